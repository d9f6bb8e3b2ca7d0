using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>White and pink noise generators.</summary>
public static class Noise
{
    /// <summary>Adds white noise of the given peak level into <paramref name="destination"/>.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWhite(Span<float> destination, SynthRandom random, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] += random.NextSigned() * gain;
        }
    }

    /// <summary>Adds pink (−3 dB per octave) noise into <paramref name="destination"/>.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddPink(Span<float> destination, SynthRandom random, float gain = 1f)
    {
        var pink = new PinkNoise(random);
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] += pink.Next() * gain;
        }
    }
}
