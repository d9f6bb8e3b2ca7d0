using Pipa.Engine.Graphics.Art;

namespace Pipa.Desktop.Tests.Support;

/// <summary>A screenshot read back for checks: straight RGBA, rows from the top.</summary>
internal sealed class Png
{
    private Png(RasterImage image) => Image = image;

    public RasterImage Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public static Png Read(string path) => new(PngCodec.Decode(File.ReadAllBytes(path), premultiply: false));

    /// <summary>The colour at a pixel counted from the top-left, as on the picture.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var (r, g, b, _) = Image.GetPixel(x, y);
        return (r, g, b);
    }

    public int DistinctColours(int limit = 64)
    {
        var seen = new HashSet<int>();
        var rgba = Image.Rgba;
        for (var i = 0; i < rgba.Length && seen.Count < limit; i += 4 * 97)
        {
            seen.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>How many pixels of a top-left rectangle are close to a colour.</summary>
    public int Count(int x0, int y0, int width, int height, (int R, int G, int B) colour, int tolerance)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = At(x, y);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
