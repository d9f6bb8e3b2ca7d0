using System.Runtime.ExceptionServices;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Graphics.Art;

/// <summary>Rasterises a set of SVG sprites and packs them into an atlas (no cache; see <see cref="ArtCache"/>).</summary>
public static class ArtAtlasBuilder
{
    private const string LogCategory = "Art";

    public static ArtAtlas Build(IReadOnlyList<ArtSpriteSource> sources, ArtBuildOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        options ??= new ArtBuildOptions();
        if (!(options.Scale > 0f) || float.IsInfinity(options.Scale))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Scale, "The art scale must be a positive number.");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            if (!seen.Add(source.Name))
            {
                throw new ArgumentException($"The sprite name '{source.Name}' is given twice.", nameof(sources));
            }
        }

        // Each document is parsed and drawn on its own surface, so they can be drawn side by side.
        var images = new RasterImage[sources.Count];
        var scales = new (float X, float Y)[sources.Count];
        try
        {
            Parallel.For(0, sources.Count, i =>
            {
                var source = sources[i];
                try
                {
                    (images[i], scales[i]) = Rasterize(source, options.Scale);
                }
                catch (Exception e)
                {
                    throw new InvalidDataException($"Sprite '{source.Name}': {e.Message}", e);
                }
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // Report the first broken sprite as itself rather than as a bundle.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
            throw;
        }

        var (pages, placements) = AtlasPacker.Pack(images, options.PackingOrDefault);
        var sprites = new Dictionary<string, SpriteEntry>(sources.Count, StringComparer.Ordinal);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var place = placements[i];
            sprites.Add(source.Name, new SpriteEntry(
                source.Name,
                place.PageIndex,
                place.X,
                place.Y,
                place.Width,
                place.Height,
                source.PivotX,
                source.PivotY,
                source.Border.Scaled(scales[i].X, scales[i].Y)));
        }

        Log.Debug(LogCategory, $"Packed {sources.Count} sprites into {pages.Count} page(s) at scale {options.Scale}.");
        return new ArtAtlas(options.Scale, pages, sprites);
    }

    /// <summary>Draws one sprite; also returns the pixels per reference pixel on each axis, for its border.</summary>
    private static (RasterImage Image, (float X, float Y) Scale) Rasterize(ArtSpriteSource source, float scale)
    {
        if (source.Width < 0 || source.Height < 0)
        {
            throw new ArgumentException($"Negative size {source.Width}x{source.Height}.");
        }

        var image = SvgRasterizer.RasterizeAtScale(source.SvgText, source.Width, source.Height, scale, out var reference);
        return (image, (image.Width / reference.Width, image.Height / reference.Height));
    }
}
