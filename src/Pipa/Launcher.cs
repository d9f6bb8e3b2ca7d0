/*
 * Turns parsed launch options into one run of the program and its exit code. Run does the work
 * shared by a game and a reminder delivery in a fixed order: prepare the data folder, take the
 * instance lock, open the log and put it into the static Log.Sink, then branch to Start or
 * DeliverReminder. The private helpers report through Log, so they rely on Run having set that
 * sink first. Start either returns a usage code or hands over to DesktopHost.Run, whose result
 * becomes the exit code. Exceptions from either branch come back to Run, which turns them into
 * ExitCodes.Crashed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using Pipa.Engine.Audio;
using Pipa.Engine.Desktop;
using Pipa.Engine.Desktop.Diagnostics;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;
using Pipa.Game;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Desktop;

namespace Pipa;

/// <summary>
/// Starts the game from parsed options: checks the data folder, opens the log, checks the start scene and
/// the script, reads the settings and hands over to the desktop host. Everything that can be wrong with
/// what the player typed is found here, before a window opens, and ends the run with exit code 2.
/// </summary>
internal static class Launcher
{
    public static string Version =>
        typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The assets next to the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Scene names go to output, and so does the log when Verbose is set; problems go to error. A
    /// null environment means the process's own variables.
    /// </summary>
    public static int Run(LaunchOptions options, SceneRegistry scenes, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        // Answered before the folder, the lock and the log are touched, so listing works beside a
        // running game and leaves nothing on disk.
        if (options.ListScenes)
        {
            foreach (var scene in scenes.BuildOrder)
            {
                output.WriteLine(scene.Name);
            }

            return ExitCodes.Ok;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir, environment ?? Environment.GetEnvironmentVariable);
        // Has to come before the lock, because TryPrepare creates the folder in which the lock
        // file is opened.
        if (!DataFolder.TryPrepare(dataFolder, out var problem))
        {
            error.WriteLine($"pipa: {problem}");
            return ExitCodes.Usage;
        }

        // Two copies on one folder would both write the saved game, each over the other's. Showing a reminder
        // writes no saved game, so the desktop's timer may do it beside a running game.
        InstanceLock? instance = null;
        if (options.DeliverReminder is null)
        {
            instance = InstanceLock.TryTake(dataFolder, out var lockProblem);
            if (instance is null)
            {
                error.WriteLine($"pipa: {lockProblem}.");
                return ExitCodes.Usage;
            }
        }

        // Declared outside the log's try block, so the lock is released only after the finally
        // below has closed the log. For a reminder it is null, and disposing does nothing.
        using var held = instance;

        // The sink is shared by the whole process, so the caller's one is kept and put back at the
        // end.
        var previousSink = Log.Sink;
        RotatingFileLog log;
        try
        {
            // Verbose changes two things together: the log also gets the output writer, and the
            // level drops from Info to Debug.
            log = new RotatingFileLog(dataFolder, options.Verbose ? output : null, options.Verbose ? LogLevel.Debug : LogLevel.Info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pipa: the log cannot be written in the data folder '{dataFolder}': {ex.Message}");
            return ExitCodes.Usage;
        }

        Log.Sink = log;
        try
        {
            Log.Info("Pipa", $"Pipa {Version} starting on .NET {Environment.Version} ({RuntimeInformation.OSDescription}).");
            Log.Info("Pipa", $"Options: {options}.");
            Log.Info("Pipa", $"Data folder: {dataFolder}.");
            int code;
            try
            {
                // The pattern matches any id that was given, 0 included; only null leads to Start.
                code = options.DeliverReminder is { } reminder
                    ? DeliverReminder(reminder, dataFolder, environment ?? Environment.GetEnvironmentVariable)
                    : Start(options, scenes, dataFolder, error, environment ?? Environment.GetEnvironmentVariable);
            }
            catch (Exception ex)
            {
                // By now the using declarations in Start or DeliverReminder have disposed their
                // services. The log gets the whole exception, the player only its message and
                // where to read on.
                Log.Error("Pipa", "The game stopped because of an error.", ex);
                error.WriteLine($"pipa: the game stopped because of an error: {ex.Message} (details in {log.Path})");
                code = ExitCodes.Crashed;
            }

            Log.Info("Pipa", $"Pipa exits with code {code}.");
            return code;
        }
        finally
        {
            // Restored before the log is disposed, so no later message reaches a closed log.
            Log.Sink = previousSink;
            log.Dispose();
        }
    }

    private static int Start(LaunchOptions options, SceneRegistry scenes, string dataFolder, TextWriter error, Func<string, string?> environment)
    {
        // The named scene wins, then the first in build order, then Constants.SPLASH. All three go
        // through the Contains check, so an empty registry ends as a usage error too.
        var startScene = options.Scene ?? (scenes.BuildOrder.Count > 0 ? scenes.BuildOrder[0].Name : Constants.SPLASH);
        if (!scenes.Contains(startScene))
        {
            return UsageError(error, $"unknown scene '{startScene}'; the scenes are: {PlayScript.SceneList(scenes)}");
        }

        // Zero passes, as it means a normal run; -1 is refused.
        if (options.Measure < 0)
        {
            return UsageError(error, "--measure needs a positive number of frames");
        }

        PlayScript? script = null;
        if (options.Script is not null)
        {
            var errors = new List<PlayScriptError>();
            script = PlayScript.Load(options.Script, scenes, errors);
            if (script is null)
            {
                // Lists every error found, so a script can be corrected in one go. They are
                // written without the "pipa:" prefix, hence not through UsageError.
                foreach (var scriptError in errors)
                {
                    Log.Error("Script", scriptError.ToString());
                    error.WriteLine(scriptError.ToString());
                }

                return ExitCodes.Usage;
            }
        }

        TestMicrophone? microphone = null;
        // Without a microphone option the right side is not evaluated and microphone stays null.
        if (options.Microphone is not null && !TryReadMicrophone(options.Microphone, out microphone, out var microphoneProblem))
        {
            return UsageError(error, microphoneProblem);
        }

        // A relative path counts from the current directory. The folder is created and tested only
        // if the script takes screenshots and there is a window.
        var screenshots = Path.GetFullPath(options.Screenshots ?? Path.Combine(dataFolder, "screenshots"));
        if (script is { HasScreenshots: true })
        {
            if (options.Headless)
            {
                Log.Warning("Script", "The script takes screenshots, but screenshots need a window; they will be skipped.");
            }
            else if (!DataFolder.TryPrepare(screenshots, out var problem))
            {
                // TryPrepare words its message for the data folder, so "the data folder '/shots'
                // cannot be..." becomes "the screenshots folder '/shots' cannot be...".
                return UsageError(error, problem.Replace("data folder", "screenshots folder", StringComparison.Ordinal));
            }
        }

        var assets = AssetsFolder;
        if (!Directory.Exists(assets))
        {
            Log.Warning("Pipa", $"No assets folder at '{assets}'; the game will look bare.");
        }

        var settings = ReadSettings(assets, dataFolder);
        var host = new HostOptions
        {
            DataFolder = dataFolder,
            AssetsFolder = assets,
            StartScene = startScene,
            Script = script,
            ScreenshotFolder = screenshots,
            Headless = options.Headless,
            Microphone = microphone,
            MeasureFrames = options.Measure,
        };

        // Lives until DesktopHost.Run has returned; the wait for pending reminders in its Dispose
        // therefore comes after the game ends and before Run logs the exit code.
        using var desktop = options.Headless ? null : new DesktopServices(dataFolder, settings, environment);
        // Headless runs leave Notifications and KeepAwake unset here, so GameServices keeps its
        // own defaults for them.
        var services = desktop is null
            ? new GameServices { Settings = settings, AssetsFolder = assets, DeveloperTools = options.Dev }
            : new GameServices
            {
                Settings = settings,
                AssetsFolder = assets,
                DeveloperTools = options.Dev,
                Notifications = desktop.Reminders,
                KeepAwake = desktop.KeepAwake,
            };

        // Without a window nobody would see a browser open, so links only go to the log.
        if (options.Headless)
        {
            services.UrlOpener = new LoggingUrlOpener();
        }

        return DesktopHost.Run(host, scenes, runtime => PipaGame.Install(runtime, services));
    }

    /// <summary>The desktop's timer asks for one reminder: show it and go. No window, no game.</summary>
    private static int DeliverReminder(int id, string dataFolder, Func<string, string?> environment)
    {
        // Reads the same two settings files as the game, so both agree on the name of the schedule
        // file.
        var settings = ReadSettings(AssetsFolder, dataFolder);
        using var notifier = DesktopServices.CreateNotifier(settings, environment);
        ReminderDelivery.Deliver(dataFolder, settings.Notifications.ScheduleFile, id, notifier, DateTime.Now);
        return ExitCodes.Ok;
    }

    private static GameSettings ReadSettings(string assets, string dataFolder)
    {
        var defaults = Path.Combine(assets, "settings.json");
        var overrides = Path.Combine(dataFolder, GameSettings.OverrideFileName);
        var settings = GameSettings.Load(defaults, overrides);
        // Only words the log line; Load is given both paths whether or not the overrides exist.
        var source = File.Exists(overrides) ? $"{defaults} with overrides from {overrides}" : $"{defaults} (no overrides at {overrides})";
        Log.Info(
            "Settings",
            $"Settings read from {source}: product '{settings.Game.ProductName}', store {settings.Game.Store}, "
            + $"ads {(settings.Ads.Available ? "on" : "off")} (interstitial {settings.Ads.IsInterstitialAvailable}, rewarded {settings.Ads.IsRewardedAvailable}, banner {settings.Ads.IsBannerAvailable}), "
            + $"notifications {(settings.Notifications.Enabled ? "on" : "off")}, links {(settings.Links.DefaultStore is null ? "store off" : "store on")}/{(settings.Links.PrivacyPolicy is null ? "privacy off" : "privacy on")}.");
        return settings;
    }

    /// <summary>The stand-in microphone of <c>--microphone FILE</c>: the file's sound, over and over.</summary>
    private static bool TryReadMicrophone(string path, [NotNullWhen(true)] out TestMicrophone? microphone, [NotNullWhen(false)] out string? problem)
    {
        microphone = null;
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            problem = $"the microphone file '{path}' does not exist";
            return false;
        }

        WavFile.Contents wav;
        try
        {
            wav = WavFile.Read(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"the microphone file '{path}' cannot be read as a WAV file: {ex.Message}";
            return false;
        }

        // A file can be valid WAV and still have no frames, which would leave nothing to loop.
        if (wav.Frames == 0)
        {
            problem = $"the microphone file '{path}' holds no sound";
            return false;
        }

        microphone = new TestMicrophone(wav.Mono(), wav.Frequency, $"{TestMicrophone.DefaultName} ({Path.GetFileName(full)})", loop: true);
        Log.Info("Audio", FormattableString.Invariant($"Microphone file '{full}': {wav.Seconds:0.00} s, {wav.Channels} channel(s) at {wav.Frequency} Hz, played over and over."));
        problem = null;
        return true;
    }

    /// <summary>
    /// For failures after the log is open; Run's earlier checks write to error alone.
    /// </summary>
    private static int UsageError(TextWriter error, string message)
    {
        Log.Error("Pipa", message);
        error.WriteLine($"pipa: {message}");
        return ExitCodes.Usage;
    }
}
