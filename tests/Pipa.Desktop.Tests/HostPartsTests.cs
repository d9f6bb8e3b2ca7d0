/*
 * Checks three small parts of the desktop host on their own: the rotating log file, the numbering
 * of touch fingers and the host clock. The log test writes real files into a temporary folder,
 * while the clock test drives time by hand through a variable. The tests share no state.
 */
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Desktop;
using Pipa.Engine.Desktop.Diagnostics;
using Pipa.Engine.Desktop.Input;
using Pipa.Engine.Diagnostics;

namespace Pipa.Desktop.Tests;

public sealed class HostPartsTests
{
    [Fact]
    public void The_log_rotates_at_its_limit_and_keeps_three_old_files()
    {
        using var temp = new TempFolder();
        var line = new string('x', 200);
        // The inner using closes the log before its files are read. The 200 lines come to over
        // 40,000 bytes, about ten times the limit, so four files of 4096 bytes cannot hold them
        // and the oldest lines must be dropped.
        using (var log = new RotatingFileLog(temp.Path, limitBytes: 4096))
        {
            for (var i = 0; i < 200; i++)
            {
                log.Write(LogLevel.Info, "Test", $"{i:000} {line}", null);
            }

            log.Write(LogLevel.Error, "Test", "last", new InvalidOperationException("boom"));
        }

        string[] files = [.. Directory.GetFiles(temp.Path).Select(f => Path.GetFileName(f)).Order()];
        Assert.Equal(["pipa.log", "pipa.log.1", "pipa.log.2", "pipa.log.3"], files);
        Assert.All(Directory.GetFiles(temp.Path), f => Assert.True(new FileInfo(f).Length <= 4096, f));
        var current = File.ReadAllText(temp.File("pipa.log"));
        Assert.Contains("ERROR Test: last\n    System.InvalidOperationException: boom", current, StringComparison.Ordinal);
        Assert.Contains("199 ", current + File.ReadAllText(temp.File("pipa.log.1")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_touch_is_finger_zero_unless_the_mouse_holds_it()
    {
        var fingers = new TouchFingers();

        Assert.Equal(0, fingers.FingerOf(1001, assign: true, mouseHoldsPrimary: false));
        Assert.Equal(1, fingers.FingerOf(1002, assign: true, mouseHoldsPrimary: false));
        Assert.Equal(0, fingers.FingerOf(1001, assign: false, mouseHoldsPrimary: false));
        // Release takes the finger number, not the touch id 1001. Finger 0 is then free, but the
        // mouse holds it and 1002 still has finger 1, so 1003 gets 2.
        fingers.Release(0);
        Assert.Equal(2, fingers.FingerOf(1003, assign: true, mouseHoldsPrimary: true));
        Assert.Equal(-1, fingers.FingerOf(1004, assign: false, mouseHoldsPrimary: false));
    }

    [Fact]
    public void The_clock_moves_with_the_script_then_runs_on_from_there()
    {
        var machine = new DateTime(2025, 3, 1, 12, 0, 0);
        // The lambda captures the variable, so assigning to machine moves the time the clock
        // reads.
        var clock = new HostClock(() => machine);

        clock.BeginScripted();
        machine = machine.AddSeconds(1); // the script ran its frames in one real second…
        clock.Advance(TimeSpan.FromMinutes(10)); // …but they were ten minutes of game time
        Assert.Equal(new DateTime(2025, 3, 1, 12, 10, 0), clock.Now);

        clock.EndScripted();
        machine = machine.AddSeconds(5);
        Assert.Equal(new DateTime(2025, 3, 1, 12, 10, 5), clock.Now);
    }
}
