/*
 * Checks how PreferenceStore.Open deals with a prefs.json that is damaged as a whole. The tests
 * write raw content into a fresh TempDataFolder, open the store with a clock fixed at LoadTime,
 * then compare the load report with what is on disk. The fixed clock makes the name of the file
 * set aside predictable. The last test covers a data folder that is missing.
 */
using System.Text;
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

public sealed class PreferenceDamageRecoveryTests : IDisposable
{
    /// <summary>
    /// Handed to Open as the clock. Its digits reappear in AsideName (5 March 2024, 14:26:09 gives
    /// 20240305-142609), so change both together.
    /// </summary>
    private static readonly DateTime LoadTime = new(2024, 3, 5, 14, 26, 9);
    private const string AsideName = "prefs.damaged-20240305-142609.json";

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The text only labels a failed assert. Damage here means the text does not parse, or the top
    /// level or a section is not an object. In the last case the valid "Coins": 5 is lost too,
    /// because "floats" is a number.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty file", [] },
        { "cut off mid-write", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 12") },
        { "not JSON", Encoding.UTF8.GetBytes("Coins=100") },
        { "zeros from a lost write", new byte[64] },
        { "saved as UTF-16 by an editor", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"ints\": {}}")] },
        { "top level is an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "top level is a string", Encoding.UTF8.GetBytes("\"prefs\"") },
        { "section is an array", Encoding.UTF8.GetBytes("{\"ints\": [1, 2]}") },
        { "section is a number", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 5}, \"floats\": 3}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_by_time_and_the_store_starts_fresh(string why, byte[] content)
    {
        File.WriteAllBytes(folder.PrefsPath, content);

        var store = PreferenceStore.Open(folder.Path, () => LoadTime);

        PreferenceLoadReport report = store.LoadReport;
        Assert.True(report.WasRecoveredFromDamage, why);
        Assert.False(string.IsNullOrEmpty(report.Problem));
        Assert.Equal(Path.Combine(folder.Path, AsideName), report.KeptAsidePath);
        // Compared as bytes, since decoding to text could hide a change in the UTF-16 and
        // zero-filled cases.
        Assert.Equal(content, File.ReadAllBytes(report.KeptAsidePath!));
        Assert.False(File.Exists(folder.PrefsPath));
        Assert.False(store.HasKey("Coins"));

        // The fresh store saves and reopens normally.
        store.SetInt("Coins", 100);
        Assert.True(store.Save());
        var reopened = PreferenceStore.Open(folder.Path, () => LoadTime);
        Assert.Equal(PreferenceLoadOutcome.Loaded, reopened.LoadReport.Outcome);
        Assert.Equal(100, reopened.GetInt("Coins"));
        // Still one file: saving and reopening the fresh store set nothing else aside.
        Assert.Single(folder.DamagedFiles());
    }

    [Fact]
    public void Earlier_damaged_files_from_the_same_second_are_not_overwritten()
    {
        string first = Path.Combine(folder.Path, AsideName);
        // With the plain name and the -2 name both taken, the next file must get -3.
        string second = Path.Combine(folder.Path, "prefs.damaged-20240305-142609-2.json");
        File.WriteAllText(first, "first");
        File.WriteAllText(second, "second");
        // Plain text is not JSON, so this counts as damaged.
        File.WriteAllText(folder.PrefsPath, "third");

        var store = PreferenceStore.Open(folder.Path, () => LoadTime);

        Assert.Equal(Path.Combine(folder.Path, "prefs.damaged-20240305-142609-3.json"), store.LoadReport.KeptAsidePath);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Equal("third", File.ReadAllText(store.LoadReport.KeptAsidePath!));
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_yet_is_created_on_open()
    {
        // Two levels are missing, so the parent has to be created as well.
        string nested = Path.Combine(folder.Path, "a", "b");

        var store = PreferenceStore.Open(nested);
        store.SetInt("Coins", 1);

        Assert.Equal(PreferenceLoadOutcome.NoFile, store.LoadReport.Outcome);
        Assert.True(store.Save());
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
    }
}
