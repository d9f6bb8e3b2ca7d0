using System.Diagnostics;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Desktop.Diagnostics;
using Xunit.Abstractions;

namespace Pipa.Desktop.Tests;

/// <summary>
/// The host in a real window (under Xvfb in CI). The gallery scenes draw known things at known places, so
/// the screenshots can be checked for the letterbox-free reference size, blending, clipping, text and the
/// path of a scripted tap from the top-left to the screen.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    private static readonly (int R, int G, int B) Sky = (0x7E, 0xC8, 0xF2);

    [WindowFact]
    public void A_scripted_run_in_the_window_draws_what_the_scenes_ask_for()
    {
        var shots = TempFolder.Screenshots("gallery");
        using var data = new TempFolder();
        var script = data.Write("play.txt", """
            wait 0.25
            shot before
            tap 500 900          # the marker lands here (top-left coordinates)
            shot portrait
            key Escape           # the gallery turns to its landscape scene
            wait 0.25
            shot landscape
            quit
            """);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = PipaCommandLine.Run(["--data-dir", data.Path, "--scene", GalleryScenes.Portrait, "--script", script, "--screenshots", shots], GalleryScenes.Create, stdout, stderr);

        var log = File.ReadAllText(data.File(RotatingFileLog.FileName));
        output.WriteLine($"screenshots in {shots}");
        output.WriteLine(log);
        Assert.True(code == 0, stderr.ToString());

        Assert.Equal((255, 0, 0), Near(Png.Read(Path.Combine(shots, "before.png")).At(640, 80), (255, 0, 0)));
        var portrait = Png.Read(Path.Combine(shots, "portrait.png"));
        Assert.Equal((720, 1280), (portrait.Width, portrait.Height));
        Assert.True(portrait.DistinctColours() > 8, "the portrait shot is nearly one flat colour");
        Assert.Equal(Sky, Near(portrait.At(700, 20), Sky));

        // The clip: green only inside (100..300, 100..300), the sky right next to it.
        Assert.Equal((0, 255, 0), Near(portrait.At(120, 290), (0, 255, 0)));
        Assert.Equal(Sky, Near(portrait.At(120, 70), Sky));
        Assert.Equal(Sky, Near(portrait.At(320, 200), Sky));
        Assert.Equal(Sky, Near(portrait.At(120, 330), Sky));

        // Blending over blue: a straight-alpha texture at half red, white at half vertex alpha, additive dark red.
        Assert.Equal((128, 0, 127), Near(portrait.At(460, 480), (128, 0, 127)));
        Assert.Equal((128, 128, 255), Near(portrait.At(600, 480), (128, 128, 255)));
        Assert.Equal((128, 0, 255), Near(portrait.At(460, 620), (128, 0, 255)));

        // The tap turned the tap light's texture from red to green after it had been drawn red.
        Assert.Equal((0, 255, 0), Near(portrait.At(640, 80), (0, 255, 0)));

        // The tap at (500, 900) from the top-left put the marker there.
        Assert.Equal((255, 0, 255), Near(portrait.At(500, 900), (255, 0, 255)));

        // White text with an ink outline inside its box.
        Assert.True(portrait.Count(60, 720, 600, 200, (255, 255, 255), 10) > 800, "no white text in the text box");
        Assert.True(portrait.Count(60, 720, 600, 200, (0x3A, 0x33, 0x50), 30) > 300, "no outline around the text");

        var landscape = Png.Read(Path.Combine(shots, "landscape.png"));
        Assert.Equal((1280, 720), (landscape.Width, landscape.Height));
        Assert.True(landscape.DistinctColours() > 8, "the landscape shot is nearly one flat colour");

        Assert.Contains("Scene 'Gallery' loaded", log, StringComparison.Ordinal);
        Assert.Contains("Scene 'GalleryLandscape' loaded", log, StringComparison.Ordinal);
        Assert.Contains("Window turned to landscape: 960×540", log, StringComparison.Ordinal);
        Assert.Contains("Shutting down.", log, StringComparison.Ordinal);
    }

    [GameWindowFact]
    public void The_executable_starts_the_game_in_a_window_and_takes_a_screenshot()
    {
        using var data = new TempFolder();
        var shots = TempFolder.Screenshots("splash");
        var script = data.Write("play.txt", "wait 1\nshot splash\nquit\n");

        var (code, stdout, stderr) = RunExecutable("--data-dir", data.Path, "--script", script, "--screenshots", shots);

        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(code == 0, stderr);
        var shot = Png.Read(Path.Combine(shots, "splash.png"));
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 2, "the splash screenshot is one flat colour");
        var log = File.ReadAllText(data.File(RotatingFileLog.FileName));
        Assert.Contains("Scene 'Splash' loaded", log, StringComparison.Ordinal);

        // A quiet, truthful start: the sound library prints nothing on the terminal, and one line of the log
        // says whether there is a sound card (on a build machine there is none).
        Assert.DoesNotContain("ALSA", stderr, StringComparison.Ordinal);
        Assert.Single(log.Split('\n'), line => line.Contains("sound card", StringComparison.Ordinal));
    }

    [Fact]
    public void The_executable_runs_and_lists_the_game_scenes()
    {
        var (code, stdout, stderr) = RunExecutable("--list-scenes");

        Assert.True(code == 0, stderr);
        var names = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(Pipa.Game.PipaGame.CreateScenes().BuildOrder.Select(s => s.Name), names);
    }

    /// <summary>Accepts a colour within a small tolerance (filtering and rounding), else returns it as it is.</summary>
    private static (int R, int G, int B) Near((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance = 6) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance
            ? expected
            : actual;

    private static (int Code, string Output, string Error) RunExecutable(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(PipaExecutable.Path);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("pipa did not finish within two minutes.");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
