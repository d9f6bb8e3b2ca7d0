using System.Diagnostics;
using System.Globalization;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.Services;

namespace Pipa.Bench;

/// <summary>
/// Steps a real scene headless and reports the steady frame cost and the managed bytes allocated per frame.
/// <c>frames [SCENE] [FRAMES] [OTHER SCENE]</c>, for example <c>frames LivingRoom 1200 KitchenRoom</c>; with another
/// scene it also times switching back and forth.
/// </summary>
internal static class FrameHarness
{
    private const int Switches = 20;

    /// <summary>Goes back and forth between two scenes and reports how long each switch frame takes.</summary>
    private static void ReportSwitches(HeadlessHost host, string from, string to)
    {
        var times = new double[Switches];
        var watch = new Stopwatch();
        for (var i = 0; i < Switches; i++)
        {
            host.Runtime.MakeCurrent();
            Pipa.Engine.Scenes.SceneManager.LoadScene(i % 2 == 0 ? to : from);
            watch.Restart();
            host.Step(2); // the frame that switches and the one that starts the new scene
            times[i] = watch.Elapsed.TotalMilliseconds;
            host.Run(1f);
        }

        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{from} <-> {to}: {Switches} switches, median {times[Switches / 2]:F1} ms, worst {times[^1]:F1} ms (build, wake and first frame of the new scene)"));
    }

    public static int Run(string[] args)
    {
        var scene = args.Length > 0 ? args[0] : "Splash";
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            var startup = Stopwatch.StartNew();
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
            host.LoadScene(scene);
            var firstFrame = startup.Elapsed;

            host.Run(10f); // past the scene's opening sequence
            var times = new double[frames];
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var frame = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                frame.Restart();
                host.Step();
                times[i] = frame.Elapsed.TotalMilliseconds;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(times);
            Console.WriteLine(FormattableString.Invariant(
                $"{scene}: first frame after {firstFrame.TotalMilliseconds:F1} ms; {frames} steady frames: mean {times.Average():F4} ms, p50 {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms; {allocated / (double)frames:F1} bytes allocated per frame"));

            if (args.Length > 2)
            {
                ReportSwitches(host, scene, args[2]);
            }

            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
