/*
 * Checks that an exception thrown by script code ends up in the log and does not stop the frame.
 * Faults come from a routine body, a wait condition, an Update and a call made by name, while a
 * healthy Runner beside them counts its frames. In both tests the log capture is made before the
 * engine, and using disposes in reverse order, so it outlives the engine. A routine that fails is
 * finished for good, whereas a behaviour whose Update fails is called again next frame.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Routines;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Routines;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so other classes in this collection do
/// not log errors while the counts below are taken.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class RoutineFaultTests
{
    [Fact]
    public void A_failing_routine_or_wait_condition_is_logged_and_the_frame_goes_on()
    {
        using var capture = new LogCapture();
        using var engine = new TestEngine();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var ticks = 0;
        var throwing = runner.StartCoroutine(Throws());
        var badWait = runner.StartCoroutine(WaitsOnBrokenCondition());
        runner.StartCoroutine(Ticks());

        IEnumerator Throws()
        {
            yield return null;
            // Reached on the first resume, inside an engine step. Without the yield before it, the
            // exception would come out during StartCoroutine instead.
            throw new InvalidOperationException("routine broke");
        }

        IEnumerator WaitsOnBrokenCondition()
        {
            // Here the iterator itself is sound, and the exception comes from the condition when
            // the engine evaluates it.
            yield return new WaitUntil(static () => throw new InvalidOperationException("condition broke"));
        }

        IEnumerator Ticks()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }

        engine.Step(5);

        // StartCoroutine runs Ticks up to its first yield, so each of the five frames resumes it
        // once and adds one.
        Assert.Equal(5, ticks);
        Assert.Equal(5, runner.Updates);
        Assert.True(throwing.IsFinished);
        Assert.True(badWait.IsFinished);
        var errors = capture.Errors.Select(static e => e.Exception?.Message).ToList();
        // Exactly one entry each: had the routine or the wait been kept after its fault, later
        // frames could have logged it again.
        Assert.Equal(1, errors.Count(static m => m == "routine broke"));
        Assert.Equal(1, errors.Count(static m => m == "condition broke"));
    }

    [Fact]
    public void A_failing_Update_or_delayed_call_is_logged_every_time_and_others_still_run()
    {
        using var capture = new LogCapture();
        using var engine = new TestEngine();
        var broken = new GameObject("broken").AddComponent<Broken>();
        var runner = new GameObject("runner").AddComponent<Runner>();
        broken.InvokeRepeating(nameof(Broken.Fail), 0f, 0.1f);

        engine.Step(6);

        Assert.Equal(6, runner.Updates);
        // Six frames give six errors, so a throwing Update does not switch its behaviour off.
        Assert.Equal(6, capture.Errors.Count(static e => e.Message.Contains("Update of Broken", StringComparison.Ordinal)));
        Assert.Contains(capture.Errors, static e => e.Message.Contains("'Fail'", StringComparison.Ordinal) && e.Exception?.Message == "call broke");
        Assert.All(capture.Errors, static e => Assert.Equal(LogLevel.Error, e.Level));
    }

    private sealed class Runner : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class Broken : Behaviour
    {
        public void Fail() => throw new InvalidOperationException("call broke");

        protected override void Update() => throw new InvalidOperationException("update broke");
    }
}
