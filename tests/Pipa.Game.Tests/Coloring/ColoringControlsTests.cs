/*
 * Works the controls around the page as a child would, with taps, drags, two fingers, the wheel
 * and the Escape key, and reads the outcome from the painter, the camera and the panels. Each test
 * opens picture 1 in its own headless game. Zoom is judged by the camera's orthographic size,
 * where a smaller number means closer. Where a test must tell icons apart, it swaps in sprites of
 * its own before tapping.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Scenes.Coloring;

namespace Pipa.Game.Tests.Coloring;

/// <summary>The controls around the page: colour icons, brush sizes, the free colour picker, the pinch and the exit dialog.</summary>
public sealed class ColoringControlsTests
{
    /// <summary>
    /// The callers run this inside Game.Call. The full name is needed because this method hides the
    /// Camera type in expressions.
    /// </summary>
    private static Camera Camera() => Engine.Rendering.Camera.Main!;

    /// <summary>
    /// Each call makes a new texture and sprite, so two marks can be told apart by reference.
    /// </summary>
    private static Sprite Marked(string name) => Sprite.FromTexture(new Texture2D(2, 2, name), 100f, name);

    [Fact]
    public void The_colour_bar_shows_crayons_with_the_brush_and_buckets_with_the_bucket()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);

        // Without the art every sprite is the one placeholder: the bar gets pictures of its own to tell apart.
        var bar = book.Game.FindObjectOfType<ColorScrollView>()!;
        var (crayon, bucket) = book.Game.Call(() => (Marked("crayon"), Marked("bucket")));
        book.Game.Call(() =>
        {
            // The arrays keep one entry per colour, so looking up any colour's icon by its index
            // still works.
            bar.spritesBrush = Enumerable.Repeat(crayon, bar.numColors).ToArray();
            bar.spritesBucket = Enumerable.Repeat(bucket, bar.numColors).ToArray();
        });
        // Looks the icon up afresh at each call, so it sees the sprite after the latest tap.
        Sprite Icon() => book.Game.FindRequired("Color0").GetComponent<Image>()!.Sprite!;
        // The bucket comes first, so the brush tap after it has to change the icons back.
        book.Tap(ColoringScene.BTN_FILL);
        Assert.Same(bucket, Icon());
        book.Tap(ColoringScene.BTN_BRUSH);
        Assert.Same(crayon, Icon());
    }

    [Fact]
    public void A_size_button_marks_only_itself_and_sets_the_brush_and_painting_closes_the_sizes()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_BRUSH);
        Assert.True(book.Game.FindRequired(ColoringScene.BRUSH_SIZES).ActiveSelf);
        var sizes = book.Game.FindObjectOfType<BrushSizePanel>()!;
        book.Game.Call(() =>
        {
            // Every size gets its own pair of pictures, so a button showing another size's pressed
            // sprite would not pass for pressed.
            sizes.normalSprites = sizes.normalSprites.Select((_, i) => Marked("normal" + i)).ToArray();
            sizes.pressedSprites = sizes.pressedSprites.Select((_, i) => Marked("pressed" + i)).ToArray();
        });
        book.Tap("BtnSize2");
        var pressed = book.Game.Call(() => sizes.sizeBtns.Select((b, i) => b.Sprite == sizes.pressedSprites[i]).ToArray());
        // Button names count from 1 and the arrays from 0, so BtnSize2 is index 1.
        Assert.Equal([false, true, false, false], pressed);
        Assert.Equal(ColoringScene.BrushSizes[1], book.Game.Call(() => book.Painter.brushSize));

        book.Stroke(100, 300, 300, 300);
        Assert.Null(book.Game.Find(ColoringScene.BRUSH_SIZES));
    }

    [Fact]
    public void The_colour_picker_gives_its_colour_paints_nothing_while_open_and_restores_the_view()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Tap(ColoringScene.BTN_ZOOM);
        book.Tap(ColoringScene.BTN_ZOOM_IN);
        // The view is zoomed and also moved off centre, so restoring a default view instead of
        // this one would fail the checks at the end.
        book.Game.Call(() => Camera().Transform.Position += new Vector3(40f, 30f, 0f));
        book.Game.Step(2);
        var (size, position) = book.Game.Call(() => (Camera().OrthographicSize, Camera().Transform.Position));
        book.Tap(ColoringScene.BTN_BRUSH);

        book.Tap(ColoringScene.BTN_PICKER);
        Assert.True(book.Game.FindRequired(ColoringScene.COLOR_PICKER).ActiveSelf);
        var field = (RectTransform)book.Game.FindRequired("Field").Transform;
        book.Game.Host.Drag(field.WorldRect.Center, field.WorldRect.Center + new Vector2(60f, 40f), 0.3f);
        book.Game.Step(2);
        // The drag across the field would be a stroke if it reached the page; no undo step shows
        // that it did not.
        Assert.Equal(0, book.UndoSteps);
        // The mixed colour is read while the picker is still open, to compare with the brush after
        // it closes.
        var mixed = book.Game.FindObjectOfType<ColorReceiver>()!.color;

        book.Tap(ColoringScene.PICKER_APPLY);
        Assert.Null(book.Game.Find(ColoringScene.COLOR_PICKER));
        Assert.Equal(mixed, book.Game.Call(() => book.Painter.selectedColor));
        Assert.Equal(size, book.Game.Call(() => Camera().OrthographicSize));
        Assert.Equal(position, book.Game.Call(() => Camera().Transform.Position));
    }

    [Fact]
    public void Two_fingers_spreading_zoom_in_and_a_double_tap_resets_the_view()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        var whole = book.Game.Call(() => Camera().OrthographicSize);
        book.Tap(ColoringScene.BTN_ZOOM);
        var input = book.Game.Host.Input;
        // Both fingers go down in one call, so the next step sees them together and not first a
        // single finger that might paint.
        book.Game.Call(() =>
        {
            input.PointerDown(0, new Vector2(300f, 600f));
            input.PointerDown(1, new Vector2(400f, 600f));
        });
        book.Game.Step();
        // Each finger moves 10 pixels outward a step, so the gap grows from 100 to 300.
        for (var i = 1; i <= 10; i++)
        {
            book.Game.Call(() =>
            {
                input.PointerMove(0, new Vector2(300f - (i * 10f), 600f));
                input.PointerMove(1, new Vector2(400f + (i * 10f), 600f));
            });
            book.Game.Step();
        }

        book.Game.Call(() =>
        {
            input.PointerUp(0, new Vector2(200f, 600f));
            input.PointerUp(1, new Vector2(500f, 600f));
        });
        book.Game.Step(2);
        var zoomed = book.Game.Call(() => Camera().OrthographicSize);
        Assert.True(zoomed < whole - 40f, $"size {zoomed} of {whole}");

        // Two taps on one spot, three steps apart, are close enough to count as a double tap.
        book.Game.Host.Tap(new Vector2(360f, 640f));
        book.Game.Step(3);
        book.Game.Host.Tap(new Vector2(360f, 640f));
        book.Game.Step(2);
        Assert.Equal(whole, book.Game.Call(() => Camera().OrthographicSize));
    }

    [Fact]
    public void The_mouse_wheel_zooms_and_Escape_asks_before_leaving_the_picture()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        var whole = book.Game.Call(() => Camera().OrthographicSize);
        book.Game.Call(() => book.Game.Host.Input.Scroll(2f));
        book.Game.Step(2);
        // A scroll of 2 counts as two zoom steps, and each multiplies the size by STEP_ZOOM.
        Assert.Equal(whole * PinchZoom.STEP_ZOOM * PinchZoom.STEP_ZOOM, book.Game.Call(() => Camera().OrthographicSize), 2);

        book.Game.Host.PressKey(Engine.Input.Key.Escape);
        book.Game.Step(2);
        Assert.True(book.Game.FindRequired(ColoringScene.EXIT_DIALOG).ActiveSelf);
        book.Tap(ColoringScene.EXIT_STAY);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        // Staying must leave the dialog able to open again, so Escape is pressed a second time
        // before leaving.
        book.Game.Host.PressKey(Engine.Input.Key.Escape);
        book.Game.Step(2);
        book.Tap(ColoringScene.EXIT_LEAVE);
        book.Game.Step(2);
        Assert.Equal(Persistent.MAIN_MENU_SCENE_NAME, book.Game.ActiveScene);
    }
}
