namespace Pipa.Engine.Core;

/// <summary>
/// The one behaviour of its kind in the scene being played, reachable as <see cref="instance"/> from the moment
/// it wakes until it is destroyed. A later copy takes the place of an earlier one.
/// </summary>
/// <typeparam name="T">The behaviour itself.</typeparam>
public abstract class SceneSingleton<T> : Behaviour
    where T : SceneSingleton<T>
{
    /// <summary>The live one of this engine, or null.</summary>
#pragma warning disable CA1000 // the game reaches its scene managers as Type.instance
    public static T? instance => SceneInstance<T>.Current;
#pragma warning restore CA1000

    protected override void Awake() => SceneInstance<T>.Claim((T)this);

    protected override void OnDestroy() => SceneInstance<T>.Release((T)this);
}

/// <summary>
/// Where <see cref="SceneSingleton{T}"/> keeps the one of its kind, for a behaviour that cannot derive from it
/// (it has a base class of its own): it claims the place when it wakes and releases it when it goes.
/// </summary>
/// <typeparam name="T">The behaviour.</typeparam>
public static class SceneInstance<T>
    where T : Behaviour
{
    private static readonly EngineLocal<T> Place = new();

    /// <summary>The live one of the engine current on this thread, or null.</summary>
    public static T? Current => Place.Value is { } value && EngineObject.IsAlive(value) ? value : null;

    /// <summary>Makes <paramref name="owner"/> the one of its kind.</summary>
    public static void Claim(T owner) => Place.Value = owner;

    /// <summary>Gives the place up, if <paramref name="owner"/> still holds it.</summary>
    public static void Release(T owner)
    {
        if (Place.Value == owner)
        {
            Place.Value = null;
        }
    }
}
