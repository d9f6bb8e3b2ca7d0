using System.Runtime.InteropServices;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Window;

/// <summary>
/// The SDL calls MonoGame does not expose: the window icon, hints and event watches. Reached through the SDL library
/// MonoGame itself loaded, by function pointer, so no second copy is loaded.
/// </summary>
internal static unsafe class SdlNative
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static nint library;
    private static bool searched;
    private static nint getWindowFlags;

    /// <summary>Sets an SDL hint; false when SDL could not be reached.</summary>
    public static bool SetHint(string name, string value)
    {
        if (!TryGet("SDL_SetHint", out var address))
        {
            return false;
        }

        var nameBytes = NullTerminated(name);
        var valueBytes = NullTerminated(value);
        fixed (byte* n = nameBytes)
        fixed (byte* v = valueBytes)
        {
            return ((delegate* unmanaged<byte*, byte*, int>)address)(n, v) != 0;
        }
    }

    /// <summary>Gives the window an icon from straight (not premultiplied) RGBA pixels, rows from the top.</summary>
    public static bool SetWindowIcon(nint window, int width, int height, byte[] rgba)
    {
        if (window == 0 || !TryGet("SDL_CreateRGBSurfaceFrom", out var create) || !TryGet("SDL_SetWindowIcon", out var setIcon)
            || !TryGet("SDL_FreeSurface", out var free))
        {
            return false;
        }

        fixed (byte* pixels = rgba)
        {
            // Byte order R, G, B, A in memory, as the masks say on a little-endian machine.
            var surface = ((delegate* unmanaged<void*, int, int, int, int, uint, uint, uint, uint, nint>)create)(
                pixels, width, height, 32, width * 4, 0x000000FFu, 0x0000FF00u, 0x00FF0000u, 0xFF000000u);
            if (surface == 0)
            {
                return false;
            }

            // SDL copies the pixels into the window's icon, so the surface can go at once.
            ((delegate* unmanaged<nint, nint, void>)setIcon)(window, surface);
            ((delegate* unmanaged<nint, void>)free)(surface);
        }

        return true;
    }

    /// <summary>
    /// Lets the screen blank as the desktop wishes: SDL holds it awake for as long as a window exists, but the game
    /// holds it awake itself only while it is in front.
    /// </summary>
    public static void AllowScreenSaver()
    {
        if (TryGet("SDL_EnableScreenSaver", out var address))
        {
            ((delegate* unmanaged<void>)address)();
        }
    }

    /// <summary>Puts UTF-8 text on the desktop's clipboard; false when SDL could not be reached or refused.</summary>
    public static bool SetClipboardText(string text)
    {
        if (!TryGet("SDL_SetClipboardText", out var address))
        {
            return false;
        }

        var bytes = NullTerminated(text);
        fixed (byte* t = bytes)
        {
            return ((delegate* unmanaged<byte*, int>)address)(t) == 0;
        }
    }

    /// <summary>True while the window is minimised or hidden (false when SDL cannot say).</summary>
    public static bool IsMinimisedOrHidden(nint window)
    {
        const uint Hidden = 0x08;
        const uint Minimised = 0x40;
        if (window == 0)
        {
            return false;
        }

        if (getWindowFlags == 0 && !TryGet("SDL_GetWindowFlags", out getWindowFlags))
        {
            return false;
        }

        var flags = ((delegate* unmanaged<nint, uint>)getWindowFlags)(window);
        return (flags & (Hidden | Minimised)) != 0;
    }

    /// <summary>Calls <paramref name="filter"/> (a cdecl <c>int (void*, SDL_Event*)</c>) for every event SDL queues.</summary>
    public static bool AddEventWatch(nint filter)
    {
        if (!TryGet("SDL_AddEventWatch", out var address))
        {
            return false;
        }

        ((delegate* unmanaged<nint, nint, void>)address)(filter, 0);
        return true;
    }

    public static void DeleteEventWatch(nint filter)
    {
        if (TryGet("SDL_DelEventWatch", out var address))
        {
            ((delegate* unmanaged<nint, nint, void>)address)(filter, 0);
        }
    }

    private static byte[] NullTerminated(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private static bool TryGet(string export, out nint address)
    {
        address = 0;
        if (!searched)
        {
            searched = true;
            var assembly = typeof(Microsoft.Xna.Framework.Game).Assembly;
            foreach (var name in LibraryNames)
            {
                if (NativeLibrary.TryLoad(name, assembly, null, out library))
                {
                    break;
                }
            }

            if (library == 0)
            {
                Log.Warning("Window", "The SDL library could not be reached; the window keeps its default icon.");
            }
        }

        return library != 0 && NativeLibrary.TryGetExport(library, export, out address);
    }
}
