using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Level control: normalising, soft clipping and a transparent peak limiter.</summary>
public static class Dynamics
{
    /// <summary>Scales so the highest absolute sample sits at <paramref name="peakDb"/> dBFS; silence is left alone.</summary>
    public static void NormalizePeak(Span<float> samples, double peakDb)
    {
        var peak = SampleAnalysis.Peak(samples);
        if (peak > 1e-9f)
        {
            Mix.Scale(samples, (float)(Synth.DbToGain(peakDb) / peak));
        }
    }

    /// <summary>
    /// Rounds off peaks with a tanh curve of unity gain near zero: the output never exceeds
    /// 1/<paramref name="drive"/> (drive is at least 1). The curve is memoryless, so it keeps a
    /// loop's seam intact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        var d = Math.Max(drive, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * d) / d;
        }
    }

    /// <summary>
    /// Keeps every sample within ±<paramref name="ceiling"/> by riding the gain down ahead of
    /// each peak (over <paramref name="attackSeconds"/>) and back up after it (over <paramref name="releaseSeconds"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Limit(Span<float> samples, float ceiling = 0.95f, double attackSeconds = 0.002, double releaseSeconds = 0.08)
    {
        if (samples.IsEmpty)
        {
            return;
        }

        var gain = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var magnitude = Math.Abs(samples[i]);
            gain[i] = magnitude > ceiling ? ceiling / magnitude : 1f;
        }

        // Backwards: let the gain fall at most this much per sample on the way into a peak...
        var attackStep = 1f / Math.Max(1, Synth.ToSamples(attackSeconds));
        for (var i = gain.Length - 2; i >= 0; i--)
        {
            gain[i] = Math.Min(gain[i], gain[i + 1] + attackStep);
        }

        // ...and forwards: recover no faster than the release allows.
        var releaseStep = 1f / Math.Max(1, Synth.ToSamples(releaseSeconds));
        for (var i = 1; i < gain.Length; i++)
        {
            gain[i] = Math.Min(gain[i], gain[i - 1] + releaseStep);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain[i];
        }
    }
}
