/*
 * Checks where tweens put objects and values: on the target, partway along an ease or path, and
 * during shakes. Theories name the motion by an enum value, which a switch turns into a started
 * tween, a function that reads the affected property and the value to expect. The tests then step
 * the engine by a set number of frames and compare. Steps are a sixtieth of a second unless a
 * frame time is passed, as in Step(10, 0.05f) for half a second.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

public sealed class TweenMotionTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, since xUnit creates one instance of the class per test, and
    /// released in Dispose.
    /// </summary>
    private readonly TestEngine engine = new();

    /// <summary>
    /// Attribute arguments must be constants, so theories pass one of these and the test maps it to
    /// the actual call.
    /// </summary>
    public enum Motion
    {
        MoveTo,
        MoveLocalTo,
        MoveBy,
        ScaleTo,
        ScaleBy,
        RotateTo,
        RotateBy,
    }

    public enum Shake
    {
        Position,
        Scale,
        Rotation,
        Punch,
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(Motion.MoveTo)]
    [InlineData(Motion.MoveLocalTo)]
    [InlineData(Motion.MoveBy)]
    [InlineData(Motion.ScaleTo)]
    [InlineData(Motion.ScaleBy)]
    [InlineData(Motion.RotateTo)]
    [InlineData(Motion.RotateBy)]
    public void A_tween_lands_on_its_target_in_the_frame_its_time_is_up_and_stays_there(Motion motion)
    {
        // Under a moved, turned and scaled parent, so world and local targets differ.
        var child = ChildOfTransformedParent();
        var t = child.Transform;
        TweenHandle handle;
        // A function rather than a value, because the property is read again after each group of
        // steps.
        Func<Vector3> read;
        Vector3 expected;
        switch (motion)
        {
            case Motion.MoveTo:
                handle = Tween.MoveTo(child, new Vector3(3f, -2f, 0f), 0.5f);
                read = () => t.Position;
                expected = new Vector3(3f, -2f, 0f);
                break;
            case Motion.MoveLocalTo:
                handle = Tween.MoveLocalTo(child, new Vector3(3f, -2f, 0f), 0.5f);
                read = () => t.LocalPosition;
                expected = new Vector3(3f, -2f, 0f);
                break;
            case Motion.MoveBy:
                // Moves in the parent's space: the child's local start (1, 0, 0) plus (2, 3, 0)
                // gives (3, 3, 0).
                handle = Tween.MoveBy(child, new Vector3(2f, 3f, 0f), 0.5f);
                read = () => t.LocalPosition;
                expected = new Vector3(3f, 3f, 0f);
                break;
            case Motion.ScaleTo:
                handle = Tween.ScaleTo(child, new Vector3(1.5f, 0.5f, 1f), 0.5f);
                read = () => t.LocalScale;
                expected = new Vector3(1.5f, 0.5f, 1f);
                break;
            case Motion.ScaleBy:
                // Multiplies axis by axis: (0.5, 2, 1) times (2, 3, 1) gives (1, 6, 1).
                handle = Tween.ScaleBy(child, new Vector3(2f, 3f, 1f), 0.5f);
                read = () => t.LocalScale;
                expected = new Vector3(1f, 6f, 1f);
                break;
            case Motion.RotateTo:
                // The target is a world angle, so it is read from RotationZ; under a parent turned
                // by 90 degrees the local angle ends up different.
                handle = Tween.RotateTo(child, 45f, 0.5f);
                read = () => new Vector3(t.RotationZ, 0f, 0f);
                expected = new Vector3(45f, 0f, 0f);
                break;
            default:
                // Ten full turns back from the child's 10 degrees give -3590. The local angle must
                // keep that number rather than wrap into one turn.
                handle = Tween.RotateBy(child, -3600f, 0.5f).SetEase(Ease.Linear);
                read = () => new Vector3(t.LocalRotationZ, 0f, 0f);
                expected = new Vector3(10f - 3600f, 0f, 0f);
                break;
        }

        // 0.5 s is 30 frames, so frame 29 is the last one in which the tween may still be running.
        engine.Step(29);
        Assert.True(handle.IsActive);
        // The default ease covers three quarters of the way in the first half, so little distance
        // is left by frame 29 and the bound has to be small.
        Assert.True(Vector3.Distance(expected, read()) > 1e-3f, "arrived a frame early");

        engine.Step();
        Assert.False(handle.IsActive);
        TweenAssert.Close(expected, read());
        // World targets pass through the parent's transform on their way to local values and back,
        // which costs some rounding. The other motions set the local property itself and must
        // match bit for bit.
        if (motion is not (Motion.MoveTo or Motion.RotateTo))
        {
            Assert.Equal(expected, read()); // exact, not merely close
        }

        engine.Step(10);
        TweenAssert.Close(expected, read());
    }

    /// <summary>
    /// Expected positions are the eased half times 10. QuadIn gives 0.5² = 0.25, so 2.5. BackOut
    /// gives 1 - 2.70158 × 0.125 + 1.70158 × 0.25 = 1.0877, so 10.877, past the target. Null leaves
    /// the ease unset and so tests the default.
    /// </summary>
    [Theory]
    [InlineData(null, 7.5f)]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.QuadIn, 2.5f)]
    [InlineData(Ease.BackOut, 10.877f)]
    public void Halfway_through_a_tween_the_object_is_where_the_ease_puts_it(Ease? ease, float expectedX)
    {
        var go = new GameObject("mover");
        var handle = Tween.MoveLocalTo(go, new Vector3(10f, 0f, 0f), 1f);
        if (ease is { } e)
        {
            // The returned handle can be dropped, because the setting goes to the running tween
            // and not to a copy.
            handle.SetEase(e);
        }

        engine.Step(10, 0.05f);

        Assert.Equal(expectedX, go.Transform.LocalPosition.X, 1e-2f);
    }

    [Fact]
    public void A_spinner_turns_ten_times_at_an_even_pace()
    {
        var spinner = new GameObject("loading");
        Tween.RotateBy(spinner, -3600f, 5f).SetEase(Ease.Linear);

        engine.Step(50, 0.05f);
        // Halfway through 5 s, five turns are done. The small tolerance covers rounding from
        // adding up frame times; the end below has to be exact.
        Assert.Equal(-1800f, spinner.Transform.LocalRotationZ, 0.05f);

        engine.Step(50, 0.05f);
        Assert.Equal(-3600f, spinner.Transform.LocalRotationZ);
    }

    /// <summary>
    /// From the origin the straight legs measure 1, 1 and 2, so 4 units in 2 s. The first corner is
    /// due at 0.5 s, the second point at 1 s, and at 1.25 s half a unit of the last leg is done,
    /// which gives Y = 1.5. The curved mode has to meet the points at the same times.
    /// </summary>
    [Theory]
    [InlineData(PathMode.Linear)]
    [InlineData(PathMode.CatmullRom)]
    public void A_path_runs_from_the_object_through_every_point_at_an_even_pace_and_ends_on_the_last(PathMode mode)
    {
        var go = new GameObject("food");
        Vector3[] points = [new(1f, 0f, 0f), new(1f, 1f, 0f), new(1f, 3f, 0f)];
        var handle = Tween.MoveAlongPath(go, points, 2f, mode).SetEase(Ease.Linear);
        points[2] = new Vector3(50f, 50f, 0f); // the tween keeps its own copy

        engine.Step(10, 0.05f); // a quarter of the way: the first corner
        TweenAssert.Close(new Vector3(1f, 0f, 0f), go.Transform.Position, 1e-3f);

        engine.Step(10, 0.05f); // half way: the second point
        TweenAssert.Close(new Vector3(1f, 1f, 0f), go.Transform.Position, 1e-3f);

        engine.Step(5, 0.05f);
        var between = go.Transform.Position;
        if (mode == PathMode.Linear)
        {
            TweenAssert.Close(new Vector3(1f, 1.5f, 0f), between, 1e-3f);
        }
        else
        {
            // Between points the curve need not follow the straight line's pace, so only a band
            // around 1.5 is required.
            Assert.InRange(between.Y, 1.2f, 1.8f);
        }

        // Brings the total to 2.25 s, past the end, so the object must also stay on the last
        // point.
        engine.Step(20, 0.05f);
        Assert.False(handle.IsActive);
        Assert.Equal(new Vector3(1f, 3f, 0f), go.Transform.Position);
    }

    [Fact]
    public void A_curved_path_rounds_its_corners_and_a_path_from_its_own_first_point_does_not_pause_there()
    {
        var curved = new GameObject("curved");
        // No mode is given, so this relies on the curved one being the default. A straight first
        // leg would keep Y at 0 until the corner at 0.5 s.
        Tween.MoveAlongPath(curved, [new(1f, 0f, 0f), new(1f, 1f, 0f)], 1f).SetEase(Ease.Linear);
        var straight = new GameObject("straight");
        // The object already stands on the first point, so the leg to it has no length and must
        // take no time. A quarter of the 2 units is 0.5; any pause would leave X short of that.
        Tween.MoveAlongPath(straight, [Vector3.Zero, new(2f, 0f, 0f)], 1f, PathMode.Linear).SetEase(Ease.Linear);

        engine.Step(5, 0.05f);

        Assert.True(MathF.Abs(curved.Transform.Position.Y) > 0.01f, "the curve ran straight into the corner");
        TweenAssert.Close(new Vector3(0.5f, 0f, 0f), straight.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// Two frame times cover both ways to end: 1.1 s is 66 frames of a sixtieth, but 15.7 frames of
    /// 0.07 s, so there the last frame runs past the end.
    /// </summary>
    [Theory]
    [InlineData(Shake.Position, 1f / 60f)]
    [InlineData(Shake.Position, 0.07f)]
    [InlineData(Shake.Scale, 1f / 60f)]
    [InlineData(Shake.Scale, 0.07f)]
    [InlineData(Shake.Rotation, 1f / 60f)]
    [InlineData(Shake.Rotation, 0.07f)]
    [InlineData(Shake.Punch, 1f / 60f)]
    [InlineData(Shake.Punch, 0.07f)]
    public void A_shake_stays_within_its_amount_and_ends_exactly_where_it_began(Shake shake, float frameSeconds)
    {
        var go = new GameObject("hint");
        var t = go.Transform;
        // A pose away from the defaults, so returning to the start cannot be mistaken for a reset
        // to zero or one.
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        t.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var amount = shake switch
        {
            Shake.Position => new Vector3(0.3f, 0.2f, 0f),
            Shake.Rotation => new Vector3(2f, 2f, 2f),
            _ => new Vector3(0.15f, 0.15f, 0f),
        };
        Func<Vector3> read = shake switch
        {
            Shake.Position => () => t.LocalPosition,
            Shake.Rotation => () => t.LocalEulerAngles,
            _ => () => t.LocalScale,
        };
        var handle = shake switch
        {
            Shake.Position => Tween.ShakePosition(go, amount, 1.1f),
            Shake.Scale => Tween.ShakeScale(go, amount, 1.1f),
            Shake.Rotation => Tween.ShakeRotation(go, amount, 1.1f),
            _ => Tween.PunchScale(go, amount, 1.1f),
        };
        var start = read();

        // Collects the largest deviation seen on each axis, in either direction, over the whole
        // shake.
        var largest = Vector3.Zero;
        // The frame limit makes a shake that never ends fail the assertion after the loop instead
        // of hanging the run.
        for (var frame = 0; frame < 1000 && handle.IsActive; frame++)
        {
            engine.Step(1, frameSeconds);
            largest = Vector3.Max(largest, Vector3.Abs(read() - start));
        }

        Assert.False(handle.IsActive);
        Assert.Equal(start, read());
        Assert.True(largest.X > amount.X * 0.3f, $"barely moved: {largest}");
        // Axes with an amount of 0 may move by no more than the rounding margin.
        Assert.True(largest.X <= amount.X + 1e-4f && largest.Y <= amount.Y + 1e-4f && largest.Z <= amount.Z + 1e-4f, $"went past the amount: {largest}");
    }

    [Fact]
    public void A_cancelled_shake_puts_the_object_back_and_a_tween_that_takes_over_starts_from_the_rest_pose()
    {
        var shaken = new GameObject("shaken");
        var shake = Tween.ShakePosition(shaken, new Vector3(1f, 1f, 0f), 2f);
        var overtaken = new GameObject("overtaken");
        Tween.ShakeScale(overtaken, new Vector3(0.5f, 0.5f, 0f), 2f);
        engine.Step(7);
        Assert.NotEqual(Vector3.Zero, shaken.Transform.LocalPosition);
        Assert.NotEqual(Vector3.One, overtaken.Transform.LocalScale);

        // Cancelling an ordinary tween leaves the object where it is; a shake has to take its
        // offset away again.
        shake.Cancel();
        Tween.ScaleTo(overtaken, new Vector3(2f, 2f, 1f), 1f).SetEase(Ease.Linear);
        engine.Step();

        Assert.Equal(Vector3.Zero, shaken.Transform.LocalPosition);
        var step = TestEngine.FrameSeconds;
        // One linear frame from the rest scale 1 towards 2 over 1 s gives 1 + 1/60. Starting from
        // the shaken scale would carry its offset into this value.
        TweenAssert.Close(new Vector3(1f + step, 1f + step, 1f), overtaken.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void Values_and_colours_are_handed_to_their_callbacks_and_end_on_the_target()
    {
        var alphas = new List<float>();
        var colours = new List<Pipa.Engine.Mathematics.Color>();
        var fade = Tween.ValueTo(0f, 0.5f, 2f, alphas.Add).SetEase(Ease.Linear);
        Tween.ColorTo(null, Pipa.Engine.Mathematics.Color.Black, Pipa.Engine.Mathematics.Color.Clear, 1f, colours.Add);

        engine.Step(60);
        Assert.Equal(0.25f, alphas[^1], 1e-3f);
        Assert.Equal(Pipa.Engine.Mathematics.Color.Clear, colours[^1]);

        engine.Step(60);
        Assert.False(fade.IsActive);
        Assert.Equal(0.5f, alphas[^1]);
        // One call for each of the 120 frames: none when the tween is created and no extra one
        // when it completes. The colour tween ends after 60 frames and is then silent.
        Assert.Equal(120, alphas.Count);
        Assert.Equal(60, colours.Count);
    }

    /// <summary>
    /// Gives parent and child different positions, angles and scales, so a mix-up of world and
    /// local space shows in the result. The child's local angle of 10 degrees, for instance, is 100
    /// degrees in the world.
    /// </summary>
    private static GameObject ChildOfTransformedParent()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        parent.Transform.LocalRotationZ = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        child.Transform.LocalRotationZ = 10f;
        return child;
    }
}
