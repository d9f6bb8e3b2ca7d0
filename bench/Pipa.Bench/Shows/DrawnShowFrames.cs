using System.Globalization;
using System.Text;
using Pipa.Bench.Ratio;
using Pipa.Engine;
using Pipa.Engine.Desktop;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.Services;

namespace Pipa.Bench.Shows;

/// <summary>
/// <c>shows-drawn [--frames N] [--repeats R] [--only A,B]</c>: the shows of <see cref="Performances"/> drawn in a
/// window (run under <c>xvfb-run -a -s "-screen 0 1280x1280x24"</c>), each in a window of its own, one after the
/// other and repeatedly, the empty living room among them; the medians of the window's update, draw and present
/// parts. In each window the show starts two seconds in and starts again as soon as it is over, so the measure
/// (which begins three seconds in) sees it playing.
/// </summary>
internal static class DrawnShowFrames
{
    public const string WindowMode = "shows-window";

    private const int FirstStartFrame = 120;

    public static int Run(string[] args)
    {
        var frames = int.Parse(Option(args, "--frames", "300"), CultureInfo.InvariantCulture);
        var repeats = int.Parse(Option(args, "--repeats", "3"), CultureInfo.InvariantCulture);
        var only = Option(args, "--only", string.Join(",", Performances.All.Select(p => p.Name)))
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot find its own executable.");
        var program = new MeasuredProgram("Pipa.Bench", self, static (data, name, measure) => [WindowMode, name!, measure.ToString(CultureInfo.InvariantCulture), data]);
        var samples = new Dictionary<string, List<FrameParts>>();
        var work = Directory.CreateTempSubdirectory("pipa-shows-").FullName;
        try
        {
            for (var r = 0; r < repeats; r++)
            {
                foreach (var name in only.Prepend(Performances.EmptyLivingRoom).Distinct())
                {
                    var data = Path.Combine(work, $"{r}-{samples.Count}-{name.Length}");
                    Directory.CreateDirectory(data);
                    var parts = program.SteadyFrame(data, Performances.Find(name).Name, frames);
                    (samples.TryGetValue(name, out var list) ? list : samples[name] = []).Add(parts);
                    Console.Error.WriteLine(FormattableString.Invariant($"repeat {r + 1}: {name}: {parts.Total:F3} ms"));
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        var empty = Median(samples[Performances.EmptyLivingRoom], p => p.Total);
        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"Medians of {repeats} run(s) of {frames} frames, each drawn in its own window.");
        table.AppendLine("| measured | update ms | draw ms | present ms | frame ms | vs empty living room |");
        table.AppendLine("|---|---|---|---|---|---|");
        foreach (var (name, list) in samples)
        {
            var total = Median(list, p => p.Total);
            table.AppendLine(FormattableString.Invariant(
                $"| {name} | {Median(list, p => p.Update):0.000} | {Median(list, p => p.Draw):0.000} | {Median(list, p => p.Present):0.000} | {total:0.000} | {total / empty:0.00}× |"));
        }

        Console.WriteLine(table.ToString());
        return 0;
    }

    /// <summary><c>shows-window NAME FRAMES DATA</c>: one window playing one show over and over until the measure is done.</summary>
    public static int Window(string[] args)
    {
        var performance = Performances.Find(args[0]);
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        var scenes = PipaGame.CreateScenes();
        var errors = new List<PlayScriptError>();

        // A script that only waits: every frame is 1/60 s of game time and the desktop's devices are left out,
        // so the touches below are the only ones.
        var script = PlayScript.Parse("shows", "wait 3600", scenes, errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        var assets = GameAssets();
        var options = new HostOptions
        {
            DataFolder = args[2],
            AssetsFolder = assets,
            StartScene = performance.Scene,
            Script = script,
            ScreenshotFolder = Path.Combine(args[2], "screenshots"),
            MeasureFrames = frames,
        };
        return DesktopHost.Run(options, scenes, runtime =>
        {
            PipaGame.Install(runtime, new GameServices { Settings = new GameSettings(), AssetsFolder = assets });
            runtime.MakeCurrent();
            Performances.PrepareSavedGame();
            runtime.AddModule(new ShowKeeper(runtime, performance));
        });
    }

    /// <summary>The game's assets, beside the game's build of the same configuration.</summary>
    private static string GameAssets()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var assets = Path.Combine(root, "src", "Pipa", "bin", here.Parent!.Name, here.Name, "assets");
        return Directory.Exists(assets) ? assets : throw new DirectoryNotFoundException($"'{assets}' is missing; build the solution first.");
    }

    private static double Median(List<FrameParts> parts, Func<FrameParts, double> part)
    {
        var sorted = parts.Select(part).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Option(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    /// <summary>Starts the show once the room has opened, gives it its touches, and starts it again whenever it ends.</summary>
    private sealed class ShowKeeper(EngineRuntime runtime, Performance performance) : EngineModule
    {
        private int frame;
        private int started = -1;

        protected internal override void Update()
        {
            frame++;
            if (performance.Start is null || frame < FirstStartFrame)
            {
                return;
            }

            if (started < 0 || (frame - started > performance.WarmUp && !Performance.IsOn))
            {
                started = frame;
                performance.Start();
            }

            performance.EveryFrame?.Invoke(runtime.InputSystem, frame - started);
        }
    }
}
