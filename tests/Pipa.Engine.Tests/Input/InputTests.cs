/*
 * Feeds raw pointer, key and wheel events to the engine's InputSystem and checks what the static
 * input class reports in each frame. Events sent through Host become visible only when engine.Step
 * runs a frame, so a test sends events, steps, and then reads. Several events between two steps
 * are folded into one frame, except that a press and its release are spread over two frames so
 * that neither is lost. Finger 0 also drives the mouse position and mouse button 0.
 */
using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Engine.Tests.Core;
using EngineInput = Pipa.Engine.Input.Input;

namespace Pipa.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// engine, and Dispose ends it.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private InputSystem Host => engine.Host.Input;

    [Fact]
    public void A_finger_goes_through_began_stationary_moved_ended_and_is_then_gone()
    {
        var phases = new List<string>();
        // Runs one frame and then notes finger state. The count is checked first because with no
        // touch there is nothing at index 0 to describe.
        void Record()
        {
            engine.Step();
            phases.Add(EngineInput.TouchCount == 0 ? "none" : Describe(EngineInput.GetTouch(0)));
        }

        Host.PointerDown(0, new Vector2(100, 200));
        Record();
        Record();
        Host.PointerMove(0, new Vector2(110, 190));
        // Two moves in one frame merge into one: from (100, 200) to (130, 180) the delta is (30,
        // -20), and the middle point never shows.
        Host.PointerMove(0, new Vector2(130, 180));
        Record();
        // A move to the place where the finger already is must count as Stationary, not Moved.
        Host.PointerMove(0, new Vector2(130, 180));
        Record();
        // The lift brings a new position of its own, so the Ended frame still carries a delta of
        // (10, 0).
        Host.PointerUp(0, new Vector2(140, 180));
        Record();
        Record();

        Assert.Equal(
            [
                "0 Began at <100, 200> moved <0, 0> from <100, 200>",
                "0 Stationary at <100, 200> moved <0, 0> from <100, 200>",
                "0 Moved at <130, 180> moved <30, -20> from <100, 200>",
                "0 Stationary at <130, 180> moved <0, 0> from <100, 200>",
                "0 Ended at <140, 180> moved <10, 0> from <100, 200>",
                "none",
            ],
            phases);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_shows_as_began_then_ended()
    {
        Host.PointerDown(0, new Vector2(50, 60));
        // Both events arrive before any frame, yet a touch has one phase per frame, so the release
        // has to wait for the second step.
        Host.PointerUp(0, new Vector2(50, 60));

        engine.Step();
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.AnyPressThisFrame);

        engine.Step();
        Assert.Equal(TouchPhase.Ended, EngineInput.GetTouch(0).Phase);
        Assert.True(EngineInput.GetMouseButtonUp(0));
        // In the release frame the button counts as up already: GetMouseButtonUp is true and
        // GetMouseButton is false.
        Assert.False(EngineInput.GetMouseButton(0));

        engine.Step();
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Fact]
    public void A_quick_second_tap_right_after_a_release_is_not_lost()
    {
        Host.PointerDown(0, new Vector2(10, 10));
        engine.Step();
        Host.PointerUp(0, new Vector2(10, 10));
        // The release and the new press share a frame. Ended is shown first, still at (10, 10),
        // and the new press follows one frame later as Began at (20, 20).
        Host.PointerDown(0, new Vector2(20, 20));
        var seen = new List<(TouchPhase, Vector2)>();
        for (var i = 0; i < 3; i++)
        {
            engine.Step();
            seen.Add((EngineInput.GetTouch(0).Phase, EngineInput.GetTouch(0).Position));
        }

        Assert.Equal([(TouchPhase.Ended, new(10, 10)), (TouchPhase.Began, new(20, 20)), (TouchPhase.Stationary, new(20, 20))], seen);
    }

    [Fact]
    public void Two_fingers_are_tracked_apart_and_only_finger_0_is_the_mouse()
    {
        Host.PointerDown(0, new Vector2(100, 100));
        Host.PointerDown(1, new Vector2(500, 500));
        engine.Step();
        Assert.Equal(2, EngineInput.TouchCount);

        Host.PointerMove(1, new Vector2(520, 480));
        Host.PointerUp(0, new Vector2(100, 100));
        engine.Step();
        // Keyed by finger id, so the checks do not depend on the order of the touches.
        var touches = EngineInput.Touches.ToDictionary(static t => t.FingerId);
        Assert.Equal(TouchPhase.Ended, touches[0].Phase);
        Assert.Equal(TouchPhase.Moved, touches[1].Phase);
        Assert.Equal(new Vector2(20, -20), touches[1].DeltaPosition);

        engine.Step();
        Assert.Equal(1, EngineInput.TouchCount);
        // GetTouch takes an index, not a finger id: once finger 0 is gone, index 0 holds finger 1.
        Assert.Equal(1, EngineInput.GetTouch(0).FingerId);
        Assert.False(EngineInput.GetMouseButton(0));
        // The mouse stays where finger 0 was lifted and does not jump to the finger still down.
        Assert.Equal(new Vector3(100, 100, 0), EngineInput.MousePosition);

        Host.PointerUp(1, new Vector2(520, 480));
        // Two frames: the first shows Ended, the second drops the touch.
        engine.Step(2);
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Fact]
    public void The_mouse_position_follows_the_pointer_even_with_no_button_held()
    {
        Host.PointerMove(0, new Vector2(300, 400));
        engine.Step();

        Assert.Equal(new Vector3(300, 400, 0), EngineInput.MousePosition);
        Assert.Equal(0, EngineInput.TouchCount);
        Assert.False(EngineInput.GetMouseButton(0));

        Host.PointerDown(0, new Vector2(310, 410));
        engine.Step();
        Assert.Equal(new Vector3(310, 410, 0), EngineInput.MousePosition);
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.False(EngineInput.GetMouseButtonDown(1));
        engine.Step();
        Assert.True(EngineInput.GetMouseButton(0));
        Assert.False(EngineInput.GetMouseButtonDown(0));
    }

    [Fact]
    public void Keys_report_the_frame_they_went_down_while_held_and_the_frame_they_came_up()
    {
        var states = new List<string>();
        void Record()
        {
            engine.Step();
            // Each flag that is on adds its word and a space, so a frame with nothing to report
            // gives an empty string.
            states.Add($"{Flag(EngineInput.GetKeyDown(Key.Space), "down")}{Flag(EngineInput.GetKey(Key.Space), "held")}{Flag(EngineInput.GetKeyUp(Key.Space), "up")}{Flag(EngineInput.AnyKeyDown, "any")}");
        }

        Host.KeyDown(Key.Space);
        Record();
        Host.KeyDown(Key.Space); // the OS repeats a held key
        Record();
        Host.KeyUp(Key.Space);
        Record();
        Record();
        Host.KeyDown(Key.Space);
        Host.KeyUp(Key.Space); // pressed and let go inside one frame
        Record();
        Record();
        Record();

        // The repeated KeyDown gives only "held" in the second frame. The press and release inside
        // one frame give a full down frame, and "up" is put off to the frame after.
        Assert.Equal(["down held any ", "held ", "up ", "", "down held any ", "up ", ""], states);
        Assert.False(EngineInput.GetKey(Key.Escape));
    }

    [Fact]
    public void The_wheel_reports_what_turned_since_the_last_frame()
    {
        Host.Scroll(1.5f);
        Host.Scroll(-0.5f);
        engine.Step();
        // The turns add up, 1.5 - 0.5 = 1, and the sum starts again from zero in the next frame.
        Assert.Equal(1f, EngineInput.MouseScrollDelta);

        engine.Step();
        Assert.Equal(0f, EngineInput.MouseScrollDelta);
    }

    private static string Flag(bool on, string name) => on ? name + " " : string.Empty;

    private static string Describe(Touch t) => $"{t.FingerId} {t.Phase} at {t.Position} moved {t.DeltaPosition} from {t.StartPosition}";
}
