using Pipa.Engine.Core;

namespace Pipa.Game.UI;

/// <summary>Turns an object slowly about z, by <see cref="speed"/> degrees every frame.</summary>
public sealed class ObjectRotate : Behaviour
{
    /// <summary>Degrees per frame (not per second).</summary>
    public float speed = 0.1f;

    public Transform? trans;

    protected override void Awake() => trans = Transform;

    protected override void Update() => trans!.LocalRotationZ += speed;
}
