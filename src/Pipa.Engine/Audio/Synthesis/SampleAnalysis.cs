using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Measurements of a buffer: level, continuity and pitch, for checks and previews.</summary>
public static class SampleAnalysis
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// The RMS of the loudest stretch of <paramref name="windowSeconds"/> (stepped a quarter
    /// window at a time): closer to how loud a clip seems than its peak or its overall RMS.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double MaxShortTermRms(ReadOnlySpan<float> samples, double windowSeconds = 0.1)
    {
        var window = Math.Min(samples.Length, Math.Max(1, Synth.ToSamples(windowSeconds)));
        if (window == 0)
        {
            return 0;
        }

        var hop = Math.Max(1, window / 4);
        var best = 0.0;
        for (var start = 0; start + window <= samples.Length; start += hop)
        {
            best = Math.Max(best, Rms(samples.Slice(start, window)));
        }

        return best;
    }

    public static bool AllFinite(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples)
        {
            if (!float.IsFinite(s))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The largest jump between neighbouring samples.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            max = Math.Max(max, Math.Abs(samples[i] - samples[i - 1]));
        }

        return max;
    }

    /// <summary>The jump a looping clip makes from its last sample back to its first.</summary>
    public static float LoopSeamStep(ReadOnlySpan<float> samples) =>
        samples.IsEmpty ? 0f : Math.Abs(samples[0] - samples[^1]);

    /// <summary>Sign changes from negative to non-negative (one per cycle of a clean tone).</summary>
    public static int RisingZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Fundamental frequency by normalised autocorrelation over lags for <paramref name="minHz"/>..<paramref name="maxHz"/>,
    /// refined by parabolic interpolation; 0 when there is no clear period.
    /// </summary>
    public static double EstimatePitch(ReadOnlySpan<float> samples, double minHz = 40, double maxHz = 4000)
    {
        var minLag = Math.Max(2, (int)(Synth.SampleRate / maxHz));
        var maxLag = Math.Min(samples.Length / 2, (int)(Synth.SampleRate / minHz));
        if (maxLag <= minLag + 2)
        {
            return 0;
        }

        var scores = new double[maxLag + 2];
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag + 1 && lag < samples.Length; lag++)
        {
            double sum = 0, energyA = 0, energyB = 0;
            var n = samples.Length - lag;
            for (var i = 0; i < n; i++)
            {
                sum += samples[i] * (double)samples[i + lag];
                energyA += samples[i] * (double)samples[i];
                energyB += samples[i + lag] * (double)samples[i + lag];
            }

            scores[lag] = sum / Math.Sqrt((energyA * energyB) + 1e-12);
            best = Math.Max(best, scores[lag]);
        }

        // The first peak close to the best one is the period (later ones are its multiples).
        for (var lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (scores[lag] >= best * 0.9 && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
            {
                var a = scores[lag - 1];
                var b = scores[lag];
                var c = scores[lag + 1];
                var denominator = a - (2 * b) + c;
                var shift = Math.Abs(denominator) < 1e-12 ? 0 : 0.5 * (a - c) / denominator;
                return Synth.SampleRate / (lag + shift);
            }
        }

        return 0;
    }

    /// <summary>Energy of <paramref name="samples"/> at one frequency (Goertzel), as an amplitude.</summary>
    public static double Magnitude(ReadOnlySpan<float> samples, double frequency)
    {
        var w = 2 * Math.PI * frequency / Synth.SampleRate;
        var coefficient = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        var power = (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
        return 2 * Math.Sqrt(Math.Max(power, 0)) / Math.Max(1, samples.Length);
    }
}
