namespace Pipa.Engine.Tests.Core;

/// <summary>Counts what steady frames allocate on the test's thread.</summary>
internal static class AllocationMeter
{
    /// <summary>
    /// Bytes allocated by the quietest of three runs of <paramref name="frames"/> frames. A one-off allocation
    /// of the runtime itself (a late compile of a method) can land in one run; garbage that the frame makes
    /// shows in every run.
    /// </summary>
    public static long QuietestRun(Action frame, int frames = 100)
    {
        var quietest = long.MaxValue;
        for (var run = 0; run < 3 && quietest > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                frame();
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
