/*
 * Checks that PreferenceStore.Save, which writes a temp file and then renames it over the real
 * one, leaves either the old or the new content whole. Two tests break a save through the
 * AfterTempFileWritten hook, one plants a leftover temp file, and the last kills a real child
 * process while it saves. After that the store is opened again on the same folder, which must load
 * the real file and remove the temp file. Each test has its own temporary data folder.
 */
using System.Diagnostics;
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

/// <summary>A save cut short, by a crash or an I/O error, never costs the previous file.</summary>
public sealed class PreferenceCrashSafetyTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_crash_between_writing_the_temp_file_and_renaming_it_keeps_the_previous_file_whole()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 100);
        store.SetString("PreviousLoaddidiScene", "LivingRoom");
        store.Save();
        byte[] before = File.ReadAllBytes(folder.PrefsPath);

        store.SetInt("Coins", 250);
        // The hook runs with the temp file complete and the rename still to come. This exception
        // passes out of Save, so the temp file stays behind, as after a real crash.
        store.AfterTempFileWritten = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.Save());

        // Compared byte by byte, so even a rewrite with equal values but another layout would
        // fail.
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));
        Assert.True(File.Exists(folder.TempPath));

        var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(PreferenceLoadOutcome.Loaded, reopened.LoadReport.Outcome);
        Assert.Equal(100, reopened.GetInt("Coins"));
        Assert.Equal("LivingRoom", reopened.GetString("PreviousLoaddidiScene"));
        // Opening the store cleared the leftover away, and the 250 in it was not taken over.
        Assert.False(File.Exists(folder.TempPath));
        Assert.Empty(folder.DamagedFiles());
    }

    [Fact]
    public void A_save_that_fails_with_an_io_error_keeps_the_old_file_and_the_writes_for_the_next_save()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 100);
        store.Save();
        byte[] before = File.ReadAllBytes(folder.PrefsPath);

        store.SetInt("Coins", 250);
        store.AfterTempFileWritten = _ => throw new IOException("device not ready");
        // An IOException is handled inside Save, unlike the simulated crash: it returns false,
        // removes the temp file and keeps the store dirty.
        Assert.False(store.Save());

        Assert.True(store.IsDirty);
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));
        Assert.False(File.Exists(folder.TempPath));

        store.AfterTempFileWritten = null;
        // No value is set again, so the 250 can only come from the write kept after the failed
        // save.
        Assert.True(store.Save());
        Assert.Equal(250, PreferenceStore.Open(folder.Path).GetInt("Coins"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leftover_temp_file_is_never_read_and_is_removed_on_open(bool realFileExists)
    {
        if (realFileExists)
        {
            File.WriteAllText(folder.PrefsPath, """{"ints": {"Coins": 1}}""");
        }

        File.WriteAllText(folder.TempPath, """{"ints": {"Coins": 999}}""");

        var store = PreferenceStore.Open(folder.Path);

        // 999 would mean the temp file was read; with no real file the value is GetInt's default,
        // 0.
        Assert.Equal(realFileExists ? 1 : 0, store.GetInt("Coins"));
        Assert.Equal(realFileExists ? PreferenceLoadOutcome.Loaded : PreferenceLoadOutcome.NoFile, store.LoadReport.Outcome);
        Assert.False(File.Exists(folder.TempPath));
    }

    [Fact]
    public void Killing_a_process_in_the_middle_of_saving_never_leaves_a_damaged_file()
    {
        // Most kills land inside a save (the flush to disk takes most of the loop's time); go on until
        // a few have, within a bound, with kill points spread over the first tenth of a second.
        const int maxRuns = 12;
        const int wantedMidSaveKills = 3;
        int killedMidSave = 0;
        for (int runIndex = 0; runIndex < maxRuns && killedMidSave < wantedMidSaveKills; runIndex++)
        {
            using var run = new TempDataFolder();
            // Steps of 37 modulo 97 scatter the delays without repeats: 3, 40, 77, 17 and so on,
            // never above 99 ms.
            KillWhileSaving(run.Path, delayMs: 3 + (runIndex * 37 % 97));
            // Must be looked at before Open, which deletes the temp file. A file left here shows
            // that the kill landed between its creation and the rename.
            if (File.Exists(run.TempPath))
            {
                killedMidSave++;
            }

            var store = PreferenceStore.Open(run.Path);

            Assert.Equal(PreferenceLoadOutcome.Loaded, store.LoadReport.Outcome);
            // The checks expect each slot, the float and the text to belong to one round, so
            // values from two different rounds would reveal a torn save.
            int round = store.GetInt(SaveLoopChild.SlotKey(0));
            Assert.True(round >= 1, "the file lost the first, completed save");
            for (int slot = 1; slot < SaveLoopChild.SlotCount; slot++)
            {
                Assert.Equal(round, store.GetInt(SaveLoopChild.SlotKey(slot)));
            }

            Assert.Equal(SaveLoopChild.HalfOf(round), store.GetFloat("half"));
            Assert.Equal(SaveLoopChild.TextOf(round), store.GetString("text"));
            Assert.False(File.Exists(run.TempPath));
            Assert.Empty(run.DamagedFiles());
        }

        // Otherwise every kill fell between saves and the test showed nothing.
        Assert.True(killedMidSave > 0, "no kill landed inside a save in " + maxRuns + " runs");
    }

    /// <summary>
    /// Starts the saving process on the folder, waits for its ready line, lets it run for delayMs
    /// and kills it. Returns only once the process is gone.
    /// </summary>
    private static void KillWhileSaving(string dataFolder, int delayMs)
    {
        // Under `dotnet test` the CLI says which host runs us; elsewhere take the one on the PATH.
        string? hostPath = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(hostPath) || !File.Exists(hostPath) ? "dotnet" : hostPath)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The child runs this same test assembly as a program; the variable set next, seen by the
        // child alone, carries the folder to save in.
        info.ArgumentList.Add(typeof(SaveLoopChild).Assembly.Location);
        info.Environment[SaveLoopChild.FolderVariable] = dataFolder;

        using Process child = Process.Start(info) ?? throw new InvalidOperationException("could not start the saving process");
        try
        {
            Task<string?> firstLine = child.StandardOutput.ReadLineAsync();
            // The delay counts from the ready line, so a slow process start does not eat into it;
            // the limit keeps a stuck child from hanging the test.
            Assert.True(firstLine.Wait(TimeSpan.FromSeconds(30)), "the saving process did not start");
            Assert.Equal(SaveLoopChild.ReadyLine, firstLine.Result);
            Thread.Sleep(delayMs);
            // A child that had ended by itself would leave nothing to interrupt.
            Assert.False(child.HasExited, "the saving process stopped by itself with code " + (child.HasExited ? child.ExitCode : 0));
        }
        finally
        {
            // SIGKILL on Unix, TerminateProcess on Windows: no finally blocks or flushes run in the child.
            child.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and the caller opens the same files next.
            child.WaitForExit();
        }
    }

    /// <summary>
    /// A type of its own, not an IOException, so Save does not treat it as a failed write and no
    /// real error can pass for it.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
