using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// A sprite drawn in a rect transform: stretched, nine-sliced (panels and buttons keep their rounded
/// corners at any size) or filled (bars, need gauges, countdown discs). With no sprite it draws a solid
/// block of its colour.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;
    private float alphaHitTestMinimumThreshold;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the middle of a nine-slice (off for frames).</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; read it as the origin enum of the fill method (<see cref="OriginHorizontal"/>, <see cref="Origin360"/>, …).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise (as a clock's hand) unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Touches count only on pixels at least this opaque (0..1); 0 makes the whole rectangle hit-testable.
    /// Lets a round button ignore taps on its transparent corners.
    /// </summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => alphaHitTestMinimumThreshold;
        set => alphaHitTestMinimumThreshold = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Divides the nine-slice borders' size (2 draws the corners at half size).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's own size in canvas pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SizeDelta = sprite.Rect.Size * (100f / sprite.PixelsPerUnit);
        }
    }

    public override bool IsRaycastLocationValid(Vector2 screen)
    {
        var rectTransform = RectTransform;
        if (!rectTransform.ScreenToLocal(screen, out var local) || !rectTransform.Rect.Contains(local))
        {
            return false;
        }

        if (alphaHitTestMinimumThreshold <= 0f || Sprite is not { } sprite)
        {
            return true;
        }

        var area = DrawnRect(rectTransform, sprite);
        if (!area.Contains(local))
        {
            return false;
        }

        // The sprite pixel under the point, counted from the sprite's bottom-left.
        var spriteRect = sprite.Rect;
        float sx;
        float sy;
        if (Type == ImageType.Sliced && sprite.HasBorder)
        {
            Span<float> xs = stackalloc float[4];
            Span<float> ys = stackalloc float[4];
            ImageGeometry.SliceEdges(area, ScaledBorder(sprite), xs, ys);
            var b = sprite.Border;
            Span<float> tx = stackalloc float[4];
            Span<float> ty = stackalloc float[4];
            (tx[0], tx[1], tx[2], tx[3]) = (0f, b.X, spriteRect.Width - b.Z, spriteRect.Width);
            (ty[0], ty[1], ty[2], ty[3]) = (0f, b.Y, spriteRect.Height - b.W, spriteRect.Height);
            sx = ImageGeometry.MapSegments(local.X, xs, tx);
            sy = ImageGeometry.MapSegments(local.Y, ys, ty);
        }
        else
        {
            sx = (local.X - area.X) / area.Width * spriteRect.Width;
            sy = (local.Y - area.Y) / area.Height * spriteRect.Height;
        }

        return sprite.AlphaAt((int)sx, (int)(spriteRect.Height - sy)) >= alphaHitTestMinimumThreshold;
    }

    protected internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rectTransform = RectTransform;
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(list, toScreen, rectTransform.Rect, sprite, color);
                break;
            case ImageType.Filled when fillAmount < 1f:
                DrawFilled(list, toScreen, DrawnRect(rectTransform, sprite), texture, uv, color);
                break;
            default:
                list.AddQuad(texture, DrawnRect(rectTransform, sprite), toScreen, uv, color);
                break;
        }
    }

    private Rect DrawnRect(RectTransform rectTransform, Sprite? sprite)
    {
        var rect = rectTransform.Rect;
        if (!PreserveAspect || sprite is null || Type == ImageType.Sliced)
        {
            return rect;
        }

        return ImageGeometry.FitAspect(rect, sprite.Rect.Size, rectTransform.Pivot);
    }

    /// <summary>The sprite's borders in canvas pixels.</summary>
    private Vector4 ScaledBorder(Sprite sprite)
    {
        var multiplier = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        return sprite.Border * (100f / sprite.PixelsPerUnit / multiplier);
    }

    private void DrawSliced(DrawList list, in Matrix3x2 toScreen, Rect rect, Sprite sprite, Color color)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        ImageGeometry.SliceEdges(rect, ScaledBorder(sprite), xs, ys);

        // Texture coordinates of the same edges (u from the left, v from the top).
        var texture = sprite.Texture;
        var s = sprite.Rect;
        var b = sprite.Border;
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        (us[0], us[1], us[2], us[3]) = (s.X / texture.Width, (s.X + b.X) / texture.Width, (s.XMax - b.Z) / texture.Width, s.XMax / texture.Width);
        (vs[0], vs[1], vs[2], vs[3]) = (s.YMax / texture.Height, (s.YMax - b.Y) / texture.Height, (s.Y + b.W) / texture.Height, s.Y / texture.Height);

        for (var row = 0; row < 3; row++)
        {
            var height = ys[row + 1] - ys[row];
            if (height <= 0f)
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }

                var width = xs[column + 1] - xs[column];
                if (width <= 0f)
                {
                    continue;
                }

                var local = new Rect(xs[column], ys[row], width, height);
                var uv = new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                list.AddQuad(texture, local, toScreen, uv, color);
            }
        }
    }

    private void DrawFilled(DrawList list, in Matrix3x2 toScreen, Rect rect, Texture2D? texture, Rect uv, Color color)
    {
        if (fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var width = rect.Width * fillAmount;
                    var uWidth = uv.Width * fillAmount;
                    var fromRight = FillOrigin == (int)OriginHorizontal.Right;
                    var local = new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
                    var cut = new Rect(fromRight ? uv.XMax - uWidth : uv.X, uv.Y, uWidth, uv.Height);
                    list.AddQuad(texture, local, toScreen, cut, color);
                    break;
                }

            case FillMethod.Vertical:
                {
                    var height = rect.Height * fillAmount;
                    var vHeight = uv.Height * fillAmount;
                    var fromTop = FillOrigin == (int)OriginVertical.Top;
                    var local = new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height);

                    // v runs downwards: the bottom of the picture is the end of the uv rectangle.
                    var cut = new Rect(uv.X, fromTop ? uv.Y : uv.YMax - vHeight, uv.Width, vHeight);
                    list.AddQuad(texture, local, toScreen, cut, color);
                    break;
                }

            default:
                {
                    Span<Vector2> outline = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
                    var count = ImageGeometry.RadialFill(FillMethod, FillOrigin, FillClockwise, fillAmount, outline);
                    if (count < 3)
                    {
                        return;
                    }

                    Span<DrawVertex> fan = stackalloc DrawVertex[ImageGeometry.MaxRadialPoints];
                    for (var i = 0; i < count; i++)
                    {
                        var n = outline[i];
                        var local = new Vector2(rect.X + (n.X * rect.Width), rect.Y + (n.Y * rect.Height));
                        var texel = new Vector2(uv.X + (n.X * uv.Width), uv.Y + ((1f - n.Y) * uv.Height));
                        fan[i] = new DrawVertex(Vector2.Transform(local, toScreen), texel, color);
                    }

                    list.AddFan(texture, fan[..count]);
                    break;
                }
        }
    }
}
