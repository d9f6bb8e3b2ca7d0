using System.Buffers;
using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// An amplitude shape over time. Every envelope here is zero at <see cref="Length"/> and after,
/// so a one-shot that follows one ends without a click.
/// </summary>
public abstract class Envelope
{
    /// <summary>Seconds until the envelope has fallen to zero for good.</summary>
    public abstract double Length { get; }

    /// <summary>Level (0..1, or above for accents) at <paramref name="time"/> seconds after the onset.</summary>
    public abstract float At(double time);

    /// <summary>
    /// Writes the level of every sample from the onset into <paramref name="levels"/>, zero from
    /// the end on.
    /// </summary>
    public void Fill(Span<float> levels)
    {
        var end = Math.Min(levels.Length, Synth.ToSamples(Length));
        FillLevels(levels[..end]);
        levels[end..].Clear();
    }

    /// <summary>
    /// Writes the levels up to the end. The shapes override this with running recurrences, which
    /// is much cheaper than asking <see cref="At"/> sample by sample.
    /// </summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected virtual void FillLevels(Span<float> levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = At(i * Synth.SampleDuration);
        }
    }

    /// <summary>Multiplies <paramref name="samples"/> (starting at the onset) by the envelope and clears what lies past its end.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples)
    {
        var end = Math.Min(samples.Length, Synth.ToSamples(Length));
        if (end > 0)
        {
            var levels = ArrayPool<float>.Shared.Rent(end);
            Fill(levels.AsSpan(0, end));
            for (var i = 0; i < end; i++)
            {
                samples[i] *= levels[i];
            }

            ArrayPool<float>.Shared.Return(levels);
        }

        samples[end..].Clear();
    }
}
