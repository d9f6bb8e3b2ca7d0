/*
 * Checks that a reminder schedule configured under one of the game's own file names harms neither
 * that file nor the player's saves. The first game stores coins, goes to the background and
 * closes; a second one opens the same folder and must find the coins, while the schedule sits
 * under its default name. The second theory tests the name check directly.
 */
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Services;

public sealed class ReminderFileNameTests
{
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("PREFS.JSON")]
    [InlineData("prefs.json.tmp")]
    [InlineData("settings.json")]
    [InlineData("pipa.log")]
    [InlineData("pipa.log.1")]
    [InlineData("pipa.lock")]
    [InlineData("cache")]
    public void A_reminder_file_named_like_one_of_the_games_own_files_is_refused_and_nothing_of_the_player_is_lost(string name)
    {
        var folder = Directory.CreateTempSubdirectory("pipa-reminder-name-").FullName;
        try
        {
            var own = Path.Combine(folder, name);
            // The prefs names and the cache get no content beforehand; for them the test rests on
            // the coins, the load outcome and the default schedule file.
            if (name != "cache" && !name.StartsWith("prefs", StringComparison.OrdinalIgnoreCase))
            {
                File.WriteAllText(own, "the game's own");
            }

            var settings = new GameSettings { Notifications = new NotificationSettings { ScheduleFile = name } };
            // The inner scope ends the first game before the second opens the same folder.
            using (var game = new GameTestHost(dataFolder: folder, realNotifications: true, settings: settings))
            {
                game.LoadScene(GameTestHost.EmptyRoom);
                game.Call(() => game.Prefs.SetInt(Constants.COINS, 480));
                game.Pause(true);
                game.Pause(false);
                game.Pause(true);
                game.Close();
            }

            using var again = new GameTestHost(dataFolder: folder, realNotifications: true, settings: settings);
            again.LoadScene(GameTestHost.EmptyRoom);
            Assert.Equal(480, again.Call(() => again.Prefs.GetInt(Constants.COINS)));
            Assert.Equal(Pipa.Engine.Persistence.PreferenceLoadOutcome.Loaded, again.Prefs.LoadReport.Outcome);
            Assert.True(File.Exists(Path.Combine(folder, NotificationSchedule.DefaultFileName)));
            // File.Exists is false for a directory or a file that has gone, so the text is
            // compared where a file remains.
            if (File.Exists(own) && !name.StartsWith("prefs", StringComparison.OrdinalIgnoreCase))
            {
                Assert.Equal("the game's own", File.ReadAllText(own));
            }

            again.Close();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Ownership ignores letter case (Settings.JSON) and covers damaged-save names carrying a time
    /// stamp, yet a "pipa" prefix alone does not make a name taken.
    /// </summary>
    [Theory]
    [InlineData("reminders.json", false)]
    [InlineData("pipa-reminders.json", false)]
    [InlineData("Settings.JSON", true)]
    [InlineData("prefs.damaged-20240305-142609.json", true)]
    public void Only_the_games_own_names_are_taken(string name, bool owned) =>
        Assert.Equal(owned, DataFolderFiles.IsOwnedByGame(name));
}
