using System.Text.RegularExpressions;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring book's line-art pages. Each page is one SVG drawn in colour ("coloring/pages/pageN.svg" in the
/// art folder): black outlines over coloured shapes. The book makes three pictures of it:
/// <list type="bullet">
/// <item>the white page "image" + n + "_1": every shape white, the lines pure black (thresholded, no grey
/// edge pixels), so every region a child sees is one exact colour the bucket fills whole;</item>
/// <item>the outline "image" + n + "_2": the same lines, smooth, black on clear, drawn over the paint;</item>
/// <item>the coloured picture, as drawn: the jigsaw's pictures and the picker's solved look.</item>
/// </list>
/// Picture 0 is the blank page of "create your own". Without page art (a missing or broken file) a page
/// is a plain framed sheet, and the log says why.
/// </summary>
public sealed partial class ColoringPages
{
    public const int WIDTH = 720;
    public const int HEIGHT = 1200;

    /// <summary>How many line-art pages the book has (picture numbers 1 … COUNT).</summary>
    public const int COUNT = 12;

    /// <summary>The pages' rounded frame runs this far in from their edges; cut-outs stay inside it.</summary>
    private const float FRAME_INSET = 36f;

    /// <summary>Where the pages lie in the art folder; the atlas leaves them out, they are drawn at page size.</summary>
    public const string PAGES_FOLDER = "coloring/pages";

    private const string FallbackSvg =
        """<svg xmlns="http://www.w3.org/2000/svg" width="720" height="1200"><rect x="24" y="24" width="672" height="1152" rx="60" fill="#FFFFFF" stroke="#000000" stroke-width="10"/></svg>""";

    private static readonly EngineLocal<ColoringPages> Installed = new();

    private readonly string? folder;
    private readonly Dictionary<string, Texture2D> thumbnails = new(StringComparer.Ordinal);

    private Texture2D? lastWhitePage;
    private int lastWhitePageNumber;

    private ColoringPages(string? folder) => this.folder = folder;

    /// <summary>The pages of the engine running on this thread (from the art folder the game was given).</summary>
    public static ColoringPages Current => Installed.Value ??= new ColoringPages(null);

    /// <summary>Reads the pages from <paramref name="pagesFolder"/> (null: no page art) for the engine running on this thread.</summary>
    public static void Use(string? pagesFolder) => Installed.Value = new ColoringPages(pagesFolder);

    /// <summary>The white page of picture <paramref name="n"/>: pure white regions, pure black lines, 720 × 1200.</summary>
    /// <remarks>The last page asked for is kept (the canvas and the painter both ask when the scene starts); nothing may change its pixels.</remarks>
    public Texture2D WhitePage(int n)
    {
        if (lastWhitePage is { } kept && lastWhitePageNumber == n)
        {
            return kept;
        }

        var raster = n == 0 ? Blank() : Rasterize(Whiten(Source(n)), WIDTH, HEIGHT);
        lastWhitePage = ToWhitePage(raster, Persistent.IMAGEPREFIX + n + Persistent.WHITESUFFIX);
        lastWhitePageNumber = n;
        return lastWhitePage;
    }

    /// <summary>The outline overlay of picture <paramref name="n"/>: the lines in smooth black on clear, 720 × 1200.</summary>
    public Texture2D Outline(int n)
    {
        var name = Persistent.IMAGEPREFIX + n + Persistent.OUTLINESUFFIX;
        if (n == 0)
        {
            return new Texture2D(WIDTH, HEIGHT, name); // the blank page has no lines
        }

        return ToOutline(Rasterize(Whiten(Source(n)), WIDTH, HEIGHT), name);
    }

    /// <summary>The page as drawn, in colour, at <paramref name="width"/> × <paramref name="height"/> (a cut-out of the page's middle when the shape differs).</summary>
    public Texture2D Colored(int n, int width, int height) =>
        ToTexture(Rasterize(Crop(Source(n), width, height), width, height), "colored" + n, opaque: true);

    /// <summary>The page's line drawing, uncoloured, cut out as <see cref="Colored"/> is.</summary>
    public Texture2D LineArt(int n, int width, int height) =>
        ToTexture(Rasterize(Crop(Whiten(Source(n)), width, height), width, height), "lines" + n, opaque: true);

    /// <summary>A small white page for the chooser, kept for the run (a third of the page's size).</summary>
    public Texture2D Thumbnail(int n)
    {
        var key = "thumb" + n;
        if (!thumbnails.TryGetValue(key, out var texture))
        {
            var raster = Rasterize(Whiten(Source(n)), WIDTH / 3, HEIGHT / 3);
            texture = ToTexture(raster, key, opaque: true);
            thumbnails[key] = texture;
        }

        return texture;
    }

