using Pipa.Game.Services;
using Pipa.Game.Services.Desktop;

namespace Pipa;

/// <summary>
/// The desktop's services for a windowed game: reminders as desktop notifications (also after the game has closed,
/// through the desktop's timers) and the screen kept awake while the game is in front. Disposing waits until the
/// desktop holds every reminder, so closing the window loses none.
/// </summary>
internal sealed class DesktopServices : IDisposable
{
    /// <summary>The installed application's name in the desktop's menus and notifications.</summary>
    public const string ApplicationId = "example.pipa.Pipa";

    private readonly FreedesktopNotifier notifier;
    private readonly ScreenSaverInhibitor inhibitor;

    public DesktopServices(string dataFolder, GameSettings settings, Func<string, string?> environment)
    {
        notifier = CreateNotifier(settings, environment);
        var address = SessionBus.LocalAddress(environment, out var problem);
        inhibitor = new ScreenSaverInhibitor(address, settings.Game.ProductName, "Playing with Pipa", problem);
        Reminders = new DesktopReminders(dataFolder, settings.Notifications, static () => DateTime.Now, notifier, new SystemdUserTimers(), id => DeliveryCommand(dataFolder, id));
    }

    public DesktopReminders Reminders { get; }

    public IKeepAwake KeepAwake => inhibitor;

    public static FreedesktopNotifier CreateNotifier(GameSettings settings, Func<string, string?> environment)
    {
        var address = SessionBus.LocalAddress(environment, out var problem);
        return new FreedesktopNotifier(address, settings.Game.ProductName, ApplicationId, problem);
    }

    public void Dispose()
    {
        Reminders.Dispose();
        inhibitor.Dispose();
        notifier.Dispose();
    }

    /// <summary>This very program, started to show one reminder from the same data folder.</summary>
    private static IReadOnlyList<string> DeliveryCommand(string dataFolder, int id)
    {
        var command = new List<string>();
        var program = Environment.ProcessPath ?? "pipa";
        command.Add(program);
        if (string.Equals(Path.GetFileNameWithoutExtension(program), "dotnet", StringComparison.Ordinal))
        {
            // Started as "dotnet pipa.dll": the timer has to name the game's assembly too.
            command.Add(typeof(DesktopServices).Assembly.Location);
        }

        command.AddRange(["--data-dir", dataFolder, "--deliver-reminder", id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return command;
    }
}
