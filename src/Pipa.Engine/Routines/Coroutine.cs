/*
 * Holds what CoroutineScheduler needs to run and resume one routine: its nested enumerators, its
 * current wait and whether it has ended.
 */
using System.Collections;
using Pipa.Engine.Core;

namespace Pipa.Engine.Routines;

/// <summary>A running routine of a behaviour. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The top is the innermost nested enumerator; the ones below wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack => stack;

    internal WaitKind Wait { get; set; }

    /// <summary>
    /// Compared with ScaledTime or RealtimeSinceStartup, depending on Wait; other waits ignore it.
    /// </summary>
    internal double WaitUntilTime { get; set; }

    internal object? WaitObject { get; set; }

    internal int LastStepFrame { get; set; } = -1;
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealtimeSeconds,
    Until,
    While,
    EndOfFrame,
    FixedUpdate,
    OtherRoutine,
    Custom,
    AsyncOperation,
}
