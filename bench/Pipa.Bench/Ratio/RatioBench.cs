/*
 * Compares the game with a minimal window program on start time, frame time, memory and CPU use.
 * Run locates both executables through Programs, then in each repeat launches them in turn for one
 * measure after another and collects the numbers in Results. Each measurement starts a new
 * process, and the data folder passed along carries state from one start to the next, so the order
 * of the calls matters. The table is printed once, after the last repeat; a failure on the way
 * ends the run without it.
 */
using System.Globalization;
using System.Text;

namespace Pipa.Bench.Ratio;

/// <summary>
/// <c>ratio [--repeats N] [--frames N] [--memory-seconds S] [--scenes A,B]</c>: runs the game and the floor
/// window (<c>bench/Pipa.Floor</c>) one after the other, repeatedly, and prints the medians of each measure
/// with their ratio. Interleaving both in one run makes the ratios fair on a machine that is busy with other
/// work. Needs an X display with OpenGL (under <c>xvfb-run -a -s "-screen 0 1280x1280x24"</c>).
/// </summary>
internal static class RatioBench
{
    private const string Rooms = "LivingRoom,KitchenRoom,BathRoom,ToiletRoom,BedRoom,GymRoom,PlaygroundRoom,StageRoom";

    public static int Run(string[] args)
    {
        var repeats = Option(args, "--repeats", 3);
        var frames = Option(args, "--frames", 600);
        var memorySeconds = Option(args, "--memory-seconds", 60);
        // Empty entries are dropped and blanks trimmed, so "LivingRoom, ,GymRoom" gives two
        // scenes.
        var scenes = OptionText(args, "--scenes", Rooms).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var (pipa, floor) = Programs();
        var results = new Results();
        var work = Directory.CreateTempSubdirectory("pipa-ratio-").FullName;
        try
        {
            for (var r = 0; r < repeats; r++)
            {
                // Progress goes to the error stream, which keeps standard output to the table
                // alone.
                Console.Error.WriteLine($"repeat {r + 1} of {repeats}");
                // Each repeat gets a new folder for the game, because its first start must find it
                // empty; the floor window's folder is shared by the repeats.
                var cold = Path.Combine(work, $"cold-{r}");
                Directory.CreateDirectory(cold);
                var floorFolder = Path.Combine(work, "floor");
                Directory.CreateDirectory(floorFolder);

                results.Add("start, first start (empty data folder)", pipa.TimeToFirstFrame(cold).TotalSeconds, floor.TimeToFirstFrame(floorFolder).TotalSeconds);
                // The same call as above, but the folder now holds whatever the first start left
                // there. Swapping the two measures, or starting the game in this folder
                // beforehand, would spoil the cold figure.
                results.Add("start, warm data folder", pipa.TimeToFirstFrame(cold).TotalSeconds, floor.TimeToFirstFrame(floorFolder).TotalSeconds);
                foreach (var scene in scenes)
                {
                    // The floor window ignores the scene name, yet it is measured again for each
                    // scene so that both numbers of a row come from about the same moment.
                    var floorFrame = floor.SteadyFrame(floorFolder, scene, frames);
                    var pipaFrame = pipa.SteadyFrame(cold, scene, frames);
                    results.AddFrame(scene, pipaFrame, floorFrame);
                }

                var wait = TimeSpan.FromSeconds(memorySeconds);
                // Each program is left running for the full wait, so with the default 60 s this
                // line alone takes over two minutes per repeat. Dividing by 1e6 gives decimal
                // megabytes.
                results.Add($"resident MB after {memorySeconds} s, LivingRoom", pipa.ResidentAfter(cold, "LivingRoom", wait) / 1e6, floor.ResidentAfter(floorFolder, null, wait) / 1e6);
                var (foreground, background) = pipa.CpuShare(cold, "LivingRoom", TimeSpan.FromSeconds(5));
                var (floorForeground, _) = floor.CpuShare(floorFolder, null, TimeSpan.FromSeconds(5));
                results.Add("CPU (cores), LivingRoom in the foreground", foreground, floorForeground);
                // The floor window's background share is discarded above; NaN marks the missing
                // side and is printed as a dash.
                results.Add("CPU (cores), in the background", background, double.NaN);
            }
        }
        finally
        {
            // Runs on failure too; by then each child process has been disposed by the method that
            // started it.
            Directory.Delete(work, recursive: true);
        }

        Console.WriteLine(results.Table(repeats));
        return 0;
    }

