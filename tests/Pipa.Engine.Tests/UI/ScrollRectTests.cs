/*
 * Drives a horizontal ScrollRect with a simulated finger and checks dragging, gliding, springing
 * back, position conversion, change events and clipping. Each test gets its own scene from
 * BuildStrip, moves the finger or the content, runs frames and reads the result. Scrolling moves
 * the content to negative anchored x, so the resting range is 0 to -900 (1500 of content less the
 * 600 window). Input goes through UiTestScene, where a press, a move and a release each run one
 * frame.
 */
using System.Numerics;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A strip of room buttons: a 600×120 window at (60, 100) over 1500 pixels of content, one button every 150.
    private const float ContentWidth = 1500f;
    private const float ViewWidth = 600f;

    [Fact]
    public void Dragging_from_a_button_scrolls_the_strip_and_does_not_press_the_button()
    {
        var clicks = 0;
        var (scene, strip) = BuildStrip(() => clicks++);
        // The parts of a tuple can't be declared with using, so this second variable disposes the
        // scene when the test ends.
        using var _ = scene;

        scene.Press(new Vector2(400, 160));
        for (var i = 1; i <= 10; i++)
        {
            scene.MoveTo(new Vector2(400 - (30 * i), 160));
        }

        // The drag takes over at the first move past the threshold (at x = 370) and follows the finger from there.
        Assert.True(strip.IsDragging);
        Assert.Equal(-270f, strip.Content!.AnchoredPosition.X, 0.5f);
        scene.Release(new Vector2(100, 160));
        Assert.Equal(0, clicks);
        Assert.False(strip.IsDragging);
    }

    [Fact]
    public void Let_go_the_strip_glides_on_and_slows_to_a_stop()
    {
        var (scene, strip) = BuildStrip();
        using var _ = scene;

        // The finger covers 300 pixels in six moves of 50 and lifts without a pause, so the strip
        // still has its speed on release.
        scene.Drag(new Vector2(500, 160), new Vector2(200, 160), frames: 6);
        var released = strip.Content!.AnchoredPosition.X;
        var speed = strip.Velocity.X;
        Assert.True(speed < -1000f, $"A quick flick leaves the strip moving fast, not at {speed}.");

        scene.Step(5);
        var gliding = strip.Content.AnchoredPosition.X;
        Assert.True(gliding < released - 50f, "It keeps moving after the finger is lifted.");
        Assert.True(MathF.Abs(strip.Velocity.X) < MathF.Abs(speed), "and slows down.");

        // Six seconds must be enough for the glide to end: the velocity is compared with exactly
        // 0, and thirty further frames must not shift the content at all.
        scene.Host.Run(6f);
        Assert.Equal(0f, strip.Velocity.X);
        var stopped = strip.Content.AnchoredPosition.X;
        scene.Step(30);
        Assert.Equal(stopped, strip.Content.AnchoredPosition.X);
        // The glide may carry the strip further left but not past its limit of -900, with 0.01
        // allowed for rounding.
        Assert.InRange(stopped, -(ContentWidth - ViewWidth) - 0.01f, gliding);
    }

    [Theory]
    [InlineData(300f)] // pulled past the left edge
    [InlineData(-1300f)] // pulled past the right edge
    public void Pulled_past_an_edge_the_strip_springs_back(float pull)
    {
        var (scene, strip) = BuildStrip();
        using var _ = scene;

        // Both starting points lie inside the window (x from 60 to 660). The pull of -1300 ends at
        // x = -660, so the drag has to go on after the finger has left the window: the 580 pixels
        // inside it could not reach the edge at -900.
        var from = new Vector2(pull > 0 ? 100 : 640, 160);
        scene.Press(from);
        for (var i = 1; i <= 20; i++)
        {
            scene.MoveTo(from + new Vector2(pull * i / 20f, 0));
        }

        var edge = pull > 0 ? 0f : -(ContentWidth - ViewWidth);
        var stretched = strip.Content!.AnchoredPosition.X;
        Assert.True(MathF.Abs(stretched - edge) > 20f, "The content follows past the edge while held.");
        Assert.True(MathF.Abs(stretched - edge) < MathF.Abs(pull), "but less than the finger (a rubber band).");

        scene.Release(from + new Vector2(pull, 0));
        scene.Host.Run(1f);
        Assert.Equal(edge, strip.Content.AnchoredPosition.X, 0.5f);
        Assert.Equal(0f, strip.Velocity.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -225f)]
    [InlineData(1f, -900f)]
    public void The_normalized_position_and_the_content_position_agree(float normalized, float contentX)
    {
        var (scene, strip) = BuildStrip();
        using var _ = scene;

        // Normalized 0 to 1 maps onto x from 0 to -900, so 0.25 gives -225; the reverse below
        // turns -450 into 0.5.
        strip.HorizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, strip.Content!.AnchoredPosition.X, 0.01f);
        Assert.Equal(normalized, strip.HorizontalNormalizedPosition, 0.0001f);

        strip.Content.AnchoredPosition = new Vector2(-450f, 0f);
        Assert.Equal(0.5f, strip.HorizontalNormalizedPosition, 0.0001f);
        Assert.Equal(new Vector2(0.5f, 0f), strip.NormalizedPosition);
    }

    [Fact]
    public void A_position_carried_over_from_another_room_stays_where_it_was_put()
    {
        ScrollRect strip = null!;
        var (scene, built) = BuildStrip(configure: s =>
        {
            // As the room HUD does at start-up: it sets the content's local x to the saved scroll position.
            var local = s.Content!.LocalPosition;
            s.Content.LocalPosition = local with { X = -337.25f };
        });
        strip = built;
        using var _ = scene;

        var changes = 0;
        // Added after the scene was built, so the count leaves out anything raised while it
        // started.
        strip.OnValueChanged.AddListener(_ => changes++);
        scene.Step(60);
        Assert.Equal(-337.25f, strip.Content!.LocalPosition.X);

        // The content's local origin is the window's centre; its anchor is the window's left edge.
        Assert.Equal(-337.25f + (ViewWidth / 2), strip.Content.AnchoredPosition.X, 0.001f);
        Assert.Equal(0, changes);

        // Local -100 is anchored 200. A move made from code must be reported once by the next
        // frame.
        strip.Content.LocalPosition = strip.Content.LocalPosition with { X = -100f };
        scene.Step();
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_window_clips_what_is_scrolled_out_of_it()
    {
        var (scene, _) = BuildStrip();
        using var __ = scene;

        var commands = scene.DrawList.Commands;
        // Without this check an empty draw list would pass the loop with nothing tested.
        Assert.True(commands.Length > 0);
        foreach (var command in commands)
        {
            Assert.True(command.Clipped);
            Assert.Equal(new Mathematics.Rect(60, 100, ViewWidth, 120), command.Clip);
        }
    }

    private static (UiTestScene Scene, ScrollRect Strip) BuildStrip(Action? onClick = null, Action<ScrollRect>? configure = null)
    {
        // Build runs the callback before it returns, so strip is set by the time the tuple is
        // made.
        ScrollRect strip = null!;
        var scene = UiTestScene.Build(canvas =>
        {
            strip = canvas.AddScrollView("Rooms", AnchorPreset.BottomLeft, new Vector2(60, 100), new Vector2(ViewWidth, 120), new Vector2(ContentWidth, 0));
            for (var i = 0; i < 10; i++)
            {
                // Buttons are 130 wide on a pitch of 150: the last starts at 1360 and ends at
                // 1490, just inside the content.
                strip.Content!.AddButton($"Room{i}", AnchorPreset.MiddleLeft, new Vector2(10 + (i * 150), 0), new Vector2(130, 110), onClick: onClick);
            }

            configure?.Invoke(strip);
        });
        return (scene, strip);
    }
}
