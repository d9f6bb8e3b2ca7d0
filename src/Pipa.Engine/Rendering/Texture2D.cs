using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>
/// A picture kept in memory as straight (not premultiplied) RGBA bytes, rows from the top.
/// The desktop host uploads a GPU copy and refreshes it whenever <see cref="Version"/> changes.
/// A texture made with a loader (the art atlas pages) reads its pixels only when they are first needed, and
/// the host lets go of them once the GPU holds its copy; they are read again if anyone asks for them.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;
    private readonly Func<byte[]>? load;
    private byte[]? pixels;

    public Texture2D(int width, int height, string name = "")
        : this(width, height, new byte[checked(width * height * 4)], name)
    {
    }

    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height} RGBA, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A texture whose pixels <paramref name="load"/> gives (straight RGBA, rows from the top) the first time they
    /// are needed, and again after <see cref="ReleasePixels"/>.
    /// </summary>
    public Texture2D(int width, int height, Func<byte[]> load, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(load);
        _ = checked(width * height * 4);
        Width = width;
        Height = height;
        this.load = load;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => pixels ??= Load();

    /// <summary>True while the pixels are in memory (a loaded texture's may not be yet, or no longer).</summary>
    public bool HasPixelsInMemory => pixels is not null;

    /// <summary>True for a texture made with a loader: its pixels can be let go of and read again.</summary>
    public bool CanReleasePixels => load is not null;

    /// <summary>Changes whenever the pixels were changed and applied.</summary>
    public int Version { get; private set; }

    /// <summary>Draw with smooth (true) or blocky (false) scaling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The colour at a pixel, with (0, 0) at the bottom-left as scene code counts.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var packed = color.ToRgba32();
        Pixels[i] = (byte)packed;
        Pixels[i + 1] = (byte)(packed >> 8);
        Pixels[i + 2] = (byte)(packed >> 16);
        Pixels[i + 3] = (byte)(packed >> 24);
    }

    /// <summary>Marks the pixels as changed so the GPU copy is refreshed.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Lets go of the pixels of a texture made with a loader (the GPU copy is enough to draw it); the next use of
    /// <see cref="Pixels"/> reads them again. False, and nothing changes, for a texture made in memory: its pixels
    /// may have been changed and exist nowhere else.
    /// </summary>
    public bool ReleasePixels()
    {
        if (load is null || Version != 0)
        {
            return false;
        }

        pixels = null;
        return true;
    }

    private byte[] Load()
    {
        var loaded = load!();
        if (loaded is null || loaded.Length != Width * Height * 4)
        {
            throw new InvalidDataException($"The pixels of texture '{Name}' came back as {loaded?.Length ?? 0} bytes, not {Width * Height * 4}.");
        }

        return loaded;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        }

        return (((Height - 1 - y) * Width) + x) * 4;
    }
}
