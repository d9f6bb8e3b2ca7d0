/*
 * Checks that a collider's shape in the physics world stays where its GameObject's transform puts
 * it. The tests move, scale, turn, parent or destroy objects and then probe the world with
 * Physics2D.OverlapPoint, at points that only the right placement can hit or miss. Which rigidbody
 * a collider belongs to is tested as well, since that decides what moves it.
 */
using System.Numerics;
using Pipa.Engine.Physics;

namespace Pipa.Engine.Tests.Physics;

public sealed class ColliderPlacementTests
{
    [Fact]
    public void A_static_collider_follows_its_transform_in_position_rotation_and_scale()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Box("box", new Vector2(0f, 0f), new Vector2(1f, 1f));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0.4f, 0f)));

        box.Transform.Position = new Vector3(5f, 0f, 0f);
        // No step runs between the move and this query, so queries have to pick up a changed
        // transform by themselves.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0f)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5.4f, 0f)));

        // Twice as wide, then turned a quarter: the long side now runs along y.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.Transform.LocalRotationZ = 90f;
        scene.Steps(1);
        // The box is now 2 long along y and 1 wide along x, around (5, 0). So 0.9 up is inside the
        // half length of 1, while 0.9 to the side is beyond the half width of 0.5.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.9f, 0f)));

        var bounds = box.Bounds;
        Assert.Equal(4.5f, bounds.XMin, 4);
        Assert.Equal(5.5f, bounds.XMax, 4);
        Assert.Equal(-1f, bounds.YMin, 4);
        Assert.Equal(1f, bounds.YMax, 4);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_parents_body_and_keeps_its_offset()
    {
        using var scene = new PhysicsScene();
        var parent = PhysicsScene.Object("pet", new Vector2(0f, 10f));
        var body = parent.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var head = PhysicsScene.Object("Head", new Vector2(0f, 11f));
        // Parenting keeps the head at its world position, one unit above the body, and that offset
        // is what has to survive the motion.
        head.Transform.SetParent(parent.Transform);
        var circle = head.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;

        scene.Steps(1);
        // The circle has no Rigidbody2D of its own, so it belongs to the one on its parent.
        Assert.Same(body, circle.AttachedRigidbody);

        body.Velocity = new Vector2(2f, 0f);
        scene.Steps(50);

        Assert.Equal(2f, head.Transform.Position.X, 2);
        // One second at speed 2 carries the body to x = 2. The shape must be found there, and no
        // longer at its starting place.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(2f, 11f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 11f)));
    }

    [Fact]
    public void A_collider_reattaches_when_its_rigidbody_comes_and_goes()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Box("crate", new Vector2(0f, 5f), Vector2.One);
        Assert.Null(box.AttachedRigidbody);

        var body = box.GameObject.AddComponent<Rigidbody2D>();
        scene.Steps(10);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(box.Transform.Position.Y < 5f); // it falls now

        Pipa.Engine.Core.EngineObject.Destroy(body);
        // The height is read only after this step, when the destroyed body is gone, so the value
        // is one the box must keep.
        scene.Steps(1);
        var heldAt = box.Transform.Position.Y;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        // Compared without tolerance, as a collider with no body must not move at all.
        Assert.Equal(heldAt, box.Transform.Position.Y);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0f, heldAt)));
    }
}
