/*
 * Checks when coroutines and delayed calls resume, measured in frames counted from the start of a
 * test. The constructor makes one engine and one Runner for each test, and routines and Runner
 * objects write into the same log list, so the order of its lines shows the order of events. Tests
 * start routines, step the engine by a known number of frames, then compare the log or the
 * recorded frame numbers. Frames are 1/60 s long, so a wait of 0.25 s of unscaled time takes 15 of
 * them. Time is static, so its scale and frame count are read and set without going through the
 * engine object.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly TestEngine engine;
    private readonly Runner runner;

    public RoutineTests()
    {
        var scenes = new SceneRegistry()
            .Add("Test", ScreenOrientation.Portrait, static () => { })
            .Add("Next", ScreenOrientation.Portrait, static () => { });
        engine = new TestEngine(scenes: scenes);
        // The Runner gets the test's own list, so its LateUpdate lines fall between those of the
        // routines and show which phase came first.
        runner = new GameObject("runner").AddComponent(new Runner { Log = log });
    }

    public void Dispose() => engine.Dispose();

    private int Frame => Time.FrameCount;

    [Fact]
    public void Each_kind_of_yield_resumes_when_and_where_it_should()
    {
        var flag = false;
        // Started before Main and outside it, so its half second runs from frame 0 and ends at
        // +30, however long Main takes to reach it.
        var other = runner.StartCoroutine(Other());
        runner.StartCoroutine(Main());

        IEnumerator Main()
        {
            var start = Frame;
            log.Add("begins at once");
            yield return null;
            log.Add($"null: +{Frame - start} after update");
            // Resumes in the same frame, after LateUpdate. That is why the expected list has the
            // LateUpdate +1 line between the two entries for +1.
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame: +{Frame - start}");
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed update: +{Frame - start} in fixed step");
            yield return new WaitUntil(() => flag);
            log.Add($"until: +{Frame - start}");
            yield return new WaitWhile(() => flag);
            log.Add($"while: +{Frame - start}");
            // Yielding an IEnumerator runs it at once up to its own first yield, still in frame
            // +7. When it ends at +8, the outer routine goes on in that same frame.
            yield return Nested();
            log.Add($"after nested: +{Frame - start}");
            yield return other;
            log.Add($"after other routine: +{Frame - start}");
            // KeepWaiting is asked at +31, +32 and +33, and the third answer ends the wait.
            yield return new Countdown(3);
            log.Add($"custom: +{Frame - start}");
        }

        IEnumerator Nested()
        {
            log.Add("nested runs at once");
            yield return null;
            log.Add("nested resumed");
        }

        IEnumerator Other()
        {
            yield return new WaitForSeconds(0.5f);
        }

        engine.Step(); // frame +1
        engine.Step(); // +2: fixed steps come at 50 Hz, so +2 has one (frames +1, +2 are 1/30 s in all)
        engine.Step(2);
        // Four frames have passed, so the until wait sees the flag at +5. It is cleared after +6,
        // and the while wait ends at +7.
        flag = true;
        engine.Step(2);
        flag = false;
        engine.Step(60);

        // LateUpdate writes a line in every frame. The filter keeps the first one, which fixes the
        // place of end of frame, and drops the rest.
        Assert.Equal(
            [
                "begins at once",
                "null: +1 after update",
                "LateUpdate +1",
                "end of frame: +1",
                "fixed update: +2 in fixed step",
                "until: +5",
                "while: +7",
                "nested runs at once",
                "nested resumed",
                "after nested: +8",
                "after other routine: +30",
                "custom: +33",
            ],
            log.Where(l => !l.StartsWith("LateUpdate", StringComparison.Ordinal) || l == "LateUpdate +1"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_scene_load()
    {
        var kept = new GameObject("kept").AddComponent(new Runner { Log = log });
        // A scene change destroys the objects of the old scene, and a routine stops with its
        // object. Without this call the routine would end before it could log the result.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        kept.StartCoroutine(Load());

        IEnumerator Load()
        {
            var operation = SceneManager.LoadSceneAsync("Next")!;
            yield return operation;
            // The operation must already be done when the routine resumes, and the new scene must
            // be the active one.
            log.Add($"loaded {SceneManager.GetActiveScene().Name}, done {operation.IsDone}, progress {operation.Progress}");
        }

        engine.Step(30);

        Assert.Contains("loaded Next, done True, progress 1", log);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_realtime_waits_do_not()
    {
        var scaledDone = -1;
        var realDone = -1;
        var start = Frame;
        Time.TimeScale = 0.5f;
        runner.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaledDone = Frame - start));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = Frame - start));

        // At half speed one second of game time takes two real seconds, or 120 frames, while the
        // real-time wait ends after 60. 150 frames cover both.
        engine.Step(150);

        Assert.Equal(60, realDone);
        Assert.Equal(120, scaledDone);

        // While time stands still, only real-time waits end.
        Time.TimeScale = 0f;
        // Both are set back to -1, which stands for a wait that has not ended. The scaled one must
        // still read -1 after 120 frames.
        scaledDone = realDone = -1;
        start = Frame;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => scaledDone = Frame - start));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), () => realDone = Frame - start));
        engine.Step(120);
        Assert.Equal(6, realDone);
        Assert.Equal(-1, scaledDone);
    }

    [Fact]
    public void A_cached_wait_can_be_yielded_again_and_again()
    {
        // One instance serves all rounds, so the wait has to start afresh at each yield. If it
        // kept its first end time, the later ticks would come without the 15-frame gap.
        var wait = new WaitForSeconds(0.25f);
        var ticks = new List<int>();
        var start = Frame;
        runner.StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                ticks.Add(Frame - start);
            }
        }

        engine.Step(61);

        Assert.Equal([15, 30, 45, 60], ticks);
    }

    [Fact]
    public void Stopped_routines_do_not_resume_and_routines_waiting_on_them_go_on()
    {
        var first = runner.StartCoroutine(Forever("first"));
        runner.StartCoroutine(Forever("second"));
        var waiter = new GameObject("waiter").AddComponent(new Runner { Log = log });
        // The waiter belongs to another object, so stopping a routine of runner does not stop it.
        // It is released because the routine it waits for has finished.
        waiter.StartCoroutine(WaitFor(first));

        IEnumerator WaitFor(Coroutine routine)
        {
            yield return routine;
            log.Add("waiter goes on");
        }

        engine.Step(2);
        // Each routine has ticked twice by now. The first stays at 2, and the second reaches 4
        // after two more frames.
        runner.StopCoroutine(first);
        engine.Step(2);
        Assert.True(first.IsFinished);
        Assert.Equal(2, log.Count(l => l == "first tick"));
        Assert.Equal(4, log.Count(l => l == "second tick"));
        Assert.Contains("waiter goes on", log);

        runner.StopAllCoroutines();
        log.Clear();
        engine.Step(3);
        Assert.DoesNotContain(log, l => l.EndsWith("tick", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_stop_with_their_object_when_it_is_destroyed_or_switched_off()
    {
        var destroyed = new GameObject("destroyed").AddComponent(new Runner { Log = log });
        var hidden = new GameObject("hidden").AddComponent(new Runner { Log = log });
        var disabled = new GameObject("disabled").AddComponent(new Runner { Log = log });
        var a = destroyed.StartCoroutine(Forever("destroyed"));
        var b = hidden.StartCoroutine(Forever("hidden"));
        disabled.StartCoroutine(Forever("disabled"));
        engine.Step();

        EngineObject.Destroy(destroyed.GameObject);
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false; // a disabled behaviour's routines go on, as scripts expect
        engine.Step();
        // Clears what was logged up to the switch-off, so the three frames below count alone:
        // three ticks from the disabled behaviour and none from the others.
        log.Clear();
        hidden.GameObject.SetActive(true); // and switching back on does not revive them
        engine.Step(3);

        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
        Assert.Equal(["disabled tick", "disabled tick", "disabled tick"], log.Where(l => l.EndsWith("tick", StringComparison.Ordinal)));

        // An inactive object cannot start one.
        hidden.GameObject.SetActive(false);
        // The caller still gets a Coroutine back, not null, but one that is already finished.
        Assert.True(hidden.StartCoroutine(Forever("never")).IsFinished);
    }

    [Fact]
    public void Delayed_calls_run_once_or_repeatedly_on_game_time_and_can_be_cancelled()
    {
        var start = Frame;
        runner.Invoke(nameof(Runner.Ping), 0.5f);
        runner.InvokeRepeating(nameof(Runner.Pong), 0.25f, 0.25f);
        // A second Ping under the same name, due at frame 120. It is still pending after 61
        // frames, so IsInvoking for Ping stays true although the first call has come.
        runner.Invoke(nameof(Runner.Ping), 2f);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        Assert.True(runner.IsInvoking());

        engine.Step(61);
        Assert.Equal([30], runner.Pings.Select(f => f - start));
        Assert.Equal([15, 30, 45, 60], runner.Pongs.Select(f => f - start));

        runner.CancelInvoke(nameof(Runner.Pong));
        Assert.False(runner.IsInvoking(nameof(Runner.Pong)));
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        // Without a name it cancels the remaining Ping too. The 120 frames that follow run well
        // past frame 120, so a call that survived would show in Pings.
        runner.CancelInvoke();
        Assert.False(runner.IsInvoking());
        engine.Step(120);
        Assert.Single(runner.Pings);
        Assert.Equal(4, runner.Pongs.Count);

        // A destroyed object's calls never come.
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        EngineObject.Destroy(runner.GameObject);
        engine.Step(30);
        Assert.Single(runner.Pings);
    }

    /// <summary>
    /// Never ends by itself. The first tick comes in the frame after the start, then one per frame,
    /// so the number of ticks equals the number of frames it was resumed in.
    /// </summary>
    private IEnumerator Forever(string name)
    {
        while (true)
        {
            yield return null;
            log.Add($"{name} tick");
        }
    }

    /// <summary>
    /// Calls done in the frame in which the wait ends, so the callback can record that frame's
    /// number.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    internal sealed class Runner : Behaviour
    {
        public List<string> Log { get; init; } = [];

        public List<int> Pings { get; } = [];

        public List<int> Pongs { get; } = [];

        public void Ping() => Pings.Add(Time.FrameCount);

        public void Pong() => Pongs.Add(Time.FrameCount);

        protected override void LateUpdate() => Log.Add($"LateUpdate +{Time.FrameCount - StartFrame}");

        /// <summary>
        /// One less than the current count, so the first frame in which the object runs reads as +1
        /// in LateUpdate.
        /// </summary>
        protected override void Start() => StartFrame = Time.FrameCount - 1;

        private int StartFrame { get; set; }
    }

    /// <summary>
    /// Holds a routine for a given number of checks, which is also the number of frames when it is
    /// asked once per frame. An instance serves once: after it has run out, left is 0 or less and
    /// the next check ends the wait immediately.
    /// </summary>
    private sealed class Countdown(int frames) : CustomYieldInstruction
    {
        private int left = frames;

        /// <summary>
        /// Reading this changes the count. With 3 the answers are true (2 left), true (1 left) and
        /// false (0 left), so an extra read would shorten the wait by a frame.
        /// </summary>
        public override bool KeepWaiting => --left > 0;
    }
}
