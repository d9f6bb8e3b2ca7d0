/*
 * Checks when the events of an animation clip call methods on the behaviours beside the animator,
 * and with which argument. Pet builds a one-part rig with a Listener and starts the clip under
 * test at time 0. The tests then move time on by hand through Evaluate, without running the host's
 * frames, and compare the listener's Calls list, which holds the calls in the order they arrived.
 * An opening Evaluate(0f) handles the starting frame, so the steps after it measure time from 0.
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Core;

namespace Pipa.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no engine or rig is shared
    /// between tests.
    /// </summary>
    private readonly AnimationTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Clip events find these handlers by method name, so renaming one breaks the clips that name
    /// it in a string.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Runs inside the handler, after the call is recorded, so a test can change the animator
        /// while events are still being delivered.
        /// </summary>
        public Action<string>? Also { get; set; }

        public void Step() => Record("Step");

        public void A() => Record("A");

        public void B() => Record("B");

        public void C() => Record("C");

        public void Say(string text) => Record("Say:" + text);

        /// <summary>
        /// The invariant culture keeps 1.5 written with a point on every machine.
        /// </summary>
        public void Weigh(float value) => Record("Weigh:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Count(int value) => Record("Count:" + value);

        public void Whole(AnimationEvent animationEvent) => Record("Whole:" + animationEvent);

        public void Fail() => throw new InvalidOperationException("a broken handler");

        private void Record(string call)
        {
            Calls.Add(call);
            Also?.Invoke(call);
        }
    }

    private sealed class SecondListener : Behaviour
    {
        /// <summary>
        /// This Fail shares its name with the throwing one in Listener, so one event is meant for
        /// both.
        /// </summary>
        public int Failures { get; private set; }

        public void Fail() => Failures++;
    }

    /// <summary>
    /// "Clip" has to be started with Play, because a layer begins in its first state, here the
    /// empty "Idle".
    /// </summary>
    private (Animator Animator, Listener Listener) Pet(AnimationClip clip, AnimationClip? other = null)
    {
        var root = scene.Rig("Body");
        var listener = root.AddComponent<Listener>();
        var controller = new AnimatorControllerBuilder("Events")
            .Layer("Base", layer => layer
                .State("Idle", new ClipBuilder("Idle", 1f, loop: true).Build())
                .State("Clip", clip)
                .TriggeredState("Other", other ?? new ClipBuilder("Other", 1f, loop: true).Build()))
            .Build();
        var animator = scene.Animate(root, controller);
        animator.Play("Clip", 0, 0f);
        return (animator, listener);
    }

    /// <summary>
    /// Events are added in the order given and not sorted here, so a test can hand them over out of
    /// time order.
    /// </summary>
    private static AnimationClip Looping(params (float Time, string Function)[] events)
    {
        var builder = new ClipBuilder("Clip", 1f, loop: true);
        foreach (var (time, function) in events)
        {
            builder.Event(time, function);
        }

        return builder.Build();
    }

    [Fact]
    public void An_event_fires_once_per_pass_through_its_time()
    {
        var (animator, listener) = Pet(Looping((0.5f, "Step")));
        // The steps cover at most 2.4 seconds, which passes 0.5 and 1.5 but stops short of 2.5,
        // hence two calls.
        for (var i = 0; i < 24; i++)
        {
            animator.Evaluate(0.1f);
        }

        Assert.Equal(["Step", "Step"], listener.Calls);
    }

    [Fact]
    public void A_frame_that_jumps_past_events_fires_each_once_in_time_order_across_the_loop_wrap()
    {
        var (animator, listener) = Pet(Looping((0.1f, "A"), (0.9f, "B"), (0.5f, "C")));
        animator.Evaluate(0f);
        animator.Evaluate(0.7f);
        Assert.Equal(["A", "C"], listener.Calls);

        // 0.7 → 1.15 wraps: B at 0.9 of this pass, then A at 0.1 of the next.
        animator.Evaluate(0.45f);
        Assert.Equal(["A", "C", "B", "A"], listener.Calls);

        // A long frame covers whole passes: each event once per pass.
        animator.Evaluate(2f);
        Assert.Equal(["A", "C", "B", "A", "C", "B", "A", "C", "B", "A"], listener.Calls);
    }

    [Fact]
    public void Events_at_one_time_fire_in_the_order_given()
    {
        // C is given first but lies later. B and A share 0.2 and must keep their given order,
        // which is not alphabetical.
        var (animator, listener) = Pet(Looping((0.3f, "C"), (0.2f, "B"), (0.2f, "A")));
        animator.Evaluate(0f);
        animator.Evaluate(0.5f);
        Assert.Equal(["B", "A", "C"], listener.Calls);
    }

    [Fact]
    public void No_event_fires_twice_while_frozen_or_when_played_again_at_the_same_time()
    {
        var (animator, listener) = Pet(Looping((0.5f, "Step")));
        // Starting exactly on the event's time counts as reaching it, so the next Evaluate fires
        // it.
        animator.Play("Clip", 0, 0.5f);
        animator.Evaluate(0.1f);
        Assert.Equal(["Step"], listener.Calls);

        animator.Speed = 0f;
        for (var i = 0; i < 10; i++)
        {
            animator.Evaluate(0.1f);
            animator.Play("Clip", 0, 0.5f);
        }

        // The loop ends with a Play, so one more Evaluate is needed to see that this last restart
        // fires nothing either.
        animator.Evaluate(0.1f);
        Assert.Equal(["Step"], listener.Calls);

        // Played again from earlier, the state passes the event once more.
        animator.Speed = 1f;
        animator.Play("Clip", 0, 0.25f);
        animator.Evaluate(0.1f);
        animator.Evaluate(0.3f);
        Assert.Equal(["Step", "Step"], listener.Calls);
    }

    [Fact]
    public void An_event_at_the_start_of_a_triggered_state_fires_in_the_frame_the_trigger_is_taken()
    {
        var other = new ClipBuilder("Other", 2f).Event(0f, "Step").Build();
        var (animator, listener) = Pet(Looping(), other);
        animator.Evaluate(0.1f);
        animator.SetTrigger("Other");
        animator.Evaluate(0.02f);
        Assert.Equal(["Step"], listener.Calls);

        // Another 0.6 seconds stay well inside the 2-second clip, so the event at 0 must not come
        // again.
        animator.Evaluate(0.3f);
        animator.Evaluate(0.3f);
        Assert.Equal(["Step"], listener.Calls);
    }

    [Fact]
    public void An_event_that_changes_the_state_stops_the_rest_of_the_old_state_events()
    {
        var (animator, listener) = Pet(Looping((0.2f, "A"), (0.3f, "B")));
        // Both events lie within the single 0.5 step. A's handler leaves the state, so B at 0.3
        // must be dropped although its time was passed too.
        listener.Also = call =>
        {
            if (call == "A")
            {
                animator.Play("Idle", 0, 0f);
            }
        };
        animator.Evaluate(0f);
        animator.Evaluate(0.5f);
        Assert.Equal(["A"], listener.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData("Step", "Step")]
    [InlineData("Say", "Say:hello")]
    [InlineData("Weigh", "Weigh:1.5")]
    [InlineData("Count", "Count:3")]
    [InlineData("Whole", "Whole:Whole@0.2")]
    public void A_handler_gets_the_argument_its_parameter_asks_for(string function, string expected)
    {
        // The event carries a string, a float and an int at once, and the handler's parameter type
        // decides which one it receives.
        var clip = new ClipBuilder("Clip", 1f, loop: true).Event(0.2f, function, "hello", 1.5f, 3).Build();
        var (animator, listener) = Pet(clip);
        animator.Evaluate(0f);
        animator.Evaluate(0.3f);
        Assert.Equal([expected], listener.Calls);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_other_behaviours_or_the_animator()
    {
        var (animator, _) = Pet(Looping((0.2f, "Fail"), (0.4f, "Step")));
        // One event reaches both components: Listener throws, yet this one must still count 1, and
        // Step at 0.4 must still fire in the same frame.
        var second = animator.GameObject.AddComponent<SecondListener>();
        var listener = animator.GetComponent<Listener>()!;
        animator.Evaluate(0f);
        animator.Evaluate(0.5f);
        Assert.Equal(1, second.Failures);
        Assert.Equal(["Step"], listener.Calls);
    }
}
