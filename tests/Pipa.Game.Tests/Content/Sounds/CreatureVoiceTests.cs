using Pipa.Engine.Audio.Synthesis;
using Pipa.Game.Content.Sounds;

namespace Pipa.Game.Tests.Content.Sounds;

/// <summary>The pet's voice is pitched where a small creature's is, and the baby's above the grown-up's.</summary>
public sealed class CreatureVoiceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-5)]
    public void A_held_syllable_sounds_at_its_semitone_above_the_base(double semitones)
    {
        var buffer = Synth.Buffer(0.6);
        CreatureVoice.Adult.Say(buffer, 0, 0.6, [(0, semitones), (1, semitones)], [(0, Vowel.A)], new SynthRandom(2));

        var expected = Synth.Transpose(CreatureVoice.Adult.BasePitch, semitones);
        var measured = SampleAnalysis.EstimatePitch(buffer.AsSpan(4410, 8192), 150, 2000);

        // The voice wanders a little on purpose; within a quarter tone is the right note.
        Assert.InRange(measured, expected * 0.985, expected * 1.015);
    }

    [Fact]
    public void The_baby_is_higher_and_smaller_than_the_grown_up()
    {
        Assert.True(CreatureVoice.Baby.BasePitch > CreatureVoice.Adult.BasePitch);
        Assert.True(CreatureVoice.Baby.FormantScale > CreatureVoice.Adult.FormantScale);
    }

    [Fact]
    public void Happy_calls_rise_and_complaints_fall()
    {
        // The pitch at the end of the clip's voiced part against its start.
        Assert.True(PitchTrend(SoundNames.Excitement) > 0);
        Assert.True(PitchTrend(SoundNames.Dissatisfaction) < 0);
    }

    // Semitones from the pitch at the clip's start to the pitch of its last voiced stretch.
    private static double PitchTrend(string name)
    {
        const int Window = 4096;
        var samples = SoundLibrary.Render(name).Samples;
        var first = SampleAnalysis.EstimatePitch(samples.AsSpan(Synth.ToSamples(0.06), Window), 150, 3000);
        var start = samples.Length - Window;
        while (start > 0 && SampleAnalysis.Rms(samples.AsSpan(start, Window)) < 0.05)
        {
            start -= 512;
        }

        var last = SampleAnalysis.EstimatePitch(samples.AsSpan(Math.Max(0, start), Window), 150, 3000);
        return 12 * Math.Log2(last / first);
    }
}
