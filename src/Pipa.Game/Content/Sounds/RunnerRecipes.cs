/*
 * Renders the underwater runner's looping theme and its one-shot effects. All ties the names
 * declared here to their methods, and SoundLibrary calls those with a generator seeded by the name
 * before setting the final level. The effects place a few ready-made sounds in a buffer at times
 * in seconds, while the theme is written in beats as three sequences, loosened in timing and
 * loudness, rendered together as one loop and then given echo, reverb and soft clipping.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The underwater runner: its bubbly theme and the sounds of a run.</summary>
internal static class RunnerRecipes
{
    /// <summary>
    /// These strings are the clips' keys and also seed their generators, so editing one can change
    /// the sound as well as the lookup. The constants share the class's member names with the
    /// methods, hence the longer method names such as ExplosionSound.
    /// </summary>
    public const string Music = "runnerMusic";
    public const string Explosion = "runnerExplosion";
    public const string MissionComplete = "runnerMissionComplete";
    public const string PowerupPickup = "runnerPowerupPickup";
    public const string PowerupUsed = "runnerPowerupUsed";
    public const string Revive = "runnerRevive";

    public static IEnumerable<SoundRecipe> All =>
    [
        new(Music, SoundKind.MusicLoop, RunnerMusic),
        new(Explosion, SoundKind.Effect, ExplosionSound),
        new(MissionComplete, SoundKind.Effect, MissionCompleteSound),
        new(PowerupPickup, SoundKind.Effect, PowerupPickupSound),
        new(PowerupUsed, SoundKind.Effect, PowerupUsedSound),
        new(Revive, SoundKind.Effect, ReviveSound),
    ];

    /// <summary>
    /// A bright, bouncy sea-adventure tune in C major, 132 bpm, 8 bars twice (about 29 s): a marimba melody
    /// with a whistle answer, plucked bass, and a light beat with shaker bubbles.
    /// </summary>
    private static float[] RunnerMusic(SynthRandom random)
    {
        // 16 bars of 4 beats at 132 bpm last 64 × 60 / 132, about 29.1 s.
        const int Bars = 16;
        const double Tempo = 132;
        var tune = new Sequence(Tempo);
        var harmony = new Sequence(Tempo);
        var beat = new Sequence(Tempo);

        // Entry for entry, chords and roots describe the same bar and must stay in step. The eight
        // entries wrap round, so the harmony plays twice under a melody that does not repeat.
        string[] chords = ["C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "C4+E4+G4", "A3+C4+E4", "D4+F4+A4", "G3+B3+D4"];
        string[] roots = ["C2", "A1", "F1", "G1", "C2", "A1", "D2", "G1"];
        // A note without a length takes the one before it, so "E5:0.5 G5 C6:1" lasts 2 beats.
        // Every bar must add up to 4 beats, or the later notes slide against the chords and drums.
        var melody = """
            E5:0.5 G5 C6:1 B5:0.5 A5 G5:1 | A5:0.5 C6 E6:1 D6:0.5 C6 A5:1 | F5:0.5 A5 C6:1 A5:0.5 F5 G5:1 | B5:0.5 D6 G6:1 F6:0.5 D6 B5:1 |
            E5:0.5 G5 C6:1 E6:0.5 D6 C6:1 | A5:0.5 C6 E6:1 C6:0.5 A5 E5:1 | F5:0.5 A5 D6:1 C6:0.5 A5 F5:1 | G5:1 B5 D6:0.5 B5 G5:1 |
            C6:1 G5:0.5 E5 G5:1 C6 | A5:1 E5:0.5 C5 E5:1 A5 | F5:0.5 G5 A5 C6 A5:1 F5 | G5:0.5 A5 B5 D6 G6:2 |
            E6:0.5 D6 C6 G5 E5:1 G5 | A5:0.5 G5 E5 C5 A4:1 C5 | D5:0.5 F5 A5 D6 C6:1 A5 | B5:0.5 D6 G5 B5 C6:2
            """;
        tune.AddPhrase(Instruments.Marimba(), melody, 0, 0, 0.85f);
        var whistle = Instruments.Whistle();
        var (notes, _) = Phrase.Parse(melody);
        // From beat 32, the start of bar 9, the whistle doubles the marimba at the same pitch,
        // softer and a tenth shorter.
        foreach (var n in notes)
        {
            if (n.Beat >= 32)
            {
                tune.Add(whistle, n.Beat, n.LengthBeats * 0.9, n.Midi, 0.3f);
            }
        }

        var keys = Instruments.ElectricPiano(0.8);
        var bass = Instruments.Bass(600);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            var chord = chords[bar % chords.Length];
            Instruments.Chord(harmony, keys, b + 0.5, chord, 0.4, 0.45f);
            Instruments.Chord(harmony, keys, b + 1.5, chord, 0.4, 0.4f);
            Instruments.Chord(harmony, keys, b + 2.5, chord, 0.4, 0.45f);
            Instruments.Chord(harmony, keys, b + 3.5, chord, 0.4, 0.4f);
            var root = Note.Parse(roots[bar % roots.Length]);
            // The offsets are semitones above the root: an octave, two octaves, and 19 for an
            // octave and a fifth. For C2 that gives C3, C4, G3, C4.
            harmony.Add(bass, b, 0.9, root + 12, 0.9f);
            harmony.Add(bass, b + 1.5, 0.4, root + 24, 0.6f);
            harmony.Add(bass, b + 2, 0.9, root + 19, 0.8f);
            harmony.Add(bass, b + 3.5, 0.4, root + 24, 0.6f);
        }

        var kick = Instruments.Kick(58, 0.12);
        // The forks are taken in a fixed order; adding or moving one can change the noise and
        // timing of what follows.
        var snare = Instruments.Snare(random.Fork(), 210, 0.5);
        var hat = Instruments.ClosedHat(random.Fork());
        var shaker = Instruments.Shaker(random.Fork(), 0.06);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            // Sixteen steps fill the bar, four to a beat. The kick lands on beats 0, 1.5 and 2
            // with the bass, and the shaker fills the gaps between the hats.
            beat.AddSteps(kick, "x.....x.x.......", b, velocity: 0.75f);
            beat.AddSteps(snare, "....x.......x...", b, velocity: 0.4f);
            beat.AddSteps(hat, "x.x.x.x.x.x.x.x.", b, velocity: 0.22f);
            beat.AddSteps(shaker, ".x.x.x.x.x.x.x.x", b, velocity: 0.35f, swing: 0.1);
        }

        Sequence[] stems = [tune, harmony, beat];
        foreach (var stem in stems)
        {
            // Must come before RenderLoop, which turns the notes into samples.
            stem.Humanize(random.Fork(), 0.006, 0.08f);
        }

        var loop = Sequence.RenderLoop(stems, Bars * 4);
        // Three quarters of a beat is about 0.34 s. Loops get no edge fade, so the effects are
        // added by Looping to the finished loop rather than to a one-shot render.
        Looping.AddEcho(loop, tune.SecondsPerBeat * 0.75, 0.25f, 0.15f);
        Looping.AddReverb(loop, new Reverb(0.55, 0.5), 0.18f);
        // Comes last so that it also rounds off peaks raised by the echo and reverb.
        Dynamics.SoftClip(loop, 1.2f);
        return loop;
    }

    /// <summary>A soft underwater "whump": a low thump with a bubbly burst, nothing harsh.</summary>
    private static float[] ExplosionSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.7);
        Effects.Thump(b, 0.0, 70, 0.25, 1f);
        Effects.Bonk(b, 0.0, 180, random, 0.5f);
        Effects.Splash(b, 0.02, 0.5, random, 0.6f, 12);
        return b;
    }

    /// <summary>Mission done: a cheerful little fanfare on bells.</summary>
    private static float[] MissionCompleteSound(SynthRandom random)
    {
        var b = Synth.Buffer(1.3);
        var seq = new Sequence(160);
        // At 160 bpm a beat is 0.375 s, so the top C7 falls on beat 1.5, about 0.56 s. The marimba
        // chord starts on that beat and the sparkle at 0.55 s; a new tempo means moving the
        // sparkle by hand.
        seq.AddPhrase(Instruments.Glockenspiel(), "C6:0.5 E6 G6 C7:1.5", 0, 0, 0.8f);
        Instruments.Chord(seq, Instruments.Marimba(), 1.5, "C5+E5+G5", 1.5, 0.6f);
        Mix.Add(b, seq.Render(0.6));
        Effects.Sparkle(b, 0.55, 0.05, ["G7", "C8", "E7"], 0.3f, 0.5);
        return b;
    }

    /// <summary>A pick-up: rising bubbles with a bright "bloop".</summary>
    private static float[] PowerupPickupSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.6);
        Effects.Pop(b, 0.0, 300, 900, 0.12, 0.8f);
        // Enters before the first pop ends at 0.12 s and starts higher, so the two join into one
        // rising bubble.
        Effects.Pop(b, 0.08, 450, 1300, 0.1, 0.6f);
        Effects.Sparkle(b, 0.12, 0.04, ["E6", "G6", "C7"], 0.5f, 0.3);
        return b;
    }

    /// <summary>Using a powerup: a quick upward whoosh.</summary>
    private static float[] PowerupUsedSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.55);
        Effects.Whoosh(b, 0.0, 0.45, 300, 3500, random, 0.7f);
        Effects.Boing(b, 0.0, 0.3, 520, 0.35f);
        return b;
    }

    /// <summary>A revive: a glittering climb that says "you can go on!".</summary>
    private static float[] ReviveSound(SynthRandom random)
    {
        var b = Synth.Buffer(1.2);
        Effects.Whoosh(b, 0.0, 0.8, 200, 2500, random, 0.4f);
        Effects.Sparkle(b, 0.05, 0.07, ["C6", "E6", "G6", "C7", "E7", "G7"], 0.55f, 0.5);
        return b;
    }
}
