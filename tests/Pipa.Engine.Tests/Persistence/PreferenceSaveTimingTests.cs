/*
 * Drives the automatic save with made-up times in seconds, so no test has to wait. A Tick tells
 * the store the time, a Set starts the delay, and the first Tick at least one second later writes
 * the file. Where saves must be counted, the tests hook AfterTempFileWritten, which runs during
 * each attempt.
 */
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

/// <summary>Writes reach the file within about a second through the per-frame tick.</summary>
public sealed class PreferenceSaveTimingTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0.016, false)]
    [InlineData(0.5, false)]
    [InlineData(0.99, false)]
    [InlineData(1.0, true)]
    [InlineData(1.017, true)]
    [InlineData(30.0, true)]
    public void A_write_is_saved_once_it_is_a_second_old(double secondsLater, bool saved)
    {
        var store = PreferenceStore.Open(folder.Path);
        // Gives the store a time before the write, so the write's age is counted from 100.0 and
        // not from zero.
        store.Tick(100.0);
        store.SetInt("Coins", 5);

        store.Tick(100.0 + secondsLater);

        Assert.Equal(saved, File.Exists(folder.PrefsPath));
        Assert.Equal(!saved, store.IsDirty);
    }

    [Fact]
    public void Later_writes_do_not_put_off_the_save_of_the_first()
    {
        var store = PreferenceStore.Open(folder.Path);
        double t = 10.0;
        store.Tick(t);
        store.SetInt("Coins", 1);

        // A write every frame must not keep the file from ever being written.
        for (int frame = 1; frame < 60; frame++)
        {
            // The last write comes at 59/60 of a second with the value 60. The tick at t + 1.0 is
            // a full second after the first write but only 1/60 after the last, so a delay
            // restarted by each write would fail here.
            store.Tick(t + (frame / 60.0));
            store.SetInt("Coins", frame + 1);
        }

        Assert.False(File.Exists(folder.PrefsPath));
        store.Tick(t + 1.0);

        Assert.Equal(60, PreferenceStore.Open(folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void After_a_save_a_new_write_waits_its_own_second_and_idle_ticks_write_nothing()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.Tick(0.0);
        store.SetInt("Coins", 1);
        store.Tick(1.0);
        int saves = 0;
        // Hooked up after the first save, so that one is not counted.
        store.AfterTempFileWritten = _ => saves++;

        for (int frame = 1; frame <= 120; frame++)
        {
            // The last idle tick is at 1.0 + 120/60 = 3.0. The next write is dated from there, so
            // it is not yet due at 3.5 and is due at 4.0.
            store.Tick(1.0 + (frame / 60.0));
        }

        Assert.Equal(0, saves);
        store.SetInt("Coins", 2);
        store.Tick(3.5);
        Assert.Equal(0, saves);
        store.Tick(4.0);
        Assert.Equal(1, saves);
        Assert.Equal(2, PreferenceStore.Open(folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void A_write_before_the_first_tick_is_saved_a_second_after_that_tick()
    {
        var store = PreferenceStore.Open(folder.Path);
        // No time is known yet, so the delay runs from the first tick: 5.0 starts it and 6.0
        // saves.
        store.SetInt("Coins", 100);

        store.Tick(5.0);
        Assert.True(store.IsDirty);
        store.Tick(6.0);

        Assert.False(store.IsDirty);
        Assert.Equal(100, PreferenceStore.Open(folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void An_explicit_save_clears_the_pending_one()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.Tick(0.0);
        store.SetInt("Coins", 1);
        store.Save();
        int saves = 0;
        store.AfterTempFileWritten = _ => saves++;

        // Two seconds after the write, a save still pending would run here.
        store.Tick(2.0);

        Assert.Equal(0, saves);
    }

    [Fact]
    public void A_failed_save_is_retried_a_second_later_not_every_frame()
    {
        var store = PreferenceStore.Open(folder.Path);
        int attempts = 0;
        bool failing = true;
        // Counts before throwing, so failed attempts are included. The exception makes the save
        // fail, yet Tick must not let it out.
        store.AfterTempFileWritten = _ =>
        {
            attempts++;
            if (failing)
            {
                throw new IOException("disk full");
            }
        };
        store.Tick(0.0);
        store.SetInt("Coins", 1);

        store.Tick(1.0);
        Assert.Equal(1, attempts);
        for (int frame = 1; frame < 60; frame++)
        {
            // These ticks end at 1.0 + 59/60, just short of a second after the failure at 1.0, so
            // the retry is due at 2.0.
            store.Tick(1.0 + (frame / 60.0));
        }

        Assert.Equal(1, attempts);
        failing = false;
        store.Tick(2.0);

        Assert.Equal(2, attempts);
        Assert.False(store.IsDirty);
        Assert.Equal(1, PreferenceStore.Open(folder.Path).GetInt("Coins"));
    }
}
