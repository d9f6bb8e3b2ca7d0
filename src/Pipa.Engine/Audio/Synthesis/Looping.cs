using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Helpers for clips that loop. A loop is seamless when it is exactly one period of a signal
/// that has been playing for ever: these build that period instead of splicing and hoping.
/// </summary>
public static class Looping
{
    /// <summary>
    /// Folds everything in <paramref name="buffer"/> past <paramref name="loopLength"/> back onto
    /// the start (as many times as it wraps) and returns the loop. Notes ringing over the end then
    /// continue into the beginning exactly as they would on the next pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldTail(ReadOnlySpan<float> buffer, int loopLength)
    {
        if (loopLength <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(loopLength), loopLength, "A loop needs a positive length.");
        }

        var loop = new float[loopLength];
        for (var start = 0; start < buffer.Length; start += loopLength)
        {
            var part = buffer.Slice(start, Math.Min(loopLength, buffer.Length - start));
            Mix.Add(loop, part);
        }

        return loop;
    }

    /// <summary>
    /// Runs a filter over a loop as if it had been playing for ever: one pass to settle the
    /// filter's memory on the loop's own end, then the pass that is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Filter(Span<float> loop, ref Biquad filter)
    {
        var warm = filter;
        warm.Reset();
        for (var i = 0; i < loop.Length; i++)
        {
            warm.Process(loop[i]);
        }

        warm.Process(loop);
        filter = warm;
    }

    /// <summary>
    /// Adds reverb to a loop with its tail already ringing from the loop's own end: the reverb is
    /// first run over the last <paramref name="settleSeconds"/> (longer than its tail lasts).
    /// </summary>
    public static void AddReverb(Span<float> loop, Reverb reverb, float wet, double settleSeconds = 5)
    {
        ArgumentNullException.ThrowIfNull(reverb);
        var settle = Math.Min(loop.Length, Synth.ToSamples(settleSeconds));
        reverb.Prime(loop[^settle..]);
        reverb.Process(loop, wet);
    }

    /// <summary>Adds a feedback echo to a loop, its repeats carried round from the loop's own end.</summary>
    public static void AddEcho(float[] loop, double delaySeconds, float feedback, float wet)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Length == 0)
        {
            return;
        }

        // Enough of the loop's end before it for the repeats to die away by 80 dB.
        var repeats = feedback is > 0 and < 1 ? Math.Ceiling(Math.Log(1e-4) / Math.Log(feedback)) : 1;
        var settle = Math.Min(loop.Length * 4, Synth.ToSamples(delaySeconds * (repeats + 1)));
        var passes = new float[settle + loop.Length];
        for (var i = 0; i < passes.Length; i++)
        {
            passes[i] = loop[(((i - settle) % loop.Length) + loop.Length) % loop.Length];
        }

        Mix.Echo(passes, delaySeconds, feedback, wet);
        passes.AsSpan(settle).CopyTo(loop);
    }
}
