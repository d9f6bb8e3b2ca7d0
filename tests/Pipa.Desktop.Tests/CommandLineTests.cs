/*
 * Runs the command line inside the test process and checks the exit code, the captured output and
 * error text, and often the log left in the data folder. Most tests go through the private Run
 * helper, which supplies the gallery scenes and fresh writers. The link and reminder tests call
 * PipaCommandLine.Run directly, because one needs the real game's scenes and the other its own
 * environment lookup. The data folder theory skips the command line and asks DataFolder.Resolve.
 * Logs are read only after the run has returned.
 */
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Desktop.Diagnostics;

namespace Pipa.Desktop.Tests;

/// <summary>The executable's command line, run in-process with the test scenes, headless.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts with its
    /// own folder and no log or save carries over.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void List_scenes_prints_the_build_order_and_touches_no_data_folder()
    {
        // Only a path: the folder must still be missing at the end, which shows that listing the
        // scenes returns before any data folder is made.
        var data = temp.File("never-made");

        var (code, output, _) = Run("--list-scenes", "--data-dir", data);

        Assert.Equal(0, code);
        // An exact, ordered comparison: an extra line on standard output, or a changed scene
        // order, fails here. Trimming makes it independent of the platform's line ending.
        Assert.Equal(["Gallery", "GalleryLandscape"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void An_unknown_scene_ends_the_run_with_code_2_and_lists_the_scenes()
    {
        var (code, _, error) = Run("--headless", "--data-dir", temp.Path, "--scene", "Attic");

        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Attic'; the scenes are: Gallery, GalleryLandscape", error, StringComparison.Ordinal);
        // The message must reach the log as well as the error stream, so the log has to be open
        // before the scene name is checked.
        Assert.Contains("unknown scene 'Attic'", File.ReadAllText(temp.File(RotatingFileLog.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_ends_the_run_with_code_2_naming_the_first_bad_line()
    {
        var script = temp.Write("play.txt", "wait 1\ntap 1\nscene Attic\nquit\n");

        var (code, _, error) = Run("--headless", "--data-dir", temp.Path, "--script", script);

        Assert.Equal(2, code);
        Assert.Equal($"{script}:2: 'tap' takes X Y", error.Trim());
    }

    [Fact]
    public void A_link_tapped_in_a_headless_run_is_logged_and_no_browser_starts()
    {
        // The real game: the living room's settings, then its privacy button.
        var script = temp.Write("play.txt", "wait 1\ntap 636 80\nwait 1\ntap 540 680\nwait 0.5\nquit\n");
        // Own writers and a direct call, since the Run helper would load the gallery scenes, which
        // do not include LivingRoom.
        var output = new StringWriter();
        var error = new StringWriter();

        var code = PipaCommandLine.Run(["--headless", "--data-dir", temp.Path, "--scene", "LivingRoom", "--script", script], Pipa.Game.PipaGame.CreateScenes, output, error);

        Assert.True(code == 0, error.ToString());
        var log = File.ReadAllText(temp.File(RotatingFileLog.FileName));
        Assert.Contains("A link was tapped: https://pipa.example/privacy (not opened", log, StringComparison.Ordinal);
        Assert.DoesNotContain("xdg-open", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_a_clear_error()
    {
        // A path under a plain file cannot become a folder, whoever runs the test (root included).
        var blocker = temp.Write("file", "not a folder");
        var data = Path.Combine(blocker, "pipa");

        var (code, _, error) = Run("--headless", "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains($"the data folder '{data}' cannot be created or written", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_microphone_file_replaces_the_capture_device_and_the_log_says_so()
    {
        // Stereo 16-bit PCM, as a recorder writes it; the game hears the mix of both channels.
        var wav = temp.File("voice.wav");
        // The samples are interleaved: 2 × 22,050 values over 2 channels are 22,050 frames, which
        // at 22,050 Hz last the 1.00 s expected in the log. They are all zero, so a silent
        // recording is accepted; only one without samples is refused.
        Pipa.Engine.Audio.WavFile.Write(wav, new float[2 * 22_050], 2, 22_050);
        var script = temp.Write("play.txt", "wait 0.2\nquit\n");

        var (code, _, error) = Run("--headless", "--data-dir", temp.Path, "--microphone", wav, "--script", script);

        Assert.True(code == 0, error);
        var log = File.ReadAllText(temp.File(RotatingFileLog.FileName));
        Assert.Contains($"microphone={wav}", log, StringComparison.Ordinal);
        Assert.Contains("1.00 s, 2 channel(s) at 22050 Hz", log, StringComparison.Ordinal);
        Assert.Contains("The test microphone 'Test Microphone (voice.wav)' is in use", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover three failures: null writes no file, "not a sound" is written as plain text,
    /// and "empty" is a marker for a valid WAV file with zero samples.
    /// </summary>
    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("not a sound", "cannot be read as a WAV file: Not a RIFF/WAVE file.")]
    [InlineData("empty", "holds no sound")]
    public void A_microphone_file_that_cannot_be_heard_ends_the_run_with_code_2_naming_it(string? contents, string problem)
    {
        var wav = temp.File("voice.wav");
        if (contents == "empty")
        {
            Pipa.Engine.Audio.WavFile.Write(wav, [], 1, 44_100);
        }
        else if (contents is not null)
        {
            File.WriteAllText(wav, contents);
        }

        var (code, _, error) = Run("--headless", "--data-dir", temp.Path, "--microphone", wav);

        Assert.Equal(2, code);
        Assert.Contains($"pipa: the microphone file '{wav}' {problem}", error, StringComparison.Ordinal);
        Assert.Contains($"the microphone file '{wav}'", File.ReadAllText(temp.File(RotatingFileLog.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown option, two options missing their value and a stray word. All fail while parsing,
    /// so the launcher is never reached and no data folder has to be given.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--scene")]
    [InlineData("--microphone")]
    [InlineData("extra")]
    public void A_command_line_that_cannot_be_read_ends_with_code_2(string argument)
    {
        var (code, _, error) = Run(argument);

        Assert.Equal(2, code);
        Assert.Contains("pipa --help", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_script_plays_to_its_end_and_the_log_tells_the_story()
    {
        // There is no quit line: the run has to end by itself once the last wait is over.
        var script = temp.Write("play.txt", "wait 0.2\ntap 360 640\nkey Escape\nshot after\nwait 0.1\n");

        var (code, output, error) = Run("--headless", "--data-dir", temp.Path, "--script", script, "--verbose");

        Assert.True(code == 0, error);
        var log = File.ReadAllText(temp.File(RotatingFileLog.FileName));
        Assert.Contains("Pipa 1.0.0", log, StringComparison.Ordinal);
        Assert.Contains("Options: data-dir=", log, StringComparison.Ordinal);
        Assert.Contains("Settings read from", log, StringComparison.Ordinal);
        Assert.Contains("Scene 'Gallery' loaded (portrait, 720×1280)", log, StringComparison.Ordinal);
        Assert.Contains("Scene 'GalleryLandscape' loaded (landscape, 1280×720)", log, StringComparison.Ordinal);
        // A shot without a window is skipped with a log line and does not fail the run, which
        // still exits with 0.
        Assert.Contains("Screenshot 'after' skipped: screenshots need a window", log, StringComparison.Ordinal);
        Assert.Contains("Shutting down.", log, StringComparison.Ordinal);
        Assert.Contains("Pipa exits with code 0.", log, StringComparison.Ordinal);

        // --verbose writes the same lines to the console.
        Assert.Contains("Scene 'Gallery' loaded", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows in order: an absolute XDG_DATA_HOME gets "pipa" appended; a relative one is ignored
    /// in favour of HOME; an empty one counts as unset; an explicit option beats both and is used
    /// as given, with nothing appended.
    /// </summary>
    [Theory]
    [InlineData(null, "/xdg", "/home/kid", "/xdg/pipa")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/pipa")]
    [InlineData(null, "", "/home/kid", "/home/kid/.local/share/pipa")]
    [InlineData("/saves", "/xdg", "/home/kid", "/saves")]
    public void The_data_folder_defaults_to_the_xdg_data_home(string? option, string? xdg, string? home, string expected)
    {
        // The lookup is a function, so the test neither reads nor changes the real environment of
        // the process, which other tests share.
        var resolved = DataFolder.Resolve(option, name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void The_desktop_s_timer_can_show_a_reminder_beside_a_running_game_and_developer_tools_are_an_option()
    {
        // The lock on the data folder stays held while the command runs on that same folder, as if
        // a game were open. Exit code 0 therefore shows that delivering a reminder does not need
        // the lock.
        using (var running = InstanceLock.TryTake(temp.Path, out _))
        {
            Assert.NotNull(running);
            var output = new StringWriter();
            var error = new StringWriter();

            // No session bus here: the reminder cannot show, and that is said in the log, not as a failure.
            var code = PipaCommandLine.Run(["--data-dir", temp.Path, "--deliver-reminder", "4"], GalleryScenes.Create, output, error, static _ => null);

            Assert.Equal(0, code);
            Assert.Equal(string.Empty, error.ToString());
            var log = File.ReadAllText(temp.File(RotatingFileLog.FileName));
            Assert.Contains("Desktop notifications: not available", log, StringComparison.Ordinal);
            // The fresh folder has no schedule, so no reminder 4 is found. That too is only
            // logged: the error stream stays empty and the code is 0.
            Assert.Contains("Reminder 4 is no longer scheduled", log, StringComparison.Ordinal);
        }

        // Help is printed by the parser library and lands in the captured output because Run
        // passes its writers to Invoke.
        Assert.Contains("--dev", Run("--help").Output, StringComparison.Ordinal);
        Assert.Equal(2, Run("--headless", "--data-dir", temp.Path, "--dev", "everything").Code);
    }

    /// <summary>
    /// Passes no environment lookup, so the default applies. Tests that reach the launcher should
    /// pass --data-dir, or the run would use the real user's data folder.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = PipaCommandLine.Run(args, GalleryScenes.Create, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
