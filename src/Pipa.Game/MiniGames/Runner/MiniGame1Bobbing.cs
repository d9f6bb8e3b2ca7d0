using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Bobs its object between the height it was shown at and that height plus a distance, on a sine of the game
/// time. The pick-ups and the torpedo warnings bob this way; the run's pause does not stop it.
/// </summary>
public abstract class MiniGame1Bobbing : Behaviour
{
    public float offset;
    public float originalPos;
    public Vector3 nextPos;
    public bool paused;

    protected abstract float BobSpeed { get; }

    protected abstract float BobDistance { get; }

    protected override void OnEnable() => Restart();

    /// <summary>The object has just been shown where it is: it bobs from here.</summary>
    public void Restart()
    {
        originalPos = Transform.LocalPosition.Y;
        paused = false;
    }

    public void SetPauseState(bool state) => paused = state;

    protected override void Update()
    {
        if (paused)
        {
            return;
        }

        offset = (MathF.Sin(Time.TimeSinceStart * BobSpeed) + 1f) * BobDistance * 0.5f;
        nextPos = Transform.LocalPosition;
        nextPos.Y = originalPos + offset;
        Transform.LocalPosition = nextPos;
    }
}

/// <summary>A pick-up of the powerup layer.</summary>
public sealed class MiniGame1Powerup : MiniGame1Bobbing
{
    public float verticalSpeed = 3f;
    public float verticalDistance = 0.4f;

    protected override float BobSpeed => verticalSpeed;

    protected override float BobDistance => verticalDistance;
}

/// <summary>A torpedo warning at the right edge of the view.</summary>
public sealed class MiniGame1TorpedoIndicator : MiniGame1Bobbing
{
    public float speed = 5f;
    public float distance = 1f;

    protected override float BobSpeed => speed;

    protected override float BobDistance => distance;
}
