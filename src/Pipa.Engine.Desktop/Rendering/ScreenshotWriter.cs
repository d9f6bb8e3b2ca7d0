using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// Saves the frame at the scene's reference resolution (720×1280 or 1280×720), whatever the window's size:
/// the draw list is drawn once more into an off-screen target of that size and read back, so a screenshot
/// shows exactly what the scene drew, without bars, and is the same on every machine.
/// </summary>
internal sealed class ScreenshotWriter : IDisposable
{
    private readonly GraphicsDevice device;
    private RenderTarget2D? target;
    private byte[] pixels = [];

    public ScreenshotWriter(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>Draws <paramref name="list"/> off-screen and writes it as a PNG to <paramref name="path"/>.</summary>
    public void Save(DrawListRenderer renderer, DrawList list, System.Numerics.Vector2 reference, string path)
    {
        var width = (int)reference.X;
        var height = (int)reference.Y;
        if (target is null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        try
        {
            renderer.Draw(list, new Letterbox(width, height, reference), XnaColor.Black);
        }
        finally
        {
            device.SetRenderTargets(previous);
        }

        var size = width * height * 4;
        if (pixels.Length != size)
        {
            pixels = new byte[size];
        }

        target.GetData(pixels);
        Write(width, height, path);
    }

    /// <summary>Writes what the window shows now, bars included (call after drawing, before presenting).</summary>
    public void SaveBackBuffer(string path)
    {
        var parameters = device.PresentationParameters;
        var width = parameters.BackBufferWidth;
        var height = parameters.BackBufferHeight;
        var size = width * height * 4;
        if (pixels.Length != size)
        {
            pixels = new byte[size];
        }

        device.GetBackBufferData(pixels);
        Write(width, height, path);
    }

    public void Dispose() => target?.Dispose();

    private void Write(int width, int height, string path)
    {
        // The frame is opaque; the target's alpha only records how it was blended.
        var size = width * height * 4;
        for (var i = 3; i < size; i += 4)
        {
            pixels[i] = 255;
        }

        var png = PngCodec.Encode(width, height, pixels.AsSpan(0, size), premultiplied: false);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, png);
        File.Move(temporary, path, overwrite: true);
    }
}
