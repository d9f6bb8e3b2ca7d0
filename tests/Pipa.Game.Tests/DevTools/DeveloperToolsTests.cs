/*
 * Checks that the developer tools exist only when a host is started with them, and that their keys
 * act within limits. A plain start must have none, while the screenshot and cheat sets are each
 * started alone and must not bring the other in. Keys go through Press, and results are read from
 * the prefs, the tools' own fields and the data folder.
 */
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.DevTools;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.DevTools;

public sealed class DeveloperToolsTests
{
    [Fact]
    public void A_player_s_start_has_none_of_the_developer_tools()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(5);

        Assert.Null(game.FindObjectOfType<Screenshot>());
        Assert.Null(game.FindObjectOfType<Test>());
        Assert.Null(game.FindObjectOfType<FrustumCorners>());
        // S is pressed as well, so the missing folder shows that the key does nothing here and not
        // merely that no tool object was found.
        game.Host.PressKey(Key.S);
        game.Step();
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "Screenshots")));
    }

    [Fact]
    public void The_screenshot_keys_number_their_pictures_inside_the_data_folder_across_restarts_and_wipe_nothing()
    {
        // One temporary folder serves both hosts, which is what makes the second a restart of the
        // first. It is deleted in the finally block, after both have been disposed.
        var folder = Directory.CreateTempSubdirectory("pipa-dev-").FullName;
        try
        {
            // The block form disposes this host before the second one opens the same folder.
            using (var game = new GameTestHost(dataFolder: folder, developerTools: DeveloperTools.Screenshots))
            {
                game.LoadScene(GameTestHost.EmptyRoom);
                game.Prefs.SetInt(Constants.COINS, 12);
                game.Step(3);
                Assert.NotNull(game.Find("Screenshoot"));
                Assert.Null(game.FindObjectOfType<Test>());

                // R at the first picture keeps it there; D moves on; the picture folder is inside the data folder.
                Press(game, Key.R);
                Assert.Equal(1, game.Call(static () => Screenshot.instance!.startNumber));
                // Two pictures move the number from 1 to 3, and the restarted host below must
                // carry on from 3.
                Press(game, Key.D);
                Press(game, Key.D);
                // The coins set earlier are still there, so neither R nor D clears the saved game.
                Assert.Equal(12, game.Prefs.GetInt(Constants.COINS));
                var screenshot = game.Call(static () => Screenshot.instance!);
                Assert.Equal(Path.Combine(folder, "Screenshots", "720x1280_Tall"), game.Call(() => screenshot.Folder));

                // The speed keys never take time below a standstill.
                Press(game, Key.Minus);
                Press(game, Key.Minus);
                Assert.Equal(0, screenshot.timescale);
                // Two presses up from 0 give 2, which also shows that the extra Minus left no
                // hidden debt.
                Press(game, Key.Plus);
                Press(game, Key.Plus);
                Assert.Equal(2f, game.Call(static () => Engine.Timing.Time.TimeScale));
            }

            using var again = new GameTestHost(dataFolder: folder, developerTools: DeveloperTools.Screenshots);
            again.LoadScene(GameTestHost.EmptyRoom);
            again.Step(3);
            Assert.Equal(3, again.Call(static () => Screenshot.instance!.startNumber));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_cheats_start_at_home_with_plenty_of_coins_and_their_keys_move_experience_needs_and_coins_within_range()
    {
        using var game = new GameTestHost(developerTools: DeveloperTools.Cheats);
        // An empty room is asked for, but the cheats take the game to the living room and mark the
        // first start as done.
        game.Host.LoadScene(GameTestHost.EmptyRoom);
        game.Step(3);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
        Assert.Equal(99999, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(1, game.Prefs.GetInt(Constants.FIRST_START));
        Assert.NotNull(game.Find("TESTING"));
        Assert.Null(game.FindObjectOfType<Screenshot>());

        Press(game, Key.X);
        Press(game, Key.Escape);
        Assert.Equal(104, game.Prefs.GetInt(Constants.XP_LEVEL));
        Press(game, Key.A);
        Assert.Equal(0f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        Press(game, Key.D);
        Assert.Equal(100f, game.Prefs.GetFloat(Constants.BEDROOM_ENERGY));
        // The coins are down from 99999 to 0 by now, so the 100 after S is counted from nothing.
        Assert.Equal(0, game.Prefs.GetInt(Constants.COINS));
        Press(game, Key.S);
        Assert.Equal(100, game.Prefs.GetInt(Constants.COINS));
    }

    /// <summary>
    /// The step after the key gives the tools a frame to act before the test reads anything.
    /// </summary>
    private static void Press(GameTestHost game, Key key)
    {
        game.Host.PressKey(key);
        game.Step();
    }
}
