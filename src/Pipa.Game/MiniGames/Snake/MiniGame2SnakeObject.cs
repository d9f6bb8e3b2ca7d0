using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Game.MiniGames.Snake;

/// <summary>
/// A body segment or the tail: it walks the path of the part ahead of it a few frames late, so the snake bends
/// where its head turned.
/// </summary>
public sealed class MiniGame2SnakeObject : Behaviour
{
    /// <summary>The part ahead of this one.</summary>
    public Transform? targetObj;

    public Queue<Vector3> positions = new(32);
    public Queue<float> rotations = new(32);

    /// <summary>Frames to hold still (the tail, while a new segment moves out ahead of it); −1 when not holding.</summary>
    public float skipFrames = -1f;

    public bool isFirst;

    /// <summary>How many frames late this part follows: the whole part of 1 / (3.6 × speed).</summary>
    public static int Delay(float snakeSpeed) => snakeSpeed <= 0f ? 1 : Math.Max(1, (int)(1f / (3.6f * snakeSpeed)));

    protected override void Start() => SetInitPos();

    /// <summary>Fills the path with points from here towards the part ahead.</summary>
    public void SetInitPos()
    {
        positions.Clear();
        rotations.Clear();
        if (targetObj is null)
        {
            return;
        }

        var speed = MiniGame2Player.instance?.snakeSpeed ?? MiniGame2Player.DEFAULT_SPEED;
        var frames = Delay(speed);
        var from = Transform.LocalPosition;
        var to = targetObj.LocalPosition;
        var angle = Transform.LocalRotationZ;
        for (var i = 1; i <= frames; i++)
        {
            var fraction = Math.Min(1f, 3.6f * speed * i);
            positions.Enqueue(Vector3.Lerp(from, to, fraction));
            rotations.Enqueue(angle + (ShortestTurn(angle, targetObj.LocalRotationZ) * fraction));
        }
    }

    /// <summary>Steps along the path; called by the head once it has moved, in order from the head back.</summary>
    public void Follow(bool running)
    {
        if (skipFrames > 0f)
        {
            skipFrames -= 1f;
            SetInitPos();
            return;
        }

        if (!running || targetObj is null || positions.Count == 0)
        {
            return;
        }

        positions.Enqueue(targetObj.LocalPosition);
        rotations.Enqueue(targetObj.LocalRotationZ);
        Transform.LocalPosition = positions.Dequeue();
        Transform.LocalRotationZ = rotations.Dequeue();
    }

    /// <summary>The turn from one angle to another the short way round, in degrees (−180 to 180).</summary>
    public static float ShortestTurn(float from, float to) => ((((to - from) % 360f) + 540f) % 360f) - 180f;

    /// <summary>Holds still here while a new segment steps out ahead.</summary>
    public void StopTail()
    {
        positions.Clear();
        rotations.Clear();
        var speed = MiniGame2Player.instance?.snakeSpeed ?? MiniGame2Player.DEFAULT_SPEED;
        var frames = Delay(speed);
        for (var i = 0; i < frames; i++)
        {
            positions.Enqueue(Transform.LocalPosition);
            rotations.Enqueue(Transform.LocalRotationZ);
        }

        skipFrames = frames;
    }
}
