/*
 * Builds SDL events by hand in a zeroed stack buffer and hands them to SDL_PushEvent through
 * function pointers looked up by name. Both public methods fill in the fields their event needs
 * and leave the sending and the error check to Push.
 */
using System.Runtime.InteropServices;

namespace Pipa.Desktop.Tests.Support;

/// <summary>
/// Puts window events into SDL's queue as the desktop would (SDL_PushEvent may be called from any thread), through
/// the SDL library MonoGame loaded.
/// </summary>
internal static unsafe class SdlEvents
{
    public const byte FocusGained = 12;
    public const byte FocusLost = 13;

    private const uint WindowEvent = 0x200;
    private const uint Quit = 0x100;
    private const int EventSize = 56;

    /// <summary>
    /// Loaded on first use, so merely touching this class does not require SDL.
    /// </summary>
    private static readonly Lazy<nint> Library = new(() =>
        NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)
            ? library
            : throw new InvalidOperationException("SDL cannot be reached."));

    public static void PushWindowEvent(nint window, byte windowEvent)
    {
        // The event names its window by SDL's numeric id, not by pointer.
        var getId = (delegate* unmanaged<nint, uint>)NativeLibrary.GetExport(Library.Value, "SDL_GetWindowID");
        var e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = WindowEvent;
        *(uint*)(e + 8) = getId(window);
        // Layout used here: type at byte 0, window id at 8, event code at 12; the rest stays zero.
        e[12] = windowEvent;
        Push(e);
    }

    public static void PushQuit()
    {
        var e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = Quit;
        Push(e);
    }

    private static void Push(byte* e)
    {
        var push = (delegate* unmanaged<byte*, int>)NativeLibrary.GetExport(Library.Value, "SDL_PushEvent");
        if (push(e) < 0)
        {
            throw new InvalidOperationException("SDL refused the event.");
        }
    }
}
