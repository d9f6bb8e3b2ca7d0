/*
 * Checks who may stop, replace or outlive a tween: cancelling, completion callbacks, takeover by a
 * newer tween, destroyed owners, scene loads, stale handles and installation of the module. Each
 * test starts tweens through the static Tween calls, moves time on with engine.Step and then reads
 * handles and transforms. A default step lasts a sixtieth of a second, so 30 steps finish a 0.5 s
 * tween.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so tests
    /// share no engine, objects or tweens.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Starts a tween from within a module hook. Because the first tween installs TweenModule, the
    /// runtime gains a module while it is still inside another module's EarlyUpdate.
    /// </summary>
    private sealed class TweensOnFirstFrame(GameObject target) : Pipa.Engine.Hosting.EngineModule
    {
        /// <summary>
        /// Limits the hook to one tween; without it every frame would start a new ScaleTo that
        /// takes over from the last.
        /// </summary>
        private bool done;

        protected internal override void EarlyUpdate()
        {
            if (!done)
            {
                done = true;
                Tween.ScaleTo(target, Vector3.Zero, 0.5f);
            }
        }

        protected internal override void FixedStep(float deltaTime) => Tween.IsTweening(target);
    }

    [Fact]
    public void Cancelling_an_object_stops_its_tweens_where_they_are_and_leaves_other_objects_alone()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var calls = 0;
        Tween.MoveTo(a, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => calls++);
        Tween.ScaleTo(a, Vector3.Zero, 1f).OnComplete(() => calls++);
        var other = Tween.MoveTo(b, new Vector3(5f, 0f, 0f), 1f);
        // Half of the one-second duration, so both tweens on a are caught midway and the held
        // values differ from start and target.
        engine.Step(30);
        var heldAt = a.Transform.Position;
        var heldScale = a.Transform.LocalScale;

        Tween.Cancel(a);
        // Takes the total to 90 frames, enough for b's tween to finish and for a's to have moved
        // on had they survived.
        engine.Step(60);

        Assert.False(Tween.IsTweening(a));
        Assert.Equal(heldAt, a.Transform.Position);
        Assert.Equal(heldScale, a.Transform.LocalScale);
        Assert.Equal(0, calls);
        Assert.False(other.IsActive);
        Assert.Equal(new Vector3(5f, 0f, 0f), b.Transform.Position);
    }

    [Fact]
    public void Cancelling_with_complete_jumps_every_tween_to_its_end_and_reports_each_once()
    {
        var a = new GameObject("a");
        var done = new List<string>();
        Tween.MoveTo(a, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => done.Add("move"));
        // With a 3 s delay this tween has not started after 10 frames, so completing it must also
        // work out its end: scale 1 times 2 gives 2.
        Tween.ScaleBy(a, new Vector3(2f, 2f, 1f), 1f).SetDelay(3f).OnComplete(() => done.Add("scale"));
        Tween.ShakeRotation(a, new Vector3(0f, 0f, 5f), 1f).OnComplete(() => done.Add("shake"));
        engine.Step(10);
        Assert.True(Tween.IsTweening(a));

        Tween.Cancel(a, complete: true);
        // Two more seconds outlast the move and the shake, which would show up as a second entry
        // in the list if completing left them running.
        engine.Step(120);

        Assert.False(Tween.IsTweening(a));
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), a.Transform.LocalScale); // a waiting tween starts and ends at once
        Assert.Equal(Vector3.Zero, a.Transform.LocalEulerAngles);
        // Callbacks arrive in the order the tweens were created.
        Assert.Equal(["move", "scale", "shake"], done);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_on_the_same_object()
    {
        var coin = new GameObject("coin");
        Tween.MoveTo(coin, new Vector3(0f, 2f, 0f), 0.5f)
            .OnComplete(() => Tween.ScaleTo(coin, Vector3.Zero, 0.5f));

        // The move ends in frame 30 and its callback starts the scale within that same frame. The
        // scale counts as running at once, and 30 further frames are exactly enough for it.
        engine.Step(30);
        Assert.True(Tween.IsTweening(coin));
        engine.Step(30);

        Assert.False(Tween.IsTweening(coin));
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
    }

    [Fact]
    public void A_newer_tween_of_the_same_property_takes_over_and_other_properties_keep_running()
    {
        var panel = new GameObject("panel");
        var completed = new List<string>();
        var grow = Tween.ScaleTo(panel, new Vector3(2f, 2f, 1f), 1f).OnComplete(() => completed.Add("grow"));
        var move = Tween.MoveTo(panel, new Vector3(0f, 3f, 0f), 1f).OnComplete(() => completed.Add("move"));
        // Halfway through both tweens, so grow still has work left when shrink is created.
        engine.Step(30);

        var shrink = Tween.ScaleTo(panel, Vector3.Zero, 0.25f).OnComplete(() => completed.Add("shrink"));
        Assert.True(grow.IsActive); // the newer one takes over when it starts, in the next frame
        engine.Step();
        Assert.False(grow.IsActive);
        Assert.True(shrink.IsActive && move.IsActive);

        engine.Step(60);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 3f, 0f), panel.Transform.Position);
        // Being taken over is not completing, so "grow" is missing. Shrink needs 15 frames from
        // frame 30 and ends near frame 45, before move ends at frame 60.
        Assert.Equal(["shrink", "move"], completed);
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_stop_silently()
    {
        var balloon = new GameObject("balloon");
        var calls = 0;
        var values = 0;
        var move = Tween.MoveTo(balloon, Vector3.One, 1f).OnComplete(() => calls++);
        var fade = Tween.ValueTo(balloon, 0f, 1f, 1f, _ => values++).OnComplete(() => calls++);
        engine.Step(10);
        var valuesBefore = values;

        EngineObject.Destroy(balloon);
        engine.Step();
        engine.Step(90);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, calls);
        // The step after Destroy may still deliver one value, but the 90 frames after it must
        // deliver none.
        Assert.InRange(values, valuesBefore, valuesBefore + 1);

        // Starting a tween on a destroyed object does not throw; it yields TweenHandle.None, which
        // compares equal to any other empty handle and accepts chained calls.
        var late = Tween.ScaleTo(balloon, Vector3.Zero, 1f);
        Assert.False(late.IsActive);
        Assert.Equal(TweenHandle.None, late);
        late.SetEase(Ease.Linear).SetDelay(1f).Cancel(); // harmless on a handle of nothing
    }

    [Fact]
    public void A_scene_load_ends_the_tweens_of_its_objects_but_not_an_ownerless_fade()
    {
        var scenes = new SceneRegistry()
            .Add("Test", ScreenOrientation.Portrait, static () => { })
            .Add("Next", ScreenOrientation.Landscape, static () => { });
        using var twoScenes = new TestEngine(scenes: scenes);
        var pet = new GameObject("pet");
        var move = Tween.MoveTo(pet, Vector3.One, 2f);
        var alpha = 0f;
        // Has no owner object, so no scene's objects decide how long it lives.
        var fade = Tween.ValueTo(0f, 1f, 2f, a => alpha = a).SetIgnoreTimeScale();

        twoScenes.Host.LoadScene("Next");
        twoScenes.Step(150);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // An inactive handle could also mean the fade was dropped; reaching 1 shows it ran its
        // full 2 s within the 150 frames.
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reused_its_record()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var old = Tween.MoveTo(first, Vector3.One, 0.1f);
        // The first tween lasts 6 frames, so its record is free again by the time the next tween
        // is created.
        engine.Step(10);
        Assert.False(old.IsActive);

        var fresh = Tween.MoveTo(second, Vector3.One, 0.5f);
        // None of these calls may reach the new tween. A cancel that got through would leave
        // second short of its target, and endless loops would keep fresh active after its 30
        // frames.
        old.Cancel();
        old.Complete();
        old.SetLoops(-1, LoopType.Loop);
        engine.Step(30);

        Assert.NotEqual(old, fresh);
        Assert.False(fresh.IsActive);
        Assert.Equal(Vector3.One, second.Transform.Position);
    }

    [Fact]
    public void The_first_tween_may_come_from_inside_another_modules_hook()
    {
        // A button pressed in the UI module's early update that starts the game's first tween.
        var button = new GameObject("button");
        engine.Runtime.AddModule(new TweensOnFirstFrame(button));

        // Ten frames more than the 0.5 s tween needs, so the result does not hang on which frame
        // the newly installed module first runs in.
        engine.Step(40);

        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Fact]
    public void The_module_is_installed_once_on_first_use()
    {
        // Creating an engine does not install the module; the first tween does.
        Assert.Null(engine.Runtime.GetModule<TweenModule>());

        Tween.MoveTo(new GameObject("x"), Vector3.One, 1f);
        var module = engine.Runtime.GetModule<TweenModule>();

        Assert.NotNull(module);
        // Install is safe to repeat: it hands back the module already there, with its running
        // tweens.
        Assert.Same(module, TweenModule.Install(engine.Runtime));
        Assert.Equal(1, module.ActiveCount);
    }
}
