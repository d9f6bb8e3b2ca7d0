/*
 * Guards the player's file in two situations: a getter asks for another type than the section
 * holds, or the file cannot be read at all. In the first, the theory writes one entry "k", reads
 * it through the getter chosen by Reader, then saves and reopens to see that the result lasts. In
 * the second, the store must run on defaults and refuse to save, so that what is on disk survives.
 */
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

/// <summary>Entries of the file read under another type than their section, and files the game may not read.</summary>
public sealed class PreferenceOtherKindTests : IDisposable
{
    private static readonly DateTime LoadTime = new(2024, 3, 5, 14, 26, 9);

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Chooses the getter used by Read. It is public because the public theory method takes it as a
    /// parameter.
    /// </summary>
    public enum Reader
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// The expected value is boxed, so it is written in the type the getter returns: 3f for Float,
    /// "5" for String. In the rows with false, such as 12.5, NaN or 1e30 read as int, no value
    /// fits, so the read gives the default and the entry is dropped.
    /// </summary>
    public static TheoryData<string, Reader, object, bool> Cases() => new()
    {
        // section and value in the file, read as, what is read (the default -1 / "none" when nothing sensible), kept
        { "\"floats\": {\"k\": 120}", Reader.Int, 120, true },
        { "\"floats\": {\"k\": -3}", Reader.Int, -3, true },
        { "\"floats\": {\"k\": 12.5}", Reader.Int, -1, false },
        { "\"floats\": {\"k\": \"NaN\"}", Reader.Int, -1, false },
        { "\"floats\": {\"k\": 1e30}", Reader.Int, -1, false },
        { "\"strings\": {\"k\": \"7\"}", Reader.Int, 7, true },
        { "\"strings\": {\"k\": \"lots\"}", Reader.Int, -1, false },
        { "\"ints\": {\"k\": 3}", Reader.Float, 3f, true },
        { "\"strings\": {\"k\": \"2.5\"}", Reader.Float, 2.5f, true },
        { "\"strings\": {\"k\": \"warm\"}", Reader.Float, -1f, false },
        { "\"ints\": {\"k\": 5}", Reader.String, "5", true },
        { "\"floats\": {\"k\": 0.5}", Reader.String, "0.5", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_read_as_another_type_is_read_when_it_sensibly_can_and_the_original_is_kept_aside(string section, Reader reader, object expected, bool kept)
    {
        string original = "{" + section + "}";
        File.WriteAllText(folder.PrefsPath, original);
        var store = PreferenceStore.Open(folder.Path, () => LoadTime);
        // Opening cannot tell which type will be asked for, so the load counts as clean and the
        // mismatch only shows at the read below.
        Assert.Equal(PreferenceLoadOutcome.Loaded, store.LoadReport.Outcome);

        Assert.Equal(expected, Read(store, reader));

        // The copy aside holds the file as it was; the entry now lives under the type it was read as, or is gone.
        string aside = Assert.Single(folder.DamagedFiles());
        Assert.Equal(original, File.ReadAllText(aside));
        Assert.Equal(kept, store.HasKey("k"));
        Assert.True(store.Save());
        // The saved file now has the entry under its new type or not at all, so this second read
        // converts nothing and makes no second copy.
        var reopened = PreferenceStore.Open(folder.Path, () => LoadTime);
        Assert.Equal(expected, Read(reopened, reader));
        Assert.Equal(kept, reopened.HasKey("k"));
        Assert.Single(folder.DamagedFiles());
    }

    [Fact]
    public void One_copy_is_kept_however_many_entries_are_of_the_wrong_kind()
    {
        File.WriteAllText(folder.PrefsPath, """{"floats": {"Coins": 120, "XpLevel": 450}, "strings": {"FirstStart": "1"}}""");
        var store = PreferenceStore.Open(folder.Path, () => LoadTime);

        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Equal(450, store.GetInt("XpLevel"));
        Assert.Equal(1, store.GetInt("FirstStart"));
        // By now "Coins" is an int, so this is an ordinary read.
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Single(folder.DamagedFiles());
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_left_as_it_is_and_nothing_is_saved_over_it()
    {
        const string Original = """{"ints": {"Coins": 480}}""";
        File.WriteAllText(folder.PrefsPath, Original);
        // The third argument takes the place of reading the file and fails as a denied access
        // would, without touching real permissions.
        var store = PreferenceStore.Open(folder.Path, () => LoadTime, static path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));

        Assert.True(store.LoadReport.IsUnreadable);
        Assert.False(store.LoadReport.WasRecoveredFromDamage);
        Assert.Contains("denied", store.LoadReport.Problem, StringComparison.Ordinal);
        // The file says 480, but nothing was loaded, so the default of zero is read.
        Assert.Equal(0, store.GetInt("Coins"));

        store.SetInt("Coins", 100);
        // Five seconds is well past the one-second delay of the automatic save, so both that route
        // and the explicit Save are shown to leave the file alone.
        store.Tick(0);
        store.Tick(5);
        Assert.False(store.Save());
        Assert.Equal(Original, File.ReadAllText(folder.PrefsPath));
        Assert.Empty(folder.DamagedFiles());
        Assert.False(File.Exists(folder.TempPath));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_unreadable_not_missing()
    {
        // File.Exists returns false for a directory, so that check alone would take this for a
        // missing file and allow saving.
        Directory.CreateDirectory(folder.PrefsPath);
        var store = PreferenceStore.Open(folder.Path);

        Assert.True(store.LoadReport.IsUnreadable);
        store.SetInt("Coins", 100);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(folder.PrefsPath));
    }

    /// <summary>
    /// The defaults -1, -1f and "none" are the values Cases expects where nothing sensible can be
    /// read, so change them together.
    /// </summary>
    private static object Read(PreferenceStore store, Reader reader) => reader switch
    {
        Reader.Int => store.GetInt("k", -1),
        Reader.Float => store.GetFloat("k", -1f),
        _ => store.GetString("k", "none"),
    };
}
