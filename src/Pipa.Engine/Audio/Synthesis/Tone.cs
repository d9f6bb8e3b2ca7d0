using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator voice: a waveform following a pitch contour, with vibrato, tremolo and an
/// amplitude envelope. The workhorse for leads, basses, chirps and sweeps.
/// </summary>
public sealed class Tone : SynthVoice
{
    public Tone()
        : base(new Adsr(0.005, 0.1, 0.8, 0.1, 0.4))
    {
    }

    public Waveform Waveform { get; init; } = Waveform.Sine;

    public Modulation Tremolo { get; init; }

    /// <summary>Duty cycle of <see cref="Waveform.Square"/>.</summary>
    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Detune in cents, for thickening a sound with a second slightly-off copy.</summary>
    public double DetuneCents { get; init; }

    /// <summary>Starting phase in cycles (0..1).</summary>
    public double Phase { get; init; }

    protected override void Write(Span<float> destination, float[] levels, float[] frequencies)
    {
        switch (Waveform)
        {
            case Waveform.Sine:
                Run<SineShape>(destination, levels, frequencies);
                break;
            case Waveform.Triangle:
                Run<TriangleShape>(destination, levels, frequencies);
                break;
            case Waveform.Saw:
                Run<SawShape>(destination, levels, frequencies);
                break;
            default:
                Run<SquareShape>(destination, levels, frequencies);
                break;
        }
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
