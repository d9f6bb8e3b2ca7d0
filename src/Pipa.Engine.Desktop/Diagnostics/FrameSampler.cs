using System.Diagnostics;
using System.Globalization;

namespace Pipa.Engine.Desktop.Diagnostics;

/// <summary>
/// A free-running measurement of the frame's three parts (update, draw, present): after a warm-up it keeps
/// a set number of frames and reports their medians in one line the bench reads. The game's window and the
/// bench's floor window share it, so both are measured the same way.
/// </summary>
public sealed class FrameSampler
{
    /// <summary>Wall time let pass before sampling, so start-up work and the scene's opening are not measured.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    private readonly double[] update;
    private readonly double[] draw;
    private readonly double[] present;
    private long firstFrame;
    private int count;

    public FrameSampler(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        update = new double[frames];
        draw = new double[frames];
        present = new double[frames];
    }

    /// <summary>The line both windows print when their first frame is on screen.</summary>
    public static string FirstFrameLine()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
    }

    /// <summary>Records one frame's parts; returns true once the last frame is in.</summary>
    public bool Record(double updateMs, double drawMs, double presentMs)
    {
        var now = Stopwatch.GetTimestamp();
        if (firstFrame == 0)
        {
            firstFrame = now;
        }

        if (count == update.Length || Stopwatch.GetElapsedTime(firstFrame, now) < WarmUp)
        {
            return count == update.Length;
        }

        update[count] = updateMs;
        draw[count] = drawMs;
        present[count] = presentMs;
        count++;
        return count == update.Length;
    }

    /// <summary>"Measured N frames: update U ms, draw D ms, present P ms (medians)."</summary>
    public string Report() => string.Create(
        CultureInfo.InvariantCulture,
        $"Measured {count} frames: update {Median(update):0.000} ms, draw {Median(draw):0.000} ms, present {Median(present):0.000} ms (medians).");

    private double Median(double[] values)
    {
        var kept = values[..count];
        Array.Sort(kept);
        return kept.Length == 0 ? 0 : kept[kept.Length / 2];
    }
}
