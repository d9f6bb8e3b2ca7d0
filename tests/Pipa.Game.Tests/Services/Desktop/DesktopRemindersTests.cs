/*
 * Checks how reminders are saved, handed to desktop timers, shown and taken down, with recorders
 * in place of the desktop's notifier and timers. The schedule and the list of shown bubbles live
 * in a temporary data folder, which the tests reopen to see what really reached the disk. Opening
 * DesktopReminders cancels the timers first, so that call heads each recorded list. A due reminder
 * is shown without a call from the test, so the recorders lock their lists.
 */
using Pipa.Game.Services;
using Pipa.Game.Services.Desktop;

namespace Pipa.Game.Tests.Services.Desktop;

public sealed class DesktopRemindersTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("pipa-reminders-").FullName;
    private readonly RecordingNotifier notifier = new();
    private readonly RecordingTimers timers = new();

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void Starting_drops_the_desktop_timers_and_takes_down_the_reminders_still_up()
    {
        // Reminders 3 and 4 are left up as bubbles 17 and 18, as if by an earlier run. Save has to
        // come before Open, which reads them from the folder.
        var shown = ShownReminders.Open(dataFolder);
        shown.Set(3, new ShownReminder(17, DateTime.Now));
        shown.Set(4, new ShownReminder(18, DateTime.Now));
        shown.Save();

        Open().Dispose();

        Assert.Equal(["cancel all"], timers.Calls);
        // Sorted before comparing, because the order of closing is not a rule.
        Assert.Equal([17u, 18u], notifier.Closed.Order());
        Assert.Empty(ShownReminders.Open(dataFolder).Entries);
    }

    [Fact]
    public void Each_reminder_is_written_down_and_handed_to_a_desktop_timer_that_starts_the_game_to_show_it()
    {
        using (var reminders = Open())
        {
            reminders.SetNotification(4, "Pipa", "Come and feed me", 6);
            reminders.SetNotification(4, "Pipa", "Come and feed me", 9);
        }

        // The timer is set 30 s after the reminder is due: 6 minutes give 360 + 30 = 390 s and 9
        // minutes give 540 + 30 = 570 s. Setting the same id again sends no cancel, and the saved
        // schedule keeps only the later entry.
        Assert.Equal(["cancel all", "4 after 390 s: pipa --deliver-reminder 4", "4 after 570 s: pipa --deliver-reminder 4"], timers.Calls);
        var entry = Assert.Single(NotificationSchedule.Open(dataFolder).Entries);
        Assert.Equal((4, "Come and feed me", 9), (entry.Id, entry.Description, entry.DelayInMinutes));
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_is_shown_by_the_game_and_its_desktop_timer_dropped()
    {
        using (var reminders = Open())
        {
            reminders.SetNotification(2, "Pipa", "I need to use the toilet", 0);
            // A delay of zero is due at once, but it is shown in the background, so the test polls
            // for up to ten seconds while the reminders are still open.
            Assert.True(SpinWait.SpinUntil(() => timers.Calls.Contains("cancel 2"), TimeSpan.FromSeconds(10)));
        }

        var bubble = Assert.Single(notifier.Shown);
        Assert.Equal(("Pipa", "I need to use the toilet", 0u), bubble);
        // The recorder's first bubble has id 1; it is saved under reminder 2 so that a later
        // bubble can replace it.
        Assert.Equal(1u, ShownReminders.Open(dataFolder).Entries[2].NotificationId);
    }

    [Fact]
    public void A_reminder_is_shown_once_per_schedule_and_a_new_schedule_replaces_the_bubble()
    {
        // The clock is fixed at 9:00, so the reminder is due at 9:05. Delivery at 9:06 shows it,
        // and at 9:07 the same schedule has already been shown.
        var schedule = new NotificationScheduleService(dataFolder, new NotificationSettings(), () => new DateTime(2026, 1, 1, 9, 0, 0));
        schedule.SetNotification(1, "Pipa", "Let\u2019s have fun", 5);

        Assert.True(ReminderDelivery.Deliver(dataFolder, null, 1, notifier, new DateTime(2026, 1, 1, 9, 6, 0)));
        Assert.False(ReminderDelivery.Deliver(dataFolder, null, 1, notifier, new DateTime(2026, 1, 1, 9, 7, 0)));

        // Scheduling again at 10:00 makes the reminder showable once more, and the new bubble
        // passes the first one's id, 1, as the one to replace.
        var later = new NotificationScheduleService(dataFolder, new NotificationSettings(), () => new DateTime(2026, 1, 1, 10, 0, 0));
        later.SetNotification(1, "Pipa", "Let\u2019s have fun", 5);
        Assert.True(ReminderDelivery.Deliver(dataFolder, null, 1, notifier, new DateTime(2026, 1, 1, 10, 6, 0)));

        Assert.Equal([("Pipa", "Let\u2019s have fun", 0u), ("Pipa", "Let\u2019s have fun", 1u)], notifier.Shown);
        // Nothing was ever scheduled under id 5, so there is nothing to deliver.
        Assert.False(ReminderDelivery.Deliver(dataFolder, null, 5, notifier, DateTime.Now));
    }

    [Fact]
    public void Switched_off_reminders_reach_no_desktop_timer()
    {
        using (var reminders = Open(new NotificationSettings { Enabled = false }))
        {
            reminders.SetNotification(4, "Pipa", "Come and feed me", 6);
        }

        // Timers are cancelled even when reminders are off, so none set earlier can still fire.
        Assert.Equal(["cancel all"], timers.Calls);
        Assert.Empty(notifier.Shown);
    }

    /// <summary>
    /// Runs on the real clock. The last argument builds the command a timer would run, with the id
    /// written in invariant digits.
    /// </summary>
    private DesktopReminders Open(NotificationSettings? settings = null) =>
        new(dataFolder, settings ?? new NotificationSettings(), static () => DateTime.Now, notifier, timers, static id => ["pipa", "--deliver-reminder", id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        private uint next;

        public List<(string Title, string Text, uint Replaces)> Shown { get; } = [];

        public List<uint> Closed { get; } = [];

        /// <summary>
        /// Hands out ids from 1 and keeps the id of a replaced bubble: showing with 0 gives 1,
        /// replacing 1 gives 1 again, and the next new bubble gets 2.
        /// </summary>
        public uint Show(string title, string text, uint replaces)
        {
            lock (Shown)
            {
                Shown.Add((title, text, replaces));
                return replaces != 0 ? replaces : ++next;
            }
        }

        public void Close(uint id)
        {
            lock (Closed)
            {
                Closed.Add(id);
            }
        }
    }

    private sealed class RecordingTimers : IUserTimers
    {
        private readonly List<string> calls = [];

        /// <summary>
        /// Returns a copy made under the lock, because a test may poll this while another thread is
        /// adding a call.
        /// </summary>
        public IReadOnlyList<string> Calls
        {
            get
            {
                lock (calls)
                {
                    return [.. calls];
                }
            }
        }

        public void Schedule(int id, TimeSpan delay, IReadOnlyList<string> command) => Add($"{id} after {delay.TotalSeconds} s: {string.Join(' ', command)}");

        public void Cancel(int id) => Add($"cancel {id}");

        public void CancelAll() => Add("cancel all");

        private void Add(string call)
        {
            lock (calls)
            {
                calls.Add(call);
            }
        }
    }
}