    private static (MeasuredProgram Pipa, MeasuredProgram Floor) Programs()
    {
        // This bench runs from bench/Pipa.Bench/bin/CONFIGURATION/TFM/; the two programs are built beside it.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Five parents up from the framework folder: CONFIGURATION, bin, Pipa.Bench, bench, then
        // the repository root. Taking framework and configuration from this path means a Release
        // bench measures Release builds.
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var pipaExe = Path.Combine(root, "src", "Pipa", "bin", configuration, framework, "pipa");
        var floorExe = Path.Combine(root, "bench", "Pipa.Floor", "bin", configuration, framework, "Pipa.Floor");
        foreach (var exe in new[] { pipaExe, floorExe })
        {
            if (!File.Exists(exe))
            {
                throw new FileNotFoundException($"'{exe}' is missing; build the solution in {configuration} first.");
            }
        }

        // Turns the general start request into the game's command line: a null scene or a zero
        // frame count leaves its option out.
        var pipa = new MeasuredProgram("Pipa", pipaExe, static (data, scene, measure) =>
        {
            var arguments = new List<string> { "--data-dir", data, "--verbose" };
            if (scene is not null)
            {
                arguments.AddRange(["--scene", scene]);
            }

            if (measure > 0)
            {
                arguments.AddRange(["--measure", measure.ToString(CultureInfo.InvariantCulture)]);
            }

            return arguments;
        });
        // Takes only the frame count; the data folder and scene are ignored.
        var floor = new MeasuredProgram("floor", floorExe, static (_, _, measure) =>
            measure > 0 ? ["--measure", measure.ToString(CultureInfo.InvariantCulture)] : []);
        return (pipa, floor);
    }

    /// <summary>
    /// The fallback passes through text as well, so one parse serves both cases; a value that is
    /// not a whole number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        int.Parse(OptionText(args, name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

    private static string OptionText(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        // A name that is absent, or is the last argument with no value after it, gives the
        // fallback. The first occurrence wins.
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    /// <summary>Every measure's samples, in the order first seen.</summary>
    private sealed class Results
    {
        /// <summary>
        /// Keeps the row order, which a Dictionary does not promise; a name enters both collections
        /// together, so Table can look up each one.
        /// </summary>
        private readonly List<string> order = [];
        private readonly Dictionary<string, (List<double> Pipa, List<double> Floor)> samples = [];

        /// <summary>
        /// The measure text is both key and row label, so it must be identical in each repeat for
        /// the samples to gather in one row.
        /// </summary>
        public void Add(string measure, double pipa, double floor)
        {
            if (!samples.TryGetValue(measure, out var lists))
            {
                lists = ([], []);
                samples.Add(measure, lists);
                order.Add(measure);
            }

            // The tuple is a copy but its lists are references, so adding here changes the stored
            // samples.
            lists.Pipa.Add(pipa);
            lists.Floor.Add(floor);
        }

        /// <summary>
        /// The leading blanks mark the parts as details of the total. Each row takes its own median
        /// over the repeats, so the three parts need not add up to the total.
        /// </summary>
        public void AddFrame(string scene, FrameParts pipa, FrameParts floor)
        {
            Add($"frame ms, {scene}", pipa.Total, floor.Total);
            Add($"  update ms, {scene}", pipa.Update, floor.Update);
            Add($"  draw ms, {scene}", pipa.Draw, floor.Draw);
            Add($"  present ms, {scene}", pipa.Present, floor.Present);
        }

        public string Table(int repeats)
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            text.AppendLine(c, $"Medians of {repeats} interleaved run(s).");
            text.AppendLine();
            text.AppendLine("| measure | Pipa | floor | ratio |");
            text.AppendLine("|---|---|---|---|");
            foreach (var measure in order)
            {
                var (pipa, floor) = samples[measure];
                var p = Median(pipa);
                var f = Median(floor);
                // Divides the medians instead of averaging ratios per repeat: 4.2 against 2.8
                // prints 1.50×. A missing or zero floor value gives a dash, as there is nothing to
                // divide by.
                var ratio = double.IsNaN(f) || f <= 0 ? "—" : (p / f).ToString("0.00", c) + "×";
                var floorText = double.IsNaN(f) ? "—" : f.ToString("0.###", c);
                text.AppendLine(c, $"| {measure} | {p:0.###} | {floorText} | {ratio} |");
            }

            return text.ToString();
        }

        private static double Median(List<double> values)
        {
            // NaN sorts before other numbers and would shift the middle, so it is removed first; a
            // list of nothing else yields NaN.
            var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
            // An even count takes the upper of the two middle values: 1, 2, 3, 4 gives 3.
            return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
        }
    }
}
