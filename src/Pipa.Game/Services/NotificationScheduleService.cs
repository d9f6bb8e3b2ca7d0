using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services;

/// <summary>
/// The game's own reminder service: every request goes into the <see cref="NotificationSchedule"/> in the
/// data folder, from where the desktop delivers it when it is due.
/// </summary>
public sealed class NotificationScheduleService : INotificationService
{
    private readonly Func<DateTime> now;
    private readonly bool enabled;

    public NotificationScheduleService(string dataFolder, NotificationSettings settings, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(settings);
        this.now = now ?? throw new ArgumentNullException(nameof(now));
        enabled = settings.Enabled;
        Schedule = NotificationSchedule.Open(dataFolder, settings.ScheduleFile);
    }

    public NotificationSchedule Schedule { get; }

    public void SetNotification(int id, string title, string description, int delayInMinutes)
    {
        if (!enabled)
        {
            return;
        }

        var scheduledAt = now();
        Schedule.Set(new ScheduledNotification(id, title, description, delayInMinutes, scheduledAt, scheduledAt.AddMinutes(delayInMinutes)));
        try
        {
            Schedule.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Going to the background must not fail over a reminder; the next pause writes the schedule again.
            Log.Warning(NotificationSchedule.LogCategory, $"Reminder {id} could not be saved to '{Schedule.FilePath}'.", ex);
        }
    }
}
