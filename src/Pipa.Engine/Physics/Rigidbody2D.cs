using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pipa.Engine.Physics;

/// <summary>
/// Puts an object (and the colliders on it and its children) under physics. A dynamic body falls, is pushed
/// by contacts and forces and writes its pose back to the transform after every physics step; a kinematic
/// body moves only by its velocity or <see cref="MovePosition"/> and pushes dynamic bodies without being
/// pushed; a static body stays put. Moving the transform from code teleports the body at the next step.
/// Kinematic and static bodies make no solid contacts with each other (triggers still report them).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints2D constraints;
    private bool registered;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                Module!.ApplyMass(this);
            }
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>World units per second. Static bodies ignore it.</summary>
    public Vector2 Velocity
    {
        get => Body is { } body ? body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } body)
            {
                body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * MathUtil.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } body)
            {
                body.AngularVelocity = value * MathUtil.Deg2Rad;
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body is { } body)
            {
                body.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>The body's mass, spread over its colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = Math.Max(1e-4f, value);
            Module?.ApplyMass(this);
        }
    }

    /// <summary>Linear damping: how fast the body slows down on its own.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            if (Body is { } body)
            {
                body.LinearDamping = drag;
            }
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            if (Body is { } body)
            {
                body.AngularDamping = angularDrag;
            }
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is { } body)
            {
                body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            }
        }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>
    /// Continuous (the default) or discrete collisions for a dynamic body. The sweeps are the world's: while any
    /// dynamic body is continuous every one of them is swept, and a world of discrete bodies runs none (each sweep
    /// costs the library a little garbage).
    /// </summary>
    public CollisionDetectionMode2D CollisionDetectionMode { get; set; }

    /// <summary>The surface of colliders on this body that have no material of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial { get; set; }

    /// <summary>The body's world position; setting it teleports the body and its transform.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is { } body)
            {
                return body.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            var t = Transform;
            t.Position = new Vector3(value, t.Position.Z);
            Module?.Teleport(this);
        }
    }

    /// <summary>The body's world rotation in degrees; setting it turns the body and its transform.</summary>
    public float Rotation
    {
        get => Transform.RotationZ;
        set
        {
            Transform.RotationZ = value;
            Module?.Teleport(this);
        }
    }

    public bool IsAwake => Body?.Awake ?? false;

    public void WakeUp()
    {
        if (Body is { } body)
        {
            body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (Body is { } body)
        {
            body.Awake = false;
        }
    }

    /// <summary>Pushes a dynamic body through its centre of mass; a force acts over the next physics step.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f);
        }
        else
        {
            body.ApplyForce(ref f);
        }
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f, ref p);
        }
        else
        {
            body.ApplyForce(ref f, ref p);
        }
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through (and pushing)
    /// what lies between, rather than teleporting. Its velocity is back to what it was afterwards.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        MoveRotationTarget = degrees;
        HasMoveRotation = true;
    }

    // ---- state the physics module keeps on the body ------------------------------------------

    internal PhysicsModule? Module { get; set; }

    internal Body? Body { get; set; }

    internal List<Collider2D> Colliders { get; } = [];

    internal int SyncedVersion { get; set; } = -1;

    internal AVector2 LastPosition { get; set; }

    internal float LastAngle { get; set; }

    /// <summary>Transform rotation (degrees) minus body angle (degrees), kept so write-back does not drift.</summary>
    internal float AngleOffsetDegrees { get; set; }

    internal Vector2 PreStepVelocity { get; set; }

    internal Vector2 SavedVelocity { get; set; }

    internal float SavedAngularVelocity { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool HasMoveRotation { get; set; }

    internal float MoveRotationTarget { get; set; }

    internal Vector2 StoredVelocity => velocity;

    internal float StoredAngularVelocity => angularVelocity;

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Keeps the last velocities while the body is out of the world, so switching back on carries on.</summary>
    internal void StoreVelocities(Vector2 linear, float angularDegrees)
    {
        velocity = linear;
        angularVelocity = angularDegrees;
    }

    internal override void InternalEnable()
    {
        if (registered || IsDestroyPending)
        {
            return;
        }

        registered = true;
        PhysicsModule.Install(GameObject.Runtime).Register(this);
    }

    internal override void InternalDisable()
    {
        if (!registered)
        {
            return;
        }

        registered = false;
        Module?.Unregister(this);
    }
}
