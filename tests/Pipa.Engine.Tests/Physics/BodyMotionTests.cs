/*
 * Checks how a Rigidbody2D moves when physics runs in fixed steps of 0.02 s. Each test opens its
 * own PhysicsScene, makes a ball in it, sets up the ball's body and only then steps, so that the
 * settings hold from the first step on. The outcome is read back from the transform, the body or
 * both, which also shows that the two stay in agreement. Expected values come from simple
 * kinematics: 50 steps are one second, so a speed of 1 moves a body 1 unit.
 */
using System.Numerics;
using Pipa.Engine.Physics;

namespace Pipa.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>
    /// Each scale multiplies both the distance and the final speed. At 0.5 the ball should fall 0.5
    /// * 9.81 * 0.5 = 2.45 units and end at a speed of about 4.9.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_dynamic_body_falls_about_half_g_t_squared_times_its_gravity_scale(float gravityScale)
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 100f), 0.25f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = gravityScale;

        scene.Steps(50); // one second

        var expected = 0.5f * 9.81f * gravityScale;
        var fallen = 100f - ball.Transform.Position.Y;
        // Adding gravity to the velocity before moving gives 9.81 * 0.02² * (1 + 2 + ... + 50) =
        // 5.00 units at scale 1, against 4.905 by the formula. That 2% lead is why the upper
        // margin is wider than the lower one.
        Assert.InRange(fallen, expected * 0.97f, expected * 1.04f); // the step integrator runs a little ahead of the formula
        Assert.InRange(-body.Velocity.Y, 9.81f * gravityScale * 0.98f, 9.81f * gravityScale * 1.02f);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void A_body_with_gravity_scale_zero_floats_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(1f, 2f), 0.25f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);

        scene.Steps(50);

        Assert.Equal(2f, ball.Transform.Position.Y, 4);
        // Started at x = 1 and moved at 1 unit a second for one second.
        Assert.Equal(2f, ball.Transform.Position.X, 2);
        Assert.Equal(new Vector2(1f, 0f), body.Velocity);
    }

    [Fact]
    public void A_ball_with_bounciness_one_comes_back_to_about_the_height_it_fell_from()
    {
        using var scene = new PhysicsScene();
        // Centred half its height below zero, so the top face lies at y = 0 and a resting ball's
        // centre at y = 0.25.
        PhysicsScene.Box("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 3f), 0.25f);
        // The ground gets no material, so the ball's own has to bring the full bounce.
        ball.SharedMaterial = new PhysicsMaterial2D(friction: 0f, bounciness: 1f);

        // Fall (about 0.75 s), then watch the way back up.
        var lowest = float.MaxValue;
        // Stops at the first step that ends higher than the lowest point so far, which means the
        // ball has turned. The float.MaxValue start lets the first pass through, and the cap of 50
        // steps ends the loop if the ball never rises.
        for (var i = 0; i < 50 && ball.Transform.Position.Y <= lowest + 0.001f; i++)
        {
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
            scene.Steps(1);
        }

        var highest = float.MinValue;
        // Two seconds cover the whole way up, about 0.75 s, and the next fall, so the top of the
        // bounce is surely inside the window.
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        Assert.InRange(lowest, 0.2f, 0.35f); // it reached the ground (its radius above it)
        Assert.InRange(highest, 2.7f, 3.1f);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it_and_the_body_carries_on_from_there()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0f), 0.25f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 1f);
        // Ten steps are 0.2 s, so the ball is near y = 0.2 before it is teleported.
        scene.Steps(10);

        ball.Transform.Position = new Vector3(5f, 5f, 0f);
        scene.Steps(10);

        Assert.Equal(5f, body.Position.X, 3);
        // Another 0.2 s at the old velocity of 1, counted from the new place: 5 + 0.2. A teleport
        // that cleared the velocity would leave 5.
        Assert.Equal(5.2f, body.Position.Y, 2);
        Assert.Equal(body.Position.Y, ball.Transform.Position.Y, 5);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_by_MovePosition_and_ignores_gravity()
    {
        using var scene = new PhysicsScene();
        var mover = PhysicsScene.Ball("mover", Vector2.Zero, 0.25f, RigidbodyType2D.Kinematic);
        var body = mover.GetComponent<Rigidbody2D>()!;

        body.Velocity = new Vector2(2f, 0f);
        scene.Steps(25);
        // 25 steps are half a second, and 2 * 0.5 = 1. The gravity scale keeps its default, so the
        // unchanged y below shows that gravity has no hold on the body.
        Assert.Equal(1f, mover.Transform.Position.X, 3);
        Assert.Equal(0f, mover.Transform.Position.Y, 5);

        // Cleared first, so that the coming step is moved by MovePosition alone.
        body.Velocity = Vector2.Zero;
        body.MovePosition(new Vector2(1f, 3f));
        scene.Steps(1);
        Assert.Equal(new Vector2(1f, 3f), body.Position);
        Assert.Equal(Vector2.Zero, body.Velocity); // the move does not leave the body moving
    }

    [Fact]
    public void Frozen_axes_and_rotation_hold_while_the_free_axis_moves()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 5f), 0.25f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        // Gravity stays on and the body is given a spin, so both constraints have something to
        // hold back.
        body.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        body.Velocity = new Vector2(1f, 0f);
        body.AngularVelocity = 90f;

        scene.Steps(50);

        Assert.Equal(5f, ball.Transform.Position.Y, 4);
        Assert.Equal(0f, ball.Transform.RotationZ, 3);
        Assert.InRange(ball.Transform.Position.X, 0.95f, 1.05f);
    }
}
