/*
 * Checks when tweens start, repeat and end: delays, time scale, loops, zero length and routines
 * that wait for them. Durations are chosen to fall on whole frames of a sixtieth of a second, so
 * tests can look at the frame before an end and the end itself. Time settings are changed through
 * the static Time class, while the engine of each test does the stepping.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Timing;
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// One engine per test, as xUnit creates the class anew for each and calls Dispose afterwards.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_wherever_the_object_is_by_then()
    {
        var go = new GameObject("finger");
        var handle = Tween.MoveLocalTo(go, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Half of the 30-frame delay. The object is moved by hand while the tween waits, which
        // must neither be undone nor ignored.
        engine.Step(15);
        Assert.True(handle.IsActive);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        go.Transform.LocalPosition = new Vector3(4f, 0f, 0f);

        engine.Step(15);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 1e-3f);

        // Half of the remaining way from 4 to 10 gives 7. Had the start been taken when the tween
        // was created, the result would be 5.
        engine.Step(30);
        Assert.Equal(7f, go.Transform.LocalPosition.X, 1e-3f);

        engine.Step(30);
        Assert.False(handle.IsActive);
        Assert.Equal(10f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tweens_queued_with_delays_follow_on_instead_of_cancelling_each_other()
    {
        var disc = new GameObject("disc");
        var shrink = Tween.ScaleTo(disc, Vector3.Zero, 0.5f);
        // Both tweens drive the scale, but a waiting one does not take the property over until it
        // starts, so shrink can run to its end first.
        var grow = Tween.ScaleTo(disc, new Vector3(40f, 40f, 1f), 0.5f).SetDelay(0.5f);

        engine.Step(30);
        Assert.False(shrink.IsActive);
        Assert.True(grow.IsActive);
        // In frame 30 shrink has arrived and grow has made no visible progress yet. The scale of
        // zero also shows that shrink finished rather than being cut short.
        TweenAssert.Close(Vector3.Zero, disc.Transform.LocalScale, 1e-3f);

        engine.Step(30);
        Assert.Equal(new Vector3(40f, 40f, 1f), disc.Transform.LocalScale);
    }

    [Fact]
    public void With_time_stopped_only_tweens_that_ignore_the_time_scale_run()
    {
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        var alpha = 1f;
        Time.TimeScale = 0f;
        var scaledMove = Tween.MoveLocalTo(scaled, new Vector3(1f, 0f, 0f), 0.5f);
        Tween.MoveLocalTo(real, new Vector3(1f, 0f, 0f), 0.5f).SetIgnoreTimeScale();
        // Delay and duration add up to 0.75 s, exactly the 45 frames below, so the delay must also
        // run on unscaled time.
        var fade = Tween.ValueTo(1f, 0f, 0.5f, a => alpha = a).SetIgnoreTimeScale().SetDelay(0.25f);

        engine.Step(45);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Assert.True(scaledMove.IsActive);
        Assert.Equal(new Vector3(1f, 0f, 0f), real.Transform.LocalPosition);
        Assert.False(fade.IsActive);
        Assert.Equal(0f, alpha);

        // At half speed the scaled tween needs twice the real time.
        Time.TimeScale = 0.5f;
        // At half speed each frame adds 1/120 s, so the 0.5 s move needs 60 frames and is still
        // running after 59. Nothing may have been added while time stood still.
        engine.Step(59);
        Assert.True(scaledMove.IsActive);
        engine.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), scaled.Transform.LocalPosition);
    }

    /// <summary>
    /// LoopType.None plays a single pass whatever count is given, hence 0.5 s for a count of 3.
    /// Ping-pong ends at the start after an even number of passes and on the target after an odd
    /// number.
    /// </summary>
    [Theory]
    [InlineData(LoopType.None, 3, 0.5f, 10f)]
    [InlineData(LoopType.Loop, 3, 1.5f, 10f)]
    [InlineData(LoopType.PingPong, 2, 1.0f, 0f)]
    [InlineData(LoopType.PingPong, 3, 1.5f, 10f)]
    public void Looping_tweens_play_their_passes_then_complete_once(LoopType type, int passes, float totalSeconds, float endX)
    {
        var go = new GameObject("swing");
        var completed = 0;
        var handle = Tween.MoveLocalTo(go, new Vector3(10f, 0f, 0f), 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(passes, type)
            .OnComplete(() => completed++);

        // Rounded, since a plain cast would lose a frame if the product came out just below a
        // whole number.
        var frames = (int)MathF.Round(totalSeconds * 60f);
        var xs = new List<float>();
        // Stops one frame short of the end, so the tween must be active in every frame checked
        // here.
        for (var frame = 1; frame < frames; frame++)
        {
            engine.Step();
            xs.Add(go.Transform.LocalPosition.X);
            Assert.True(handle.IsActive, $"ended early, in frame {frame}");
        }

        engine.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(endX, go.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        // A single pass records only 29 positions, so index 35 exists just for the repeating
        // types. It holds frame 36, 6 of 30 frames into the second pass: 2 going forward, 8 coming
        // back.
        if (type != LoopType.None)
        {
            // A fifth into the second pass: forward again when looping, on the way back when ping-ponging.
            Assert.Equal(type == LoopType.Loop ? 2f : 8f, xs[35], 1e-3f);
        }

        // Another half second would reveal a further pass or a second completion call.
        engine.Step(30);
        Assert.Equal(1, completed);
        Assert.Equal(endX, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_endless_ping_pong_never_completes_until_told_to()
    {
        var go = new GameObject("finger");
        var completed = 0;
        var handle = Tween.MoveLocalTo(go, new Vector3(1f, 0f, 0f), 0.5f)
            .SetLoops(-1, LoopType.PingPong)
            .OnComplete(() => completed++);

        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            engine.Step();
            min = MathF.Min(min, go.Transform.LocalPosition.X);
            max = MathF.Max(max, go.Transform.LocalPosition.X);
        }

        Assert.True(handle.IsActive);
        Assert.Equal(0, completed);
        // Turning points need not be hit exactly, so each end has a margin of 0.01 on the inside,
        // but the object may never leave the range from 0 to 1.
        Assert.InRange(min, 0f, 0.01f);
        Assert.InRange(max, 0.99f, 1f);

        // 600 frames are 20 passes, so the 21st runs forward and completing lands on the far end.
        engine.Step(3);
        handle.Complete();
        Assert.False(handle.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_of_no_length_lands_in_the_next_frame()
    {
        var go = new GameObject("panel");
        var completed = 0;
        Tween.ScaleTo(go, Vector3.Zero, 0f).OnComplete(() => completed++);
        // Even with no duration the call itself changes nothing; the value and the callback come
        // with the next step.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        engine.Step();

        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The 0.5 s tween ends in frame 30. The next one starts there and takes 90 frames, up to frame
    /// 120, where the wait of equal length also ends and must already see scale 0. Waiting for a
    /// cancelled tween still costs one frame, so the last entry is from frame 121.
    /// </summary>
    [Fact]
    public void A_routine_can_wait_for_a_tween_and_a_wait_of_the_same_length_ends_with_it()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var panel = new GameObject("panel");
        var log = new List<string>();
        host.StartCoroutine(Sequence());

        IEnumerator Sequence()
        {
            yield return Tween.ScaleTo(panel, new Vector3(2f, 2f, 1f), 0.5f).WaitForCompletion();
            log.Add($"waited for the tween at frame {Time.FrameCount}: {panel.Transform.LocalScale.X}");

            // The usual script: start a tween, wait as long as it lasts; by then it has arrived.
            Tween.ScaleTo(panel, Vector3.Zero, 1.5f);
            yield return new WaitForSeconds(1.5f);
            log.Add($"waited the tween's time at frame {Time.FrameCount}: {panel.Transform.LocalScale.X}");

            var cancelled = Tween.MoveTo(panel, Vector3.One, 10f);
            cancelled.Cancel();
            yield return cancelled.WaitForCompletion();
            log.Add($"a cancelled tween does not hold anyone up at frame {Time.FrameCount}");
        }

        var start = Time.FrameCount;
        engine.Step(200);

        // The scale is printed as text, so it has to be exactly 2 and 0; a nearly finished value
        // would give a different string.
        Assert.Equal(
            [
                $"waited for the tween at frame {start + 30}: 2",
                $"waited the tween's time at frame {start + 120}: 0",
                $"a cancelled tween does not hold anyone up at frame {start + 121}",
            ],
            log);
    }

    /// <summary>
    /// Empty on purpose: a routine needs a Behaviour to run on.
    /// </summary>
    private sealed class RoutineHost : Behaviour;
}
