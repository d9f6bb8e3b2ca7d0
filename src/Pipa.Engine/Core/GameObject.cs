/*
 * Holds an object's components and its on/off state, and keeps both in step with the scene's root
 * list and the component lifecycle. Construction and AddComponent attach a component, list it and
 * then register it with Runtime.Lifecycle, which wakes it at once or when the construction scope
 * closes. SetActive and OnParentChanged both end in RefreshActiveInHierarchy, which compares the
 * old effective state with the new one and walks the subtree only when they differ. Component
 * searches read the same list and pass over components awaiting destruction.
 */
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active switch, a transform and components.
/// New objects join the active scene as roots; parenting moves them into a hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the state of the ancestors; it changes only in the
    /// constructor, RefreshActiveInHierarchy and PropagateActive.
    /// </summary>
    private bool activeInHierarchy;

    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    private GameObject(string name, Transform transform)
    {
        Name = name;
        var runtime = EngineRuntime.Require();
        Runtime = runtime;
        Transform = transform;
        // Needs Name to be set already, because Attach copies the owner's name into the component.
        transform.Attach(this);
        components.Add(transform);
        Scene = runtime.Scenes.ActiveScene;
        Scene.AddRoot(this);
        // Must come before Register: waking skips a component whose object is not active in the
        // hierarchy. A new object has no parent and is switched on, so true is the right start.
        activeInHierarchy = true;
        runtime.Lifecycle.Register(transform);
    }

    /// <summary>Creates an object whose transform is of a special kind (for example a UI rect transform).</summary>
    public static GameObject WithTransform<TTransform>(string name)
        where TTransform : Transform, new() => new(name, new TTransform());

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Reads false once the object is destroyed, even if the cached field still holds true.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>The scene this object belongs to (the kept-objects scene after <see cref="EngineObject.DontDestroyOnLoad"/>).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>
    /// This is the live list, not a copy. An Awake may add components while the list is being
    /// walked, so callers that run behaviour code go by index; a foreach would throw after such a
    /// change.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    internal EngineRuntime Runtime { get; }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for behaviours that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A game object has exactly one transform.");
        }

        // Attach comes first because waking reads component.GameObject, which throws while
        // unattached. Outside a construction scope Register runs Awake before this method returns,
        // so fields the caller sets afterwards are not yet visible to Awake.
        component.Attach(this);
        components.Add(component);
        Runtime.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyPending)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyPending)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Cuts off the whole subtree of an inactive object; the caller's loop then goes on with
        // the next sibling.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: a match deep under the first child wins over one directly on the second.
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object itself and ignores active state on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the method named <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public int SendMessage(string methodName, object? argument = null) => MethodCache.Send(this, methodName, argument);

    /// <summary>Switches the object on or off; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Taken before the change so the refresh can tell whether the effective state moved.
        // Switching off a child of an inactive parent gives false before and after, so no
        // callbacks run.
        var wasActive = activeInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy(wasActive);
    }

    /// <summary>Finds an active object by name anywhere in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Require().FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require().FindGameObjectWithTag(tag);

    internal int SceneRootIndex() => Scene.IndexOfRoot(this);

    /// <summary>
    /// Transform.SetParent calls this after Parent has changed, passing the effective state from
    /// before the move. An active object moved under an inactive parent thus arrives with true,
    /// computes false and is deactivated with its subtree.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Has to precede SetSceneRecursive, which overwrites Scene; afterwards the removal
            // would go to the new parent's scene and leave the old root entry behind.
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }

        RefreshActiveInHierarchy(wasActive);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void RefreshActiveInHierarchy(bool wasActive)
    {
        var parent = Transform.Parent;
        var nowActive = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (nowActive == wasActive)
        {
            // No transition, so neither components nor children are notified.
            activeInHierarchy = nowActive;
            return;
        }

        PropagateActive(nowActive);
    }

    private void PropagateActive(bool nowActive)
    {
        if (!nowActive)
        {
            // Children go dark first, then this object, mirroring how they woke.
            foreach (var child in Transform.ChildList)
            {
                // A child switched off by itself is dark already, and so is everything below it;
                // skipping it avoids a second OnDisable.
                if (child.GameObject.activeSelf)
                {
                    child.GameObject.PropagateActive(false);
                }
            }

            // Cleared before the callbacks, so OnDisable code already sees this object as
            // inactive.
            activeInHierarchy = false;
            Runtime.Lifecycle.OnDeactivated(this);
            return;
        }

        // Set before OnActivated, since waking a component requires its object to be active in the
        // hierarchy. Parents therefore wake before their children.
        activeInHierarchy = true;
        Runtime.Lifecycle.OnActivated(this);
        foreach (var child in Transform.ChildList)
        {
            // An Awake or OnEnable may have switched this object off again; its children then stay dark.
            if (!activeInHierarchy)
            {
                return;
            }

            if (child.GameObject.activeSelf)
            {
                child.GameObject.PropagateActive(true);
            }
        }
    }
}
