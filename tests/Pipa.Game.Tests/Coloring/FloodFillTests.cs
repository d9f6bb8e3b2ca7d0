/*
 * Checks the flood fills pixel by pixel on small drawn pictures and on a full-size page. Fixture
 * draws a 64 by 64 picture by name, ReferenceFill works out the right answer on a copy, and the
 * texture is then filled in place and compared as a whole. Coordinates given to the fills count y
 * upwards from the bottom, while the raw pixels start with the top row, so code that indexes the
 * raw array has to flip y.
 */
using System.Runtime.InteropServices;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Game.Coloring;

namespace Pipa.Game.Tests.Coloring;

/// <summary>The bucket's fill against a plain breadth-first fill on pictures that show the hard cases.</summary>
public sealed class FloodFillTests
{
    /// <summary>
    /// Packed pixels hold red in the lowest byte and alpha in the highest, the layout FromRgba
    /// unpacks, so 0xFF000000 is opaque black.
    /// </summary>
    private const uint White = 0xFFFFFFFF;
    private const uint Black = 0xFF000000;
    private const uint Grey = 0xFF808080;
    private static readonly Color Fill = Color.FromHex("#FF8A7A");

    /// <summary>
    /// The text before the colon names the picture for Fixture, and the rest only tells the cases
    /// apart in the test results. The numbers are the starting point: (32, 14), for example, is 18
    /// pixels from the ring's centre and so lies on its line.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        { "ring: inside", 32, 32 },
        { "ring: outside", 1, 1 },
        { "ring: the line itself", 32, 14 },
        { "spiral: the corridor", 32, 32 },
        { "anti-aliased edges: the disc", 32, 32 },
        { "anti-aliased edges: around it", 2, 60 },
        { "already the fill colour", 10, 10 },
        { "blank: every edge", 0, 0 },
        { "comb: teeth from below", 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fills_exactly_the_four_connected_region_of_identical_colour(string picture, int x, int y)
    {
        var texture = Fixture(picture.Split(':')[0]);
        // The reference must be worked out before the fill below, which changes the texture
        // itself.
        var expected = ReferenceFill(texture, x, y, Fill.ToRgba32());

        texture.FloodFillArea(x, y, Fill);

        // The whole array is compared, so a pixel painted by mistake fails the test just as a
        // missed one does.
        Assert.Equal(expected, Colors(texture));
    }

    [Fact]
    public void Anti_aliased_edge_pixels_are_left_as_they_are()
    {
        var texture = Fixture("anti-aliased edges");
        texture.FloodFillArea(32, 32, Fill);
        var colors = Colors(texture);
        // Grey differs from the white the fill started on, and only identical colour is replaced,
        // so the soft edge must survive.
        Assert.Contains(Grey, colors);
        // The slice holds 16 full rows, so i % 64 is x, and the filter keeps x from 27 to 37.
        // These pixels are at most about 9.4 from the centre, well inside the disc, so none may
        // still be white.
        Assert.DoesNotContain(White, colors[(24 * 64)..(40 * 64)].Where((_, i) => Math.Abs((i % 64) - 32) < 6));
    }

    [Fact]
    public void A_region_already_of_the_fill_colour_changes_no_pixel()
    {
        var texture = Fixture("already the fill colour");
        var before = Colors(texture);
        texture.FloodFillArea(10, 10, Fill);
        Assert.Equal(before, Colors(texture));
    }

    [Theory]
    [InlineData(719, 1199)]
    [InlineData(0, 1199)]
    [InlineData(719, 0)]
    public void Fills_a_whole_page_from_any_corner(int x, int y)
    {
        // The page's far corner is where the packed 16-bit points would go wrong if x and y mixed.
        var page = Blank(ColoringPages.WIDTH, ColoringPages.HEIGHT);
        // The span is a view of the page's own bytes, so writing to it draws on the page without
        // SetPixel.
        var colors = MemoryMarshal.Cast<byte, uint>(page.Pixels.AsSpan());
        colors[(600 * 720) + 360] = Black; // one stray dot stays
        page.FloodFillArea(x, y, Fill);
        // A page has 720 * 1200 = 864000 pixels, and every one but the black dot must be filled:
        // 863999.
        Assert.Equal((720 * 1200) - 1, Colors(page).Count(c => c == Fill.ToRgba32()));
        Assert.Equal(Fill, page.GetPixel(x, y));
    }

    [Fact]
    public void The_points_pack_two_signed_16_bit_values()
    {
        var p = new TextureExtension.Point(719, 1199);
        Assert.Equal((719, 1199), (p.x, p.y));
        // A negative x beside the largest y shows whether the sign bits of one half spill into the
        // other when the two are packed and unpacked.
        var q = TextureExtension.Point.FromPacked(new TextureExtension.Point(-3, short.MaxValue).Packed);
        Assert.Equal((-3, short.MaxValue), (q.x, q.y));
    }

    [Fact]
    public void The_border_fill_crosses_other_colours_and_stops_only_at_the_border()
    {
        var texture = Fixture("ring");
        var colors = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        colors[(32 * 64) + 30] = Grey; // a grey speck inside the ring is painted over too
        texture.FloodFillBorder(32, 32, Fill, Color.Black);
        Assert.Equal(Fill, texture.GetPixel(30, 32));
        Assert.Equal(Fill, texture.GetPixel(32, 32));
        // The outside stays white, so the fill did not get through the ring.
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
        Assert.Equal(Color.Black, texture.GetPixel(32, 14));
    }

    [Fact]
    public void A_point_outside_the_texture_is_refused()
    {
        // Valid x values here are 0 to 7, so 8 is the first one outside.
        var texture = Blank(8, 8);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.FloodFillArea(8, 0, Fill));
    }

