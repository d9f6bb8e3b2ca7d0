using Pipa.Engine.Persistence;

namespace Pipa.Game.Services;

/// <summary>
/// The files and folders the game itself keeps in the data folder. A name taken from the settings (the
/// reminder schedule's) must be none of these, or writing it would replace the saved game, the settings or
/// the log.
/// </summary>
public static class DataFolderFiles
{
    /// <summary>The lock a running game holds, so that a second copy on the same folder stays away.</summary>
    public const string LockFileName = "pipa.lock";

    /// <summary>The developer log the desktop host writes (and its rotated copies, "pipa.log.1" …).</summary>
    public const string LogFileName = "pipa.log";

    private static readonly string[] Names =
    [
        PreferenceStore.FileName,
        GameSettings.OverrideFileName,
        LogFileName,
        LockFileName,
        Desktop.ShownReminders.FileName,
        "cache",
        "screenshots",
        "Screenshots",
    ];

    // The saved game's temp and damaged copies, the log's rotated ones, the shown reminders' temp file.
    private static readonly string[] Prefixes = ["prefs.", LogFileName + ".", Desktop.ShownReminders.FileName + "."];

    /// <summary>
    /// True when <paramref name="fileName"/> (a plain name) is, or could become, one of the game's own files.
    /// Letter case is ignored: on a case-insensitive disk "Prefs.json" is the saved game too.
    /// </summary>
    public static bool IsOwnedByGame(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        foreach (var name in Names)
        {
            if (string.Equals(fileName, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        foreach (var prefix in Prefixes)
        {
            if (fileName.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
