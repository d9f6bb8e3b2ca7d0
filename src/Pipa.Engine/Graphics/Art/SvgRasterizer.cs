using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Pipa.Engine.Graphics.Art;

/// <summary>Turns SVG documents into premultiplied RGBA8 pixels at the size the game needs.</summary>
public static class SvgRasterizer
{
    /// <summary>The document's own size in SVG user units (its width and height, else its view box).</summary>
    public static (float Width, float Height) GetIntrinsicSize(string svgText)
    {
        using var svg = Load(svgText);
        var bounds = svg.Picture!.CullRect;
        return (bounds.Width, bounds.Height);
    }

    /// <summary>Rasterises at the document's own size times <paramref name="scale"/>.</summary>
    public static RasterImage Rasterize(string svgText, float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");
        }

        using var svg = Load(svgText);
        var bounds = svg.Picture!.CullRect;
        return Render(svg.Picture, bounds, ToPixels(bounds.Width * scale), ToPixels(bounds.Height * scale));
    }

    /// <summary>
    /// Rasterises into exactly <paramref name="width"/> × <paramref name="height"/> pixels, stretching the document to fill them.
    /// Pass 0 for one of the two to keep the document's aspect ratio.
    /// </summary>
    public static RasterImage Rasterize(string svgText, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (width == 0 && height == 0)
        {
            throw new ArgumentException("Give a width, a height or both.");
        }

        using var svg = Load(svgText);
        var bounds = svg.Picture!.CullRect;
        if (width == 0)
        {
            width = ToPixels(bounds.Width * height / bounds.Height);
        }
        else if (height == 0)
        {
            height = ToPixels(bounds.Height * width / bounds.Width);
        }

        return Render(svg.Picture, bounds, width, height);
    }

    /// <summary>Reads an SVG file and rasterises it; see <see cref="Rasterize(string, int, int)"/>.</summary>
    public static RasterImage RasterizeFile(string path, int width, int height) =>
        Rasterize(File.ReadAllText(path), width, height);

    /// <summary>Reads an SVG file and rasterises it; see <see cref="Rasterize(string, float)"/>.</summary>
    public static RasterImage RasterizeFile(string path, float scale) => Rasterize(File.ReadAllText(path), scale);

    /// <summary>
    /// Rasterises at <paramref name="referenceWidth"/> × <paramref name="referenceHeight"/> reference pixels times
    /// <paramref name="scale"/> (0 for a side takes it from the document), parsing the document once.
    /// Also gives the reference size that was used.
    /// </summary>
    internal static RasterImage RasterizeAtScale(
        string svgText,
        int referenceWidth,
        int referenceHeight,
        float scale,
        out (float Width, float Height) reference)
    {
        using var svg = Load(svgText);
        var bounds = svg.Picture!.CullRect;
        float refW = referenceWidth, refH = referenceHeight;
        if (referenceWidth == 0 && referenceHeight == 0)
        {
            (refW, refH) = (bounds.Width, bounds.Height);
        }
        else if (referenceWidth == 0)
        {
            refW = bounds.Width * refH / bounds.Height;
        }
        else if (referenceHeight == 0)
        {
            refH = bounds.Height * refW / bounds.Width;
        }

        reference = (refW, refH);
        return Render(svg.Picture, bounds, ToPixels(refW * scale), ToPixels(refH * scale));
    }

    internal static int ToPixels(float size) => Math.Max(1, (int)MathF.Round(size));

    private static SKSvg Load(string svgText)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        var svg = new SKSvg();
        try
        {
            var picture = svg.FromSvg(svgText);
            if (picture is null || !(picture.CullRect.Width > 0f) || !(picture.CullRect.Height > 0f))
            {
                throw new InvalidDataException("The SVG has no drawable size (width/height or viewBox).");
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            svg.Dispose();
            throw new InvalidDataException("The SVG could not be read: " + e.Message, e);
        }
        catch
        {
            svg.Dispose();
            throw;
        }

        return svg;
    }

    private static RasterImage Render(SKPicture picture, SKRect bounds, int width, int height)
    {
        var pixels = new byte[checked(width * height * 4)];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width * 4)
                ?? throw new InvalidOperationException($"Could not make a {width}x{height} drawing surface.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }

        return new RasterImage(width, height, pixels);
    }
}
