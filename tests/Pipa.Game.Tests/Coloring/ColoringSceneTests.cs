/*
 * Drives the coloring scene with simulated taps and drags and checks the outcome in page pixels,
 * undo steps and saved files. Each test builds its own ColoringGame, opens picture 1 before
 * touching anything and disposes the game at its end, so no paint or history carries over. Taps
 * and strokes take page coordinates, while Host.Drag works in screen positions, so page points
 * pass through ScreenOf first. Frames must be stepped after a raw drag or a scene change before
 * the result is read. Painter, controller and camera state is mostly read inside Game.Call.
 */
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Scenes.Coloring;

namespace Pipa.Game.Tests.Coloring;

/// <summary>Painting picture 1 through the real coloring scene: brush, bucket, eyedropper, eraser, undo, clear and save.</summary>
public sealed class ColoringSceneTests
{
    // Page 1, counted from the page's top-left: inside Pipa's head, the sky, and the head's outline.
    private const int HeadX = 360, HeadY = 560;
    /// <summary>
    /// This point lies outside the head's outline, so it shows whether a fill of the head has
    /// leaked and serves as a second region to fill.
    /// </summary>
    private const int SkyX = 200, SkyY = 420;
    private const int LineX = 360, LineY = 382;

    /// <summary>
    /// Coral and Sky use the same indexes that the tests pass to ChooseColor, 1 and 9. Change an
    /// index here and the matching ChooseColor calls must change too.
    /// </summary>
    private static readonly Color Coral = ColoringScene.Colors[1];
    private static readonly Color Sky = ColoringScene.Colors[9];

    [Fact]
    public void A_stroke_paints_a_joined_line_and_can_be_undone()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        // The pixel is read before the stroke so that undo is compared with what was really there,
        // not with an assumed white.
        var before = book.Pixel(150, 300);

        book.Stroke(100, 300, 300, 300);

        // Every point along the way is painted: the stamps between frames fill the gaps.
        for (var x = 110; x <= 290; x += 10)
        {
            // The checked points run from 110 to 290, staying 10 pixels inside both ends of the
            // stroke, so the shape of the brush at its ends does not matter.
            Assert.Equal(book.Painter.startColor, book.Pixel(x, 300));
        }

