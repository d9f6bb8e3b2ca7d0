using BenchmarkDotNet.Running;

namespace Pipa.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Pipa.Bench -- --filter '*'</c>.
/// <c>-- frames</c> runs the frame-time harness instead (see <see cref="FrameHarness"/>); <c>-- runner</c> times a run of
/// the underwater runner (see <see cref="RunnerBench"/>); <c>-- minigames</c> times each mini-game in play (see
/// <see cref="MiniGames.MiniGameFrames"/>); <c>-- shows</c> times each performance and the shower while they play (see
/// <see cref="Shows.ShowFrames"/>), <c>-- shows-drawn</c> the same in a window (see <see cref="Shows.DrawnShowFrames"/>); <c>-- ratio</c> measures the game against the floor window (see
/// <see cref="Ratio.RatioBench"/>).
/// <c>-- kitchen-drag</c> times the kitchen while a food is dragged, and leaving the food shop (see <see cref="KitchenDragHarness"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            return FrameHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "kitchen-drag")
        {
            return KitchenDragHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "runner")
        {
            return RunnerBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "minigames")
        {
            return MiniGames.MiniGameFrames.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "shows")
        {
            return Shows.ShowFrames.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "shows-drawn")
        {
            return Shows.DrawnShowFrames.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == Shows.DrawnShowFrames.WindowMode)
        {
            return Shows.DrawnShowFrames.Window(args[1..]);
        }

        if (args.Length > 0 && args[0] == "ratio")
        {
            return Ratio.RatioBench.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
