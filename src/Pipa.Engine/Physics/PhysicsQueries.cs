/*
 * Turns ray, point and circle questions into Aether world calls. A query stores its filter,
 * position and mode in fields, then passes a cached delegate to the world, which calls it back
 * with candidate fixtures; the callbacks test them and keep the winners in fields or in a sorted
 * buffer. Begin methods must run before the world call, and TakeBest or EndCollect after it. A
 * null hitBuffer selects the single-result path through Offer, while collectAll makes the same
 * choice for rays. Because that state is shared, one instance can run only one query at a time.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Rendering;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyPose = nkast.Aether.Physics2D.Common.Transform;

namespace Pipa.Engine.Physics;

/// <summary>
/// Ray and overlap queries against one physics world. Every query first brings the world up to date with
/// the transforms, so it sees objects where the code just put them. Point and circle results come nearest
/// the camera first: lowest world z (the camera looks along +z), then the collider switched on first.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>An endless ray is cast this far (world units).</summary>
    public const float MaxRayDistance = 100_000f;

    private readonly PhysicsModule module;
    private readonly World world;
    /// <summary>
    /// The delegates are created once and reused, so a query allocates no closure; what a callback
    /// needs must therefore travel through the fields below.
    /// </summary>
    private readonly QueryReportFixtureDelegate onPointCandidate;
    private readonly QueryReportFixtureDelegate onCircleCandidate;
    private readonly RayCastReportFixtureDelegate onRayHit;
    private readonly CircleShape probe = new(1f, 1f);
    /// <summary>
    /// Holds colliders only while a query runs. Users clear the entries they filled, so the array
    /// does not keep destroyed objects reachable.
    /// </summary>
    private Collider2D[] scratch = new Collider2D[16];

    // State of the query in progress (queries do not nest: no game code runs inside one).
    private int mask;
    private bool hitTriggers;
    private AVector2 point;
    private BodyPose probePose;
    private Collider2D? best;
    private Collider2D[]? hitBuffer;
    private int hitCount;
    private int hitLimit;
    private RaycastHit2D[]? rayBuffer;
    private int rayCount;
    private int rayLimit;
    private bool collectAll;
    private Vector2 rayOrigin;
    /// <summary>
    /// Length actually cast, after capping; OnRayHit multiplies the library's fraction by it to get
    /// world units.
    /// </summary>
    private float rayLength;
    private RaycastHit2D nearest;
    private float cameraZ;
    private float depthLimit;

    public PhysicsQueries(PhysicsModule module, World world)
    {
        this.module = module;
        this.world = world;
        onPointCandidate = OnPointCandidate;
        onCircleCandidate = OnCircleCandidate;
        onRayHit = OnRayHit;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        collectAll = false;
        // Without this reset a miss would return the hit of the previous cast, and OnRayHit would
        // compare against it.
        nearest = default;
        CastInto(origin, direction, distance, layerMask);
        return nearest;
    }

    /// <summary>
    /// Fills results from index 0 and returns the count; entries past the count are left as they
    /// were. When more colliders are hit than fit, the nearest are kept.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask)
    {
        collectAll = true;
        rayBuffer = results;
        rayCount = 0;
        rayLimit = results.Length;
        CastInto(origin, direction, distance, layerMask);
        rayBuffer = null;
        return rayCount;
    }

    public Collider2D? OverlapPoint(Vector2 at, int layerMask)
    {
        BeginPoint(at, layerMask, float.NegativeInfinity, float.PositiveInfinity);
        // A box of zero size only gathers fixtures whose bounds cover the point; OnPointCandidate
        // does the exact shape test.
        var box = new AABB(point, point);
        world.QueryAABB(onPointCandidate, ref box);
        return TakeBest();
    }

    public int OverlapPointAll(Vector2 at, Collider2D[] results, int layerMask)
    {
        BeginPoint(at, layerMask, float.NegativeInfinity, float.PositiveInfinity);
        BeginCollect(results);
        var box = new AABB(point, point);
        world.QueryAABB(onPointCandidate, ref box);
        return EndCollect();
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        if (!BeginCircle(center, radius, layerMask, out var box))
        {
            return null;
        }

        world.QueryAABB(onCircleCandidate, ref box);
        return TakeBest();
    }

    public int OverlapCircleAll(Vector2 center, float radius, Collider2D[] results, int layerMask)
    {
        if (!BeginCircle(center, radius, layerMask, out var box))
        {
            return 0;
        }

        BeginCollect(results);
        world.QueryAABB(onCircleCandidate, ref box);
        return EndCollect();
    }

    /// <summary>
    /// The point under the screen position is tested in x and y, and distance limits how far in z a
    /// collider may lie from the camera.
    /// </summary>
    public RaycastHit2D GetRayIntersection(Camera camera, Vector2 screenPoint, float distance, int layerMask)
    {
        var at = camera.ScreenPointToWorld(screenPoint);
        BeginPoint(at, layerMask, camera.Transform.Position.Z, distance);
        var box = new AABB(point, point);
        world.QueryAABB(onPointCandidate, ref box);
        var collider = TakeBest();
        return collider is null ? default : ScreenHit(collider, at);
    }

    public int GetRayIntersectionAll(Camera camera, Vector2 screenPoint, RaycastHit2D[] results, float distance, int layerMask)
    {
        var at = camera.ScreenPointToWorld(screenPoint);
        BeginPoint(at, layerMask, camera.Transform.Position.Z, distance);
        // The scratch array can be longer than results, so the limit is passed on its own: with 4
        // results and 16 scratch entries, collecting stops at 4 and the copy below stays in range.
        var colliders = Scratch(results.Length);
        BeginCollect(colliders, results.Length);
        var box = new AABB(point, point);
        world.QueryAABB(onPointCandidate, ref box);
        var count = EndCollect();
        for (var i = 0; i < count; i++)
        {
            results[i] = ScreenHit(colliders[i], at);
        }

        Array.Clear(colliders, 0, count);

        return count;
    }

    private RaycastHit2D ScreenHit(Collider2D collider, Vector2 at)
    {
        // Signed depth along z: a camera at -10 and a collider at 2 give 12. Reads cameraZ, so
        // BeginPoint must have run for the same camera.
        var depth = collider.Transform.Position.Z - cameraZ;
        return new RaycastHit2D(collider, at, Vector2.Zero, depth, 0f);
    }

    // ---- rays --------------------------------------------------------------------------------

    private void CastInto(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        module.SyncTransforms();
        var settings = module.Settings;
        mask = layerMask;
        hitTriggers = settings.QueriesHitTriggers;
        var length = direction.Length();
        // A direction too short to normalise becomes zero, which leaves only the start-point test
        // and avoids dividing by zero.
        var unit = length > 1e-6f ? direction / length : Vector2.Zero;
        // NaN and negative distances count as zero. Positive infinity passes here and is capped at
        // MaxRayDistance further down.
        if (float.IsNaN(distance) || distance < 0f)
        {
            distance = 0f;
        }

        // A ray that starts inside colliders meets them at once (a zero-length ray is just a point test).
        if (settings.QueriesStartInColliders)
        {
            if (collectAll)
            {
                // Colliders are gathered in camera order first, then added as hits at distance 0.
                // AddRayHit places equal distances after existing ones, so that order survives and
                // they precede hits farther along the ray.
                var inside = Scratch(rayLimit);
                BeginPoint(origin, layerMask, float.NegativeInfinity, float.PositiveInfinity);
                BeginCollect(inside, rayLimit);
                var box = new AABB(point, point);
                world.QueryAABB(onPointCandidate, ref box);
                var count = EndCollect();
                for (var i = 0; i < count; i++)
                {
                    AddRayHit(new RaycastHit2D(inside[i], origin, -unit, 0f, 0f));
                }

                Array.Clear(inside, 0, count);
            }
            else if (OverlapPoint(origin, layerMask) is { } start)
            {
                // Nothing can be nearer than distance 0, so the cast itself is skipped.
                nearest = new RaycastHit2D(start, origin, -unit, 0f, 0f);
                return;
            }
        }

        if (unit == Vector2.Zero || distance <= 0f)
        {
            return;
        }

        rayOrigin = origin;
        rayLength = MathF.Min(distance, MaxRayDistance);
        world.RayCast(onRayHit, origin.ToAether(), (origin + (unit * rayLength)).ToAether());
    }

    /// <summary>
    /// Called by the world for fixtures the ray meets, in no promised order. The return value
    /// steers the cast: -1 ignores the fixture, 1 continues at full length, and a fraction shortens
    /// the ray to that point. With a rayLength of 20, a fraction of 0.25 is a hit at distance 5.
    /// </summary>
    private float OnRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f; // not this one: the ray goes on as if it were not there
        }

        var hit = new RaycastHit2D(collider, at.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction);
        if (collectAll)
        {
            AddRayHit(hit);
            return 1f;
        }

        if (nearest.Collider is null || fraction < nearest.Fraction)
        {
            nearest = hit;
        }

        return fraction; // only nearer hits matter from here on
    }

    /// <summary>Keeps the buffer sorted by distance with one entry per collider, dropping the farthest when full.</summary>
    private void AddRayHit(in RaycastHit2D hit)
    {
        var buffer = rayBuffer!;
        for (var i = 0; i < rayCount; i++)
        {
            if (buffer[i].Collider == hit.Collider)
            {
                // A collider built from several shapes can report more than once; only its nearest
                // hit stays, and the farther one is removed before the new one is placed.
                if (buffer[i].Distance <= hit.Distance)
                {
                    return;
                }

                RemoveAt(buffer, ref rayCount, i);
                break;
            }
        }

        var at = rayCount;
        while (at > 0 && buffer[at - 1].Distance > hit.Distance)
        {
            at--;
        }

        // The buffer is full of hits at least as near, or has no room at all (length zero).
        if (at >= rayLimit)
        {
            return;
        }

        // When full, the shift starts at the final slot and so overwrites the farthest hit. With
        // limit 2 and distances 3 and 7, adding 1 moves 3 to slot 1, drops 7 and leaves 1 and 3.
        var last = Math.Min(rayCount, rayLimit - 1);
        for (var i = last; i > at; i--)
        {
            buffer[i] = buffer[i - 1];
        }

        buffer[at] = hit;
        rayCount = Math.Min(rayCount + 1, rayLimit);
    }

    private static void RemoveAt(RaycastHit2D[] buffer, ref int count, int index)
    {
        for (var i = index; i < count - 1; i++)
        {
            buffer[i] = buffer[i + 1];
        }

        count--;
    }

    // ---- points and circles ------------------------------------------------------------------

    private void BeginPoint(Vector2 at, int layerMask, float fromZ, float depth)
    {
        module.SyncTransforms();
        mask = layerMask;
        hitTriggers = module.Settings.QueriesHitTriggers;
        point = at.ToAether();
        // An infinite fromZ means the query has no camera: depth is then ignored and the limit
        // becomes infinite, so WithinDepth accepts any z.
        cameraZ = float.IsFinite(fromZ) ? fromZ : 0f;
        depthLimit = float.IsFinite(fromZ) ? depth : float.PositiveInfinity;
        best = null;
        // Puts Offer in single-result mode, so BeginCollect has to come after this method, not
        // before.
        hitBuffer = null;
    }

    private bool BeginCircle(Vector2 center, float radius, int layerMask, out AABB box)
    {
        BeginPoint(center, layerMask, float.NegativeInfinity, float.PositiveInfinity);
        box = default;
        // Written as a negated comparison so that NaN is rejected along with negative radii.
        // Callers must return an empty result on false, as box is then only a default value.
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        // A zero radius is allowed and acts as a tiny circle, nearly a point test.
        probe.Radius = Math.Max(radius, 1e-5f);
        probePose = new BodyPose(point, 0f);
        box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        return true;
    }

    private void BeginCollect(Collider2D[] results, int limit = -1)
    {
        hitBuffer = results;
        hitCount = 0;
        // The default of -1 means the whole array; an explicit limit can only lower it.
        hitLimit = limit < 0 ? results.Length : Math.Min(limit, results.Length);
    }

    /// <summary>A reused buffer of at least <paramref name="length"/> entries (it grows, never shrinks).</summary>
    private Collider2D[] Scratch(int length)
    {
        if (scratch.Length < length)
        {
            scratch = new Collider2D[Math.Max(length, scratch.Length * 2)];
        }

        return scratch;
    }

    private int EndCollect()
    {
        hitBuffer = null;
        return hitCount;
    }

    private Collider2D? TakeBest()
    {
        // The field is cleared so that the collider is not held after the query.
        var found = best;
        best = null;
        return found;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && WithinDepth(collider) && fixture.TestPoint(ref point))
        {
            Offer(collider);
        }

        // True tells the world to go on. Stopping at the first match would be wrong, since
        // candidates do not arrive in camera order.
        return true;
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        if (Accepts(fixture, out var collider))
        {
            // Shapes are stored in body space, so the exact overlap test needs the body's pose as
            // well as the probe's.
            fixture.Body.GetTransform(out var pose);
            if (AetherMath.Overlap(probe, ref probePose, fixture.Shape, ref pose))
            {
                Offer(collider);
            }
        }

        return true;
    }

    /// <summary>
    /// Measured in both directions from the camera: at z -10 with a limit of 12, colliders from z
    /// -22 to 2 pass.
    /// </summary>
    private bool WithinDepth(Collider2D collider) =>
        float.IsPositiveInfinity(depthLimit) || MathF.Abs(collider.Transform.Position.Z - cameraZ) <= depthLimit;

    /// <summary>
    /// The collider may be used only when this returns true; a fixture whose tag is not a
    /// Collider2D leaves it null despite the non-null type.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null
            && (mask & Physics2DSettings.Bit(collider.FilterLayer)) != 0
            && (hitTriggers || !collider.IsTrigger);
    }

    /// <summary>Nearest the camera first: lower z, then the collider switched on earlier.</summary>
    private static bool Before(Collider2D a, Collider2D b)
    {
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        return za < zb || (za == zb && a.Id < b.Id);
    }

    /// <summary>
    /// Keeps either the single best collider or a sorted list without duplicates, depending on
    /// hitBuffer. Insertion works as in AddRayHit, but Before gives the order, so a full list drops
    /// the collider that sorts last.
    /// </summary>
    private void Offer(Collider2D collider)
    {
        if (hitBuffer is null)
        {
            if (best is null || (best != collider && Before(collider, best)))
            {
                best = collider;
            }

            return;
        }

        for (var i = 0; i < hitCount; i++)
        {
            if (hitBuffer[i] == collider)
            {
                return; // another piece of a split polygon
            }
        }

        var at = hitCount;
        while (at > 0 && Before(collider, hitBuffer[at - 1]))
        {
            at--;
        }

        if (at >= hitLimit)
        {
            return;
        }

        var last = Math.Min(hitCount, hitLimit - 1);
        for (var i = last; i > at; i--)
        {
            hitBuffer[i] = hitBuffer[i - 1];
        }

        hitBuffer[at] = collider;
        hitCount = Math.Min(hitCount + 1, hitLimit);
    }
}
