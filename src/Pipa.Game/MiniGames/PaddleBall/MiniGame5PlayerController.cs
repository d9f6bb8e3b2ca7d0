using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>
/// One paddle: dragged by the finger that holds it in its own half of the table, or, for the computer, chasing
/// the ball while it is on the computer's side and going home at half speed while it is not.
/// </summary>
public sealed class MiniGame5PlayerController : Behaviour
{
    /// <summary>No finger holds the paddle.</summary>
    public const int NO_TOUCH = -256;

    public const float MIN_DEPTH = 0.5f;
    public const float MAX_DEPTH = 4.3f;

    public enum Entity
    {
        player = 0,
        bot = 1,
    }

    public enum PaddlePosition
    {
        bottom = 0,
        top = 1,
    }

    public Rigidbody2D? rigid;
    public Vector3 startingPosition;
    public Entity currentEntity;
    public PaddlePosition paddlePosition;
    public float IADifficultyMultiplier = 1f;
    public float returningOffset = 0.5f;
    public float paddleBaseSpeed = 30f;
    public float paddleMaxAcceleration = 50f;
    public bool AIreturning;
    public bool grabbed;

    /// <summary>The finger holding the paddle; it starts as finger 0, so only finger 0 moves it until some touch ends.</summary>
    public int currentTouchID;

    /// <summary>How far from the middle the paddle's centre may go sideways (kinematic paddles would pass through the walls).</summary>
    public float xLimit = 2.5f;

    protected override void Awake() => startingPosition = Transform.Position;

    protected override void FixedUpdate()
    {
        if (MiniGame5GameManager.instance is not { matchStatus: MiniGame5GameManager.MatchStatus.game })
        {
            return;
        }

        if (currentEntity == Entity.bot)
        {
            AIMovePaddle();
        }
        else
        {
            PlayerMovePaddle();
        }
    }

    public void PlayerMovePaddle()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        // A finger may lift between two physics steps; with no finger down the paddle stops all the same.
        if (Input.TouchCount == 0 && grabbed)
        {
            grabbed = false;
            Stop();
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Any finger lifting lets go, whichever finger held the paddle.
                currentTouchID = NO_TOUCH;
                grabbed = false;
                Stop();
                continue;
            }

            var world = camera.ScreenPointToWorld(touch.Position);
            MovePaddle(new Vector3(world.X, world.Y, 0f), touch.FingerId);
        }
    }

    public void AIMovePaddle()
    {
        var ball = MiniGame5BallPhysics.instance;
        if (ball is null)
        {
            return;
        }

        var target = ball.Transform.Position.Y < 0f ? getOutFieldTarget() : getInFieldTarget(ball.Transform.Position);
        MovePaddle(target, 0);
    }

    /// <summary>
    /// How far behind the ball's middle the computer aims: a little less than the paddle's half height and the
    /// ball's radius together, so the paddle always reaches into the ball and knocks it on instead of sitting on it.
    /// </summary>
    public float strikeReach = 0.38f;

    /// <summary>The ball, where the paddle can reach it.</summary>
    public Vector3 getInFieldTarget(Vector3 ball)
    {
        AIreturning = false;
        var behind = paddlePosition == PaddlePosition.top ? strikeReach : -strikeReach;
        return new Vector3(ball.X, ball.Y + behind, startingPosition.Z);
    }

    /// <summary>Home, while the ball is on the other side.</summary>
    public Vector3 getOutFieldTarget()
    {
        AIreturning = true;
        return startingPosition;
    }

    /// <summary>Steers the paddle towards <paramref name="targetPosition"/> for the finger <paramref name="touchpoint"/>.</summary>
    public void MovePaddle(Vector3 targetPosition, int touchpoint)
    {
        if (!checkIfInputInCorrectField(targetPosition) && !grabbed)
        {
            return;
        }

        if (touchpoint != currentTouchID && currentTouchID != NO_TOUCH)
        {
            return;
        }

        currentTouchID = touchpoint;
        grabbed = true;
        var target = clampTargetY(targetPosition);
        var position = rigid?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        var d = new Vector2(target.X, target.Y) - position;
        Vector2 velocity;
        if (currentEntity == Entity.player)
        {
            velocity = d * paddleBaseSpeed;
            if (velocity.Length() > paddleMaxAcceleration)
            {
                velocity = Vector2.Normalize(velocity) * paddleMaxAcceleration;
            }
        }
        else
        {
            velocity = d * paddleBaseSpeed * IADifficultyMultiplier * (AIreturning ? returningOffset : 1f);
        }

        if (rigid is not null)
        {
            rigid.Velocity = velocity;
        }
    }

    /// <summary>Is the point on this paddle's own half of the table?</summary>
    public bool checkIfInputInCorrectField(Vector3 target) =>
        paddlePosition == PaddlePosition.bottom ? target.Y <= 0f : target.Y >= 0f;

    /// <summary>Keeps the target between 0.5 and 4.3 from the middle line, on the paddle's own side.</summary>
    public Vector3 clampTargetY(Vector3 targetPosition)
    {
        var y = paddlePosition == PaddlePosition.bottom
            ? Math.Clamp(targetPosition.Y, -MAX_DEPTH, -MIN_DEPTH)
            : Math.Clamp(targetPosition.Y, MIN_DEPTH, MAX_DEPTH);
        return new Vector3(Math.Clamp(targetPosition.X, -xLimit, xLimit), y, startingPosition.Z);
    }

    public void Stop()
    {
        if (rigid is not null)
        {
            rigid.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Back to where it stood when the game began, at rest.</summary>
    public void ResetPosition()
    {
        Stop();
        if (rigid is not null)
        {
            rigid.Position = new Vector2(startingPosition.X, startingPosition.Y);
        }

        Transform.Position = startingPosition;
    }
}
