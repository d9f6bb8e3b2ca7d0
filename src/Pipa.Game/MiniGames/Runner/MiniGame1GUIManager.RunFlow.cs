using System.Collections;
using Pipa.Engine.Routines;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>The run's flow on screen: play, pause, resume, retry, the crash, the revive window and the end.</summary>
public sealed partial class MiniGame1GUIManager
{
    public const string PAUSED_TITLE = "Paused";
    public const string FINISHED_TITLE = "Run over!";

    /// <summary>A run's distance is paid to Pipa at one coin per this many metres.</summary>
    public const int METRES_PER_COIN = 150;

    /// <summary>The finish panel opens this long after a crash without a revive in stock.</summary>
    public const float FINISH_DELAY = 2f;

    /// <summary>The revive icon shows this long after the crash.</summary>
    public const float REVIVE_ICON_DELAY = 1.5f;

    private const int ReviveIcon = 3;

    private Coroutine? reviveWindow;

    public void OnPlayButtonClicked()
    {
        isPlayButtonClicked = true;
        Click();
        backgroundMover?.SetBool(IS_PLAYING, true);
        levelManager?.StartLevel();
        SetPowerUpIconsOnStart();
    }

    public void OnPauseButtonClicked()
    {
        if (playerManager is { playerStatus: PlayerStatus.Sinking or PlayerStatus.Crashed })
        {
            return;
        }

        Click();
        missionManager?.LoadData();
        if (resumeButton is not null)
        {
            resumeButton.Interactable = true;
        }

        SetText(pauseTitle, PAUSED_TITLE);
        ShowRunSummary();
        pausePanel?.SetActive(true);
        levelManager?.PauseLevel();
        playerManager?.SetCharacterAnimationRunning(false);
    }

    public void OnResumeButtonClicked()
    {
        Click();
        pausePanel?.SetActive(false);
        levelManager?.ResumeLevel();
        playerManager?.SetCharacterAnimationRunning(true);
    }

    /// <summary>The back key's resume: no click and the submarine's animation left as it is.</summary>
    public void Resume()
    {
        pausePanel?.SetActive(false);
        levelManager?.ResumeLevel();
    }

    public void OnRetryButtonClicked()
    {
        Click();
        StopReviveWindow();
        pausePanel?.SetActive(false);
        confirmationPanel?.SetActive(false);
        levelManager?.Restart();
        Reset();

        // The next run starts with the icons of what is in stock, as a run from the start screen does.
        HideAllPowerUpIcons();
        SetPowerUpIconsOnStart();
        AdvertisementManager.instance?.ShowMiniGame1Interstitial();
    }

    /// <summary>The submarine is wrecked: the revive window opens when a revive is in stock, otherwise the run is paid and ends.</summary>
    public void ShowCrashScreen(int distance)
    {
        missionManager?.LoadData();
        if (MiniGame1SaveManager.revive <= 0)
        {
            Invoke(nameof(ShowFinishScreen), FINISH_DELAY);
            MiniGamePayout.Pay(distance / METRES_PER_COIN);
        }
        else
        {
            StopReviveWindow();
            reviveWindow = StartCoroutine(ReviveWindowCoroutine());
        }
    }

    public IEnumerator ReviveWindowCoroutine()
    {
        yield return new WaitForSeconds(REVIVE_ICON_DELAY);
        ShowPowerUpIcon(ReviveIcon + 1);
        yield return new WaitForSeconds(reviveCountdown - REVIVE_ICON_DELAY);
        HidePowerUpIcon(ReviveIcon + 1);
        reviveWindow = null;
        ShowFinishScreen();
    }

    public void UseRevive()
    {
        if (reviveWindow is null || MiniGame1SaveManager.revive <= 0)
        {
            return; // the window has closed (or the stock was spent): the icon is on its way out
        }

        MiniGame1MusicHandler.instance?.PlayReviveSound();
        StopReviveWindow();
        levelManager?.ReviveUsed();
        powerupManager?.Revive();
        MiniGame1SaveManager.revive--;
        MiniGame1SaveManager.SaveData();
        UpdateShopPrices();
        HidePowerUpIcon(ReviveIcon + 1);
    }

    public void ShowFinishScreen()
    {
        if (resumeButton is not null)
        {
            resumeButton.Interactable = false;
        }

        SetText(pauseTitle, FINISHED_TITLE);
        ShowRunSummary();
        pausePanel?.SetActive(true);
        levelManager?.LevelEnded();
    }

    /// <summary>Both in-run counters back to "0".</summary>
    public void Reset()
    {
        UpdateCoins(0);
        UpdateDistance(0);
    }

    /// <summary>"410 m · 48 coins": what the run has come to, for the pause and finish panel.</summary>
    private void ShowRunSummary()
    {
        var distance = levelManager?.levelGenerator?.CurrentDistance() ?? 0;
        var coins = levelManager?.CollectedCoins() ?? 0;
        SetText(runSummary, RunnerNumbers.Text(distance) + " m  ·  " + RunnerNumbers.Text(coins) + (coins == 1 ? " coin" : " coins"));
    }

    private void StopReviveWindow()
    {
        if (reviveWindow is not null)
        {
            StopCoroutine(reviveWindow);
            reviveWindow = null;
        }

        CancelInvoke(nameof(ShowFinishScreen));
    }
}
