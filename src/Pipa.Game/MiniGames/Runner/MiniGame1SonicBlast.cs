using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// A ring of sound that sweeps from the submarine across the view and bursts every obstacle it meets. When
/// its sweep ends, the rest of the last group it broke into vanishes too, so the way ahead is clear.
/// </summary>
public sealed class MiniGame1SonicBlast : Behaviour
{
    public const string OBSTACLE_TAG = "Obstacle";

    public MiniGame1LevelGenerator? levelGenerator;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public float time = 1f;
    public Transform? lastObstacle;
    public bool paused;

    /// <summary>The height of the wave, in world units: it sweeps the whole depth band.</summary>
    public float reach = 6.4f;

    // Move as a counter: whether the sweep runs and how far it has come.
    private bool moving;
    private float progress;
    private readonly Collider2D[] touching = new Collider2D[16];

    public bool IsSweeping => moving;

    public void Activate()
    {
        RunnerPieces.SetShown(GameObject, true);
        lastObstacle = null;
        moving = true;
        progress = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        if (!moving)
        {
            return;
        }

        if (!paused)
        {
            progress += Time.DeltaTime / time;
        }

        Place(MathF.Min(progress, 1f));
        Sweep();
        if (progress >= 1f)
        {
            Disable();
        }
    }

    // The wave's front, as four round pieces stacked over its height, bursts what it overlaps.
    private void Sweep()
    {
        var p = Transform.Position;
        var piece = reach / 4f;
        for (var k = 0; k < 4; k++)
        {
            var centre = new Vector2(p.X, p.Y - (reach / 2f) + (piece * (k + 0.5f)));
            var count = Physics2D.OverlapCircleAll(centre, piece * 0.6f, touching);
            for (var i = 0; i < count; i++)
            {
                var other = touching[i];
                touching[i] = null!;
                OnTriggerEnter2D(other);
            }
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!moving || !other.CompareTag(OBSTACLE_TAG) || !RunnerPieces.IsShown(other.GameObject))
        {
            return;
        }

        var obstacle = other.GameObject;
        levelGenerator?.AddExplosionParticle(obstacle.Transform.Position);
        RunnerPieces.SetShown(obstacle, false);
        if (obstacle.Name == MiniGame1PlayerManager.TORPEDO)
        {
            RunnerPieces.SetChildActive(obstacle.Transform, MiniGame1TorpedoLayer.TORPEDO_FIRE, false);
        }
        else
        {
            lastObstacle = obstacle.Transform;
        }
    }

    /// <summary>The sweep is over: the rest of the last broken group goes too, then the blast waits at its start, hidden.</summary>
    public void Disable()
    {
        if (lastObstacle?.Parent is { } group)
        {
            for (var i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i).GameObject;
                if (child.CompareTag(OBSTACLE_TAG))
                {
                    RunnerPieces.SetShown(child, false);
                }
            }
        }

        Reset();
    }

    public void Reset()
    {
        moving = false;
        lastObstacle = null;
        Place(0f);

        RunnerPieces.SetShown(GameObject, false);
    }

    public void SetPauseState(bool state) => paused = state;

    private void Place(float at)
    {
        var p = Vector2.Lerp(startPosition, endPosition, at);
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
