using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Snake;

/// <summary>
/// The snake's head: it glides on in the way it faces, turns a quarter at a time (never straight back), goes
/// half as fast again while a finger rests on the screen, eats what it touches and stops at a wall or at its
/// own body.
/// </summary>
public sealed class MiniGame2Player : SceneSingleton<MiniGame2Player>
{
    /// <summary>World units per frame (3 units a second at 60 frames).</summary>
    public const float DEFAULT_SPEED = 0.05f;

    /// <summary>How close the head's middle must come to a piece of food, a wall or its body to touch it.</summary>
    public const float HEAD_RADIUS = 0.2f;
    public const float FOOD_RADIUS = 0.3f;
    public const float BODY_RADIUS = 0.22f;

    /// <summary>The segments right behind the head always touch it; the body counts from this one on.</summary>
    public const int FIRST_DEADLY_SEGMENT = 3;

    /// <summary>Builds one body segment.</summary>
    public Prefab? snakeObj;

    /// <summary>The last body segment, where the next one is attached.</summary>
    public Transform? linkObj;

    public MiniGame2SnakeObject? tail;
    public float snakeSpeed = DEFAULT_SPEED;
    public Engine.Particles.ParticleSystem? particleFX;
    public float angle;
    public float variableSpeed = 1f;

    /// <summary>The body from the head back, the tail last.</summary>
    public List<MiniGame2SnakeObject> parts = new(128);

    /// <summary>The way the head faces, in degrees from 0 to 360 (0 up, 90 left, 180 down, 270 right).</summary>
    public float heading;

    protected override void Update()
    {
        var manager = MiniGame2GameManager.instance;
        if (manager is null || !manager.isGameRunning)
        {
            return;
        }

        ReadKeys();
        ReadSwipes();
        variableSpeed = 1f;
        if (Input.TouchCount > 0)
        {
            var first = Input.GetTouch(0);
            if (first.Phase == TouchPhase.Stationary)
            {
                variableSpeed = 1.5f;
            }
        }

        var radians = heading * MathF.PI / 180f;
        var step = snakeSpeed * variableSpeed;
        Transform.LocalPosition += new Vector3(-MathF.Sin(radians) * step, MathF.Cos(radians) * step, 0f);
        foreach (var part in parts)
        {
            part.Follow(manager.isGameRunning);
        }

        manager.CheckContacts(this);
    }

    public void OnMoveLeft() => Turn(90f, refusedWhenFacing: 270f);

    public void OnMoveRight() => Turn(270f, refusedWhenFacing: 90f);

    public void OnMoveUp() => Turn(0f, refusedWhenFacing: 180f);

    public void OnMoveDown() => Turn(180f, refusedWhenFacing: 0f);

    /// <summary>Grows by one segment between the last segment and the tail; the tail waits while it steps out.</summary>
    public void Grow()
    {
        if (snakeObj is null || linkObj is null || tail is null)
        {
            return;
        }

        var segment = MiniGame2GameManager.instance!.TakeSegment(snakeObj, Transform.Parent);
        segment.Transform.LocalPosition = linkObj.LocalPosition;
        segment.Transform.LocalRotationZ = linkObj.LocalRotationZ;
        segment.targetObj = linkObj;
        segment.skipFrames = -1f;
        segment.SetInitPos();
        parts.Insert(parts.Count - 1, segment);
        linkObj = segment.Transform;
        tail.targetObj = segment.Transform;
        tail.StopTail();
    }

    public void OnGameOver() => StartCoroutine(GameOvering(playDieSound: true));

    public IEnumerator GameOvering(bool playDieSound)
    {
        var manager = MiniGame2GameManager.instance;
        if (manager is null || !manager.isGameRunning)
        {
            yield break;
        }

        if (playDieSound)
        {
            MiniGame2UIManager.instance?.PlayDie();
        }

        manager.isGameRunning = false;
        snakeSpeed = 0f;
        manager.FlashSnakeFunction();
        yield return null;
    }

    /// <summary>Is a point within <paramref name="radius"/> of any part of the snake (head, body, tail)?</summary>
    public bool Covers(Vector3 point, float radius)
    {
        var squared = radius * radius;
        if (Vector3.DistanceSquared(Transform.LocalPosition, point) < squared)
        {
            return true;
        }

        foreach (var part in parts)
        {
            if (Vector3.DistanceSquared(part.Transform.LocalPosition, point) < squared)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Has the head run into its own body (past the first few segments)?</summary>
    public bool TouchesOwnBody()
    {
        var reach = (HEAD_RADIUS + BODY_RADIUS) * (HEAD_RADIUS + BODY_RADIUS);
        for (var i = FIRST_DEADLY_SEGMENT; i < parts.Count; i++)
        {
            if (Vector3.DistanceSquared(parts[i].Transform.LocalPosition, Transform.LocalPosition) < reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows or hides every part (the blink before the end).</summary>
    public void SetVisible(bool visible)
    {
        SetRendererVisible(GameObject, visible);
        foreach (var part in parts)
        {
            SetRendererVisible(part.GameObject, visible);
        }
    }

    private static void SetRendererVisible(GameObject gameObject, bool visible)
    {
        if (gameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Enabled = visible;
        }
    }

    private void Turn(float to, float refusedWhenFacing)
    {
        // Never straight back into the body; a turn the way it already goes still says so with its sound.
        if ((int)heading == (int)refusedWhenFacing)
        {
            return;
        }

        heading = to;
        angle = to;
        Transform.LocalRotationZ = to;
        MiniGame2UIManager.instance?.PlaySwipe();
    }

    private void ReadKeys()
    {
        // One turn per key press (a held key would repeat its sound every frame).
        if (Input.GetKeyDown(Key.Left))
        {
            OnMoveLeft();
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            OnMoveRight();
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            OnMoveUp();
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            OnMoveDown();
        }
    }

    private void ReadSwipes()
    {
        var swipes = MiniGame2SwipeManager.instance;
        if (swipes is null)
        {
            return;
        }

        if (swipes.IsSwipingLeft())
        {
            OnMoveLeft();
        }
        else if (swipes.IsSwipingRight())
        {
            OnMoveRight();
        }
        else if (swipes.IsSwipingDown())
        {
            OnMoveDown();
        }
        else if (swipes.IsSwipingUp())
        {
            OnMoveUp();
        }
    }
}
