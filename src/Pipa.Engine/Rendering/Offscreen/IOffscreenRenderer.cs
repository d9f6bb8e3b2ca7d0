namespace Pipa.Engine.Rendering.Offscreen;

/// <summary>
/// Draws a draw list into an off-screen image and hands back its pixels. The engine has a software one that works
/// everywhere; a host with a GPU registers its own through <see cref="OffscreenRendering.Use"/>.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="list"/> (its screen stretched over the image) into a <paramref name="width"/> ×
    /// <paramref name="height"/> image and writes it to <paramref name="rgbaOut"/> as straight RGBA, rows from the top.
    /// The buffer must hold at least <c>width * height * 4</c> bytes.
    /// </summary>
    void Render(DrawList list, int width, int height, byte[] rgbaOut);
}
