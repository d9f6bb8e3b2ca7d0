namespace Pipa.Engine.Graphics.Art;

/// <summary>How atlas pages are laid out.</summary>
/// <param name="MaxPageWidth">Widest page made; pages are trimmed to what they hold.</param>
/// <param name="MaxPageHeight">Tallest page made.</param>
/// <param name="Padding">Transparent pixels between neighbours and around the page edge.</param>
/// <param name="Extrude">Edge pixels repeated outwards around each sprite, so filtering at the sprite's edge samples
/// the sprite's own colour rather than a neighbour or empty space (matters for stretched squares and nine-slices).</param>
public sealed record AtlasPackerOptions(int MaxPageWidth = 2048, int MaxPageHeight = 2048, int Padding = 2, int Extrude = 1)
{
    public static AtlasPackerOptions Default { get; } = new();

    internal void Validate()
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(MaxPageWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(MaxPageHeight);
        ArgumentOutOfRangeException.ThrowIfNegative(Padding);
        ArgumentOutOfRangeException.ThrowIfNegative(Extrude);
    }
}

/// <summary>Where one image went: its page and the pixel rectangle of the image itself (extrusion lies around it).</summary>
public readonly record struct AtlasPlacement(int PageIndex, int X, int Y, int Width, int Height);

/// <summary>The layout of a packing: the size of each page and one placement per input, in input order.</summary>
public sealed record AtlasLayout(IReadOnlyList<(int Width, int Height)> PageSizes, IReadOnlyList<AtlasPlacement> Placements);

