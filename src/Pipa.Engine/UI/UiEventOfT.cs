/*
 * Calls registered listeners with one value, walking a cached array copy of the list so that
 * listeners may be added or removed mid-call. Changing the list drops the copy, and the next
 * Invoke rebuilds it.
 */
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.UI;

/// <summary>A list of listeners a control calls with a value (a toggle's state, a slider's value, a scroll position).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one entry, so a listener added twice stays registered once; a miss keeps the
        // cached array.
        if (listeners.Remove(listener))
        {
            snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        var calls = snapshot ??= listeners.Count == 0 ? [] : listeners.ToArray();
        foreach (var call in calls)
        {
            // Caught per call, so one failing listener does not stop the later ones.
            try
            {
                call(value);
            }
            catch (Exception ex)
            {
                Log.Error("UI", "A UI event listener failed.", ex);
            }
        }
    }
}
