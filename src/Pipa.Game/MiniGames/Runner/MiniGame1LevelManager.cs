/*
 * Forwards the run's events to the player, generator, powerup, mission and GUI managers, and holds
 * the coin count of the current run. StartLevel begins a run, StopLevel brakes the scenery, and
 * LevelEnded banks the result. Restart leaves the scene reset and waiting, and Update starts the
 * next run on the first press.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Game.MiniGames.Runner.Missions;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The run itself: starting, pausing, resuming and retrying it, stopping the scenery after a crash, the coins
/// picked up on the way, and the runner's coins and best distance saved when it ends.
/// </summary>
public sealed class MiniGame1LevelManager : Behaviour
{
    /// <summary>After a revive the scenery picks up speed again this long after the submarine starts to rise.</summary>
    public const float CONTINUE_AFTER_REVIVE = 1f;

    public MiniGame1PlayerManager? playerManager;
    public MiniGame1GUIManager? guiManager;
    public MiniGame1LevelGenerator? levelGenerator;
    public MiniGame1MissionManager? missionManager;
    public MiniGame1PowerupManager? powerupManager;
    public bool isGameRestarted;
    public int collectedCoins;

    protected override void Start()
    {
        collectedCoins = 0;
        MiniGame1SaveManager.LoadData();
        MiniGame1SaveManager.LoadMissionData();
        missionManager?.LoadData();
    }

    protected override void Update()
    {
        // Restart sets the flag and this branch clears it, so one press starts one run.
        if (isGameRestarted && (Input.AnyPressThisFrame || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up)))
        {
            levelGenerator?.ContinueGeneration();
            StartLevel();
            isGameRestarted = false;
        }
    }

    public void StartLevel()
    {
        collectedCoins = 0;
        playerManager?.EnableSubmarine();
        levelGenerator?.StartToGenerate();
        missionManager?.NewRun();
        missionManager?.LoadData();
    }

    public void PauseLevel() => SetPaused(true);

    public void ResumeLevel() => SetPaused(false);

    public void Restart()
    {
        powerupManager?.Reset();
        playerManager?.Reset();
        levelGenerator?.Reset();
        // Must follow Reset, which clears the ramps and turns spawning back on. The speed
        // remembered here is then 1, which ContinueGeneration returns to.
        levelGenerator?.StopGeneration(0f);
        missionManager?.SaveData();
        isGameRestarted = true;
    }

    public void LevelEnded()
    {
        SaveStats();
        missionManager?.SaveData();
        missionManager?.LoadData();
    }

    public void ReviveUsed()
    {
        playerManager?.Revive();
        // Invoked by name, so ContinueGeneration must stay callable without arguments.
        Invoke(nameof(ContinueGeneration), CONTINUE_AFTER_REVIVE);
    }

    public void ContinueGeneration() => levelGenerator?.ContinueGeneration();

    /// <summary>
    /// The speed falls linearly: from 1.4 it is 0.7 after one second. The generator reports the
    /// crash distance to the missions once the ramp is over.
    /// </summary>
    public void StopLevel() => levelGenerator?.StopGeneration(2f);

    public void QuitToMain()
    {
        powerupManager?.Reset();
        playerManager?.Reset();
        levelGenerator?.Reset();
        missionManager?.SaveData();
    }

    /// <summary>
    /// Call before the generator's Reset zeroes the distance, and once per run: collectedCoins
    /// stays as it is until StartLevel, so a second call would add the same coins again.
    /// </summary>
    public void SaveStats()
    {
        MiniGame1SaveManager.bestDistance = Math.Max(MiniGame1SaveManager.bestDistance, levelGenerator?.CurrentDistance() ?? 0);
        // Summed as long so that a huge total stops at int.MaxValue instead of wrapping negative.
        MiniGame1SaveManager.coinAmmount = (int)Math.Min((long)MiniGame1SaveManager.coinAmmount + collectedCoins, int.MaxValue);
        MiniGame1SaveManager.SaveData();
    }

    public void CoinCollected(Vector3 contactPoint)
    {
        collectedCoins++;
        guiManager?.UpdateCoins(collectedCoins);
        // Missions receive the run's total so far, not an increment.
        missionManager?.CoinEvent(collectedCoins);
    }

    public void Collision(string collidedWith, Vector3 contactPoint)
    {
        levelGenerator?.AddExplosionParticle(contactPoint);
        missionManager?.CollisionEvent(collidedWith);
    }

    public void PowerupPickup(string name)
    {
        missionManager?.CollisionEvent(name);
        guiManager?.ShowPowerup(name);
    }

    public int CollectedCoins() => collectedCoins;

    private void SetPaused(bool paused)
    {
        playerManager?.SetPauseState(paused ? PlayerState.Disabled : PlayerState.Enabled);
        levelGenerator?.SetPauseState(paused);
        powerupManager?.SetPauseState(paused);
    }
}
