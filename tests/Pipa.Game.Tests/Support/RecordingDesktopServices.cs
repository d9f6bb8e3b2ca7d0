/*
 * Answers the freedesktop notification and screensaver calls on the bus at a given address and
 * keeps what arrived in lists a test can read. StartAsync connects, attaches both handlers and
 * only then claims the two well-known names, so a client that can see a name also finds its
 * handler ready. Each handler reads the message body, adds an entry to the owner's lists under a
 * lock on the owner, and only then replies. A client that has its answer can therefore count on
 * the entry being there.
 */
using Tmds.DBus.Protocol;

namespace Pipa.Game.Tests.Support;

/// <summary>
/// A notification service and a screensaver service on a test bus that only record what reaches them, the way a
/// desktop's notification daemon and screensaver would receive it.
/// </summary>
public sealed class RecordingDesktopServices : IDisposable
{
    private readonly DBusConnection connection;

    /// <summary>
    /// Private, so an instance comes only from StartAsync, which hands in a connection that is
    /// already open.
    /// </summary>
    private RecordingDesktopServices(DBusConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>
    /// Grows in order of arrival, under a lock on this instance; code that walks the list while
    /// calls may still come in needs the same lock.
    /// </summary>
    public List<Notification> Notifications { get; } = [];

    public List<uint> Closed { get; } = [];

    /// <summary>
    /// Holds Inhibit and UnInhibit calls in one list, so a test can check their order as well as
    /// their contents.
    /// </summary>
    public List<string> ScreenSaverCalls { get; } = [];

    public static async Task<RecordingDesktopServices> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var services = new RecordingDesktopServices(connection);
        connection.AddMethodHandler(new NotificationsHandler(services));
        connection.AddMethodHandler(new ScreenSaverHandler(services));
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver", RequestNameOptions.Default);
        return services;
    }

    /// <summary>
    /// Closing the connection makes the bus release both names; the recorded lists stay readable
    /// afterwards.
    /// </summary>
    public void Dispose() => connection.Dispose();

    /// <summary>
    /// ReplacesId is kept as sent, 0 for a new notification, while Id is the number given back to
    /// the sender. DesktopEntry is null when the sender gave no such hint.
    /// </summary>
    public sealed record Notification(uint Id, string AppName, uint ReplacesId, string Icon, string Summary, string Body, string? DesktopEntry);

    private sealed class NotificationsHandler(RecordingDesktopServices owner) : IPathMethodHandler
    {
        /// <summary>
        /// Raised before it is used, so the first new notification gets 42 and the next 43.
        /// </summary>
        private uint nextId = 41;

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "Notify":
                    {
                        // The reader only moves forward, so the arguments must be read in the
                        // order they were sent, including those no test looks at: the string array
                        // is read and dropped just to reach the hints behind it.
                        var reader = request.GetBodyReader();
                        var app = reader.ReadString();
                        var replaces = reader.ReadUInt32();
                        var icon = reader.ReadString();
                        var summary = reader.ReadString();
                        var body = reader.ReadString();
                        _ = reader.ReadArrayOfString();
                        var hints = reader.ReadDictionaryOfStringToVariantValue();
                        _ = reader.ReadInt32();
                        // A replacement keeps its number and leaves the counter alone: after a
                        // first notification 42, a call that replaces 42 is answered with 42
                        // again, and the next new one gets 43.
                        var id = replaces != 0 ? replaces : ++nextId;
                        lock (owner)
                        {
                            owner.Notifications.Add(new Notification(id, app, replaces, icon, summary, body, hints.TryGetValue("desktop-entry", out var entry) ? entry.GetString() : null));
                        }

                        // The signature must match what is written into the reply, here one
                        // unsigned 32-bit number.
                        using var writer = context.CreateReplyWriter("u");
                        writer.WriteUInt32(id);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "CloseNotification":
                    {
                        var reader = request.GetBodyReader();
                        lock (owner)
                        {
                            // Only the id is noted here; the notification's own entry stays in
                            // Notifications, so a test can still read it after it was closed.
                            owner.Closed.Add(reader.ReadUInt32());
                        }

                        using var writer = context.CreateReplyWriter(null);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                default:
                    // An error reply lets the caller fail at once instead of waiting for an
                    // answer.
                    context.ReplyUnknownMethodError();
                    break;
            }

            // The reply has gone out before this point and nothing is awaited, so an already
            // completed task is enough.
            return default;
        }
    }

    private sealed class ScreenSaverHandler(RecordingDesktopServices owner) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/ScreenSaver";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Nothing is read until a case has matched, so an unknown method's arguments are never
            // parsed.
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Inhibit":
                    {
                        var app = reader.ReadString();
                        var reason = reader.ReadString();
                        lock (owner)
                        {
                            // App "Pipa" with reason "Playing" is recorded as "Inhibit Pipa:
                            // Playing".
                            owner.ScreenSaverCalls.Add($"Inhibit {app}: {reason}");
                        }

                        using var writer = context.CreateReplyWriter("u");
                        // Every Inhibit gets the same cookie, so a client that releases it
                        // properly shows up as "UnInhibit 7".
                        writer.WriteUInt32(7);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "UnInhibit":
                    {
                        var cookie = reader.ReadUInt32();
                        lock (owner)
                        {
                            owner.ScreenSaverCalls.Add($"UnInhibit {cookie}");
                        }

                        using var writer = context.CreateReplyWriter(null);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return default;
        }
    }
}
