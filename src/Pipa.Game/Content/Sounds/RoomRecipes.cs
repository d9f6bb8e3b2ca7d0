using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The rooms' sounds: eating, the ball, brushing teeth, the toilet, the bedroom light, the gym's
/// workouts and flips, and the playground's plays. Several of these set how long a play lasts,
/// so their lengths are chosen to fit the action.
/// </summary>
internal static class RoomRecipes
{
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.Eat, SoundKind.Effect, Eat),
        new(SoundNames.FoodPopUp, SoundKind.Effect, FoodPopUp),
        new(SoundNames.BallHit, SoundKind.Effect, BallHit),
        new(SoundNames.BrushingTeeth, SoundKind.Effect, BrushingTeeth),
        new(SoundNames.AdultToilet, SoundKind.Effect, AdultToilet),
        new(SoundNames.LightSwitch, SoundKind.Effect, LightSwitch),
        new(SoundNames.Abs, SoundKind.Effect, Abs),
        new(SoundNames.BackFlip, SoundKind.Effect, BackFlip),
        new(SoundNames.FrontFlip, SoundKind.Effect, FrontFlip),
        new(SoundNames.CombHair, SoundKind.Effect, CombHair),
        new(SoundNames.Dolphin, SoundKind.Effect, Dolphin),
        new(SoundNames.ScaryOctopus, SoundKind.Effect, ScaryOctopus),
    ];

    /// <summary>"Nom, nom, nom": three crunchy munches with a happy hum, then a gulp.</summary>
    private static float[] Eat(SynthRandom random)
    {
        var b = Synth.Buffer(1.45);
        for (var i = 0; i < 3; i++)
        {
            var t = 0.02 + (i * 0.3);
            var crunch = new float[Synth.ToSamples(0.12)];
            for (var grain = 0; grain < 5; grain++)
            {
                var start = Synth.ToSamples(random.Range(0.0, 0.05));
                Percussion.AddFilteredNoise(crunch.AsSpan(start), random, new PercussiveEnvelope(0.0005, 0.008, 0.04), FilterMode.BandPass, random.Range(1500.0, 3200.0), 1.2, random.Range(0.4f, 0.8f));
            }

            Mix.AddAt(b, crunch, t, 0.8f);
            CreatureVoice.Adult.Say(b, t + 0.03, 0.22, [(0, 0 - i), (1, -3 - i)], [(0, Vowel.M), (0.5, Vowel.O), (1, Vowel.M)], random, 0.55f, attack: 0.02, release: 0.08);
        }

        // The gulp: a low "glk" bubble.
        Effects.Pop(b, 1.05, 180, 420, 0.12, 0.7f);
        Effects.Thump(b, 1.08, 120, 0.04, 0.4f);
        return b;
    }

    /// <summary>A bubbly pop as the next food appears.</summary>
    private static float[] FoodPopUp(SynthRandom random)
    {
        var b = Synth.Buffer(0.3);
        Effects.Pop(b, 0, 380, 1150, 0.16, 0.9f);
        Effects.Sparkle(b, 0.05, 0.05, ["E7", "G7"], 0.2f, 0.2);
        return b;
    }

    /// <summary>A rubber ball bouncing off something: a round thump with a little ring.</summary>
    private static float[] BallHit(SynthRandom random)
    {
        var b = Synth.Buffer(0.3);
        new Tone
        {
            Pitch = Contour.Exponential((0, 260), (0.05, 140), (0.2, 120)),
            Envelope = new PercussiveEnvelope(0.001, 0.045, 0.28),
            Gain = 1f,
        }.Render(b);
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Constant(520),
            Envelope = new PercussiveEnvelope(0.001, 0.03, 0.2),
            Gain = 0.15f,
        }.Render(b);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0005, 0.006, 0.04), FilterMode.BandPass, 1200, 1, 0.35f);
        return b;
    }

    /// <summary>Brushing: quick back-and-forth scrubs, then a "squeaky clean" sparkle.</summary>
    private static float[] BrushingTeeth(SynthRandom random)
    {
        var b = Synth.Buffer(3.2);
        const int Strokes = 12;
        for (var i = 0; i < Strokes; i++)
        {
            var t = 0.05 + (i * 0.2);
            var stroke = new float[Synth.ToSamples(0.19)];
            Noise.AddPink(stroke, random);
            var (from, to) = i % 2 == 0 ? (2500.0, 4500.0) : (4500.0, 2500.0);
            Filters.Sweep(stroke, FilterMode.BandPass, Contour.Exponential((0, from), (0.19, to)), 1.4);
            Filters.Apply(stroke, FilterMode.LowPass, 7000);
            ContourEnvelope.Smooth((0, 0), (0.06, 1), (0.13, 0.8), (0.19, 0)).Apply(stroke);
            Mix.AddAt(b, stroke, t, i % 4 == 0 ? 1f : 0.8f);
        }

        // Foam: a soft wet bed under the strokes.
        var foam = new float[Synth.ToSamples(2.5)];
        Noise.AddPink(foam, random, 0.12f);
        Filters.Apply(foam, FilterMode.BandPass, 1600, 0.8);
        ContourEnvelope.Smooth((0, 0), (0.3, 1), (2.2, 1), (2.5, 0)).Apply(foam);
        Mix.AddAt(b, foam, 0.05, 1f);
        Effects.Sparkle(b, 2.55, 0.07, ["C7", "E7", "G7", "C8"], 0.55f, 0.5);
        return b;
    }

    /// <summary>The pet hums a little tune behind the door, then the toilet flushes and gurgles away.</summary>
    private static float[] AdultToilet(SynthRandom random)
    {
        var b = Synth.Buffer(4.2);
        double[] tune = [0, 4, 7, 4, 9, 7];
        for (var i = 0; i < tune.Length; i++)
        {
            var last = i == tune.Length - 1;
            CreatureVoice.Adult.Say(b, 0.05 + (i * 0.22), last ? 0.4 : 0.2, [(0, tune[i] - 3), (1, tune[i] - 3)], [(0, Vowel.M)], random, 0.45f, attack: 0.03, release: 0.06);
        }

        // The flush: a rush of water swirling down (band sweeping down, wobbling), then the gurgle of refilling.
        var flush = new float[Synth.ToSamples(2.6)];
        Noise.AddPink(flush, random);
        Filters.Sweep(flush, FilterMode.BandPass, Contour.Smooth((0, 700), (0.3, 1800), (1.2, 1000), (2.0, 450), (2.6, 300)), 0.8);
        Filters.Apply(flush, FilterMode.LowPass, 5000);
        ContourEnvelope.Smooth((0, 0), (0.15, 1), (1.3, 0.8), (2.6, 0)).Apply(flush);
        Mix.AddAt(b, flush, 1.55, 1f);
        for (var i = 0; i < 14; i++)
        {
            var t = 2.3 + (random.NextDouble() * 1.6);
            var f = random.Range(220.0, 520.0);
            Effects.Pop(b, t, f, f * 1.9, random.Range(0.04, 0.08), random.Range(0.1f, 0.22f));
        }

        return b;
    }

    /// <summary>The bedroom light switch: a crisp two-part click.</summary>
    private static float[] LightSwitch(SynthRandom random)
    {
        var b = Synth.Buffer(0.14);
        Effects.Click(b, 0.0, 1800, random, 0.9f);
        Effects.Click(b, 0.035, 1400, random, 0.5f);
        return b;
    }

    /// <summary>Sit-ups: four reps of a grunt "hnn-hup!" with a whoosh each, over a light ticking beat.</summary>
    private static float[] Abs(SynthRandom random)
    {
        const int Reps = 4;
        const double Rep = 1.1;
        var b = Synth.Buffer((Reps * Rep) + 0.3);
        for (var i = 0; i < Reps; i++)
        {
            var t = 0.05 + (i * Rep);
            CreatureVoice.Adult.Say(b, t, 0.3, [(0, -6), (1, -5)], [(0, Vowel.M)], random, 0.6f, attack: 0.05, tremolo: new Modulation(24, 0.5));
            Effects.Whoosh(b, t + 0.2, 0.35, 500, 1800, random, 0.35f);
            CreatureVoice.Adult.Say(b, t + 0.45, 0.2, [(0, 1), (1, 4)], [(0, Vowel.U), (0.6, Vowel.A)], random, 0.9f, attack: 0.01, release: 0.08);
            Percussion.WoodBlock(b.AsSpan(Synth.ToSamples(t)), 0.25f, 1100);
            Percussion.WoodBlock(b.AsSpan(Synth.ToSamples(t + (Rep / 2))), 0.15f, 800);
        }

        return b;
    }

    /// <summary>The spin's back flip: a whoosh rising over the top and a thrilled "wheee".</summary>
    private static float[] BackFlip(SynthRandom random)
    {
        var b = Synth.Buffer(1.15);
        Effects.Whoosh(b, 0.0, 0.9, 300, 3200, random, 0.8f);
        CreatureVoice.Adult.Say(b, 0.15, 0.75, [(0, 0), (0.8, 10), (1, 11)], [(0, Vowel.U), (0.4, Vowel.I)], random, 0.7f, attack: 0.05, release: 0.15);
        return b;
    }

    /// <summary>The front flip: a whoosh coming down, a landing thump and a proud "ta-da!".</summary>
    private static float[] FrontFlip(SynthRandom random)
    {
        var b = Synth.Buffer(1.3);
        Effects.Whoosh(b, 0.0, 0.6, 2800, 400, random, 0.8f);
        Effects.Thump(b, 0.58, 90, 0.07, 0.9f);
        Percussion.AddFilteredNoise(b.AsSpan(Synth.ToSamples(0.58)), random, new PercussiveEnvelope(0.001, 0.02, 0.1), FilterMode.LowPass, 1200, 0.7, 0.3f);
        CreatureVoice.Adult.Chirp(b, 0.78, 0.14, 4, 5, Vowel.A, random, 0.8f);
        CreatureVoice.Adult.Say(b, 0.94, 0.3, [(0, 9), (0.3, 12), (1, 11)], [(0, Vowel.A)], random, 0.9f, attack: 0.01, release: 0.1);
        return b;
    }

    /// <summary>Combing: slow, swishing strokes through soft hair, and a contented hum between them.</summary>
    private static float[] CombHair(SynthRandom random)
    {
        var b = Synth.Buffer(3.7);
        for (var i = 0; i < 5; i++)
        {
            var t = 0.05 + (i * 0.68);
            var stroke = new float[Synth.ToSamples(0.45)];
            Noise.AddPink(stroke, random);
            Filters.Sweep(stroke, FilterMode.BandPass, Contour.Exponential((0, 3500), (0.45, 6000)), 1.1);
            Filters.Apply(stroke, FilterMode.LowPass, 9000);

            // The teeth of the comb: a fine fast flutter through the swish.
            for (var s = 0; s < stroke.Length; s++)
            {
                stroke[s] *= 0.65f + (0.35f * Oscillator.Sine(s * 38.0 / Synth.SampleRate));
            }

            ContourEnvelope.Smooth((0, 0), (0.12, 1), (0.3, 0.8), (0.45, 0)).Apply(stroke);
            Mix.AddAt(b, stroke, t, 0.6f);
        }

        CreatureVoice.Adult.Say(b, 0.6, 0.8, [(0, 0), (0.5, 3), (1, 1)], [(0, Vowel.M)], random, 0.5f, attack: 0.1, release: 0.2, vibrato: new Modulation(5, 0.3, 0.2));
        CreatureVoice.Adult.Say(b, 2.1, 0.9, [(0, 2), (0.5, 5), (1, 0)], [(0, Vowel.M), (1, Vowel.O)], random, 0.5f, attack: 0.1, release: 0.25, vibrato: new Modulation(5, 0.3, 0.2));
        return b;
    }

    /// <summary>The dolphin's play: a splash out of the water, clicks and a happy whistle, the splash back in.</summary>
    private static float[] Dolphin(SynthRandom random)
    {
        var b = Synth.Buffer(3.3);
        Effects.Splash(b, 0.0, 0.7, random, 0.8f, 8);

        // Clicks: a quick train of tiny ticks speeding up.
        var t = 0.6;
        for (var i = 0; i < 10; i++)
        {
            Percussion.AddFilteredNoise(b.AsSpan(Synth.ToSamples(t)), random, new PercussiveEnvelope(0.0003, 0.0025, 0.015), FilterMode.BandPass, 3500, 2, 0.4f);
            t += 0.06 - (i * 0.004);
        }

        // The whistle: fast up-and-down glides.
        new Tone
        {
            Pitch = Contour.Smooth((0, 1600), (0.15, 2700), (0.3, 2100), (0.5, 3100), (0.7, 2400), (0.9, 2900), (1.1, 1900)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.05, 1), (0.9, 0.8), (1.1, 0)),
            Vibrato = new Modulation(14, 0.5),
            Gain = 0.3f,
        }.RenderAt(b, 1.2);
        Effects.Splash(b, 2.5, 0.75, random, 1f, 10);
        return b;
    }

    /// <summary>
    /// The octopus pops up: a spooky (but silly) wobbling tune with bubbles, a startled "eek!" from
    /// the pet and a trembling whimper.
    /// </summary>
    private static float[] ScaryOctopus(SynthRandom random)
    {
        var b = Synth.Buffer(3.6);

        // A theremin-like glide through a minor figure.
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Smooth((0, 330), (0.35, 392), (0.7, 311), (1.05, 294), (1.5, 220)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.15, 1), (1.3, 0.8), (1.7, 0)),
            Vibrato = new Modulation(5.5, 0.5),
            Gain = 0.45f,
        }.RenderAt(b, 0.0);
        new Tone
        {
            Pitch = Contour.Smooth((0, 82), (1.7, 73)),
            Envelope = ContourEnvelope.Smooth((0, 0), (0.2, 1), (1.7, 0)),
            Tremolo = new Modulation(3, 0.5),
            Gain = 0.35f,
        }.RenderAt(b, 0.0);
        for (var i = 0; i < 10; i++)
        {
            var f = random.Range(150.0, 400.0);
            Effects.Pop(b, 0.1 + (i * 0.15) + random.Range(0.0, 0.05), f, f * 2.2, random.Range(0.05, 0.09), 0.2f);
        }

        CreatureVoice.Adult.Say(b, 1.55, 0.32, [(0, 8), (0.4, 15), (1, 14)], [(0, Vowel.E), (0.3, Vowel.I)], random, 1f, attack: 0.01, release: 0.08);
        CreatureVoice.Adult.Say(b, 2.0, 1.4, [(0, 6), (0.5, 4), (1, -1)], [(0, Vowel.U), (1, Vowel.O)], random, 0.7f, attack: 0.05, release: 0.3, vibrato: new Modulation(9, 0.7), tremolo: new Modulation(9, 0.4));
        return b;
    }
}
