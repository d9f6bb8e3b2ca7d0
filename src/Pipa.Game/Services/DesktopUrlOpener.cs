using System.ComponentModel;
using System.Diagnostics;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open). The address goes to it as a single argument,
/// never through a shell, so nothing in it can become a command; only https addresses are passed at all.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private const string LogCategory = "Links";

    // How long a tap waits to hear whether the opener failed.
    private const int OpenerPatienceMilliseconds = 1500;
    private readonly string opener;

    /// <param name="opener">The program that opens addresses; xdg-open unless a test or platform says otherwise.</param>
    public DesktopUrlOpener(string opener = "xdg-open")
    {
        this.opener = opener;
    }

    public bool Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning(LogCategory, "Only https addresses are opened.");
            return false;
        }

        // The opener's own complaints ("no method available for opening …") go to the log, not the terminal.
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A desktop without a browser opener is common; one line says it, without a stack trace each tap.
            Log.Warning(LogCategory, $"'{opener}' could not be started to open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }

        if (process is null)
        {
            return false;
        }

        // An opener hands the page to the browser and ends at once; one that ends with an error opened nothing,
        // and the player is told. One still running after a moment is the browser itself: the page is open.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(OpenerPatienceMilliseconds))
        {
            return true;
        }

        using (process)
        {
            if (process.ExitCode == 0)
            {
                return true;
            }

            // A child the opener left behind may hold the pipes open: read what is there, do not wait for it.
            var complaint = errors.Wait(500) ? errors.Result.Trim() : string.Empty;
            var firstLine = complaint.Length == 0 && output.Wait(100) ? output.Result.Trim() : complaint;
            var end = firstLine.IndexOf('\n', StringComparison.Ordinal);
            Log.Warning(LogCategory, $"'{opener}' could not open {uri.AbsoluteUri} (exit code {process.ExitCode}){(firstLine.Length == 0 ? "." : ": " + (end < 0 ? firstLine : firstLine[..end]))}");
            return false;
        }
    }
}
