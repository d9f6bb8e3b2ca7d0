using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Two-operator FM (phase modulation): a sine carrier whose phase is pushed by a sine modulator
/// at <see cref="Ratio"/> times its frequency. A decaying index gives bells, music boxes,
/// electric pianos and mallets; an inharmonic ratio (1.4, 3.5) makes it metallic.
/// </summary>
public sealed class FmVoice : SynthVoice
{
    public FmVoice()
        : base(PercussiveEnvelope.Hit(0.002, 0.5))
    {
    }

    public double Ratio { get; init; } = 1;

    /// <summary>Modulation index at the onset (0 = pure sine).</summary>
    public double IndexStart { get; init; } = 2;

    /// <summary>The index it settles to.</summary>
    public double IndexEnd { get; init; }

    /// <summary>Seconds for the index to fall to 1/e of the way from start to end.</summary>
    public double IndexDecay { get; init; } = 0.3;

    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Write(Span<float> destination, float[] levels, float[] frequencies)
    {
        var carrier = 0.0;
        var modulator = 0.0;
        var decayPerSample = Math.Exp(-Synth.SampleDuration / Math.Max(IndexDecay, 1e-4));

        // The index is in radians; the sine table works in cycles.
        var indexEnd = IndexEnd / (2 * Math.PI);
        var indexOffset = (IndexStart - IndexEnd) / (2 * Math.PI);
        var vibrato = Vibrato;
        var ratio = Ratio;
        var gain = Gain;
        for (var i = 0; i < destination.Length; i++)
        {
            double frequency = frequencies[i];
            if (vibrato.IsActive)
            {
                frequency *= Synth.SemitoneRatio(vibrato.At(i * Synth.SampleDuration));
            }

            var mod = Oscillator.Sine(modulator) * (indexEnd + indexOffset);
            indexOffset *= decayPerSample;
            destination[i] += Oscillator.Sine(carrier + mod) * levels[i] * gain;
            carrier += frequency * Synth.SampleDuration;
            modulator += frequency * ratio * Synth.SampleDuration;
            if (carrier >= 1)
            {
                carrier -= 1;
            }

            if (modulator >= 1)
            {
                modulator -= Math.Floor(modulator);
            }
        }
    }
}
