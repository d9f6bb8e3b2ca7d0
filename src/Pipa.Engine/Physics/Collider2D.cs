using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Physics;

/// <summary>
/// A 2D shape on a game object, solid or a trigger, that follows its transform's world position, rotation
/// and scale. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or a parent; without one it
/// is static. Its layer is the object's layer. Switching the collider or its object off takes it out of the
/// world (and out of every query); the colliders it was touching then hear an exit at the next physics step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool isTrigger;
    private Vector2 offset;
    private PhysicsMaterial2D? sharedMaterial;

    private protected Collider2D()
    {
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeDirty = true;
            }
        }
    }

    /// <summary>Where the shape's centre sits in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset != value)
            {
                offset = value;
                ShapeDirty = true;
            }
        }
    }

    /// <summary>This collider's surface; when null the body's material, else the default (friction 0.4, no bounce).</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Module is not null && Body is not null ? Attached : PhysicsModule.FindRigidbody(this);

    /// <summary>The world-space box around the shape as the transform places it now.</summary>
    public Rect Bounds => ComputeBounds(Transform.WorldMatrix);

    /// <summary>Does the world point fall inside the shape? Always false while the collider is off.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActiveAndEnabled && ContainsWorldPoint(worldPoint, Transform.WorldMatrix);

    /// <summary>Is this collider touching (solid contact) or overlapping (trigger) the other at the last physics step?</summary>
    public bool IsTouching(Collider2D other) => Module is { } module && module.Contacts.IsTouching(this, other);

    // ---- state the physics module keeps on the collider ----------------------------------------

    internal PhysicsModule? Module { get; set; }

    /// <summary>Registration number: pair keys, and the tie-break of point queries (earlier first).</summary>
    internal int Id { get; set; }

    /// <summary>The library body the fixtures hang on: the rigidbody's, or <see cref="OwnBody"/>.</summary>
    internal Body? Body { get; set; }

    /// <summary>The static body of a collider without a rigidbody.</summary>
    internal Body? OwnBody { get; set; }

    internal Rigidbody2D? Attached { get; set; }

    internal List<Fixture> Fixtures { get; } = new(1);

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The collider's local space mapped into its body's space when the fixtures were built.</summary>
    internal Matrix3x2 ShapeMatrix { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    internal int FilterLayer { get; set; } = -1;

    internal PhysicsMaterial2D? AppliedMaterial { get; set; }

    internal int AppliedMaterialVersion { get; set; } = -1;

    /// <summary>Adds the library shapes (in body space, via <paramref name="toBody"/>) that make this collider.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>Puts the shapes of <see cref="BuildShapes"/> into the existing <paramref name="fixtures"/>, when they fit; false when they must be made anew.</summary>
    internal virtual bool RefitShapes(in Matrix3x2 toBody, List<Fixture> fixtures) => false;

    internal abstract Rect ComputeBounds(in Matrix3x2 world);

    internal abstract bool ContainsWorldPoint(Vector2 worldPoint, in Matrix3x2 world);

    protected sealed override void OnEnable() => PhysicsModule.Install(GameObject.Runtime).Register(this);

    protected sealed override void OnDisable() => Module?.Unregister(this);

    internal static Rect BoundsOf(ReadOnlySpan<Vector2> localPoints, Vector2 offset, in Matrix3x2 world)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in localPoints)
        {
            var p = Vector2.Transform(point + offset, world);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return localPoints.Length == 0 ? new Rect(world.M31, world.M32, 0, 0) : Rect.FromMinMax(min, max);
    }

    internal static bool TryToLocal(Vector2 worldPoint, in Matrix3x2 world, out Vector2 local)
    {
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            local = default;
            return false; // a zero scale flattens the shape to nothing
        }

        local = Vector2.Transform(worldPoint, inverse);
        return true;
    }
}
