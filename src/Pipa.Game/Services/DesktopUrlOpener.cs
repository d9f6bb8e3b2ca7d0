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

        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A desktop without a browser opener is common; one line says it, without a stack trace each tap.
            Log.Warning(LogCategory, $"'{opener}' could not be started to open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
