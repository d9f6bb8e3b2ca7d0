using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A second-order filter (the usual audio cookbook designs) in transposed direct form II.
/// It is a mutable struct: keep it in a local or a field and pass it by reference.
/// </summary>
public struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public static Biquad LowPass(double cutoff, double q = 0.7071)
    {
        var filter = default(Biquad);
        filter.SetLowPass(cutoff, q);
        return filter;
    }

    public static Biquad HighPass(double cutoff, double q = 0.7071)
    {
        var filter = default(Biquad);
        filter.SetHighPass(cutoff, q);
        return filter;
    }

    /// <summary>Band-pass with 0 dB at the centre; <paramref name="q"/> is centre over bandwidth.</summary>
    public static Biquad BandPass(double centre, double q)
    {
        var filter = default(Biquad);
        filter.SetBandPass(centre, q);
        return filter;
    }

    /// <summary>A bell boost or cut of <paramref name="gainDb"/> around <paramref name="centre"/>.</summary>
    public static Biquad Peak(double centre, double q, double gainDb)
    {
        var filter = default(Biquad);
        var a = Math.Pow(10, gainDb / 40);
        var (cos, alpha) = Prepare(centre, q);
        filter.SetCoefficients(1 + (alpha * a), -2 * cos, 1 - (alpha * a), 1 + (alpha / a), -2 * cos, 1 - (alpha / a));
        return filter;
    }

    /// <summary>Changes the coefficients and keeps the state, so a sweep stays smooth.</summary>
    public void SetLowPass(double cutoff, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        SetCoefficients((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double cutoff, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        SetCoefficients((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(double centre, double q)
    {
        var (cos, alpha) = Prepare(centre, q);
        SetCoefficients(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        var x = (double)input;
        var y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return (float)y;
    }

    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    public void Reset()
    {
        _z1 = 0;
        _z2 = 0;
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        var f = Math.Clamp(frequency, 5.0, Synth.SampleRate * 0.49);
        var w = 2 * Math.PI * f / Synth.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    private void SetCoefficients(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
