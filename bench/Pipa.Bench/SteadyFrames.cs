using System.Diagnostics;
using Pipa.Engine.Hosting;

namespace Pipa.Bench;

/// <summary>Steady frames of a headless game, timed one by one, with the managed bytes they allocate.</summary>
internal sealed class SteadyFrames
{
    private readonly double[] sorted;
    private readonly long bytes;

    private SteadyFrames(double[] sorted, long bytes)
    {
        this.sorted = sorted;
        this.bytes = bytes;
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames; <paramref name="beforeFrame"/> (the bench's own touches, given the
    /// frame's number) runs before each and what it allocates is left out of the count.
    /// </summary>
    public static SteadyFrames Measure(HeadlessHost host, int frames, Action<int>? beforeFrame = null)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        long input = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var touches = GC.GetAllocatedBytesForCurrentThread();
            beforeFrame?.Invoke(i);
            input += GC.GetAllocatedBytesForCurrentThread() - touches;
            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - input;
        Array.Sort(times);
        return new SteadyFrames(times, allocated);
    }

    /// <summary>"median M ms, p95 P ms, B B/frame over N frames".</summary>
    public override string ToString() => FormattableString.Invariant(
        $"median {sorted[sorted.Length / 2]:F3} ms, p95 {sorted[sorted.Length * 95 / 100]:F3} ms, {bytes / (double)sorted.Length:F1} B/frame over {sorted.Length} frames");
}
