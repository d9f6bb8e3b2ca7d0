using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it. <see cref="Collider"/>, <see cref="GameObject"/> and
/// <see cref="Transform"/> are the OTHER side (what this object ran into); <see cref="OwnCollider"/> is the
/// receiver's own collider. Contact normals point from the other collider towards the receiver.
/// A struct with its (at most two) contact points inline, so reporting a contact makes no garbage.
/// </summary>
public readonly struct Collision2D
{
    private readonly ContactPoint2D contact0;
    private readonly ContactPoint2D contact1;

    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 relativeVelocity, int contactCount, ContactPoint2D contact0, ContactPoint2D contact1)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
        this.contact0 = contact0;
        this.contact1 = contact1;
    }

    /// <summary>The collider this object ran into.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider that took part.</summary>
    public Collider2D OwnCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OwnRigidbody => OwnCollider.AttachedRigidbody;

    /// <summary>The other body's velocity minus the receiver's, as they were before the step that made contact.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>0 to 2 points; exit reports carry none.</summary>
    public int ContactCount { get; }

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => contact0,
        1 when ContactCount > 1 => contact1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact point(s)."),
    };
}
