/*
 * Checks that generated tones have the pitch and shape asked for. Raw oscillator output is tested
 * by counting zero crossings, by its error against Math.Sin and by its peak, while complete Tones
 * go through a pitch estimate. The glide and contour tests cover the curves that drive pitch over
 * time.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class OscillatorTests
{
    /// <summary>
    /// One second of sound makes the crossing count equal the frequency in Hz. One either way is
    /// allowed for a cycle cut at the buffer's edges.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Sine, 55)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Saw, 440)]
    [InlineData(Waveform.Saw, 3000)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Square, 1000)]
    public void A_steady_tone_crosses_zero_upwards_once_per_cycle(Waveform waveform, double frequency)
    {
        var second = new float[Synth.SampleRate];
        Oscillator.Add(second, waveform, frequency);

        var crossings = SampleAnalysis.RisingZeroCrossings(second);

        Assert.InRange(crossings, frequency - 1, frequency + 1);
    }

    [Theory]
    [InlineData(110)]
    [InlineData(440)]
    [InlineData(1760)]
    public void A_tone_with_a_constant_pitch_is_heard_at_that_pitch(double frequency)
    {
        var tone = new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(frequency), Envelope = new Adsr(0.01, 0.1, 0.8, 0.05, 0.5) }.ToArray();

        // Starts 0.1 s in, past the attack and nearly all of the decay, so a changing level hardly
        // affects the estimate.
        var measured = SampleAnalysis.EstimatePitch(tone.AsSpan(4410, 8192), 50, 4000);

        Assert.InRange(measured, frequency * 0.995, frequency * 1.005);
    }

    /// <summary>
    /// Phase counts cycles, not radians. The loop reaches about 12.3 cycles, so wrapping past 1 is
    /// tested as well as the table's precision.
    /// </summary>
    [Fact]
    public void The_table_sine_matches_the_exact_sine()
    {
        var worst = 0.0;
        for (var i = 0; i < 100_000; i++)
        {
            var phase = i * 0.000123456;
            worst = Math.Max(worst, Math.Abs(Oscillator.Sine(phase) - Math.Sin(2 * Math.PI * phase)));
        }

        Assert.True(worst < 1e-6, $"worst error {worst}");
    }

    /// <summary>
    /// At 2500 Hz a cycle is 17.64 samples, so edges fall between samples at changing offsets. A
    /// plain saw or square peaks at 1; smoothing its edges may overshoot that by no more than a
    /// tenth.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Band_limited_edges_overshoot_only_slightly(Waveform waveform)
    {
        var buffer = new float[Synth.SampleRate / 4];
        Oscillator.Add(buffer, waveform, 2500);

        Assert.InRange(SampleAnalysis.Peak(buffer), 0.8f, 1.1f);
    }

    [Fact]
    public void A_vibrato_swings_the_pitch_around_its_centre()
    {
        var tone = new Tone
        {
            Pitch = Contour.Constant(440),
            Envelope = new Adsr(0.001, 0.01, 1, 0.01, 2),
            Vibrato = new Modulation(2, 1),
        }.ToArray();

        // Over whole vibrato cycles the average pitch stays put...
        Assert.InRange(SampleAnalysis.RisingZeroCrossings(tone.AsSpan(0, Synth.SampleRate)), 438, 442);

        // ...while the quarter-cycle at the top is sharp by about a semitone.
        var top = SampleAnalysis.EstimatePitch(tone.AsSpan(Synth.ToSamples(0.1), 4096), 200, 1000);
        // The vibrato runs at 2 Hz with a depth of one semitone, so it first peaks at 0.125 s,
        // inside this window, at 440 * 2^(1/12), about 466 Hz. The lower limit allows for the
        // window averaging over less sharp parts.
        Assert.InRange(top, 455, 470);
    }

    /// <summary>
    /// Equal times give equal ratios: halfway is sqrt(200 * 800) = 400, where a straight line would
    /// give 500. After the last point the value holds.
    /// </summary>
    [Fact]
    public void An_exponential_glide_passes_the_geometric_midpoint_halfway()
    {
        var glide = Contour.Glide(200, 800, 1.0);

        Assert.Equal(200, glide.Evaluate(0), 6);
        Assert.Equal(400, glide.Evaluate(0.5), 6);
        Assert.Equal(800, glide.Evaluate(1.0), 6);
        Assert.Equal(800, glide.Evaluate(5.0), 6);
    }

    [Theory]
    [InlineData(ContourShape.Linear)]
    [InlineData(ContourShape.Exponential)]
    [InlineData(ContourShape.Smooth)]
    public void Filling_a_contour_sample_by_sample_agrees_with_evaluating_it(ContourShape shape)
    {
        // Two points share the time 0.2, which makes a jump from 900 to 300. The first point comes
        // after time zero and the last before the buffer's end, so the stretches outside the
        // points are compared too.
        var contour = new Contour(shape, (0.01, 100), (0.2, 900), (0.2, 300), (0.5, 450), (0.9, 120));
        var filled = new float[Synth.ToSamples(1.0)];
        contour.Fill(filled);

        // A stride of 7 still hits sample 8820, the jump at 0.2 s, so Fill and Evaluate must
        // choose the same side of it.
        for (var i = 0; i < filled.Length; i += 7)
        {
            var expected = contour.Evaluate(i * Synth.SampleDuration);
            Assert.True(Math.Abs(filled[i] - expected) <= expected * 1e-4, $"sample {i}: {filled[i]} vs {expected}");
        }
    }
}
