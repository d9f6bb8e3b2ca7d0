using Pipa.Engine.Core;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// What the four powerups do once their icon is tapped: extra speed (a burst of speed behind a shield that
/// smashes everything), a shield that takes one hit, and the sonic blast that sweeps the way clear (a
/// revive fires one too).
/// </summary>
public sealed class MiniGame1PowerupManager : Behaviour
{
    public MiniGame1LevelGenerator? levelGenerator;
    public MiniGame1PlayerManager? playerManager;
    public MiniGame1SonicBlast? sonicBlast;
    public float extraSpeedFactor = 4f;
    public float extraSpeedLength = 4f;
    public bool powerupUsed;
    public bool paused;

    // ExtraSpeedEffect as a counter of unpaused seconds.
    private bool extraSpeedRunning;
    private float extraSpeedElapsed;

    public bool CanUsePowerup() => playerManager?.CanUsePowerup() ?? false;

    public void ExtraSpeed()
    {
        powerupUsed = true;
        ExtraSpeedEffect();
    }

    public void Shield()
    {
        powerupUsed = true;
        playerManager?.RaiseShield();
    }

    public void SonicBlast()
    {
        powerupUsed = true;
        FireBlast();
    }

    /// <summary>A revive clears the way with a blast.</summary>
    public void Revive()
    {
        powerupUsed = true;
        FireBlast();
    }

    public void SetPauseState(bool state)
    {
        paused = state;
        if (sonicBlast is not null)
        {
            sonicBlast.paused = state;
        }
    }

    public bool PowerupUsed() => powerupUsed;

    /// <summary>Stops an extra-speed burst and a sweeping blast at once (a retry or leaving the run).</summary>
    public void Reset()
    {
        if (extraSpeedRunning)
        {
            extraSpeedRunning = false;
            levelGenerator?.EndExtraSpeed();
            playerManager?.DisableExtraSpeed();
        }

        sonicBlast?.Reset();
    }

    /// <summary>Starts the burst: the generator at the extra speed, the submarine shielded and unstoppable.</summary>
    public void ExtraSpeedEffect()
    {
        levelGenerator?.StartExtraSpeed(extraSpeedFactor);
        playerManager?.ActivateExtraSpeed();
        extraSpeedRunning = true;
        extraSpeedElapsed = 0f;
    }

    protected override void Update()
    {
        if (!extraSpeedRunning)
        {
            return;
        }

        if (!paused)
        {
            extraSpeedElapsed += Time.DeltaTime;
        }

        if (extraSpeedElapsed >= extraSpeedLength)
        {
            extraSpeedRunning = false;
            levelGenerator?.EndExtraSpeed();
            playerManager?.DisableExtraSpeed();
        }
    }

    private void FireBlast()
    {
        if (sonicBlast is null)
        {
            return;
        }

        sonicBlast.Activate();
    }
}
