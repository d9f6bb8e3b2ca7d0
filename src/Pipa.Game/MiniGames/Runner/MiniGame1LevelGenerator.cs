using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner.Missions;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The run's pace: the speed multiplier that every layer moves by (growing a little every second), the
/// distance travelled, and the layers themselves: started together, paused together, reset together, and
/// brought to a stop over two seconds after a crash.
/// </summary>
public sealed class MiniGame1LevelGenerator : SceneSingleton<MiniGame1LevelGenerator>
{
    /// <summary>Metres per second at multiplier 1.</summary>
    public const float METRES_PER_SECOND = 10f;

    public MiniGame1GUIManager? guiManager;
    public MiniGame1MissionManager? missionManager;
    public List<MiniGame1MovingLayer> movingLayers = [];
    public List<MiniGame1ScrollingLayer> scrollingLayers = [];
    public MiniGame1TorpedoLayer? torpedoLayer;
    public MiniGame1PowerupLayer? powerupLayer;
    public MiniGame1ParticleLayer? particleLayer;
    public float speedIncreaseRate = 0.01f;
    public float distance;
    public float speedMultiplier = 1f;
    public float lastSpeedMultiplier = 1f;
    public bool paused = true;
    public bool canModifySpeed;

    // ChangeScrollingMultiplier as counters rather than routines. Two may run at once: the stop after a crash is
    // still under way when a revive starts the return to speed, and the zero-length stop of a retry is pending
    // when the first touch does. The newer ramp alone moves the multiplier (an older stop that kept writing
    // would bring a revived run to a standstill); the older one still reports its crash when its time is up.
    private readonly Ramp[] ramps = [new(), new()];
    private int rampOrder;
    private int shownDistance = -1;

    /// <summary>Whether a change of the multiplier (a slow-down or a return to speed) is still under way.</summary>
    public bool IsChangingSpeed => ramps[0].Running || ramps[1].Running;

    protected override void Awake()
    {
        base.Awake();
        speedMultiplier = 1f;
        paused = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!paused)
        {
            if (canModifySpeed)
            {
                speedMultiplier += speedIncreaseRate * dt;
                torpedoLayer?.UpdateSpeedMultiplier(speedMultiplier);
                powerupLayer?.UpdateSpeedMultiplier(speedMultiplier);
            }

            distance += speedMultiplier * METRES_PER_SECOND * dt;
            for (var i = 0; i < movingLayers.Count; i++)
            {
                movingLayers[i].UpdateSpeedMultiplier(speedMultiplier);
            }

            for (var i = 0; i < scrollingLayers.Count; i++)
            {
                scrollingLayers[i].UpdateSpeedMultiplier(speedMultiplier);
            }

            particleLayer?.UpdateSpeedMultiplier(speedMultiplier);

            var whole = CurrentDistance();
            if (whole != shownDistance)
            {
                shownDistance = whole;
                guiManager?.UpdateDistance(whole);
            }

            missionManager?.DistanceEvent(whole);
        }

