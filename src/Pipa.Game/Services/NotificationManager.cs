using Pipa.Engine.Core;
using Pipa.Engine.Hosting;

namespace Pipa.Game.Services;

/// <summary>
/// The reminders and the awake screen. The needs ask for reminders through <see cref="SetNotification"/> when the
/// game goes to the background or closes; this object, kept for the whole run, holds the screen awake while the
/// game is in front and lets it sleep while the game is away.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>Schedules reminder <paramref name="ID"/> through the desktop's notifications.</summary>
    public static void SetNotification(int ID, string title, string description, int delayInMinutes)
    {
        if (GameServices.TryGetCurrent(out var services))
        {
            services.Notifications.SetNotification(ID, title, description, delayInMinutes);
        }
    }

    protected override void Start()
    {
        Screen.NeverSleep = true;
        if (!Application.IsPaused)
        {
            KeepAwake()?.Hold();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            KeepAwake()?.Release();
        }
        else
        {
            KeepAwake()?.Hold();
        }
    }

    protected override void OnApplicationQuit() => KeepAwake()?.Release();

    protected override void OnDestroy() => KeepAwake()?.Release();

    private static IKeepAwake? KeepAwake() => GameServices.TryGetCurrent(out var services) ? services.KeepAwake : null;
}
