using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The two music loops: the house's cheerful theme and the bedroom's lullaby.</summary>
internal static class MusicRecipes
{
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.BackgroundMusic, SoundKind.MusicLoop, BackgroundMusic),
        new(SoundNames.Sleep, SoundKind.MusicLoop, Sleep),
    ];

    /// <summary>
    /// A bouncy, gentle house tune in F major, 118 bpm, 16 bars (about 32.5 s): a plucked
    /// melody over electric-piano chords, an offbeat octave bass and soft four-on-the-floor drums.
    /// </summary>
    private static float[] BackgroundMusic(SynthRandom random)
    {
        const int Bars = 16;
        const double Tempo = 118;

        // Rendered as stems side by side: the tune, the keys and bass, the beat.
        var tune = new Sequence(Tempo);
        var harmony = new Sequence(Tempo);
        var beat = new Sequence(Tempo);

        // Chords per bar, with the bass root.
        string[] chords =
        [
            "A3+C4+F4", "A3+D4+F4", "Bb3+D4+F4", "G3+C4+E4", "A3+C4+F4", "A3+D4+F4", "Bb3+D4+F4", "G3+C4+E4",
            "Bb3+D4+F4", "G3+C4+E4", "A3+C4+E4", "A3+D4+F4", "G3+Bb3+D4", "G3+C4+E4", "A3+C4+F4", "G3+C4+E4",
        ];
        string[] roots = ["F2", "D2", "Bb1", "C2", "F2", "D2", "Bb1", "C2", "Bb1", "C2", "A1", "D2", "G1", "C2", "F2", "C2"];

        var melody = """
            A4:0.5 C5 F5 E5 F5:1 C5 | D5:0.5 F5 A5:1 G5:0.5 F5 D5:1 | D5:0.5 F5 Bb5 A5 G5:1 F5 | E5:0.5 G5 C6:1 Bb5:0.5 A5 G5:1 |
            A4:0.5 C5 F5 E5 F5:1 A5 | G5:0.5 F5 D5:1 F5:0.5 A5 C6:1 | Bb5:0.5 A5 G5 F5 D5:1 F5 | E5:1 G5:0.5 E5 C5:1 r:1 |
            F5:1.5 D5:0.5 F5:1 Bb5 | A5:0.5 G5 E5:1 G5 C5 | C6:1.5 A5:0.5 E5:1 A5 | F5:0.5 E5 D5:1 A4 D5 |
            Bb4:0.5 D5 G5:1 F5:0.5 D5 Bb4:1 | C5:0.5 E5 G5:1 Bb5 G5 | A5:1.5 G5:0.5 F5:1 C5 | E5:0.5 F5 G5:1 E5:0.5 D5 C5:1
            """;

        var lead = Instruments.PluckLead(random.Fork());
        tune.AddPhrase(lead, melody, 0, 0, 0.85f);

        // The second half doubles the tune an octave down on a soft whistle, for a lift.
        var whistle = Instruments.Whistle();
        var (notes, _) = Phrase.Parse(melody);
        foreach (var n in notes)
        {
            if (n.Beat >= 32)
            {
                tune.Add(whistle, n.Beat, n.LengthBeats * 0.95, n.Midi - 12, 0.35f);
            }
        }

        var keys = Instruments.ElectricPiano();
        var bass = Instruments.Bass(650);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            Instruments.Chord(harmony, keys, b, chords[bar], 1.4, 0.7f);
            Instruments.Chord(harmony, keys, b + 1.5, chords[bar], 0.45, 0.5f);
            Instruments.Chord(harmony, keys, b + 2.5, chords[bar], 1.3, 0.6f);

            // Offbeat bass hopping between the root and its octave.
            var root = Note.Parse(roots[bar]);
            for (var step = 0; step < 4; step++)
            {
                harmony.Add(bass, b + step + 0.5, 0.4, step % 2 == 0 ? root + 12 : root + 24, step % 2 == 0 ? 0.9f : 0.7f);
            }
        }

        var kick = Instruments.Kick(55, 0.13);
        var clap = Instruments.Clap(random.Fork());
        var hat = Instruments.ClosedHat(random.Fork());
        var openHat = Instruments.OpenHat(random.Fork());
        var shaker = Instruments.Shaker(random.Fork(), 0.07);
        var snare = Instruments.Snare(random.Fork(), 200, 0.5);
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            beat.AddSteps(kick, "x...x...x...x...", b, velocity: 0.8f);
            beat.AddSteps(clap, "....x.......x...", b, velocity: 0.45f);
            beat.AddSteps(openHat, "..x...x...x...x.", b, velocity: 0.5f);
            beat.AddSteps(hat, "x...x...x...x...", b, velocity: 0.25f);
            beat.AddSteps(shaker, ".xox.xox.xox.xox", b, velocity: 0.45f, swing: 0.12);
            if (bar % 8 == 7)
            {
                // A small snare pick-up into the next phrase.
                beat.AddSteps(snare, "........o.o.xxxX", b, velocity: 0.35f);
            }
        }

        Sequence[] stems = [tune, harmony, beat];
        foreach (var stem in stems)
        {
            stem.Humanize(random.Fork(), 0.006, 0.08f);
        }

        var loop = Sequence.RenderLoop(stems, Bars * 4);
        Looping.AddReverb(loop, new Reverb(0.45, 0.5), 0.12f);
        var top = Biquad.LowPass(12000, 0.6);
        Looping.Filter(loop, ref top);
        Dynamics.SoftClip(loop, 1.2f);
        return loop;
    }

    /// <summary>
    /// A soft lullaby in G major, 3/4 at 78 bpm, 16 bars (about 37 s): a music-box melody over a
    /// celesta waltz accompaniment and a quiet pad, in a little room.
    /// </summary>
    private static float[] Sleep(SynthRandom random)
    {
        const int Bars = 16;
        var tune = new Sequence(78, 3);
        var waltz = new Sequence(78, 3);
        var pads = new Sequence(78, 3);

        var melody = """
            B5:2 D6:1 | B5:1.5 A5:0.5 G5:1 | E5:2 G5:1 | A5:1 F#5:2 |
            B5:2 D6:1 | E6:1.5 D6:0.5 B5:1 | C6:1 B5 A5 | G5:3 |
            E6:2 D6:1 | D6:1.5 B5:0.5 G5:1 | C6:2 A5:1 | F#5:1.5 G5:0.5 A5:1 |
            B5:2 G5:1 | E5:1.5 G5:0.5 B5:1 | A5:1 C6 F#5 | G5:3
            """;
        tune.AddPhrase(Instruments.MusicBox(), melody, 0, 0, 0.8f);

        // Each bar: bass note on one, the chord's upper notes on two and three.
        string[] bassNotes = ["G3", "E3", "C3", "D3", "G3", "E3", "A3", "G3", "C3", "G3", "A3", "D3", "G3", "E3", "C3", "G3"];
        string[] upper =
        [
            "B4+D5", "B4+E5", "C5+E5", "A4+D5", "B4+D5", "B4+E5", "A4+C5", "B4+D5",
            "C5+E5", "B4+D5", "A4+C5", "A4+D5", "B4+D5", "B4+E5", "C5+E5", "B4+D5",
        ];
        string[] padChords =
        [
            "G3+B3+D4", "E3+G3+B3", "C3+E3+G3", "D3+F#3+A3", "G3+B3+D4", "E3+G3+B3", "A3+C4+E4", "G3+B3+D4",
            "C3+E3+G3", "G3+B3+D4", "A3+C4+E4", "D3+F#3+A3", "G3+B3+D4", "E3+G3+B3", "C3+E3+G3", "G3+B3+D4",
        ];

        var celesta = Instruments.Celesta();
        var pad = Instruments.SoftPad();
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 3.0;
            waltz.Add(celesta, b, 1, Note.Parse(bassNotes[bar]), 0.55f);
            Instruments.Chord(waltz, celesta, b + 1, upper[bar], 1, 0.3f);

            // Bars 7 and 15 move from A minor to D on beat three.
            Instruments.Chord(waltz, celesta, b + 2, bar % 8 == 6 ? "A4+D5" : upper[bar], 1, 0.25f);
            Instruments.Chord(pads, pad, b, padChords[bar], 2.6, 0.8f);
        }

        Sequence[] stems = [tune, waltz, pads];
        foreach (var stem in stems)
        {
            stem.Humanize(random.Fork(), 0.008, 0.1f);
        }

        var loop = Sequence.RenderLoop(stems, Bars * 3);
        Looping.AddEcho(loop, tune.SecondsPerBeat * 0.75, 0.3f, 0.18f);
        Looping.AddReverb(loop, new Reverb(0.75, 0.55), 0.3f);
        return loop;
    }
}
