using System.Buffers;
using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator voice: a waveform following a pitch contour, with vibrato, tremolo and an
/// amplitude envelope. The workhorse for leads, basses, chirps and sweeps.
/// </summary>
public sealed class Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Frequency in Hz over time; defaults to A4.</summary>
    public Contour Pitch { get; init; } = Contour.Constant(440);

    /// <summary>Amplitude shape; its length is the tone's length.</summary>
    public Envelope Envelope { get; init; } = new Adsr(0.005, 0.1, 0.8, 0.1, 0.4);

    public Modulation Vibrato { get; init; }

    public Modulation Tremolo { get; init; }

    /// <summary>Duty cycle of <see cref="Waveform.Square"/>.</summary>
    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Detune in cents, for thickening a sound with a second slightly-off copy.</summary>
    public double DetuneCents { get; init; }

    public float Gain { get; init; } = 1f;

    /// <summary>Starting phase in cycles (0..1).</summary>
    public double Phase { get; init; }

    public double Length => Envelope.Length;

    /// <summary>Adds the tone into <paramref name="destination"/>, whose first sample is the onset.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> destination)
    {
        var count = Math.Min(destination.Length, Synth.ToSamples(Length));
        if (count <= 0)
        {
            return;
        }

        var pool = ArrayPool<float>.Shared;
        var levels = pool.Rent(count);
        var frequencies = pool.Rent(count);
        Envelope.Fill(levels.AsSpan(0, count));
        Pitch.Fill(frequencies.AsSpan(0, count));
        var target = destination[..count];
        switch (Waveform)
        {
            case Waveform.Sine:
                Run<SineShape>(target, levels, frequencies);
                break;
            case Waveform.Triangle:
                Run<TriangleShape>(target, levels, frequencies);
                break;
            case Waveform.Saw:
                Run<SawShape>(target, levels, frequencies);
                break;
            default:
                Run<SquareShape>(target, levels, frequencies);
                break;
        }

        pool.Return(levels);
        pool.Return(frequencies);
    }

    // One loop per waveform (the generic argument is a struct, so each gets its own compiled,
    // inlined copy) instead of a switch on every sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run<TShape>(Span<float> destination, float[] levels, float[] frequencies)
        where TShape : struct, IShape
    {
        var shape = default(TShape);
        var detune = DetuneCents == 0 ? 1.0 : Math.Pow(2, DetuneCents / 1200);
        var vibrato = Vibrato;
        var tremolo = Tremolo;
        var modulated = vibrato.IsActive || tremolo.IsActive;
        var tremoloBase = 1 - (Math.Abs(tremolo.Depth) * 0.5);
        var pulseWidth = PulseWidth;
        var gain = Gain;
        var phase = Phase;
        for (var i = 0; i < destination.Length; i++)
        {
            var increment = frequencies[i] * detune * Synth.SampleDuration;
            double level = levels[i] * gain;
            if (modulated)
            {
                var t = i * Synth.SampleDuration;
                if (vibrato.IsActive)
                {
                    increment *= Synth.SemitoneRatio(vibrato.At(t));
                }

                if (tremolo.IsActive)
                {
                    level *= tremoloBase + (tremolo.At(t) * 0.5);
                }
            }

            destination[i] += (float)(shape.Sample(phase, increment, pulseWidth) * level);
            phase += increment;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }
        }
    }

    /// <summary>Adds the tone into <paramref name="buffer"/> starting at <paramref name="atSeconds"/>; what falls past the end is cut.</summary>
    public void RenderAt(float[] buffer, double atSeconds)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var start = Synth.ToSamples(atSeconds);
        if (start < buffer.Length)
        {
            Render(buffer.AsSpan(start));
        }
    }

    /// <summary>Renders the tone alone into a new buffer of exactly its length.</summary>
    public float[] ToArray()
    {
        var buffer = new float[Synth.ToSamples(Length)];
        Render(buffer);
        return buffer;
    }

    private interface IShape
    {
        float Sample(double phase, double increment, double pulseWidth);
    }

    private readonly struct SineShape : IShape
    {
        public float Sample(double phase, double increment, double pulseWidth) => Oscillator.Sine(phase);
    }

    private readonly struct TriangleShape : IShape
    {
        public float Sample(double phase, double increment, double pulseWidth) => Oscillator.Sample(Waveform.Triangle, phase, increment);
    }

    private readonly struct SawShape : IShape
    {
        public float Sample(double phase, double increment, double pulseWidth) => Oscillator.Sample(Waveform.Saw, phase, increment);
    }

    private readonly struct SquareShape : IShape
    {
        public float Sample(double phase, double increment, double pulseWidth) => Oscillator.Sample(Waveform.Square, phase, increment, pulseWidth);
    }
}
