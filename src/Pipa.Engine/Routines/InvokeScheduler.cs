/*
 * Calls methods of behaviours by name once their time in scaled seconds has come. Schedule looks
 * the method up and stores an entry, and Run invokes the entries that are due. Cancel only marks
 * entries, which lets an invoked method call it during Run; Run clears marked entries out after
 * its loop.
 */
using System.Reflection;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Routines;

/// <summary>Delayed and repeating calls of a behaviour's parameterless methods, by name, in scaled time.</summary>
internal sealed class InvokeScheduler(EngineRuntime runtime)
{
    private readonly List<Entry> entries = [];

    public void Schedule(Behaviour owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        var method = MethodCache.Find(owner.GetType(), methodName);
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Warning("Engine", $"{owner.GetType().Name} has no parameterless method '{methodName}' to invoke.");
            return;
        }

        // A negative delay counts as zero, and a repeat of zero or less means a single call.
        entries.Add(new Entry(owner, methodName, method, runtime.TimeState.ScaledTime + Math.Max(0f, delaySeconds), repeatSeconds));
    }

    /// <summary>
    /// A null name matches every entry of the owner.
    /// </summary>
    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName))
            {
                entry.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && (methodName is null || entry.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Run()
    {
        var now = runtime.TimeState.ScaledTime;
        // An entry added by an invoked method lies beyond this count and waits for the next Run,
        // so a method that reschedules itself with no delay cannot loop forever here.
        var count = entries.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled || entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                anyDone = true;
                continue;
            }

            if (now < entry.Due)
            {
                continue;
            }

            if (entry.Repeat > 0f)
            {
                // Counting from the due time rather than from now keeps the rhythm. With due 1.0,
                // repeat 0.5 and now 2.2, it calls once and sets 1.5; later runs catch up one call
                // at a time.
                entry.Due += entry.Repeat;
            }
            else
            {
                // Marked before the call, so IsInvoking no longer counts this entry while the
                // method runs.
                entry.Cancelled = true;
                anyDone = true;
            }

            try
            {
                entry.Method.Invoke(entry.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error("Engine", $"Invoked '{entry.MethodName}' of {entry.Owner.GetType().Name} failed.", ex.InnerException ?? ex);
            }
        }

        if (anyDone)
        {
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private sealed class Entry(Behaviour owner, string methodName, MethodInfo method, double due, float repeat)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
