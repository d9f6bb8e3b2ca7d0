/*
 * Turns the program's arguments into a LaunchOptions and hands it to Launcher.Run, whose result
 * becomes the exit code. Run declares the options, ties them to an action on the root command,
 * then parses. A parse error is reported and ends the run before the action can start; otherwise
 * Invoke runs the action, or the library's own answer for --help. Output, error and environment
 * come in as parameters, so a caller can run the whole program in-process and read what it
 * printed.
 */
using System.CommandLine;
using Pipa.Engine.Scenes;

namespace Pipa;

/// <summary>The executable's command line.</summary>
internal static class PipaCommandLine
{
    /// <summary>
    /// The scenes arrive as a factory that only the launch action calls, so a rejected command line
    /// or --help builds no registry. A null environment is passed on to the launcher as it is.
    /// </summary>
    public static int Run(string[] args, Func<SceneRegistry> scenes, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(scenes);
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Where saves, screenshots and pipa.log live (default: $XDG_DATA_HOME/pipa, else ~/.local/share/pipa).",
        };
        var scene = new Option<string>("--scene")
        {
            HelpName = "NAME",
            Description = "Start in this scene instead of the splash (see --list-scenes).",
        };
        var script = new Option<string>("--script")
        {
            HelpName = "FILE",
            Description = "Play a script: one action a line (wait S, tap X Y, drag X1 Y1 X2 Y2 S, key NAME, shot NAME, scene NAME, quit); "
                + "points count from the top-left of the scene, in its reference pixels.",
        };
        var screenshots = new Option<string>("--screenshots")
        {
            HelpName = "DIR",
            Description = "Where the script's shots go (default: the data folder's screenshots folder).",
        };
        var microphone = new Option<string>("--microphone")
        {
            HelpName = "FILE",
            Description = "For developers: record from this WAV file (16-bit PCM, mono or stereo; it starts over when it ends) "
                + "instead of the computer's microphones, with or without a window.",
        };
        var headless = new Option<bool>("--headless") { Description = "Run the same game loop with no window and no devices." };
        var listScenes = new Option<bool>("--list-scenes") { Description = "Print the game's scenes and exit." };
        // A plain int reads as 0 when the option is absent, so the launcher cannot tell that from
        // "--measure 0".
        var measure = new Option<int>("--measure")
        {
            HelpName = "FRAMES",
            Description = "For developers: run free (no fixed frame rate), time FRAMES frames after a 3 s warm-up, print the median update, draw and present times and quit.",
        };
        var verbose = new Option<bool>("--verbose") { Description = "Write the log to the console too." };
        // The value is parsed as a name of the enum; any other word, such as "everything", is a
        // parse error and gives the usage exit code.
        var dev = new Option<Game.DevTools.DeveloperTools>("--dev")
        {
            HelpName = "TOOLS",
            Description = "For developers: 'screenshots' (S, R, D, Z save and number screenshots; + and - change the speed) "
                + "or 'cheats' (start at home with plenty of coins; keys for experience, needs, coins and a reset).",
        };
        // Nullable, unlike --measure, so that an absent option (null) stays distinct from reminder
        // 0.
        var deliverReminder = new Option<int?>("--deliver-reminder")
        {
            HelpName = "ID",
            Description = "Show reminder ID from the data folder's schedule as a desktop notification, then exit (the desktop's timer does this).",
        };

        var root = new RootCommand("Pipa: look after a little creature that hatches from an egg.")
        {
            dataDir, scene, script, screenshots, microphone, headless, listScenes, measure, verbose, dev, deliverReminder,
        };
        // This only registers the action. The values are read from the parse result when Invoke
        // runs it, after the error check below.
        root.SetAction(parsed => Launcher.Run(
            new LaunchOptions
            {
                DataDir = parsed.GetValue(dataDir),
                Scene = parsed.GetValue(scene),
                Script = parsed.GetValue(script),
                Screenshots = parsed.GetValue(screenshots),
                Headless = parsed.GetValue(headless),
                Microphone = parsed.GetValue(microphone),
                ListScenes = parsed.GetValue(listScenes),
                Verbose = parsed.GetValue(verbose),
                Dev = parsed.GetValue(dev),
                DeliverReminder = parsed.GetValue(deliverReminder),
                Measure = parsed.GetValue(measure),
            },
            scenes(),
            output,
            error,
            environment));

        var result = root.Parse(args);
        // Parse collects problems instead of throwing. Handling them here keeps the "pipa:" prefix
        // and the usage code; Invoke would print the library's own error text and return 1.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine($"pipa: {problem.Message}");
            }

            error.WriteLine("Try 'pipa --help'.");
            return ExitCodes.Usage;
        }

        // With the default handler off, an exception from the launcher leaves this method and
        // reaches the caller, where Program's unhandled-exception hook can log it. Left on, the
        // library would swallow it and return 1.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }
}
