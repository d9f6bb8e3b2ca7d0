/*
 * Checks the collision reports that solid colliders send to the behaviours on their objects. A
 * ContactRecorder on one or both sides collects them while the scene steps, and the tests compare
 * its log with the exact sequence expected. The stay reports are switched off where they would
 * bury the begin and end of a contact.
 */
using System.Numerics;
using Pipa.Engine.Physics;

namespace Pipa.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void A_falling_ball_and_the_ground_both_hear_the_contact_begin_with_the_point_and_a_normal_pointing_at_the_receiver()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Box("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 2f), 0.25f);
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        ballLog.RecordStays = false;
        groundLog.RecordStays = false;

        // The ball has 1.75 units to fall before it touches, which takes about 0.6 s or 30 steps.
        // The other half of the 60 lets it lie on the ground, where no second enter may come.
        scene.Steps(60);

        Assert.Equal(["CollisionEnter:ground"], ballLog.Log);
        Assert.Equal(["CollisionEnter:ball"], groundLog.Log);

        var seenByBall = ballLog.Collisions[0];
        Assert.Same(ground, seenByBall.Collider);
        Assert.Same(ball, seenByBall.OwnCollider);
        Assert.Same(ground.GameObject, seenByBall.GameObject);
        // Null because the ground is a bare collider with no Rigidbody2D.
        Assert.Null(seenByBall.Rigidbody);
        Assert.True(seenByBall.ContactCount >= 1);
        var contact = seenByBall.GetContact(0);
        Assert.Equal(0f, contact.Point.Y, 1);
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}"); // from the ground up towards the ball
        // A fall of 1.75 units ends at √(2 * 9.81 * 1.75) = 5.9 units a second, a little above the
        // limit tested.
        Assert.True(seenByBall.RelativeVelocity.Y > 5f, $"relative velocity {seenByBall.RelativeVelocity}"); // the ground "rises" at the falling ball

        var seenByGround = groundLog.Collisions[0];
        Assert.Same(ball, seenByGround.Collider);
        // The same contact seen from the other side, so the normal is turned round.
        Assert.True(seenByGround.GetContact(0).Normal.Y < -0.99f);
        Assert.Throws<ArgumentOutOfRangeException>(() => seenByGround.GetContact(2));
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_pass_through_each_other()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: 5);
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f), 0.25f);
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        // Only the pair of layers 0 and 5 is separated, and this is done before the first step so
        // that no contact can begin.
        Physics2D.IgnoreLayerCollision(0, 5);

        scene.Steps(50);

        Assert.Empty(log.Log);
        // A free fall of one second from y = 1 ends near y = -3.9, while the ground would have
        // held the ball at 0.25.
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_ball_that_bounces_off_hears_the_contact_end()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("wall", new Vector2(2f, 0f), new Vector2(1f, 10f));
        var ball = PhysicsScene.Ball("ball", Vector2.Zero, 0.25f);
        ball.SharedMaterial = new PhysicsMaterial2D(0f, 1f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(5f, 0f);
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        log.RecordStays = false;

        // The wall's near face is at x = 1.5, so the ball touches when its centre is at 1.25,
        // after 0.25 s. The rest of the second lets it move clear and the contact end.
        scene.Steps(50);

        Assert.Equal(["CollisionEnter:wall", "CollisionExit:wall"], log.Log);
        // With a bounciness of 1 the ball must come back with over 90% of its speed of 5.
        Assert.True(body.Velocity.X < -4.5f, $"velocity {body.Velocity}");
    }
}
