/*
 * Routes the snake scene's buttons and switches its panels. Pause, quit, exit and the sound
 * toggles go to the shared MiniGameShell, steering goes to the player, and starting or stopping a
 * round goes to the game manager. Awake gives the shell its callbacks, Play shows the play area
 * and resets the game, and OnGameOver or Home closes it again. The three collaborators are looked
 * up through their static instance at each use, so a call to an absent one does nothing.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.Snake;

/// <summary>The snake game's screens: the menu, how to play, the best score, the play area with its buttons, and game over.</summary>
public sealed class MiniGame2UIManager : SceneSingleton<MiniGame2UIManager>
{
    public GameObject? mainPanel;
    public GameObject? instructionsPanel;
    public GameObject? highScorePanel;
    public GameObject? gamePlayUIPanel;

    /// <summary>The play area: the snake and the food are its children.</summary>
    public GameObject? gamePlayPanel;

    public MiniGameResult? gameOverPanel;
    public Text? highScoreText;

    public AudioClip? die;
    public AudioClip? bite;
    public AudioClip? swipe;

    private static MiniGameShell? Shell => MiniGameShell.instance;

    private static MiniGame2GameManager? Game => MiniGame2GameManager.instance;

    protected override void Awake()
    {
        base.Awake();
        // The shell's instance must already be set here; if it is null, neither callback is
        // attached and this class does not try again.
        if (Shell is { } shell)
        {
            // Evaluated whenever the shell asks, so it follows the current round; it gives false
            // between rounds and when there is no game manager.
            shell.canPause = () => Game is { isGameRunning: true };
            shell.onQuitToMenu = OnButton_Home;
        }
    }

    public void OnButton_Play()
    {
        Shell?.PlayButtonSound();
        mainPanel?.SetActive(false);
        instructionsPanel?.SetActive(false);
        highScorePanel?.SetActive(false);
        gameOverPanel?.Hide();
        // ShowOnly can't be used here because it turns both game panels off. They go on before
        // ResetGame, so the round starts with its play area active.
        gamePlayUIPanel?.SetActive(true);
        gamePlayPanel?.SetActive(true);
        Game?.ResetGame();
    }

    public void OnButton_Replay()
    {
        // The new round starts as soon as this call returns; nothing here waits for an ad to
        // finish.
        AdvertisementManager.instance?.ShowMiniGame2Interstitial();
        OnButton_Play();
    }

    public void OnButton_Instructions()
    {
        Shell?.PlayButtonSound();
        ShowOnly(instructionsPanel);
    }

    public void OnButton_HighScore()
    {
        Shell?.PlayButtonSound();
        // Read again at each opening, so a best score set since the last visit is shown.
        if (highScoreText is not null)
        {
            highScoreText.Value = NumberText.Of(MiniGameBestScore.Read(MiniGame2Constants.HIGH_SCORE));
        }

        ShowOnly(highScorePanel);
    }

    public void OnButton_Pause() => Shell?.OnButton_Pause();

    public void OnButton_Continue() => Shell?.OnButton_Continue();

    public void OnButton_Quit() => Shell?.OnButton_Quit();

    public void OnButton_QuitYes() => Shell?.OnButton_QuitYes();

    public void OnButton_QuitNo() => Shell?.OnButton_QuitNo();

    /// <summary>Back to the menu; the snake stays where it was until the next Play builds a new one.</summary>
    public void OnButton_Home()
    {
        Shell?.PlayButtonSound();
        if (Game is { } game)
        {
            // Stops the manager's coroutines, and clearing the flag then makes canPause answer
            // false while the menu is up.
            game.StopAllCoroutines();
            game.isGameRunning = false;
        }

        ShowOnly(mainPanel);
    }

    public void OnButton_Left() => MiniGame2Player.instance?.OnMoveLeft();

    public void OnButton_Right() => MiniGame2Player.instance?.OnMoveRight();

    public void OnButton_Up() => MiniGame2Player.instance?.OnMoveUp();

    public void OnButton_Down() => MiniGame2Player.instance?.OnMoveDown();

    public void OnButton_Exit() => Shell?.OnButton_Exit();

    public void OnButton_ExitYes() => Shell?.OnButton_ExitYes();

    public void OnButton_ExitNo() => Shell?.OnButton_ExitNo();

    public void OnToggle_Sound(bool on) => Shell?.OnToggle_Sound(on);

    public void OnToggle_Music(bool on) => Shell?.OnToggle_Music(on);

    public void UpdateSoundToggles() => Shell?.UpdateSoundToggles();

    public void OnGameOver(int score, int best, int coins, bool newBest)
    {
        // Must come before Show, because ShowOnly also hides the game-over panel.
        ShowOnly(null);
        gameOverPanel?.Show("Game over!", NumberText.Of(score), best, coins, newBest);
    }

    internal void PlayDie() => Shell?.PlaySound(die);

    internal void PlayBite() => Shell?.PlaySound(bite);

    internal void PlaySwipe() => Shell?.PlaySound(swipe);

    /// <summary>
    /// Compares each menu panel with the argument, so passing highScorePanel leaves that one on and
    /// the other two off. Null closes them all: it could only equal an unassigned field, whose call
    /// is skipped anyway.
    /// </summary>
    private void ShowOnly(GameObject? panel)
    {
        mainPanel?.SetActive(panel == mainPanel);
        instructionsPanel?.SetActive(panel == instructionsPanel);
        highScorePanel?.SetActive(panel == highScorePanel);
        gamePlayPanel?.SetActive(false);
        gamePlayUIPanel?.SetActive(false);
        gameOverPanel?.Hide();
    }
}
