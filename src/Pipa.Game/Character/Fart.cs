using Pipa.Engine.Core;

namespace Pipa.Game.Character;

/// <summary>The fart cloud: it drifts for a while and then clears away by itself.</summary>
public sealed class Fart : Behaviour
{
    /// <summary>Seconds from the cloud's creation to its end.</summary>
    public const float LIFETIME = 10f;

    protected override void Start() => Destroy(GameObject, LIFETIME);
}
