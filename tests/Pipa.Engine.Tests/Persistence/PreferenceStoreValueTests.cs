/*
 * Covers the store as a typed key-value map: values survive a save and reopen, keys hold one type
 * at a time, and deletions and defaults behave. Most tests write through one store, save, and read
 * through a second one opened on the same folder, so the values must come from the file and not
 * from memory. The last two check that unchanged values do not make the store dirty and that
 * steady reads allocate no memory.
 */
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

[Collection(AllocationCollection.Name)]
public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Values that a careless text format would alter: 0.1 and 1/3 have no exact binary form,
    /// 16777216 is 2 to the 24th, where floats stop holding every whole number, and Epsilon is the
    /// smallest positive float. Negative zero, NaN and the infinities are special cases of their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(87.65432f)]
    [InlineData(-123.456f)]
    [InlineData(16777216f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_from_the_file_bit_for_bit(float value)
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        var reopened = PreferenceStore.Open(folder.Path);

        Assert.Equal(PreferenceLoadOutcome.Loaded, reopened.LoadReport.Outcome);
        // Compares bits because 0f == -0f is true and NaN == NaN is false. The default 42f is not
        // among the cases, so a lost entry cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_come_back_from_the_file(int value)
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("i", value);
        store.Save();

        // The default 42 matters for the case 0, which a missing entry would otherwise also
        // return.
        Assert.Equal(value, PreferenceStore.Open(folder.Path).GetInt("i", 42));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Pipa’s favourite “toy”")]
    [InlineData("Здравствуй, 世界 😀 café")]
    [InlineData("quote \" backslash \\ tab \t newline \n nul \0 end")]
    [InlineData("</script><b>&amp;")]
    public void Strings_come_back_from_the_file(string value)
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetString("s", value);
        store.Save();

        // A default other than "" shows that the empty string was really stored.
        Assert.Equal(value, PreferenceStore.Open(folder.Path).GetString("s", "default"));
    }

    [Fact]
    public void A_string_cut_inside_an_emoji_still_saves_and_the_broken_half_becomes_a_replacement_character()
    {
        var store = PreferenceStore.Open(folder.Path);
        // The emoji takes two UTF-16 units, and this keeps only the first, which has no valid
        // UTF-8 form.
        store.SetString("cut", "😀".Substring(0, 1));
        store.SetInt("other", 5);

        Assert.True(store.Save());
        var reopened = PreferenceStore.Open(folder.Path);
        // Only the broken half is lost: the save succeeds and the other entry is intact.
        Assert.Equal("\uFFFD", reopened.GetString("cut"));
        Assert.Equal(5, reopened.GetInt("other"));
    }

    [Fact]
    public void Absent_keys_read_the_given_default_or_zero_and_empty()
    {
        var store = PreferenceStore.Open(folder.Path);

        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("x", store.GetString("none", "x"));
        Assert.False(store.HasKey("none"));
        Assert.Equal(PreferenceLoadOutcome.NoFile, store.LoadReport.Outcome);
    }

    [Fact]
    public void Reading_a_key_under_another_type_yields_the_default()
    {
        // These entries were set in memory, not loaded from a file, so they are not converted: "3"
        // read as an int gives -1, while PreferenceOtherKindTests expects a loaded "7" to read as
        // 7.
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("anInt", 3);
        store.SetFloat("aFloat", 3f);
        store.SetString("aString", "3");

        Assert.Equal(-1f, store.GetFloat("anInt", -1f));
        Assert.Equal("d", store.GetString("anInt", "d"));
        Assert.Equal(-1, store.GetInt("aFloat", -1));
        Assert.Equal("d", store.GetString("aFloat", "d"));
        Assert.Equal(-1, store.GetInt("aString", -1));
        Assert.Equal(-1f, store.GetFloat("aString", -1f));
    }

    [Fact]
    public void Setting_a_key_under_a_new_type_replaces_the_old_entry_in_memory_and_in_the_file()
    {
        // The key passes through all three types and ends as a float, so each Set has to remove
        // the entry left under the type before it.
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("k", 1);
        store.SetFloat("k", 2.5f);
        store.SetString("k", "three");
        store.SetFloat("k", 4.5f);
        store.Save();

        var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(4.5f, reopened.GetFloat("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("none", reopened.GetString("k", "none"));
        string json = File.ReadAllText(folder.PrefsPath);
        // Splitting gives one piece more than there are matches, so this counts how often "k"
        // appears as a quoted name in the file.
        Assert.Equal(1, json.Split("\"k\"").Length - 1);
    }

    [Fact]
    public void Deletions_take_effect_at_once_and_reach_the_file()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 100);
        store.SetFloat("kitchenroomEnergy", 50f);
        store.SetString("PreviousLoaddidiScene", "LivingRoom");
        store.Save();

        store.DeleteKey("kitchenroomEnergy");
        // Deleting an absent key must do nothing, not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("kitchenroomEnergy"));
        Assert.Equal(-1f, store.GetFloat("kitchenroomEnergy", -1f));
        Assert.True(store.HasKey("Coins"));
        Assert.True(store.HasKey("PreviousLoaddidiScene"));
        store.Save();

        var reopened = PreferenceStore.Open(folder.Path);
        Assert.False(reopened.HasKey("kitchenroomEnergy"));
        Assert.Equal(100, reopened.GetInt("Coins"));

        reopened.DeleteAll();
        Assert.False(reopened.HasKey("Coins"));
        Assert.False(reopened.HasKey("PreviousLoaddidiScene"));
        reopened.Save();

        var emptied = PreferenceStore.Open(folder.Path);
        // Loaded, not NoFile: saving an emptied store keeps a file with empty sections instead of
        // deleting it.
        Assert.Equal(PreferenceLoadOutcome.Loaded, emptied.LoadReport.Outcome);
        Assert.False(emptied.HasKey("Coins"));
        Assert.False(emptied.HasKey("PreviousLoaddidiScene"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "a");
        store.Save();

        // The same values as just saved, plus a delete that finds nothing, so there is nothing to
        // write.
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "a");
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        // -0 is a different float from 0 and must be written.
        store.SetFloat("f", -0f);
        // A plain == check for changes would miss this, since 0f == -0f is true.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Reads_and_an_idle_tick_allocate_nothing()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 100);
        store.SetFloat("kitchenroomEnergy", 55.5f);
        store.SetString("PreviousLoaddidiScene", "LivingRoom");
        store.Save();
        // Collects a result from each read, so the calls have a visible use. One round adds 100 +
        // 55 + 10 + 1 + 1 = 167, and 1001 rounds give 167167, far from overflowing.
        int sum = 0;

        // First calls may JIT or warm caches; only the steady state counts.
        Read(store, 0, ref sum);
        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= 1000; frame++)
        {
            Read(store, frame, ref sum);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sum);

        // Static, so it cannot capture locals and needs no closure; the sum is passed by reference
        // instead.
        static void Read(PreferenceStore store, int frame, ref int sum)
        {
            // Time runs to 1000/60, about 16.7 seconds, but the store has no unsaved change, so no
            // tick may start a save, which would allocate.
            store.Tick(frame / 60.0);
            sum += store.GetInt("Coins");
            sum += (int)store.GetFloat("kitchenroomEnergy");
            sum += store.GetString("PreviousLoaddidiScene").Length;
            sum += store.HasKey("Coins") ? 1 : 0;
            sum += store.GetInt("absent", 1);

            // Rewriting an unchanged value is a read too.
            store.SetInt("Coins", 100);
        }
    }
}
