using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pipa.Engine.Physics;

/// <summary>
/// The 2D physics world of one engine. Every fixed step it moves static and kinematic bodies (and teleported
/// dynamic ones) to their transforms, steps the world, writes dynamic and kinematic poses back to their
/// transforms, then reports trigger and contact changes to the behaviours of both objects.
/// <para>
/// The first collider, rigidbody or query installs it (<see cref="Install"/>); a game may install it at
/// start-up to fix its place among the modules.
/// </para>
/// </summary>
public sealed class PhysicsModule : EngineModule
{
    private readonly World world;
    private readonly List<Collider2D> colliders = [];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Shape> shapeScratch = [];
    private int nextColliderId;
    private bool attachmentDirty;
    private bool sweeping = true;
    private int appliedSettingsVersion = -1;

    public PhysicsModule()
    {
        Settings = new Physics2DSettings();
        world = new World(Settings.Gravity.ToAether());

        // Trigger overlaps are found by this module (the library pairs no kinematic or static bodies, and
        // triggers must see those), so the library need not pair sensors at all.
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        Contacts = new ContactTracker(world, Settings);
        Queries = new PhysicsQueries(this, world);
    }

    public Physics2DSettings Settings { get; }

    /// <summary>Colliders in the world now, in the order they were switched on.</summary>
    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    internal ContactTracker Contacts { get; }

