using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Plucked strings: a burst of noise circulating in a tuned delay line whose loop filter
/// dampens the high partials first, the way a real string rings out.
/// </summary>
public static class KarplusStrong
{
    private const int AttackSamples = 44;

    /// <summary>
    /// Adds a pluck into <paramref name="destination"/> (first sample = onset).
    /// </summary>
    /// <param name="frequency">Pitch in Hz (about 30 Hz to 4 kHz).</param>
    /// <param name="length">Seconds of sound; the last 30 ms fade to zero.</param>
    /// <param name="ringTime">Seconds for the fundamental to fall by 60 dB.</param>
    /// <param name="brightness">0 (dull, thumb-plucked) to 1 (bright, pick).</param>
    /// <param name="gain">Output level.</param>
    /// <param name="random">Source of the excitation noise.</param>
    /// <param name="pluckPosition">Where along the string it is plucked (0..0.5); nearer the bridge is thinner.</param>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Span<float> destination, double frequency, double length, double ringTime, double brightness, float gain, SynthRandom random, double pluckPosition = 0.2)
    {
        ArgumentNullException.ThrowIfNull(random);
        var count = Math.Min(destination.Length, Synth.ToSamples(length));
        if (count <= 0)
        {
            return;
        }

        // Loop delay = integer line + half a sample (the averaging filter) + the all-pass's fraction.
        var period = Synth.SampleRate / Math.Clamp(frequency, 20, Synth.SampleRate / 8.0);
        var integer = (int)Math.Floor(period - 0.5 - 0.1);
        var fraction = period - 0.5 - integer;
        var allpass = (1 - fraction) / (1 + fraction);
        var line = new float[integer];

        FillExcitation(line, brightness, pluckPosition, random);

        // Per-trip loss so that the fundamental rings for ringTime seconds.
        var loss = (float)Math.Pow(10, -3.0 / (Math.Max(ringTime, 0.01) * frequency));
        var fadeStart = Math.Max(0, count - Synth.ToSamples(0.03));
        var index = 0;
        var previous = 0f;
        var allpassIn = 0f;
        var allpassOut = 0f;
        for (var i = 0; i < count; i++)
        {
            var current = line[index];

            // Two-point average (the classic string damping) then the tuning all-pass.
            var averaged = 0.5f * (current + previous) * loss;
            previous = current;
            var tuned = (float)((allpass * (averaged - allpassOut)) + allpassIn);
            allpassIn = averaged;
            allpassOut = tuned;
            line[index] = tuned;
            index++;
            if (index == line.Length)
            {
                index = 0;
            }

            var sample = current * gain;
            if (i < AttackSamples)
            {
                // A millisecond's rise takes the tick off the very first sample.
                sample *= (float)i / AttackSamples;
            }

            if (i >= fadeStart)
            {
                sample *= (float)(count - 1 - i) / Math.Max(1, count - 1 - fadeStart);
            }

            destination[i] += sample;
        }
    }

    private static void FillExcitation(float[] line, double brightness, double pluckPosition, SynthRandom random)
    {
        var lowPass = new OnePole(200 + (Math.Clamp(brightness, 0, 1) * 12000));
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = lowPass.ProcessLowPass(random.NextSigned());
        }

        // A comb at the pluck position removes the partials with a node there, as a real pluck does.
        var offset = (int)(Math.Clamp(pluckPosition, 0.02, 0.5) * line.Length);
        if (offset > 0)
        {
            var copy = (float[])line.Clone();
            for (var i = 0; i < line.Length; i++)
            {
                line[i] = copy[i] - copy[(i + line.Length - offset) % line.Length];
            }
        }

        // Remove the burst's DC and normalise so every note starts equally loud.
        var mean = 0f;
        foreach (var v in line)
        {
            mean += v;
        }

        mean /= line.Length;
        var peak = 1e-6f;
        for (var i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }

        for (var i = 0; i < line.Length; i++)
        {
            line[i] /= peak;
        }
    }
}
