using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Hosting;

/// <summary>Where the host puts text for the player to paste elsewhere.</summary>
public interface IClipboardDevice
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to take it.</summary>
    bool SetText(string text);
}

/// <summary>The clipboard as scene code sees it: the host's, or (headless, in tests) one kept in memory.</summary>
public static class Clipboard
{
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return EngineRuntime.Require().Clipboard.SetText(text);
    }
}

/// <summary>A clipboard with no desktop behind it: it keeps the last text, so a headless run can be checked.</summary>
public sealed class MemoryClipboard : IClipboardDevice
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        Log.Info("Clipboard", $"Copied to the clipboard: {text}");
        return true;
    }
}
