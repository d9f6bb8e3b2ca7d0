/*
 * Checks what the mini-games share: the payout after a round, the pause and exit panels, and the
 * stored best score. The first two tests register the sample scene with the host and put a stub in
 * place of the hub, so leaving the game needs no real hub. The best-score test opens no scene and
 * calls MiniGameBestScore directly on prepared prefs. Each test owns its host and disposes of it
 * at the end.
 */
using Pipa.Engine.Input;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Sample;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>The shared mini-game shell, played through its sample scene.</summary>
public sealed class MiniGameShellTests
{
    private static readonly Dictionary<string, Action> Sample = new() { [MiniGameSampleScene.NAME] = MiniGameSampleScene.Build };

    [Fact]
    public void A_round_pays_pipa_keeps_the_best_score_and_the_switches_start_on()
    {
        using var game = new GameTestHost(stubScenes: [Constants.MINIGAMES], extraScenes: Sample);
        game.LoadScene(MiniGameSampleScene.NAME);
        Assert.Equal(1, game.Prefs.GetInt("MiniGameSampleSound"));
        Assert.Equal(1, game.Prefs.GetInt("MiniGameSampleMusic"));
        var coinsBefore = game.Prefs.GetInt(Constants.COINS);
        var xpBefore = game.Prefs.GetInt(Constants.XP_LEVEL);
        // The need may not be saved yet, so the default stands in for it; the expected sum below
        // is capped at 100.
        var needBefore = game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY, EnergyHandler.DEFAULT_ENERGY);

        game.TapObject(MiniGameSampleScene.PLAY);
        for (var i = 0; i < 10; i++)
        {
            game.TapObject(MiniGameSampleScene.STAR);
        }

        // A full round's time is run on top of whatever the taps took, so the round is surely
        // over.
        game.Run(StarCatch.ROUND_SECONDS);

        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
        Assert.Equal(10, game.Prefs.GetInt(StarCatch.BEST_KEY));
        Assert.Equal(coinsBefore + 2, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(xpBefore + MiniGamePayout.EXPERIENCE, game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(Math.Min(100f, needBefore + MiniGamePayout.LIVINGROOM_ENERGY), game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY), 0.5f);
    }

    [Fact]
    public void Pause_stops_time_only_during_play_and_escape_asks_before_leaving_for_the_hub()
    {
        using var game = new GameTestHost(stubScenes: [Constants.MINIGAMES], extraScenes: Sample);
        game.LoadScene(MiniGameSampleScene.NAME);

        game.Host.PressKey(Key.P);
        // Before play starts the panel exists under the shell but must stay closed, so it is
        // looked up through the shell's transform.
        Assert.False(game.FindRequired(MiniGameScene.SHELL).Transform.Find(MiniGameScene.PAUSE_PANEL)!.GameObject.ActiveSelf);

        game.TapObject(MiniGameSampleScene.PLAY);
        // Space pauses and P resumes, so both keys are covered; the time scale goes to 0 and back
        // to 1.
        game.Host.PressKey(Key.Space);
        Assert.True(game.FindRequired(MiniGameScene.PAUSE_PANEL).ActiveSelf);
        Assert.Equal(0f, game.Call(() => Time.TimeScale));
        game.Host.PressKey(Key.P);
        Assert.Equal(1f, game.Call(() => Time.TimeScale));

        game.Host.PressKey(Key.Escape);
        Assert.True(game.FindRequired(MiniGameScene.EXIT_PANEL).ActiveSelf);
        // A second Escape answers no: the question goes away and the scene stays. The third one
        // asks again, so that Yes can be tapped.
        game.Host.PressKey(Key.Escape);
        Assert.Null(game.Find(MiniGameScene.EXIT_PANEL));
        Assert.Equal(MiniGameSampleScene.NAME, game.ActiveScene);

        game.Host.PressKey(Key.Escape);
        game.TapObject(MiniGameScene.EXIT_YES);
        game.Step(2);
        Assert.Equal(Constants.MINIGAMES, game.ActiveScene);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(MiniGameBestScore.MAX_SCORE + 1, 0)]
    [InlineData(420, 420)]
    public void A_damaged_best_score_reads_as_zero(int stored, int read)
    {
        using var game = new GameTestHost();
        game.Prefs.SetInt("SomeBest", stored);
        Assert.Equal(read, game.Call(() => MiniGameBestScore.Read("SomeBest")));
        // Submitting keeps the larger of the two: a damaged value counts as 0 and is replaced by
        // 7, while a stored 420 stays.
        Assert.Equal(Math.Max(read, 7), game.Call(() => MiniGameBestScore.Submit("SomeBest", 7)));
        Assert.Equal(Math.Max(read, 7), game.Prefs.GetInt("SomeBest"));
    }
}
