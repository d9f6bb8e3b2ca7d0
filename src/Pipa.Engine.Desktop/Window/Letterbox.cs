using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Desktop.Window;

/// <summary>A rectangle in target pixels (origin top-left, y down), as the GPU and the window count.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// Fits the scene's reference screen (origin bottom-left, y up) into a window or render target of any size,
/// keeping its aspect ratio: the largest centred rectangle that fits, with bars on the two other sides.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int targetWidth, int targetHeight, Vector2 reference)
    {
        TargetWidth = Math.Max(1, targetWidth);
        TargetHeight = Math.Max(1, targetHeight);
        Reference = reference;
        Scale = MathF.Min(TargetWidth / reference.X, TargetHeight / reference.Y);
        var width = Math.Clamp((int)MathF.Round(reference.X * Scale), 1, TargetWidth);
        var height = Math.Clamp((int)MathF.Round(reference.Y * Scale), 1, TargetHeight);
        Viewport = new PixelRect((TargetWidth - width) / 2, (TargetHeight - height) / 2, width, height);
    }

    public int TargetWidth { get; }

    public int TargetHeight { get; }

    /// <summary>The scene's reference resolution (720×1280 or 1280×720).</summary>
    public Vector2 Reference { get; }

    /// <summary>Target pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>Where the scene is drawn, in target pixels.</summary>
    public PixelRect Viewport { get; }

    /// <summary>A window pixel (top-left origin) as a point of the scene's screen (bottom-left origin, y up).</summary>
    public Vector2 WindowToScreen(float windowX, float windowY) =>
        new((windowX - Viewport.X) / Scale, Reference.Y - ((windowY - Viewport.Y) / Scale));

    /// <summary>Is the window pixel on the scene (not on a bar)?</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= Viewport.X && windowX < Viewport.Right && windowY >= Viewport.Y && windowY < Viewport.Bottom;

    /// <summary>
    /// A clip rectangle of the scene's screen as target pixels inside the viewport; edges are rounded to the
    /// nearest pixel so neighbouring clips meet without a gap. Empty when nothing of it is visible.
    /// </summary>
    public PixelRect ScreenRectToTarget(Rect screen)
    {
        var left = Viewport.X + (int)MathF.Round(screen.XMin * Scale);
        var right = Viewport.X + (int)MathF.Round(screen.XMax * Scale);
        var top = Viewport.Y + (int)MathF.Round((Reference.Y - screen.YMax) * Scale);
        var bottom = Viewport.Y + (int)MathF.Round((Reference.Y - screen.YMin) * Scale);
        left = Math.Max(left, Viewport.X);
        top = Math.Max(top, Viewport.Y);
        right = Math.Min(right, Viewport.Right);
        bottom = Math.Min(bottom, Viewport.Bottom);
        return right <= left || bottom <= top ? new PixelRect(left, top, 0, 0) : new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Maps the scene's screen (reference pixels, y up) to pixels relative to the viewport's top-left (y down),
    /// the space a sprite batch draws in once the viewport is set.
    /// </summary>
    public Matrix3x2 ScreenToViewport =>
        new(Scale, 0f, 0f, -Scale, 0f, Reference.Y * Scale);
}
