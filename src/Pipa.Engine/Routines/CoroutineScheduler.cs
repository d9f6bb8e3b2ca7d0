/*
 * Keeps a list of live routines and advances each one when its wait is over. Start runs a routine
 * to its first wait through Step, which records the wait on the Coroutine; the three resume
 * methods later look at that record and call Step again. Ending a routine only sets IsFinished,
 * and the entry stays in the list until RemoveFinished. Routine code may start or stop routines
 * while a pass is running, so the passes go by index and entries are dropped separately.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Routines;

/// <summary>
/// Runs the behaviours' routines: at once up to their first yield, then after Update, after fixed steps
/// or at the end of the frame as their yields ask. A routine whose object is destroyed or switched off stops.
/// </summary>
internal sealed class CoroutineScheduler(EngineRuntime runtime)
{
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        // An inactive owner still gets a Coroutine back, already finished, so a routine that
        // yields it carries on without waiting.
        if (owner.IsDestroyPending || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Engine", $"A routine of {owner.GetType().Name} on '{owner.Name}' was not started: the object is inactive.");
            coroutine.IsFinished = true;
            return coroutine;
        }

        // Added before the first step, so that a StopAll called from inside that step finds this
        // routine too.
        running.Add(coroutine);
        // Stamping the frame keeps ResumeAfterUpdate from stepping the routine again in the frame
        // it started: one that yields null in frame 10 goes on in frame 11.
        coroutine.LastStepFrame = runtime.TimeState.FrameCount;
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            // Only marked, because this may be called by a routine while a pass is going through
            // the list.
            coroutine.IsFinished = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in running)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.IsFinished = true;
            }
        }
    }

    /// <summary>Resumes the routines that wait on a frame, a time or a condition.</summary>
    public void ResumeAfterUpdate()
    {
        var frame = runtime.TimeState.FrameCount;
        // Routines started during the pass are added beyond this count. They have already run to
        // their first wait, so they are left for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (coroutine.IsFinished || coroutine.LastStepFrame == frame || !IsReadyGuarded(coroutine))
            {
                continue;
            }

            coroutine.LastStepFrame = frame;
            Step(coroutine);
        }
    }

    public void ResumeAfterFixedStep() => ResumeKind(WaitKind.FixedUpdate);

    public void ResumeAtEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    /// <summary>
    /// Must not be called during a resume pass: removal shifts the entries and would leave the
    /// pass's saved count too high.
    /// </summary>
    public void RemoveFinished() => running.RemoveAll(static c => c.IsFinished);

    private void ResumeKind(WaitKind kind)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = running[i];
            // LastStepFrame is not checked here, so a routine waiting on fixed steps can advance
            // several times in a frame that has several of them.
            if (!coroutine.IsFinished && coroutine.Wait == kind)
            {
                Step(coroutine);
            }
        }
    }

    /// <summary>A wait condition is routine code too: when it throws, the routine ends and the frame goes on.</summary>
    private bool IsReadyGuarded(Coroutine coroutine)
    {
        try
        {
            return IsReady(coroutine);
        }
        catch (Exception ex)
        {
            Log.Error("Engine", $"The wait condition of a routine of {coroutine.Owner.GetType().Name} on '{coroutine.Owner.Name}' failed.", ex);
            coroutine.IsFinished = true;
            return false;
        }
    }

    private bool IsReady(Coroutine coroutine)
    {
        var time = runtime.TimeState;
        // EndOfFrame and FixedUpdate fall to the default and are not ready here; ResumeKind picks
        // them up instead.
        return coroutine.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.ScaledTime >= coroutine.WaitUntilTime,
            WaitKind.RealtimeSeconds => time.RealtimeSinceStartup >= coroutine.WaitUntilTime,
            WaitKind.Until => ((WaitUntil)coroutine.WaitObject!).Condition(),
            WaitKind.While => !((WaitWhile)coroutine.WaitObject!).Condition(),
            WaitKind.OtherRoutine => ((Coroutine)coroutine.WaitObject!).IsFinished,
            WaitKind.Custom => !((CustomYieldInstruction)coroutine.WaitObject!).KeepWaiting,
            WaitKind.AsyncOperation => ((AsyncOperation)coroutine.WaitObject!).IsDone,
            _ => false,
        };
    }

    private void Step(Coroutine coroutine)
    {
        var time = runtime.TimeState;
        while (!coroutine.IsFinished)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"A routine of {coroutine.Owner.GetType().Name} on '{coroutine.Owner.Name}' failed.", ex);
                // Ends the whole stack: an exception in a nested routine is logged here and does
                // not reach the enclosing routine's own catch blocks.
                coroutine.IsFinished = true;
                return;
            }

            // MoveNext may have called Stop or StopAll on this routine, so the flag is read again
            // before a new wait is recorded.
            if (coroutine.IsFinished)
            {
                return; // the routine stopped itself
            }

            if (!moved)
            {
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    coroutine.IsFinished = true;
                    return;
                }

                continue; // the enclosing routine goes on in the same frame
            }

            coroutine.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    coroutine.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    coroutine.Wait = WaitKind.ScaledSeconds;
                    // The end time is fixed at the yield: at ScaledTime 12 a wait of 0.5 is over
                    // in the first pass at 12.5 or later, so it can overrun by part of a frame.
                    coroutine.WaitUntilTime = time.ScaledTime + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    coroutine.Wait = WaitKind.RealtimeSeconds;
                    coroutine.WaitUntilTime = time.RealtimeSinceStartup + wait.Seconds;
                    return;
                case WaitUntil wait:
                    coroutine.Wait = WaitKind.Until;
                    coroutine.WaitObject = wait;
                    return;
                case WaitWhile wait:
                    coroutine.Wait = WaitKind.While;
                    coroutine.WaitObject = wait;
                    return;
                case WaitForEndOfFrame:
                    coroutine.Wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    coroutine.Wait = WaitKind.FixedUpdate;
                    return;
                case Coroutine other:
                    if (other.IsFinished)
                    {
                        // Nothing to wait for, so the loop calls MoveNext again at once and no
                        // frame is lost.
                        continue;
                    }

                    // A stopped or failed routine counts as finished too. If the other routine
                    // stands later in the list, its end is noticed one pass later.
                    coroutine.Wait = WaitKind.OtherRoutine;
                    coroutine.WaitObject = other;
                    return;
                case CustomYieldInstruction custom:
                    coroutine.Wait = WaitKind.Custom;
                    coroutine.WaitObject = custom;
                    return;
                case AsyncOperation operation:
                    coroutine.Wait = WaitKind.AsyncOperation;
                    coroutine.WaitObject = operation;
                    return;
                case IEnumerator nested:
                    coroutine.Stack.Push(nested);
                    continue; // a nested routine runs at once up to its first yield
                default:
                    // A yielded value of any other type, such as a number, waits one frame just as
                    // null does.
                    coroutine.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
