using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The baby pet's sounds: higher, smaller and softer than the grown-up's, quick to giggle.</summary>
internal static class BabyRecipes
{
    private static CreatureVoice Voice => CreatureVoice.Baby;

    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.BabyHeadPunch, SoundKind.Effect, HeadPunch),
        new(SoundNames.BabySwoon, SoundKind.Effect, Swoon),
        new(SoundNames.BabyFootPunch, SoundKind.Effect, FootPunch),
        new(SoundNames.PamperingBaby, SoundKind.Effect, Pampering),
        new(SoundNames.Tickling, SoundKind.Effect, Tickling),
        new(SoundNames.Splashing, SoundKind.Effect, Splashing),
    ];

    /// <summary>A tiny bonk and a squeaky "aw!".</summary>
    private static float[] HeadPunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.55);
        Effects.Bonk(b, 0, 950, random, 0.7f);
        Voice.Say(b, 0.08, 0.36, [(0, 4), (0.3, 6), (1, -2)], [(0, Vowel.A), (1, Vowel.U)], random, 0.9f, attack: 0.015, release: 0.12);
        return b;
    }

    /// <summary>A little dizzy "wooo-oo" spiralling down, with twinkles.</summary>
    private static float[] Swoon(SynthRandom random)
    {
        var b = Synth.Buffer(1.6);
        Voice.Say(b, 0.02, 1.35, [(0, 4), (0.4, 2), (1, -7)], [(0, Vowel.U), (0.5, Vowel.O), (1, Vowel.U)], random, 1f, attack: 0.04, release: 0.25, vibrato: new Modulation(5, 1.4, 0.05, 0.6));
        Effects.Sparkle(b, 0.3, 0.16, ["B6", "G6", "E6", "B5", "G5"], 0.35f, 0.5);
        return b;
    }

    /// <summary>A tiny boing on the foot and a "hee!".</summary>
    private static float[] FootPunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.6);
        Effects.Boing(b, 0, 0.4, 420, 0.8f);
        Voice.Chirp(b, 0.3, 0.18, 5, 9, Vowel.I, random, 0.9f);
        return b;
    }

    /// <summary>A baby's coo "aah-ooh~", rising in delight.</summary>
    private static float[] Pampering(SynthRandom random)
    {
        var b = Synth.Buffer(1.3);
        Voice.Say(b, 0.02, 0.5, [(0, -2), (0.6, 5), (1, 4)], [(0, Vowel.A), (1, Vowel.O)], random, 1f, attack: 0.05, release: 0.1, source: Waveform.Triangle);
        Voice.Say(b, 0.55, 0.65, [(0, 7), (0.3, 9), (1, 3)], [(0, Vowel.O), (1, Vowel.U)], random, 0.9f, attack: 0.05, release: 0.25, vibrato: new Modulation(6, 0.4, 0.15, 0.15), source: Waveform.Triangle);
        return b;
    }

    /// <summary>A giggle fit: quick breathy "hee-hee-ha-ha" bouncing in pitch.</summary>
    private static float[] Tickling(SynthRandom random)
    {
        var b = Synth.Buffer(1.5);
        double[] pitches = [7, 9, 6, 10, 8, 11, 7, 12];
        var t = 0.02;
        for (var i = 0; i < pitches.Length; i++)
        {
            var length = i == pitches.Length - 1 ? 0.3 : random.Range(0.08, 0.11);
            var vowel = i % 3 == 2 ? Vowel.A : Vowel.E;
            CreatureVoice.Breathe(b, t, 0.04, 3000, random, 0.2f);
            Voice.Say(b, t + 0.02, length, [(0, pitches[i] + 1.5), (1, pitches[i] - 1)], [(0, vowel)], random, random.Range(0.75f, 1f), attack: 0.008, release: Math.Min(0.05, length * 0.4), breath: 0.15f);
            t += length + random.Range(0.03, 0.05);
        }

        return b;
    }

    /// <summary>Splashing in the bath: two splashes and a scatter of bubbles.</summary>
    private static float[] Splashing(SynthRandom random)
    {
        var b = Synth.Buffer(1.3);
        Effects.Splash(b, 0.0, 0.6, random, 0.9f, 6);
        Effects.Splash(b, 0.42, 0.75, random, 0.7f, 8);
        return b;
    }
}
