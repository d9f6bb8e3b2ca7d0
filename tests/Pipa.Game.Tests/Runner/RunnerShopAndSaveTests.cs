/*
 * Covers what the runner sells, what it saves and how Escape moves through its panels. Shop tests
 * set coinAmmount, open the menu and then the shop, and tap a numbered button; results are read
 * from the saved preferences, the static save fields and the pictures on screen. Button names
 * count from 1 and the price and stock arrays from 0, so button 2 goes with index 1, the shield.
 * Buttons 5 and 6 are the two submarines, skins 0 and 1. Values written straight into the
 * preferences take effect after Reload.
 */
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game.Tests.Runner;

/// <summary>The runner's shop, its skins and switches, and what it keeps between visits.</summary>
public sealed class RunnerShopAndSaveTests
{
    /// <summary>
    /// The rows are 20 coins too few, exactly enough, and two prices that must be refused although
    /// 500 coins are there: one with a letter in it and one below zero.
    /// </summary>
    [Theory]
    [InlineData(100, "120", false)]
    [InlineData(120, "120", true)]
    [InlineData(500, "12a", false)]
    [InlineData(500, "-5", false)]
    public void A_powerup_is_sold_only_for_enough_runner_coins_at_a_price_that_reads_as_a_whole_number(int coins, string price, bool sold)
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() =>
        {
            MiniGame1SaveManager.coinAmmount = coins;
            // The price is replaced before the shop opens, so the purchase works with the text
            // from the row.
            runner.Gui.shopPrices[1] = price;
            runner.Gui.OnMenuButtonClicked();
            runner.Gui.OnShopButtonClicked();
        });
        runner.Game.TapObject(RunnerScene.ShopButtonName(2));

        Assert.Equal(sold ? 1 : 0, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SHIELD));
        // Only the second row sells, and its price is 120, leaving 0 coins.
        Assert.Equal(sold ? coins - 120 : coins, runner.Game.Call(() => MiniGame1SaveManager.coinAmmount));
        Assert.Equal(sold ? "1" : "0", runner.Gui.shopItemsAmmount[1]!.Value);
    }

    [Fact]
    public void The_coral_submarine_is_bought_once_chosen_and_switched_back_and_its_picture_follows()
    {
        using var runner = new RunnerTestGame();
        var gui = runner.Gui;
        runner.Game.Call(() =>
        {
            // One coin short of the 500 the coral submarine costs.
            MiniGame1SaveManager.coinAmmount = 499;
            gui.OnMenuButtonClicked();
            gui.OnShopButtonClicked();
        });
        runner.Game.TapObject(RunnerScene.ShopButtonName(6));
        Assert.Equal(0, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SKIN_2_UNLOCKED));
        // The picture tells the state of a submarine: buttonSprites[0] is not owned, [1] owned but
        // not in use, [2] in use.
        Assert.Same(gui.buttonSprites[0], gui.playerShopButtons[1]!.Sprite);

        runner.Game.Call(() => MiniGame1SaveManager.coinAmmount = 500);
        runner.Game.TapObject(RunnerScene.ShopButtonName(6));
        Assert.Equal(1, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SKIN_2_UNLOCKED));
        Assert.Equal(1, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SKIN_ID));
        Assert.Equal(0, runner.Game.Call(() => MiniGame1SaveManager.coinAmmount));
        // Skin 1 shows subTextures[3] and skin 0 shows subTextures[1]; the animator's controller
        // changes together with the picture.
        Assert.Same(runner.Player.subTextures[3], runner.Player.subRenderer!.Sprite);
        Assert.Same(runner.Player.sub2, runner.Player.animator!.Controller);
        Assert.Same(gui.buttonSprites[2], gui.playerShopButtons[1]!.Sprite);
        Assert.Same(gui.buttonSprites[1], gui.playerShopButtons[0]!.Sprite);

        // Going back to the first submarine changes only the choice; the second stays unlocked.
        runner.Game.TapObject(RunnerScene.ShopButtonName(5));
        Assert.Equal(0, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SKIN_ID));
        Assert.Same(runner.Player.subTextures[1], runner.Player.subRenderer!.Sprite);
        runner.Game.TapObject(RunnerScene.ShopButtonName(6));
        Assert.Equal(1, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SKIN_ID)); // owned: chosen again for nothing
        Assert.Equal(0, runner.Game.Call(() => MiniGame1SaveManager.coinAmmount));
    }

    [Fact]
    public void Coins_stocks_skin_switches_and_missions_survive_closing_the_game()
    {
        // Both games save into this folder, and its unique name keeps other test runs out of it.
        var folder = Directory.CreateTempSubdirectory("pipa-runner-").FullName;
        try
        {
            // The block ends the first game before the second opens the same folder.
            using (var first = new RunnerTestGame(folder))
            {
                first.Game.Call(() =>
                {
                    MiniGame1SaveManager.coinAmmount = 700;
                    first.Gui.OnMenuButtonClicked();
                    first.Gui.OnShopButtonClicked();
                });
                // Button 4 sells a revive for 150 and button 6 the coral submarine for 500, which
                // leaves 50 of the 700 coins.
                first.Game.TapObject(RunnerScene.ShopButtonName(4));
                first.Game.TapObject(RunnerScene.ShopButtonName(6));
                first.Game.Call(() => first.Gui.BackToMenuPanel());
                first.Game.TapObject(RunnerScene.MUSIC_BUTTON);
                Assert.False(first.Game.FindObjectOfType<MiniGame1MusicHandler>()!.musicOnCamera!.Enabled);
                first.Game.Close();
            }

            using var again = new RunnerTestGame(folder);
            Assert.Equal(700 - 150 - 500, again.Game.Call(() => MiniGame1SaveManager.coinAmmount));
            Assert.Equal(1, again.Game.Call(() => MiniGame1SaveManager.revive));
            Assert.Equal(1, again.Player.currentSkinID);
            Assert.Same(again.Player.subTextures[3], again.Player.subRenderer!.Sprite);
            var music = again.Game.FindObjectOfType<MiniGame1MusicHandler>()!;
            Assert.False(music.musicOnCamera!.Enabled);
            Assert.Same(music.musicOff, music.musicButton[0]!.Sprite);
            // Sound and music are separate switches: turning the music off must leave sound on
            // after the restart.
            Assert.True(music.soundSource!.Enabled);
            Assert.Equal([0, 1, 2], again.Missions.missionID);
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before this
            // deletes its folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Impossible_saved_values_read_as_their_defaults()
    {
        using var runner = new RunnerTestGame();
        var prefs = runner.Game.Prefs;
        runner.Game.Call(() =>
        {
            // Each value lies outside its range: negative stocks and progress, a skin and a
            // mission that do not exist, and a switch that is neither 0 nor 1.
            prefs.SetInt(MiniGame1SaveManager.SHIELD, -4);
            prefs.SetInt(MiniGame1SaveManager.COIN_AMMOUNT, -50);
            prefs.SetInt(MiniGame1SaveManager.SKIN_ID, 7);
            prefs.SetInt(MiniGame1SaveManager.MUSIC_ENABLED, 3);
            prefs.SetInt("MiniGame1Mission2", 99);
            prefs.SetInt("MiniGame1Mission3Data", -8);
        });
        runner.Reload();

        Assert.Equal(0, runner.Game.Call(() => MiniGame1SaveManager.shield));
        Assert.Equal(0, runner.Game.Call(() => MiniGame1SaveManager.coinAmmount));
        Assert.Equal(0, runner.Player.currentSkinID);
        // The default for the switch is on, so 3 reads as 1 and not as 0.
        Assert.Equal(1, runner.Game.Call(() => MiniGame1SaveManager.musicEnabled));
        // The bad 99 in the second slot is dropped, and that slot gets mission 1 as on a first
        // visit.
        Assert.Equal([0, 1, 2], runner.Missions.missionID);
        Assert.Equal(0, runner.Missions.missionData[2]);
    }

    [Fact]
    public void Escape_closes_panels_then_leaves_and_during_a_run_pauses_and_resumes()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() => runner.Gui.OnMenuButtonClicked());
        runner.Game.Call(() => runner.Gui.OnShopButtonClicked());
        // Each press goes back one level: from the shop to the menu, then from the menu to the
        // start screen.
        runner.PressKey(Key.Escape);
        Assert.False(runner.Gui.shopPanel!.ActiveSelf);
        Assert.True(runner.Gui.menuPanel!.ActiveSelf);
        runner.PressKey(Key.Escape);
        Assert.False(runner.Gui.menuPanel!.ActiveSelf);

        runner.Play();
        runner.PressKey(Key.Escape);
        Assert.True(runner.Gui.pausePanel!.ActiveSelf);
        // Pausing also disables the player, and resuming has to enable it again.
        Assert.Equal(PlayerState.Disabled, runner.Player.playerState);
        runner.PressKey(Key.Escape);
        Assert.False(runner.Gui.pausePanel!.ActiveSelf);
        Assert.Equal(PlayerState.Enabled, runner.Player.playerState);

        // A second game stands on its start screen with no panel open and no run going, so there
        // Escape leaves for the mini-game list.
        using var idle = new RunnerTestGame();
        idle.PressKey(Key.Escape);
        // The scene change needs some frames before the new scene is the active one.
        idle.Game.Run(0.5f);
        Assert.Equal(Constants.MINIGAMES, idle.Game.ActiveScene);
    }
}
