/*
 * Checks the software rasteriser by building draw lists, rendering them to an image and reading
 * back single pixels. Three tests fill a DrawList by hand, so position, blending and clipping each
 * have an answer that can be worked out on paper. The last takes the list a headless engine built
 * for the pet, with the real art loaded, and samples places worked out from the camera. Pixels are
 * read through one helper that counts rows from the bottom, as the lists do.
 */
using System.Numerics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Software;

namespace Pipa.Game.Tests.Character.Rig;

/// <summary>The software rasteriser the contact sheets and headless screenshots are drawn with.</summary>
public sealed class RigRenderingTests
{
    /// <summary>
    /// GetPixel counts rows from the top, so the height is turned round: in an image 200 high, 40
    /// from the bottom is row 159.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(RasterImage image, int x, int yFromBottom) => image.GetPixel(x, image.Height - 1 - yFromBottom);

    [Fact]
    public void A_red_quad_lands_where_the_list_puts_it_over_the_clear_colour()
    {
        var list = new DrawList { ScreenSize = new Vector2(100, 200), ClearColor = Color.Blue };
        list.AddQuad(null, new Vector2(10, 20), new Vector2(40, 20), new Vector2(40, 60), new Vector2(10, 60), new Rect(0, 0, 1, 1), Color.Red);

        using var rasterizer = new DrawListRasterizer();
        var image = rasterizer.Render(list);

        Assert.Equal((100, 200), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), At(image, 25, 40));
        // x 60 is right of the quad's edge at 40, and y 100 on the next line is above its top at
        // 60, so both keep the clear colour.
        Assert.Equal((0, 0, 255, 255), At(image, 60, 40));
        Assert.Equal((0, 0, 255, 255), At(image, 25, 100));

        // Drawn at twice the size, the quad scales with the screen.
        var big = rasterizer.Render(list, 200, 400);
        // The point (25, 40) doubled.
        Assert.Equal((255, 0, 0, 255), At(big, 50, 80));
    }

    /// <summary>
    /// Alpha 128 of 255 is about 0.502. Red gives 255 * 0.502 = 128 in both modes; the blue behind
    /// keeps 255 * 0.498 = 127 under Alpha and its full 255 under Additive.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Alpha, 128, 0, 127)]
    [InlineData(BlendMode.Additive, 128, 0, 255)]
    public void Textures_are_tinted_by_the_vertex_colour_and_blended(BlendMode blend, int r, int g, int b)
    {
        // A white texture at half alpha, tinted red, over blue.
        var texture = new Texture2D(2, 2, [.. Enumerable.Repeat(new byte[] { 255, 255, 255, 128 }, 4).SelectMany(p => p)]);
        var list = new DrawList { ScreenSize = new Vector2(50, 50), ClearColor = Color.Blue };
        list.AddQuad(texture, new Vector2(0, 0), new Vector2(50, 0), new Vector2(50, 50), new Vector2(0, 50), new Rect(0, 0, 1, 1), Color.Red, blend);

        using var rasterizer = new DrawListRasterizer();
        var pixel = At(rasterizer.Render(list), 25, 25);

        Assert.InRange(pixel.R, r - 3, r + 3);
        Assert.InRange(pixel.G, g, g + 3);
        Assert.InRange(pixel.B, b - 3, b + 3);
    }

    [Fact]
    public void A_clip_rectangle_cuts_what_is_drawn_inside_it()
    {
        var list = new DrawList { ScreenSize = new Vector2(100, 100), ClearColor = Color.Black };
        list.PushClip(new Rect(0, 0, 50, 100));
        // The quad covers the whole screen, so only the clip can leave the right half black.
        list.AddQuad(null, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100), new Rect(0, 0, 1, 1), Color.White);
        list.PopClip();

        using var rasterizer = new DrawListRasterizer();
        var image = rasterizer.Render(list);

        Assert.Equal((255, 255, 255, 255), At(image, 25, 50));
        Assert.Equal((0, 0, 0, 255), At(image, 75, 50));
    }

    [Fact]
    public void The_pet_drawn_from_the_real_art_stands_where_the_camera_looks()
    {
        var cache = Directory.CreateTempSubdirectory("pipa-rig-art-").FullName;
        try
        {
            using var host = new RigTestHost(baby: false, buildDrawList: true, realArtCache: cache);
            host.Host.Step(1);
            using var rasterizer = new DrawListRasterizer();
            var image = rasterizer.Render(host.Host.Runtime.DrawList);

            // Camera at (0, 2.5): the feet at screen y 390, the belly's middle (1.16 units up) at 506, centred.
            var belly = At(image, 360, 506);
            Assert.True(belly.R > 215 && belly.G > 205 && belly.B > 240, $"belly {belly}");
            // A range is tested instead of an exact colour, because the real art is shaded.
            var body = At(image, 360 - 100, 470);
            Assert.True(body.B > body.G + 30 && body.R > body.G, $"lavender side {body}");
            Assert.Equal((255, 255, 255, 255), At(image, 60, 506));
            Assert.Equal((255, 255, 255, 255), At(image, 360, 1000));
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }
}
