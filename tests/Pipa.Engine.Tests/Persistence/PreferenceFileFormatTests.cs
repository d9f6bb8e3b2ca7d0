/*
 * Pins down the text format of prefs.json in both directions. The writing tests fill a store, save
 * it and compare the whole file, so any change in layout, order or encoding fails them. The
 * reading tests write a file by hand and check which entries load, what the report says and
 * whether a copy was set aside.
 */
using System.Text;
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

public sealed class PreferenceFileFormatTests : IDisposable
{
    private static readonly DateTime LoadTime = new(2024, 3, 5, 14, 26, 9);

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_file_is_readable_json_with_three_sorted_sections()
    {
        var store = PreferenceStore.Open(folder.Path);
        // Set in mixed order and mixed types, so the order in the file can only come from sorting.
        store.SetString("name", "Pipa’s");
        store.SetInt("isSleeping", 1);
        store.SetFloat("odd", float.NaN);
        store.SetInt("Coins", 100);
        store.SetFloat("kitchenroomEnergy", 87.5f);
        store.SetFloat("tenth", 0.1f);
        store.SetString("PreviousLoaddidiScene", "LivingRoom");
        store.Save();

        // Sorting is by character code: "PreviousLoaddidiScene" precedes "name" because capitals
        // come before small letters. JSON has no number for NaN, so it is written as a string. The
        // line breaks of this literal are those of this source file and must match the \n the
        // store writes.
        string expected = """
            {
              "ints": {
                "Coins": 100,
                "isSleeping": 1
              },
              "floats": {
                "kitchenroomEnergy": 87.5,
                "odd": "NaN",
                "tenth": 0.1
              },
              "strings": {
                "PreviousLoaddidiScene": "LivingRoom",
                "name": "Pipa’s"
              }
            }

            """;
        byte[] bytes = File.ReadAllBytes(folder.PrefsPath);
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not start with.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void An_empty_store_writes_empty_sections()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("x", 1);
        store.DeleteKey("x");
        store.Save();

        Assert.Equal(
            "{\n  \"ints\": {},\n  \"floats\": {},\n  \"strings\": {}\n}\n",
            File.ReadAllText(folder.PrefsPath));
    }

    [Fact]
    public void A_hand_edited_file_with_a_bom_comments_trailing_commas_missing_sections_and_whole_number_floats_loads()
    {
        // The byte order mark is part of the text and the encoder's own is turned off, so the file
        // starts with exactly one.
        string text = "\uFEFF{\n  // edited by hand\n  \"floats\": { \"livingroomEnergy\": 40, \"x\": -2.5e-3, },\n  \"ints\": { \"Coins\": 999 },\n}";
        File.WriteAllText(folder.PrefsPath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = PreferenceStore.Open(folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Loaded, store.LoadReport.Outcome);
        Assert.Equal(40f, store.GetFloat("livingroomEnergy"));
        Assert.Equal(-0.0025f, store.GetFloat("x"));
        Assert.Equal(999, store.GetInt("Coins"));
        Assert.Empty(folder.DamagedFiles());
    }

    [Fact]
    public void Bad_entries_are_left_out_the_rest_is_kept_and_the_original_is_copied_aside()
    {
        // Ten entries are bad: four ints (3000000000 is above int.MaxValue), three floats (1e39 is
        // above float.MaxValue, and "Coins" is already an int), two strings ("lone" is half a
        // surrogate pair) and the unknown "version".
        string original = """
            {
              "ints": { "Coins": 120, "asText": "lots", "fraction": 2.5, "huge": 3000000000, "nothing": null },
              "floats": { "kitchenroomEnergy": 50.5, "tooBig": 1e39, "Coins": 7, "named": "Infinity", "word": "many" },
              "strings": { "PreviousLoaddidiScene": "KitchenRoom", "number": 5, "lone": "\uD800" },
              "version": 2
            }
            """;
        File.WriteAllText(folder.PrefsPath, original);

        var store = PreferenceStore.Open(folder.Path, () => LoadTime);

        PreferenceLoadReport report = store.LoadReport;
        Assert.Equal(PreferenceLoadOutcome.LoadedWithSkippedEntries, report.Outcome);
        Assert.False(report.WasRecoveredFromDamage);
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Equal(50.5f, store.GetFloat("kitchenroomEnergy"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("named"));
        Assert.Equal("KitchenRoom", store.GetString("PreviousLoaddidiScene"));
        // Nine of the ten skipped names. "Coins" is not among them because its first entry, the
        // int 120, stays.
        foreach (string key in new[] { "asText", "fraction", "huge", "nothing", "tooBig", "word", "number", "lone", "version" })
        {
            Assert.False(store.HasKey(key), key);
        }

        Assert.Equal(10, report.SkippedEntries.Count);
        Assert.Contains(report.SkippedEntries, line => line.Contains("\"Coins\"", StringComparison.Ordinal) && line.Contains("more than once", StringComparison.Ordinal));
        Assert.Equal(Path.Combine(folder.Path, "prefs.damaged-20240305-142609.json"), report.KeptAsidePath);
        Assert.Equal(original, File.ReadAllText(report.KeptAsidePath!));
        // The original is copied, not moved, and the store is not dirty, so loading alone does not
        // call for a rewrite.
        Assert.True(File.Exists(folder.PrefsPath));
        Assert.False(store.IsDirty);
    }
}
