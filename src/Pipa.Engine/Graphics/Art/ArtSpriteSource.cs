namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// One sprite to make: its name, its SVG document and how it is to be cut.
/// <see cref="Width"/> and <see cref="Height"/> are in reference pixels (720×1280 portrait); 0 takes the document's
/// own size for that side (keeping the aspect ratio when the other side is given).
/// Pivot and border are as on <see cref="SpriteEntry"/>, the border in reference pixels.
/// </summary>
public sealed record ArtSpriteSource(
    string Name,
    string SvgText,
    int Width = 0,
    int Height = 0,
    float PivotX = 0.5f,
    float PivotY = 0.5f,
    SpriteBorder Border = default);

/// <summary>What the atlas is built for: atlas pixels per reference pixel, and the page layout.</summary>
public sealed record ArtBuildOptions(float Scale = 1f, AtlasPackerOptions? Packing = null)
{
    public AtlasPackerOptions PackingOrDefault => Packing ?? AtlasPackerOptions.Default;
}
