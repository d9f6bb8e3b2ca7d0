/*
 * Builds the adult pet's cries as raw sample buffers by layering short voice calls, breaths and
 * effects at fixed times in seconds. All pairs a clip name with the method that renders it;
 * SoundLibrary collects the pairs, calls the method with a generator seeded from the name, then
 * fades the ends and sets the level. Gains inside a clip therefore only balance its layers against
 * one another. The pitch and vowel points given to Say run from 0 to 1 over that call's duration,
 * so a longer call stretches its melody.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The grown-up pet's vocal moods: contented idling, complaints (hungry, grumpy, needs the
/// toilet, yucky teeth), yawns, coos, calls and squeals. Happy sounds rise and bounce; sad and
/// complaining ones fall and drag.
/// </summary>
internal static class PetVoiceRecipes
{
    /// <summary>
    /// The cries here share this voice and change together with it; RoomRecipes names
    /// CreatureVoice.Adult itself and would not follow.
    /// </summary>
    private static CreatureVoice Voice => CreatureVoice.Adult;

    /// <summary>
    /// Listing a recipe renders nothing, since it only stores the method to call later. The name is
    /// both the key in RenderAll's results and the seed of the recipe's generator, so it must be
    /// unique across the recipe classes, and renaming a clip can alter how it sounds.
    /// </summary>
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.Idle2, SoundKind.Effect, Idle2),
        new(SoundNames.Hunger, SoundKind.Effect, Hunger),
        new(SoundNames.Dissatisfaction, SoundKind.Effect, Dissatisfaction),
        new(SoundNames.GoToToilet, SoundKind.Effect, GoToToilet),
        new(SoundNames.DirtyTeeth, SoundKind.Effect, DirtyTeeth),
        new(SoundNames.Yawn, SoundKind.Effect, Yawn),
        new(SoundNames.Hey, SoundKind.Effect, Hey),
        new(SoundNames.Pampering, SoundKind.Effect, Pampering),
        new(SoundNames.Excitement, SoundKind.Effect, Excitement),
        new(SoundNames.Happines, SoundKind.Effect, Happiness),
        new(SoundNames.AdultWakeUp, SoundKind.Effect, WakeUp),
        new(SoundNames.RefusesToEat, SoundKind.Effect, RefusesToEat),
    ];

    /// <summary>A contented "mm-hm~" and a little "pip!".</summary>
    private static float[] Idle2(SynthRandom random)
    {
        // The buffer has to outlast its last layer: the chirp ends at 0.95 + 0.14 = 1.09 s, well
        // inside 1.3 s.
        var b = Synth.Buffer(1.3);
        Voice.Say(b, 0.02, 0.3, [(0, -2), (0.6, 1), (1, 0)], [(0, Vowel.M)], random, 0.8f);
        Voice.Say(b, 0.36, 0.45, [(0, 3), (0.3, 5), (1, -1)], [(0, Vowel.M), (0.3, Vowel.O), (1, Vowel.U)], random, 0.9f, vibrato: new Modulation(6, 0.3, 0.15));
        Voice.Chirp(b, 0.95, 0.14, 7, 12, Vowel.I, random, 0.7f);
        return b;
    }

    /// <summary>A hungry whine "nyaaa…" falling, a hopeful "nom?" rising, and a rumbling tummy.</summary>
    private static float[] Hunger(SynthRandom random)
    {
        var b = Synth.Buffer(1.7);
        // The pitch peaks at 0.02 + 0.2 × 0.6 = 0.14 s and spends the rest of the call falling
        // from 6 to -3, which makes it a whine.
        Voice.Say(b, 0.02, 0.6, [(0, 4), (0.2, 6), (1, -3)], [(0, Vowel.I), (0.15, Vowel.A), (1, Vowel.O)], random, 1f, vibrato: new Modulation(5, 0.35, 0.2, 0.2));
        Voice.Say(b, 0.72, 0.32, [(0, -3), (0.6, 2), (1, 4)], [(0, Vowel.M), (0.3, Vowel.O), (1, Vowel.M)], random, 0.85f);
        // Starts 0.04 s before the "nom" ends at 1.04 s, so the tummy answers without a gap, and
        // stops at 1.65 s.
        TummyRumble(b, 1.0, 0.65, random, 0.8f);
        return b;
    }

    /// <summary>A grumpy "hmph!" then a low, grumbling "uh-uhh".</summary>
    private static float[] Dissatisfaction(SynthRandom random)
    {
        var b = Synth.Buffer(1.15);
        CreatureVoice.Breathe(b, 0.0, 0.07, 1800, random, 0.25f);
        Voice.Say(b, 0.05, 0.17, [(0, -4), (1, -7)], [(0, Vowel.M)], random, 0.9f, attack: 0.01);

        // A fast flutter of the level gives the grumble its rasp.
        Voice.Say(b, 0.33, 0.22, [(0, -5), (1, -6)], [(0, Vowel.U), (1, Vowel.O)], random, 0.8f, tremolo: new Modulation(28, 0.6));
        Voice.Say(b, 0.58, 0.5, [(0, -5), (0.3, -4), (1, -10)], [(0, Vowel.O), (1, Vowel.U)], random, 0.85f, tremolo: new Modulation(26, 0.7));
        return b;
    }

    /// <summary>An urgent, wriggly "ee! ee! eeee~".</summary>
    private static float[] GoToToilet(SynthRandom random)
    {
        var b = Synth.Buffer(1.35);
        Voice.Chirp(b, 0.02, 0.15, 6, 9, Vowel.I, random);
        Voice.Chirp(b, 0.24, 0.15, 8, 11, Vowel.I, random);
        // The chirps end on 9 and then 11, and this cry peaks at 13, so the urgency keeps
        // climbing.
        Voice.Say(b, 0.46, 0.8, [(0, 10), (0.2, 13), (1, 8)], [(0, Vowel.I), (0.7, Vowel.E)], random, 1f, vibrato: new Modulation(9, 0.9, 0.05, 0.1));
        return b;
    }

    /// <summary>"Ew-ew, yuck": a squeamish, nasal falling "iu".</summary>
    private static float[] DirtyTeeth(SynthRandom random)
    {
        var b = Synth.Buffer(1.1);
        Voice.Say(b, 0.02, 0.25, [(0, 5), (1, 0)], [(0, Vowel.I), (1, Vowel.U)], random, 0.9f);
        Voice.Say(b, 0.3, 0.25, [(0, 6), (1, 1)], [(0, Vowel.I), (1, Vowel.U)], random, 0.9f);
        Voice.Say(b, 0.62, 0.42, [(0, 2), (0.3, 3), (1, -5)], [(0, Vowel.E), (0.4, Vowel.A), (1, Vowel.M)], random, 1f, tremolo: new Modulation(18, 0.35));
        return b;
    }

    /// <summary>A big "aaah-mm" yawn: rising as the mouth opens, a long sleepy fall, closing to a hum.</summary>
    private static float[] Yawn(SynthRandom random)
    {
        var b = Synth.Buffer(2.0);
        // The breath runs on under the voice, whose slow 0.2 s attack from 0.1 s lets the inhale
        // melt into the note.
        CreatureVoice.Breathe(b, 0.0, 0.4, 1200, random, 0.15f);
        // The closed M arrives at fraction 0.85, about 1.59 s, just as the long pitch fall levels
        // out near -6. Move those two points together, or the mouth closes at the wrong moment of
        // the fall.
        Voice.Say(
            b,
            0.1,
            1.75,
            [(0, -2), (0.2, 5), (0.35, 6), (0.85, -6), (1, -7)],
            [(0, Vowel.O), (0.2, Vowel.A), (0.65, Vowel.O), (0.85, Vowel.M)],
            random,
            1f,
            attack: 0.2,
            release: 0.3,
            vibrato: new Modulation(4, 0.25, 0.4, 0.4),
            breath: 0.22f);
        return b;
    }

    /// <summary>A bright, surprised "hey!".</summary>
    private static float[] Hey(SynthRandom random)
    {
        var b = Synth.Buffer(0.42);
        CreatureVoice.Breathe(b, 0.0, 0.05, 2500, random, 0.3f);
        Voice.Say(b, 0.03, 0.34, [(0, 2), (0.35, 9), (1, 6)], [(0, Vowel.E), (0.6, Vowel.I)], random, 1f, attack: 0.01, release: 0.1);
        return b;
    }

    /// <summary>A happy, purring coo "ooh~" and a contented "mm".</summary>
    private static float[] Pampering(SynthRandom random)
    {
        var b = Synth.Buffer(1.55);
        Voice.Say(b, 0.02, 0.75, [(0, -3), (0.4, 5), (1, 2)], [(0, Vowel.U), (0.5, Vowel.O), (1, Vowel.U)], random, 1f, attack: 0.08, release: 0.2, vibrato: new Modulation(5.5, 0.3, 0.3, 0.2), source: Waveform.Triangle);
        Voice.Say(b, 0.8, 0.7, [(0, 4), (1, -1)], [(0, Vowel.M)], random, 0.8f, attack: 0.05, release: 0.25, tremolo: new Modulation(22, 0.5));
        return b;
    }

    /// <summary>A delighted squeal "wheee!" and two "hee"s.</summary>
    private static float[] Excitement(SynthRandom random)
    {
        var b = Synth.Buffer(1.2);
        // Climbs 15 steps in the first 0.35 s; the chirps then end on 15 and 17, so the clip rises
        // right to its end.
        Voice.Say(b, 0.02, 0.5, [(0, -2), (0.7, 13), (1, 14)], [(0, Vowel.U), (0.3, Vowel.I)], random, 1f, attack: 0.03, release: 0.08);
        Voice.Chirp(b, 0.6, 0.14, 12, 15, Vowel.E, random, 0.85f);
        Voice.Chirp(b, 0.8, 0.22, 14, 17, Vowel.I, random, 0.9f);
        return b;
    }

    /// <summary>A happy giggle "hi-hi-hi-hiii" with a twinkle.</summary>
    private static float[] Happiness(SynthRandom random)
    {
        var b = Synth.Buffer(1.2);
        double[] notes = [12, 10, 12, 9];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each breath leads its chirp by 0.02 s, giving the "h" of "hi". The last chirp ends
            // at 0.04 + 0.39 + 0.1 = 0.53 s, just before the held note at 0.58 s; a fifth note
            // would run into it.
            CreatureVoice.Breathe(b, 0.02 + (i * 0.13), 0.04, 2800, random, 0.15f);
            Voice.Chirp(b, 0.04 + (i * 0.13), 0.1, notes[i] + 1, notes[i], Vowel.E, random, 0.85f);
        }

        Voice.Say(b, 0.58, 0.45, [(0, 9), (0.3, 14), (1, 11)], [(0, Vowel.E), (1, Vowel.I)], random, 1f, vibrato: new Modulation(7, 0.4, 0.1));
        Effects.Sparkle(b, 0.62, 0.07, ["C7", "E7", "G7"], 0.3f, 0.4);
        return b;
    }

    /// <summary>Waking up: a long stretching "mmmh…" and a bright "ah!".</summary>
    private static float[] WakeUp(SynthRandom random)
    {
        var b = Synth.Buffer(1.45);
        Voice.Say(b, 0.02, 0.75, [(0, -5), (0.7, 2), (1, 1)], [(0, Vowel.M), (0.6, Vowel.M), (1, Vowel.O)], random, 0.85f, attack: 0.15, release: 0.1, vibrato: new Modulation(5, 0.3, 0.3, 0.2));
        Voice.Say(b, 0.8, 0.4, [(0, 5), (0.3, 9), (1, 7)], [(0, Vowel.A), (1, Vowel.A)], random, 1f, attack: 0.015, release: 0.15);
        return b;
    }

    /// <summary>A firm closed-mouth "mm-mm!": not hungry, thank you.</summary>
    private static float[] RefusesToEat(SynthRandom random)
    {
        var b = Synth.Buffer(0.75);
        // A single vowel point holds M for the whole call, so the mouth stays shut.
        Voice.Say(b, 0.02, 0.24, [(0, 4), (1, 1)], [(0, Vowel.M)], random, 1f, attack: 0.015);
        Voice.Say(b, 0.31, 0.4, [(0, 4), (0.3, 5), (1, -3)], [(0, Vowel.M)], random, 1f, attack: 0.015, release: 0.12);
        return b;
    }

    /// <summary>A hungry tummy's gurgle: low, wobbling filtered noise.</summary>
    internal static void TummyRumble(float[] buffer, double at, double duration, SynthRandom random, float gain)
    {
        // Rendered in its own buffer so that the filter and envelope below leave the voice already
        // in the caller's buffer alone.
        var part = new float[Synth.ToSamples(duration)];
        Noise.AddWhite(part, random);
        // These times are seconds, not fractions, hence the scaling by duration. For 0.65 s the
        // band climbs from 90 to 160 Hz by 0.195 s, dips to 110 Hz at 0.39 s and ends at 140 Hz.
        Filters.Sweep(part, FilterMode.BandPass, Contour.Smooth((0, 90), (duration * 0.3, 160), (duration * 0.6, 110), (duration, 140)), 4);
        // Added after the sweep so that the band-pass shapes only the noise.
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Smooth((0, 70), (duration * 0.5, 95), (duration, 60)),
            Envelope = ContourEnvelope.Smooth((0, 0), (duration * 0.3, 1), (duration, 0)),
            Tremolo = new Modulation(9, 0.8),
            Gain = 0.2f,
        }.Render(part);
        // Shapes noise and tone together, so the tone is faded twice. Both ends must reach zero:
        // the rumble can start in mid-clip, where the library's edge fades would not hide a click.
        ContourEnvelope.Smooth((0, 0), (duration * 0.25, 1), (duration * 0.6, 0.7), (duration, 0)).Apply(part);
        Mix.AddAt(buffer, part, at, gain * 2.5f);
    }
}