    /// <summary>
    /// Each byte is divided by 255 to give a channel from 0 to 1: 0x80 becomes 128 / 255, about
    /// 0.502. Storing that value has to give the same byte back, because the tests search for the
    /// exact packed colours.
    /// </summary>
    private static Color FromRgba(uint c) => new((c & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, ((c >> 16) & 0xFF) / 255f, (c >> 24) / 255f);

    /// <summary>
    /// ToArray copies the pixels, so a snapshot taken before a fill does not change with the
    /// texture.
    /// </summary>
    private static uint[] Colors(Texture2D texture) => MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan()).ToArray();

    /// <summary>A plain breadth-first fill, one pixel at a time: what the scanline fill must agree with.</summary>
    private static uint[] ReferenceFill(Texture2D texture, int x, int y, uint fill)
    {
        int w = texture.Width, h = texture.Height;
        var colors = Colors(texture);
        // Turns a point with y counted from the bottom into an index with the top row first. In a
        // 64 by 64 picture (32, 14) becomes (63 - 14) * 64 + 32 = 3168.
        int Index(int px, int py) => ((h - 1 - py) * w) + px;
        var reference = colors[Index(x, y)];
        // Being painted is the only mark that a pixel is done. If the region already had the fill
        // colour, painted pixels would go on matching and the queue would never run empty.
        if (reference == fill)
        {
            return colors;
        }

        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue((x, y));
        colors[Index(x, y)] = fill;
        while (queue.TryDequeue(out var p))
        {
            // Only the four side neighbours are tried; adding diagonals would let the fill slip
            // through corners where lines merely touch.
            foreach (var (nx, ny) in new[] { (p.X + 1, p.Y), (p.X - 1, p.Y), (p.X, p.Y + 1), (p.X, p.Y - 1) })
            {
                // The bounds are tested before the lookup, because x = -1 would otherwise read a
                // pixel of another row.
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && colors[Index(nx, ny)] == reference)
                {
                    // Pixels are painted when queued, not when taken out, so none enters the queue
                    // twice.
                    colors[Index(nx, ny)] = fill;
                    queue.Enqueue((nx, ny));
                }
            }
        }

        return colors;
    }

    private static Texture2D Blank(int w, int h)
    {
        var texture = new Texture2D(w, h);
        MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan()).Fill(White);
        return texture;
    }

    private static Texture2D Fixture(string name)
    {
        var texture = Blank(64, 64);
        // Drawing goes through SetPixel, so the pictures use the same upward y as the fill calls.
        void Set(int x, int y, uint c) => texture.SetPixel(x, y, FromRgba(c));
        switch (name)
        {
            case "ring":
                // A two-pixel ring: diagonal steps in it would leak an 8-connected fill, not a 4-connected one.
                for (var y = 0; y < 64; y++)
                {
                    for (var x = 0; x < 64; x++)
                    {
                        var d = Math.Sqrt(((x - 32) * (x - 32)) + ((y - 32) * (y - 32)));
                        if (d is >= 17 and < 19)
                        {
                            Set(x, y, Black);
                        }
                    }
                }

                break;
            case "spiral":
                // A square spiral: the fill must follow the corridor all the way round, queueing up and down turns.
                var (x0, y0, x1, y1) = (2, 2, 61, 61);
                // Each turn moves all four sides in by 4, leaving a corridor 3 pixels wide. The
                // sides start at 2 and 61 and meet after eight rings, the last one from 30 to 33.
                for (var ring = 0; x0 < x1 && y0 < y1; ring++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        Set(x, y0, Black);
                    }

                    for (var y = y0; y <= y1; y++)
                    {
                        Set(x1, y, Black);
                    }

                    for (var x = x0; x <= x1; x++)
                    {
                        Set(x, y1, Black);
                    }

                    // The left side starts 4 above the bottom one, which leaves a gap. In the
                    // first ring it is at x = 2, y = 3 to 5, and it joins the corridor to the
                    // space outside.
                    for (var y = y0 + 4; y <= y1; y++)
                    {
                        Set(x0, y, Black);
                    }

                    (x0, y0, x1, y1) = (x0 + 4, y0 + 4, x1 - 4, y1 - 4);
                }

                break;
            case "anti-aliased edges":
                for (var y = 0; y < 64; y++)
                {
                    for (var x = 0; x < 64; x++)
                    {
                        var d = Math.Sqrt(((x - 32) * (x - 32)) + ((y - 32) * (y - 32)));
                        if (d is >= 20 and < 22)
                        {
                            // The black line covers distances from 20 up to 22. The grey below
                            // lies on both sides of it, 18 to 20 inside and 22 to 23 outside.
                            Set(x, y, Black);
                        }
                        else if (d is >= 18 and < 20 or >= 22 and < 23)
                        {
                            Set(x, y, Grey);
                        }
                    }
                }

                break;
            case "already the fill colour":
                for (var y = 4; y < 20; y++)
                {
                    for (var x = 4; x < 20; x++)
                    {
                        Set(x, y, Fill.ToRgba32());
                    }
                }

                break;
            case "comb":
                // Teeth hanging from the top: the fill runs along the bottom and up between every tooth.
                for (var x = 3; x < 64; x += 4)
                {
                    // A tooth stands at every fourth x from 3 to 63 and reaches from y = 8 to the
                    // top edge. Rows 0 to 7 stay open and are the only link between the gaps.
                    for (var y = 8; y < 64; y++)
                    {
                        Set(x, y, Black);
                    }
                }

                break;
        }

        // The name "blank" has no case above: a name that matches none gets the plain white
        // picture.
        return texture;
    }
}
