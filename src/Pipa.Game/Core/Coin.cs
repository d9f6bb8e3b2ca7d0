using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Services;

namespace Pipa.Game.Core;

/// <summary>
/// One coin of the wallet's coin shower: it clinks, spins, scatters to a point near where it was earned,
/// then after half a second flies to the coin counter and vanishes there.
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>How close counts as arrived, in world units.</summary>
    public const float ARRIVE_DISTANCE = 0.1f;

    /// <summary>Scatter speed, world units per second.</summary>
    public const float SCATTER_SPEED = 5f;

    /// <summary>Speed towards the counter, world units per second.</summary>
    public const float FLY_SPEED = 20f;

    /// <summary>Seconds a coin lingers at its scatter point before heading for the counter.</summary>
    public const float FLY_DELAY = 0.5f;

    private static readonly WaitForSeconds FlyDelay = new(FLY_DELAY);

    /// <summary>Spin speed factor by seconds since the coin appeared; each physics step turns it by this × 20..29 degrees.</summary>
    public ClipCurve rotationSpeed = DefaultRotationSpeed();

    public Transform trans = null!;

    /// <summary>The game time the coin appeared.</summary>
    public float startTime;

    /// <summary>Fast at first, settling to a gentle spin: the coin's default feel.</summary>
    public static ClipCurve DefaultRotationSpeed() => new(
        new CurveKey(0f, 1f),
        new CurveKey(0.6f, 0.35f),
        new CurveKey(2f, 0.25f));

    protected override void Awake()
    {
        trans = Transform;
        startTime = Time.TimeSinceStart;
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(SoundNames.Coin);
        }
    }

    protected override void FixedUpdate()
    {
        trans.Rotate(rotationSpeed.Evaluate(Time.TimeSinceStart - startTime) * RandomRange.Int(20, 30));
    }

    /// <summary>Scatters the coin towards <paramref name="target"/>.</summary>
    public void StartMove(Vector3 target) => StartCoroutine(MoveTowards(target, SCATTER_SPEED, destroyOnArrival: false));

    /// <summary>After a short pause, flies the coin to <paramref name="target"/> and destroys it there.</summary>
    public void MovePosition(Vector3 target) => StartCoroutine(FlyTo(target));

    private IEnumerator FlyTo(Vector3 target)
    {
        yield return FlyDelay;
        yield return MoveTowards(target, FLY_SPEED, destroyOnArrival: true);
    }

    private IEnumerator MoveTowards(Vector3 target, float speed, bool destroyOnArrival)
    {
        while (Vector3.Distance(trans.Position, target) > ARRIVE_DISTANCE)
        {
            trans.Position = MathUtil.MoveTowards(trans.Position, target, speed * Time.DeltaTime);
            yield return null;
        }

        if (destroyOnArrival)
        {
            Destroy(GameObject);
        }
    }
}
