using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// Reminders as real desktop notifications. Each request is written to the schedule in the data folder and then
/// shown twice over, so it appears whatever the player does: by the game itself when it is due while the game still
/// runs (minimised or in the background), and by the desktop's timer a little later when the game has closed by then.
/// Whichever shows it first wins; the other finds it shown. When the game starts, every pending timer is dropped and
/// every reminder still up is taken down: the player is back.
/// </summary>
public sealed class DesktopReminders : INotificationService, IDisposable
{
    /// <summary>The desktop's timer fires this much after the game's own, so a game that still runs always shows it first.</summary>
    public static readonly TimeSpan TimerGrace = TimeSpan.FromSeconds(30);

    private readonly NotificationScheduleService schedule;
    private readonly string dataFolder;
    private readonly string? scheduleFile;
    private readonly IDesktopNotifier notifier;
    private readonly IUserTimers timers;
    private readonly Func<int, IReadOnlyList<string>> deliveryCommand;
    private readonly Dictionary<int, Timer> running = [];
    private readonly object gate = new();
    private Task work = Task.CompletedTask;
    private bool disposed;

    /// <param name="deliveryCommand">The command the desktop's timer runs to show reminder <c>id</c> (this game, in its delivery mode).</param>
    public DesktopReminders(
        string dataFolder,
        NotificationSettings settings,
        Func<DateTime> now,
        IDesktopNotifier notifier,
        IUserTimers timers,
        Func<int, IReadOnlyList<string>> deliveryCommand)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        this.notifier = notifier ?? throw new ArgumentNullException(nameof(notifier));
        this.timers = timers ?? throw new ArgumentNullException(nameof(timers));
        this.deliveryCommand = deliveryCommand ?? throw new ArgumentNullException(nameof(deliveryCommand));
        schedule = new NotificationScheduleService(dataFolder, settings, now);
        scheduleFile = settings.ScheduleFile;
        Enabled = settings.Enabled;

        // The game is open again: what the desktop still holds for it goes, off the game's own thread.
        Enqueue(() =>
        {
            timers.CancelAll();
            ReminderDelivery.TakeDownAll(dataFolder, notifier);
        });
    }

    public bool Enabled { get; }

    public void SetNotification(int id, string title, string description, int delayInMinutes)
    {
        schedule.SetNotification(id, title, description, delayInMinutes);
        if (!Enabled)
        {
            return;
        }

        var delay = TimeSpan.FromMinutes(Math.Max(0, delayInMinutes));
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            if (running.Remove(id, out var earlier))
            {
                earlier.Dispose();
            }

            running[id] = new Timer(_ => DeliverNow(id), null, delay, Timeout.InfiniteTimeSpan);
        }

        var command = deliveryCommand(id);
        Enqueue(() => timers.Schedule(id, delay + TimerGrace, command));
    }

    /// <summary>Waits (a few seconds at most) until the desktop has every timer, so closing the game loses none.</summary>
    public void Dispose()
    {
        Task pending;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            foreach (var timer in running.Values)
            {
                timer.Dispose();
            }

            running.Clear();
            pending = work;
        }

        if (!pending.Wait(TimeSpan.FromSeconds(10)))
        {
            Log.Warning(SessionBus.LogCategory, "The desktop took too long to take the reminders; some may not show after the game has closed.");
        }
    }

    private void DeliverNow(int id)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            running.Remove(id);
        }

        // Through the queue, so a reminder can never be shown before the start-up clean-up has run.
        Enqueue(() =>
        {
            if (ReminderDelivery.Deliver(dataFolder, scheduleFile, id, notifier, DateTime.Now))
            {
                timers.Cancel(id);
            }
        });
    }

    // One queue, in order: the start-up clean-up, the timers handed to the desktop and the reminders shown.
    private void Enqueue(Action action)
    {
        lock (gate)
        {
            work = work.ContinueWith(
                _ =>
                {
                    try
                    {
                        action();
                    }
                    catch (Exception ex)
                    {
                        Log.Warning(SessionBus.LogCategory, "A reminder could not be handed to the desktop.", ex);
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }
}
