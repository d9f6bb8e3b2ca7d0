using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Struck and plucked bodies as a bank of decaying sine modes: pianos, celestas, music boxes,
/// marimbas, bells. Each mode is a rotating phasor that shrinks a little every sample, which costs
/// a complex multiply instead of a sine and an exponential; the modes are stepped several at a
/// time in SIMD registers.
/// </summary>
public static class ModalVoice
{
    // How often faded modes are looked for and dropped.
    private const int Block = 64;

    /// <summary>
    /// Adds a struck note into <paramref name="destination"/> (first sample = onset).
    /// </summary>
    /// <param name="frequency">Fundamental in Hz; modes above 90 % of Nyquist are skipped.</param>
    /// <param name="partials">The modes.</param>
    /// <param name="gate">Seconds until the note is damped (a key let go).</param>
    /// <param name="release">Seconds the damping takes to reach silence.</param>
    /// <param name="gain">Output level.</param>
    /// <param name="attack">Seconds of onset ramp; a millisecond or two keeps even hard strikes click-free.</param>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strike(Span<float> destination, double frequency, ReadOnlySpan<Partial> partials, double gate, double release, float gain, double attack = 0.0015)
    {
        var count = Math.Min(destination.Length, Synth.ToSamples(gate + release));
        if (count <= 0 || partials.IsEmpty)
        {
            return;
        }

        var lanes = Vector<double>.Count;
        var padded = (partials.Length + lanes - 1) / lanes * lanes;
        Span<double> state = stackalloc double[padded * 4];
        state.Clear();
        var re = state[..padded];
        var im = state.Slice(padded, padded);
        var rotRe = state.Slice(padded * 2, padded);
        var rotIm = state.Slice(padded * 3, padded);

        var active = 0;
        var total = 0.0;
        foreach (var p in partials)
        {
            var f = frequency * p.Ratio;
            if (f >= Synth.SampleRate * 0.45 || p.Amplitude == 0)
            {
                continue;
            }

            var w = 2 * Math.PI * f / Synth.SampleRate;
            var shrink = Math.Exp(-1.0 / (Math.Max(p.DecayTime, 1e-4) * Synth.SampleRate));

            // The output is the imaginary part, so every mode starts on a zero crossing (sine phase).
            re[active] = p.Amplitude;
            rotRe[active] = shrink * Math.Cos(w);
            rotIm[active] = shrink * Math.Sin(w);
            total += Math.Abs(p.Amplitude);
            active++;
        }

        var vectors = (active + lanes - 1) / lanes;
        var vRe = MemoryMarshal.Cast<double, Vector<double>>(re);
        var vIm = MemoryMarshal.Cast<double, Vector<double>>(im);
        var vRotRe = MemoryMarshal.Cast<double, Vector<double>>(rotRe);
        var vRotIm = MemoryMarshal.Cast<double, Vector<double>>(rotIm);

        // Modes that have faded 80 dB below the strike are dropped; the strike ends when none is left.
        var audible = total * 1e-4 * total * 1e-4;
        var attackSamples = Math.Max(1, Synth.ToSamples(attack));
        var gateSamples = Synth.ToSamples(gate);
        var releaseSamples = Math.Max(1, count - gateSamples);
        const double k = 4.5;
        var floor = Math.Exp(-k);
        var releaseStep = Math.Exp(-k / releaseSamples);
        var releaseState = 1.0;
        for (var block = 0; block < count && vectors > 0; block += Block)
        {
            var blockEnd = Math.Min(count, block + Block);
            for (var i = block; i < blockEnd; i++)
            {
                var sum = Vector<double>.Zero;
                for (var v = 0; v < vectors; v++)
                {
                    var r = vRe[v];
                    var q = vIm[v];
                    vRe[v] = (r * vRotRe[v]) - (q * vRotIm[v]);
                    var next = (r * vRotIm[v]) + (q * vRotRe[v]);
                    vIm[v] = next;
                    sum += next;
                }

                double level = gain;
                if (i < attackSamples)
                {
                    level *= Math.Sin(0.5 * Math.PI * i / attackSamples);
                }

                if (i >= gateSamples)
                {
                    level *= (releaseState - floor) / (1 - floor);
                    releaseState *= releaseStep;
                }

                destination[i] += (float)(Vector.Sum(sum) * level);
            }

            vectors = DropFaded(re, im, rotRe, rotIm, vectors * lanes, audible) / lanes;
        }
    }

    // Silences faded modes and packs the live ones to the front; returns the slots still in use,
    // rounded up to whole vectors.
    private static int DropFaded(Span<double> re, Span<double> im, Span<double> rotRe, Span<double> rotIm, int slots, double audible)
    {
        var live = 0;
        for (var m = 0; m < slots; m++)
        {
            if ((re[m] * re[m]) + (im[m] * im[m]) >= audible)
            {
                re[live] = re[m];
                im[live] = im[m];
                rotRe[live] = rotRe[m];
                rotIm[live] = rotIm[m];
                live++;
            }
        }

        var lanes = Vector<double>.Count;
        var used = (live + lanes - 1) / lanes * lanes;
        for (var m = live; m < slots; m++)
        {
            re[m] = 0;
            im[m] = 0;
            rotRe[m] = 0;
            rotIm[m] = 0;
        }

        return used;
    }
}
