namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// A CPU image: rows top to bottom, 4 bytes a pixel in R, G, B, A order, colour premultiplied by alpha
/// (what the sprite batch blends with and what bilinear filtering needs to avoid dark fringes).
/// </summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA8 pixels, <c>Width * Height * 4</c> bytes.</summary>
    public byte[] Rgba { get; }

    /// <summary>The four bytes (R, G, B, A) of one pixel.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}.");
        }

        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
