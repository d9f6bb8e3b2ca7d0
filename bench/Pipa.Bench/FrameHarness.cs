using System.Diagnostics;
using System.Globalization;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.Services;

namespace Pipa.Bench;

/// <summary>
/// Steps a real scene headless and reports the steady frame cost and the managed bytes allocated per frame.
/// <c>frames [SCENE] [FRAMES]</c>, for example <c>frames Splash 1200</c>.
/// </summary>
internal static class FrameHarness
{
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
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
