/*
 * Switches the memory game's panels and turns button presses into calls on MiniGame4GameManager
 * and the shared MiniGameShell. Play leads to the choice of difficulty, and StartMode then shows
 * the board, sets GameMode and has the game manager deal. When the board is cleared, the game
 * manager calls back into OnGameWon, which shows the result and pays the coins. Leaving a round
 * through Play, Next or Home stops the game first, so its coroutines do not run on behind another
 * panel.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;
using Pipa.Game.UI;
using static Pipa.Game.MiniGames.MemoryMatch.MiniGame4GameManager;

namespace Pipa.Game.MiniGames.MemoryMatch;

/// <summary>The memory game's screens: the menu, the choice of difficulty, the board with its clock, the how-to card and the won panel.</summary>
public sealed class MiniGame4UIManager : SceneSingleton<MiniGame4UIManager>
{
    /// <summary>The score is paid at one coin per this many points.</summary>
    public const int POINTS_PER_COIN = 180;

    public GameObject? mainPanel;
    public GameObject? selectModePanel;
    public GameObject? gamePlayUIPanel;
    public GameObject? gamePlay;
    public MiniGameResult? gameWonPanel;
    public GameObject? infoPanel;
    public GameObject? buttonNext;

    /// <summary>The best score of each mode on the difficulty buttons.</summary>
    public Text?[] modeBestTexts = new Text?[3];

    public AudioClip? squareTouch;
    public AudioClip? match;
    public AudioClip? nomatch;
    public AudioClip? gameWon;

    /// <summary>
    /// Looked up at each use, not cached; with no shell present the calls through ?. do nothing.
    /// </summary>
    private static MiniGameShell? Shell => MiniGameShell.instance;

    private static MiniGame4GameManager? Game => MiniGame4GameManager.instance;

    protected override void Awake()
    {
        base.Awake();
        if (Shell is { } shell)
        {
            // Pausing is allowed only while the board is showing. Both hooks are set just this
            // once, so MiniGameShell.instance must already exist when this Awake runs.
            shell.canPause = () => gamePlay is { ActiveSelf: true };
            shell.onQuitToMenu = OnButton_Home;
        }
    }

    public void OnToggle_Sound(bool on) => Shell?.OnToggle_Sound(on);

    public void OnToggle_Music(bool on) => Shell?.OnToggle_Music(on);

    public void OnButton_Play()
    {
        StopAllCoroutines();
        Game?.StopGame();
        Shell?.PlayButtonSound();
        // Read again at each visit, so a best score stored by the round just finished shows up.
        ShowBestScores();
        selectModePanel?.SetActive(true);
        mainPanel?.SetActive(false);
        gamePlayUIPanel?.SetActive(false);
        gameWonPanel?.Hide();
        gamePlay?.SetActive(false);
    }

    public void OnButton_RePlay()
    {
        AdvertisementManager.instance?.ShowMiniGame4Interstitial();
        OnButton_Play();
    }

    public void OnButton_Easy() => StartMode(GAMEMODE.EASY);

    public void OnButton_Medium() => StartMode(GAMEMODE.MEDIUM);

    public void OnButton_Hard() => StartMode(GAMEMODE.HARD);

    /// <summary>On to the next difficulty (there is none after hard).</summary>
    public void OnButton_Next()
    {
        AdvertisementManager.instance?.ShowMiniGame4Interstitial();
        StopAllCoroutines();
        Game?.StopGame();
        HideAll();
        // GameMode still holds the mode just won. HARD has no case here, and OnGameWon switches
        // the Next button off for it.
        switch (GameMode)
        {
            case GAMEMODE.EASY:
                OnButton_Medium();
                break;
            case GAMEMODE.MEDIUM:
                OnButton_Hard();
                break;
        }
    }

    public void OnButton_Home()
    {
        StopAllCoroutines();
        Game?.StopGame();
        Shell?.PlayButtonSound();
        HideAll();
        mainPanel?.SetActive(true);
        // This method is also the shell's quit-to-menu hook, so it can run from the pause panel
        // with time stopped; the panel is closed and the speed restored for the menu.
        Shell?.ClosePause();
        Time.TimeScale = 1f;
    }

    public void OnButton_Exit() => Shell?.OnButton_Exit();

    public void OnButton_ExitYes() => Shell?.OnButton_ExitYes();

    public void OnButton_ExitNo() => Shell?.OnButton_ExitNo();

    /// <summary>The in-game way out: the pause panel, whose Menu asks before leaving (time stands still meanwhile).</summary>
    public void OnButton_Quit() => Shell?.OnButton_Pause();

    public void OnButton_QuitYes() => Shell?.OnButton_QuitYes();

    public void OnButton_QuitNo() => Shell?.OnButton_QuitNo();

    public void OnButton_Info()
    {
        Shell?.PlayButtonSound();
        infoPanel?.SetActive(true);
    }

    public void OnButton_BackFromInfo()
    {
        Shell?.PlayButtonSound();
        infoPanel?.SetActive(false);
    }

    /// <summary>Every pair found: the won panel with this game's score, and Pipa is paid.</summary>
    public void OnGameWon(int score, int best, bool newBest)
    {
        Shell?.PlaySound(gameWon);
        // Has to come before Show, because HideAll hides the won panel too. It also switches the
        // board off, which makes canPause false.
        HideAll();
        // Whole-number division drops the remainder: ten EASY pairs at 100 points make 1000, which
        // pays 5 coins, and a score under 180 pays none.
        var coins = score / POINTS_PER_COIN;
        gameWonPanel?.Show("You did it!", NumberText.Of(score), best, coins, newBest);
        buttonNext?.SetActive(GameMode != GAMEMODE.HARD);
        Shell?.Pay(coins);
    }

    internal void PlaySquareTouch() => Shell?.PlaySound(squareTouch);

    internal void PlayMatch() => Shell?.PlaySound(match);

    internal void PlayNoMatch() => Shell?.PlaySound(nomatch);

    private void StartMode(GAMEMODE mode)
    {
        Shell?.PlayButtonSound();
        selectModePanel?.SetActive(false);
        gameWonPanel?.Hide();
        gamePlay?.SetActive(true);
        gamePlayUIPanel?.SetActive(true);
        // Must be set before InitializeGameScene, which takes the column count, the hint time and
        // the best-score key from it.
        GameMode = mode;
        Game?.InitializeGameScene();
    }

    private void HideAll()
    {
        mainPanel?.SetActive(false);
        selectModePanel?.SetActive(false);
        gamePlayUIPanel?.SetActive(false);
        gameWonPanel?.Hide();
        gamePlay?.SetActive(false);
        infoPanel?.SetActive(false);
    }

    private void ShowBestScores()
    {
        for (var i = 0; i < modeBestTexts.Length; i++)
        {
            // An entry left unset is skipped. The modes count from 1, so text 0 belongs to EASY
            // and text 2 to HARD; a longer array would read keys for modes that do not exist.
            if (modeBestTexts[i] is { } text)
            {
                text.Value = "Best: " + NumberText.Of(MiniGameBestScore.Read(HighScoreKey((GAMEMODE)(i + 1))));
            }
        }
    }
}
