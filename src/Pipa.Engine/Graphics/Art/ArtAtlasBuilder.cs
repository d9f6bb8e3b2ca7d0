using System.Runtime.ExceptionServices;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// Rasterises a set of SVG sprites and packs them into an atlas (no cache; see <see cref="ArtCache"/>). Each art
/// group (<see cref="GroupOf"/>) gets pages of its own, so a scene brings in only the pages of what it draws.
/// </summary>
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

        var (pages, placements) = PackByGroup(sources, images, options.PackingOrDefault);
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

    /// <summary>
    /// The art group of a sprite: its folder, down to two levels (<c>rooms/kitchen</c>, <c>furniture/bedroom</c>,
    /// <c>ui</c>). Nothing declares it: a new SVG joins the group of the folder it is dropped in.
    /// </summary>
    public static string GroupOf(string spriteName)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        var first = spriteName.IndexOf('/', StringComparison.Ordinal);
        if (first < 0)
        {
            return string.Empty;
        }

        var second = spriteName.IndexOf('/', first + 1);
        return second < 0 ? spriteName[..first] : spriteName[..second];
    }

    /// <summary>Packs each group on its own pages, the groups in name order; placements come back in input order.</summary>
    private static (List<AtlasPage> Pages, AtlasPlacement[] Placements) PackByGroup(
        IReadOnlyList<ArtSpriteSource> sources, RasterImage[] images, AtlasPackerOptions packing)
    {
        var pages = new List<AtlasPage>();
        var placements = new AtlasPlacement[sources.Count];
        var groups = Enumerable.Range(0, sources.Count).GroupBy(i => GroupOf(sources[i].Name), StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var members = group.ToArray();
            var groupImages = members.Select(i => images[i]).ToArray();
            var (groupPages, groupPlacements) = AtlasPacker.Pack(groupImages, TightestPacking(groupImages, packing));
            for (var m = 0; m < members.Length; m++)
            {
                placements[members[m]] = groupPlacements[m] with { PageIndex = pages.Count + groupPlacements[m].PageIndex };
            }

            pages.AddRange(groupPages);
        }

        return (pages, placements);
    }

    /// <summary>
    /// The page width, up to the largest allowed, that holds a group on the fewest pages and, among those, in the
    /// fewest pixels: a few big sprites spread over a wide page otherwise, and the page's memory is what a scene pays.
    /// </summary>
    private static AtlasPackerOptions TightestPacking(RasterImage[] images, AtlasPackerOptions packing)
    {
        const int Step = 64;
        var sizes = images.Select(image => (image.Width, image.Height)).ToArray();
        var best = packing;
        var bestCost = (Pages: int.MaxValue, Pixels: long.MaxValue);
        for (var width = packing.MaxPageWidth; width >= Step; width -= Step)
        {
            var candidate = packing with { MaxPageWidth = width };
            if (sizes.Any(s => s.Width + (packing.Extrude * 2) + (packing.Padding * 2) > width))
            {
                break;
            }

            var layout = AtlasPacker.Layout(sizes, candidate);
            var cost = (Pages: layout.PageSizes.Count, Pixels: layout.PageSizes.Sum(p => (long)p.Width * p.Height));
            if (cost.Pages < bestCost.Pages || (cost.Pages == bestCost.Pages && cost.Pixels < bestCost.Pixels))
            {
                (best, bestCost) = (candidate, cost);
            }
        }

        return best;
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
