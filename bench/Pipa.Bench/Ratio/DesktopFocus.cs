using System.Runtime.InteropServices;

namespace Pipa.Bench.Ratio;

/// <summary>
/// Takes the keyboard focus away from every window of the X display, as switching to another program does;
/// the measured window then hears that it went to the background.
/// </summary>
internal static partial class DesktopFocus
{
    private const nint PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    public static bool TakeAway()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return false;
        }

        try
        {
            _ = XSetInputFocus(display, PointerRoot, RevertToPointerRoot, 0);
            _ = XSync(display, 0);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint focus, int revertTo, nint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
