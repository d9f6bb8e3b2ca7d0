using System.Buffers;
using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Synthetic drum and percussion hits. Each adds one hit into a span whose first sample is the
/// onset and writes at most its own length, so hits can be sequenced freely.
/// </summary>
public static class Percussion
{
    /// <summary>A round kick: a sine whose pitch drops from a thump to a low boom, plus a soft click.</summary>
    public static void Kick(Span<float> destination, float velocity, double tune = 52, double decay = 0.16)
    {
        var length = decay * 5;
        new Tone
        {
            Pitch = Contour.Exponential((0, tune * 3.2), (0.03, tune * 1.3), (0.12, tune)),
            Envelope = new PercussiveEnvelope(0.001, decay, length),
            Gain = velocity,
        }.Render(destination);

        // The beater's click, kept low so the kick stays soft.
        new Tone
        {
            Pitch = Contour.Exponential((0, 1800), (0.006, 600)),
            Envelope = new PercussiveEnvelope(0.0005, 0.003, 0.012),
            Gain = velocity * 0.25f,
        }.Render(destination);
    }

    /// <summary>A snare: a short drum tone under a band of noise (the wires).</summary>
    public static void Snare(Span<float> destination, float velocity, SynthRandom random, double tone = 190, double snappy = 0.7)
    {
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Exponential((0, tone * 1.6), (0.02, tone)),
            Envelope = new PercussiveEnvelope(0.001, 0.045, 0.25),
            Gain = velocity * 0.7f,
        }.Render(destination);
        AddFilteredNoise(destination, random, new PercussiveEnvelope(0.001, 0.07 + (0.06 * snappy), 0.45), FilterMode.BandPass, 3500, 0.6, velocity * (float)(0.4 + snappy));
    }

    /// <summary>Hi-hat: bright filtered noise; open hats ring longer.</summary>
    public static void HiHat(Span<float> destination, float velocity, SynthRandom random, bool open = false)
    {
        var envelope = open ? new PercussiveEnvelope(0.001, 0.12, 0.6) : new PercussiveEnvelope(0.0005, 0.018, 0.09);
        // Band-passed rather than high-passed: bright, but without the fizz at the very top.
        AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, 8000, 0.8, velocity * 1.1f);
        AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, 11000, 1.5, velocity * 0.4f);
    }

    /// <summary>A hand clap: a few rapid noise bursts then a short tail, as several hands never meet at once.</summary>
    public static void Clap(Span<float> destination, float velocity, SynthRandom random, double spread = 0.011)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var burst = 0; burst < 4; burst++)
        {
            var start = Synth.ToSamples(burst * spread * random.Range(0.7, 1.3));
            if (start >= destination.Length)
            {
                break;
            }

            var last = burst == 3;
            var envelope = last ? new PercussiveEnvelope(0.0008, 0.06, 0.35) : new PercussiveEnvelope(0.0005, 0.004, 0.03);
            AddFilteredNoise(destination[start..], random, envelope, FilterMode.BandPass, random.Range(1000, 1500), 1.8, velocity * (last ? 1f : 0.8f));
        }
    }

    /// <summary>A tom or conga-like drum: a sine with a small pitch drop and a little skin noise.</summary>
    public static void Tom(Span<float> destination, float velocity, SynthRandom random, double pitch = 140, double decay = 0.12, float slap = 0.15f)
    {
        new Tone
        {
            Pitch = Contour.Exponential((0, pitch * 1.35), (0.04, pitch)),
            Envelope = new PercussiveEnvelope(0.001, decay, decay * 6),
            Gain = velocity,
        }.Render(destination);
        new Tone
        {
            Pitch = Contour.Constant(pitch * 2.7),
            Envelope = new PercussiveEnvelope(0.001, decay * 0.3, decay * 2),
            Gain = velocity * 0.2f,
        }.Render(destination);
        if (slap > 0)
        {
            AddFilteredNoise(destination, random, new PercussiveEnvelope(0.0005, 0.01, 0.06), FilterMode.BandPass, pitch * 12, 1.2, velocity * slap);
        }
    }

    /// <summary>Claves: two hard woods, a short bright ring.</summary>
    public static void Clave(Span<float> destination, float velocity, double pitch = 2500)
    {
        new Tone
        {
            Pitch = Contour.Constant(pitch),
            Envelope = new PercussiveEnvelope(0.0005, 0.025, 0.15),
            Gain = velocity,
        }.Render(destination);
    }

    /// <summary>A wood block: like claves but hollow, with a second partial.</summary>
    public static void WoodBlock(Span<float> destination, float velocity, double pitch = 900)
    {
        new Tone
        {
            Pitch = Contour.Exponential((0, pitch * 1.1), (0.01, pitch)),
            Envelope = new PercussiveEnvelope(0.0005, 0.03, 0.18),
            Gain = velocity,
        }.Render(destination);
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Constant(pitch * 2.76),
            Envelope = new PercussiveEnvelope(0.0005, 0.012, 0.08),
            Gain = velocity * 0.35f,
        }.Render(destination);
    }

    /// <summary>Cowbell: two detuned pulses through a band-pass.</summary>
    public static void Cowbell(Span<float> destination, float velocity)
    {
        var count = Math.Min(destination.Length, Synth.ToSamples(0.35));
        if (count == 0)
        {
            return;
        }

        using var scratch = new ScratchBuffer(count);
        var buffer = scratch.Span;
        Oscillator.Add(buffer, Waveform.Square, 560, 0.5f);
        Oscillator.Add(buffer, Waveform.Square, 845, 0.5f);
        Filters.Apply(buffer, FilterMode.BandPass, 700, 1.5);
        new PercussiveEnvelope(0.0008, 0.06, 0.35).Apply(buffer);
        Mix.Add(destination, buffer, velocity);
    }

    /// <summary>A shaker or maraca: a swell and fall of high, grainy noise.</summary>
    public static void Shaker(Span<float> destination, float velocity, SynthRandom random, double length = 0.09)
    {
        var envelope = ContourEnvelope.Linear((0, 0), (length * 0.35, 1), (length, 0));
        AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, 6500, 1.2, velocity);
    }

    /// <summary>A cymbal crash or ride wash: long, bright, soft noise.</summary>
    public static void Cymbal(Span<float> destination, float velocity, SynthRandom random, double length = 1.6)
    {
        var envelope = new PercussiveEnvelope(0.002, length / 5, length);
        AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, 6000, 0.7, velocity * 0.9f);
        AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, 8500, 2, velocity * 0.3f);
    }

    /// <summary>Adds enveloped noise through one filter; the building block of the noisy hits.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddFilteredNoise(Span<float> destination, SynthRandom random, Envelope envelope, FilterMode mode, double frequency, double q, float gain)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(envelope);
        var count = Math.Min(destination.Length, Synth.ToSamples(envelope.Length));
        if (count <= 0)
        {
            return;
        }

        var levels = ArrayPool<float>.Shared.Rent(count);
        envelope.Fill(levels.AsSpan(0, count));
        var filter = Filters.Create(mode, frequency, q);
        for (var i = 0; i < count; i++)
        {
            destination[i] += filter.Process(random.NextSigned()) * levels[i] * gain;
        }

        ArrayPool<float>.Shared.Return(levels);
    }
}
