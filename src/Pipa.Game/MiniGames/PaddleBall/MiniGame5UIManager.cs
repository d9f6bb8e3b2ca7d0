/*
 * Switches between the paddle-ball screens and connects their buttons to the match and to the
 * shared shell, which handles button sounds, music, pausing and payment. Every screen change goes
 * through ActivatePanel, which hides everything before it shows what is asked for. A start button
 * shows the table first and then starts the match in the game manager. When a side wins, the game
 * manager calls OnGameOver, which reads the winner, points, mode and level from it to show the
 * result and pay the coins.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;
using Pipa.Game.UI;
using static Pipa.Game.MiniGames.PaddleBall.MiniGame5GameManager;

namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>The paddle-ball screens: the menu, how to play, one or two players, the computer's level, the table and the end of a game.</summary>
public sealed class MiniGame5UIManager : SceneSingleton<MiniGame5UIManager>
{
    /// <summary>Coins for a finished game against the computer at easy, medium and hard, and for two players.</summary>
    public static readonly int[] CoinsByDifficulty = [2, 4, 6];
    /// <summary>
    /// Used when the mode is multiplayer, and also when there is no game manager to ask.
    /// </summary>
    public const int TWO_PLAYER_COINS = 2;

    public GameObject? mainPanel;
    public GameObject? instructionsPanel;
    public GameObject? selectModePanel;
    public GameObject? aiChoseDifficultyPanel;
    public GameObject? gamePlayUIPanel;
    public MiniGameResult? gameOverPanel;
    public GameObject? gamePlay;
    public bool isAiMode;

    /// <summary>
    /// Looked up at each use and null when there is no shell; the calls below then do nothing.
    /// </summary>
    private static MiniGameShell? Shell => MiniGameShell.instance;

    private static MiniGame5GameManager? Game => MiniGame5GameManager.instance;

    protected override void Awake()
    {
        base.Awake();
        if (Shell is { } shell)
        {
            // The table stays active behind the result, so its being active is not enough: pausing
            // is also refused while the result is shown.
            shell.canPause = () => gamePlay is { ActiveSelf: true } && gameOverPanel is not { IsShown: true };
            shell.onQuitToMenu = OnButton_Home;
        }
    }

    public void OnToggle_Sound(bool on) => Shell?.OnToggle_Sound(on);

    public void OnToggle_Music(bool on) => Shell?.OnToggle_Music(on);

    public void UpdateSoundToggles() => Shell?.UpdateSoundToggles();

    /// <summary>Hides every panel and the table, then shows <paramref name="panel"/> and <paramref name="panel2"/>.</summary>
    public void ActivatePanel(GameObject? panel, GameObject? panel2 = null)
    {
        // Hiding comes before showing, so a panel passed in may be one of those hidden here: a
        // replay turns the table off and on again.
        mainPanel?.SetActive(false);
        instructionsPanel?.SetActive(false);
        selectModePanel?.SetActive(false);
        aiChoseDifficultyPanel?.SetActive(false);
        gamePlayUIPanel?.SetActive(false);
        gameOverPanel?.Hide();
        gamePlay?.SetActive(false);
        Shell?.ClosePause();
        panel?.SetActive(true);
        panel2?.SetActive(true);
    }

    public void OnButton_Instruction() => Show(instructionsPanel);

    public void OnButton_Play() => Show(selectModePanel);

    public void OnButton_Ai() => Show(aiChoseDifficultyPanel);

    public void OnButton_Home()
    {
        Shell?.PlayButtonSound();
        // Leaving from a pause must not carry a stopped clock into the menu.
        Time.TimeScale = 1f;
        // Stops a pending serve before the status is set; otherwise its coroutine could set
        // matchStatus back to game while the menu is open.
        Game?.StopAllCoroutines();
        if (Game is { } game)
        {
            game.matchStatus = MatchStatus.waiting;
        }

        ActivatePanel(mainPanel);
    }

    public void OnButton_Easy() => StartAgainstComputer(1);

    public void OnButton_Medium() => StartAgainstComputer(2);

    public void OnButton_Hard() => StartAgainstComputer(3);

    public void OnButton_2Players()
    {
        Shell?.PlayButtonSound();
        isAiMode = false;
        ActivatePanel(gamePlay, gamePlayUIPanel);
        Shell?.SetMusicWanted(true);
        Game?.StartMultiplayerMatch();
    }

    /// <summary>The same game again: against the computer at the last level, or two players.</summary>
    public void OnButton_Replay()
    {
        Shell?.PlayButtonSound();
        AdvertisementManager.instance?.ShowMiniGame5Interstitial();
        // The mode is checked before the level because a two-player match stores 0 as
        // lastDifficulty, which the switch below would turn into an easy game against the
        // computer.
        if (Game is { matchMode: MatchMode.multiplayer })
        {
            OnButton_2Players();
            return;
        }

        // A missing game manager gives null here, which falls to level 1 like any number other
        // than 2 or 3.
        StartAgainstComputer(Game?.lastDifficulty switch
        {
            3 => 3,
            2 => 2,
            _ => 1,
        });
    }

    public void OnButton_Pause() => Shell?.OnButton_Pause();

    public void OnButton_Resume() => Shell?.OnButton_Continue();

    public void OnButton_Quit() => Shell?.OnButton_Quit();

    public void OnButton_QuitYes() => Shell?.OnButton_QuitYes();

    public void OnButton_QuitNo() => Shell?.OnButton_QuitNo();

    public void OnButton_Exit() => Shell?.OnButton_Exit();

    public void OnButton_ExitYes() => Shell?.OnButton_ExitYes();

    public void OnButton_ExitNo() => Shell?.OnButton_ExitNo();

    /// <summary>The end of a game, whoever won: the music stops, the result shows and Pipa is paid.</summary>
    public void OnGameOver(string message)
    {
        Shell?.SetMusicWanted(false);
        // Only the in-game panel is hidden; the table remains behind the result until the next
        // ActivatePanel.
        gamePlayUIPanel?.SetActive(false);
        var game = Game;
        // With two players somebody at the device has won either way, so the losing sound is kept
        // for a defeat by the computer.
        var won = game?.gameWinner == GameWinner.bottom || game?.matchMode == MatchMode.multiplayer;
        var sounds = MiniGame5SoundManager.instance;
        sounds?.PlaySound(won ? sounds.win : sounds.lose);
        // Bottom side first, as in "6 : 3" for a match the bottom side won.
        var score = NumberText.Of(game?.bottomPoints ?? 0) + " : " + NumberText.Of(game?.topPoints ?? 0);
        // The coins shown and the coins paid by RewardPlayer both come from Coins(), so the two
        // agree as long as mode and level do not change in between.
        gameOverPanel?.Show(message, score, -1, Coins(), newBest: false);
        RewardPlayer();
    }

    /// <summary>Every finished game pays, by mode and level: 2, 4 or 6 coins against the computer, 2 for two players.</summary>
    public void RewardPlayer() => Shell?.Pay(Coins());

    private static int Coins()
    {
        var game = Game;
        if (game is null || game.matchMode == MatchMode.multiplayer)
        {
            return TWO_PLAYER_COINS;
        }

        // Levels count from 1 and the array from 0: level 2 reads index 1 and pays 4. The clamp
        // keeps a level outside 1 to 3 within the array, so 0 pays as easy.
        return CoinsByDifficulty[Math.Clamp(game.lastDifficulty, 1, 3) - 1];
    }

    private void Show(Engine.Core.GameObject? panel)
    {
        Shell?.PlayButtonSound();
        ActivatePanel(panel);
    }

    private void StartAgainstComputer(int difficulty)
    {
        Shell?.PlayButtonSound();
        isAiMode = true;
        // The table is shown before the match starts, and the level passed on below is stored by
        // the game manager for replay and payment.
        ActivatePanel(gamePlay, gamePlayUIPanel);
        Shell?.SetMusicWanted(true);
        Game?.StartSingleplayerMatch(difficulty);
    }
}
