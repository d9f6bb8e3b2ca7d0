using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using BodyPose = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Pipa.Engine.Physics;

/// <summary>
/// Which collider pairs touch (solid) or overlap (trigger), step by step, and the enter / stay / exit reports
/// that follow from the changes. Solid pairs are read from the library's contacts. Trigger pairs are found
/// here, by querying around every trigger: a pair counts when at least one of the two colliders belongs to a
/// <see cref="Rigidbody2D"/> of any type (so a kinematic body dragged by hand into a static trigger is seen,
/// while two static colliders never report each other), the two are on different bodies, and the layer
/// matrix lets their layers meet.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World world;
    private readonly Physics2DSettings settings;
    // Sized for a busy scene at once, so a step with more pairs than any before it does not grow them mid-play.
    private const int PairCapacity = 64;

    private readonly Dictionary<long, Pair> triggerPairs = new(PairCapacity);
    private readonly Dictionary<long, Pair> solidPairs = new(PairCapacity);
    private readonly List<long> stale = new(PairCapacity);
    private readonly List<ContactEvent> events = new(PairCapacity * 2);
    private readonly QueryReportFixtureDelegate onTriggerCandidate;
    private int stamp;
    private Collider2D? queryCollider;
    private Fixture? queryFixture;
    private BodyPose queryPose;

    public ContactTracker(World world, Physics2DSettings settings)
    {
        this.world = world;
        this.settings = settings;
        onTriggerCandidate = OnTriggerCandidate;
    }

    private enum Kind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    /// <summary>Reports waiting to be delivered (exits of colliders switched off since the last step, among others).</summary>
    public int PendingCount => events.Count;

    /// <summary>Finds this step's pairs and queues a report for every change (and every pair that stays).</summary>
    public void Detect(IReadOnlyList<Collider2D> colliders)
    {
        stamp++;
        DetectSolid();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger && collider.Body is not null)
            {
                DetectTriggers(collider);
            }
        }

        queryCollider = null;
        queryFixture = null;
        CollectExits(triggerPairs, Kind.TriggerExit);
        CollectExits(solidPairs, Kind.CollisionExit);
    }

    /// <summary>Delivers the queued reports in order; reports queued while delivering are delivered too.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < events.Count; i++)
        {
            Deliver(events[i]);
        }

        events.Clear();
    }

    /// <summary>A collider left the world: its pairs end, and both sides hear so at the next delivery.</summary>
    public void Forget(Collider2D collider)
    {
        ForgetIn(triggerPairs, collider, Kind.TriggerExit);
        ForgetIn(solidPairs, collider, Kind.CollisionExit);
    }

    public bool IsTouching(Collider2D a, Collider2D b)
    {
        var key = Key(a, b);
        return triggerPairs.ContainsKey(key) || solidPairs.ContainsKey(key);
    }

    public void Reset()
    {
        triggerPairs.Clear();
        solidPairs.Clear();
        events.Clear();
    }

    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static Vector2 VelocityOf(Collider2D collider) => collider.Attached?.PreStepVelocity ?? Vector2.Zero;

    private void DetectSolid()
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled
                || contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            var key = Key(a, b);
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(solidPairs, key);
            Kind kind;
            Collider2D first;
            if (Unsafe.IsNullRef(ref pair))
            {
                solidPairs[key] = new Pair(a, b, stamp);
                kind = Kind.CollisionEnter;
                first = a;
            }
            else if (pair.Stamp == stamp)
            {
                continue; // another piece of the same two colliders
            }
            else
            {
                pair.Stamp = stamp;
                kind = Kind.CollisionStay;
                first = pair.A;
            }

            // The library's normal points from its fixture A to B; a pair keeps the order it began with.
            contact.GetWorldManifold(out var normal, out var points);
            if (first != a)
            {
                (a, b) = (b, a);
                normal = -normal;
            }

            var count = contact.Manifold.PointCount;
            events.Add(new ContactEvent(kind, a, b, VelocityOf(b) - VelocityOf(a), normal.ToNumerics(), count, points[0].ToNumerics(), points[1].ToNumerics()));
        }
    }

    private void DetectTriggers(Collider2D trigger)
    {
        queryCollider = trigger;
        trigger.Body!.GetTransform(out queryPose);
        foreach (var fixture in trigger.Fixtures)
        {
            // The box is computed from the body's pose now: the library's own box of a fixture is only refreshed
            // when the body is simulated, so it stays where a moved body (a kinematic one set by its transform, a
            // static one carried by its parent) was when its fixture was made.
            queryFixture = fixture;
            fixture.Shape.ComputeAABB(out var box, ref queryPose, 0);
            world.QueryAABB(onTriggerCandidate, ref box);
        }
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var trigger = queryCollider!;
        if (other.Tag is not Collider2D collider || collider == trigger || other.Body == trigger.Body
            || (trigger.Attached is null && collider.Attached is null)
            || !settings.Collides(trigger.FilterLayer, collider.FilterLayer))
        {
            return true;
        }

        var key = Key(trigger, collider);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
        if (!Unsafe.IsNullRef(ref pair) && pair.Stamp == stamp)
        {
            return true; // already seen this step (from the other side, or another piece)
        }

        other.Body.GetTransform(out var otherPose);
        if (!AetherMath.Overlap(queryFixture!.Shape, ref queryPose, other.Shape, ref otherPose))
        {
            return true;
        }

        if (Unsafe.IsNullRef(ref pair))
        {
            triggerPairs[key] = new Pair(trigger, collider, stamp);
            events.Add(ContactEvent.Trigger(Kind.TriggerEnter, trigger, collider));
        }
        else
        {
            pair.Stamp = stamp;
            events.Add(ContactEvent.Trigger(Kind.TriggerStay, pair.A, pair.B));
        }

        return true;
    }

    private void CollectExits(Dictionary<long, Pair> pairs, Kind exit)
    {
        stale.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp != stamp)
            {
                stale.Add(key);
                events.Add(ExitOf(exit, pair));
            }
        }

        foreach (var key in stale)
        {
            pairs.Remove(key);
        }

        stale.Clear();
    }

    private void ForgetIn(Dictionary<long, Pair> pairs, Collider2D collider, Kind exit)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                stale.Add(key);
                events.Add(ExitOf(exit, pair));
            }
        }

        foreach (var key in stale)
        {
            pairs.Remove(key);
        }

        stale.Clear();
    }

    private static ContactEvent ExitOf(Kind exit, in Pair pair) => exit == Kind.TriggerExit
        ? ContactEvent.Trigger(exit, pair.A, pair.B)
        : new ContactEvent(exit, pair.A, pair.B, VelocityNow(pair.B) - VelocityNow(pair.A), Vector2.Zero, 0, default, default);

    private static Vector2 VelocityNow(Collider2D collider) =>
        collider.Attached?.Body is { } body ? body.LinearVelocity.ToNumerics() : Vector2.Zero;

    private static void Deliver(in ContactEvent e)
    {
        switch (e.Kind)
        {
            case Kind.TriggerEnter:
                PhysicsMessages.SendTrigger(e.A, e.B, PhysicsMessage.TriggerEnter);
                PhysicsMessages.SendTrigger(e.B, e.A, PhysicsMessage.TriggerEnter);
                break;
            case Kind.TriggerStay:
                PhysicsMessages.SendTrigger(e.A, e.B, PhysicsMessage.TriggerStay);
                PhysicsMessages.SendTrigger(e.B, e.A, PhysicsMessage.TriggerStay);
                break;
            case Kind.TriggerExit:
                PhysicsMessages.SendTrigger(e.A, e.B, PhysicsMessage.TriggerExit);
                PhysicsMessages.SendTrigger(e.B, e.A, PhysicsMessage.TriggerExit);
                break;
            default:
                var message = e.Kind switch
                {
                    Kind.CollisionEnter => PhysicsMessage.CollisionEnter,
                    Kind.CollisionStay => PhysicsMessage.CollisionStay,
                    _ => PhysicsMessage.CollisionExit,
                };

                // Each side sees the other as "the collider", with the normal pointing towards itself.
                var forA = new Collision2D(e.B, e.A, e.RelativeVelocity, e.PointCount, new ContactPoint2D(e.Point0, -e.Normal), new ContactPoint2D(e.Point1, -e.Normal));
                var forB = new Collision2D(e.A, e.B, -e.RelativeVelocity, e.PointCount, new ContactPoint2D(e.Point0, e.Normal), new ContactPoint2D(e.Point1, e.Normal));
                PhysicsMessages.SendCollision(e.A, forA, message);
                PhysicsMessages.SendCollision(e.B, forB, message);
                break;
        }
    }

    private struct Pair(Collider2D a, Collider2D b, int stamp)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public int Stamp = stamp;
    }

    /// <summary>One report about a pair; the normal points from A to B and the velocity is B's minus A's.</summary>
    private readonly struct ContactEvent(Kind kind, Collider2D a, Collider2D b, Vector2 relativeVelocity, Vector2 normal, int pointCount, Vector2 point0, Vector2 point1)
    {
        public readonly Kind Kind = kind;
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public readonly Vector2 RelativeVelocity = relativeVelocity;
        public readonly Vector2 Normal = normal;
        public readonly int PointCount = pointCount;
        public readonly Vector2 Point0 = point0;
        public readonly Vector2 Point1 = point1;

        public static ContactEvent Trigger(Kind kind, Collider2D a, Collider2D b) => new(kind, a, b, default, default, 0, default, default);
    }
}
