using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The coloring book's and the jigsaw's sounds: the crafts-table tune, the pencil's scratch, the bucket's splosh, the pieces' clicks.</summary>
internal static class ColoringRecipes
{
    public const string ColoringMusic = "ColoringMusic";
    public const string ColoringHint = "ColoringHint";
    public const string ColoringBucket = "ColoringBucket";
    public const string ColoringPencil = "ColoringPencil";
    public const string ColoringEraser = "ColoringEraser";
    public const string PuzzlePickedUp = "PuzzlePickedUp";
    public const string PuzzleCorrectPlacement = "PuzzleCorrectPlacement";
    public const string PuzzleFinished = "PuzzleFinished";

    public static IEnumerable<SoundRecipe> All =>
    [
        new(ColoringMusic, SoundKind.MusicLoop, Music),
        new(ColoringHint, SoundKind.Effect, Hint),
        new(ColoringBucket, SoundKind.Effect, Bucket),
        new(ColoringPencil, SoundKind.Effect, Pencil),
        new(ColoringEraser, SoundKind.Effect, Eraser),
        new(PuzzlePickedUp, SoundKind.Effect, PickedUp),
        new(PuzzleCorrectPlacement, SoundKind.Effect, CorrectPlacement),
        new(PuzzleFinished, SoundKind.Effect, Finished),
    ];

    /// <summary>
    /// A light, dreamy tune for drawing, in C major at 96 bpm, 16 bars (40 s): a marimba melody over
    /// ukulele strums and a soft bass, with brushes on a shaker; the second time round a celesta sings along.
    /// </summary>
    private static float[] Music(SynthRandom random)
    {
        const int Bars = 16;
        const double Tempo = 96;
        var tune = new Sequence(Tempo);
        var band = new Sequence(Tempo);
        const string Melody = """
            E5:0.5 G5 C6:1 G5:0.5 E5 D5:1 | F5:0.5 A5 C6:1 A5:1 G5:1 | E5:0.5 G5 C6:1 D6:0.5 C6 A5:1 | G5:2 r:2 |
            A5:0.5 C6 D6:1 C6:0.5 A5 G5:1 | F5:0.5 E5 D5:1 F5:1 A5:1 | G5:0.5 E5 C5:1 D5:0.5 E5 D5:1 | C5:2 r:2
            """;
        tune.AddPhrase(Instruments.Marimba(), Melody, 0, 0, 0.8f);
        tune.AddPhrase(Instruments.Marimba(), Melody, 32, 0, 0.75f);
        tune.AddPhrase(Instruments.Celesta(), Melody, 32, 12, 0.35f);
        string[] chords = ["C4+E4+G4", "F4+A4+C5", "A3+C4+E4", "G3+B3+D4", "F4+A4+C5", "D4+F4+A4", "G3+B3+D4", "C4+E4+G4"];
        string[] roots = ["C2", "F2", "A1", "G1", "F2", "D2", "G1", "C2"];
        var uke = Instruments.Ukulele(random.Fork());
        var bass = Instruments.Bass(500);
        var shaker = Instruments.Shaker(random.Fork(), 0.08);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            var chord = chords[bar % chords.Length];
            Instruments.Strum(band, uke, b, chord, 1.5, true, 0.55f);
            Instruments.Strum(band, uke, b + 2, chord, 0.9, false, 0.4f);
            Instruments.Strum(band, uke, b + 3, chord, 0.9, true, 0.45f);
            var root = Note.Parse(roots[bar % roots.Length]);
            band.Add(bass, b, 1.6, root + 12, 0.8f);
            band.Add(bass, b + 2.5, 1.2, root + 19, 0.6f);
            band.AddSteps(shaker, "x.o.x.o.x.o.x.o.", b, velocity: 0.3f, swing: 0.1);
        }

        Sequence[] stems = [tune, band];
        foreach (var stem in stems)
        {
            stem.Humanize(random.Fork(), 0.006, 0.08f);
        }

        var loop = Sequence.RenderLoop(stems, Bars * 4);
        Looping.AddReverb(loop, new Reverb(0.4, 0.5), 0.15f);
        return loop;
    }

    /// <summary>A bright two-note chime for every button of the book.</summary>
    private static float[] Hint(SynthRandom random)
    {
        var b = Synth.Buffer(0.45);
        Effects.Sparkle(b, 0, 0.06, ["E6", "B6"], 0.7f, 0.3);
        return b;
    }

    /// <summary>A bucket tipped out: a gulp of paint and a soft splash.</summary>
    private static float[] Bucket(SynthRandom random)
    {
        var b = Synth.Buffer(0.6);
        Effects.Pop(b, 0, 300, 900, 0.12, 0.7f);
        Effects.Splash(b, 0.05, 0.45, random, 0.6f, 6);
        return b;
    }

    /// <summary>A crayon on paper: a dry, gently wavering scratch that loops while the finger paints.</summary>
    private static float[] Pencil(SynthRandom random) => Scratch(random, 2600, 1.4, 7);

    /// <summary>The eraser: a softer, lower rub.</summary>
    private static float[] Eraser(SynthRandom random) => Scratch(random, 900, 0.9, 4);

    private static float[] Scratch(SynthRandom random, double band, double q, double strokesPerSecond)
    {
        const double Seconds = 2.0;
        var b = Synth.Buffer(Seconds);
        Noise.AddPink(b, random, 0.6f);
        Filters.Apply(b, FilterMode.BandPass, band, q);

        // The hand moves back and forth: each stroke swells and falls to nothing, a whole number of strokes per
        // loop, so the clip loops without a seam.
        var cycles = Math.Round(strokesPerSecond * Seconds);
        for (var i = 0; i < b.Length; i++)
        {
            var phase = (double)i / b.Length * cycles * 2 * Math.PI;
            b[i] *= (float)(0.5 - (0.5 * Math.Cos(phase)));
        }

        return b;
    }

    /// <summary>A piece lifted off the table: a light wooden tick.</summary>
    private static float[] PickedUp(SynthRandom random)
    {
        var b = Synth.Buffer(0.15);
        Effects.Click(b, 0, 1800, random, 0.8f);
        return b;
    }

    /// <summary>A piece clicking into its place: a snug knock and a little rising pair of notes.</summary>
    private static float[] CorrectPlacement(SynthRandom random)
    {
        var b = Synth.Buffer(0.5);
        Effects.Thump(b, 0, 180, 0.08, 0.8f);
        Effects.Sparkle(b, 0.04, 0.07, ["G5", "C6"], 0.5f, 0.25);
        return b;
    }

    /// <summary>The whole picture done: a happy marimba run up to a glittering chord.</summary>
    private static float[] Finished(SynthRandom random)
    {
        var b = Synth.Buffer(1.8);
        var seq = new Sequence(160);
        seq.AddPhrase(Instruments.Marimba(), "C5:0.5 E5 G5 C6 E6:1", 0, 0, 0.8f);
        Instruments.Chord(seq, Instruments.Glockenspiel(), 3, "C6+E6+G6", 2, 0.6f);
        Mix.Add(b, Mix.Resize(seq.Render(), 1.8));
        Effects.Sparkle(b, 1.1, 0.05, ["C7", "E7", "G7", "C8"], 0.3f, 0.4);
        return b;
    }
}
