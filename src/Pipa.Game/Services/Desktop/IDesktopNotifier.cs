namespace Pipa.Game.Services.Desktop;

/// <summary>Shows and removes notification bubbles on the desktop.</summary>
public interface IDesktopNotifier
{
    /// <summary>
    /// Shows a notification, in place of the one the desktop numbered <paramref name="replaces"/> when that is not 0.
    /// Returns the desktop's number for it, or 0 when nothing could be shown.
    /// </summary>
    uint Show(string title, string text, uint replaces);

    /// <summary>Takes down the notification the desktop numbered <paramref name="id"/>, if it is still up.</summary>
    void Close(uint id);
}
