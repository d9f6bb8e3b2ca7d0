using System.Text.Json;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services;

/// <summary>
/// The pending reminders, kept as one JSON file in the data folder so that whatever delivers them (this
/// run or a later one) finds the schedule the game made when it went away. The file is replaced
/// atomically: written beside the old one, flushed, then renamed over it.
/// </summary>
public sealed class NotificationSchedule
{
    public const string DefaultFileName = "notifications.json";

    internal const string LogCategory = "Notifications";

    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    private readonly List<ScheduledNotification> entries = [];

    private NotificationSchedule(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The pending reminders, ordered by ID.</summary>
    public IReadOnlyList<ScheduledNotification> Entries => entries;

    /// <summary>
    /// Opens the schedule in <paramref name="folder"/>. A missing file is an empty schedule; an unreadable
    /// one is reported in the log and replaced by an empty schedule on the next save.
    /// </summary>
    /// <param name="fileName">
    /// A plain file name from the settings. Anything with a folder part (or "." / "..") could make the
    /// game write outside its data folder, and one of the game's own files would be overwritten, so either
    /// is refused and the default name is used.
    /// </param>
    public static NotificationSchedule Open(string folder, string? fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var schedule = new NotificationSchedule(Path.Combine(folder, SafeFileName(fileName)));
        schedule.Load();
        return schedule;
    }

    /// <summary>Adds a reminder, replacing a pending one with the same ID.</summary>
    public void Set(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Remove(notification.Id);
        var index = 0;
        while (index < entries.Count && entries[index].Id < notification.Id)
        {
            index++;
        }

        entries.Insert(index, notification);
    }

    public bool Remove(int id) => entries.RemoveAll(e => e.Id == id) > 0;

    /// <summary>The reminders due at <paramref name="now"/> or before, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> DueAt(DateTime now)
    {
        var due = new List<ScheduledNotification>();
        foreach (var entry in entries)
        {
            if (entry.DueAt <= now)
            {
                due.Add(entry);
            }
        }

        due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        return due;
    }

    /// <summary>Writes the schedule; the previous file stays intact until the new one is complete.</summary>
    public void Save()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        var temporary = FilePath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, new ScheduleFile(entries), SerializerOptions);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, FilePath, overwrite: true);
    }

    internal static string SafeFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            return DefaultFileName;
        }

        if (fileName != Path.GetFileName(fileName)
            || fileName is "." or ".."
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains('\\', StringComparison.Ordinal))
        {
            Log.Warning(LogCategory, $"The reminder file must be a plain file name in the data folder; '{fileName}' is ignored.");
            return DefaultFileName;
        }

        // The schedule is rewritten whole on every pause; under the saved game's name it would replace it.
        if (DataFolderFiles.IsOwnedByGame(fileName))
        {
            Log.Warning(LogCategory, $"The reminder file may not be one of the game's own files; '{fileName}' is ignored and '{DefaultFileName}' used.");
            return DefaultFileName;
        }

        return fileName;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using var stream = File.OpenRead(FilePath);
            var file = JsonSerializer.Deserialize<ScheduleFile>(stream, SerializerOptions);
            if (file?.Notifications is { } loaded)
            {
                foreach (var entry in loaded)
                {
                    if (entry is not null)
                    {
                        Set(entry);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            entries.Clear();
            Log.Warning(LogCategory, $"The reminder schedule '{FilePath}' could not be read; starting with none.", ex);
        }
    }

    private sealed record ScheduleFile(IReadOnlyList<ScheduledNotification> Notifications);
}
