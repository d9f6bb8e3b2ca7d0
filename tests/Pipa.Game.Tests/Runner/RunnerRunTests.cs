/*
 * Takes runs through the submarine's states: Play enables the player, an obstacle turns the status
 * to Sinking, and the sea floor turns it to Crashed. Without a revive in stock the crash pays
 * Pipa's coins and experience at once, and the finish panel follows 2 s later. With one in stock,
 * payment is held back while the revive window is open; using the revive carries the run on, and
 * letting the window run out opens the panel unpaid. Waits of known length are checked on both
 * sides, just before and just after the moment.
 */
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game.Tests.Runner;

/// <summary>A run from the start screen to its end: the crash, the payout, the revive window and retrying.</summary>
public sealed class RunnerRunTests
{
    [Fact]
    public void A_run_without_input_crashes_on_the_first_obstacle_pays_pipa_and_saves_the_runners_stats()
    {
        using var runner = new RunnerTestGame();
        var prefs = runner.Game.Prefs;
        // Both balances are read before the run because the payout is added to what the game
        // already holds.
        var coinsBefore = prefs.GetInt(Constants.COINS);
        var xpBefore = prefs.GetInt(Constants.XP_LEVEL);
        runner.Play();
        Assert.Equal(PlayerState.Enabled, runner.Player.playerState);

        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Sinking, 60f), "the submarine never hit anything");
        // Read at the moment of the crash, since the sea still coasts afterwards and the payout
        // uses this figure.
        var distance = runner.Generator.CurrentDistance();
        Assert.True(distance > 0);
        // Whole-number division: 149 m pay nothing, 150 m pay one coin and 320 m pay two.
        Assert.Equal(coinsBefore + (distance / 150), prefs.GetInt(Constants.COINS));
        // Experience grows by a flat 5, whatever the distance.
        Assert.Equal(xpBefore + 5, prefs.GetInt(Constants.XP_LEVEL));

        // The wreck sinks to the floor and the sea coasts to a stop; the finish panel opens 2 s after the crash.
        runner.Game.Run(1.9f);
        Assert.False(runner.Gui.pausePanel!.ActiveSelf);
        runner.Game.Run(0.2f);
        Assert.True(runner.Gui.pausePanel!.ActiveSelf);
        // The finish panel is the pause panel with resuming switched off, as a finished run cannot
        // go on.
        Assert.False(runner.Gui.resumeButton!.Interactable);
        // The optional s lets both "1 coin" and "12 coins" pass.
        Assert.Matches(@"^\d+ m  ·  \d+ coins?$", runner.Gui.runSummary!.Value);
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Crashed && runner.Generator.speedMultiplier == 0f, 10f));

        // The best distance is the one reached when the run ended (the sea was still coasting then).
        var collected = runner.Level.collectedCoins;
        Assert.InRange(prefs.GetInt(MiniGame1SaveManager.BEST_DISTANCE), distance, runner.Generator.CurrentDistance());
        // The game is new and had no runner coins, so the saved stock equals what this run
        // collected.
        Assert.Equal(collected, prefs.GetInt(MiniGame1SaveManager.COIN_AMMOUNT));
    }

    [Fact]
    public void Holding_climbs_to_the_top_of_the_band_and_letting_go_dives_to_its_bottom()
    {
        using var runner = new RunnerTestGame();
        runner.Play();
        var start = runner.Player.Transform.LocalPosition.Y;

        // The pointer stays down through the following runs, until PointerUp below.
        runner.Game.Host.Input.PointerDown(0, new System.Numerics.Vector2(640f, 300f));
        runner.Game.Run(0.3f);
        Assert.Equal(PlayerStatus.MovinUp, runner.Player.playerStatus);
        Assert.True(runner.Player.Transform.LocalPosition.Y > start);
        Assert.True(runner.Player.Transform.LocalEulerAngles.Z > 0f, "a climbing submarine points its nose up");
        runner.Game.Run(2f);
        // minDepth is the top of the band, measured in Y. The submarine may stop up to 0.05 short
        // of it, but may pass it by no more than 0.001.
        Assert.InRange(runner.Player.Transform.LocalPosition.Y, runner.Player.minDepth - 0.05f, runner.Player.minDepth + 0.001f);

        runner.Game.Host.Input.PointerUp(0, new System.Numerics.Vector2(640f, 300f));
        runner.Game.Run(2.5f);
        Assert.Equal(PlayerStatus.MovingDown, runner.Player.playerStatus);
        // The same margins mirrored: maxDepth is the bottom, so the 0.05 now lies above it.
        Assert.InRange(runner.Player.Transform.LocalPosition.Y, runner.Player.maxDepth - 0.001f, runner.Player.maxDepth + 0.05f);

        // Space and the Up arrow hold like a finger.
        runner.Game.Host.Input.KeyDown(Key.Space);
        runner.Game.Run(0.3f);
        Assert.Equal(PlayerStatus.MovinUp, runner.Player.playerStatus);
        runner.Game.Host.Input.KeyUp(Key.Space);
        // One frame after the key is released is enough to turn the climb into a dive.
        runner.Game.Step();
        Assert.Equal(PlayerStatus.MovingDown, runner.Player.playerStatus);
    }

    [Fact]
    public void With_a_revive_in_stock_the_crash_opens_the_revive_window_and_using_it_continues_the_run()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() =>
        {
            MiniGame1SaveManager.revive = 1;
            MiniGame1SaveManager.SaveData();
        });
        var coinsBefore = runner.Game.Prefs.GetInt(Constants.COINS);
        runner.Play();
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Sinking, 60f));
        // Kept to check that the revived run returns to its pace instead of starting slowly again.
        var speedBefore = runner.Generator.speedMultiplier;
        Assert.Equal(coinsBefore, runner.Game.Prefs.GetInt(Constants.COINS)); // nothing is paid while a revive may follow

        // The icon is not there at the moment of the crash; it must have appeared 1.6 s later.
        Assert.False(runner.Gui.powerupIcons[3].ActiveSelf);
        runner.Game.Run(1.6f);
        Assert.True(runner.Gui.powerupIcons[3].ActiveSelf);
        runner.Game.TapObject(RunnerScene.IconName(4));

        // The revive is taken from the saved stock as soon as the icon is tapped.
        Assert.Equal(0, runner.Game.Prefs.GetInt(MiniGame1SaveManager.REVIVE));
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Idle && runner.Player.playerState == PlayerState.Enabled, 2f));
        runner.Game.Run(2f);
        Assert.False(runner.Gui.pausePanel!.ActiveSelf);
        // Two seconds after the player is enabled again, the sea must be back to at least 95% of
        // its speed: 1.14 for a run that crashed at 1.2.
        Assert.True(runner.Generator.speedMultiplier >= speedBefore * 0.95f, $"speed {runner.Generator.speedMultiplier} after the revive, {speedBefore} before the crash");

        // The run goes on: the next crash, with no revive left, ends it and pays.
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus is PlayerStatus.Sinking or PlayerStatus.Crashed, 60f));
        Assert.True(runner.Game.Prefs.GetInt(Constants.XP_LEVEL) > 0);
        Assert.True(runner.RunUntil(() => runner.Gui.pausePanel!.ActiveSelf, 3f));
    }

    [Fact]
    public void A_revive_window_that_runs_out_opens_the_finish_panel_without_paying_and_a_retry_waits_for_the_next_touch()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() => MiniGame1SaveManager.revive = 2);
        var xpBefore = runner.Game.Prefs.GetInt(Constants.XP_LEVEL);
        runner.Play();
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Sinking, 60f));
        // Stops 0.2 s before the window closes; the next 0.3 s pass its end by 0.1 s.
        runner.Game.Run(runner.Gui.reviveCountdown - 0.2f);
        Assert.False(runner.Gui.pausePanel!.ActiveSelf);
        runner.Game.Run(0.3f);
        Assert.True(runner.Gui.pausePanel!.ActiveSelf);
        // A paid run would have added experience, so an unchanged value shows that the payout did
        // not happen.
        Assert.Equal(xpBefore, runner.Game.Prefs.GetInt(Constants.XP_LEVEL));

        runner.Game.TapObject(RunnerScene.RETRY_BUTTON);
        Assert.False(runner.Gui.pausePanel!.ActiveSelf);
        // Retrying resets the distance but leaves the player disabled; the touch further down
        // starts the new run.
        Assert.Equal(PlayerState.Disabled, runner.Player.playerState);
        Assert.Equal(0, runner.Generator.CurrentDistance());
        runner.Game.Run(1f);
        Assert.Equal(0, runner.Generator.CurrentDistance()); // the sea stands still until the next touch

        runner.Hold(0.2f);
        runner.Game.Run(1f);
        Assert.Equal(PlayerState.Enabled, runner.Player.playerState);
        Assert.True(runner.Generator.CurrentDistance() > 0);
    }
}