        // A point 60 pixels below the stroke stays white, which bounds the width of the brush.
        Assert.Equal(Color.White, book.Pixel(200, 360));
        // The whole stroke is one undo step, however many stamps it took, so a single tap on undo
        // must remove all of it.
        Assert.Equal(1, book.UndoSteps);
        book.Tap(ColoringScene.BTN_UNDO);
        Assert.Equal(before, book.Pixel(150, 300));
    }

    [Fact]
    public void The_bucket_fills_a_region_up_to_its_lines_and_never_a_line()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_FILL);
        book.ChooseColor(1);

        book.TapPage(HeadX, HeadY);
        Assert.Equal(Coral, book.Pixel(HeadX, HeadY));
        // This second point, (240, 540), is far from the tapped one, so it has the colour only if
        // the fill spread through the region.
        Assert.Equal(Coral, book.Pixel(HeadX - 120, HeadY - 20));
        Assert.Equal(Color.Black, book.Pixel(LineX, LineY));
        // White sky shows that the fill did not get past the outline.
        Assert.Equal(Color.White, book.Pixel(SkyX, SkyY));
        Assert.Equal(1, book.UndoSteps);

        // A tap on a line does nothing at all; the same colour again changes nothing but is a step.
        book.TapPage(LineX, LineY);
        Assert.Equal(1, book.UndoSteps);
        book.TapPage(HeadX, HeadY);
        Assert.Equal(2, book.UndoSteps);
        Assert.Equal(Coral, book.Pixel(HeadX, HeadY));
    }

    [Fact]
    public void Black_paints_almost_black_so_the_area_can_be_filled_again()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_FILL);
        // The last palette entry is the black one. Taking it by length keeps the test right when
        // colours are added before it.
        book.ChooseColor(ColoringScene.Colors.Length - 1);
        book.TapPage(SkyX, SkyY);
        var nearBlack = book.Pixel(SkyX, SkyY);
        Assert.NotEqual(Color.Black, nearBlack);
        // A limit of 0.02 allows a red byte of at most 5 out of 255, since 0.02 * 255 is 5.1. The
        // player still sees black, yet the pixel differs from the black of the lines.
        Assert.True(nearBlack.R < 0.02f);

        // This second fill is the point of the test: a tap on a true black line does nothing, so
        // an area painted in that same black could not be recoloured.
        book.ChooseColor(9);
        book.TapPage(SkyX, SkyY);
        Assert.Equal(Sky, book.Pixel(SkyX, SkyY));
    }

    [Fact]
    public void The_eyedropper_takes_the_colour_under_the_finger()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_FILL);
        book.ChooseColor(9);
        book.TapPage(SkyX, SkyY);
        // Another colour is selected first, so finding Sky afterwards proves that it was picked
        // from the page and not left over from the fill.
        book.ChooseColor(3);

        book.Tap(ColoringScene.BTN_EYEDROPPER);
        Assert.True(book.Game.FindRequired("EyedropperSwatch").ActiveSelf);
        book.TapPage(SkyX, SkyY);
        Assert.Equal(Sky, book.Game.Call(() => book.Painter.selectedColor));
        Assert.Equal(Sky, book.Game.Call(() => book.Painter.eyeDropperImage!.Color));

        // Picking the white page is picking the eraser.
        book.TapPage(HeadX, HeadY);
        // The head was not filled in this test, so the picked pixel is still white.
        Assert.True(book.Game.Call(() => book.Painter.isEraser));
    }

    [Fact]
    public void The_eraser_gives_back_the_colour_in_use_when_the_mode_changes()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.ChooseColor(6);
        book.Tap(ColoringScene.BTN_ERASER);
        // The eraser replaces selectedColor with white, so the colour chosen before it has to be
        // remembered elsewhere to be restored below.
        Assert.Equal(Color.White, book.Game.Call(() => book.Painter.selectedColor));

        book.Tap(ColoringScene.BTN_FILL);
        Assert.Equal(ColoringScene.Colors[6], book.Game.Call(() => book.Painter.selectedColor));
        Assert.False(book.Game.Call(() => book.Painter.isEraser));
    }

    [Fact]
    public void The_history_keeps_at_most_its_cap_and_says_how_many_steps_are_left()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        // The cap is lowered after the picture is open and before any stroke, so that four strokes
        // overflow it by exactly one.
        book.Game.Call(() => book.Painter.maxUndoSteps = 3);
        for (var i = 0; i < 4; i++)
        {
            // The strokes lie at y = 200, 260, 320 and 380, far enough apart not to touch, so each
            // can be checked by itself.
            book.Stroke(100, 200 + (i * 60), 300, 200 + (i * 60));
        }

        Assert.Equal(3, book.UndoSteps);
        var said = new List<string>();
        // Three taps use up the history and the fourth finds it empty, which is why the last
        // message is expected twice.
        for (var i = 0; i < 4; i++)
        {
            book.Tap(ColoringScene.BTN_UNDO);
            said.Add(book.Game.FindRequired(ColoringScene.UNDO_TEXT).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        }

        Assert.Equal(["2 undo steps left", "1 undo steps left", "no more undo steps left", "no more undo steps left"], said);

        // The first stroke stays: it fell out of the history.
        Assert.Equal(book.Painter.startColor, book.Pixel(200, 200));
        // The stroke at y = 260 is the oldest one still in the history, so white here means that
        // all three kept steps were undone.
        Assert.Equal(Color.White, book.Pixel(200, 260));
    }

    [Fact]
    public void Clear_shows_the_white_page_again_and_can_be_undone()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Stroke(100, 300, 300, 300);
        book.Tap(ColoringScene.BTN_CLEAR);
        Assert.Equal(Color.White, book.Pixel(200, 300));
        // Clearing is a step of its own: one undo takes back the clear and leaves the stroke made
        // before it.
        book.Tap(ColoringScene.BTN_UNDO);
        Assert.Equal(book.Painter.startColor, book.Pixel(200, 300));
    }

    [Fact]
    public void A_touch_that_starts_on_the_colour_bar_paints_nothing_when_it_slides_onto_the_page()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        var bar = book.Game.FindRequired("Color4").Transform as RectTransform;
        // The drag begins at the centre of a swatch and ends inside the head, where a touch begun
        // on the page would have painted.
        book.Game.Host.Drag(bar!.WorldRect.Center, book.ScreenOf(HeadX, HeadY), 0.4f);
        book.Game.Step(2);
        Assert.Equal(0, book.UndoSteps);
        Assert.Equal(Color.White, book.Pixel(HeadX, HeadY));
    }

    [Fact]
    public void A_long_drag_in_fill_mode_pans_instead_of_filling_and_fill_mode_comes_back()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_FILL);
        // Halving the orthographic size halves the visible height, which gives the view room to
        // move across the page.
        book.Game.Call(() => Camera().OrthographicSize = book.Game.Call(() => Camera().OrthographicSize) / 2f);
        book.Game.Step(2);
        // The position is taken after two frames at the new zoom, so a later difference comes from
        // the drag.
        var before = book.Game.Call(() => Camera().Transform.Position);

        book.Game.Host.Drag(book.ScreenOf(HeadX, HeadY), book.ScreenOf(HeadX + 150, HeadY + 150), 0.4f);
        book.Game.Step(2);

        Assert.Equal(0, book.UndoSteps);
        Assert.NotEqual(before, book.Game.Call(() => Camera().Transform.Position));
        // Panning must not leave another mode behind, or the player's next tap would no longer
        // fill.
        Assert.Equal(Mode.Fill, book.Game.Call(() => book.Controller.currentMode));
    }

    [Fact]
    public void Zooming_in_stops_at_the_closest_zoom_and_out_at_the_whole_page()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        var whole = book.Game.Call(() => Camera().OrthographicSize);
        book.Tap(ColoringScene.BTN_ZOOM);
        // Twenty taps are meant to go past the limit, so the test does not depend on the size of
        // one zoom step.
        for (var i = 0; i < 20; i++)
        {
            book.Tap(ColoringScene.BTN_ZOOM_IN);
        }

        var zoom = book.Game.FindObjectOfType<PinchZoom>()!;
        // A smaller orthographic size is a closer view, so the closest zoom is minZoom. The
        // comparison is to three decimals.
        Assert.Equal(zoom.minZoom, book.Game.Call(() => Camera().OrthographicSize), 3);

        // Dragged far off, the view stays on the page.
        book.Game.Host.Drag(book.ScreenOf(300, 600), book.ScreenOf(300 + 2000, 600), 0.3f);
        book.Game.Step(2);
        // Dragging the page to the right moves the view to the left, so the left edge is the one
        // that could leave the page. The 0.01 allows for rounding.
        Assert.True(book.Game.Call(() => Camera().WorldView.XMin) >= zoom.cameraMinX - 0.01f);

        for (var i = 0; i < 20; i++)
        {
            book.Tap(ColoringScene.BTN_ZOOM_OUT);
        }

        Assert.Equal(whole, book.Game.Call(() => Camera().OrthographicSize), 3);
    }

    [Fact]
    public void Saving_twice_writes_two_numbered_pictures_and_shows_the_last()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Stroke(100, 300, 300, 300);
        book.Tap(ColoringScene.BTN_SAVE);
        book.Game.Step(3);
        Assert.Equal(Persistent.DONE_PIC_SCENE_NAME, book.Game.ActiveScene);

        // Back in the viewer goes on painting the saved picture.
        book.Game.TapObject(DonePictureScene.BTN_BACK);
        book.Game.Step(4);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        // The stroke was made before the first save, so finding it here shows that the paint
        // survived the trip to the viewer and back.
        Assert.Equal(book.Painter.startColor, book.Pixel(200, 300));
        book.Tap(ColoringScene.BTN_SAVE);
        book.Game.Step(3);

        // Only the last number differs between the two names. The second save must take the next
        // number and leave the first file in place.
        var first = Path.Combine(book.Game.DataFolder, "imagebojanka_1_1.png");
        var second = Path.Combine(book.Game.DataFolder, "imagebojanka_1_2.png");
        Assert.Equal(second, book.Game.Call(() => Persistent.Ensure().donePicPath));
        foreach (var file in new[] { first, second })
        {
            // Decoding the whole file proves more than its existence: a cut-off or damaged picture
            // would fail here.
            var image = Engine.Graphics.Art.PngCodec.Decode(File.ReadAllBytes(file), premultiply: false);
            Assert.Equal((720, 1200), (image.Width, image.Height));
        }

        // Pictures are written under a name ending in .saving first, so none of those may remain
        // once both saves are done.
        Assert.Empty(Directory.GetFiles(book.Game.DataFolder, "*.saving"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_tells_the_player_and_leaves_nothing_behind()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);

        // The unfinished file's name is taken by a folder, as a full or locked disk would refuse the write.
        Directory.CreateDirectory(Path.Combine(book.Game.DataFolder, "imagebojanka_1_1.png.saving"));
        book.Tap(ColoringScene.BTN_SAVE);

        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        Assert.True(book.Game.FindRequired(ColoringScene.SAVE_FAILED).ActiveSelf);
        // GetFiles lists files and not folders, so the blocking folder made above does not count
        // and the list must be empty.
        Assert.Empty(Directory.GetFiles(book.Game.DataFolder, "imagebojanka_*"));
        book.Tap(ColoringScene.SAVE_FAILED_OK);
        Assert.Null(book.Game.Find(ColoringScene.SAVE_FAILED));
    }

    /// <summary>
    /// The main camera is looked up on every call, not kept, and the tests call this only inside
    /// Game.Call.
    /// </summary>
    private static Engine.Rendering.Camera Camera() => Engine.Rendering.Camera.Main!;
}
