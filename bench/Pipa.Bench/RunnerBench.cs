using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Services;

namespace Pipa.Bench;

/// <summary>
/// The underwater runner's frame cost, headless: <c>runner [SECONDS]</c>. A run is started and played by a
/// steady climb-and-dive (obstacles made harmless, so the run never ends); first a two-minute run is timed
/// and its allocations counted, then the sea is held at top speed (multiplier 3, every layer busy) and
/// timed again, and the empty living room is timed in the same process for comparison.
/// </summary>
internal static class RunnerBench
{
    private const float TopSpeed = 3f;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 120f;
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });

            host.LoadScene(Constants.LIVINGROOM);
            host.Run(10f);
            Report("LivingRoom (empty, same process)", Time(host, 1200, weave: false));

            host.LoadScene(Constants.MINI_GAME_1);
            host.Runtime.MakeCurrent();
            MiniGame1GUIManager.instance!.OnPlayButtonClicked();
            MiniGame1PlayerManager.instance!.playerVulnerability = PlayerVulnerability.Disabled;
            host.Run(5f);

            var frames = (int)(seconds * 60f);
            Report($"MiniGame1, a {seconds:0} s run from multiplier 1", Time(host, frames, weave: true));

            host.Runtime.MakeCurrent();
            var generator = MiniGame1LevelGenerator.instance!;
            generator.StartExtraSpeed(TopSpeed); // held there: the growth stops while it lasts
            host.Run(10f);
            Report($"MiniGame1 at top speed (x{TopSpeed:0})", Time(host, 1200, weave: true));
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static (double[] Times, long Allocated) Time(HeadlessHost host, int frames, bool weave)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        var finger = new Vector2(640f, 360f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            if (weave && i % 96 == 0)
            {
                host.Input.PointerDown(0, finger);
            }
            else if (weave && i % 96 == 48)
            {
                host.Input.PointerUp(0, finger);
            }

            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        return (times, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Report(string what, (double[] Times, long Allocated) result)
    {
        var times = result.Times;
        var mean = times.Average();
        Array.Sort(times);
        var median = times[times.Length / 2];
        var over = times.Count(t => t > 1.5 * median);
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: {times.Length} frames, mean {mean:F4} ms, p50 {median:F4} ms, p99 {times[(int)(times.Length * 0.99)]:F4} ms, worst {times[^1]:F4} ms, {over} over 1.5x the median; {result.Allocated / (double)times.Length:F1} bytes allocated per frame ({result.Allocated} in all)"));
    }
}
