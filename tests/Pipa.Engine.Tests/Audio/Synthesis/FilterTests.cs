/*
 * Measures filters by what they do to a sine: MeasureGainDb sends a tone through the filter and
 * reads its level afterwards in decibels. Fixed filters are checked at chosen probe frequencies,
 * and the sweep by comparing the level early and late in one second of tone.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class FilterTests
{
    /// <summary>
    /// Each row gives mode, cutoff, probe frequency and the allowed gain in dB. A first-order slope
    /// would reach only about -18 dB three octaves above the cutoff, so the -30 dB limits demand a
    /// steeper one. The last row expects the usual -3 dB at the cutoff.
    /// </summary>
    [Theory]
    [InlineData(FilterMode.LowPass, 1000, 100, -1, 0.5)]
    [InlineData(FilterMode.LowPass, 1000, 8000, -100, -30)]
    [InlineData(FilterMode.HighPass, 1000, 8000, -1, 0.5)]
    [InlineData(FilterMode.HighPass, 1000, 100, -100, -30)]
    [InlineData(FilterMode.BandPass, 1000, 1000, -0.5, 0.5)]
    [InlineData(FilterMode.BandPass, 1000, 4000, -100, -15)]
    [InlineData(FilterMode.LowPass, 1000, 1000, -3.5, -2.5)]
    public void A_filter_passes_and_stops_what_its_kind_says(FilterMode mode, double cutoff, double probe, double minDb, double maxDb)
    {
        // The band-pass needs the narrower setting: two octaves off centre, 2 gives roughly -18 dB
        // and meets the -15 limit, while 0.7071 would give only about -9.
        var gain = MeasureGainDb(samples => Filters.Apply(samples, mode, cutoff, mode == FilterMode.BandPass ? 2 : 0.7071), probe);

        Assert.InRange(gain, minDb, maxDb);
    }

    [Fact]
    public void A_one_pole_low_pass_is_down_three_decibels_at_its_cutoff()
    {
        var gain = MeasureGainDb(
            samples =>
            {
                var filter = new OnePole(2000);
                filter.ProcessLowPass(samples);
            },
            2000);

        Assert.InRange(gain, -3.6, -2.4);
    }

    [Fact]
    public void A_peak_filter_boosts_its_band_and_leaves_the_rest()
    {
        Assert.InRange(MeasureGainDb(s => Biquad.Peak(1000, 1, 6).Process(s), 1000), 5.5, 6.5);
        Assert.InRange(MeasureGainDb(s => Biquad.Peak(1000, 1, 6).Process(s), 10000), -0.5, 0.8);
    }

    /// <summary>
    /// The cutoff rises as 300 * 40^t and passes the 3000 Hz tone at about 0.62 s. The early window
    /// sees cutoffs of roughly 350 to 500 Hz, the late one more than 8500 Hz.
    /// </summary>
    [Fact]
    public void A_sweep_opens_the_filter_as_its_cutoff_rises()
    {
        var samples = new float[Synth.SampleRate];
        Oscillator.Add(samples, Waveform.Sine, 3000);
        Filters.Sweep(samples, FilterMode.LowPass, Contour.Exponential((0, 300), (1, 12000)));

        var early = SampleAnalysis.Rms(samples.AsSpan(2000, 4000));
        var late = SampleAnalysis.Rms(samples.AsSpan(samples.Length - 4000));
        Assert.True(late > early * 10, $"early {early}, late {late}");
    }

    /// <summary>
    /// The tone has a peak of 1, so its level after filtering is the gain itself, with no input
    /// level to divide out. The measured quarter second holds whole cycles of each probe used here,
    /// as they are all multiples of 4 Hz.
    /// </summary>
    private static double MeasureGainDb(Action<float[]> process, double frequency)
    {
        var samples = new float[Synth.SampleRate / 2];
        Oscillator.Add(samples, Waveform.Sine, frequency);
        process(samples);

        // Skip the filter's settling; measure the steady part.
        var steady = samples.AsSpan(samples.Length / 2);
        return Synth.GainToDb(SampleAnalysis.Magnitude(steady, frequency));
    }
}
