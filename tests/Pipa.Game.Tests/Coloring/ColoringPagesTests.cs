/*
 * Checks each page of the book against what the bucket needs: pure black and white pixels, an
 * outline that is opaque over the lines, and enough areas to fill. The pixels are read as packed
 * 32-bit values, and the last check fills the page itself, so it must come after the others.
 */
using System.Runtime.InteropServices;
using Pipa.Engine.Mathematics;
using Pipa.Game.Coloring;

namespace Pipa.Game.Tests.Coloring;

/// <summary>The book's pages as the bucket meets them.</summary>
public sealed class ColoringPagesTests
{
    public static TheoryData<int> Pages => new(Enumerable.Range(1, ColoringPages.COUNT));

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_is_pure_black_lines_on_white_with_many_regions_to_fill(int n)
    {
        using var book = new ColoringGame();
        var (page, outline) = book.Game.Call(() => (ColoringPages.Current.WhitePage(n), ColoringPages.Current.Outline(n)));
        Assert.Equal((720, 1200), (page.Width, page.Height));
        Assert.Equal((720, 1200), (outline.Width, outline.Height));

        // The alpha byte is the highest of the four, so 0xFF000000 is opaque black.
        var colors = MemoryMarshal.Cast<byte, uint>(page.Pixels.AsSpan()).ToArray();
        Assert.All(colors, c => Assert.True(c is 0xFFFFFFFF or 0xFF000000, $"page {n} has a pixel 0x{c:X8}"));

        // The outline covers every line pixel of the page fully, so no paint shows through a line.
        var alpha = outline.Pixels;
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i] == 0xFF000000)
            {
                Assert.Equal(255, alpha[(i * 4) + 3]);
            }
        }

        // Count the regions a child can fill: white areas bigger than a fingertip.
        var regions = 0;
        // Neither black nor white, so a filled area is skipped by later samples and counted once.
        var fill = Color.FromHex("#123456");
        // Sampling every 97th pixel saves time yet still lands in large areas.
        for (var i = 0; i < colors.Length; i += 97)
        {
            if (MemoryMarshal.Cast<byte, uint>(page.Pixels.AsSpan())[i] != 0xFFFFFFFF)
            {
                continue;
            }

            var before = Count(page, fill);
            // The fill counts rows from the bottom: index 1000 is x 280 in the second row, so y is
            // 1198.
            page.FloodFillArea(i % 720, 1199 - (i / 720), fill);
            if (Count(page, fill) - before > 400)
            {
                regions++;
            }
        }

        Assert.True(regions >= 8, $"page {n} has only {regions} regions to fill");
    }

    private static int Count(Engine.Rendering.Texture2D page, Color color)
    {
        var packed = color.ToRgba32();
        var n = 0;
        foreach (var c in MemoryMarshal.Cast<byte, uint>(page.Pixels.AsSpan()))
        {
            n += c == packed ? 1 : 0;
        }

        return n;
    }
}
