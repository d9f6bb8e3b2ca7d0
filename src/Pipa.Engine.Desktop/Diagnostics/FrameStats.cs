/*
 * Collects three independent series of frame timings and turns them into means, 95th percentiles
 * and worst values for a one-line summary. Recording updates a running count, sum and maximum plus
 * one histogram bucket, so memory stays the same however long the run. Means and worst values are
 * exact, while percentiles are read from the buckets and are only as fine as their width.
 */
using System.Globalization;

namespace Pipa.Engine.Desktop.Diagnostics;

/// <summary>
/// Frame times of a run: how long the engine frame and the drawing took, and the time from one presented
/// frame to the next. Kept in fixed histograms, so recording costs nothing per frame.
/// </summary>
public sealed class FrameStats
{
    private const double BucketMs = 0.1;
    private const int Buckets = 2000; // up to 200 ms; slower frames land in the last bucket

    private readonly Series engine = new();
    private readonly Series draw = new();
    private readonly Series interval = new();

    public long Frames => engine.Count;

    public double EngineMeanMs => engine.Mean;

    public double DrawMeanMs => draw.Mean;

    public double IntervalMeanMs => interval.Mean;

    public void RecordEngine(double milliseconds) => engine.Add(milliseconds);

    public void RecordDraw(double milliseconds) => draw.Add(milliseconds);

    public void RecordInterval(double milliseconds) => interval.Add(milliseconds);

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var text = string.Format(c, "{0} frames; engine frame {1:0.00} ms mean, {2:0.00} ms p95, {3:0.00} ms worst", engine.Count, engine.Mean, engine.Percentile(0.95), engine.Max);
        // Drawing and frame-to-frame times are left out when nothing was recorded for them, rather
        // than shown as zeros.
        if (draw.Count > 0)
        {
            text += string.Format(c, "; drawing {0:0.00} ms mean, {1:0.00} ms p95, {2:0.00} ms worst", draw.Mean, draw.Percentile(0.95), draw.Max);
        }

        if (interval.Count > 0)
        {
            text += string.Format(c, "; frame to frame {0:0.00} ms mean, {1:0.00} ms p95, {2:0.00} ms worst", interval.Mean, interval.Percentile(0.95), interval.Max);
        }

        return text;
    }

    private sealed class Series
    {
        private readonly long[] histogram = new long[Buckets];

        public long Count { get; private set; }

        public double Max { get; private set; }

        private double Sum { get; set; }

        public double Mean => Count == 0 ? 0 : Sum / Count;

        public void Add(double ms)
        {
            // One NaN or infinity would spoil the sum for good, and a negative time could index
            // below the histogram.
            if (!double.IsFinite(ms) || ms < 0)
            {
                return;
            }

            Count++;
            Sum += ms;
            Max = Math.Max(Max, ms);
            histogram[Math.Min(Buckets - 1, (int)(ms / BucketMs))]++;
        }

        public double Percentile(double p)
        {
            if (Count == 0)
            {
                return 0;
            }

            // Rank of the wanted frame, rounded up: of 200 frames at 0.95 it is the 190th fastest.
            var target = (long)Math.Ceiling(Count * p);
            long seen = 0;
            for (var i = 0; i < Buckets; i++)
            {
                seen += histogram[i];
                if (seen >= target)
                {
                    // Answers with the bucket's upper edge, so 16.67 ms in bucket 166 reads as
                    // 16.7, but never more than the worst time. The last bucket has no upper edge,
                    // so it gives the maximum.
                    return i == Buckets - 1 ? Max : Math.Min(Max, (i + 1) * BucketMs);
                }
            }

            return Max;
        }
    }
}
