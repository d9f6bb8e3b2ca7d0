using Pipa.Engine.Rendering.Software;
using SkiaSharp;

namespace Pipa.Engine.Rendering.Offscreen;

/// <summary>
/// Renders off-screen on the CPU with the engine's Skia rasteriser, straight into the caller's buffer. It is what
/// the headless host and the tests use, and any host that registered nothing better.
/// Keeps Skia copies of the textures it drew; <see cref="ForgetTextures"/> lets them go (the engine does so when
/// the scene changes, when most textures of the old scene die).
/// </summary>
public sealed class SoftwareOffscreenRenderer : IOffscreenRenderer, IDisposable
{
    private DrawListRasterizer rasterizer = new();

    public void Render(DrawList list, int width, int height, byte[] rgbaOut)
    {
        var size = RgbaPixels.CheckTarget(list, width, height, rgbaOut);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* pixels = rgbaOut)
            {
                using var surface = SKSurface.Create(info, (IntPtr)pixels, width * 4)
                    ?? throw new InvalidOperationException($"Could not make a {width}x{height} drawing surface.");
                rasterizer.Draw(list, surface.Canvas, width, height);
                surface.Canvas.Flush();
            }
        }

        RgbaPixels.Unpremultiply(rgbaOut.AsSpan(0, size));
    }

    /// <summary>Drops the Skia copies of the textures drawn so far; they are made again when next needed.</summary>
    public void ForgetTextures()
    {
        rasterizer.Dispose();
        rasterizer = new DrawListRasterizer();
    }

    public void Dispose() => rasterizer.Dispose();
}