    internal PhysicsQueries Queries { get; }

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>The engine's physics module, added to it when it has none yet.</summary>
    public static PhysicsModule Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<PhysicsModule>() ?? runtime.AddModule(new PhysicsModule());
    }

    /// <summary>The physics module of the engine running on this thread.</summary>
    internal static PhysicsModule Current => Install(EngineRuntime.Require());

    /// <summary>The nearest live rigidbody on the collider's object or its parents.</summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Brings the world up to date with every transform, collider and body change made since the last step.</summary>
    public void SyncTransforms()
    {
        if (Settings.Version != appliedSettingsVersion)
        {
            appliedSettingsVersion = Settings.Version;
            world.Gravity = Settings.Gravity.ToAether();
            foreach (var collider in colliders)
            {
                collider.FilterLayer = -1; // re-applied below
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i]);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }

        attachmentDirty = false;
    }

    protected internal override void FixedStep(float deltaTime)
    {
        SyncTransforms();
        BeforeStep(deltaTime);
        world.Step(deltaTime);
        AfterStep();
        Contacts.Detect(colliders);
        Contacts.Dispatch();
    }

    protected internal override void Shutdown()
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            Unregister(colliders[i]);
        }

        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            Unregister(bodies[i]);
        }

        Contacts.Reset();
    }

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider2D collider)
    {
        if (collider.Module is not null)
        {
            return;
        }

        collider.Module = this;
        collider.Id = ++nextColliderId;
        collider.SyncedVersion = -1;
        collider.FilterLayer = -1;
        collider.ShapeDirty = true;
        colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.Module != this)
        {
            return;
        }

        Detach(collider);
        colliders.Remove(collider);
        collider.Module = null;
        Contacts.Forget(collider);
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        if (rigidbody.Module is not null)
        {
            return;
        }

        AetherMath.Pose(rigidbody.Transform.WorldMatrix, out var position, out var angle);
        var body = world.CreateBody(position.ToAether(), angle, Rigidbody2D.ToAether(rigidbody.BodyType));
        body.Tag = rigidbody;
        body.IgnoreCCD = !sweeping;
        body.LinearDamping = rigidbody.Drag;
        body.AngularDamping = rigidbody.AngularDrag;
        body.FixedRotation = rigidbody.FreezeRotation;
        body.IgnoreGravity = rigidbody.GravityScale != 1f;
        body.LinearVelocity = rigidbody.StoredVelocity.ToAether();
        body.AngularVelocity = rigidbody.StoredAngularVelocity * MathUtil.Deg2Rad;
        rigidbody.Module = this;
        rigidbody.Body = body;
        RememberPose(rigidbody);
        bodies.Add(rigidbody);
        ApplyMass(rigidbody);
        attachmentDirty = true;
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        if (rigidbody.Module != this || rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.StoreVelocities(body.LinearVelocity.ToNumerics(), body.AngularVelocity * MathUtil.Rad2Deg);

        // Its colliders lose their fixtures now; those still on are re-attached (to a parent body or as
        // static colliders) at the next sync.
        for (var i = rigidbody.Colliders.Count - 1; i >= 0; i--)
        {
            Detach(rigidbody.Colliders[i]);
        }

        world.Remove(body);
        bodies.Remove(rigidbody);
        rigidbody.Body = null;
        rigidbody.Module = null;
        rigidbody.HasMoveTarget = false;
        rigidbody.HasMoveRotation = false;
        attachmentDirty = true;
    }

    /// <summary>Spreads the body's mass over its colliders by area, which also gives it a fitting inertia.</summary>
    internal void ApplyMass(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not { } body || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        var area = 0f;
        foreach (var fixture in body.FixtureList)
        {
            area += fixture.Shape.MassData.Area;
        }

        if (area <= 0f)
        {
            body.Mass = rigidbody.Mass;
            return;
        }

        var density = rigidbody.Mass / area;
        foreach (var fixture in body.FixtureList)
        {
            fixture.Shape.Density = density;
        }

        body.ResetMassData();
    }

    /// <summary>The transform of a body was moved from code: move the body there now.</summary>
    internal void Teleport(Rigidbody2D rigidbody)
    {
        rigidbody.SyncedVersion = -1;
        SyncBody(rigidbody);
    }

    // ---- sync --------------------------------------------------------------------------------

    private void SyncBody(Rigidbody2D rigidbody)
    {
        var transform = rigidbody.Transform;
        if (transform.Version == rigidbody.SyncedVersion || rigidbody.Body is not { } body)
        {
            return;
        }

        AetherMath.Pose(transform.WorldMatrix, out var position, out var angle);
        var target = position.ToAether();
        if (target != body.Position || angle != body.Rotation)
        {
            body.SetTransform(ref target, angle);
        }

        RememberPose(rigidbody);
    }

    private static void RememberPose(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body!;
        rigidbody.LastPosition = body.Position;
        rigidbody.LastAngle = body.Rotation;
        rigidbody.AngleOffsetDegrees = rigidbody.Transform.RotationZ - (body.Rotation * MathUtil.Rad2Deg);
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
    }

    private void SyncCollider(Collider2D collider)
    {
        var transform = collider.Transform;
        var version = transform.Version;
        if (attachmentDirty || collider.Body is null || collider.ShapeDirty || version != collider.SyncedVersion)
        {
            var rigidbody = FindRigidbody(collider);
            if (rigidbody is { Body: null })
            {
                rigidbody = null; // not in the world yet (its object is still being built): static for now
            }

            if (rigidbody != collider.Attached || collider.Body is null)
            {
                Attach(collider, rigidbody);
            }
            else
            {
                var matrix = ShapeMatrixOf(collider, out var ownPosition, out var ownAngle);
                if (collider.OwnBody is { } own)
                {
                    var target = ownPosition.ToAether();
                    if (target != own.Position || ownAngle != own.Rotation)
                    {
                        own.SetTransform(ref target, ownAngle);
                    }
                }

                if (collider.ShapeDirty)
                {
                    Build(collider);
                }
                else if (!AetherMath.NearlyEqual(matrix, collider.ShapeMatrix) && !Refit(collider, matrix))
                {
                    Build(collider); // scaled, skewed, or moved against its body: new shapes
                }
            }

            collider.SyncedVersion = version;
        }

        var layer = collider.GameObject.Layer;
        if (collider.FilterLayer != layer)
        {
            collider.FilterLayer = layer;
            foreach (var fixture in collider.Fixtures)
            {
                ApplyFilter(fixture, layer);
            }
        }

        var material = collider.SharedMaterial ?? collider.Attached?.SharedMaterial;
        var materialVersion = material?.Version ?? 0;
        if (material != collider.AppliedMaterial || materialVersion != collider.AppliedMaterialVersion)
        {
            collider.AppliedMaterial = material;
            collider.AppliedMaterialVersion = materialVersion;
            foreach (var fixture in collider.Fixtures)
            {
                ApplyMaterial(fixture, material);
            }
        }
    }

    /// <summary>
    /// The collider's local space in its body's space. A static collider's own body takes the rigid part of
    /// the collider's world matrix (returned in <paramref name="ownPosition"/>, <paramref name="ownAngle"/>),
    /// so only scale and skew remain for the shapes.
    /// </summary>
    private static Matrix3x2 ShapeMatrixOf(Collider2D collider, out Vector2 ownPosition, out float ownAngle)
    {
        var world = collider.Transform.WorldMatrix;
        if (collider.Attached?.Body is { } body)
        {
            ownPosition = default;
            ownAngle = 0f;
            return world * AetherMath.InversePose(body.Position.ToNumerics(), body.Rotation);
        }

        AetherMath.Pose(world, out ownPosition, out ownAngle);
        return world * AetherMath.InversePose(ownPosition, ownAngle);
    }

    private void Attach(Collider2D collider, Rigidbody2D? rigidbody)
    {
        Detach(collider);
        if (rigidbody?.Body is { } body)
        {
            if (collider.OwnBody is { } own)
            {
                world.Remove(own);
                collider.OwnBody = null;
            }

            collider.Attached = rigidbody;
            collider.Body = body;
            rigidbody.Colliders.Add(collider);
        }
        else
        {
            AetherMath.Pose(collider.Transform.WorldMatrix, out var position, out var angle);
            if (collider.OwnBody is not { } own)
            {
                own = world.CreateBody(position.ToAether(), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
                own.Tag = collider;
                own.IgnoreCCD = !sweeping;
                collider.OwnBody = own;
            }
            else
            {
                var target = position.ToAether();
                own.SetTransform(ref target, angle);
            }

            collider.Attached = null;
            collider.Body = own;
        }

        Build(collider);
    }

    /// <summary>Takes the collider's fixtures off its body (and its own static body out of the world).</summary>
    private void Detach(Collider2D collider)
    {
        RemoveFixtures(collider);
        if (collider.OwnBody is { } own)
        {
            world.Remove(own);
            collider.OwnBody = null;
        }

        if (collider.Attached is { } rigidbody)
        {
            rigidbody.Colliders.Remove(collider);
            ApplyMass(rigidbody);
        }

        collider.Attached = null;
        collider.Body = null;
    }

    private static void RemoveFixtures(Collider2D collider)
    {
        if (collider.Body is { } body)
        {
            foreach (var fixture in collider.Fixtures)
            {
                body.Remove(fixture);
            }
        }

        collider.Fixtures.Clear();
    }

    private void Build(Collider2D collider)
    {
        RemoveFixtures(collider);
        var body = collider.Body!;
        var matrix = ShapeMatrixOf(collider, out _, out _);
        shapeScratch.Clear();
        collider.BuildShapes(matrix, shapeScratch);
        var layer = collider.GameObject.Layer;
        var material = collider.SharedMaterial ?? collider.Attached?.SharedMaterial;
        foreach (var shape in shapeScratch)
        {
            var fixture = body.CreateFixture(shape);
            fixture.Tag = collider;
            fixture.IsSensor = collider.IsTrigger;
            ApplyFilter(fixture, layer);
            ApplyMaterial(fixture, material);
            collider.Fixtures.Add(fixture);
        }

        shapeScratch.Clear();
        collider.ShapeMatrix = matrix;
        collider.ShapeDirty = false;
        collider.FilterLayer = layer;
        collider.AppliedMaterial = material;
        collider.AppliedMaterialVersion = material?.Version ?? 0;
        if (collider.Attached is { } rigidbody)
        {
            ApplyMass(rigidbody);
        }
    }

    /// <summary>
    /// Reshapes the collider's fixtures where they are, for a collider that is scaled or skewed from frame to frame
    /// (a touch area on an animated bone): new fixtures every frame would be garbage every frame. Not for a dynamic
    /// body, whose mass follows its shapes. True when the shapes could be kept.
    /// </summary>
    private static bool Refit(Collider2D collider, in Matrix3x2 matrix)
    {
        if (collider.Attached is { BodyType: RigidbodyType2D.Dynamic } || collider.Body is not { } body
            || !collider.RefitShapes(matrix, collider.Fixtures))
        {
            return false;
        }

        // Setting the pose again brings the fixtures' boxes in the broad phase up to their new shapes.
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
        collider.ShapeMatrix = matrix;
        return true;
    }

    private void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)Physics2DSettings.Bit(layer);
        fixture.CollidesWith = (Category)Settings.MaskOf(layer);
    }

    private static void ApplyMaterial(Fixture fixture, PhysicsMaterial2D? material)
    {
        fixture.Friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        fixture.Restitution = material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness;
    }

    // ---- the step ----------------------------------------------------------------------------

    private void BeforeStep(float deltaTime)
    {
        var gravity = Settings.Gravity;
        var wantsSweeps = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.Body!;
            rigidbody.PreStepVelocity = body.LinearVelocity.ToNumerics();
            wantsSweeps |= rigidbody.BodyType == RigidbodyType2D.Dynamic && rigidbody.CollisionDetectionMode == CollisionDetectionMode2D.Continuous;
            if (rigidbody.BodyType == RigidbodyType2D.Static)
            {
                rigidbody.HasMoveTarget = false;
                rigidbody.HasMoveRotation = false;
                continue;
            }

            // The library knows only "gravity or none"; other scales are added here, exactly as its
            // integrator would (before damping), and only to awake bodies so resting ones may sleep.
            var scale = rigidbody.GravityScale;
            if (rigidbody.BodyType == RigidbodyType2D.Dynamic && scale != 1f && scale != 0f && body.Awake)
            {
                body.LinearVelocity += (gravity * (scale * deltaTime)).ToAether();
            }

            if (rigidbody.HasMoveTarget)
            {
                rigidbody.SavedVelocity = body.LinearVelocity.ToNumerics();
                body.LinearVelocity = ((rigidbody.MoveTarget - body.Position.ToNumerics()) / deltaTime).ToAether();
                body.Awake = true;
            }

            if (rigidbody.HasMoveRotation)
            {
                rigidbody.SavedAngularVelocity = body.AngularVelocity;
                var target = (rigidbody.MoveRotationTarget - rigidbody.AngleOffsetDegrees) * MathUtil.Deg2Rad;
                body.AngularVelocity = (target - body.Rotation) / deltaTime;
                body.Awake = true;
            }

            var constraints = rigidbody.Constraints;
            if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                body.LinearVelocity = Freeze(body.LinearVelocity, constraints);
            }

            // The library's fixed rotation only stops contacts from turning the body; a spin set by code would go on.
            if ((constraints & RigidbodyConstraints2D.FreezeRotation) != 0 && !rigidbody.HasMoveRotation)
            {
                body.AngularVelocity = 0f;
            }
        }

        SetSweeps(wantsSweeps);
    }

    /// <summary>
    /// The library sweeps a dynamic body against every static and kinematic body that does not opt out, so the
    /// sweeps are switched on or off on those: all at once, when the first continuous body comes or the last goes.
    /// </summary>
    private void SetSweeps(bool on)
    {
        if (on == sweeping)
        {
            return;
        }

        sweeping = on;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Body!.IgnoreCCD = !on;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].OwnBody is { } own)
            {
                own.IgnoreCCD = !on;
            }
        }
    }

    private void AfterStep()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            if (rigidbody.BodyType == RigidbodyType2D.Static)
            {
                continue;
            }

            var body = rigidbody.Body!;
            if (rigidbody.HasMoveTarget)
            {
                rigidbody.HasMoveTarget = false;
                body.LinearVelocity = rigidbody.SavedVelocity.ToAether();

                // The library moves a body at most 2 units per step; a kinematic body ends the step at its
                // target however far that is (a dynamic one may be held up by what it runs into).
                var target = rigidbody.MoveTarget.ToAether();
                if (rigidbody.BodyType == RigidbodyType2D.Kinematic && target != body.Position)
                {
                    body.SetTransform(ref target, body.Rotation);
                }
            }

            if (rigidbody.HasMoveRotation)
            {
                rigidbody.HasMoveRotation = false;
                body.AngularVelocity = rigidbody.SavedAngularVelocity;
            }

            var constraints = rigidbody.Constraints;
            if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var held = body.Position;
                var last = rigidbody.LastPosition;
                if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
                {
                    held.X = last.X;
                }

                if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
                {
                    held.Y = last.Y;
                }

                if (held != body.Position)
                {
                    body.SetTransform(ref held, body.Rotation);
                }

                body.LinearVelocity = Freeze(body.LinearVelocity, constraints);
            }

            WriteBack(rigidbody, body);
        }
    }

    private static AVector2 Freeze(AVector2 velocity, RigidbodyConstraints2D constraints)
    {
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            velocity.X = 0f;
        }

        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            velocity.Y = 0f;
        }

        return velocity;
    }

    private static void WriteBack(Rigidbody2D rigidbody, Body body)
    {
        var position = body.Position;
        var angle = body.Rotation;
        if (position == rigidbody.LastPosition && angle == rigidbody.LastAngle)
        {
            return;
        }

        var transform = rigidbody.Transform;
        transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
        if (angle != rigidbody.LastAngle)
        {
            transform.RotationZ = (angle * MathUtil.Rad2Deg) + rigidbody.AngleOffsetDegrees;
        }

        rigidbody.LastPosition = position;
        rigidbody.LastAngle = angle;
        rigidbody.SyncedVersion = transform.Version;
    }
}
