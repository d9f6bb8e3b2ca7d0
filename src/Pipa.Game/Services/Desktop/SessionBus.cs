using Pipa.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// The desktop session's message bus, where the notification and screensaver services live. Only a bus on this
/// machine is used (a unix socket): the game opens no connection to another computer.
/// </summary>
public static class SessionBus
{
    public const string LogCategory = "Desktop";

    /// <summary>How long any one call to a desktop service may take before the game gives up on it.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The session bus address from the environment, or null (with the reason) when there is no local one.</summary>
    public static string? LocalAddress(Func<string, string?> environment, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var address = environment("DBUS_SESSION_BUS_ADDRESS");
        if (string.IsNullOrWhiteSpace(address))
        {
            problem = "there is no desktop session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
            return null;
        }

        // An address may list several transports separated by ';'; keep the unix sockets only.
        foreach (var transport in address.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (transport.StartsWith("unix:", StringComparison.Ordinal))
            {
                problem = null;
                return transport;
            }
        }

        problem = "the desktop session bus is not a local socket, and the game talks to nothing off this computer";
        return null;
    }

    /// <summary>Connects to <paramref name="address"/>; null (logged once by the caller) when it cannot be reached in time.</summary>
    public static DBusConnection? TryConnect(string address, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        var connection = new DBusConnection(address);
        try
        {
            if (!connection.ConnectAsync().AsTask().Wait(CallTimeout))
            {
                connection.Dispose();
                problem = "the desktop session bus did not answer";
                return null;
            }

            problem = null;
            return connection;
        }
        catch (AggregateException ex)
        {
            connection.Dispose();
            problem = "the desktop session bus could not be reached: " + (ex.InnerException ?? ex).Message;
            return null;
        }
    }

    /// <summary>Waits for a call without an answer within <see cref="CallTimeout"/>; false (with the reason) when it failed or took too long.</summary>
    public static bool TryWait(Task call, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            if (call.Wait(CallTimeout))
            {
                problem = null;
                return true;
            }

            problem = "the desktop service did not answer in time";
        }
        catch (AggregateException ex)
        {
            problem = (ex.InnerException ?? ex).Message;
        }

        return false;
    }

    /// <summary>Waits for a call's answer within <see cref="CallTimeout"/>; false (with the reason) when it failed or took too long.</summary>
    public static bool TryWait<T>(Task<T> call, out T result, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            if (call.Wait(CallTimeout))
            {
                result = call.Result;
                problem = null;
                return true;
            }

            problem = "the desktop service did not answer in time";
        }
        catch (AggregateException ex)
        {
            problem = (ex.InnerException ?? ex).Message;
        }

        result = default!;
        return false;
    }

    internal static void LogUnavailable(string service, string problem) =>
        Log.Info(LogCategory, $"{service}: not available ({problem}); the game goes on without.");
}
