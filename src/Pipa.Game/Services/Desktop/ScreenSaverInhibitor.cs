using Pipa.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// Keeps the screen from blanking while the game is in front, through the desktop's screensaver service on the
/// session bus, and lets it blank again when the game goes to the background or closes. Without a bus or a
/// service it says so once in the log and does nothing.
/// </summary>
public sealed class ScreenSaverInhibitor : IKeepAwake, IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";

    private readonly string appName;
    private readonly string reason;
    private DBusConnection? connection;
    private uint cookie;
    private bool unavailable;

    public ScreenSaverInhibitor(string? address, string appName, string reason, string? whyNoAddress = null)
    {
        this.appName = appName ?? throw new ArgumentNullException(nameof(appName));
        this.reason = reason ?? throw new ArgumentNullException(nameof(reason));
        if (address is null)
        {
            MarkUnavailable(whyNoAddress ?? "there is no desktop session bus");
            return;
        }

        connection = SessionBus.TryConnect(address, out var problem);
        if (connection is null)
        {
            MarkUnavailable(problem!);
        }
    }

    /// <summary>True while the screen is held awake.</summary>
    public bool IsInhibiting => cookie != 0;

    public void Hold()
    {
        if (cookie != 0 || unavailable || connection is null)
        {
            return;
        }

        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Inhibit", signature: "ss");
        writer.WriteString(appName);
        writer.WriteString(reason);
        var call = connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32(), null);
        if (SessionBus.TryWait(call, out var answer, out var problem))
        {
            cookie = answer;
            Log.Debug(SessionBus.LogCategory, "The screen is kept awake while the game is in front.");
        }
        else
        {
            MarkUnavailable(problem!);
        }
    }

    public void Release()
    {
        if (cookie == 0 || connection is null)
        {
            return;
        }

        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        cookie = 0;
        if (!SessionBus.TryWait(connection.CallMethodAsync(writer.CreateMessage()), out var problem))
        {
            Log.Debug(SessionBus.LogCategory, $"The screensaver could not be let go: {problem}");
        }
    }

    public void Dispose()
    {
        Release();
        connection?.Dispose();
        connection = null;
    }

    private void MarkUnavailable(string problem)
    {
        unavailable = true;
        connection?.Dispose();
        connection = null;
        SessionBus.LogUnavailable("Keeping the screen awake", problem);
    }
}
