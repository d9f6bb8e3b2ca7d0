using System.Runtime.InteropServices;
using Pipa.Engine.Graphics.Art;
using SkiaSharp;

namespace Pipa.Tools.ArtPreview;

/// <summary>The atlas pages as Skia images, with helpers to draw a sprite plainly or nine-sliced.</summary>
internal sealed class AtlasImages : IDisposable
{
    private readonly List<SKImage> pages = [];

    public AtlasImages(ArtAtlas atlas)
    {
        Atlas = atlas;
        foreach (var page in atlas.Pages)
        {
            var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var handle = GCHandle.Alloc(page.Rgba, GCHandleType.Pinned);
            try
            {
                using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), page.Width * 4);
                pages.Add(SKImage.FromPixelCopy(pixmap) ?? throw new InvalidOperationException("page image"));
            }
            finally
            {
                handle.Free();
            }
        }
    }

    public ArtAtlas Atlas { get; }

    public SpriteEntry this[string name] => Atlas.Sprites[name];

    /// <summary>Draws a sprite with its top-left at (x, y), scaled by <paramref name="scale"/>.</summary>
    public void Draw(SKCanvas canvas, string name, float x, float y, float scale = 1f, float alpha = 1f)
    {
        var s = Atlas.Sprites[name];
        DrawRect(canvas, name, SKRect.Create(x, y, s.Width * scale, s.Height * scale), alpha);
    }

    /// <summary>Draws a sprite centred on (cx, cy), rotated by <paramref name="degrees"/>.</summary>
    public void DrawCentered(SKCanvas canvas, string name, float cx, float cy, float scale = 1f, float degrees = 0f)
    {
        var s = Atlas.Sprites[name];
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        DrawRect(canvas, name, SKRect.Create(-s.Width * scale / 2f, -s.Height * scale / 2f, s.Width * scale, s.Height * scale));
        canvas.Restore();
    }

    public void DrawRect(SKCanvas canvas, string name, SKRect dest, float alpha = 1f, SKColor? tint = null)
    {
        var s = Atlas.Sprites[name];
        using var paint = Paint(tint, alpha);
        canvas.DrawImage(pages[s.PageIndex], SKRect.Create(s.X, s.Y, s.Width, s.Height), dest,
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>Draws the left <paramref name="amount"/> of a sprite, as a horizontally filled image does.</summary>
    public void DrawCropped(SKCanvas canvas, string name, float x, float y, float amount)
    {
        var s = Atlas.Sprites[name];
        var w = s.Width * Math.Clamp(amount, 0f, 1f);
        using var paint = Paint(null, 1f);
        canvas.DrawImage(pages[s.PageIndex], SKRect.Create(s.X, s.Y, w, s.Height), SKRect.Create(x, y, w, s.Height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }

    /// <summary>
    /// Draws a sprite stretched to <paramref name="dest"/> by its nine-slice border, straight from the atlas page the way
    /// the game's renderer will: corners kept, edges stretched one way, the middle both ways.
    /// </summary>
    public void DrawNine(SKCanvas canvas, string name, SKRect dest, SKColor? tint = null)
    {
        var s = Atlas.Sprites[name];
        var b = s.Border;
        float[] sx = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];
        float[] sy = [s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height];
        float[] dx = [dest.Left, dest.Left + b.Left, dest.Right - b.Right, dest.Right];
        float[] dy = [dest.Top, dest.Top + b.Top, dest.Bottom - b.Bottom, dest.Bottom];
        using var paint = Paint(tint, 1f);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                var dst = new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    canvas.DrawImage(pages[s.PageIndex], src, dst, sampling, paint);
                }
            }
        }
    }

    /// <summary>A paint that multiplies the sprite by a tint, as the engine's sprite colour does.</summary>
    private static SKPaint Paint(SKColor? tint, float alpha)
    {
        var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        if (tint is { } t)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        }

        return paint;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
    }
}
