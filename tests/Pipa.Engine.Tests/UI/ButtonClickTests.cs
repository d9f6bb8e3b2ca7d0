/*
 * Drives UI buttons with simulated touches and checks which element takes a touch, when it counts
 * as a click, and what the button shows while pressed. UiTestScene.Build runs the given function
 * to fill the canvas, and the tests then press, move and release at screen positions. Most
 * handlers count clicks or record names in captured variables, which the assertions read. Screen Y
 * grows upwards from the bottom left, where the buttons are anchored.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using EngineInput = Pipa.Engine.Input.Input;

namespace Pipa.Engine.Tests.UI;

public sealed class ButtonClickTests
{
    // The button covers screen pixels (100, 100) to (300, 200).
    private static readonly Vector2 OnButton = new(200, 150);

    /// <summary>
    /// Each of the three locks, on the button, on the canvas group above it and through Enabled, is
    /// lifted before the next is set, so each has to stop the click alone.
    /// </summary>
    [Fact]
    public void A_tap_clicks_once_and_a_locked_button_does_not_click()
    {
        var clicks = 0;
        Button button = null!;
        CanvasGroup group = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var panel = canvas.AddStretched("Panel");
            group = panel.GameObject.AddComponent<CanvasGroup>();
            button = panel.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), onClick: () => clicks++);
        });

        scene.Tap(OnButton);
        Assert.Equal(1, clicks);
        // A tap also makes the button the selected object.
        Assert.Same(button.GameObject, scene.Events.CurrentSelectedGameObject);

        button.Interactable = false;
        scene.Tap(OnButton);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        group.Interactable = false;
        scene.Tap(OnButton);
        Assert.Equal(1, clicks);

        group.Interactable = true;
        button.Enabled = false;
        scene.Tap(OnButton);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The threshold lies somewhere between 5 and 30 pixels. Moving 30 to the right reaches x =
    /// 230, well inside the button's edge at 300, so distance alone must rule out the click.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1)] // a shaky tap is still a tap
    [InlineData(30f, 0f, 0)] // moved past the threshold, though still on the button
    [InlineData(0f, 200f, 0)] // moved off the button
    public void A_press_that_moves_past_the_drag_threshold_is_not_a_click(float dx, float dy, int expected)
    {
        var clicks = 0;
        using var scene = UiTestScene.Build(canvas =>
            canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), onClick: () => clicks++));

        scene.Press(OnButton);
        scene.MoveTo(OnButton + new Vector2(dx, dy));
        scene.Release(OnButton + new Vector2(dx, dy));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Moving_back_over_the_button_after_straying_does_not_click()
    {
        var clicks = 0;
        using var scene = UiTestScene.Build(canvas =>
            canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), onClick: () => clicks++));

        // Press and release happen at the same point, so comparing those two would allow a click.
        // The press has to remember that it strayed in between.
        scene.Press(OnButton);
        scene.MoveTo(new Vector2(600, 600));
        scene.MoveTo(OnButton);
        scene.Release(OnButton);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, true, 0)] // a panel above takes the touch
    [InlineData(false, true, 1)] // a picture that takes no touches lets it through
    [InlineData(true, false, 1)] // as does a canvas group that does not block
    public void A_ui_element_on_top_keeps_the_tap_from_the_button_below(bool raycastTarget, bool blocksRaycasts, int expected)
    {
        var clicks = 0;
        using var scene = UiTestScene.Build(canvas =>
        {
            canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), onClick: () => clicks++);
            // Fills the canvas and is added after the button, so it lies on top. Its clear colour
            // does not matter: without an alpha threshold an invisible image still takes touches.
            var cover = canvas.AddImage("Cover", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, null, Color.Clear);
            cover.RaycastTarget = raycastTarget;
            // Raycast target and group must both be on for the cover to block; switching off
            // either one lets the tap through.
            cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocksRaycasts;
        });

        scene.Tap(OnButton);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_top_most_canvas_takes_the_touch_by_sorting_order_then_by_which_came_last()
    {
        var hits = new List<string>();
        using var scene = UiTestScene.Build(canvas =>
        {
            canvas.AddButton("Base", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, onClick: () => hits.Add("base"));
            // Both extra canvases are made after the base one, yet their sorting orders 10 and -5
            // place one above it and one beneath it, so order outranks age.
            var popup = UiFactory.CreateCanvas("Popup", sortingOrder: 10);
            popup.RectTransform.AddButton("PopupButton", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, onClick: () => hits.Add("popup"));
            var below = UiFactory.CreateCanvas("Below", sortingOrder: -5);
            below.RectTransform.AddButton("BelowButton", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, onClick: () => hits.Add("below"));
        });

        scene.Tap(OnButton);
        // A disabled canvas takes no touches, so the second tap falls to the base, not to the
        // canvas with order -5.
        scene.Host.Find("Popup")!.GetComponent<Canvas>()!.Enabled = false;
        scene.Tap(OnButton);
        // Made with the default sorting order while the scene is running; on equal order the
        // newest canvas wins.
        var late = UiFactory.CreateCanvas("Late");
        late.RectTransform.AddButton("LateButton", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, onClick: () => hits.Add("late"));
        scene.Tap(OnButton);
        Assert.Equal(["popup", "base", "late"], hits);
    }

    [Fact]
    public void Transparent_pixels_do_not_take_touches_when_the_image_has_an_alpha_threshold()
    {
        // Left half opaque, right half clear.
        var texture = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, x < 2 ? Color.White : Color.Clear);
            }
        }

        // The texture is stretched over the button, so x from 100 to 200 is opaque and from 200 to
        // 300 clear. The taps at 150 and 250 fall in the middle of each half.
        var clicks = 0;
        Image image = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var button = canvas.AddButton("Round", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100), Sprite.FromTexture(texture), () => clicks++);
            image = (Image)button.TargetGraphic!;
            image.AlphaHitTestMinimumThreshold = 0.5f;
        });

        scene.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        scene.Tap(new Vector2(250, 150));
        Assert.Equal(1, clicks);
        // The refused touch has nothing else to land on, so the raycast finds no element.
        Assert.Null(scene.Events.RaycastScreenPoint(new Vector2(250, 150)));

        // A threshold of 0 lets the whole rectangle take touches again, whatever the pixel's
        // alpha.
        image.AlphaHitTestMinimumThreshold = 0f;
        scene.Tap(new Vector2(250, 150));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_mask_keeps_touches_outside_it_from_the_children_it_hides()
    {
        var clicks = 0;
        // The window spans 100 to 200 on both axes and the button starts in its corner, so it
        // reaches from x = 100 to 300. A tap at 250 is inside the button but outside the mask.
        using var scene = UiTestScene.Build(canvas =>
        {
            var window = canvas.AddRect("Window", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(100, 100));
            window.GameObject.AddComponent<RectMask2D>();

            // Half of the button hangs outside the window.
            window.AddButton("Wide", AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(200, 100), onClick: () => clicks++);
        });

        scene.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        scene.Tap(new Vector2(250, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Input_says_whether_a_finger_is_over_the_ui()
    {
        bool? overUiWhenPressed = null;
        GameObject button = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            button = canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100)).GameObject;
            // The ??= keeps the first answer only, so what counts is what a script sees in its
            // Update in the frame the touch begins.
            new GameObject("Probe").AddComponent<OverUiProbe>().Seen = v => overUiWhenPressed ??= v;
        });

        scene.Press(OnButton);
        // Assert.True also fails on null, which would mean that the probe never saw a touch begin.
        Assert.True(overUiWhenPressed);
        Assert.True(EngineInput.IsPointerOverUi(0));
        Assert.True(EngineInput.IsPointerOverUi());
        scene.Release(OnButton);

        // Cleared for the next press, because the probe does not overwrite an answer it already
        // has.
        overUiWhenPressed = null;
        scene.Press(new Vector2(600, 900));
        Assert.False(overUiWhenPressed);
        Assert.False(EngineInput.IsPointerOverUi(0));
        scene.Release(new Vector2(600, 900));

        // The same point as the first press, now with the button inactive, must no longer count as
        // UI.
        button.SetActive(false);
        scene.Press(OnButton);
        Assert.False(EngineInput.IsPointerOverUi(0));
        scene.Release(OnButton);
    }

    [Fact]
    public void A_click_handler_may_rebind_the_buttons_it_is_called_from()
    {
        var calls = new List<string>();
        Button ok = null!;
        using var scene = UiTestScene.Build(canvas =>
            ok = canvas.AddButton("Ok", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100)));

        // As the purchase panel does: the OK handler clears OK's listeners and binds a new one.
        ok.OnClick.AddListener(First);
        ok.OnClick.AddListener(() => calls.Add("second"));
        ok.OnClick.AddListener(() => throw new InvalidOperationException("a broken listener"));
        ok.OnClick.AddListener(() => calls.Add("after the broken one"));
        // The first tap calls the listeners that were bound when it began: First clears them, yet
        // "second" still runs, the throwing one does not stop those after it, and "rebound" has to
        // wait. The second tap finds only "rebound".
        scene.Tap(OnButton);
        scene.Tap(OnButton);
        Assert.Equal(["first", "second", "after the broken one", "rebound"], calls);

        void First()
        {
            calls.Add("first");
            ok.OnClick.RemoveAllListeners();
            ok.OnClick.AddListener(() => calls.Add("rebound"));
        }
    }

    [Fact]
    public void Pressing_shrinks_and_sinks_the_button_as_drawn_but_not_its_hit_area()
    {
        Button button = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            button = canvas.AddButton("Play", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100));
            button.PressScale = 0.9f;
            button.PressSink = 6f;
        });

        Assert.Equal(new Rect(100, 100, 200, 100), scene.DrawnBounds());
        scene.Press(OnButton);
        // Gives the press effect time to settle before measuring; the same is done after the
        // release.
        scene.Step(10);
        var pressed = scene.DrawnBounds();
        // Scaling by 0.9 about the centre turns 200 by 100 into 180 by 90 and leaves the centre's
        // x at 200. The sink of 6 lowers its y from 150 to 144.
        Assert.Equal(180f, pressed.Width, 0.01f);
        Assert.Equal(90f, pressed.Height, 0.01f);
        Assert.Equal(200f, pressed.Center.X, 0.01f);
        Assert.Equal(144f, pressed.Center.Y, 0.01f);
        // Touches are tested against this rectangle, so a finger near the edge stays on the button
        // while it is drawn smaller.
        Assert.Equal(new Rect(100, 100, 200, 100), button.RectTransform.WorldRect);
        Assert.True(scene.DrawList.Vertices[0].Color.R < 1f, "A pressed button is tinted darker.");

        scene.Release(OnButton);
        scene.Step(10);
        Assert.Equal(new Rect(100, 100, 200, 100), scene.DrawnBounds());
        Assert.Equal(Color.White, scene.DrawList.Vertices[0].Color);
    }

    /// <summary>
    /// Reports, from inside a normal Update, whether the first touch is over the UI. It does so
    /// only in the frame where that touch begins, so the answer must be ready before scripts run.
    /// </summary>
    private sealed class OverUiProbe : Behaviour
    {
        public Action<bool>? Seen { get; set; }

        protected override void Update()
        {
            if (EngineInput.TouchCount > 0 && EngineInput.GetTouch(0).Phase == TouchPhase.Began)
            {
                Seen?.Invoke(EngineInput.IsPointerOverUi(EngineInput.GetTouch(0).FingerId));
            }
        }
    }
}
