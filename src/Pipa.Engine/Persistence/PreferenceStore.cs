using System.Globalization;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Persistence;

/// <summary>
/// The game's persistent key-value store: string keys mapped to 32-bit ints, 32-bit floats or strings,
/// kept in one file, <c>prefs.json</c>, in the data folder.
/// </summary>
/// <remarks>
/// <para>
/// Each key lives under exactly one type. Setting a key under another type replaces the old entry, and
/// reading a key under a type it is not stored as yields the reader's default, as does reading an absent
/// key. Writes are seen at once by later reads; the file is written by <see cref="Save"/>, which the engine
/// calls on scene change, pause and quit, and by <see cref="Tick"/>, which saves about a second after the
/// first unsaved write, so a crash loses at most that second.
/// </para>
/// <para>
/// Saving is atomic: the new content goes to a temp file in the same folder, is flushed to disk, and then
/// renamed over <c>prefs.json</c>. A crash at any point leaves either the old or the new complete file.
/// A temp file left by such a crash is deleted on open and never read.
/// </para>
/// <para>
/// A file that cannot be used is moved aside as <c>prefs.damaged-YYYYMMDD-HHMMSS.json</c> and the store
/// starts empty; single entries that cannot be read are left out, the rest is kept, and a copy of the
/// original is kept aside the same way, so nothing is lost before the next save replaces the file.
/// <see cref="LoadReport"/> tells which of these happened. A file that is there but may not be read (its
/// permissions) is not damaged: it is left exactly as it is, and the store starts empty and never saves.
/// </para>
/// <para>
/// An entry of the file read under another type than it is kept as (a coin count in the floats section) is
/// read when it can be sensibly (the float 120 as the int 120, the text "7" as 7) and is then kept under the
/// type it was read as; one that cannot be is left out. Either way the original file is kept aside as for a
/// damaged entry and a warning names the key.
/// </para>
/// <para>
/// Not thread-safe: the engine runs every script on its main thread, and the store is meant to be used
/// only from there. One process should own a data folder at a time.
/// </para>
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>How long after the first unsaved write <see cref="Tick"/> saves, in seconds.</summary>
    public const double SaveDelaySeconds = 1.0;

    internal const string TempFileName = "prefs.json.tmp";
    internal const string LogCategory = "Prefs";

    private const string DamagedPrefix = "prefs.damaged-";
    private const string DamagedExtension = ".json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    // Keys as the file gave them and not written since: only these are read across types (see ReadOtherKind).
    private readonly HashSet<string> fromFile = new(StringComparer.Ordinal);
    private readonly Func<DateTime> localNow;
    private readonly Func<string, byte[]> readFile;

    private bool dirty;

    // Realtime of the frame during which the first unsaved write happened; NaN until a tick has seen it.
    private double dirtySince = double.NaN;
    private double lastTick = double.NaN;
    private bool lastSaveFailed;
    private bool readOnly;
    private bool otherKindCopyTried;
    private string? otherKindCopy;

    private PreferenceStore(string dataFolder, Func<DateTime> localNow, Func<string, byte[]> readFile)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        TempFilePath = Path.Combine(dataFolder, TempFileName);
        this.localNow = localNow;
        this.readFile = readFile;
        LoadReport = new PreferenceLoadReport(PreferenceLoadOutcome.NoFile, null, null, []);
    }

    /// <summary>The folder that holds the store's file.</summary>
    public string DataFolder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>What happened when the file was read on open.</summary>
    public PreferenceLoadReport LoadReport { get; private set; }

    /// <summary>True while there are writes that are not yet in the file.</summary>
    public bool IsDirty => dirty;

    internal string TempFilePath { get; }

    /// <summary>
    /// Runs after the temp file is written and flushed, before it is renamed over the store's file: the
    /// point where a crash hurts most. Tests throw from it to play that crash.
    /// </summary>
    internal Action<string>? AfterTempFileWritten { get; set; }

    /// <summary>
    /// Opens the store kept in <paramref name="dataFolder"/> (created if missing) and reads its file.
    /// Never fails because of the file's content: see <see cref="LoadReport"/>.
    /// </summary>
    /// <param name="dataFolder">Folder that holds <c>prefs.json</c>.</param>
    /// <param name="localNow">
    /// The local wall clock, used only to name a damaged file that is kept aside; defaults to <see cref="DateTime.Now"/>.
    /// </param>
    public static PreferenceStore Open(string dataFolder, Func<DateTime>? localNow = null) =>
        Open(dataFolder, localNow, File.ReadAllBytes);

    /// <summary>As <see cref="Open(string, Func{DateTime}?)"/>, reading the file through <paramref name="readFile"/> (tests refuse access with it).</summary>
    internal static PreferenceStore Open(string dataFolder, Func<DateTime>? localNow, Func<string, byte[]> readFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var store = new PreferenceStore(Path.GetFullPath(dataFolder), localNow ?? (static () => DateTime.Now), readFile);
        store.LoadReport = store.Load();
        return store;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int value))
        {
            return value;
        }

        return fromFile.Count > 0 && fromFile.Contains(key) ? ReadIntOfOtherKind(key, defaultValue) : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (floats.TryGetValue(key, out float value))
        {
            return value;
        }

        return fromFile.Count > 0 && fromFile.Contains(key) ? ReadFloatOfOtherKind(key, defaultValue) : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (strings.TryGetValue(key, out string? value))
        {
            return value;
        }

        return fromFile.Count > 0 && fromFile.Contains(key) ? ReadStringOfOtherKind(key, defaultValue) : defaultValue;
    }

    /// <summary>Stores an int, replacing whatever <paramref name="key"/> held before.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Scripts rewrite the same values often (the needs every 15 s); an unchanged value is no reason to write the file.
        if (ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        floats.Remove(key);
        strings.Remove(key);
        fromFile.Remove(key);
        ints[key] = value;
        MarkDirty();
    }

    /// <summary>Stores a float, replacing whatever <paramref name="key"/> held before. NaN and infinities are kept as they are.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Compare bits, so that 0 and -0 count as different and NaN as equal to itself.
        if (floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        ints.Remove(key);
        strings.Remove(key);
        fromFile.Remove(key);
        floats[key] = value;
        MarkDirty();
    }

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held before.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }

        ints.Remove(key);
        floats.Remove(key);
        fromFile.Remove(key);
        strings[key] = value;
        MarkDirty();
    }

    /// <summary>True if <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>, whatever its type. Nothing happens if it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Non-short-circuit: a key is in at most one map, but all three are cleared regardless.
        fromFile.Remove(key);
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            MarkDirty();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0 && strings.Count == 0)
        {
            return;
        }

        ints.Clear();
        floats.Clear();
        strings.Clear();
        fromFile.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Writes the file now if there are unsaved writes. Returns true when the file holds the store's
    /// content afterwards. An I/O failure is logged, leaves the old file as it was and the store dirty
    /// (so a later save tries again), and returns false; it never throws into the game loop. A store whose
    /// file could not be read (<see cref="PreferenceLoadReport.IsUnreadable"/>) never writes and returns false.
    /// </summary>
    public bool Save()
    {
        if (!dirty)
        {
            return true;
        }

        if (readOnly)
        {
            return false;
        }

        if (!TryWriteFile())
        {
            return false;
        }

        dirty = false;
        dirtySince = double.NaN;
        return true;
    }

    /// <summary>
    /// Called by the engine once per frame with the realtime since start-up (unaffected by time scale).
    /// Saves once the store has been dirty for <see cref="SaveDelaySeconds"/>; after a failed save it
    /// waits that long again before retrying. Allocates nothing while there is nothing to save.
    /// </summary>
    public void Tick(double realtimeSeconds)
    {
        lastTick = realtimeSeconds;
        if (!dirty || readOnly)
        {
            return;
        }

        // Written before the first tick, or the clock went back (a new host, a test): count from now.
        if (double.IsNaN(dirtySince) || realtimeSeconds < dirtySince)
        {
            dirtySince = realtimeSeconds;
            return;
        }

        if (realtimeSeconds - dirtySince >= SaveDelaySeconds && !Save())
        {
            dirtySince = realtimeSeconds;
        }
    }

    private void MarkDirty()
    {
        if (!dirty)
        {
            dirty = true;

            // The write happened during the frame after the last tick, so counting from that tick
            // saves no later than a second after the write.
            dirtySince = lastTick;
        }
    }

    private bool TryWriteFile()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);

            // FileMode.Create also truncates a temp file left over from an earlier failed save.
            using (var stream = new FileStream(TempFilePath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PreferenceFile.Write(stream, ints, floats, strings);

                // Data on the disk before the rename: otherwise a power cut after the rename can leave
                // a prefs.json whose name is new but whose content never reached the disk.
                stream.Flush(flushToDisk: true);
            }

            AfterTempFileWritten?.Invoke(TempFilePath);

            // rename(2) on Unix, MoveFileEx with replace on Windows: the name switches whole.
            File.Move(TempFilePath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();

            // A full disk or a read-only folder fails every retry; one line per run of failures is enough.
            if (!lastSaveFailed)
            {
                Log.Error(LogCategory, "Could not save preferences to " + FilePath + "; the previous file is unchanged and saving will be retried.", ex);
                lastSaveFailed = true;
            }

            return false;
        }

        if (lastSaveFailed)
        {
            Log.Info(LogCategory, "Preferences saved to " + FilePath + " again.");
            lastSaveFailed = false;
        }

        return true;
    }

    private PreferenceLoadReport Load()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogCategory, "Could not create the data folder " + DataFolder + ".", ex);
        }

        // A temp file is only ever a save that did not finish; the real file is still whole.
        if (File.Exists(TempFilePath))
        {
            Log.Info(LogCategory, "Removing " + TempFilePath + ", left by a save that did not finish.");
            TryDeleteTemp();
        }

        if (Directory.Exists(FilePath))
        {
            return LeaveUnreadable("it is a folder, not a file", null);
        }

        if (!File.Exists(FilePath))
        {
            return new PreferenceLoadReport(PreferenceLoadOutcome.NoFile, null, null, []);
        }

        byte[] bytes;
        try
        {
            bytes = readFile(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return LeaveUnreadable("it could not be read (" + ex.Message + ")", ex);
        }

        var skipped = new List<string>();
        if (!PreferenceFile.TryRead(bytes, ints, floats, strings, skipped, out string? problem))
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            return RecoverFromDamage(problem, null);
        }

        fromFile.UnionWith(ints.Keys);
        fromFile.UnionWith(floats.Keys);
        fromFile.UnionWith(strings.Keys);
        if (skipped.Count == 0)
        {
            return new PreferenceLoadReport(PreferenceLoadOutcome.Loaded, null, null, []);
        }

        // The next save would drop the unreadable entries for good, so keep the original as it is.
        string? copyPath = KeepAside(move: false);
        string summary = skipped.Count + " entr" + (skipped.Count == 1 ? "y" : "ies") + " could not be read: " + string.Join("; ", skipped);
        Log.Warning(
            LogCategory,
            FilePath + ": " + summary + ". They were left out and the rest kept; "
            + (copyPath is null ? "the original could not be copied aside." : "the original was kept as " + copyPath + "."));
        return new PreferenceLoadReport(PreferenceLoadOutcome.LoadedWithSkippedEntries, copyPath, summary, skipped);
    }

    /// <summary>
    /// A file the game may not read is the player's still: it is neither moved nor replaced, and nothing is
    /// saved over it this run. The game tells the player; a grown-up can then mend the permissions.
    /// </summary>
    private PreferenceLoadReport LeaveUnreadable(string problem, Exception? exception)
    {
        readOnly = true;
        Log.Warning(
            LogCategory,
            FilePath + " cannot be read: " + problem + ". It is left exactly as it is, and nothing will be saved this run.",
            exception);
        return new PreferenceLoadReport(PreferenceLoadOutcome.Unreadable, null, problem, []);
    }

    private int ReadIntOfOtherKind(string key, int defaultValue)
    {
        int? value = null;
        if (floats.TryGetValue(key, out float number) && float.IsFinite(number) && number == MathF.Floor(number)
            && number >= int.MinValue && number < 2147483648f)
        {
            value = (int)number;
        }
        else if (strings.TryGetValue(key, out string? text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int parsed))
        {
            value = parsed;
        }

        ReportOtherKind(key, "an int", value?.ToString(CultureInfo.InvariantCulture));
        if (value is int found)
        {
            SetInt(key, found);
            return found;
        }

        DeleteKey(key);
        return defaultValue;
    }

    private float ReadFloatOfOtherKind(string key, float defaultValue)
    {
        float? value = null;
        if (ints.TryGetValue(key, out int whole))
        {
            value = whole;
        }
        else if (strings.TryGetValue(key, out string? text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
        {
            value = parsed;
        }

        ReportOtherKind(key, "a float", value?.ToString("R", CultureInfo.InvariantCulture));
        if (value is float found)
        {
            SetFloat(key, found);
            return found;
        }

        DeleteKey(key);
        return defaultValue;
    }

    private string ReadStringOfOtherKind(string key, string defaultValue)
    {
        string? value = ints.TryGetValue(key, out int whole) ? whole.ToString(CultureInfo.InvariantCulture)
            : floats.TryGetValue(key, out float number) ? number.ToString("R", CultureInfo.InvariantCulture)
            : null;
        ReportOtherKind(key, "a string", value is null ? null : "\"" + value + "\"");
        if (value is not null)
        {
            SetString(key, value);
            return value;
        }

        DeleteKey(key);
        return defaultValue;
    }

    /// <summary>
    /// Says which entry of the file was read as another type and what became of it, after keeping the original
    /// file aside (once a run; the copy of the load's skipped entries serves if there is one).
    /// </summary>
    private void ReportOtherKind(string key, string wanted, string? readAs)
    {
        string held = ints.TryGetValue(key, out int whole) ? "the int " + whole.ToString(CultureInfo.InvariantCulture)
            : floats.TryGetValue(key, out float number) ? "the float " + number.ToString("R", CultureInfo.InvariantCulture)
            : "the string \"" + Clip(strings[key]) + "\"";
        if (!otherKindCopyTried)
        {
            otherKindCopyTried = true;
            otherKindCopy = LoadReport.KeptAsidePath ?? KeepAside(move: false);
        }

        Log.Warning(
            LogCategory,
            FilePath + ": \"" + key + "\" holds " + held + " where " + wanted + " is read; "
            + (readAs is null ? "it cannot be read as one and is left out" : "it is read as " + readAs + " and kept so")
            + (otherKindCopy is null ? "; the original could not be copied aside." : "; the original file is kept as " + otherKindCopy + "."));
    }

    private static string Clip(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");

    private PreferenceLoadReport RecoverFromDamage(string problem, Exception? exception)
    {
        string? keptPath = KeepAside(move: true);
        Log.Warning(
            LogCategory,
            FilePath + " is damaged: " + problem + ". Starting with empty preferences; "
            + (keptPath is null ? "the damaged file could not be kept aside and will be replaced at the next save." : "the damaged file was kept as " + keptPath + "."),
            exception);
        return new PreferenceLoadReport(PreferenceLoadOutcome.RecoveredFromDamage, keptPath, problem, []);
    }

    /// <summary>
    /// Moves or copies the store's file to <c>prefs.damaged-YYYYMMDD-HHMMSS.json</c>, adding "-2", "-3", …
    /// rather than replacing an earlier one. Returns the new path, or null if it could not be done.
    /// </summary>
    private string? KeepAside(bool move)
    {
        string stamp = localNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Exception? lastError = null;
        for (int attempt = 1; attempt <= 1000; attempt++)
        {
            string name = attempt == 1
                ? DamagedPrefix + stamp + DamagedExtension
                : DamagedPrefix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture) + DamagedExtension;
            string path = Path.Combine(DataFolder, name);
            if (File.Exists(path))
            {
                continue;
            }

            try
            {
                if (move)
                {
                    File.Move(FilePath, path, overwrite: false);
                }
                else
                {
                    File.Copy(FilePath, path, overwrite: false);
                }

                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Someone took that name in the meantime: try the next one. Anything else will not get better.
                if (File.Exists(path))
                {
                    continue;
                }

                lastError = ex;
                break;
            }
        }

        // A file that cannot be moved (held open elsewhere) may still be copied.
        if (move && lastError is not null)
        {
            return KeepAside(move: false);
        }

        Log.Error(LogCategory, "Could not keep a copy of " + FilePath + " aside.", lastError);
        return null;
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempFilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save truncates it and the next open tries again.
            Log.Warning(LogCategory, "Could not delete " + TempFilePath + ".", ex);
        }
    }
}
