using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// Reminder timers as transient timers of the user's service manager (<c>systemd-run --user</c>), so a reminder
/// still shows after the game has closed. The programs are started with their arguments as a list, never through
/// a shell. Without a user service manager the game says so once in the log and keeps its reminders to itself.
/// </summary>
public sealed class SystemdUserTimers : IUserTimers
{
    /// <summary>Every reminder timer's unit name starts so; the id follows.</summary>
    public const string UnitPrefix = "pipa-reminder-";

    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);
    private bool unavailable;

    public void Schedule(int id, TimeSpan delay, IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (unavailable || command.Count == 0)
        {
            return;
        }

        // A timer of the same name would make systemd-run refuse the new one: the earlier reminder goes first.
        Cancel(id);
        var arguments = new List<string>
        {
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + UnitName(id),
            "--on-active=" + Math.Max(1, (long)Math.Ceiling(delay.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--",
        };
        arguments.AddRange(command);
        if (!Run("systemd-run", arguments, out var problem))
        {
            unavailable = true;
            SessionBus.LogUnavailable("Reminders after the game has closed", problem!);
        }
    }

    public void Cancel(int id)
    {
        if (!unavailable)
        {
            Run("systemctl", ["--user", "stop", UnitName(id) + ".timer"], out _);
        }
    }

    public void CancelAll()
    {
        if (!unavailable)
        {
            Run("systemctl", ["--user", "stop", UnitPrefix + "*.timer"], out _);
        }
    }

    public static string UnitName(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    private static bool Run(string program, IReadOnlyList<string> arguments, out string? problem)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                problem = $"'{program}' could not be started";
                return false;
            }

            process.StandardInput.Close();
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(CommandTimeout))
            {
                process.Kill(entireProcessTree: true);
                problem = $"'{program}' did not finish in time";
                return false;
            }

            if (process.ExitCode != 0)
            {
                var said = error.Wait(TimeSpan.FromSeconds(1)) ? error.Result.Trim() : string.Empty;
                problem = $"'{program}' failed ({process.ExitCode}){(said.Length > 0 ? ": " + FirstLine(said) : string.Empty)}";
                return false;
            }

            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = $"'{program}' is not on this computer";
            Log.Debug(SessionBus.LogCategory, $"'{program}' could not be started: {ex.Message}");
            return false;
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
