/*
 * Checks the Physics2D queries: rays, point and circle overlaps, and picking through a camera.
 * Most tests place a few colliders and query at once without stepping, so objects just created or
 * switched must already be visible to a query. Points and distances lie close to either side of an
 * edge, which means that small errors in shape, scale or order change the answer. Some tests
 * change global switches on Physics2D, and do so after the checks that rely on the defaults.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Boxes of size 1 centred at x = 2 (layer 0), 4 (layer 1) and 6 (layer 0).</summary>
    private static (BoxCollider2D Near, BoxCollider2D Middle, BoxCollider2D Far) Row()
    {
        // The boxes cover x from 1.5 to 2.5, 3.5 to 4.5 and 5.5 to 6.5. The distances expected by
        // the ray tests come from these faces.
        var near = PhysicsScene.Box("near", new Vector2(2f, 0f), Vector2.One);
        var middle = PhysicsScene.Box("middle", new Vector2(4f, 0f), Vector2.One, layer: 1);
        var far = PhysicsScene.Box("far", new Vector2(6f, 0f), Vector2.One);
        return (near, middle, far);
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_with_its_surface_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        var (near, _, _) = Row();

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3f, 0f)); // the direction need not be a unit vector

        Assert.True(hit);
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Point.X, 3);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        // Measured in world units, not in lengths of the direction vector, which would give 0.5
        // here.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Same(near.GameObject, hit.GameObject);
    }

    /// <summary>
    /// The ray runs from the origin along x. Without layer 0 the first face is the middle box's at
    /// 3.5, so a distance of 3.6 reaches it and 3.4 does not. No box is on layer 2, so that mask
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Physics2D.AllLayers, "near")]
    [InlineData(float.PositiveInfinity, 1 << 1, "middle")]
    [InlineData(float.PositiveInfinity, 1 << 2, null)]
    [InlineData(1.4f, Physics2D.AllLayers, null)] // stops short of the first box
    [InlineData(3.6f, ~(1 << 0), "middle")]
    [InlineData(3.4f, ~(1 << 0), null)]
    public void A_ray_honours_its_layer_mask_and_distance(float distance, int mask, string? expected)
    {
        using var scene = new PhysicsScene();
        Row();

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, distance, mask);

        // A miss has a null collider, which matches the null in the cases.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void RaycastAll_fills_the_callers_buffer_nearest_first_and_keeps_the_nearest_when_it_is_short()
    {
        using var scene = new PhysicsScene();
        var (near, middle, far) = Row();

        var results = new RaycastHit2D[8];
        // Coming from x = 10 the ray meets the right-hand faces at 6.5, 4.5 and 2.5, which gives
        // the distances 3.5, 5.5 and 7.5.
        var count = Physics2D.RaycastAll(new Vector2(10f, 0f), -Vector2.UnitX, results);
        Assert.Equal(3, count);
        Assert.Equal([far, middle, near], results[..3].Select(h => h.Collider));
        Assert.Equal([3.5f, 5.5f, 7.5f], results[..3].Select(h => MathF.Round(h.Distance, 3)));

        var two = new RaycastHit2D[2];
        // The count is what was written, not what was hit. The box dropped is the farthest one,
        // whatever order the colliders were found in.
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(10f, 0f), -Vector2.UnitX, two));
        Assert.Equal([far, middle], two.Select(h => h.Collider));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_it_at_distance_zero_and_a_zero_direction_is_a_point_test()
    {
        using var scene = new PhysicsScene();
        var (near, _, _) = Row();

        var inside = Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX);
        Assert.Same(near, inside.Collider);
        Assert.Equal(0f, inside.Distance);

        Assert.Same(near, Physics2D.Raycast(new Vector2(2.2f, 0.2f), Vector2.Zero).Collider);
        // x = 3 lies in the gap between the first two boxes.
        Assert.False(Physics2D.Raycast(new Vector2(3f, 0f), Vector2.Zero));

        Physics2D.QueriesStartInColliders = false;
        // With the switch off, the box around the start is passed over and the ray goes on to the
        // next.
        Assert.Equal("middle", Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX).Collider?.Name);
    }

    [Fact]
    public void Triggers_answer_queries_unless_told_not_to()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector2.Zero, Vector2.One, trigger: true);

        Assert.Same(zone, Physics2D.OverlapPoint(Vector2.Zero));
        // One switch governs overlaps and rays alike, so both are tried.
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(Physics2D.Raycast(new Vector2(-2f, 0f), Vector2.UnitX));
    }

    /// <summary>
    /// Each case is a point just inside or outside an edge. The point (0.45, 0.45) is 0.64 from the
    /// centre, inside the upright box but past the face of the turned one, which is 0.5 away along
    /// that diagonal. For the circle, (0.35, 0.35) is 0.495 out and (0.4, 0.4) is 0.57. Turning the
    /// polygon back a quarter takes (-1.5, 0.5) to (0.5, 1.5), inside the L, and (-1.5, 1.5) to
    /// (1.5, 1.5), in the notch.
    /// </summary>
    [Theory]
    // shape, rotation, scale x, point x, point y, inside
    [InlineData("box", 0f, 1f, 0.45f, 0.45f, true)]
    [InlineData("box", 0f, 1f, 0.55f, 0f, false)]
    [InlineData("box", 45f, 1f, 0.65f, 0f, true)] // the corner of the turned square reaches 0.707
    [InlineData("box", 45f, 1f, 0.45f, 0.45f, false)]
    [InlineData("box", 0f, 3f, 1.4f, 0f, true)]
    [InlineData("circle", 0f, 1f, 0.35f, 0.35f, true)] // radius 0.5
    [InlineData("circle", 0f, 1f, 0.4f, 0.4f, false)]
    [InlineData("circle", 0f, 2f, 0f, 0.9f, true)] // scaled by the larger axis, it stays round
    [InlineData("polygon", 0f, 1f, 0.5f, 0.5f, true)] // the L: lower arm
    [InlineData("polygon", 0f, 1f, 0.5f, 1.5f, true)] // upper arm
    [InlineData("polygon", 0f, 1f, 1.5f, 1.5f, false)] // the notch
    [InlineData("polygon", 0f, 1f, 2.5f, 0.5f, false)]
    [InlineData("polygon", 90f, 1f, -1.5f, 0.5f, true)] // turned a quarter: the lower arm points up
    [InlineData("polygon", 90f, 1f, -1.5f, 1.5f, false)]
    public void OverlapPoint_matches_the_shape_as_placed(string shape, float rotation, float scaleX, float x, float y, bool inside)
    {
        using var scene = new PhysicsScene();
        var gameObject = PhysicsScene.Object(shape, Vector2.Zero, rotation, new Vector2(scaleX, 1f));
        Collider2D collider = shape switch
        {
            "box" => gameObject.AddComponent<BoxCollider2D>(),
            "circle" => gameObject.AddComponent<CircleCollider2D>(),
            _ => gameObject.AddComponent<PolygonCollider2D>(),
        };

        if (collider is PolygonCollider2D polygon)
        {
            // An L is concave, so the notch shows that the true outline is tested and not its
            // bounding box.
            polygon.SetPoints([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)]);
        }

        var point = new Vector2(x, y);
        // The collider's own test and the search through the world must agree on each point.
        Assert.Equal(inside, collider.OverlapPoint(point));
        Assert.Equal(inside, Physics2D.OverlapPoint(point) == collider);
    }

    [Fact]
    public void OverlapPointAll_and_OverlapCircle_report_nearest_the_camera_first()
    {
        using var scene = new PhysicsScene();
        var back = PhysicsScene.Box("back", Vector2.Zero, new Vector2(2f, 2f), z: 1f);
        var front = PhysicsScene.Box("front", Vector2.Zero, new Vector2(1f, 1f), z: -1f);
        var middle = PhysicsScene.Ball("middle", new Vector2(0.2f, 0f), 0.5f, body: null);
        PhysicsScene.Box("aside", new Vector2(5f, 0f), Vector2.One);

        var results = new Collider2D[4];
        Assert.Equal(3, Physics2D.OverlapPointAll(Vector2.Zero, results));
        // Sorted by z with the smallest first: -1, 0 and 1. The ball in the middle was made last,
        // so this is not the order of creation.
        Assert.Equal([front, middle, back], results[..3]);
        Assert.Same(front, Physics2D.OverlapPoint(Vector2.Zero));

        // The small circle near the corner touches only the big box, as the front one ends at 0.5.
        Assert.Same(back, Physics2D.OverlapCircle(new Vector2(-0.95f, 0.95f), 0.1f));
        // The circle covers x from 0.4 to 4.6. It just reaches the front box, which ends at 0.5,
        // and the one aside, which begins at 4.5.
        Assert.Equal(4, Physics2D.OverlapCircleAll(new Vector2(2.5f, 0f), 2.1f, results));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 3f), 0.5f));
    }

    [Fact]
    public void A_collider_switched_off_or_destroyed_drops_out_of_queries_and_comes_back_when_switched_on()
    {
        using var scene = new PhysicsScene();
        var head = PhysicsScene.Box("Head", Vector2.Zero, Vector2.One);

        head.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // Asking the collider directly must give the same answer as the search, so an inactive one
        // contains no point.
        Assert.False(head.OverlapPoint(Vector2.Zero));

        head.GameObject.SetActive(true);
        Assert.Same(head, Physics2D.OverlapPoint(Vector2.Zero));

        head.Enabled = false;
        Assert.False(Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX));
        head.Enabled = true;
        Assert.Same(head, Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).Collider);

        EngineObject.Destroy(head.GameObject);
        // Destruction takes effect during the step. The count then shows that the module has let
        // go of the collider and not merely hidden it from queries.
        scene.Steps(1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(0, scene.Module.ColliderCount);
    }

    [Fact]
    public void GetRayIntersection_finds_the_collider_under_a_screen_point_through_the_camera()
    {
        using var scene = new PhysicsScene();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(1f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var chest = PhysicsScene.Box("Chest", new Vector2(1f, -1f), new Vector2(1f, 1f));
        var head = PhysicsScene.Ball("Head", new Vector2(1f, 2f), 0.6f, body: null);
        // The hat covers y from 2.25 to 2.75 and the head reaches up to 2.6, so between 2.25 and
        // 2.6 both lie under the same screen point.
        var hat = PhysicsScene.Box("Hat", new Vector2(1f, 2.5f), new Vector2(1f, 0.5f), layer: 8);
        hat.Transform.Position = new Vector3(1f, 2.5f, -1f); // in front of the head

        // The screen is 720 x 1280 px at 100 px per unit, centred on the camera.
        Assert.Same(chest, Physics2D.GetRayIntersection(camera, new Vector2(360f, 540f)).Collider);
        // Pixel 820 is (820 - 640) / 100 = 1.8 units up, on the head but below the hat. Pixel 880
        // is 2.4 units up, where both are hit.
        Assert.Same(head, Physics2D.GetRayIntersection(camera, new Vector2(360f, 820f)).Collider);
        var top = Physics2D.GetRayIntersection(camera, new Vector2(360f, 880f));
        Assert.Same(hat, top.Collider);
        // Distance runs along the camera's view: from z = -10 to the hat at z = -1.
        Assert.Equal(9f, top.Distance);
        Assert.Equal(1f, top.Point.X, 4);
        Assert.Equal(2.4f, top.Point.Y, 4);
        Assert.Same(head, Physics2D.GetRayIntersection(camera, new Vector2(360f, 880f), layerMask: ~(1 << 8)).Collider);
        // Without the hat's layer the head is next, at z = 0 and so 10 away. A limit of 10.5
        // reaches it and 9.5 does not.
        Assert.Same(head, Physics2D.GetRayIntersection(camera, new Vector2(360f, 880f), distance: 10.5f, layerMask: ~(1 << 8)).Collider);
        Assert.False(Physics2D.GetRayIntersection(camera, new Vector2(360f, 880f), distance: 9.5f, layerMask: ~(1 << 8)));
        Assert.False(Physics2D.GetRayIntersection(camera, new Vector2(360f, 880f), distance: 5f));
        // This pixel is the world point (-1.6, -5.4), where there is nothing.
        Assert.False(Physics2D.GetRayIntersection(camera, new Vector2(100f, 100f)));

        var all = new RaycastHit2D[4];
        Assert.Equal(2, Physics2D.GetRayIntersectionAll(camera, new Vector2(360f, 880f), all));
        Assert.Equal([hat, head], all[..2].Select(h => h.Collider));
    }
}
