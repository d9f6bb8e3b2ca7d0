namespace Pipa.Engine.Core;

/// <summary>
/// The one behaviour of its kind for the whole run of a game, reachable as <see cref="instance"/> from the moment
/// it wakes until it is destroyed, and kept (with its whole object tree) across scene loads. The first one keeps
/// its place: a later copy switches itself off and removes its object as it wakes, so a manager can be made by
/// whichever scene is shown first without a second one ever running.
/// </summary>
/// <typeparam name="T">The behaviour itself.</typeparam>
public abstract class GameSingleton<T> : Behaviour
    where T : GameSingleton<T>
{
    private static readonly EngineLocal<T> Place = new();

    /// <summary>The live one of this engine, or null.</summary>
#pragma warning disable CA1000 // the game reaches its managers as Type.instance
    public static T? instance => Place.Value is { } value && IsAlive(value) ? value : null;
#pragma warning restore CA1000

    /// <summary>
    /// Is this a late copy that gave way to the one already there? An override of <see cref="Awake"/> returns
    /// straight after <c>base.Awake()</c> when it is.
    /// </summary>
    protected bool IsSpare => !ReferenceEquals(Place.Value, this);

    protected override void Awake()
    {
        if (Place.Value is { } earlier && earlier != this && IsStaying(earlier))
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }

        Place.Value = (T)this;
        DontDestroyOnLoad(Transform.Root.GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Place.Value, this))
        {
            Place.Value = null;
        }
    }

    // One already on its way out (destroyed at the end of this frame) hands its place to the newcomer.
    private static bool IsStaying(T holder) => IsAlive(holder) && !holder.IsDestroyPending && !holder.GameObject.IsDestroyPending;
}