/// <summary>
/// Packs rectangles into as few pages as it can (maximal rectangles, best short side fit, largest first),
/// then copies the images in with padding and edge extrusion.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Lays out images of the given sizes. Throws if one cannot fit on an empty page.</summary>
    public static AtlasLayout Layout(IReadOnlyList<(int Width, int Height)> sizes, AtlasPackerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        options ??= AtlasPackerOptions.Default;
        options.Validate();

        var pad = options.Padding;
        var margin = options.Extrude * 2;

        // Each image takes a cell of image + extrusion on both sides + one padding after it; the bin starts one
        // padding in from the page's top-left, so there is a gap at every page edge and between any two cells.
        var binWidth = options.MaxPageWidth - pad;
        var binHeight = options.MaxPageHeight - pad;

        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
            {
                throw new ArgumentException($"Image {i} has no area ({w}x{h}).", nameof(sizes));
            }

            if (w + margin + pad > binWidth || h + margin + pad > binHeight)
            {
                throw new ArgumentException(
                    $"Image {i} ({w}x{h}) does not fit on a {options.MaxPageWidth}x{options.MaxPageHeight} page with its padding.",
                    nameof(sizes));
            }

            order[i] = i;
        }

        // Big things first leave the small ones to fill the gaps.
        Array.Sort(order, (a, b) =>
        {
            var (aw, ah) = sizes[a];
            var (bw, bh) = sizes[b];
            var bySide = Math.Max(bh, bw).CompareTo(Math.Max(ah, aw));
            if (bySide != 0)
            {
                return bySide;
            }

            var byArea = ((long)bw * bh).CompareTo((long)aw * ah);
            return byArea != 0 ? byArea : a.CompareTo(b);
        });

        var bins = new List<MaxRectsBin>();
        var placements = new AtlasPlacement[sizes.Count];
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            var cellW = w + margin + pad;
            var cellH = h + margin + pad;

            var bestBin = -1;
            var best = default(Candidate);
            for (var b = 0; b < bins.Count; b++)
            {
                if (bins[b].TryFind(cellW, cellH, out var candidate) && (bestBin < 0 || candidate.IsBetterThan(best)))
                {
                    best = candidate;
                    bestBin = b;
                }
            }

            if (bestBin < 0)
            {
                bins.Add(new MaxRectsBin(binWidth, binHeight));
                bestBin = bins.Count - 1;
                if (!bins[bestBin].TryFind(cellW, cellH, out best))
                {
                    throw new InvalidOperationException("An empty page refused an image that fits it.");
                }
            }

            bins[bestBin].Place(best.X, best.Y, cellW, cellH);
            placements[index] = new AtlasPlacement(bestBin, pad + best.X + options.Extrude, pad + best.Y + options.Extrude, w, h);
        }

        var pageSizes = new (int Width, int Height)[bins.Count];
        for (var b = 0; b < bins.Count; b++)
        {
            // Trim the page to what it holds: the cells already end with one padding.
            pageSizes[b] = (Math.Max(1, pad + bins[b].UsedWidth), Math.Max(1, pad + bins[b].UsedHeight));
        }

        return new AtlasLayout(pageSizes, placements);
    }

    /// <summary>Packs the images and copies them onto pages; the placements come back in input order.</summary>
    public static (IReadOnlyList<AtlasPage> Pages, IReadOnlyList<AtlasPlacement> Placements) Pack(
        IReadOnlyList<RasterImage> images,
        AtlasPackerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(images);
        options ??= AtlasPackerOptions.Default;

        var sizes = new (int Width, int Height)[images.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (images[i].Width, images[i].Height);
        }

        var layout = Layout(sizes, options);
        var pages = new AtlasPage[layout.PageSizes.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            var (w, h) = layout.PageSizes[p];
            pages[p] = new AtlasPage(w, h, new byte[checked(w * h * 4)]);
        }

        for (var i = 0; i < images.Count; i++)
        {
            var place = layout.Placements[i];
            Blit(images[i], pages[place.PageIndex], place.X, place.Y, options.Extrude);
        }

        return (pages, layout.Placements);
    }

    private static void Blit(RasterImage image, AtlasPage page, int x, int y, int extrude)
    {
        var src = image.Rgba;
        var dst = page.Rgba;
        var w = image.Width;
        var h = image.Height;
        var rowBytes = w * 4;
        var pageStride = page.Width * 4;

        for (var row = 0; row < h; row++)
        {
            var d = ((y + row) * page.Width + x) * 4;
            Buffer.BlockCopy(src, row * rowBytes, dst, d, rowBytes);

            // Repeat the first and last pixel of the row sideways.
            for (var e = 1; e <= extrude; e++)
            {
                Buffer.BlockCopy(src, row * rowBytes, dst, d - (e * 4), 4);
                Buffer.BlockCopy(src, row * rowBytes + rowBytes - 4, dst, d + rowBytes + ((e - 1) * 4), 4);
            }
        }

        if (extrude == 0)
        {
            return;
        }

        // Then repeat the first and last (already widened) row up and down, which fills the corners too.
        var spanStart = (x - extrude) * 4;
        var spanBytes = (w + (2 * extrude)) * 4;
        var top = y * pageStride + spanStart;
        var bottom = (y + h - 1) * pageStride + spanStart;
        for (var e = 1; e <= extrude; e++)
        {
            Buffer.BlockCopy(dst, top, dst, top - (e * pageStride), spanBytes);
            Buffer.BlockCopy(dst, bottom, dst, bottom + (e * pageStride), spanBytes);
        }
    }

    private readonly record struct Candidate(int X, int Y, int ShortFit, int LongFit)
    {
        public bool IsBetterThan(Candidate other) =>
            ShortFit < other.ShortFit || (ShortFit == other.ShortFit && LongFit < other.LongFit);
    }

    /// <summary>The free space of one page as a set of maximal, possibly overlapping, free rectangles.</summary>
    private sealed class MaxRectsBin
    {
        private readonly List<(int X, int Y, int W, int H)> free = [];

        public MaxRectsBin(int width, int height) => free.Add((0, 0, width, height));

        public int UsedWidth { get; private set; }

        public int UsedHeight { get; private set; }

        public bool TryFind(int w, int h, out Candidate best)
        {
            best = default;
            var found = false;
            foreach (var f in free)
            {
                if (f.W < w || f.H < h)
                {
                    continue;
                }

                var dx = f.W - w;
                var dy = f.H - h;
                var candidate = new Candidate(f.X, f.Y, Math.Min(dx, dy), Math.Max(dx, dy));
                if (!found || candidate.IsBetterThan(best))
                {
                    best = candidate;
                    found = true;
                }
            }

            return found;
        }

        public void Place(int x, int y, int w, int h)
        {
            UsedWidth = Math.Max(UsedWidth, x + w);
            UsedHeight = Math.Max(UsedHeight, y + h);

            var count = free.Count;
            for (var i = 0; i < count; i++)
            {
                var f = free[i];
                if (x >= f.X + f.W || x + w <= f.X || y >= f.Y + f.H || y + h <= f.Y)
                {
                    continue;
                }

                // Keep the parts of f on each side of the placed rectangle.
                if (x > f.X)
                {
                    free.Add((f.X, f.Y, x - f.X, f.H));
                }

                if (x + w < f.X + f.W)
                {
                    free.Add((x + w, f.Y, f.X + f.W - (x + w), f.H));
                }

                if (y > f.Y)
                {
                    free.Add((f.X, f.Y, f.W, y - f.Y));
                }

                if (y + h < f.Y + f.H)
                {
                    free.Add((f.X, y + h, f.W, f.Y + f.H - (y + h)));
                }

                free[i] = (0, 0, 0, 0);
            }

            free.RemoveAll(static r => r.W == 0 || r.H == 0);
            Prune();
        }

        // Drop free rectangles that lie wholly inside another one.
        private void Prune()
        {
            for (var i = free.Count - 1; i >= 0; i--)
            {
                var a = free[i];
                for (var j = 0; j < free.Count; j++)
                {
                    if (i == j)
                    {
                        continue;
                    }

                    var b = free[j];
                    if (a.X >= b.X && a.Y >= b.Y && a.X + a.W <= b.X + b.W && a.Y + a.H <= b.Y + b.H)
                    {
                        free.RemoveAt(i);
                        break;
                    }
                }
            }
        }
    }
}
