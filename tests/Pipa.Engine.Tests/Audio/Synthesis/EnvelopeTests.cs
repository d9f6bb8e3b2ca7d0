/*
 * Checks the envelopes that shape a sound's level over time: they start at zero, end at zero and
 * give the same level through Fill as through At. The first two theories run over one shared table
 * of envelopes, so a new row there is held to both rules. The remaining tests pin down the ADSR's
 * stages, the silent ends of a complete Tone and the clearing done by Apply.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class EnvelopeTests
{
    /// <summary>
    /// The rows include awkward shapes: a gate of 0.1 s that ends inside a 0.3 s attack, a sustain
    /// of zero, and drawn curves whose last points are at 0.9 and 1, which must still end silent.
    /// </summary>
    public static TheoryData<string, Envelope> Envelopes => new()
    {
        { "adsr", new Adsr(0.02, 0.1, 0.6, 0.2, 0.5) },
        { "adsr cut in its attack", new Adsr(0.3, 0.1, 0.6, 0.1, 0.1) },
        { "adsr without sustain", new Adsr(0.005, 0.05, 0, 0.05, 1) },
        { "percussive", new PercussiveEnvelope(0.002, 0.1, 0.6) },
        { "hit", PercussiveEnvelope.Hit(0.001, 0.05) },
        { "drawn", ContourEnvelope.Smooth((0, 0), (0.1, 1), (0.3, 0.4), (0.8, 0.9)) },
        { "drawn straight", ContourEnvelope.Linear((0, 0), (0.05, 1), (0.4, 1)) },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Every_envelope_starts_and_ends_silent(string name, Envelope envelope)
    {
        // The 100 samples past the envelope's length show that the level stays at zero after the
        // end.
        var levels = new float[Synth.ToSamples(envelope.Length) + 100];
        envelope.Fill(levels);
        var end = Synth.ToSamples(envelope.Length);

        Assert.Equal(0f, levels[0]);
        Assert.True(levels[end - 1] < 2e-3f, $"{name}: last level {levels[end - 1]}");
        Assert.All(levels[end..], level => Assert.Equal(0f, level));
        Assert.Equal(0f, envelope.At(envelope.Length));
        // Guards against an envelope that passes the silence checks by being silent throughout.
        Assert.True(SampleAnalysis.Peak(levels) > 0.3f, name);
    }

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Filling_agrees_with_asking_sample_by_sample(string name, Envelope envelope)
    {
        // Ten samples past the end make the two ways agree there as well.
        var levels = new float[Synth.ToSamples(envelope.Length) + 10];
        envelope.Fill(levels);

        for (var i = 0; i < levels.Length; i++)
        {
            var expected = envelope.At(i * Synth.SampleDuration);
            Assert.True(Math.Abs(levels[i] - expected) < 1e-4, $"{name}, sample {i}: {levels[i]} vs {expected}");
        }
    }

    /// <summary>
    /// Attack ends at 0.05 s and decay at 0.15 s, so 0.9 s lies in the sustain. The gate closes at
    /// 1.0 s, which puts 1.1 s halfway through the release, below the sustain but not yet silent.
    /// The length is gate plus release, 1.0 + 0.2 = 1.2 s.
    /// </summary>
    [Fact]
    public void An_adsr_rises_to_full_then_holds_its_sustain_until_released()
    {
        var adsr = new Adsr(attack: 0.05, decay: 0.1, sustain: 0.5, release: 0.2, gate: 1.0);

        Assert.Equal(1f, adsr.At(0.05), 2);
        Assert.Equal(0.5f, adsr.At(0.9), 2);
        Assert.InRange(adsr.At(1.1), 0.01f, 0.3f);
        Assert.Equal(1.2, adsr.Length, 9);
    }

    /// <summary>
    /// Runs over the whole enum, so a newly added waveform is covered too. The envelope has to
    /// bring both ends to silence, even for a shape that does not itself start at zero. The last 40
    /// samples are just under 1 ms.
    /// </summary>
    [Fact]
    public void A_one_shot_tone_ends_on_silence_whatever_its_waveform()
    {
        foreach (var waveform in Enum.GetValues<Waveform>())
        {
            var tone = new Tone { Waveform = waveform, Pitch = Contour.Constant(333), Envelope = new Adsr(0.01, 0.1, 0.7, 0.08, 0.3) }.ToArray();

            Assert.Equal(0f, tone[0]);
            Assert.True(Math.Abs(tone[^1]) < 1e-3f, $"{waveform} ends on {tone[^1]}");
            Assert.True(SampleAnalysis.Peak(tone.AsSpan(tone.Length - 40)) < 0.01f, $"{waveform} is still loud at its end");
        }
    }

    /// <summary>
    /// The envelope ends at 0.02 s, sample 882, while the buffer holds 2000 ones. Apply must zero
    /// the remainder and not leave it at full level.
    /// </summary>
    [Fact]
    public void Applying_an_envelope_clears_everything_after_it()
    {
        var samples = Enumerable.Repeat(1f, 2000).ToArray();
        var envelope = ContourEnvelope.Linear((0, 0), (0.01, 1), (0.02, 0));

        envelope.Apply(samples);

        Assert.Equal(1f, samples[441], 2);
        Assert.All(samples[Synth.ToSamples(0.02)..], s => Assert.Equal(0f, s));
    }
}
