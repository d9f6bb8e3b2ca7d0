using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A sine LFO: for vibrato <see cref="Depth"/> is in semitones, for tremolo it is the fraction of
/// the level that wobbles. It fades in over <see cref="FadeIn"/> after <see cref="Delay"/>, the
/// way a singer lets vibrato bloom on a held note.
/// </summary>
public readonly record struct Modulation(double Rate, double Depth, double Delay = 0, double FadeIn = 0)
{
    public static Modulation None => default;

    public bool IsActive => Rate > 0 && Depth != 0;

    /// <summary>The LFO's signed value (−Depth..Depth) at <paramref name="time"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double At(double time)
    {
        if (!IsActive || time < Delay)
        {
            return 0;
        }

        var t = time - Delay;
        var fade = FadeIn > 0 ? Math.Min(1.0, t / FadeIn) : 1.0;
        return Depth * fade * Oscillator.Sine(Rate * t);
    }
}
