/*
 * Shows and takes down notification bubbles by calling the freedesktop notification service over
 * D-Bus, waiting for each reply. Show and Close both get the bus from Connection, which opens it
 * on the first call and hands back the same one afterwards. Show returns the id that Close needs
 * later, or 0 when nothing was shown. The connection and the unavailable flag are shared state
 * guarded by one lock, and once the flag is set it stays set for the life of the object.
 */
using Pipa.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// Notification bubbles through the desktop's notification service on the session bus. Connects on first use;
/// without a bus or a service it says so once in the log and shows nothing from then on.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? address;
    private readonly string appName;
    private readonly string iconName;
    private readonly object gate = new();
    private DBusConnection? connection;
    private bool unavailable;

    /// <param name="address">The local session bus (<see cref="SessionBus.LocalAddress"/>); null when there is none.</param>
    /// <param name="appName">Who the bubbles are from: the product name.</param>
    /// <param name="iconName">The installed application's icon and desktop-entry name.</param>
    public FreedesktopNotifier(string? address, string appName, string iconName, string? whyNoAddress = null)
    {
        this.address = address;
        this.appName = appName ?? throw new ArgumentNullException(nameof(appName));
        this.iconName = iconName ?? throw new ArgumentNullException(nameof(iconName));
        if (address is null)
        {
            // Setting the flag here means Connection never tries to connect with a null address.
            MarkUnavailable(whyNoAddress ?? "there is no desktop session bus");
        }
    }

    /// <summary>
    /// A replaces value of 0 asks for a new bubble; an earlier id makes the service update that
    /// bubble in place.
    /// </summary>
    public uint Show(string title, string text, uint replaces)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        if (Connection() is not { } bus)
        {
            return 0;
        }

        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        // The writes from here on must follow the signature in order and type: s, u, s, s, s, as,
        // a{sv}, i. A changed or moved argument needs the signature changed with it.
        writer.WriteString(appName);
        writer.WriteUInt32(replaces);
        writer.WriteString(iconName);
        writer.WriteString(title);
        writer.WriteString(text);
        // No action buttons, but the empty array must still be written because the signature
        // expects it.
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(iconName);
        writer.WriteDictionaryEnd(hints);
        // An expiry of -1 leaves it to the service how long the bubble stays.
        writer.WriteInt32(-1);
        var call = bus.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32(), null);
        if (SessionBus.TryWait(call, out var id, out var problem))
        {
            return id;
        }

        // One failed or overlong call turns notifications off for good, so later calls return at
        // once instead of waiting again.
        MarkUnavailable(problem!);
        return 0;
    }

    public void Close(uint id)
    {
        // Show returns 0 when it fails, so that value is accepted here and ignored before any
        // connection is opened.
        if (id == 0 || Connection() is not { } bus)
        {
            return;
        }

        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        if (!SessionBus.TryWait(bus.CallMethodAsync(writer.CreateMessage()), out var problem))
        {
            // Unlike in Show, a failure here is only noted and the connection stays in use.
            Log.Debug(SessionBus.LogCategory, $"Notification {id} could not be taken down: {problem}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

    private DBusConnection? Connection()
    {
        // Connecting happens inside the lock, so two threads making the first call cannot open two
        // connections; the second waits and gets the first one's result.
        lock (gate)
        {
            if (connection is not null || unavailable)
            {
                return connection;
            }

            connection = SessionBus.TryConnect(address!, out var problem);
            if (connection is null)
            {
                // This takes the same lock again, which is allowed because C# locks are re-entrant
                // on one thread.
                MarkUnavailable(problem!);
            }

            return connection;
        }
    }

    private void MarkUnavailable(string problem)
    {
        lock (gate)
        {
            // Only the first caller gets past this check, which keeps the log to a single line
            // carrying the first reason.
            if (unavailable)
            {
                return;
            }

            unavailable = true;
            connection?.Dispose();
            connection = null;
        }

        SessionBus.LogUnavailable("Desktop notifications", problem);
    }
}
