using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Core;

/// <summary>
/// The enabled behaviours, in the order they were enabled, split by the per-frame methods they have.
/// Removal during a pass leaves a hole that is closed after the pass, so iteration never allocates.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour?> updates = [];
    private readonly List<Behaviour?> fixedUpdates = [];
    private readonly List<Behaviour?> lateUpdates = [];
    private readonly List<Behaviour?> pendingStarts = [];
    private bool holes;

    public void Add(Behaviour behaviour)
    {
        var callbacks = behaviour.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0)
        {
            updates.Add(behaviour);
        }

        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(behaviour);
        }

        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            lateUpdates.Add(behaviour);
        }

        if (!behaviour.Started && !pendingStarts.Contains(behaviour))
        {
            pendingStarts.Add(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        holes |= Punch(updates, behaviour) | Punch(fixedUpdates, behaviour) | Punch(lateUpdates, behaviour);
    }

    /// <summary>Calls Start on every enabled behaviour that has not started yet.</summary>
    public void RunPendingStarts()
    {
        // Start may enable further behaviours; they are appended and started in the same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var behaviour = pendingStarts[i];
            if (behaviour is null || behaviour.Started)
            {
                continue;
            }

            if (!behaviour.IsActiveAndEnabled)
            {
                continue; // starts when it is next enabled
            }

            behaviour.Started = true;
            pendingStarts[i] = null;
            try
            {
                behaviour.CallStart();
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"Start of {behaviour.GetType().Name} on '{behaviour.Name}' failed.", ex);
            }
        }

        pendingStarts.RemoveAll(static b => b is null || b.Started || b.IsDestroyPending);
    }

    public void RunUpdate() => Run(updates, static b => b.CallUpdate(), "Update");

    public void RunFixedUpdate() => Run(fixedUpdates, static b => b.CallFixedUpdate(), "FixedUpdate");

    public void RunLateUpdate() => Run(lateUpdates, static b => b.CallLateUpdate(), "LateUpdate");

    public void CloseHoles()
    {
        if (!holes)
        {
            return;
        }

        updates.RemoveAll(static b => b is null);
        fixedUpdates.RemoveAll(static b => b is null);
        lateUpdates.RemoveAll(static b => b is null);
        holes = false;
    }

    private static bool Punch(List<Behaviour?> list, Behaviour behaviour)
    {
        var index = list.IndexOf(behaviour);
        if (index < 0)
        {
            return false;
        }

        list[index] = null;
        return true;
    }

    private static void Run(List<Behaviour?> list, Action<Behaviour> call, string what)
    {
        // Behaviours enabled during the pass wait for their Start and join next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour is null || !behaviour.Started)
            {
                continue;
            }

            try
            {
                call(behaviour);
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"{what} of {behaviour.GetType().Name} on '{behaviour.Name}' failed.", ex);
            }
        }
    }
}