    /// <summary>Every fill colour turned white; black stays black.</summary>
    internal static string Whiten(string svg) => FillColor().Replace(svg, m =>
        m.Groups[2].Value.Equals("000000", StringComparison.OrdinalIgnoreCase) || m.Groups[2].Value == "000" ? m.Value : m.Groups[1].Value + "FFFFFF\"");

    /// <summary>
    /// The white page from a rasterised drawing: a pixel is a line when it is darker than mid-grey over white,
    /// and then pure opaque black; every other pixel is pure opaque white.
    /// </summary>
    internal static Texture2D ToWhitePage(RasterImage raster, string name)
    {
        var texture = new Texture2D(raster.Width, raster.Height, name) { Smooth = false };
        var src = raster.Rgba;
        var dst = texture.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            var dark = IsLine(src, i);
            var v = dark ? (byte)0 : (byte)255;
            dst[i] = v;
            dst[i + 1] = v;
            dst[i + 2] = v;
            dst[i + 3] = 255;
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The outline from a rasterised drawing: black, as opaque as the drawing is dark over white; the pixels the
    /// white page counts as lines are fully opaque, so the overlay always covers them.
    /// </summary>
    internal static Texture2D ToOutline(RasterImage raster, string name)
    {
        var texture = new Texture2D(raster.Width, raster.Height, name);
        var src = raster.Rgba;
        var dst = texture.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            var alpha = IsLine(src, i) ? 255 : 255 - Luminance(src, i);
            dst[i + 3] = (byte)Math.Clamp(alpha, 0, 255);
        }

        texture.Apply();
        return texture;
    }

    // Premultiplied over white: the light left is the colour plus the white that shines through.
    private static int Luminance(byte[] premultiplied, int i)
    {
        var clear = 255 - premultiplied[i + 3];
        var r = premultiplied[i] + clear;
        var g = premultiplied[i + 1] + clear;
        var b = premultiplied[i + 2] + clear;
        return ((r * 77) + (g * 150) + (b * 29)) >> 8;
    }

    private static bool IsLine(byte[] premultiplied, int i) => Luminance(premultiplied, i) < 128;

    private static RasterImage Blank() => SvgRasterizer.Rasterize(
        """<svg xmlns="http://www.w3.org/2000/svg" width="720" height="1200"><rect width="720" height="1200" fill="#FFFFFF"/></svg>""", WIDTH, HEIGHT);

    private static Texture2D ToTexture(RasterImage raster, string name, bool opaque)
    {
        var texture = new Texture2D(raster.Width, raster.Height, name);
        var src = raster.Rgba;
        var dst = texture.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            var clear = opaque ? 255 - src[i + 3] : 0;
            dst[i] = (byte)Math.Min(255, src[i] + clear);
            dst[i + 1] = (byte)Math.Min(255, src[i + 1] + clear);
            dst[i + 2] = (byte)Math.Min(255, src[i + 2] + clear);
            dst[i + 3] = opaque ? (byte)255 : src[i + 3];
        }

        texture.Apply();
        return texture;
    }

    private static RasterImage Rasterize(string svg, int width, int height)
    {
        try
        {
            return SvgRasterizer.Rasterize(svg, width, height);
        }
        catch (InvalidDataException ex)
        {
            Log.Error("Coloring", "A coloring page could not be drawn; showing a plain page.", ex);
            return SvgRasterizer.Rasterize(FallbackSvg, width, height);
        }
    }

    // A view box cut from the middle of the page inside its frame, with the shape of the requested picture.
    private static string Crop(string svg, int width, int height)
    {
        var aspect = (float)width / height;
        float w = WIDTH - (2 * FRAME_INSET), h = HEIGHT - (2 * FRAME_INSET);
        if (aspect > w / h)
        {
            h = w / aspect;
        }
        else
        {
            w = h * aspect;
        }

        var box = FormattableString.Invariant($"viewBox=\"{(WIDTH - w) / 2f} {(HEIGHT - h) / 2f} {w} {h}\"");
        return SvgRoot().Replace(svg, m => "<svg " + box + " width=\"" + width + "\" height=\"" + height + "\"" + StripSize().Replace(m.Groups[1].Value, string.Empty) + ">", 1);
    }

    private string Source(int n)
    {
        if (folder is null)
        {
            return FallbackSvg;
        }

        var path = Path.Combine(folder, "page" + n + ".svg");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Coloring", $"No coloring page at '{path}' ({ex.Message}); showing a plain page.");
            return FallbackSvg;
        }
    }

    [GeneratedRegex("(fill=\"#)([0-9A-Fa-f]{3,6})\"")]
    private static partial Regex FillColor();

    [GeneratedRegex("<svg([^>]*)>")]
    private static partial Regex SvgRoot();

    [GeneratedRegex("\\s(width|height|viewBox)=\"[^\"]*\"")]
    private static partial Regex StripSize();
}
