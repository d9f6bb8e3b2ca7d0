/*
 * Checks who may hold the lock on a data folder, and when it becomes free. The first test takes
 * the lock in this process and calls the command line in the same process; the second starts the
 * built program, waits for its log to show a loaded scene, and kills it. Both use a folder of
 * their own, so locks and logs from one test cannot affect the other.
 */
using System.Diagnostics;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Desktop.Diagnostics;

namespace Pipa.Desktop.Tests;

/// <summary>One game per data folder: a second copy says so and leaves; the lock goes with its owner, however it ends.</summary>
public sealed class SingleInstanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a fresh folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_pipa_is_already_running_and_leaves()
    {
        var script = temp.Write("play.txt", "wait 0.1\nquit\n");
        using (var running = InstanceLock.TryTake(temp.Path, out _))
        {
            Assert.NotNull(running);
            var (code, error) = Run("--headless", "--data-dir", temp.Path, "--script", script);

            Assert.Equal(2, code);
            Assert.Contains($"pipa: Pipa is already running with the data folder '{temp.Path}'", error, StringComparison.Ordinal);
            // The lock taken above writes no log, so a log file here could only come from the
            // refused copy.
            Assert.False(File.Exists(temp.File(RotatingFileLog.FileName)), "the second copy must not write into the first one's log");
        }

        // Closed the ordinary way, the first copy lets the next one in.
        Assert.Equal(0, Run("--headless", "--data-dir", temp.Path, "--script", script).Code);
        // The repeat shows that the run before it gave up its own lock when it quit.
        Assert.Equal(0, Run("--headless", "--data-dir", temp.Path, "--script", script).Code);
    }

    [Fact]
    public void The_lock_of_a_copy_that_was_killed_is_free_again()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { PipaExecutable.Path, "--headless", "--data-dir", temp.Path })
        {
            start.ArgumentList.Add(argument);
        }

        using (var game = Process.Start(start)!)
        {
            var log = temp.File(RotatingFileLog.FileName);
            var deadline = DateTime.UtcNow.AddMinutes(1);
            // Polls until the child has logged its first scene; an early exit or a full minute
            // fails the test instead of hanging it.
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene 'Splash' loaded", StringComparison.Ordinal)))
            {
                Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the game did not start");
                Thread.Sleep(100);
            }

            Assert.Null(InstanceLock.TryTake(temp.Path, out var problem));
            Assert.Contains("already running", problem, StringComparison.Ordinal);

            game.Kill(entireProcessTree: true);
            // Kill only asks for the end; the lock can be relied on to be free once the process
            // has gone.
            game.WaitForExit();
        }

        using var next = InstanceLock.TryTake(temp.Path, out _);
        Assert.NotNull(next);
    }

    private static string ReadShared(string path)
    {
        // The game still has the log open, so the reader must allow others to write to it and
        // delete it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var code = PipaCommandLine.Run(args, GalleryScenes.Create, TextWriter.Null, error);
        return (code, error.ToString());
    }
}
