using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// What the grown-up pet sounds like when poked, and the fun around it: cartoon bonks and
/// boings rather than anything that hurts, a dizzy swoon, stars, applause and a silly fart.
/// </summary>
internal static class PetReactionRecipes
{
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.Swoon, SoundKind.Effect, Swoon),
        new(SoundNames.ShortHeadPunch, SoundKind.Effect, ShortHeadPunch),
        new(SoundNames.Slap, SoundKind.Effect, Slap),
        new(SoundNames.ShortStomachPunch, SoundKind.Effect, ShortStomachPunch),
        new(SoundNames.LegsPunch, SoundKind.Effect, LegsPunch),
        new(SoundNames.Applause, SoundKind.Effect, Applause),
        new(SoundNames.HeadStars, SoundKind.Effect, HeadStars),
        new(SoundNames.Fart, SoundKind.Effect, Fart),
    ];

    /// <summary>Dizzy: a wobbling "woo-oo-ooo" falling while a spiral tone spins down beside it.</summary>
    private static float[] Swoon(SynthRandom random)
    {
        var b = Synth.Buffer(1.8);
        CreatureVoice.Adult.Say(
            b,
            0.02,
            1.6,
            [(0, 5), (0.3, 3), (0.7, -4), (1, -9)],
            [(0, Vowel.U), (0.3, Vowel.O), (0.6, Vowel.U), (1, Vowel.M)],
            random,
            1f,
            attack: 0.05,
            release: 0.3,
            vibrato: new Modulation(4.5, 1.6, 0.1, 0.8));
        new Tone
        {
            Pitch = Contour.Exponential((0, 1400), (1.5, 500)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.1, 0.5), (1.2, 0.35), (1.6, 0)),
            Vibrato = new Modulation(7, 2.5),
            Gain = 0.22f,
        }.RenderAt(b, 0.05);
        return b;
    }

    /// <summary>A soft cartoon bonk on the head.</summary>
    private static float[] ShortHeadPunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.4);
        Effects.Bonk(b, 0, 720, random);
        return b;
    }

    /// <summary>A light smack on the cheek: a quick bright burst over a soft body.</summary>
    private static float[] Slap(SynthRandom random)
    {
        var b = Synth.Buffer(0.3);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0005, 0.018, 0.15), FilterMode.BandPass, 2200, 0.9, 0.9f);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0005, 0.006, 0.05), FilterMode.HighPass, 5000, 0.7, 0.25f);
        Effects.Thump(b, 0, 220, 0.03, 0.5f);
        Filters.Apply(b, FilterMode.LowPass, 7000);
        return b;
    }

    /// <summary>A poke in the tummy: a soft belly "boomf" and an "oof".</summary>
    private static float[] ShortStomachPunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.5);
        Effects.Thump(b, 0, 110, 0.06, 1f);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.001, 0.02, 0.1), FilterMode.LowPass, 800, 0.7, 0.4f);
        CreatureVoice.Adult.Say(b, 0.05, 0.26, [(0, 2), (1, -6)], [(0, Vowel.U), (1, Vowel.O)], random, 0.7f, attack: 0.01, release: 0.1, breath: 0.2f);
        return b;
    }

    /// <summary>A tap on the legs: a springy boing.</summary>
    private static float[] LegsPunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.65);
        Effects.Thump(b, 0, 160, 0.03, 0.5f);
        Effects.Boing(b, 0.01, 0.6, 280);
        return b;
    }

    /// <summary>A small crowd clapping: many hands with their own tempo, swelling and dying away, over a murmur.</summary>
    private static float[] Applause(SynthRandom random)
    {
        const double Length = 2.8;
        var b = Synth.Buffer(Length);
        var swell = ContourEnvelope.Smooth((0, 0.3), (0.3, 1), (1.7, 0.9), (Length, 0));
        for (var hand = 0; hand < 28; hand++)
        {
            var rate = random.Range(3.8, 6.2);
            var centre = random.Range(900.0, 2600.0);
            var loudness = random.Range(0.3f, 0.8f);
            var stop = random.Range(1.9, Length - 0.15);
            for (var t = random.Range(0.0, 0.25); t < stop; t += (1 / rate) * random.Range(0.85, 1.15))
            {
                var start = Synth.ToSamples(t);
                var clap = new PercussiveEnvelope(0.0006, random.Range(0.006, 0.012), 0.06);
                Percussion.AddFilteredNoise(b.AsSpan(start), random, clap, FilterMode.BandPass, centre * random.Range(0.9, 1.1), 1.3, loudness * swell.At(t));
            }
        }

        var murmur = new float[b.Length];
        Noise.AddPink(murmur, random, 0.1f);
        Filters.Apply(murmur, FilterMode.BandPass, 700, 0.6);
        swell.Apply(murmur);
        Mix.Add(b, murmur);
        return b;
    }

    /// <summary>Stars circling the head: a ring of high bell notes going round twice.</summary>
    private static float[] HeadStars(SynthRandom random)
    {
        var b = Synth.Buffer(1.9);
        Effects.Sparkle(b, 0.0, 0.1, ["E6", "G6", "B6", "E7", "B6", "G6", "E6", "G6", "B6", "E7", "G7"], 0.8f, 0.6);
        var shimmer = new float[Synth.ToSamples(1.6)];
        Noise.AddWhite(shimmer, random, 0.04f);
        Filters.Apply(shimmer, FilterMode.BandPass, 7000, 1.2);
        ContourEnvelope.Smooth((0, 0), (0.4, 1), (1.6, 0)).Apply(shimmer);
        Mix.Add(b, shimmer);
        return b;
    }

    /// <summary>A silly, rubbery "pbbbt" with a squeaky end, more trumpet than anything rude.</summary>
    private static float[] Fart(SynthRandom random)
    {
        var b = Synth.Buffer(0.85);
        var buzz = new float[Synth.ToSamples(0.7)];
        new Tone
        {
            Waveform = Waveform.Square,
            PulseWidth = 0.25,
            Pitch = Contour.Smooth((0, 95), (0.15, 120), (0.4, 80), (0.6, 105), (0.7, 140)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.03, 1), (0.45, 0.8), (0.7, 0)),
            Tremolo = new Modulation(21, 0.7),
            Vibrato = new Modulation(11, 0.8),
            Gain = 0.5f,
        }.Render(buzz);
        Noise.AddWhite(buzz, random, 0.04f);
        Filters.Apply(buzz, FilterMode.LowPass, 800, 1.2);
        Filters.Apply(buzz, FilterMode.HighPass, 60);
        Mix.Add(b, buzz);

        // The squeaky tail.
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Exponential((0, 300), (0.12, 620)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.03, 1), (0.14, 0)),
            Gain = 0.25f,
        }.RenderAt(b, 0.62);
        return b;
    }
}
