using System.Diagnostics;

namespace Pipa.Game.Tests.Support;

/// <summary>
/// A private desktop session bus for one test: a real dbus-daemon listening on a socket in a temporary folder,
/// stopped and removed on dispose. Nothing else on the machine sees it.
/// </summary>
public sealed class TestSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    public TestSessionBus()
    {
        folder = Directory.CreateTempSubdirectory("pipa-bus-").FullName;
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(folder, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--config-file=" + config);
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--print-address=1");
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon could not be started.");
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon did not say where it listens.");
        }

        Address = line.Result.Trim();
    }

    public string Address { get; }

    /// <summary>True where a dbus-daemon can be started (CI installs it).</summary>
    public static bool IsAvailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(static directory => File.Exists(Path.Combine(directory, "dbus-daemon")));

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>A test that needs a real session bus daemon: skipped, with the reason, where dbus-daemon is missing.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (!TestSessionBus.IsAvailable)
        {
            Skip = "No dbus-daemon on this machine: install Debian's 'dbus' package (CI does).";
        }
    }
}
