/*
 * Checks how much garbage the physics makes per frame once a scene has settled. Each test builds a
 * busy scene, runs it long enough for caches and first contacts to be made, and only then measures
 * the bytes allocated. Counting behaviours show that the contacts really took place, because a
 * scene where nothing happens would pass without proving anything. Buffers and counters are made
 * before the measurement, so the tests add no garbage of their own.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps these apart from others in
/// the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Steady_frames_with_triggers_movers_contacts_and_queries_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        var mouth = PhysicsScene.Box("mouth", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        var mouthCounter = mouth.GameObject.AddComponent<Counter>();
        PhysicsScene.Box("wall", new Vector2(-20f, 0f), new Vector2(1f, 40f));
        // Stands inside the wall, whose x runs from -20.5 to -19.5, so this pair overlaps
        // throughout.
        PhysicsScene.Ball("still", new Vector2(-20f, 5f), 0.3f, RigidbodyType2D.Kinematic);

        var food = PhysicsScene.Ball("food", new Vector2(-2f, 0f), 0.25f, RigidbodyType2D.Kinematic);
        food.IsTrigger = true;
        food.GameObject.AddComponent<DragBackAndForth>();

        // Two dynamic crates, one pushing the other across open space: a contact that stays.
        var pusher = PhysicsScene.Box("pusher", new Vector2(10f, 10f), Vector2.One);
        pusher.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0f;
        pusher.GameObject.AddComponent<Push>();
        // The crates are 1 wide and their centres 1 apart, so their faces already meet at x = 10.5
        // when the force starts.
        var pushed = PhysicsScene.Box("pushed", new Vector2(11f, 10f), Vector2.One);
        pushed.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var crateCounter = pushed.GameObject.AddComponent<Counter>();

        var hits = new RaycastHit2D[4];
        var found = new Collider2D[4];
        // Two warm-ups: first the scene alone, then the same queries and steps as in the measured
        // loop, so whatever is allocated on first use falls before the baseline.
        scene.Steps(60);
        for (var i = 0; i < 60; i++)
        {
            Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX);
            Physics2D.RaycastAll(new Vector2(-5f, 0f), Vector2.UnitX, hits);
            Physics2D.OverlapPointAll(Vector2.Zero, found);
            Physics2D.OverlapCircle(Vector2.Zero, 1f);
            scene.Steps(1);
        }

        // The counter covers the current thread only, so work on other threads does not enter the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX);
            Physics2D.RaycastAll(new Vector2(-5f, 0f), Vector2.UnitX, hits);
            Physics2D.OverlapPointAll(Vector2.Zero, found);
            Physics2D.OverlapCircle(Vector2.Zero, 1f);
            scene.Steps(1);
        }

        // Taken before the assertions, whose interpolated messages may allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counts include the warm-up, 220 steps in all. The food goes there and back in 20
        // frames and crosses the mouth twice in that time, so about 22 enters are possible.
        Assert.True(mouthCounter.Enters > 10 && mouthCounter.Exits > 10, $"{mouthCounter.Enters} enters, {mouthCounter.Exits} exits");
        Assert.True(crateCounter.Stays > 100, $"{crateCounter.Stays} stays");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A dynamic ball rolling along a wall and bouncing between two: the library's sweeps (continuous collisions)
    /// make a little garbage on every step in which the ball is near a static collider; a discrete ball makes none.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    public void A_ball_grazing_and_bouncing_off_walls_allocates_nothing_when_it_is_discrete(CollisionDetectionMode2D mode, bool quiet)
    {
        using var scene = new PhysicsScene();
        var bouncy = new PhysicsMaterial2D(0f, 1f);
        // The inner faces are at x = -3.3 and 3.3. With a radius of 0.31 the ball's centre has
        // 5.98 units between bounces, about 0.75 s at speed 8.
        PhysicsScene.Box("left", new Vector2(-3.6f, 0f), new Vector2(0.6f, 40f)).SharedMaterial = bouncy;
        PhysicsScene.Box("right", new Vector2(3.6f, 0f), new Vector2(0.6f, 40f)).SharedMaterial = bouncy;
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.31f);
        ball.SharedMaterial = bouncy;
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.CollisionDetectionMode = mode;
        var hits = ball.GameObject.AddComponent<Counter>();
        scene.Steps(1);
        body.Velocity = new Vector2(8f, 0.2f);
        scene.Steps(100); // a bounce off each wall: the library's contacts and the reports' caches are made

        // 150 frames are 3 s or 24 units of travel, about four crossings, so the measured stretch
        // has bounces in it and not just free flight.
        var allocated = AllocationMeter.QuietestRun(() => scene.Steps(1), frames: 150);

        Assert.True(hits.Enters >= 3, $"{hits.Enters} bounces");
        // Works both ways: the discrete ball must allocate nothing, and the continuous one must
        // allocate something. If continuous mode ever became free of garbage, this case would fail
        // and its expected value would need to change.
        Assert.Equal(quiet, allocated == 0);
    }

    /// <summary>
    /// Touch areas on a bone that squashes and stretches every frame (a pet doing flips): their shapes are reshaped
    /// where they are rather than made anew, and still reach exactly as far as they are drawn.
    /// </summary>
    [Fact]
    public void Static_triggers_stretched_every_frame_follow_their_scale_without_garbage()
    {
        using var scene = new PhysicsScene();
        var bone = PhysicsScene.Object("bone", Vector2.Zero);
        var belly = PhysicsScene.Box("belly", Vector2.Zero, Vector2.One, trigger: true);
        // Parented while the bone still has scale 1, so the sizes and places above are what the
        // bone's later scale multiplies.
        belly.Transform.SetParent(bone.Transform);
        var head = PhysicsScene.Object("head", new Vector2(0f, 2f)).AddComponent<CircleCollider2D>();
        head.Radius = 0.5f;
        head.IsTrigger = true;
        head.Transform.SetParent(bone.Transform);
        // The fingers' near edges are at x = 0.9. The belly reaches 0.5 * 2.5 = 1.25 when wide and
        // 0.5 when narrow, so each change of phase begins or ends an overlap.
        var finger = PhysicsScene.Ball("finger", new Vector2(1f, 0f), 0.1f, RigidbodyType2D.Kinematic);
        var thumb = PhysicsScene.Ball("thumb", new Vector2(1f, 2f), 0.1f, RigidbodyType2D.Kinematic);
        var fingerHits = finger.GameObject.AddComponent<Counter>();
        var thumbHits = thumb.GameObject.AddComponent<Counter>();
        var frame = 0;
        void Stretch()
        {
            // Wide (2.5: both reach the fingers), then narrow (1: neither does), flipped every other time.
            var wide = frame++ % 8 < 4;
            // Reads the frame after the increment in the line before, so the sign turns on the
            // last narrow frame, one ahead of the wide phase. A negative x mirrors the shapes
            // without changing their reach.
            var flip = frame % 16 < 8 ? 1f : -1f;
            bone.Transform.LocalScale = new Vector3(flip * (wide ? 2.5f : 1f), wide ? 1.2f : 0.8f, 1f);
            scene.Steps(1);
        }

        // 64 frames are eight full cycles of four wide and four narrow frames, so both sizes and
        // both signs have been seen before the measurement.
        for (var i = 0; i < 64; i++)
        {
            Stretch();
        }

        // Remembered so that the enters of the measured frames can be told from those of the
        // warm-up. The exits are compared as totals.
        var enters = (fingerHits.Enters, thumbHits.Enters);
        var allocated = AllocationMeter.QuietestRun(Stretch, frames: 64);

        Assert.Equal(0, allocated);
        // Another 64 frames bring eight more wide phases, each with one enter.
        Assert.True(fingerHits.Enters - enters.Item1 >= 8 && fingerHits.Exits >= 8, $"belly: {fingerHits.Enters} enters, {fingerHits.Exits} exits");
        Assert.True(thumbHits.Enters - enters.Item2 >= 8 && thumbHits.Exits >= 8, $"head: {thumbHits.Enters} enters, {thumbHits.Exits} exits");
    }

    /// <summary>
    /// Counts instead of logging, because the strings and growing lists of a recorder would show up
    /// as garbage. Enters adds up trigger and collision enters, while Exits counts triggers only.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerEnter2DHandler, ITriggerExit2DHandler, ICollisionEnter2DHandler, ICollisionStay2DHandler
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        public int Stays { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Enters++;

        public void OnCollisionEnter2D(Collision2D collision) => Enters++;

        public void OnTriggerExit2D(Collider2D other) => Exits++;

        public void OnCollisionStay2D(Collision2D collision) => Stays++;
    }

    /// <summary>Moves its object by hand between x = -2 and x = 2, as a finger drags food.</summary>
    private sealed class DragBackAndForth : Behaviour
    {
        private int frame;

        protected override void Update()
        {
            frame++;
            // A triangle wave over 20 frames: frames 0 to 9 give -2 to 1.6, frame 10 gives 2, and
            // frames 11 to 19 go down from 1.6 to -1.6.
            var x = ((frame % 20) < 10 ? (frame % 10) : 10 - (frame % 10)) * 0.4f - 2f;
            Transform.Position = new Vector3(x, 0f, 0f);
        }
    }

    private sealed class Push : Behaviour
    {
        /// <summary>
        /// Pushes again on every physics step, which keeps the crate pressed against its neighbour.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(new Vector2(2f, 0f));
    }
}
