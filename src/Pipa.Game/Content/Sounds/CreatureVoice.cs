using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// Pipa's voice: a small throat (formants scaled up), a high, gliding pitch and a soft buzz, so
/// it chirps, coos and grumbles like a little creature and never sounds like words. Syllables
/// are written in semitones around the voice's own pitch, with times as fractions of the syllable.
/// </summary>
internal sealed class CreatureVoice
{
    public CreatureVoice(double basePitch, double formantScale, float breath)
    {
        BasePitch = basePitch;
        FormantScale = formantScale;
        Breath = breath;
    }

    /// <summary>The grown-up pet: about A4, with a throat half the size of a person's.</summary>
    public static CreatureVoice Adult { get; } = new(440, 1.5, 0.05f);

    /// <summary>The baby: higher and smaller still.</summary>
    public static CreatureVoice Baby { get; } = new(640, 1.8, 0.06f);

    public double BasePitch { get; }

    public double FormantScale { get; }

    public float Breath { get; }

    /// <summary>
    /// Adds one syllable to <paramref name="buffer"/> at <paramref name="at"/> seconds.
    /// </summary>
    /// <param name="pitch">(fraction of the syllable 0..1, semitones from the base pitch).</param>
    /// <param name="vowels">(fraction of the syllable 0..1, vowel).</param>
    public void Say(
        float[] buffer,
        double at,
        double duration,
        (double At, double Semitones)[] pitch,
        (double At, Vowel Vowel)[] vowels,
        SynthRandom random,
        float gain = 1f,
        double attack = 0.025,
        double release = 0.08,
        Modulation vibrato = default,
        Modulation tremolo = default,
        float? breath = null,
        Waveform source = Waveform.Saw)
    {
        var points = new (double, double)[pitch.Length];
        for (var i = 0; i < pitch.Length; i++)
        {
            points[i] = (pitch[i].At * duration, Synth.Transpose(BasePitch, pitch[i].Semitones));
        }

        var path = new (double, Vowel)[vowels.Length];
        for (var i = 0; i < vowels.Length; i++)
        {
            path[i] = (vowels[i].At * duration, vowels[i].Vowel);
        }

        var release2 = Math.Min(release, duration * 0.6);
        new FormantVoice
        {
            Source = source,
            Pitch = Contour.Exponential(points),
            Vowels = new VowelPath(path),
            FormantScale = FormantScale,
            BandwidthScale = 2.5,
            Envelope = new Adsr(Math.Min(attack, duration * 0.4), 0.15, 0.85, release2, duration - release2),
            Vibrato = vibrato,
            Tremolo = tremolo,
            Breath = breath ?? Breath,
            Dry = 0.12f,
            Jitter = 0.06,
            Gain = gain,
        }.RenderAt(buffer, at, random);
    }

    /// <summary>A short chirp with a straight glide between two pitches on one vowel.</summary>
    public void Chirp(float[] buffer, double at, double duration, double fromSemitones, double toSemitones, Vowel vowel, SynthRandom random, float gain = 1f) =>
        Say(buffer, at, duration, [(0, fromSemitones), (1, toSemitones)], [(0, vowel)], random, gain, attack: 0.012, release: Math.Min(0.05, duration * 0.4));

    /// <summary>The soft "h" of breath before a syllable, or a sigh.</summary>
    public static void Breathe(float[] buffer, double at, double duration, double centre, SynthRandom random, float gain = 0.3f)
    {
        var start = Synth.ToSamples(at);
        if (start >= buffer.Length)
        {
            return;
        }

        var envelope = ContourEnvelope.Smooth((0, 0), (duration * 0.4, 1), (duration, 0));
        Percussion.AddFilteredNoise(buffer.AsSpan(start), random, envelope, FilterMode.BandPass, centre, 1.2, gain);
    }
}
