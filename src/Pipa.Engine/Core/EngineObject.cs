namespace Pipa.Engine.Core;

/// <summary>
/// The base of everything that lives in a scene: game objects and their components.
/// Destruction is deferred to the end of the frame, so code running this frame still sees the object.
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True for a live object; the engine's stand-in for Unity's implicit "!= null" on destroyed objects.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Require().Destroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => EngineRuntime.Require().MakePersistent(obj);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        EngineRuntime.Require().Instantiate(prefab, null, null, parent);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, float? rotationZ, Transform? parent = null) =>
        EngineRuntime.Require().Instantiate(prefab, position, rotationZ, parent);

    /// <summary>The first live component of type T in the current scene or the kept objects; null if none.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component => EngineRuntime.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => EngineRuntime.Require().FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
