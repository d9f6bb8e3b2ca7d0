using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Pipa.Engine.Rendering.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. A copy is made on first use
/// and refreshed when the texture's version changes; the pixels are premultiplied on the way, so alpha
/// blending and filtering give no dark fringes. Copies whose texture was collected, or that went unused for
/// a while, are released by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>Frames a copy may go unused before it is released (it is made again if needed).</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> released = [];
    private byte[] staging = [];

    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new GpuTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>What a command without a texture samples: one white pixel.</summary>
    public GpuTexture White { get; }

    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and refreshes).</summary>
    public long Uploads { get; private set; }

    public GpuTexture Get(EngineTexture? texture, long frame)
    {
        if (texture is null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(new WeakReference<EngineTexture>(texture));
            entries.Add(texture.Id, entry);
        }

        entry.LastUsed = frame;
        if (entry.Gpu is null || entry.Version != texture.Version || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            Upload(entry, texture);
        }

        return entry.Gpu!;
    }

    /// <summary>Releases copies of collected textures and of textures unused for a while.</summary>
    public void Sweep(long frame)
    {
        released.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out _) || frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                released.Add(id);
            }
        }

        foreach (var id in released)
        {
            entries[id].Gpu?.Dispose();
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu?.Dispose();
        }

        entries.Clear();
        White.Dispose();
    }

    /// <summary>Straight RGBA to premultiplied RGBA, rounding to nearest.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)(((straight[i] * a) + 127) / 255);
            premultiplied[i + 1] = (byte)(((straight[i + 1] * a) + 127) / 255);
            premultiplied[i + 2] = (byte)(((straight[i + 2] * a) + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }

    private void Upload(Entry entry, EngineTexture texture)
    {
        var size = texture.Width * texture.Height * 4;
        if (staging.Length < size)
        {
            staging = new byte[size];
        }

        Premultiply(texture.Pixels.AsSpan(0, size), staging);
        if (entry.Gpu is null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = new GpuTexture(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }

        entry.Gpu.SetData(staging, 0, size);
        entry.Version = texture.Version;
        Uploads++;
    }

    private sealed class Entry(WeakReference<EngineTexture> source)
    {
        public WeakReference<EngineTexture> Source { get; } = source;

        public GpuTexture? Gpu { get; set; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
