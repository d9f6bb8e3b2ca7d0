using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Audio;
using Xunit.Abstractions;

namespace Pipa.Desktop.Tests.Audio;

/// <summary>
/// The game's real sound output. OpenAL Soft's "wave" driver stands in for the sound card and writes what
/// would have been heard to a WAV file; a child process plays the click and the music through the desktop
/// device in real time, and the file is searched for them.
/// </summary>
public sealed class RealSoundTests(ITestOutputHelper output)
{
    // Below this every sample counts as silence (OpenAL writes exact zeros when nothing plays).
    private const float Silence = 1e-3f;

    [OpenAlFact]
    public void The_click_is_heard_while_sound_is_on_and_not_once_it_is_off()
    {
        using var folder = new TempFolder();
        var (lines, wav) = PlayChild(folder, RealSoundChild.ClickMode, folder.File("out.wav"));

        Assert.Contains(lines, l => l.StartsWith("device OpenAL audible=True", StringComparison.Ordinal));
        var clicks = lines.Where(l => l.StartsWith("click ", StringComparison.Ordinal)).Select(At).ToArray();
        Assert.Equal(2, clicks.Length);
        Assert.Contains(lines, l => l.StartsWith("click", StringComparison.Ordinal) && l.Contains("sound=1 playing=True", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("click", StringComparison.Ordinal) && l.Contains("sound=0 playing=False", StringComparison.Ordinal));

        // With the music off, the only sound in the file is the first click (0.09 s; allow for the driver's latency).
        var loud = LoudWindows(wav);
        Assert.True(loud.Count > 0, "the recorded output is silent");
        Assert.All(loud, start => Assert.True(
            start + 0.1 >= clicks[0] - 0.05 && start <= clicks[0] + 0.35,
            $"sound at {start:0.0}-{start + 0.1:0.0} s, but the only click heard was at {clicks[0]:0.000} s"));
        Assert.True(wav.Seconds > clicks[1] + 0.3, $"the recording stops at {wav.Seconds:0.00} s, before the second click could be heard");
    }

    [OpenAlFact]
    public void The_background_music_is_heard_from_the_moment_the_scene_starts()
    {
        using var folder = new TempFolder();
        var (lines, wav) = PlayChild(folder, RealSoundChild.MusicMode, folder.File("out.wav"));

        var scene = At(lines.First(l => l.StartsWith("scene ", StringComparison.Ordinal)));
        var end = At(lines.First(l => l.StartsWith("end ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("music playing=True", StringComparison.Ordinal));
        var loud = LoudWindows(wav).ToHashSet();

        // Every tenth of a second between the start of the scene and the end of the run has music in it.
        var windows = 0;
        for (var t = Math.Round(scene + 0.2, 1); t < end - 0.2; t += 0.1)
        {
            windows++;
            Assert.Contains(Math.Round(t, 1), loud);
        }

        Assert.True(windows >= 10, $"only {windows} windows of music to check");
    }

    [OpenAlFact]
    public void Pitch_2_plays_a_clip_an_octave_higher_in_half_the_time()
    {
        using var folder = new TempFolder();
        var (lines, wav) = PlayChild(folder, RealSoundChild.PitchMode, folder.File("out.wav"));
        Assert.Contains(lines, l => l.StartsWith("tone ", StringComparison.Ordinal));

        // Where the tone is heard, and how often it crosses zero there (twice per period).
        var first = -1;
        var last = -1;
        for (var frame = 0; frame < wav.Frames; frame++)
        {
            if (Math.Abs(wav.Samples[frame * wav.Channels]) > 0.05f)
            {
                first = first < 0 ? frame : first;
                last = frame;
            }
        }

        Assert.True(first >= 0, "the tone was not heard");
        var seconds = (last - first) / (double)wav.Frequency;
        var crossings = 0;
        for (var frame = first + 1; frame <= last; frame++)
        {
            if (wav.Samples[(frame - 1) * wav.Channels] < 0 != wav.Samples[frame * wav.Channels] < 0)
            {
                crossings++;
            }
        }

        var hz = crossings / 2.0 / seconds;
        output.WriteLine($"heard {seconds:0.000} s at {hz:0} Hz");
        Assert.InRange(seconds, (RealSoundChild.ToneSeconds / 2) - 0.02, (RealSoundChild.ToneSeconds / 2) + 0.02);
        Assert.InRange(hz, (2 * RealSoundChild.ToneHz) - 10, (2 * RealSoundChild.ToneHz) + 10);
    }

    [OpenAlFact(NeedsGameWindow = true)]
    public void The_game_in_its_window_plays_the_background_music_on_the_splash()
    {
        using var folder = new TempFolder();
        var wavPath = folder.File("out.wav");
        var config = folder.Write("alsoft.conf", $"[general]\ndrivers=wave\n[wave]\nfile={wavPath}\n");
        var script = folder.Write("play.txt", "wait 3\nquit\n");
        var data = Directory.CreateDirectory(folder.File("data")).FullName;

        var info = DotnetHost();
        info.ArgumentList.Add(ExecutablePath());
        foreach (var arg in new[] { "--data-dir", data, "--script", script })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["ALSOFT_CONF"] = config;
        var (code, stdout, stderr) = Run(info, TimeSpan.FromMinutes(2));
        var log = File.ReadAllText(Path.Combine(data, "pipa.log"));
        output.WriteLine(log);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("The sound card is open (OpenAL)", log, StringComparison.Ordinal);

        var wav = WavFile.Read(wavPath);
        var loud = LoudWindows(wav);
        output.WriteLine($"recorded {wav.Seconds:0.00} s, {loud.Count} tenths of a second with sound");
        Assert.True(loud.Count >= 10, $"only {loud.Count / 10.0:0.0} s of the {wav.Seconds:0.0} s recorded has sound in it");
    }

    [OpenAlFact]
    public void Without_a_sound_card_the_game_plays_on_silently_and_keeps_time()
    {
        using var folder = new TempFolder();
        var (lines, _) = PlayChild(folder, RealSoundChild.ClickMode, wavPath: null);

        Assert.Contains(lines, l => l.StartsWith("device silent (no sound card) audible=False", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("No sound card could be opened", StringComparison.Ordinal));

        // The click still "plays" for its length, so scripts waiting on it go on as usual.
        Assert.Contains(lines, l => l.StartsWith("click", StringComparison.Ordinal) && l.Contains("sound=1 playing=True", StringComparison.Ordinal));
        Assert.Contains("music playing=False voices=0", lines);
    }

    private static double At(string line) =>
        double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);

    /// <summary>The starts (seconds, one decimal) of the tenth-of-a-second windows of the file with any sound in them.</summary>
    private static List<double> LoudWindows(WavFile.Contents wav)
    {
        var loud = new List<double>();
        var window = wav.Frequency / 10;
        for (var start = 0; start + window <= wav.Frames; start += window)
        {
            for (var i = start * wav.Channels; i < (start + window) * wav.Channels; i++)
            {
                if (Math.Abs(wav.Samples[i]) > Silence)
                {
                    loud.Add(Math.Round(start / (double)wav.Frequency, 1));
                    break;
                }
            }
        }

        return loud;
    }

    /// <summary>Runs the child with OpenAL writing to <paramref name="wavPath"/> (or, when null, with no usable driver at all).</summary>
    private (List<string> Lines, WavFile.Contents Wav) PlayChild(TempFolder folder, string mode, string? wavPath)
    {
        var config = folder.Write("alsoft.conf", wavPath is null
            ? "[general]\ndrivers=no-such-driver\n"
            : $"[general]\ndrivers=wave\n[wave]\nfile={wavPath}\n");

        var info = DotnetHost();
        info.ArgumentList.Add(typeof(RealSoundChild).Assembly.Location);
        info.Environment[RealSoundChild.ModeVariable] = mode;
        info.Environment[RealSoundChild.DataVariable] = Directory.CreateDirectory(folder.File("data")).FullName;
        info.Environment["ALSOFT_CONF"] = config;

        var (code, stdout, stderr) = Run(info, TimeSpan.FromSeconds(60));
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(code == 0, $"the sound process exited with {code}");
        if (wavPath is null)
        {
            return (lines, default);
        }

        Assert.True(File.Exists(wavPath), "OpenAL wrote no WAV file");
        var wav = WavFile.Read(wavPath);
        output.WriteLine($"recorded {wav.Seconds:0.00} s at {wav.Frequency} Hz, {wav.Channels} channel(s)");
        return (lines, wav);
    }

    private static ProcessStartInfo DotnetHost()
    {
        // Under `dotnet test` the CLI says which host runs us; elsewhere take the one on the PATH.
        var hostPath = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return new ProcessStartInfo(string.IsNullOrEmpty(hostPath) || !File.Exists(hostPath) ? "dotnet" : hostPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
    }

    private static (int Code, string Output, string Error) Run(ProcessStartInfo info, TimeSpan limit)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{string.Join(' ', info.ArgumentList)} did not finish within {limit.TotalSeconds:0} s");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The built executable (pipa.dll of the src/Pipa project, same configuration as these tests).</summary>
    private static string ExecutablePath()
    {
        var bin = AppContext.BaseDirectory; // …/tests/Pipa.Desktop.Tests/bin/<Configuration>/<tfm>/
        var framework = new DirectoryInfo(bin).Name;
        var configuration = new DirectoryInfo(bin).Parent!.Name;
        var root = new DirectoryInfo(bin);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pipa.slnx")))
        {
            root = root.Parent;
        }

        var built = root is null ? null : Path.Combine(root.FullName, "src", "Pipa", "bin", configuration, framework, "pipa.dll");
        return built is not null && File.Exists(built) ? built : Path.Combine(bin, "pipa.dll");
    }

    /// <summary>Runs where the bundled OpenAL Soft can load (64-bit Linux); elsewhere the test is skipped with the reason.</summary>
    private sealed class OpenAlFactAttribute : FactAttribute
    {
        private bool needsGameWindow;

        public OpenAlFactAttribute()
        {
            var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libopenal.so");
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            {
                Skip = "The recorded-sound tests use OpenAL Soft's wave driver, set up here for 64-bit Linux.";
            }
            else if (!File.Exists(library) || !NativeLibrary.TryLoad(library, out _))
            {
                Skip = $"OpenAL cannot be loaded from {library}.";
            }
        }

        /// <summary>The test starts the real executable in a window: it also needs a display and the game's splash.</summary>
        public bool NeedsGameWindow
        {
            get => needsGameWindow;
            set
            {
                needsGameWindow = value;
                if (value && Skip is null)
                {
                    Skip = new GameWindowFactAttribute().Skip;
                }
            }
        }
    }
}
