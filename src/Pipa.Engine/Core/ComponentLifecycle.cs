using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Core;

/// <summary>
/// Wakes, enables and disables components as objects are created and switched. Inside a construction
/// scope (a scene being built, a prefab being instantiated) new components wait until the scope closes,
/// so that their fields are all set before <c>Awake</c> runs.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly List<Component> pending = [];
    private readonly Stack<List<Component>> spareBatches = new();
    private int constructionDepth;

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        constructionDepth = 0;

        // The scope's components are taken out before any wakes: an Awake that instantiates a prefab
        // opens and closes a scope of its own, which must wake only that prefab, and at once.
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : [];
        batch.AddRange(pending);
        pending.Clear();
        try
        {
            foreach (var component in batch)
            {
                Wake(component);
            }
        }
        finally
        {
            batch.Clear();
            spareBatches.Push(batch);
        }
    }

    public void Register(Component component)
    {
        if (constructionDepth > 0)
        {
            pending.Add(component);
            return;
        }

        Wake(component);
    }

    public void OnActivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (constructionDepth > 0 && !component.AwakeCalled)
            {
                continue; // woken when the construction scope closes
            }

            Wake(component);
        }
    }

    public void OnDeactivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.AwakeCalled)
            {
                continue;
            }

            Guard(component, "OnDisable", static c => c.InternalDisable());
            if (component is Behaviour behaviour)
            {
                gameObject.Runtime.Coroutines.StopAll(behaviour);
            }
        }
    }

    private static void Wake(Component component)
    {
        if (component.IsDestroyPending || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!component.AwakeCalled)
        {
            Guard(component, "Awake", static c => c.InternalAwake());
        }

        if (component.IsActiveAndEnabledInternal && !component.IsDestroyPending)
        {
            Guard(component, "OnEnable", static c => c.InternalEnable());
        }
    }

    private static void Guard(Component component, string what, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception ex)
        {
            Log.Error("Engine", $"{what} of {component.GetType().Name} on '{component.Name}' failed.", ex);
        }
    }
}