        // The generator's frame comes before its timed sequence, as the ramp runs after it.
        AdvanceRamps(dt);
    }

    public int CurrentDistance() => (int)distance;

    public void StartToGenerate()
    {
        paused = false;
        canModifySpeed = true;
        for (var i = 0; i < movingLayers.Count; i++)
        {
            movingLayers[i].StartGenerating();
        }

        for (var i = 0; i < scrollingLayers.Count; i++)
        {
            scrollingLayers[i].SetPauseState(false);
        }

        torpedoLayer?.StartGenerating();
        powerupLayer?.StartGenerating();
        particleLayer?.StartGenerating();
    }

    /// <summary>After a crash (2 s) or a retry (0 s): the scenery slows to a standstill and nothing new is launched.</summary>
    public void StopGeneration(float time)
    {
        canModifySpeed = false;
        lastSpeedMultiplier = speedMultiplier;
        torpedoLayer?.EnableSpawning(false);
        powerupLayer?.EnableSpawning(false);
        ChangeScrollingMultiplier(0f, time);
    }

    /// <summary>After a revive or on the first touch after a retry: back to the speed before the stop, over half a second.</summary>
    public void ContinueGeneration()
    {
        torpedoLayer?.EnableSpawning(true);
        powerupLayer?.EnableSpawning(true);
        ChangeScrollingMultiplier(lastSpeedMultiplier, 0.5f);
    }

    public void Reset()
    {
        paused = true;
        canModifySpeed = false;
        speedMultiplier = 1f;
        distance = 0f;
        shownDistance = -1;
        ramps[0].Running = false;
        ramps[1].Running = false;
        for (var i = 0; i < movingLayers.Count; i++)
        {
            movingLayers[i].Reset();
        }

        for (var i = 0; i < scrollingLayers.Count; i++)
        {
            scrollingLayers[i].SetPauseState(true);
        }

        torpedoLayer?.EnableSpawning(true);
        powerupLayer?.EnableSpawning(true);
        torpedoLayer?.Reset();
        powerupLayer?.Reset();
        particleLayer?.Reset();
    }

    public void SetPauseState(bool state)
    {
        paused = state;
        for (var i = 0; i < movingLayers.Count; i++)
        {
            movingLayers[i].SetPauseState(state);
        }

        for (var i = 0; i < scrollingLayers.Count; i++)
        {
            scrollingLayers[i].SetPauseState(state);
        }

        torpedoLayer?.SetPauseState(state);
        powerupLayer?.SetPauseState(state);
        particleLayer?.SetPauseState(state);
    }

    public void AddExplosionParticle(Vector3 contactPoint) => particleLayer?.AddExplosion(contactPoint);

    /// <summary>Extra speed: the multiplier jumps to <paramref name="newSpeed"/> (a factor, not a product) and stops growing.</summary>
    public void StartExtraSpeed(float newSpeed)
    {
        canModifySpeed = false;
        lastSpeedMultiplier = speedMultiplier;
        speedMultiplier = newSpeed;
        torpedoLayer?.UpdateSpeedMultiplier(speedMultiplier);
        powerupLayer?.UpdateSpeedMultiplier(speedMultiplier);
    }

    public void EndExtraSpeed()
    {
        canModifySpeed = true;
        speedMultiplier = lastSpeedMultiplier;
    }

    /// <summary>
    /// Moves the multiplier linearly to <paramref name="newValue"/> over <paramref name="time"/> seconds of
    /// unpaused play; a ramp to 0 reports the crash distance to the missions when it ends. A length of 0 reaches
    /// the target on the first unpaused frame and finishes on the next.
    /// </summary>
    public void ChangeScrollingMultiplier(float newValue, float time)
    {
        // A free slot, else the older ramp gives way.
        var slot = !ramps[0].Running ? 0 : !ramps[1].Running ? 1 : ramps[0].Order < ramps[1].Order ? 0 : 1;
        ramps[1 - slot].Silent = true;
        var ramp = ramps[slot];
        ramp.Running = true;
        ramp.Silent = false;
        ramp.Order = ++rampOrder;
        ramp.Start = speedMultiplier;
        ramp.Target = newValue;
        ramp.Rate = time > 0f ? 1f / time : float.PositiveInfinity;
        ramp.Progress = 0f;
    }

    private void AdvanceRamps(float dt)
    {
        AdvanceRamp(ramps[0], dt);
        AdvanceRamp(ramps[1], dt);
    }

    private void AdvanceRamp(Ramp ramp, float dt)
    {
        if (!ramp.Running)
        {
            return;
        }

        if (ramp.Progress >= 1f)
        {
            ramp.Running = false;
            if (ramp.Target == 0f)
            {
                missionManager?.CrashEvent(CurrentDistance());
            }

            return;
        }

        if (!paused)
        {
            ramp.Progress += float.IsPositiveInfinity(ramp.Rate) ? 1f : dt * ramp.Rate;
            if (!ramp.Silent)
            {
                speedMultiplier = ramp.Start + ((ramp.Target - ramp.Start) * MathF.Min(ramp.Progress, 1f));
            }
        }
    }

    private sealed class Ramp
    {
        public bool Running;
        public bool Silent;
        public int Order;
        public float Start;
        public float Target;
        public float Rate;
        public float Progress;
    }
}
