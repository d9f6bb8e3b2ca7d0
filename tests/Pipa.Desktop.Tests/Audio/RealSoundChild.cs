using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Pipa.Engine.Audio;
using Pipa.Engine.Desktop.Audio;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;

namespace Pipa.Desktop.Tests.Audio;

/// <summary>
/// Lets this test assembly, started as a program (<c>dotnet Pipa.Desktop.Tests.dll</c>) with
/// <see cref="ModeVariable"/> set, play the game's sound through the real sound device for a second or two, in
/// real time, and report on standard output what it did and when. OpenAL reads its configuration when it
/// starts, from the environment the process began with, so a separate process is the way to point it at a
/// WAV file. In the test host the variable is not set and nothing happens.
/// </summary>
internal static class RealSoundChild
{
    internal const string ModeVariable = "PIPA_TESTS_REAL_SOUND_MODE";
    internal const string DataVariable = "PIPA_TESTS_REAL_SOUND_DATA";

    /// <summary>"Music" off, a click with "Sound" on, then a click with "Sound" off.</summary>
    internal const string ClickMode = "click";

    /// <summary>"Music" on, "Sound" off.</summary>
    internal const string MusicMode = "music";

    /// <summary>Nothing but a tone of <see cref="ToneHz"/> for <see cref="ToneSeconds"/>, played at pitch 2.</summary>
    internal const string PitchMode = "pitch";

    internal const double ToneHz = 440;
    internal const double ToneSeconds = 0.6;

    internal const string Scene = "SoundCheck";

    private const float FrameSeconds = 1f / 60f;

#pragma warning disable CA2255 // A module initializer is the one hook that runs before the generated test entry point.
    [ModuleInitializer]
    internal static void RunWhenAsked()
#pragma warning restore CA2255
    {
        var mode = Environment.GetEnvironmentVariable(ModeVariable);
        if (string.IsNullOrEmpty(mode))
        {
            return;
        }

        var code = 3;
        try
        {
            code = Play(mode, Environment.GetEnvironmentVariable(DataVariable) ?? Path.GetTempPath());
        }
        catch (Exception ex)
        {
            Console.Out.WriteLine("failed " + ex);
        }

        Console.Out.Flush();
        Environment.Exit(code);
    }

    private static int Play(string mode, string dataFolder)
    {
        Log.Sink = new ConsoleSink();
        var scenes = new SceneRegistry().Add(Scene, ScreenOrientation.Portrait, PersistentManagers.Ensure);
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes, DataFolder = dataFolder, BuildDrawList = false });
        var system = DesktopAudio.Install(host.Runtime);
        var prefs = host.Runtime.Preferences;
        prefs.SetInt(Constants.MUSIC, mode == MusicMode ? 1 : 0);
        prefs.SetInt(Constants.SOUND, mode == ClickMode ? 1 : 0);
        GameClips.Preload();

        // Opening the device starts the recording: times below count from here.
        var audible = system.Device.IsAudible;
        var clock = Stopwatch.StartNew();
        Report($"device {system.Device.Name} audible={audible}");

        host.LoadScene(Scene);
        Report($"scene {Seconds(clock)}");
        var clicks = mode == ClickMode ? new[] { Seconds(clock) + 0.3, Seconds(clock) + 1.0 } : [];
        var toneAt = mode == PitchMode ? Seconds(clock) + 0.3 : double.MaxValue;
        var tone = new Pipa.Engine.Core.GameObject("Tone").AddComponent<AudioSource>();
        tone.PlayOnAwake = false;
        tone.Pitch = 2f;
        tone.Clip = Tone();
        var end = Seconds(clock) + 1.6;
        var next = 0;
        var source = AudioManager.instance!.effectsSource;
        var loopStart = Seconds(clock);
        var frames = 0;
        while (Seconds(clock) < end)
        {
            if (next < clicks.Length && Seconds(clock) >= clicks[next])
            {
                if (next == 1)
                {
                    prefs.SetInt(Constants.SOUND, 0);
                }

                var at = Seconds(clock);
                GameSounds.Play(SoundNames.ButtonClick);

                // However late a slow frame made the click, the recording goes on long enough to hear it.
                end = Math.Max(end, at + 0.6);
                Report($"click {at.ToString("0.000", CultureInfo.InvariantCulture)} sound={prefs.GetInt(Constants.SOUND)} playing={source.IsPlaying}");
                next++;
            }

            if (Seconds(clock) >= toneAt)
            {
                Report($"tone {Seconds(clock).ToString("0.000", CultureInfo.InvariantCulture)}");
                tone.Play();
                toneAt = double.MaxValue;
            }

            host.Step(1, FrameSeconds);
            frames++;
            var wait = loopStart + (frames * FrameSeconds) - Seconds(clock);
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }

        Report($"music playing={AudioManager.instance!.source.IsPlaying} voices={system.Device.ActiveVoices}");
        Report($"end {Seconds(clock).ToString("0.000", CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static AudioClip Tone()
    {
        const int rate = 44_100;
        var samples = new float[(int)(ToneSeconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * ToneHz * i / rate));
        }

        return AudioClip.FromSamples("tone", samples, 1, rate);
    }

    private static double Seconds(Stopwatch clock) => clock.Elapsed.TotalSeconds;

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    private sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string category, string message, Exception? exception) =>
            Report($"log {level} {category}: {message}{(exception is null ? string.Empty : " " + exception.Message)}");
    }
}
