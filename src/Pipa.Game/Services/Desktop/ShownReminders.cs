using System.Text.Json;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services.Desktop;

/// <summary>
/// The reminders that are up on the desktop: for each reminder id, the desktop's number for its bubble and when
/// it was shown. Kept in the data folder, because a reminder may be shown by the desktop's timer after the game has
/// closed, and the next start takes those bubbles down again.
/// </summary>
public sealed class ShownReminders
{
    public const string FileName = "reminders-shown.json";

    private static readonly JsonSerializerOptions SerializerOptions = new() { WriteIndented = true };
    private readonly Dictionary<int, ShownReminder> shown = [];

    private ShownReminders(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    public IReadOnlyDictionary<int, ShownReminder> Entries => shown;

    public static ShownReminders Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var record = new ShownReminders(Path.Combine(dataFolder, FileName));
        record.Load();
        return record;
    }

    public void Set(int id, ShownReminder reminder) => shown[id] = reminder;

    public void Clear() => shown.Clear();

    /// <summary>Writes the record through a temporary file; a failure is logged, since a reminder is never worth a crash.</summary>
    public void Save()
    {
        var temporary = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, shown, SerializerOptions);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(SessionBus.LogCategory, $"The list of shown reminders could not be written to '{FilePath}'.", ex);
        }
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
            if (JsonSerializer.Deserialize<Dictionary<int, ShownReminder>>(stream, SerializerOptions) is { } loaded)
            {
                foreach (var (id, reminder) in loaded)
                {
                    if (reminder is not null)
                    {
                        shown[id] = reminder;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            shown.Clear();
            Log.Warning(SessionBus.LogCategory, $"The list of shown reminders '{FilePath}' could not be read; starting with none.", ex);
        }
    }
}

/// <summary>One reminder bubble on the desktop: the desktop's number for it and when it went up (local time).</summary>
public sealed record ShownReminder(uint NotificationId, DateTime ShownAt);
