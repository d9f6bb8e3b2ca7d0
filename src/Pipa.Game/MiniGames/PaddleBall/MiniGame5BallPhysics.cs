using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>
/// The ball: never faster than 15 or slower than 2 units a second (unless at rest), knocked away from a paddle
/// that hits it, drawn into a goal it enters, and a point for the other side once it is through.
/// </summary>
public sealed class MiniGame5BallPhysics : SceneSingleton<MiniGame5BallPhysics>, ICollisionEnter2DHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    public const float MAX_SPEED = 15f;
    public const float MIN_SPEED = 2f;
    public const float PADDLE_PUSH = 50f;

    /// <summary>How much a hit off the paddle's middle turns the ball sideways.</summary>
    public const float SIDE_SPIN = 0.6f;

    /// <summary>A ball drawn into a goal goes at least this fast, so it never stops in the mouth.</summary>
    public const float SUCK_SPEED = 5f;

    public Rigidbody2D? rigid;

    /// <summary>How far in front of the table's middle the goal mouths lie; only a ball past them has scored.</summary>
    public float goalLine = 5.2f;

    protected override void Update()
    {
        if (rigid is null)
        {
            return;
        }

        var velocity = rigid.Velocity;
        var speed = velocity.Length();
        if (speed > MAX_SPEED)
        {
            velocity *= MAX_SPEED / speed;
            speed = MAX_SPEED;
        }

        if (speed > 0f && speed < MIN_SPEED)
        {
            velocity *= 2f;
        }

        rigid.Velocity = velocity;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        MiniGame5SoundManager.instance?.PlayBall();
        if (rigid is null || collision.GameObject.Tag != MiniGame5Constants.PLAYER_TAG || collision.ContactCount == 0)
        {
            return;
        }

        // Away from the contact, and sideways by how far off the paddle's middle the ball was met: a flat
        // paddle would otherwise send every ball straight back along the same line.
        var contact = collision.GetContact(0).Point;
        var position = rigid.Position;
        var sideways = new Vector2((position.X - collision.Transform.Position.X) * SIDE_SPIN, 0f);
        rigid.AddForce(PADDLE_PUSH * (position - contact + sideways));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag == MiniGame5Constants.GOAL_TAG)
        {
            GetSucked(other.Transform);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // Out through the back of the goal is a point; back out of its mouth onto the table is not.
        if (other.GameObject.Tag == MiniGame5Constants.GOAL_TAG && rigid is not null && MathF.Abs(rigid.Position.Y) > goalLine)
        {
            Die();
        }
    }

    /// <summary>Draws the ball on into the goal, towards the middle of its back.</summary>
    public void GetSucked(Transform suckTransform)
    {
        if (rigid is null)
        {
            return;
        }

        var goal = new Vector2(suckTransform.Position.X, suckTransform.Position.Y);
        var towards = goal - rigid.Position;
        if (towards.LengthSquared() < 0.0001f)
        {
            return;
        }

        var speed = MathF.Max(rigid.Velocity.Length(), SUCK_SPEED);
        rigid.Velocity = Vector2.Normalize(towards) * speed;
    }

    /// <summary>A point: above the middle line the ball went into the top goal, so the bottom side scores.</summary>
    public void Die()
    {
        var manager = MiniGame5GameManager.instance;
        if (manager is null || manager.matchStatus != MiniGame5GameManager.MatchStatus.game || rigid is null)
        {
            return;
        }

        if (rigid.Position.Y > 0f)
        {
            manager.BottomWin();
        }
        else
        {
            manager.TopWin();
        }
    }

    public void SetBallAtPosition(Vector3 position)
    {
        if (rigid is null)
        {
            Transform.Position = position;
            return;
        }

        rigid.Velocity = Vector2.Zero;
        rigid.AngularVelocity = 0f;
        rigid.Position = new Vector2(position.X, position.Y);
        Transform.Position = position;
    }

    public void Stop()
    {
        if (rigid is not null)
        {
            rigid.Velocity = Vector2.Zero;
        }
    }
}
