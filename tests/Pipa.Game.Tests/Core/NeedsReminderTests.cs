/*
 * Follows the reminders from the need levels to the notification service and its file on disk.
 * Most tests set needs in the preferences, load an empty room so that EnergyHandler picks them up,
 * then pause or close the game and read the calls recorded by the host. Two tests switch on the
 * real service and read its schedule back from the data folder. The order matters: levels are
 * written before the scene loads, and the handler ignores the first platform report it gets.
 */
using System.Text.Json;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>The reminders scheduled when the game goes to the background.</summary>
public sealed class NeedsReminderTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Writes the levels before loading the room, since the handler reads them as it starts. No
    /// time stamps are stored, so the needs count from now and no catch-up changes the values.
    /// </summary>
    private void StartWith(float livingRoom, float bedroom, float bathroom, float kitchen, bool sleeping)
    {
        game.Prefs.SetFloat(Constants.LIVINGROOM_ENERGY, livingRoom);
        game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, bedroom);
        game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, bathroom);
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, kitchen);
        game.Prefs.SetInt(Constants.IS_SLEEPING, sleeping ? 1 : 0);
        game.LoadScene(GameTestHost.EmptyRoom);
    }

    /// <summary>
    /// Delays are in minutes and follow the need. Awake, the bedroom gives its level plus 8, so 40
    /// becomes 48. Asleep it counts up to full: 100 less 30.5, plus 5, is 74.5, cut to 74.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, "Put me to bed", 8)]
    [InlineData(false, 40f, "Put me to bed", 48)]
    [InlineData(true, 0f, "Wake me up", 105)]
    [InlineData(true, 30.5f, "Wake me up", 74)]
    [InlineData(true, 100f, "Wake me up", 5)]
    public void GoingAwaySchedulesOneReminderPerShownNeedAndAComeBack(bool sleeping, float bedroom, string bedroomText, int bedroomDelay)
    {
        StartWith(livingRoom: 40.7f, bedroom: bedroom, bathroom: 20f, kitchen: 0f, sleeping: sleeping);

        game.Pause(true);

        // The other needs drop their fraction and add a fixed amount: 40.7 gives 40 + 46 = 86, 20
        // gives 20 + 7 = 27, and 0 gives 6. The last reminder ignores the needs and comes after
        // 4320 minutes, three days.
        Assert.Equal(
            [
                (1, "Pipa", "Let\u2019s have fun", 86),
                (2, "Pipa", "I need to use the toilet", 27),
                (3, "Pipa", bedroomText, bedroomDelay),
                (4, "Pipa", "Come and feed me", 6),
                (5, "Pipa", "I miss you, come back", 4320),
            ],
            game.Notifications.Calls.OrderBy(call => call.Id));
    }

    [Fact]
    public void TheTitleIsTheProductNameFromTheSettings()
    {
        using var renamed = new GameTestHost(settings: new GameSettings { Game = new GameInfoSettings { ProductName = "Pipa Test" } });
        renamed.LoadScene(GameTestHost.EmptyRoom);

        renamed.Pause(true);

        Assert.All(renamed.Notifications.Calls, c => Assert.Equal("Pipa Test", c.Title));
    }

    [Fact]
    public void OnlyTheStartUpForegroundReportIsSwallowedSoTheFirstTripAwayCounts()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var needs = game.Call(() => EnergyHandler.instance)!;

        // The start-up report has been taken at start, as a phone sends it.
        Assert.False(needs.firstStart);
        Assert.True(needs.IsTimerRunning);

        game.Pause(true);
        Assert.Equal(5, game.Notifications.Calls.Count);
        Assert.False(needs.IsTimerRunning);

        // Back in the foreground: one clock again, however often the platform says so.
        game.Pause(false);
        game.Pause(false);
        // A step comes about every 75 seconds, so 80 seconds take one point from the starting 50,
        // even after two foreground reports.
        game.Run(80f, frameSeconds: 0.5f);
        Assert.Equal(49f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
    }

    [Fact]
    public void AHandlerThatHasNotStartedYetLetsTheFirstReportPassWithoutEffect()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var needs = game.Call(() => EnergyHandler.instance)!;
        // With the flag raised, the next report is used up whatever it says: even a pause clears
        // the flag, schedules nothing and leaves the clock running.
        needs.firstStart = true; // as constructed, before the platform's first report

        game.Pause(true);

        Assert.False(needs.firstStart);
        Assert.Empty(game.Notifications.Calls);
        Assert.True(needs.IsTimerRunning);
    }

    [Fact]
    public void ClosingTheWindowSchedulesTheRemindersOnceEvenAfterAPause()
    {
        StartWith(50f, 50f, 50f, 50f, sleeping: false);
        game.Pause(true);
        // Closing after a pause adds nothing to the five reminders already set.
        game.Close();
        Assert.Equal(5, game.Notifications.Calls.Count);

        // A new host on the same folder records its own calls, so its five come from closing
        // without a pause.
        using var again = new GameTestHost(dataFolder: game.DataFolder);
        again.LoadScene(GameTestHost.EmptyRoom);
        again.Close();
        Assert.Equal(5, again.Notifications.Calls.Count);
    }

    [Fact]
    public void TheRealScheduleIsKeptInTheDataFolderAndReplacedById()
    {
        // The configured name points out of the data folder; the schedule is expected under the
        // default name inside it instead.
        using var real = new GameTestHost(
            realNotifications: true,
            settings: new GameSettings { Notifications = new NotificationSettings { ScheduleFile = "../outside.json" } });
        real.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 10f);
        real.LoadScene(GameTestHost.EmptyRoom);

        // Two trips away schedule the same five ids twice. The later entries must take the place
        // of the earlier ones, leaving five and not ten.
        real.Pause(true);
        real.Pause(false);
        real.Run(3 * 60f, frameSeconds: 0.5f);
        real.Pause(true);

        var path = Path.Combine(real.DataFolder, NotificationSchedule.DefaultFileName);
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(real.DataFolder)!, "outside.json")));
        // No temporary file may be left behind once the schedule is written.
        Assert.Empty(Directory.GetFiles(real.DataFolder, "*.tmp"));

        var reopened = NotificationSchedule.Open(real.DataFolder);
        Assert.Equal([1, 2, 3, 4, 5], reopened.Entries.Select(e => e.Id));
        var kitchen = reopened.Entries.Single(e => e.Id == 4);
        Assert.Equal("Come and feed me", kitchen.Description);
        // The time stamp is that of the second pause, which proves the entry was replaced and not
        // kept from the first.
        Assert.Equal(real.Clock.Now, kitchen.ScheduledAt);
        Assert.Equal(kitchen.ScheduledAt.AddMinutes(kitchen.DelayInMinutes), kitchen.DueAt);
        var kitchenNeed = real.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY);
        Assert.InRange(kitchenNeed, 7f, 8f);
        // Three minutes cost the kitchen about two points, so a level of 8 gives 8 + 6 = 14
        // minutes.
        Assert.Equal((int)kitchenNeed + 6, kitchen.DelayInMinutes);
        // An entry counts as due at its exact moment, and the kitchen's delay is the shortest
        // here, so no other id comes with it.
        Assert.Equal([4], reopened.DueAt(kitchen.DueAt).Select(e => e.Id));

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(5, json.RootElement.GetProperty("notifications").GetArrayLength());
    }

    [Fact]
    public void ADamagedScheduleFileStartsEmptyAndIsReplaced()
    {
        using var real = new GameTestHost(realNotifications: true);
        File.WriteAllText(Path.Combine(real.DataFolder, NotificationSchedule.DefaultFileName), "{ not json");

        // Text that cannot be parsed gives an empty schedule instead of an exception.
        Assert.Empty(NotificationSchedule.Open(real.DataFolder).Entries);

        real.Call(() => real.Services.Notifications.SetNotification(7, "Pipa", "Hello", 1));
        // Opening the file again shows that the new entry reached the disk and that the unreadable
        // text is gone.
        Assert.Equal([7], NotificationSchedule.Open(real.DataFolder).Entries.Select(e => e.Id));
    }
}
