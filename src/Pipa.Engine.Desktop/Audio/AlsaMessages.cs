using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own complaints off the terminal. On Linux, OpenAL reaches the sound card
/// through ALSA, whose default error handler prints a line to standard error for every step of a failed
/// probe ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" and seven more on a machine without a
/// sound card). The game already says in one line of its log whether there is sound; ALSA's lines go to the
/// developer log instead, at debug level. Nothing happens where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int installed;

    /// <summary>Installs the handler once, before anything opens a sound device.</summary>
    public static void Redirect()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref installed, 1) == 1)
        {
            return;
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The handler stays for the life of the process; the library is never unloaded.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        _ = set(&OnMessage);
    }

    // ALSA's handler is printf-like (file, line, function, error, format, ...); the arguments after the format
    // are not read, so the format itself is what reaches the log.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(nint file, int line, nint function, int error, nint format)
    {
        try
        {
            Log.Debug("Audio", $"ALSA: {Marshal.PtrToStringUTF8(function)}: {Marshal.PtrToStringUTF8(format)} (error {error}, {Marshal.PtrToStringUTF8(file)}:{line}).");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Nothing may escape into native code.
        }
    }
}
