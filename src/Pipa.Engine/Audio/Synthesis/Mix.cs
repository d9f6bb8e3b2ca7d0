using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Adding, scaling, fading and joining buffers.</summary>
public static class Mix
{
    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into the start of <paramref name="destination"/> (the overlap only).</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f)
    {
        var count = Math.Min(destination.Length, source.Length);
        for (var i = 0; i < count; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="destination"/> from <paramref name="atSeconds"/>; what falls outside is cut.</summary>
    public static void AddAt(float[] destination, ReadOnlySpan<float> source, double atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var start = Synth.ToSamples(atSeconds);
        if (start < destination.Length)
        {
            Add(destination.AsSpan(start), source, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Smooth (raised-cosine) fade-in and fade-out over the given seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(Span<float> samples, double fadeIn, double fadeOut)
    {
        var inCount = Math.Min(samples.Length, Synth.ToSamples(fadeIn));
        for (var i = 0; i < inCount; i++)
        {
            samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / inCount)));
        }

        var outCount = Math.Min(samples.Length, Synth.ToSamples(fadeOut));
        for (var i = 0; i < outCount; i++)
        {
            // Reaches exactly zero on the last sample.
            var u = (double)i / Math.Max(1, outCount - 1);
            samples[samples.Length - outCount + i] *= (float)(0.5 + (0.5 * Math.Cos(Math.PI * u)));
        }
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var total = 0;
        foreach (var part in parts)
        {
            total += part.Length;
        }

        var result = new float[total];
        var offset = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, offset);
            offset += part.Length;
        }

        return result;
    }

    /// <summary>A copy cut or padded with silence to <paramref name="seconds"/>.</summary>
    public static float[] Resize(ReadOnlySpan<float> samples, double seconds)
    {
        var result = new float[Synth.ToSamples(seconds)];
        samples[..Math.Min(samples.Length, result.Length)].CopyTo(result);
        return result;
    }

    /// <summary>
    /// A copy without the trailing part that stays below <paramref name="threshold"/>, keeping
    /// <paramref name="keepSeconds"/> after the last louder sample.
    /// </summary>
    public static float[] TrimTail(ReadOnlySpan<float> samples, float threshold = 1e-4f, double keepSeconds = 0.01)
    {
        var last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < threshold)
        {
            last--;
        }

        var end = Math.Min(samples.Length, last + 1 + Synth.ToSamples(keepSeconds));
        return samples[..end].ToArray();
    }

    /// <summary>A feedback echo (delay line) mixed into the buffer.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> samples, double delaySeconds, float feedback, float wet)
    {
        var delay = Math.Max(1, Synth.ToSamples(delaySeconds));
        var line = new float[delay];
        var index = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[index];
            line[index] = samples[i] + (delayed * feedback);
            samples[i] += delayed * wet;
            index = index + 1 == delay ? 0 : index + 1;
        }
    }
}
