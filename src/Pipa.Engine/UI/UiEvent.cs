using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners may be added or removed while the
/// event runs (a panel rebinding its own buttons): that call still reaches the listeners it started with.
/// A listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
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

    public void Invoke()
    {
        // The array is rebuilt only after a change, so a steady event allocates nothing.
        var calls = snapshot ??= listeners.Count == 0 ? [] : listeners.ToArray();
        foreach (var call in calls)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                Log.Error("UI", "A UI event listener failed.", ex);
            }
        }
    }
}
