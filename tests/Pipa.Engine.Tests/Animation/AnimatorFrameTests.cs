/*
 * Runs animators on the pet rig to check their place in the engine's frame, their clock and their
 * memory use. The first two tests let the host step whole frames, so Update, the animators and
 * LateUpdate run in their real order. The last one calls Evaluate directly and compares this
 * thread's allocation counter before and after 100 frames.
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Tests.Animation;

[Collection(AllocationCollection.Name)]
public sealed class AnimatorFrameTests : IDisposable
{
    private readonly AnimationTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Animator must be set before the first frame, since LateUpdate reads it in each one.
    /// </summary>
    private sealed class Trigger : Behaviour
    {
        public Animator? Animator { get; set; }

        public string? TriggerName { get; set; }

        public bool SawTransitionInLateUpdate { get; private set; }

        protected override void Update()
        {
            if (TriggerName is not null)
            {
                Animator!.SetTrigger(TriggerName);
                // Cleared at once, so the trigger is set in one frame only.
                TriggerName = null;
            }
        }

        /// <summary>
        /// Once true it stays true, so the test can read it after the frame is over.
        /// </summary>
        protected override void LateUpdate() => SawTransitionInLateUpdate |= Animator!.IsInTransition(0);
    }

    /// <summary>
    /// The handlers only raise a number, so they add nothing to the measured allocations.
    /// </summary>
    private sealed class RigListener : Behaviour
    {
        public int Events { get; private set; }

        public void Began() => Events++;

        public void Halfway() => Events++;
    }

    [Fact]
    public void A_trigger_set_in_Update_takes_effect_in_the_same_frame_before_LateUpdate()
    {
        var root = PetRig.Build(scene, out var animator);
        var trigger = root.AddComponent<Trigger>();
        trigger.Animator = animator;
        scene.Host.Step(3);
        Assert.NotNull(scene.Host.Runtime.GetModule<AnimatorModule>());

        trigger.TriggerName = "Move004";
        // One frame has to do it all: Update sets the trigger, the animator takes it, and
        // LateUpdate already sees the transition.
        scene.Host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(trigger.SawTransitionInLateUpdate);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Move004"));
        // During the fade "Move004" is only the next state; 0.2 seconds are enough for it to
        // become the current one.
        scene.Host.Run(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Move004"));
    }

    [Fact]
    public void An_unscaled_animator_plays_on_while_time_is_stopped_and_a_disabled_one_waits()
    {
        var normal = PetRig.Build(scene, out var scaled);
        PetRig.Build(scene, out var unscaled);
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        scene.Host.Step(2);

        scene.Host.Runtime.MakeCurrent();
        Time.TimeScale = 0f;
        var before = (scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        scene.Host.Run(0.5f);
        Assert.Equal(before.Item1, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime > before.Item2 + 0.1f);

        Time.TimeScale = 1f;
        // Time runs again, but the disabled animator must stand at exactly the same point as
        // before.
        scaled.Enabled = false;
        scene.Host.Run(0.5f);
        Assert.Equal(before.Item1, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        scaled.Enabled = true;
        scene.Host.Run(0.5f);
        Assert.True(scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime > before.Item1);

        EngineObject.Destroy(normal);
        scene.Host.Step(2);
        // Destroying the first rig must also take its animator off the module's list, leaving the
        // unscaled one.
        Assert.Equal(1, scene.Host.Runtime.GetModule<AnimatorModule>()!.Count);
    }

    [Fact]
    public void Steady_frames_of_a_pet_sized_rig_allocate_nothing()
    {
        var root = PetRig.Build(scene, out var animator);
        var listener = root.AddComponent<RigListener>();
        const float Frame = 1f / 60f;

        // Warm up: every state once, so lazy lookups (sprites, event methods) are done.
        foreach (var state in PetRig.StateNames)
        {
            animator.SetTrigger(state);
            for (var i = 0; i < 40; i++)
            {
                animator.Evaluate(Frame);
            }
        }

        animator.SetLayerWeight(1, 1f);
        var eventsBefore = listener.Events;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            if (frame % 10 == 0)
            {
                // Takes indexes 1, 8, 15 and so on up to 64, a different state every ten frames,
                // and never index 0.
                animator.SetTrigger(PetRig.StateNames[1 + (frame / 10 * 7 % 104)]);
            }

            if (frame % 4 == 0)
            {
                animator.Play("Eat", 1, frame / 100f);
            }

            animator.Evaluate(Frame);
            // The state queries are measured too, so they may not allocate either.
            _ = animator.GetCurrentAnimatorStateInfo(0).IsName("Idle");
            _ = animator.GetAnimatorTransitionInfo(0).AnyState;
        }

        // Read before the asserts, which may allocate memory themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this check the test could pass without a single event having been delivered.
        Assert.True(listener.Events > eventsBefore, "the measured frames should include clip events");
        Assert.Equal(0, allocated);
    }
}
