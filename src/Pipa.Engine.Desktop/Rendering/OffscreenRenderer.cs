using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Offscreen;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// Off-screen rendering on the GPU for render textures: the window's own draw-list renderer (same shaders, same
/// texture copies) draws into a render target of the asked size, which is read back and turned to straight alpha.
/// Runs on the window's thread, where the engine's frames run; it leaves the render targets as it found them.
/// </summary>
internal sealed class OffscreenRenderer : IOffscreenRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly DrawListRenderer renderer;
    private RenderTarget2D? target;

    public OffscreenRenderer(GraphicsDevice device, DrawListRenderer renderer)
    {
        this.device = device;
        this.renderer = renderer;
    }

    /// <summary>Makes the GPU draw <paramref name="runtime"/>'s render textures; the engine disposes it at shutdown.</summary>
    public static OffscreenRenderer Install(EngineRuntime runtime, GraphicsDevice device, DrawListRenderer renderer)
    {
        var offscreen = new OffscreenRenderer(device, renderer);
        OffscreenRendering.Use(runtime, offscreen);
        return offscreen;
    }

    /// <summary>The GPU copies of the textures, shared with the window.</summary>
    public GpuTextureCache Textures => renderer.Textures;

    public void Render(DrawList list, int width, int height, byte[] rgbaOut)
    {
        var size = RgbaPixels.CheckTarget(list, width, height, rgbaOut);
        if (target is null || target.IsDisposed || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        var screen = list.ScreenSize.X > 0f && list.ScreenSize.Y > 0f ? list.ScreenSize : new System.Numerics.Vector2(width, height);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        try
        {
            renderer.Draw(list, new Letterbox(width, height, screen), XnaColor.Transparent);
        }
        finally
        {
            device.SetRenderTargets(previous);
        }

        target.GetData(rgbaOut, 0, size);
        RgbaPixels.Unpremultiply(rgbaOut.AsSpan(0, size));
    }

    public void Dispose()
    {
        target?.Dispose();
        target = null;
    }
}
