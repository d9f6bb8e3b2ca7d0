using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// PNG files to and from RGBA8 pixels. Files hold straight (unpremultiplied) alpha, as PNG requires;
/// the pixel side is premultiplied unless the caller says otherwise.
/// </summary>
public static class PngCodec
{
    // A light zlib level: atlas pages are written on a cold start, where time matters more than a few hundred KB.
    private const int ZLibLevel = 3;

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool premultiplied = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, premultiplied ? SKAlphaType.Premul : SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, ZLibLevel))
                    ?? throw new InvalidOperationException("PNG encoding failed.");
                return data.ToArray();
            }
        }
    }

    public static byte[] Encode(RasterImage image) => Encode(image.Width, image.Height, image.Rgba);

    /// <summary>Decodes a PNG (or any format Skia reads) into RGBA8. Throws <see cref="InvalidDataException"/> on bad data.</summary>
    public static RasterImage Decode(ReadOnlySpan<byte> bytes, bool premultiply = true)
    {
        if (bytes.IsEmpty)
        {
            throw new InvalidDataException("No image data.");
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("Not a readable image.");
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0)
        {
            throw new InvalidDataException("The image has no pixels.");
        }

        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, premultiply ? SKAlphaType.Premul : SKAlphaType.Unpremul);
        var pixels = new byte[checked(size.Width * size.Height * 4)];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());

            // A truncated file decodes partly and says so; a half image is not a good image for us.
            if (result != SKCodecResult.Success)
            {
                throw new InvalidDataException($"The image could not be decoded ({result}).");
            }
        }
        finally
        {
            handle.Free();
        }

        return new RasterImage(size.Width, size.Height, pixels);
    }
}
