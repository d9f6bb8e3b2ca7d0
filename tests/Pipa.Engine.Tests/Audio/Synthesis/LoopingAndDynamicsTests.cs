/*
 * Checks the steps that finish a rendered buffer: folding, filtering and adding effects to loops
 * without a jump at the seam, then normalising, soft clipping and limiting. These work on the
 * array in place, so tests that need the earlier state copy it or work out the expected value
 * separately. Seams are judged by SequenceTests.AssertSeamless. The last tests check the loudness
 * measures and the two kinds of noise that other sounds are built with.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class LoopingAndDynamicsTests
{
    /// <summary>
    /// Sample i lands on i modulo 3, however many times the tail wraps: the first slot gets 1 + 10
    /// + 100 = 111, the second 2 + 20, the third 3 + 30.
    /// </summary>
    [Fact]
    public void Folding_adds_every_wrap_of_the_tail_onto_the_start()
    {
        float[] buffer = [1, 2, 3, 10, 20, 30, 100];

        Assert.Equal([111f, 22, 33], Looping.FoldTail(buffer, 3));
    }

    [Fact]
    public void Filtering_a_loop_settles_the_filter_on_the_loop_itself()
    {
        // A square wave whose period divides the loop: any filtered version should be periodic too.
        var loop = new float[Synth.SampleRate];
        Oscillator.Add(loop, Waveform.Square, 100, 0.5f, 0.25);
        // Copied before any filtering, so both versions start from the same square wave.
        var naive = (float[])loop.Clone();
        Filters.Apply(naive, FilterMode.LowPass, 300, 2);

        var filter = Biquad.LowPass(300, 2);
        Looping.Filter(loop, ref filter);

        // Filtering from silence leaves a jump at the seam; filtering as a loop does not.
        Assert.True(SampleAnalysis.LoopSeamStep(naive) > 0.05f);
        SequenceTests.AssertSeamless(loop);
    }

    /// <summary>
    /// The effects must carry their tails past the end back onto the start; a tail cut off at the
    /// end would show as a jump at the seam.
    /// </summary>
    [Fact]
    public void Reverb_and_echo_on_a_loop_ring_round_the_seam()
    {
        var sequence = new Sequence(120);
        sequence.AddSteps(
            (d, n) => new Tone { Pitch = Contour.Constant(n.Frequency), Envelope = PercussiveEnvelope.Hit(0.002, 0.05), Gain = n.Velocity }.Render(d),
            "x...x...x..x.xx.",
            midi: 72);
        var loop = sequence.RenderLoop(4);

        Looping.AddEcho(loop, 0.3, 0.4f, 0.3f);
        Looping.AddReverb(loop, new Reverb(0.8), 0.3f);

        SequenceTests.AssertSeamless(loop);
    }

    /// <summary>
    /// The peak is the largest absolute value, here the negative sample. At 0 dB it becomes -1, at
    /// -6 dB about -0.5. One gain must apply to all samples, so the ratio 0.2 / -0.4 = -0.5
    /// survives.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(-6)]
    [InlineData(0)]
    public void Normalising_sets_the_peak(double db)
    {
        float[] samples = [0.1f, -0.4f, 0.2f];

        Dynamics.NormalizePeak(samples, db);

        Assert.Equal(Synth.DbToGain(db), SampleAnalysis.Peak(samples), 5);
        Assert.Equal(-0.5f * samples[1], samples[2], 5);
    }

    /// <summary>
    /// With a peak of zero there is no gain that reaches the target, and a plain division would
    /// turn the samples into NaN.
    /// </summary>
    [Fact]
    public void Normalising_silence_leaves_it_silent()
    {
        var samples = new float[10];

        Dynamics.NormalizePeak(samples, -3);

        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The ramp runs from -4 to 4 in steps of 0.01. With a drive of 2 the output stays within 1/2,
    /// yet 0.01 (index 401) passes almost unchanged. The loop checks that louder input never comes
    /// out quieter.
    /// </summary>
    [Fact]
    public void Soft_clipping_is_smooth_bounded_and_leaves_quiet_signals_alone()
    {
        var ramp = Enumerable.Range(-400, 801).Select(i => i / 100f).ToArray();
        var clipped = (float[])ramp.Clone();

        Dynamics.SoftClip(clipped, 2f);

        Assert.All(clipped, s => Assert.InRange(s, -0.5f, 0.5f));
        for (var i = 1; i < clipped.Length; i++)
        {
            Assert.True(clipped[i] >= clipped[i - 1]);
        }

        Assert.Equal(0.01f, clipped[401], 3);
    }

    [Fact]
    public void The_limiter_holds_the_ceiling_without_touching_what_is_far_from_a_peak()
    {
        var samples = new float[Synth.SampleRate];
        Oscillator.Add(samples, Waveform.Sine, 200, 0.5f);
        // A smooth swell to four times the level: far over the ceiling, but without any jump of its own.
        for (var i = 0; i < 4000; i++)
        {
            samples[20000 + i] *= 1 + (3 * (float)Math.Sin(Math.PI * i / 4000));
        }

        // Read before Limit changes the array. Sample 5000 lies about a third of a second ahead of
        // the swell, so it must stay exactly equal.
        var untouched = samples[5000];
        Dynamics.Limit(samples, 0.9f);

        Assert.True(SampleAnalysis.Peak(samples) <= 0.9f + 1e-6f);
        Assert.Equal(untouched, samples[5000]);
        // A 200 Hz sine at 0.9 moves at most about 0.026 per sample, and the unlimited swell at
        // 2.0 about 0.057, so 0.05 leaves room for gentle gain changes but not for a sudden one.
        Assert.True(SampleAnalysis.MaxStep(samples) < 0.05f, "the gain rides smoothly");
    }

    /// <summary>
    /// The tone sounds for only 0.2 s of the second. Its own RMS is sqrt(0.5), about 0.71, while
    /// the average over the whole second drops to sqrt(0.5 * 0.2), about 0.32.
    /// </summary>
    [Fact]
    public void Loudness_is_measured_on_the_loudest_tenth_of_a_second_not_the_average()
    {
        var samples = new float[Synth.SampleRate];
        Oscillator.Add(samples.AsSpan(Synth.ToSamples(0.4), Synth.ToSamples(0.2)), Waveform.Sine, 500);

        Assert.Equal(Math.Sqrt(0.5), SampleAnalysis.MaxShortTermRms(samples), 2);
        Assert.Equal(Math.Sqrt(0.5 * 0.2), SampleAnalysis.Rms(samples), 2);
    }

    [Fact]
    public void White_noise_is_centred_and_bounded_and_pink_noise_is_darker()
    {
        var white = new float[Synth.SampleRate];
        var pink = new float[Synth.SampleRate];
        Noise.AddWhite(white, new SynthRandom(9));
        Noise.AddPink(pink, new SynthRandom(9));

        Assert.All(white, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(white.Average(), -0.01, 0.01);
        Assert.InRange(SampleAnalysis.Peak(pink), 0.2f, 1f);
        Assert.True(LagOneCorrelation(pink) > 0.5);
        Assert.InRange(LagOneCorrelation(white), -0.05, 0.05);
    }

    /// <summary>
    /// Compares each sample with the one before it, divided by the energy so that level doesn't
    /// matter. Slowly moving, darker signals come near 1 and unrelated neighbours near 0. The
    /// signal must not be silent.
    /// </summary>
    private static double LagOneCorrelation(float[] samples)
    {
        double sum = 0, energy = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i - 1];
            energy += samples[i] * (double)samples[i];
        }

        return sum / energy;
    }
}
