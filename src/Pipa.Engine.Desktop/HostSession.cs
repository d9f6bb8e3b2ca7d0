using System.Diagnostics;
using Pipa.Engine.Desktop.Diagnostics;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Desktop;

/// <summary>
/// What the window and the headless loop share: the engine, the play script and the frame clock. Each
/// frame the host calls <see cref="RunFrame"/>; while a script runs, the script decides the frame's input
/// and every frame is exactly 1/60 s of game time.
/// </summary>
internal sealed class HostSession
{
    private readonly HostClock clock;
    private readonly ScriptPlayer? script;
    private bool shutDown;

    public HostSession(HostOptions options, SceneRegistry scenes, Action<EngineRuntime>? install, IScriptHost scriptHost)
    {
        Options = options;
        clock = new HostClock();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Scenes = scenes,
            DataFolder = options.DataFolder,
            Clock = clock,

            // A script must give the same pictures on every run, random choices included.
            RandomSeed = options.Script is null ? null : 1,
        });
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (!options.Headless)
        {
            // The sound card and the microphones (a headless run has no devices and plays silently).
            Audio.DesktopAudio.Install(Runtime);
        }

        if (options.Microphone is { } microphone)
        {
            Engine.Audio.AudioSystem.Install(Runtime).UseMicrophone(microphone);
            var name = microphone.DeviceNames.Count > 0 ? microphone.DeviceNames[0] : "(unnamed)";
            Log.Info("Audio", $"The test microphone '{name}' is in use: recordings hear it, not the computer's microphones.");
        }

        install?.Invoke(Runtime);
        if (options.Script is not null)
        {
            clock.BeginScripted();
            script = new ScriptPlayer(options.Script, Runtime, scriptHost);
            Log.Info("Script", $"Playing '{options.Script.File}' ({options.Script.Actions.Count} actions).");
        }

        Runtime.MakeCurrent();
        Runtime.Start(options.StartScene);
    }

    public HostOptions Options { get; }

    public EngineRuntime Runtime { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>True while the play script drives the game (devices are then ignored).</summary>
    public bool IsScripted => script is { IsFinished: false };

    /// <summary>Raised once when the script has played its last line without quitting.</summary>
    public event Action? ScriptEnded;

    /// <summary>Raised after a scene was built (the window turns for its orientation).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> (a script's frames are always 1/60 s).
    /// Returns false when the game should end: the game asked to quit, or the script quit.
    /// </summary>
    public bool RunFrame(float deltaSeconds)
    {
        if (script is not null && !script.IsFinished)
        {
            if (!script.NextFrame())
            {
                if (script.QuitRequested)
                {
                    Log.Info("Script", "The script quits the game.");
                    return false;
                }

                clock.EndScripted();
                Log.Info("Script", $"The script has ended. {Stats.Summary()}.");
                ScriptEnded?.Invoke();
            }
            else
            {
                deltaSeconds = ScriptPlayer.FrameSeconds;
                clock.Advance(TimeSpan.FromSeconds(ScriptPlayer.FrameSeconds));
            }
        }

        var started = Stopwatch.GetTimestamp();
        Runtime.Frame(deltaSeconds);
        Stats.RecordEngine(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return !Runtime.IsQuitRequested;
    }

    /// <summary>Tells the game it goes to the background or comes back.</summary>
    public void SetPaused(bool paused)
    {
        if (Runtime.IsPaused == paused)
        {
            return;
        }

        Log.Info("Host", paused ? "The game goes to the background." : "The game comes back to the foreground.");
        Runtime.SetPaused(paused);
    }

    /// <summary>The exit path, once: behaviours hear that the game quits, objects go, the store saves.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        Log.Info("Host", $"Shutting down. {Stats.Summary()}.");
        Runtime.Shutdown();
    }

    private void OnSceneLoaded(Scene scene)
    {
        var size = scene.Orientation.ReferenceResolution();
        Log.Info("Scenes", $"Scene '{scene.Name}' loaded ({scene.Orientation.ToString().ToLowerInvariant()}, {size.X}×{size.Y}).");
        SceneLoaded?.Invoke(scene);
    }
}
