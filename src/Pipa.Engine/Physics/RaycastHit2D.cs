using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Engine.Physics;

/// <summary>
/// What a ray or a point query found. An empty result has no <see cref="Collider"/>; the struct converts to
/// false then, so <c>if (hit)</c> reads as "did it hit anything".
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null when nothing was.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface (the start point when it began inside).</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>; against the ray when it began inside; zero for a point under a screen point.</summary>
    public Vector2 Normal { get; }

    /// <summary>World units from the ray's origin (for a screen-point query: depth from the camera).</summary>
    public float Distance { get; }

    /// <summary>Distance as a share of the ray's length (of the capped length when the ray was endless).</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
