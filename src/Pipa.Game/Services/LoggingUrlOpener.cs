using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services;

/// <summary>
/// The opener of a run without a window (<c>--headless</c>, scripts on a build machine): nobody is there to
/// look at a browser, so a tapped link is written to the log instead of opening anything.
/// </summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public bool Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Log.Info("Links", $"A link was tapped: {address} (not opened: no browser is started without a window).");
        return true;
    }
}
