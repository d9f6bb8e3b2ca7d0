/*
 * Checks where the packer puts images and what it writes around them. The layout tests work on
 * sizes alone, compare each pair of images on a page, and limit how many pages a set may take. The
 * pixel test packs one tiny image and reads the page around it. Around each image lies a ring of
 * repeated edge pixels (Extrude), and beyond that clear space (Padding).
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class AtlasPackerTests
{
    /// <summary>
    /// The name selects a list in Sizes; the last number is an upper limit, so tighter packing
    /// still passes. "mixed ui" runs at two page sizes to see it both on one page and allowed to
    /// spill over.
    /// </summary>
    public static TheoryData<string, int, int> SizeSets => new()
    {
        // name, page size, expected pages at most
        { "one", 256, 1 },
        { "equal squares", 256, 1 },
        { "mixed ui", 2048, 1 },
        { "mixed ui", 1024, 2 },
        { "long strips", 512, 2 },
        { "spills to pages", 256, 8 },
        { "full page", 128, 1 },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Images_do_not_overlap_and_stay_on_their_page_with_padding(string set, int pageSize, int maxPages)
    {
        var sizes = Sizes(set);
        var options = new AtlasPackerOptions(pageSize, pageSize, Padding: 2, Extrude: 1);

        var layout = AtlasPacker.Layout(sizes, options);

        Assert.Equal(sizes.Count, layout.Placements.Count);
        Assert.InRange(layout.PageSizes.Count, 1, maxPages);
        for (var i = 0; i < sizes.Count; i++)
        {
            var p = layout.Placements[i];
            // Placement i must belong to input i whatever order the packer works in, and the size
            // must match, so images may not be turned.
            Assert.Equal(sizes[i], (p.Width, p.Height));
            var (pw, ph) = layout.PageSizes[p.PageIndex];
            Assert.InRange(pw, 1, pageSize);
            Assert.InRange(ph, 1, pageSize);

            // The image, its extrusion and the padding beyond it lie on the page.
            Assert.True(p.X - 1 - 2 >= 0 && p.Y - 1 - 2 >= 0, $"{set}: image {i} is too close to the top-left edge");
            Assert.True(p.X + p.Width + 1 + 2 <= pw && p.Y + p.Height + 1 + 2 <= ph, $"{set}: image {i} runs off its page");

            // Starting at i + 1 looks at each pair once.
            for (var j = i + 1; j < sizes.Count; j++)
            {
                var q = layout.Placements[j];
                if (q.PageIndex != p.PageIndex)
                {
                    continue;
                }

                // Extruded cells (image + 1 on each side) keep at least the padding between them.
                var apart = p.X + p.Width + 1 + 2 <= q.X - 1 || q.X + q.Width + 1 + 2 <= p.X - 1
                    || p.Y + p.Height + 1 + 2 <= q.Y - 1 || q.Y + q.Height + 1 + 2 <= p.Y - 1;
                // One free direction is enough. An image at X 3 and 10 wide ends its extrusion at
                // 14 and its padding at 16, so a neighbour to the right may start at X 17 at the
                // earliest, with its own extrusion at 16.
                Assert.True(apart, $"{set}: images {i} and {j} overlap or touch");
            }
        }
    }

    [Fact]
    public void An_image_larger_than_a_page_is_refused()
    {
        var options = new AtlasPackerOptions(128, 128);
        // 126 is less than the page's 128, so it is the margin around the image that makes it too
        // large. One such image refuses the whole set, though the first would fit.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Layout([(10, 10), (126, 20)], options));
        Assert.Throws<ArgumentException>(() => AtlasPacker.Layout([(0, 10)], options));
    }

    [Fact]
    public void Pixels_are_copied_with_the_edge_repeated_into_the_padding_and_the_rest_left_clear()
    {
        // A 3×2 image with a distinct colour in every pixel.
        var rgba = new byte[3 * 2 * 4];
        // Red runs 10, 20, 30 in the top row and 40, 50, 60 in the bottom row, so each value below
        // tells which source pixel was copied.
        for (var i = 0; i < 6; i++)
        {
            rgba[(i * 4) + 0] = (byte)(10 * (i + 1));
            rgba[(i * 4) + 3] = 255;
        }

        var (pages, placements) = AtlasPacker.Pack([new RasterImage(3, 2, rgba)], new AtlasPackerOptions(64, 64, Padding: 2, Extrude: 1));
        var page = pages[0];
        var p = placements[0];
        byte Red(int x, int y) => page.Rgba[((y * page.Width) + x) * 4];
        byte Alpha(int x, int y) => page.Rgba[(((y * page.Width) + x) * 4) + 3];

        Assert.Equal((3, 3), (p.X, p.Y)); // padding 2, then 1 of extrusion
        Assert.Equal(10, Red(p.X, p.Y));
        Assert.Equal(60, Red(p.X + 2, p.Y + 1));

        Assert.Equal(10, Red(p.X - 1, p.Y)); // left edge repeated
        Assert.Equal(30, Red(p.X + 3, p.Y)); // right edge repeated
        Assert.Equal(40, Red(p.X, p.Y + 2)); // bottom edge repeated
        Assert.Equal(10, Red(p.X - 1, p.Y - 1)); // corner takes the corner pixel
        Assert.Equal(60, Red(p.X + 3, p.Y + 2));

        Assert.Equal(0, Alpha(p.X - 2, p.Y)); // then the padding stays clear
        Assert.Equal(0, Alpha(p.X, p.Y - 2));
        // X + 3 holds the repeated edge, so X + 4 is the first clear column on the right.
        Assert.Equal(0, Alpha(p.X + 4, p.Y));
        // That is 3 + 3 + 1 + 2 = 9 wide and 3 + 2 + 1 + 2 = 8 high, far below the 64×64 limit.
        Assert.Equal((p.X + 3 + 1 + 2, p.Y + 2 + 1 + 2), (page.Width, page.Height)); // trimmed to what it holds
    }

    /// <summary>
    /// Gives the image sizes for a set name and throws on an unknown one, so a typing error in
    /// SizeSets cannot pass as an empty set.
    /// </summary>
    private static List<(int Width, int Height)> Sizes(string set)
    {
        // The fixed seed repeats the same sizes on each run; otherwise the limit of 8 pages could
        // fail by chance.
        var random = new Random(7);
        return set switch
        {
            "one" => [(100, 60)],
            "equal squares" => Enumerable.Repeat((30, 30), 40).ToList(),
            "mixed ui" => [(720, 360), (320, 140), (320, 140), (600, 700), (128, 152), (96, 118), (112, 112), (112, 112), (4, 4), (260, 60), (462, 46)],
            "long strips" => [.. Enumerable.Range(0, 12).Select(i => (500 - i, 20 + i)), .. Enumerable.Range(0, 6).Select(i => (15 + i, 480 - (i * 3)))],
            "spills to pages" => [.. Enumerable.Range(0, 60).Select(_ => (random.Next(8, 120), random.Next(8, 120)))],
            "full page" => [(122, 122)],
            _ => throw new ArgumentOutOfRangeException(nameof(set)),
        };
    }
}
