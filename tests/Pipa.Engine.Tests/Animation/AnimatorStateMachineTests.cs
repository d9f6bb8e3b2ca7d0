/*
 * Drives an Animator through small state machines and checks which state each layer reports, how
 * cross fades progress and where the body part ends up. Each test builds a rig and an animator
 * through Pet, sets parameters or calls Play or CrossFade, then steps time by hand with Evaluate.
 * Parameter changes and CrossFade show up at the next Evaluate, while Play changes the reported
 * state at once. The Evaluate that starts a fade or lands a Play does not also move it on, so many
 * tests spend one step on starting and measure only the steps after it.
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Core;

namespace Pipa.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no two cases share a scene,
    /// and Dispose releases it after the case.
    /// </summary>
    private readonly AnimationTestScene scene = new();

    public void Dispose() => scene.Dispose();

    // Idle holds the body at y 0, Jump (0.5 s, once) at y 1, Walk (2 s, looping) moves it along x.
    private static AnimatorController PetController(float jumpLength = 0.5f) => new AnimatorControllerBuilder("Pet")
        .Bool("Moving")
        .Float("Speed")
        .Int("Mood")
        .Layer("Base", layer => layer
            .State("Idle", new ClipBuilder("Idle", 1f, loop: true).CurveAbsolute("Body", AnimationChannel.PositionY, (0f, 0f)).Build())
            .TriggeredState("Jump", new ClipBuilder("Jump", jumpLength).CurveAbsolute("Body", AnimationChannel.PositionY, (0f, 1f)).Build())
            .TriggeredState("Walk", Linear("Walk", 2f, loop: true))
            .State("Run", Linear("Run", 1f, loop: true))
            .State("Sit", Linear("Sit", 1f, loop: true))
            .State("Wave", Linear("Wave", 1f, loop: true))
            .Transition("Idle", "Run", 0.1f, null, AnimatorCondition.Greater("Speed", 0.5f))
            .Transition("Idle", "Sit", 0.1f, null, AnimatorCondition.Equal("Mood", 2))
            .Transition("Idle", "Wave", 0.1f, null, AnimatorCondition.If("Moving"), AnimatorCondition.Less("Speed", 0.5f))
            .Transition("Run", "Idle", 0f, null, AnimatorCondition.Less("Speed", 0.5f)))
        .Build();

    /// <summary>
    /// The curve's value equals the clip time in seconds, so the body's x shows directly how far
    /// the state has played: 0.5 s into Walk puts it at x 0.5.
    /// </summary>
    private static AnimationClip Linear(string name, float length, bool loop) =>
        new ClipBuilder(name, length, loop) { DefaultInterpolation = Interpolation.Linear }.CurveAbsolute("Body", AnimationChannel.PositionX, (0f, 0f), (length, length)).Build();

    /// <summary>
    /// Gives a test an animator already in its default state, together with the part its clips
    /// move. A test that passes its own controller must animate a part called "Body", as that is
    /// the only part named for the rig.
    /// </summary>
    private (Animator Animator, Transform Body) Pet(AnimatorController? controller = null)
    {
        var root = scene.Rig("Body");
        var animator = scene.Animate(root, controller ?? PetController());
        // A step of zero seconds settles the default state without using up clip time, so the sums
        // in the tests start from 0.
        animator.Evaluate(0f);
        return (animator, root.Transform.Find("Body")!);
    }

    /// <summary>
    /// The trigger's default fade lasts 0.1 s. The 0.02 s step only starts it, so the next 0.05 s
    /// brings it to 0.05 / 0.1 = 0.5, and another 0.05 s completes it.
    /// </summary>
    [Fact]
    public void A_trigger_starts_its_state_from_any_state_with_a_cross_fade_and_is_spent()
    {
        var (animator, body) = Pet();
        animator.SetTrigger("Jump");

        animator.Evaluate(0.02f);
        Assert.True(animator.IsInTransition(0));
        var transition = animator.GetAnimatorTransitionInfo(0);
        Assert.True(transition.AnyState);
        Assert.Equal(("Idle", "Jump", 0.1f), (transition.Source, transition.Destination, transition.Duration));

        // The state being left stays current until the fade is over; the next one is reported apart.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
        // A trigger reads as a bool that falls back to false once a transition has taken it, so
        // one SetTrigger cannot start the state twice.
        Assert.False(animator.GetBool("Jump"));

        animator.Evaluate(0.05f);
        // Halfway through the fade the pose is an even mix of Idle at y 0 and Jump at y 1.
        Assert.Equal(0.5f, body.LocalPosition.Y, 4);
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 4);

        animator.Evaluate(0.05f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.Equal(1f, body.LocalPosition.Y, 4);
        // With the fade over there is no transition left to describe, and the info says so through
        // IsValid instead of throwing.
        Assert.False(animator.GetAnimatorTransitionInfo(0).IsValid);
    }

    /// <summary>
    /// Jump needs no transition of its own to get back: a triggered state that plays once fades to
    /// the default state near its end. This follows the clock through the 0.5 s clip, counting from
    /// the step after the one that took the trigger.
    /// </summary>
    [Fact]
    public void A_state_that_does_not_loop_returns_to_the_default_state_at_its_exit_time()
    {
        var (animator, body) = Pet();
        animator.SetTrigger("Jump");
        animator.Evaluate(0.02f);
        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));

        // The clip has now played 0.1 + 0.35 = 0.45 s, which is 0.9 of its length and not yet
        // enough to leave.
        animator.Evaluate(0.35f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0.9f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // This brings the clip to 0.51 s, past its end, so the way out must have started. It
        // belongs to the state itself, hence AnyState is false.
        animator.Evaluate(0.06f);
        Assert.True(animator.IsInTransition(0));
        var transition = animator.GetAnimatorTransitionInfo(0);
        Assert.False(transition.AnyState);
        Assert.Equal("Idle", transition.Destination);

        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, body.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The clip is stretched to 2 s so that it is still far from its exit time when the second
    /// trigger arrives.
    /// </summary>
    [Fact]
    public void Triggering_the_playing_state_again_restarts_it_and_an_unspent_trigger_waits()
    {
        var (animator, _) = Pet(PetController(jumpLength: 2f));
        animator.SetTrigger("Jump");
        animator.Evaluate(0.02f);
        animator.Evaluate(1f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // The playing state is at 0.5 here. The first 0.2 s step takes the trigger and begins the
        // state anew, the second plays it to 0.2 / 2 = 0.1. Had the trigger been ignored, the time
        // would have gone on past 0.5.
        animator.SetTrigger("Jump");
        animator.Evaluate(0.2f);
        animator.Evaluate(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // Set and taken back before the animator saw it: nothing happens.
        animator.SetTrigger("Walk");
        animator.ResetTrigger("Walk");
        animator.Evaluate(0.02f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    /// <summary>
    /// With a 0.1 s fade, 0.03 s in leaves Idle with about 70 % of the pose and 0.07 s in gives
    /// Jump about 70 %. The heavier side becomes the source of the new fade, which keeps the
    /// visible jump small. Both values stay clear of the halfway point, so the extra 0.01 s step
    /// cannot tip the result.
    /// </summary>
    [Theory]
    [InlineData(0.03f, "Idle")]
    [InlineData(0.07f, "Jump")]
    public void A_trigger_during_a_cross_fade_interrupts_it_from_the_side_that_shows_more(float into, string source)
    {
        var (animator, _) = Pet();
        animator.SetTrigger("Jump");
        animator.Evaluate(0.02f);
        animator.Evaluate(into);
        animator.SetTrigger("Walk");
        animator.Evaluate(0.01f);

        var transition = animator.GetAnimatorTransitionInfo(0);
        Assert.Equal((source, "Walk", true), (transition.Source, transition.Destination, transition.AnyState));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(source));
    }

    /// <summary>
    /// The match is on the whole name and respects case, and the layer path needs a real dot, which
    /// is why "BaseXIdle" is a row. The hashes, length and loop flag do not depend on the name
    /// asked for and hold in each row.
    /// </summary>
    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Base.Idle", true)]
    [InlineData("Jump", false)]
    [InlineData("Idl", false)]
    [InlineData("idle", false)]
    [InlineData("Base.Jump", false)]
    [InlineData("Other.Idle", false)]
    [InlineData("BaseXIdle", false)]
    [InlineData("", false)]
    public void IsName_matches_the_state_name_or_its_layer_path(string name, bool expected)
    {
        var (animator, _) = Pet();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.IsName(name));
        Assert.Equal(Animator.StringToHash("Base.Idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);
    }

    /// <summary>
    /// Normalized time counts in clip lengths: 0.25 of the 2 s Walk is 0.5 s, and so x 0.5.
    /// </summary>
    [Fact]
    public void Play_at_a_normalized_time_lands_there_and_then_plays_on()
    {
        var (animator, body) = Pet();
        animator.Play("Walk", 0, 0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        // The first step after Play shows the requested moment exactly, whatever its length. Only
        // the next one adds time: (0.5 + 0.1) / 2 = 0.3.
        animator.Evaluate(0.1f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(0.5f, body.LocalPosition.X, 4);

        animator.Evaluate(0.1f);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);

        // Without a time a playing state goes on; any other state starts from its beginning.
        animator.Play("Walk");
        animator.Evaluate(0f);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        animator.Play("Sit");
        animator.Evaluate(0.1f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    /// <summary>
    /// Play drops a running fade and enters the state at once, so the asserts need no Evaluate in
    /// between. Layer -1 stands for a search by state name instead of a fixed layer.
    /// </summary>
    [Fact]
    public void Play_cancels_a_cross_fade_and_layer_minus_one_finds_the_state()
    {
        var (animator, _) = Pet();
        animator.SetTrigger("Jump");
        animator.Evaluate(0.02f);
        Assert.True(animator.IsInTransition(0));

        animator.Play("Walk", -1, 0.5f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    /// <summary>
    /// The duration is in seconds, not in parts of the clip. After the starting step, 0.1 s of 0.2
    /// s gives the even mix at y 0.5. Unlike a trigger's fade, this one does not count as coming
    /// from any state.
    /// </summary>
    [Fact]
    public void CrossFade_blends_into_a_state_over_the_given_seconds()
    {
        var (animator, body) = Pet();
        animator.CrossFade("Jump", 0.2f);
        animator.Evaluate(0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.False(animator.GetAnimatorTransitionInfo(0).AnyState);
        animator.Evaluate(0.1f);
        Assert.Equal(0.5f, body.LocalPosition.Y, 4);
        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    /// <summary>
    /// Speed scales the time the animator sees, not its decisions. A trigger is still taken at
    /// speed 0 and its fade begins, but stays at 0 until the speed is raised again.
    /// </summary>
    [Fact]
    public void Speed_zero_freezes_time_cross_fades_and_exit_times()
    {
        var (animator, body) = Pet();
        animator.Play("Walk", 0, 0.5f);
        animator.Evaluate(0.1f);
        animator.Speed = 0f;
        // The Evaluate before this loop has already landed the Play, so these steps would move
        // Walk on by a full second if speed were ignored.
        for (var i = 0; i < 10; i++)
        {
            animator.Evaluate(0.1f);
        }

        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(1f, body.LocalPosition.X, 4);

        animator.SetTrigger("Jump");
        animator.Evaluate(0.5f);
        animator.Evaluate(0.5f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0f, animator.GetAnimatorTransitionInfo(0).NormalizedTime);

        animator.Speed = 1f;
        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    /// <summary>
    /// Each row pairs the state expected after the fade with the parameters to set. The 0.5 rows
    /// sit on the limit and show that Greater and Less are strict: at exactly 0.5 neither Run nor
    /// Wave is taken, even with Moving on. Wave also needs both of its conditions, so Moving with
    /// speed 0.9 gives Run.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Conditions => new()
    {
        { "Idle", _ => { } },
        { "Run", a => a.SetFloat("Speed", 0.6f) },
        { "Idle", a => a.SetFloat("Speed", 0.5f) },
        { "Sit", a => a.SetInteger("Mood", 2) },
        { "Idle", a => a.SetInteger("Mood", 3) },
        { "Wave", a => a.SetBool("Moving", true) },
        { "Idle", a => { a.SetBool("Moving", true); a.SetFloat("Speed", 0.5f); } },
        { "Run", a => { a.SetBool("Moving", true); a.SetFloat("Speed", 0.9f); } },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transitions_test_bool_int_and_float_conditions_in_order(string expected, Action<Animator> set)
    {
        var (animator, _) = Pet();
        set(animator);
        // One step to pick the transition and one longer than its 0.1 s fade, so the destination
        // is already the current state when it is read.
        animator.Evaluate(0.02f);
        animator.Evaluate(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(expected), animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Blink is the default although Idle is added first. The exit time of 0.5 lies between the two
    /// steps, at 0.4 s and 0.6 s, and with a duration of 0 the switch is complete within the same
    /// Evaluate that passes it.
    /// </summary>
    [Fact]
    public void A_looping_state_leaves_at_the_exit_time_of_a_pass()
    {
        var controller = new AnimatorControllerBuilder("Loops")
            .Layer("Base", layer => layer
                .State("Idle", Linear("Idle", 1f, loop: true))
                .State("Blink", Linear("Blink", 1f, loop: true))
                .Default("Blink")
                .ExitTransition("Blink", "Idle", exitTime: 0.5f, duration: 0f))
            .Build();
        var (animator, _) = Pet(controller);

        animator.Evaluate(0.4f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Blink"));
        animator.Evaluate(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// A wrong name, a wrong parameter type or a layer out of range is ignored at run time and must
    /// not disturb the playing state. Lookups answer with an invalid info or -1.
    /// </summary>
    [Fact]
    public void Unknown_names_and_layers_do_nothing()
    {
        var (animator, _) = Pet();
        animator.SetTrigger("NoSuchTrigger");
        animator.SetFloat("Moving", 3f); // a bool, not a float
        animator.Play("NoSuchState");
        animator.SetLayerWeight(7, 1f);
        animator.Evaluate(0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.GetCurrentAnimatorStateInfo(3).IsValid);
        Assert.False(animator.GetBool("Moving"));
        Assert.Equal(-1, animator.GetLayerIndex("Nope"));
        Assert.Equal(0, animator.GetLayerIndex("Base"));
    }

    /// <summary>
    /// A hash from StringToHash reaches the same parameter as its name, so a value written by hash
    /// can be read back by name.
    /// </summary>
    [Fact]
    public void Parameters_may_be_set_by_name_hash()
    {
        var (animator, _) = Pet();
        animator.SetTrigger(Animator.StringToHash("Jump"));
        animator.SetFloat(Animator.StringToHash("Speed"), 0.25f);
        Assert.Equal(0.25f, animator.GetFloat("Speed"));
        animator.Evaluate(0.02f);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
    }

    /// <summary>
    /// Bad data is refused by the AnimatorController constructor, before an animator could run it.
    /// The faults are built from the raw data types here, not through the builder.
    /// </summary>
    [Theory]
    [InlineData("missing default state")]
    [InlineData("missing destination")]
    [InlineData("missing parameter")]
    [InlineData("trigger tested with ifNot")]
    [InlineData("float tested for equality")]
    [InlineData("no condition and no exit time")]
    [InlineData("exit time from any state")]
    [InlineData("negative speed")]
    public void Wrong_controller_data_fails_when_the_controller_is_made(string fault)
    {
        var clip = Linear("Idle", 1f, loop: true);
        var parameters = new[] { new AnimatorParameter("Go", AnimatorParameterType.Trigger), new AnimatorParameter("Level", AnimatorParameterType.Float) };
        // Makes a one-state layer that is sound by default, so each arm below puts in a single
        // fault by passing just the argument it needs.
        AnimatorLayer Layer(AnimatorTransition? state = null, AnimatorTransition? any = null, string? defaultState = null, float speed = 1f) =>
            new("Base", [new AnimatorState("Idle", clip) { Speed = speed, Transitions = state is null ? [] : [state] }], defaultState)
            {
                AnyStateTransitions = any is null ? [] : [any],
            };

        // A new fault needs its own arm as well as its InlineData row, because an unmatched name
        // falls through to the negative speed case.
        var layer = fault switch
        {
            "missing default state" => Layer(defaultState: "Walk"),
            "missing destination" => Layer(any: new AnimatorTransition { Destination = "Walk", Conditions = [AnimatorCondition.If("Go")] }),
            "missing parameter" => Layer(any: new AnimatorTransition { Conditions = [AnimatorCondition.If("Jump")] }),
            "trigger tested with ifNot" => Layer(any: new AnimatorTransition { Conditions = [AnimatorCondition.IfNot("Go")] }),
            "float tested for equality" => Layer(any: new AnimatorTransition { Conditions = [AnimatorCondition.Equal("Level", 1)] }),
            "no condition and no exit time" => Layer(state: new AnimatorTransition()),
            "exit time from any state" => Layer(any: new AnimatorTransition { ExitTime = 1f }),
            _ => Layer(speed: -1f),
        };
        Assert.Throws<ArgumentException>(() => new AnimatorController("Bad", parameters, [layer]));
    }
}
