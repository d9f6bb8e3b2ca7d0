/*
 * Passes text to the desktop's clipboard through SdlNative and reports the outcome, logging it
 * without the text itself.
 */
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;

namespace Pipa.Engine.Desktop.Window;

/// <summary>The desktop's clipboard through SDL, which owns the window's selection.</summary>
internal sealed class SdlClipboard : IClipboardDevice
{
    public bool SetText(string text)
    {
        if (SdlNative.SetClipboardText(text))
        {
            Log.Info("Clipboard", "Text put on the desktop's clipboard.");
            return true;
        }

        // Reached both when the SDL export cannot be found and when SDL returns nonzero.
        Log.Warning("Clipboard", "The desktop's clipboard could not take the text.");
        return false;
    }
}
