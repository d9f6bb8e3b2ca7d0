/*
 * Synthesises the effects and looping music of the mini-games as sample buffers, with no audio
 * files involved. The recipe list pairs a string key and a sound kind with a delegate, and nothing
 * is rendered until that delegate is called with a random source. Short effects either shape a
 * tone or filtered noise straight into a buffer, or play a few notes through a sequence. The music
 * goes through one shared builder that turns a melody, chords and bass roots into three stems,
 * then renders them together as a loop. No state is kept between calls; variation comes from the
 * random source passed in.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The mini-games' own sounds: each game's hits, turns and wins, and a short music loop per game.</summary>
internal static class MiniGameRecipes
{
    public const string BlocksLand = "blocksLand";
    public const string BlocksRowClear = "blocksRowClear";
    public const string BlocksRotate = "blocksRotate";
    public const string BlocksMusic = "blocksMusic";
    public const string SnakeBite = "snakeBite";
    public const string SnakeTurn = "snakeTurn";
    public const string SnakeDie = "snakeDie";
    public const string SnakeMusic = "snakeMusic";
    public const string CardFlip = "cardFlip";
    public const string CardMatch = "cardMatch";
    public const string CardNoMatch = "cardNoMatch";
    public const string MemoryMusic = "memoryMusic";
    public const string PaddleHit = "paddleHit";
    public const string PaddlePlayerScore = "paddlePlayerScore";
    public const string PaddleComputerScore = "paddleComputerScore";
    public const string PaddleMusic = "paddleMusic";
    /// <summary>
    /// The value has a prefix that the constant's name lacks, so refer to this sound through the
    /// constant rather than by retyping its name.
    /// </summary>
    public const string GameWon = "miniGameWon";
    public const string GameLost = "miniGameLost";

    /// <summary>
    /// Each read builds a new list of recipes. Instruments are created inside the delegates, so
    /// listing the recipes costs no synthesis.
    /// </summary>
    public static IEnumerable<SoundRecipe> All =>
    [
        new(BlocksLand, SoundKind.Effect, _ => Thud(0.16, 220, 110)),
        new(BlocksRowClear, SoundKind.Effect, _ => Arpeggio(["C5", "E5", "G5", "C6"], 0.06, Instruments.Xylophone())),
        new(BlocksRotate, SoundKind.Effect, _ => Blip(0.07, 900, 1300)),
        new(SnakeBite, SoundKind.Effect, random => Crunch(random)),
        new(SnakeTurn, SoundKind.Effect, _ => Blip(0.05, 600, 820)),
        new(SnakeDie, SoundKind.Effect, _ => Slide(0.6, 520, 140)),
        new(CardFlip, SoundKind.Effect, random => Flip(random)),
        new(CardMatch, SoundKind.Effect, _ => Arpeggio(["E5", "G#5", "B5"], 0.07, Instruments.Glockenspiel())),
        new(CardNoMatch, SoundKind.Effect, _ => Arpeggio(["D4", "C#4"], 0.14, Instruments.Marimba())),
        new(PaddleHit, SoundKind.Effect, _ => Blip(0.08, 700, 700)),
        new(PaddlePlayerScore, SoundKind.Effect, _ => Arpeggio(["G5", "C6"], 0.08, Instruments.Xylophone())),
        new(PaddleComputerScore, SoundKind.Effect, _ => Arpeggio(["E4", "C4"], 0.1, Instruments.Marimba())),
        new(GameWon, SoundKind.Effect, _ => Arpeggio(["C5", "E5", "G5", "C6", "E6"], 0.09, Instruments.Glockenspiel())),
        new(GameLost, SoundKind.Effect, _ => Arpeggio(["G4", "E4", "C4"], 0.16, Instruments.Marimba())),
        new(BlocksMusic, SoundKind.MusicLoop, random => ArcadeLoop(random, 132, Instruments.Xylophone(), """
            E5:1 B4:0.5 C5 D5:1 C5:0.5 B4 | A4:1 A4:0.5 C5 E5:1 D5:0.5 C5 | B4:1.5 C5:0.5 D5:1 E5 | C5:1 A4 A4:2 |
            D5:1.5 F5:0.5 A5:1 G5:0.5 F5 | E5:1.5 C5:0.5 E5:1 D5:0.5 C5 | B4:1 B4:0.5 C5 D5:1 E5 | C5:1 A4 A4:2
            """, ["A3+C4+E4", "A3+C4+E4", "G#3+B3+E4", "A3+C4+E4", "D4+F4+A4", "C4+E4+G4", "G#3+B3+E4", "A3+C4+E4"], ["A1", "A1", "E2", "A1", "D2", "C2", "E2", "A1"])),
        new(SnakeMusic, SoundKind.MusicLoop, random => ArcadeLoop(random, 120, Instruments.PluckLead(random.Fork()), """
            G4:0.5 B4 D5:1 B4:0.5 D5 G5:1 | E5:0.5 D5 C5:1 E5:0.5 C5 A4:1 | D5:0.5 B4 G4:1 A4:0.5 B4 C5:1 | B4:1 A4 G4:2 |
            G4:0.5 B4 D5:1 E5:0.5 F#5 G5:1 | A5:0.5 G5 E5:1 C5:0.5 E5 G5:1 | F#5:0.5 E5 D5:1 C5:0.5 A4 F#4:1 | G4:3 r:1
            """, ["G3+B3+D4", "C4+E4+G4", "G3+B3+D4", "D4+F#4+A4", "G3+B3+D4", "A3+C4+E4", "D4+F#4+A4", "G3+B3+D4"], ["G1", "C2", "G1", "D2", "G1", "A1", "D2", "G1"])),
        new(MemoryMusic, SoundKind.MusicLoop, random => ArcadeLoop(random, 100, Instruments.MusicBox(), """
            C5:1 E5 G5 E5 | F5:1 A5 G5:2 | E5:1 G5 C6 B5 | A5:2 G5:2 |
            F5:1 A5 C6 A5 | G5:1 E5 D5:2 | E5:1 D5 C5 D5 | C5:4
            """, ["C4+E4+G4", "F4+A4+C5", "C4+E4+G4", "F4+A4+C5", "F4+A4+C5", "C4+E4+G4", "G3+B3+D4", "C4+E4+G4"], ["C2", "F2", "C2", "F2", "F2", "C2", "G1", "C2"], drums: false)),
        new(PaddleMusic, SoundKind.MusicLoop, random => ArcadeLoop(random, 126, Instruments.SynthLead(), """
            D5:0.5 D5 A5:1 F5:0.5 E5 D5:1 | C5:0.5 C5 G5:1 E5:0.5 D5 C5:1 | Bb4:0.5 D5 F5:1 A5:0.5 G5 F5:1 | E5:1 C#5 A4:2 |
            D5:0.5 F5 A5:1 D6:0.5 C6 A5:1 | G5:0.5 Bb5 D6:1 C6:0.5 Bb5 G5:1 | F5:0.5 A5 G5:1 F5:0.5 E5 C#5:1 | D5:3 r:1
            """, ["D4+F4+A4", "C4+E4+G4", "Bb3+D4+F4", "A3+C#4+E4", "D4+F4+A4", "G3+Bb3+D4", "A3+C#4+E4", "D4+F4+A4"], ["D2", "C2", "Bb1", "A1", "D2", "G1", "A1", "D2"])),
    ];

    /// <summary>A soft wooden knock that falls in pitch: a piece settling.</summary>
    private static float[] Thud(double seconds, double from, double to)
    {
        var b = Synth.Buffer(seconds);
        // Times scale with the length: at 0.16 seconds the pitch falls from 220 to 110 within
        // 0.096 seconds, and the envelope's last time is 0.128, inside the buffer.
        new Tone { Pitch = Contour.Exponential((0, from), (seconds * 0.6, to)), Envelope = new PercussiveEnvelope(0.001, 0.02, seconds * 0.8), Gain = 0.9f }.Render(b);
        return b;
    }

    /// <summary>A short bright blip gliding between two pitches.</summary>
    private static float[] Blip(double seconds, double from, double to)
    {
        var b = Synth.Buffer(seconds);
        // Equal pitches are allowed and give a steady note, as the paddle hit does with 700 and
        // 700.
        new Tone { Pitch = Contour.Exponential((0, from), (seconds * 0.7, to)), Envelope = new PercussiveEnvelope(0.002, 0.015, seconds * 0.8), Gain = 0.7f }.Render(b);
        return b;
    }

    /// <summary>A cartoon slide down, for the snake bumping its nose.</summary>
    private static float[] Slide(double seconds, double from, double to)
    {
        var b = Synth.Buffer(seconds);
        // The glide takes 90% of the buffer, longer than the envelope's 85%, so the pitch is still
        // falling as the sound dies away instead of settling on a final note.
        new Tone { Pitch = Contour.Exponential((0, from), (seconds * 0.9, to)), Envelope = new PercussiveEnvelope(0.01, 0.1, seconds * 0.85), Gain = 0.7f }.Render(b);
        return b;
    }

    /// <summary>A juicy little crunch: a noise snap over a quick rising blip.</summary>
    private static float[] Crunch(SynthRandom random)
    {
        var b = Synth.Buffer(0.16);
        new Tone { Pitch = Contour.Exponential((0, 500), (0.08, 1100)), Envelope = new PercussiveEnvelope(0.001, 0.02, 0.12), Gain = 0.6f }.Render(b);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0005, 0.01, 0.06), FilterMode.BandPass, 2500, 1.2, 0.5f);
        return b;
    }

    /// <summary>A card turning over: a soft paper swish.</summary>
    private static float[] Flip(SynthRandom random)
    {
        var b = Synth.Buffer(0.12);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.01, 0.03, 0.09), FilterMode.BandPass, 3200, 0.9, 0.6f);
        // The tone is mixed over the noise already in the buffer, adding a faint rising tick to
        // the swish.
        new Tone { Pitch = Contour.Exponential((0, 900), (0.05, 1300)), Envelope = new PercussiveEnvelope(0.001, 0.01, 0.05), Gain = 0.25f }.Render(b);
        return b;
    }

    /// <summary>
    /// Plays the notes in array order, one every step seconds, each held for two steps so that
    /// neighbours overlap.
    /// </summary>
    private static float[] Arpeggio(string[] notes, double step, NoteRenderer instrument)
    {
        // At 60 beats per minute one beat lasts one second, which lets the step be given directly
        // in seconds.
        var sequence = new Sequence(60);
        for (var i = 0; i < notes.Length; i++)
        {
            // With a step of 0.06, four notes start at 0, 0.06, 0.12 and 0.18, and the last is
            // held until 0.30.
            sequence.Add(instrument, i * step, step * 2, Note.Parse(notes[i]), 0.9f);
        }

        return sequence.Render(0.4);
    }

    /// <summary>
    /// Sixteen bars of a cheerful arcade tune: an eight-bar tune played twice (the second time doubled an
    /// octave up on a soft whistle), chords on a soft piano, a bouncing bass and, unless asked not to, light drums.
    /// </summary>
    private static float[] ArcadeLoop(SynthRandom random, double tempo, NoteRenderer lead, string melody, string[] chords, string[] roots, bool drums = true)
    {
        // The melody must fill exactly eight four-beat bars, 32 beats, because its repeat starts
        // at beat 32. The chords and roots need at least eight entries each, one per bar; a
        // shorter array throws on indexing.
        const int Bars = 16;
        const int Half = 8;
        var tune = new Sequence(tempo);
        var harmony = new Sequence(tempo);
        var beat = new Sequence(tempo);
        tune.AddPhrase(lead, melody, 0, 0, 0.8f);
        tune.AddPhrase(lead, melody, Half * 4, 0, 0.8f);
        // The 12 transposes by semitones, putting this quiet double an octave above the lead in
        // the second half only.
        tune.AddPhrase(Instruments.Whistle(), melody, Half * 4, 12, 0.25f);

        var keys = Instruments.ElectricPiano(0.8);
        var bass = Instruments.Bass(600);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            // Each bar's chord sounds on beats 0 and 2, the second time softer. A length of 1.6
            // beats leaves a small gap before the next one.
            Instruments.Chord(harmony, keys, b, chords[bar % Half], 1.6, 0.55f);
            Instruments.Chord(harmony, keys, b + 2, chords[bar % Half], 1.6, 0.45f);
            var root = Note.Parse(roots[bar % Half]);
            for (var step = 0; step < 4; step++)
            {
                // Even beats play the root an octave up and odd beats the fifth above that, so A1
                // gives A2, E3, A2, E3. Holding 0.45 of a beat keeps the bass detached.
                harmony.Add(bass, b + step, 0.45, step % 2 == 0 ? root + 12 : root + 19, 0.8f);
            }
        }

        if (drums)
        {
            var kick = Instruments.Kick(55, 0.12);
            var hat = Instruments.ClosedHat(random.Fork());
            var clap = Instruments.Clap(random.Fork());
            for (var bar = 0; bar < Bars; bar++)
            {
                // Sixteen characters span one four-beat bar: the kick lands on beats 0 and 2, the
                // clap on 1 and 3, and the hat halfway between beats.
                beat.AddSteps(kick, "x.......x.......", bar * 4.0, velocity: 0.7f);
                beat.AddSteps(clap, "....x.......x...", bar * 4.0, velocity: 0.35f);
                beat.AddSteps(hat, "..x...x...x...x.", bar * 4.0, velocity: 0.3f);
            }
        }

        // Without drums the beat stem stays empty and adds nothing to the mix.
        Sequence[] stems = [tune, harmony, beat];
        foreach (var stem in stems)
        {
            // Runs once all notes are in place and before rendering, with a separate random fork
            // per stem so that their small shifts in timing and loudness differ.
            stem.Humanize(random.Fork(), 0.005, 0.06f);
        }

        // The loop is 64 beats long, which at 120 beats per minute is 32 seconds.
        var loop = Sequence.RenderLoop(stems, Bars * 4);
        Looping.AddReverb(loop, new Reverb(0.35, 0.5), 0.1f);
        // Clipping comes last so that it also tames peaks added by the reverb. Both steps change
        // the loop buffer in place.
        Dynamics.SoftClip(loop, 1.2f);
        return loop;
    }
}
