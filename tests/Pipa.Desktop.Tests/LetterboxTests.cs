using System.Numerics;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Mathematics;

namespace Pipa.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Portrait = new(720, 1280);
    private static readonly Vector2 Landscape = new(1280, 720);

    [Theory]
    [InlineData(540, 960, false, 0, 0, 540, 960)]        // the default window fits exactly
    [InlineData(1000, 960, false, 230, 0, 540, 960)]     // wider: bars left and right
    [InlineData(540, 1200, false, 0, 120, 540, 960)]     // taller: bars above and below
    [InlineData(540, 960, true, 0, 328, 540, 304)]       // a landscape scene in a portrait window
    [InlineData(1280, 720, true, 0, 0, 1280, 720)]
    public void The_scene_is_the_largest_centred_rectangle_that_fits(int width, int height, bool landscape, int x, int y, int w, int h)
    {
        var box = new Letterbox(width, height, landscape ? Landscape : Portrait);

        Assert.Equal(new PixelRect(x, y, w, h), box.Viewport);
    }

    [Fact]
    public void Window_pixels_map_to_the_scene_screen_with_y_up()
    {
        var box = new Letterbox(1000, 960, Portrait); // viewport at x 230, scale 0.75

        Assert.Equal(new Vector2(0, 1280), box.WindowToScreen(230, 0));
        Assert.Equal(new Vector2(720, 0), box.WindowToScreen(770, 960));
        Assert.Equal(new Vector2(360, 640), box.WindowToScreen(500, 480));
        Assert.True(box.Contains(231, 10));
        Assert.False(box.Contains(100, 10)); // on the left bar
    }

    [Fact]
    public void Clip_rectangles_flip_into_target_pixels_and_stay_inside_the_viewport()
    {
        var box = new Letterbox(1000, 960, Portrait);

        // 200×200 at (100, 980) from the bottom-left is (100, 100) from the top-left.
        Assert.Equal(new PixelRect(230 + 75, 75, 150, 150), box.ScreenRectToTarget(new Rect(100, 980, 200, 200)));

        // Reaching past the screen it is cut at the viewport; wholly outside it is empty.
        Assert.Equal(new PixelRect(230, 0, 75, 960), box.ScreenRectToTarget(new Rect(-500, -10, 600, 2000)));
        Assert.True(box.ScreenRectToTarget(new Rect(800, 0, 50, 50)).IsEmpty);
    }
}
