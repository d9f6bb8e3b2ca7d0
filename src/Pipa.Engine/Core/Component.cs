namespace Pipa.Engine.Core;

/// <summary>A piece of a game object: its transform, a renderer, a collider or a behaviour.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public new string Name
    {
        get => gameObject?.Name ?? base.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    internal bool AwakeCalled { get; set; }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        base.Name = owner.Name;
    }

    /// <summary>Runs once, when the component is first active in the hierarchy.</summary>
    internal virtual void InternalAwake() => AwakeCalled = true;

    /// <summary>The component became active and enabled.</summary>
    internal virtual void InternalEnable()
    {
    }

    /// <summary>The component stopped being active or enabled.</summary>
    internal virtual void InternalDisable()
    {
    }

    internal virtual void InternalDestroy()
    {
    }

    /// <summary>True when the component takes part in the frame: its object is active and it is enabled.</summary>
    internal virtual bool IsActiveAndEnabledInternal => GameObject.ActiveInHierarchy;
}
