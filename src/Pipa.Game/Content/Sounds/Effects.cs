using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// Cartoon building blocks shared by the effect recipes: whooshes, bonks, boings, pops, bubbles,
/// sparkles. All write into a buffer at a time in seconds and clip at its end.
/// </summary>
internal static class Effects
{
    /// <summary>Air rushing past: band-passed noise whose centre sweeps, swelling and fading.</summary>
    public static void Whoosh(float[] buffer, double at, double duration, double fromHz, double toHz, SynthRandom random, float gain = 1f, double q = 1.6)
    {
        var part = new float[Synth.ToSamples(duration)];
        Noise.AddPink(part, random);
        Filters.Sweep(part, FilterMode.BandPass, Contour.Exponential((0, fromHz), (duration, toHz)), q);
        ContourEnvelope.Smooth((0, 0), (duration * 0.55, 1), (duration, 0)).Apply(part);
        Mix.AddAt(buffer, part, at, gain * 2.5f);
    }

    /// <summary>A soft cartoon bonk: a hollow knock over a dropping thump.</summary>
    public static void Bonk(float[] buffer, double at, double pitch, SynthRandom random, float gain = 1f)
    {
        var part = new float[Synth.ToSamples(0.4)];
        Percussion.WoodBlock(part, 0.6f, pitch);
        new Tone
        {
            Pitch = Contour.Exponential((0, pitch * 0.45), (0.15, pitch * 0.2)),
            Envelope = new PercussiveEnvelope(0.001, 0.06, 0.35),
            Gain = 0.9f,
        }.Render(part);
        Percussion.AddFilteredNoise(part, random, new PercussiveEnvelope(0.0005, 0.008, 0.04), FilterMode.BandPass, 1800, 1, 0.25f);
        Mix.AddAt(buffer, part, at, gain);
    }

    /// <summary>A spring's boing: a tone wobbling fast around a rising pitch, the wobble dying away.</summary>
    public static void Boing(float[] buffer, double at, double duration, double pitch, float gain = 1f)
    {
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Exponential((0, pitch * 0.7), (duration * 0.2, pitch), (duration, pitch * 1.15)),
            Envelope = new PercussiveEnvelope(0.003, duration * 0.35, duration),
            Vibrato = new Modulation(13, 2.2, 0, 0),
            Gain = gain * 0.6f,
        }.RenderAt(buffer, at);
    }

    /// <summary>A body thump: a low sine dropping in pitch.</summary>
    public static void Thump(float[] buffer, double at, double pitch, double decay, float gain = 1f)
    {
        new Tone
        {
            Pitch = Contour.Exponential((0, pitch * 1.8), (0.05, pitch)),
            Envelope = new PercussiveEnvelope(0.002, decay, decay * 6),
            Gain = gain,
        }.RenderAt(buffer, at);
    }

    /// <summary>A bubble or pop: a sine blipping up in pitch.</summary>
    public static void Pop(float[] buffer, double at, double fromHz, double toHz, double duration, float gain = 1f)
    {
        new Tone
        {
            Pitch = Contour.Exponential((0, fromHz), (duration * 0.6, toHz)),
            Envelope = new PercussiveEnvelope(0.001, duration * 0.35, duration),
            Gain = gain,
        }.RenderAt(buffer, at);
    }

    /// <summary>Glittering high bell notes, one after another: a small glockenspiel, bright but not piercing.</summary>
    public static void Sparkle(float[] buffer, double at, double spacing, IReadOnlyList<string> notes, float gain = 1f, double ring = 0.5)
    {
        Span<Partial> modes = [new(1, 1, ring / 3), new(2.76, 0.3, ring / 8), new(5.4, 0.1, ring / 20)];
        for (var i = 0; i < notes.Count; i++)
        {
            var start = Synth.ToSamples(at + (i * spacing));
            if (start >= buffer.Length)
            {
                break;
            }

            ModalVoice.Strike(buffer.AsSpan(start), Note.Frequency(notes[i]), modes, ring * 0.8, ring * 0.2, gain * 0.4f * (1f - (0.03f * i)), 0.0008);
        }
    }

    /// <summary>A water splash: a burst of noise that darkens as it falls back, with droplets.</summary>
    public static void Splash(float[] buffer, double at, double duration, SynthRandom random, float gain = 1f, int droplets = 8)
    {
        var part = new float[Synth.ToSamples(duration)];
        Noise.AddPink(part, random, 1.2f);
        Filters.Sweep(part, FilterMode.LowPass, Contour.Exponential((0, 6000), (duration * 0.25, 2500), (duration, 600)), 0.8);
        new PercussiveEnvelope(0.004, duration * 0.22, duration).Apply(part);
        Mix.AddAt(buffer, part, at, gain);
        for (var i = 0; i < droplets; i++)
        {
            var t = at + (duration * 0.1) + (random.NextDouble() * duration * 0.7);
            var f = random.Range(500.0, 1300.0);
            Pop(buffer, t, f, f * random.Range(1.8, 2.6), random.Range(0.03, 0.07), gain * random.Range(0.12f, 0.25f));
        }
    }

    /// <summary>A soft mechanical click (switches, buttons).</summary>
    public static void Click(float[] buffer, double at, double pitch, SynthRandom random, float gain = 1f)
    {
        var start = Synth.ToSamples(at);
        if (start >= buffer.Length)
        {
            return;
        }

        var span = buffer.AsSpan(start);
        Percussion.AddFilteredNoise(span, random, new PercussiveEnvelope(0.0003, 0.003, 0.02), FilterMode.BandPass, pitch * 2.5, 1.5, gain * 0.6f);
        new Tone
        {
            Pitch = Contour.Exponential((0, pitch * 1.3), (0.01, pitch)),
            Envelope = new PercussiveEnvelope(0.0003, 0.008, 0.05),
            Gain = gain * 0.7f,
        }.Render(span);
    }
}
