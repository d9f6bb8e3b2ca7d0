namespace Pipa.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into. The host renders it and fills <see cref="Texture"/>
/// when asked through <see cref="RequestReadback"/>.
/// </summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The read-back pixels, after the host rendered this target.</summary>
    public Texture2D Texture { get; } = new(width, height);

    internal bool ReadbackRequested { get; set; }

    public void RequestReadback() => ReadbackRequested = true;
}
