using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A tiny source–filter voice: a buzzy source following a pitch contour, shaped by three
/// moving formant resonances. High pitch, scaled-up formants and quick glides make
/// creature chirps, coos and grumbles rather than words.
/// </summary>
public sealed class FormantVoice
{
    private const int CoefficientBlock = 32;

    // White noise through a 6 Hz one-pole has a spread of about 1/80; this brings it to about one unit.
    private const double WanderScale = 80;

    public Contour Pitch { get; init; } = Contour.Constant(300);

    public VowelPath Vowels { get; init; } = VowelPath.Steady(Vowel.A);

    /// <summary>Multiplies every formant: about 1.0 for an adult, 1.5–2 for a small creature.</summary>
    public double FormantScale { get; init; } = 1;

    /// <summary>
    /// Multiplies every formant's bandwidth. High voices want wider formants (2–3): their
    /// harmonics are far apart, and narrow resonances would fall between them.
    /// </summary>
    public double BandwidthScale { get; init; } = 1;

    public Envelope Envelope { get; init; } = new Adsr(0.02, 0.1, 0.8, 0.1, 0.4);

    public Modulation Vibrato { get; init; }

    public Modulation Tremolo { get; init; }

    /// <summary>The buzz: a saw is bright and vocal, a triangle soft and cooing.</summary>
    public Waveform Source { get; init; } = Waveform.Saw;

    /// <summary>Level of breath noise fed through the formants with the buzz.</summary>
    public float Breath { get; init; } = 0.05f;

    /// <summary>Level of the source mixed in (softened, not through the formants), for body on high notes that miss them.</summary>
    public float Dry { get; init; } = 0.15f;

    /// <summary>Random pitch wander in semitones, which keeps held notes from sounding machine-made.</summary>
    public double Jitter { get; init; } = 0.08;

    public float Gain { get; init; } = 1f;

    public double Length => Envelope.Length;

    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> destination, SynthRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        using var curves = new VoiceCurves(Envelope, Pitch, destination.Length);
        var count = curves.Count;
        var levels = curves.Levels;
        var frequencies = curves.Frequencies;

        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        double g1 = 1, g2 = 0, g3 = 0;
        var tilt = new OnePole(4000);
        var body = new OnePole(1200);
        var wander = new OnePole(6);
        var vibrato = Vibrato;
        var tremolo = Tremolo;
        var tremoloBase = 1 - (Math.Abs(tremolo.Depth) * 0.5);
        var jitter = Jitter * WanderScale;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i * Synth.SampleDuration;
            if (i % CoefficientBlock == 0)
            {
                var vowel = Vowels.At(t).Shifted(FormantScale);
                f1.SetBandPass(vowel.F1, vowel.F1 / (vowel.B1 * BandwidthScale));
                f2.SetBandPass(vowel.F2, vowel.F2 / (vowel.B2 * BandwidthScale));
                f3.SetBandPass(vowel.F3, vowel.F3 / (vowel.B3 * BandwidthScale));
                (g1, g2, g3) = (vowel.G1, vowel.G2, vowel.G3);
            }

            var semitones = wander.ProcessLowPass(random.NextSigned()) * jitter;
            if (vibrato.IsActive)
            {
                semitones += vibrato.At(t);
            }

            var increment = frequencies[i] * Synth.SemitoneRatio(semitones) * Synth.SampleDuration;
            var buzz = tilt.ProcessLowPass(Oscillator.Sample(Source, phase, increment));
            phase += increment;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            var excitation = buzz + (random.NextSigned() * Breath);
            var shaped = (f1.Process(excitation) * g1) + (f2.Process(excitation) * g2) + (f3.Process(excitation) * g3);
            double level = levels[i] * Gain;
            if (tremolo.IsActive)
            {
                level *= tremoloBase + (tremolo.At(t) * 0.5);
            }

            destination[i] += (float)(((shaped * 2.0) + (body.ProcessLowPass(buzz) * Dry)) * level);
        }
    }

    public void RenderAt(float[] buffer, double atSeconds, SynthRandom random)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var start = Synth.ToSamples(atSeconds);
        if (start < buffer.Length)
        {
            Render(buffer.AsSpan(start), random);
        }
    }
}
