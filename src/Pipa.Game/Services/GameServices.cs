using Pipa.Engine;

namespace Pipa.Game.Services;

/// <summary>
/// The outside world as the game reaches it: settings, and the platform services a host provides.
/// Tests pass fakes; the executable passes the desktop implementations. A service left unset gets the
/// game's own default when the services are installed into an engine.
/// </summary>
public sealed class GameServices
{
    private INotificationService? notifications;
    private IPermissionService? permissions;
    private IUrlOpener? urlOpener;
    private IKeepAwake? keepAwake;
    private Ads.INetworkState? networkState;

    public required GameSettings Settings { get; init; }

    /// <summary>The game's assets folder (art, fonts, settings); null draws placeholders, as most tests want.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Reminders; by default the schedule file in the data folder (<see cref="NotificationScheduleService"/>).</summary>
    public INotificationService Notifications
    {
        get => notifications ?? throw new InvalidOperationException("The game's services were not installed into an engine yet.");
        init => notifications = value;
    }

    /// <summary>Runtime permissions; by default the desktop's (<see cref="DesktopPermissionService"/>).</summary>
    public IPermissionService Permissions
    {
        get => permissions ?? throw new InvalidOperationException("The game's services were not installed into an engine yet.");
        init => permissions = value;
    }

    /// <summary>
    /// Opens store and policy pages in the browser; by default the desktop's (<see cref="DesktopUrlOpener"/>).
    /// Settable after start-up so that a test can put a recording opener in before any link is pressed.
    /// </summary>
    public IUrlOpener UrlOpener
    {
        get => urlOpener ?? throw new InvalidOperationException("The game's services were not installed into an engine yet.");
        set => urlOpener = value;
    }

    /// <summary>Keeps the screen awake while the game is in front; by default nothing (headless, tests).</summary>
    public IKeepAwake KeepAwake
    {
        get => keepAwake ?? throw new InvalidOperationException("The game's services were not installed into an engine yet.");
        init => keepAwake = value;
    }

    /// <summary>The operating system's view of the network; by default <see cref="Ads.OsNetworkState"/>.</summary>
    public Ads.INetworkState NetworkState
    {
        get => networkState ?? throw new InvalidOperationException("The game's services were not installed into an engine yet.");
        init => networkState = value;
    }

    /// <summary>The clips this engine plays; null for the one library the whole process shares (<see cref="Core.GameClips.Shared"/>).</summary>
    public Core.ClipLibrary? Clips { get; init; }

    /// <summary>The developer tools wanted (<c>--dev</c>); a player's start has none.</summary>
    public DevTools.DeveloperTools DeveloperTools { get; init; }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, GameServices> Installed = new();

    /// <summary>The services of the engine running on this thread.</summary>
    public static GameServices Current =>
        Installed.TryGetValue(EngineRuntime.Require(), out var services)
            ? services
            : throw new InvalidOperationException("The game's services were not installed into this engine.");

    /// <summary>The services of the engine running on this thread, when a host installed them.</summary>
    public static bool TryGetCurrent(out GameServices services)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is not null && Installed.TryGetValue(runtime, out var found))
        {
            services = found;
            return true;
        }

        services = null!;
        return false;
    }

    internal static void Install(EngineRuntime runtime, GameServices services)
    {
        services.notifications ??= new NotificationScheduleService(
            runtime.DataFolder, services.Settings.Notifications, () => runtime.Clock.Now);
        services.permissions ??= new DesktopPermissionService(static () => Engine.Audio.Microphone.Devices.Length > 0);
        services.urlOpener ??= new DesktopUrlOpener();
        services.keepAwake ??= new NoKeepAwake();
        services.networkState ??= new Ads.OsNetworkState();
        Installed.AddOrUpdate(runtime, services);
    }
}
