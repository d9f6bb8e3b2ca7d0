/*
 * Switches the falling-blocks game between its menu, play area and game-over panel, and plays its
 * sounds. Activating gamePlayPanel starts a game and deactivating it ends one, so the button
 * handlers control the game through that panel alone. The game scene calls back here for sounds,
 * level-ups and the end of the game, where the score is submitted and turned into coins. Pausing,
 * leaving, sound switches and payment are passed on to the shared MiniGameShell, and without a
 * shell those calls do nothing.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>The falling-blocks screens: the menu, the play area with its buttons, and the game-over panel with the payout.</summary>
public sealed class MiniGame3UIManager : SceneSingleton<MiniGame3UIManager>
{
    public GameObject? mainPanel;
    public GameObject? gamePlayUIPanel;
    public MiniGameResult? gameOverPanel;

    /// <summary>The board and its game: showing it starts a new game, hiding it clears the board.</summary>
    public GameObject? gamePlayPanel;

    /// <summary>The best score on the menu.</summary>
    public Text? highScoreText;

    /// <summary>"Level up!", popping over the board.</summary>
    public Text? levelUpText;

    public AudioClip? deleteRow;
    public AudioClip? setShape;
    public AudioClip? rotateSound;
    public AudioClip? levelUpSound;
    public AudioClip? gameOverSound;

    private static MiniGameShell? Shell => MiniGameShell.instance;

    protected override void Awake()
    {
        base.Awake();
        if (Shell is { } shell)
        {
            // Pausing is allowed only while the board is shown. Both hooks are set just once,
            // here, so the shell must exist before this Awake runs.
            shell.canPause = () => gamePlayPanel is { ActiveSelf: true };
            shell.onQuitToMenu = OnButton_Home;
        }
    }

    protected override void Start() => ShowBest();

    public void OnButton_Play()
    {
        PlayButtonSound();
        Time.TimeScale = 1f;
        mainPanel?.SetActive(false);
        gameOverPanel?.Hide();
        Shell?.ClosePause();
        gamePlayUIPanel?.SetActive(true);
        // This starts a game only if the panel was inactive, which OnButton_Home and OnGameOver
        // see to.
        gamePlayPanel?.SetActive(true);
    }

    public void OnButton_Replay()
    {
        AdvertisementManager.instance?.ShowMiniGame3Interstitial();
        mainPanel?.SetActive(false);
        gameOverPanel?.Hide();
        gamePlayUIPanel?.SetActive(true);
        // Off and on again, because activating a panel that is already active would not restart
        // it. This way a replay in the middle of a game first returns its boxes, then begins
        // afresh.
        gamePlayPanel?.SetActive(false);
        gamePlayPanel?.SetActive(true);
        Shell?.ClosePause();
        PlayButtonSound();
        Time.TimeScale = 1f;
    }

    public void OnButton_Pause() => Shell?.OnButton_Pause();

    public void OnButton_Continue() => Shell?.OnButton_Continue();

    public void OnButton_Home()
    {
        PlayButtonSound();
        Time.TimeScale = 1f;
        // Read again here so that a best score set in the last game shows on the menu. Going home
        // in the middle of a game submits no score.
        ShowBest();
        mainPanel?.SetActive(true);
        gameOverPanel?.Hide();
        gamePlayPanel?.SetActive(false);
        gamePlayUIPanel?.SetActive(false);
        Shell?.ClosePause();
    }

    public void OnButton_Quit() => Shell?.OnButton_Quit();

    public void OnButton_QuitYes() => Shell?.OnButton_QuitYes();

    public void OnButton_QuitNo() => Shell?.OnButton_QuitNo();

    public void OnButton_Exit() => Shell?.OnButton_Exit();

    public void OnButton_ExitYes() => Shell?.OnButton_ExitYes();

    public void OnButton_ExitNo() => Shell?.OnButton_ExitNo();

    public void OnToggle_Sound(bool on) => Shell?.OnToggle_Sound(on);

    public void OnToggle_Music(bool on) => Shell?.OnToggle_Music(on);

    public void UpdateSoundToggles() => Shell?.UpdateSoundToggles();

    /// <summary>The end: the board goes, the score and the best are shown and Pipa is paid.</summary>
    public void OnGameOver()
    {
        var game = MiniGame3GameScene.instance;
        var score = game?.currentScore ?? 0;
        // Read before getHighScore submits the new score; otherwise the score could be compared
        // with itself below and a record would go unnoticed. Equalling the old best does not count
        // as beating it.
        var previousBest = MiniGameBestScore.Read(MiniGame3Constants.HIGH_SCORE);
        var best = game?.getHighScore() ?? previousBest;

        gamePlayUIPanel?.SetActive(false);
        mainPanel?.SetActive(false);
        // Runs the scene's OnDisable, which drops the shape while the scene's tick is still on the
        // call stack. The scene stops its clock before calling here, so its loop ends without
        // touching the shape again.
        gamePlayPanel?.SetActive(false);
        Shell?.ClosePause();

        // Whole hundreds only: 990 points pay 9 coins and 90 pay none.
        var coins = score / 100;
        Shell?.PlaySound(gameOverSound);
        gameOverPanel?.Show("Game over!", NumberText.Of(score), best, coins, score > previousBest);
        Shell?.Pay(coins);
    }

    internal void OnLevelUp()
    {
        Shell?.PlaySound(levelUpSound);
        if (levelUpText is null)
        {
            return;
        }

        var game = MiniGame3GameScene.instance;
        levelUpText.Value = "Level " + NumberText.Of(game?.currentLevel ?? 1) + "!";
        levelUpText.GameObject.SetActive(true);
        Tween.Cancel(levelUpText.GameObject);
        levelUpText.Transform.LocalScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
        Tween.ScaleTo(levelUpText.Transform, System.Numerics.Vector3.One, 0.35f).SetEase(Ease.BackOut);
        // A second level-up within 1.4 s would otherwise be hidden by the first one's timer:
        // coming 1 s later, it would show for just 0.4 s.
        CancelInvoke(nameof(HideLevelUp));
        Invoke(nameof(HideLevelUp), 1.4f);
    }

    public void HideLevelUp() => levelUpText?.GameObject.SetActive(false);

    internal void PlayButtonSound() => Shell?.PlayButtonSound();

    internal void PlayLanding() => Shell?.PlaySound(setShape);

    /// <summary>
    /// Heard when the rows drop, 0.9 s after the clearing began, not when the blink starts.
    /// </summary>
    internal void PlayRowClear() => Shell?.PlaySound(deleteRow);

    internal void PlayRotate() => Shell?.PlaySound(rotateSound);

    private void ShowBest()
    {
        if (highScoreText is not null)
        {
            highScoreText.Value = "Best: " + NumberText.Of(MiniGameBestScore.Read(MiniGame3Constants.HIGH_SCORE));
        }
    }
}
