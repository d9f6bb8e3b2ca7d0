namespace Pipa.Engine.Graphics.Art;

/// <summary>Nine-slice insets in sprite pixels: the corners keep their size, the edges and the middle stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder None => default;

    public bool IsNone => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public SpriteBorder Scaled(float scaleX, float scaleY) => new(Left * scaleX, Top * scaleY, Right * scaleX, Bottom * scaleY);
}

/// <summary>
/// One atlas page, rows top to bottom. A page just built holds its premultiplied pixels; a page from the cache
/// holds none and reads them from there each time they are asked for, so only what is drawn is ever in memory.
/// </summary>
public sealed class AtlasPage
{
    private readonly Func<byte[]>? readStraight;
    private byte[]? premultiplied;

    /// <summary>A page over premultiplied RGBA8 pixels (used as they are).</summary>
    public AtlasPage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Width = width;
        Height = height;
        premultiplied = rgba;
    }

    /// <summary>A page whose straight RGBA8 pixels <paramref name="readStraight"/> reads when they are needed.</summary>
    public AtlasPage(int width, int height, Func<byte[]> readStraight)
    {
        ArgumentNullException.ThrowIfNull(readStraight);
        Width = width;
        Height = height;
        this.readStraight = readStraight;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA8 pixels (what the rasteriser draws); a stored page is read and kept on first use.</summary>
    public byte[] Rgba
    {
        get
        {
            if (premultiplied is null)
            {
                var pixels = readStraight!();
                Rendering.PixelAlpha.Premultiply(pixels, 0, pixels, pixels.Length);
                premultiplied = pixels;
            }

            return premultiplied;
        }
    }

    /// <summary>The pixels with straight alpha, what textures hold: read afresh for a stored page, converted for a built one.</summary>
    public byte[] ReadStraight() => readStraight is not null ? readStraight() : Rendering.PixelAlpha.Unpremultiply(premultiplied!);
}

/// <summary>
/// Where one sprite lies in the atlas. <see cref="X"/>/<see cref="Y"/> are the top-left pixel of the sprite on its page
/// (image coordinates, y down). The pivot is normalised the way the scene data speaks it: (0, 0) is the bottom-left
/// corner of the sprite, (1, 1) the top-right, (0.5, 0.5) the centre.
/// </summary>
public sealed record SpriteEntry(
    string Name,
    int PageIndex,
    int X,
    int Y,
    int Width,
    int Height,
    float PivotX,
    float PivotY,
    SpriteBorder Border);

/// <summary>
/// The packed art: a few pages and where each named sprite lies on them. <see cref="Scale"/> is the number of atlas
/// pixels per reference pixel (720×1280 portrait), so a sprite is <c>Width / Scale</c> reference pixels wide.
/// </summary>
public sealed class ArtAtlas
{
    public ArtAtlas(float scale, IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, SpriteEntry> sprites)
    {
        Scale = scale;
        Pages = pages ?? throw new ArgumentNullException(nameof(pages));
        Sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
    }

    public float Scale { get; }

    public IReadOnlyList<AtlasPage> Pages { get; }

    public IReadOnlyDictionary<string, SpriteEntry> Sprites { get; }
}
