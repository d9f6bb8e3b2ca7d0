namespace Pipa.Engine.Graphics.Art;

/// <summary>Nine-slice insets in sprite pixels: the corners keep their size, the edges and the middle stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder None => default;

    public bool IsNone => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public SpriteBorder Scaled(float scaleX, float scaleY) => new(Left * scaleX, Top * scaleY, Right * scaleX, Bottom * scaleY);
}

/// <summary>One atlas page: premultiplied RGBA8 pixels, rows top to bottom.</summary>
public sealed record AtlasPage(int Width, int Height, byte[] Rgba);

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
