using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Whole-buffer filtering, including sweeps whose cutoff follows a contour.</summary>
public static class Filters
{
    // Coefficients are recomputed this often during a sweep: fine enough to be inaudible,
    // coarse enough that the trigonometry costs little.
    private const int SweepBlock = 32;

    public static void Apply(Span<float> samples, FilterMode mode, double frequency, double q = 0.7071)
    {
        var filter = Create(mode, frequency, q);
        filter.Process(samples);
    }

    /// <summary>Filters with a cutoff (or centre) that follows <paramref name="frequency"/>, in seconds from the buffer's start.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(Span<float> samples, FilterMode mode, Contour frequency, double q = 0.7071)
    {
        ArgumentNullException.ThrowIfNull(frequency);
        var filter = Create(mode, frequency.Evaluate(0), q);
        var cursor = 0;
        for (var start = 0; start < samples.Length; start += SweepBlock)
        {
            var f = frequency.Evaluate(start * Synth.SampleDuration, ref cursor);
            Set(ref filter, mode, f, q);
            var block = samples.Slice(start, Math.Min(SweepBlock, samples.Length - start));
            filter.Process(block);
        }
    }

    public static Biquad Create(FilterMode mode, double frequency, double q)
    {
        var filter = default(Biquad);
        Set(ref filter, mode, frequency, q);
        return filter;
    }

    public static void Set(ref Biquad filter, FilterMode mode, double frequency, double q)
    {
        switch (mode)
        {
            case FilterMode.LowPass:
                filter.SetLowPass(frequency, q);
                break;
            case FilterMode.HighPass:
                filter.SetHighPass(frequency, q);
                break;
            case FilterMode.BandPass:
                filter.SetBandPass(frequency, q);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }
}
