using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Waveforms as functions of phase (0..1 over one cycle). Saw and pulse are band-limited with
/// PolyBLEP corrections, which keeps high notes free of the aliasing whistle of naive edges.
/// Every waveform starts at zero phase on a zero crossing or an edge, rising.
/// </summary>
public static class Oscillator
{
    private const int SineTableSize = 4096;

    // One extra entry so that interpolation never needs to wrap.
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>sin(2π·phase) from a table with linear interpolation (error below 3e-7).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * SineTableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        var a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * fraction);
    }

    /// <summary>
    /// One sample of <paramref name="waveform"/> at <paramref name="phase"/> (0..1) advancing by
    /// <paramref name="phaseIncrement"/> cycles per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform waveform, double phase, double phaseIncrement, double pulseWidth = 0.5)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return Sine(phase);
            case Waveform.Triangle:
                {
                    // Shifted a quarter cycle so it starts at 0 and rises like a sine.
                    var p = phase + 0.25;
                    p -= Math.Floor(p);
                    return (float)(1.0 - (4.0 * Math.Abs(p - 0.5)));
                }

            case Waveform.Saw:
                {
                    // Offset half a cycle so the ramp starts at 0 instead of on the falling edge.
                    var p = phase + 0.5;
                    p -= Math.Floor(p);
                    return (float)((2.0 * p) - 1.0 - PolyBlep(p, phaseIncrement));
                }

            case Waveform.Square:
                {
                    var width = Math.Clamp(pulseWidth, 0.01, 0.99);
                    var p = phase - Math.Floor(phase);
                    var value = p < width ? 1.0 : -1.0;
                    value += PolyBlep(p, phaseIncrement);
                    var q = p + 1.0 - width;
                    q -= Math.Floor(q);
                    value -= PolyBlep(q, phaseIncrement);
                    return (float)value;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null);
        }
    }

    /// <summary>
    /// Adds a steady tone into <paramref name="destination"/> (no envelope) and returns the phase
    /// where it stopped, so a caller can continue it seamlessly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Add(Span<float> destination, Waveform waveform, double frequency, float gain = 1f, double startPhase = 0, double pulseWidth = 0.5)
    {
        var increment = frequency / Synth.SampleRate;
        var phase = startPhase;
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] += Sample(waveform, phase, increment, pulseWidth) * gain;
            phase += increment;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }

        return phase;
    }

    // Two-sample polynomial correction of a unit step at phase 0 (Välimäki's PolyBLEP).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / SineTableSize);
        }

        return table;
    }
}
