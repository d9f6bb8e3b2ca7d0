using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// Puts one scheduled reminder up on the desktop: from the game while it runs, or from the desktop's timer after
/// it has closed. Both go through here, and a reminder already shown for its latest schedule is not shown twice.
/// </summary>
public static class ReminderDelivery
{
    private static readonly object Gate = new();

    /// <summary>Shows reminder <paramref name="id"/> of the schedule in <paramref name="dataFolder"/>; false when nothing was shown.</summary>
    public static bool Deliver(string dataFolder, string? scheduleFile, int id, IDesktopNotifier notifier, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(notifier);
        lock (Gate)
        {
            var schedule = NotificationSchedule.Open(dataFolder, scheduleFile);
            ScheduledNotification? reminder = null;
            foreach (var entry in schedule.Entries)
            {
                if (entry.Id == id)
                {
                    reminder = entry;
                }
            }

            if (reminder is null)
            {
                Log.Info(SessionBus.LogCategory, $"Reminder {id} is no longer scheduled; nothing to show.");
                return false;
            }

            var shown = ShownReminders.Open(dataFolder);
            var earlier = shown.Entries.TryGetValue(id, out var up) ? up : null;
            if (earlier is not null && earlier.ShownAt >= reminder.ScheduledAt)
            {
                return false;
            }

            var notificationId = notifier.Show(reminder.Title, reminder.Description, earlier?.NotificationId ?? 0);
            if (notificationId == 0)
            {
                return false;
            }

            shown.Set(id, new ShownReminder(notificationId, now));
            shown.Save();
            Log.Info(SessionBus.LogCategory, $"Reminder {id} shown: \"{reminder.Description}\".");
            return true;
        }
    }

    /// <summary>Takes every reminder bubble the game put up off the desktop (the game is open again).</summary>
    public static void TakeDownAll(string dataFolder, IDesktopNotifier notifier)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(notifier);
        lock (Gate)
        {
            var shown = ShownReminders.Open(dataFolder);
            if (shown.Entries.Count == 0)
            {
                return;
            }

            foreach (var reminder in shown.Entries.Values)
            {
                notifier.Close(reminder.NotificationId);
            }

            shown.Clear();
            shown.Save();
        }
    }
}
