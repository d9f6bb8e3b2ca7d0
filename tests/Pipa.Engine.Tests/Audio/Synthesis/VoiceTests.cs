/*
 * Renders each voice into a buffer and measures the result, because the samples of a plucked or
 * sung sound have no simple expected values. Pitch comes from an estimate over a window after the
 * onset, character from the strength of single frequencies, and decay from RMS levels at two
 * times. Buffers longer than the sound show that it stops where it should. Voices that use chance
 * get a fixed seed, so the limits are tested on the same samples in every run.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

/// <summary>The plucked, struck, FM and formant voices: right pitch, right character, silent ends.</summary>
public sealed class VoiceTests
{
    /// <summary>
    /// One percent is tighter than whole-sample tuning can manage at the top. 1318.5 Hz has a
    /// period of 33.45 samples; 33 would sound at about 1336 Hz and 34 at about 1297, both outside
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(82.41)]
    [InlineData(110)]
    [InlineData(261.63)]
    [InlineData(440)]
    [InlineData(880)]
    [InlineData(1318.5)]
    public void A_plucked_string_sounds_at_its_note(double frequency)
    {
        var pluck = new float[Synth.SampleRate];
        KarplusStrong.Pluck(pluck, frequency, 1.0, 1.5, 0.5, 1f, new SynthRandom(7));

        var measured = SampleAnalysis.EstimatePitch(pluck.AsSpan(4410, 8192), 60, 2000);

        Assert.InRange(measured, frequency * 0.99, frequency * 1.01);
    }

    /// <summary>
    /// The string is given 1.5 s in a 2 s buffer. It must have lost at least 20 dB by 1.2 s, reach
    /// zero by 1.5 s without a click, and leave the last half second untouched.
    /// </summary>
    [Fact]
    public void A_plucked_string_rings_down_and_ends_on_silence()
    {
        var pluck = new float[Synth.SampleRate * 2];
        KarplusStrong.Pluck(pluck, 220, 1.5, 0.5, 0.6, 1f, new SynthRandom(3));

        var early = SampleAnalysis.Rms(pluck.AsSpan(441, 4410));
        var late = SampleAnalysis.Rms(pluck.AsSpan(Synth.ToSamples(1.2), 4410));
        Assert.True(late < early * 0.1, $"early {early}, late {late}");
        Assert.Equal(0f, pluck[Synth.ToSamples(1.5) - 1], 4);
        Assert.All(pluck[Synth.ToSamples(1.5)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Fm_without_modulation_is_a_pure_sine_at_the_carrier()
    {
        // The envelope stays at 1 for the whole 0.5 s buffer and falls only after it, so the
        // samples can be compared directly with Math.Sin at full level.
        var voice = new FmVoice { Pitch = Contour.Constant(500), IndexStart = 0, IndexEnd = 0, Envelope = ContourEnvelope.Linear((0, 1), (0.5, 1), (0.5001, 0)) };
        var samples = new float[Synth.ToSamples(0.5)];
        voice.Render(samples);

        for (var i = 0; i < samples.Length - 1; i += 13)
        {
            var expected = Math.Sin(2 * Math.PI * 500 * i / Synth.SampleRate);
            Assert.True(Math.Abs(expected - samples[i]) < 1e-5, $"sample {i}: {samples[i]} vs {expected}");
        }
    }

    /// <summary>
    /// A ratio of 0.5 puts the modulator at 500 Hz, so the first sidebands lie at 1000 - 500 and
    /// 1000 + 500 Hz. With an index of 0 there must be almost nothing at 1500.
    /// </summary>
    [Fact]
    public void Fm_modulation_adds_sidebands_around_the_carrier()
    {
        float[] Render(double index)
        {
            var samples = new float[Synth.ToSamples(0.5)];
            new FmVoice { Pitch = Contour.Constant(1000), Ratio = 0.5, IndexStart = index, IndexEnd = index, Envelope = ContourEnvelope.Linear((0, 1), (0.5, 1), (0.51, 0)) }.Render(samples);
            return samples;
        }

        var plain = Render(0);
        var modulated = Render(2);

        Assert.True(SampleAnalysis.Magnitude(plain, 1500) < 0.01);
        Assert.True(SampleAnalysis.Magnitude(modulated, 1500) > 0.2);
        Assert.True(SampleAnalysis.Magnitude(modulated, 500) > 0.2);
    }

    /// <summary>
    /// The partial's ratio of 3 puts it at 3 * 200 = 600 Hz, allowed one percent either way. Its
    /// decay time is 0.2 s, and the two RMS windows start exactly that far apart, so their ratio
    /// should be near 0.37. The sound must also begin at zero and have died away by one second.
    /// </summary>
    [Fact]
    public void A_single_struck_mode_is_a_decaying_sine_at_its_ratio()
    {
        var samples = new float[Synth.SampleRate];
        ModalVoice.Strike(samples, 200, [new Partial(3, 1, 0.2)], 0.8, 0.2, 1f);

        Assert.InRange(SampleAnalysis.EstimatePitch(samples.AsSpan(2000, 4096), 100, 1500), 594, 606);
        var first = SampleAnalysis.Rms(samples.AsSpan(0, 4410));
        var second = SampleAnalysis.Rms(samples.AsSpan(Synth.ToSamples(0.2), 4410));

        // One decay time later the level has fallen to about 1/e.
        Assert.InRange(second / first, 0.3, 0.45);
        Assert.Equal(0f, samples[0]);
        Assert.True(Math.Abs(samples[Synth.ToSamples(1.0) - 1]) < 1e-4);
    }

    /// <summary>
    /// Breath, dry signal and jitter are all switched off, so what is measured is the harmonics as
    /// the formants shape them.
    /// </summary>
    [Fact]
    public void An_ee_vowel_is_brighter_than_an_oo_vowel()
    {
        // Harmonics of 200 Hz around 2.2–2.6 kHz, where "ee" has its second formant and "oo" has none.
        double UpperHarmonics(Vowel vowel)
        {
            var samples = new float[Synth.ToSamples(0.5)];
            new FormantVoice { Pitch = Contour.Constant(200), Vowels = VowelPath.Steady(vowel), Envelope = new Adsr(0.02, 0.1, 1, 0.05, 0.45), Breath = 0, Dry = 0, Jitter = 0 }
                .Render(samples, new SynthRandom(1));
            var steady = samples.AsSpan(4410, 17640);
            // These are the 11th, 12th and 13th harmonics of 200 Hz. Summing three keeps the
            // result from depending on how near a single harmonic lies to the formant's centre.
            return SampleAnalysis.Magnitude(steady, 2200) + SampleAnalysis.Magnitude(steady, 2400) + SampleAnalysis.Magnitude(steady, 2600);
        }

        Assert.True(UpperHarmonics(Vowel.I) > UpperHarmonics(Vowel.U) * 2);
    }

    /// <summary>
    /// Gate and release end the voice at 0.5 + 0.1 = 0.6 s, so the last 0.1 s of the buffer must be
    /// exactly zero. Jitter is off to keep the pitch steady for the estimate.
    /// </summary>
    [Fact]
    public void A_formant_voice_follows_its_pitch_and_ends_silent()
    {
        var voice = new FormantVoice { Pitch = Contour.Constant(330), Vowels = VowelPath.Steady(Vowel.A), Envelope = new Adsr(0.02, 0.1, 0.9, 0.1, 0.5), Jitter = 0, Breath = 0 };
        var samples = new float[Synth.ToSamples(0.7)];
        voice.Render(samples, new SynthRandom(5));

        Assert.InRange(SampleAnalysis.EstimatePitch(samples.AsSpan(4410, 8192), 100, 1000), 326, 334);
        Assert.True(SampleAnalysis.AllFinite(samples));
        Assert.True(Math.Abs(samples[Synth.ToSamples(0.6) - 1]) < 1e-3);
        Assert.All(samples[Synth.ToSamples(0.6)..], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Each call starts a new generator from the seed and passes it through a pluck, pink noise and
    /// a snare in a fixed order. Equality is exact, so any other source of chance in these three
    /// would fail the test.
    /// </summary>
    [Fact]
    public void The_same_seed_renders_the_same_samples_and_another_seed_does_not()
    {
        float[] Render(ulong seed)
        {
            var samples = new float[Synth.ToSamples(0.5)];
            var random = new SynthRandom(seed);
            KarplusStrong.Pluck(samples, 300, 0.5, 1, 0.5, 1f, random);
            Noise.AddPink(samples, random, 0.1f);
            Percussion.Snare(samples, 1f, random);
            return samples;
        }

        Assert.Equal(Render(42), Render(42));
        Assert.NotEqual(Render(42), Render(43));
    }
}
