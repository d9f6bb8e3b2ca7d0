/*
 * Turns hand-written note names and step patterns into finished sample buffers for short
 * performance pieces. The recipe list pairs a sound name with a method that creates its own
 * Sequence, places notes on it by beat number, renders it and hands the result to a shared
 * finishing step. That step adds reverb, trims the tail and cuts the top. The pieces share no
 * state: the only input is the random source, which is forked for instruments that take one and
 * for Humanize. Positions count quarter-note beats from 0, so bar n starts at n * 4 and the
 * closing hit usually sits on the first beat after the last bar.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The pieces the pet performs: piano, two drum grooves, two dances, and the stage's dance,
/// instrument and harp shows. Each is a short one-shot that ends on a final chord or hit, so
/// the applause that follows lands on a finished piece.
/// </summary>
internal static class PerformanceRecipes
{
    /// <summary>
    /// Methods are passed as delegates, not called here, and the collection is built anew on each
    /// read. Names and methods don't always match: Dance is made by StageDance, while Dance1 and
    /// Dance2 have methods of their own.
    /// </summary>
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.Piano, SoundKind.Music, Piano),
        new(SoundNames.Drum1, SoundKind.Music, Drum1),
        new(SoundNames.Drum2, SoundKind.Music, Drum2),
        new(SoundNames.Dance1, SoundKind.Music, Dance1),
        new(SoundNames.Dance2, SoundKind.Music, Dance2),
        new(SoundNames.Dance, SoundKind.Music, StageDance),
        new(SoundNames.PlayingInstrument, SoundKind.Music, PlayingInstrument),
        new(SoundNames.Harp, SoundKind.Music, Harp),
    ];

    /// <summary>A jaunty little piano tune in C, 132 bpm: oom-pah left hand, running right hand, big final chord.</summary>
    private static float[] Piano(SynthRandom random)
    {
        var seq = new Sequence(132);
        var piano = Instruments.Piano();
        // A length after a colon holds for the following notes until another is given, so the
        // first bar is six half-beat notes plus a one-beat C6, or 4 beats. The fifth entry
        // therefore starts on beat 16, together with the low chord added below.
        seq.AddPhrase(piano, """
            E5:0.5 G5 C6 G5 E5 G5 C6:1 |
            A5:0.5 F5 C5 F5 A5:1 G5 |
            B4:0.5 D5 G5 F5 E5 D5 G5:1 |
            E5:0.5 D5 C5 D5 E5:1 G4:0.5 B4 |
            C5+E5+G5+C6:3
            """, 0, 0, 0.8f);

        // These three arrays are read in parallel, one entry per bar. Each needs at least four
        // entries to match the loop, and a change of harmony has to be made in all three as well
        // as in the melody.
        string[] bass = ["C3", "F2", "G2", "C3"];
        string[] fifth = ["G2", "C3", "D3", "G2"];
        string[] chords = ["E3+G3+C4", "F3+A3+C4", "F3+G3+B3", "E3+G3+C4"];
        for (var bar = 0; bar < 4; bar++)
        {
            // Within a bar the left hand alternates: root on beat 0, chord on 1, the chord's fifth
            // on 2, chord on 3. In bar index 1 that is F2, F3+A3+C4, C3, F3+A3+C4.
            var b = bar * 4.0;
            seq.Add(piano, b, 0.9, Note.Parse(bass[bar]), 0.7f);
            Instruments.Chord(seq, piano, b + 1, chords[bar], 0.5, 0.45f);
            seq.Add(piano, b + 2, 0.9, Note.Parse(fifth[bar]), 0.65f);
            Instruments.Chord(seq, piano, b + 3, chords[bar], 0.5, 0.45f);
        }

        Instruments.Chord(seq, piano, 16, "C2+C3+G3", 3, 0.75f);
        // Runs after the last note is added and before rendering, because it works on the sequence
        // and not on samples.
        seq.Humanize(random.Fork(), 0.01, 0.1f);
        return Finish(seq.Render(1.2), new Reverb(0.5, 0.5), 0.12f);
    }

    /// <summary>A rock groove on an acoustic-style kit, 110 bpm: three bars of beat, a tom fill, a crash.</summary>
    private static float[] Drum1(SynthRandom random)
    {
        var seq = new Sequence(110);
        var kick = Instruments.Kick(54, 0.15);
        var snare = Instruments.Snare(random.Fork(), 185, 0.8);
        var hat = Instruments.ClosedHat(random.Fork());
        var tom = Instruments.Tom(random.Fork(), 0.16);
        var crash = Instruments.Cymbal(random.Fork(), 1.8);
        for (var bar = 0; bar < 3; bar++)
        {
            var b = bar * 4.0;
            // Sixteen characters span a four-beat bar, so each is a quarter of a beat. The snare's
            // X at indices 4 and 12 falls on beats 1 and 3 counted from 0, the usual backbeat.
            seq.AddSteps(kick, "X.....x.X.x.....", b, velocity: 0.9f);
            seq.AddSteps(snare, "....X.......X..o", b, velocity: 0.8f);
            seq.AddSteps(hat, "x.x.x.x.x.x.x.x.", b, velocity: 0.7f);
        }

        seq.AddSteps(crash, "X", 0, velocity: 0.6f);
        // The fourth bar is split: eight-step patterns cover beats 12 to 14, then the toms take
        // over until 16. Lengthening these patterns would run the groove into the fill.
        seq.AddSteps(kick, "X.......", 12, velocity: 0.9f);
        seq.AddSteps(snare, "....X.o.", 12, velocity: 0.8f);
        seq.AddSteps(hat, "x.x.x.x.", 12, velocity: 0.7f);
        seq.AddSteps(tom, "XxXx", 14, midi: Note.Parse("A3"), velocity: 0.8f);
        // Both tom lines start at beat 14, and the four leading rests delay this one to beat 15.
        // The fill thus plays four hits on A3, then four on D3, and ends right before the crash on
        // 16.
        seq.AddSteps(tom, "....XxXx", 14, midi: Note.Parse("D3"), velocity: 0.85f);
        seq.AddSteps(kick, "X", 16, velocity: 1f);
        seq.AddSteps(crash, "X", 16, velocity: 0.8f);
        seq.Humanize(random.Fork(), 0.008, 0.08f);
        return Finish(seq.Render(1.9), new Reverb(0.35, 0.5), 0.08f);
    }

    /// <summary>An electronic kit with a lazy hip-hop swing, 94 bpm: deep kick, claps, rim, cowbell and a tom run.</summary>
    private static float[] Drum2(SynthRandom random)
    {
        var seq = new Sequence(94);
        var kick = Instruments.Kick(46, 0.3);
        var clap = Instruments.Clap(random.Fork());
        var hat = Instruments.ClosedHat(random.Fork());
        var rim = Instruments.WoodBlock();
        var bell = Instruments.Cowbell();
        var tom = Instruments.Tom(random.Fork(), 0.2);
        for (var bar = 0; bar < 3; bar++)
        {
            var b = bar * 4.0;
            seq.AddSteps(kick, "X.....x...X..x..", b, velocity: 0.9f);
            seq.AddSteps(clap, "....X.......X...", b, velocity: 0.8f);
            // Only the hats are swung, against straight kick, clap and rim. The closing half bar
            // repeats the 0.3 so the feel doesn't change going into the tom run.
            seq.AddSteps(hat, "xoxoxoxoxoxoxoxx", b, velocity: 0.65f, swing: 0.3);
            seq.AddSteps(rim, "..x.......x..x..", b, midi: Note.Parse("A5"), velocity: 0.5f);
            // The cowbell joins in the middle bar only, on beats 4, 5.5 and 7 of the piece.
            if (bar == 1)
            {
                seq.AddSteps(bell, "x.....x.....x...", b, velocity: 0.6f);
            }
        }

        seq.AddSteps(kick, "X.....x.", 12, velocity: 0.9f);
        seq.AddSteps(clap, "....X...", 12, velocity: 0.8f);
        seq.AddSteps(hat, "xoxoxoxo", 12, velocity: 0.6f, swing: 0.3);
        // The three tom lines share beat 14 as origin and use rests to take turns: E3 at 14, C3 at
        // 14.5, G2 at 15, 15.25 and 15.75. Moving one line's start would make the pitches collide.
        seq.AddSteps(tom, "Xx..", 14, midi: Note.Parse("E3"), velocity: 0.8f);
        seq.AddSteps(tom, "..Xx", 14, midi: Note.Parse("C3"), velocity: 0.8f);
        seq.AddSteps(tom, "....Xx.X", 14, midi: Note.Parse("G2"), velocity: 0.9f);
        seq.AddSteps(kick, "X", 16, velocity: 1f);
        seq.AddSteps(clap, "X", 16, velocity: 0.9f);
        seq.AddSteps(bell, "X", 16, velocity: 0.6f);
        return Finish(seq.Render(1.2), new Reverb(0.3, 0.5), 0.08f);
    }

    /// <summary>A fun pop groove in G, 112 bpm: four bars of beat, octave bass, synth chords and a hook, then a final hit.</summary>
    private static float[] Dance1(SynthRandom random)
    {
        var seq = new Sequence(112);
        var kick = Instruments.Kick(55, 0.15);
        var clap = Instruments.Clap(random.Fork());
        var snare = Instruments.Snare(random.Fork(), 210, 0.6);
        var hat = Instruments.ClosedHat(random.Fork());
        var openHat = Instruments.OpenHat(random.Fork());
        var bass = Instruments.Bass(900);
        var pad = Instruments.SynthLead(2200, 1100);
        var lead = Instruments.PopLead();
        string[] roots = ["G1", "E1", "C2", "D2"];
        string[] chords = ["B3+D4+G4", "B3+E4+G4", "C4+E4+G4", "A3+D4+F#4"];
        for (var bar = 0; bar < 4; bar++)
        {
            var b = bar * 4.0;
            seq.AddSteps(kick, "X...x...X...x...", b, velocity: 0.9f);
            seq.AddSteps(clap, "....X.......X...", b, velocity: 0.7f);
            seq.AddSteps(snare, "....x.......x...", b, velocity: 0.35f);
            seq.AddSteps(hat, "x.x.x.x.x.x.x.xx", b, velocity: 0.5f);
            seq.AddSteps(openHat, "..x...x...x...x.", b, velocity: 0.35f);
            // Note.Parse gives a semitone number, so adding 12 raises the root an octave: G1
            // becomes G2 here and G3 in the next pattern. The two patterns interlock, with the
            // higher notes at indices 1, 5, 9 and 13, all rests in this one, so the bass plays one
            // note at a time.
            seq.AddSteps(bass, "x.x.x.xxx.x.x.xx", b, midi: Note.Parse(roots[bar]) + 12, velocity: 0.8f);
            seq.AddSteps(bass, ".x...x...x...x..", b, midi: Note.Parse(roots[bar]) + 24, velocity: 0.6f);
            foreach (var at in new[] { 0.0, 1.5, 2.5 })
            {
                Instruments.Chord(seq, pad, b + at, chords[bar], 0.4, 0.35f);
            }
        }

        // The last bar reaches 3.5 beats before its G6, which therefore enters at 15.5 and holds
        // to 17, sounding across the final hit on 16.
        seq.AddPhrase(lead, """
            r:0.5 D5:0.5 G5 A5 B5:1 A5:0.5 G5 |
            r:0.5 E5:0.5 G5 B5 D6:1 B5:0.5 A5 |
            r:0.5 E5:0.5 G5 C6 E6:1 D6:0.5 C6 |
            B5:0.5 A5 F#5 A5 D6:1 F#6:0.5 G6:1.5
            """, 0, 0, 0.6f);
        seq.AddSteps(kick, "X", 16);
        seq.AddSteps(clap, "X", 16, velocity: 0.8f);
        Instruments.Chord(seq, pad, 16, "G3+B3+D4+G4", 1.5, 0.5f);
        seq.Add(bass, 16, 1.2, Note.Parse("G1") + 12, 0.9f);
        return Finish(seq.Render(1.0), new Reverb(0.4, 0.5), 0.1f);
    }

    /// <summary>
    /// A salsa in C, 184 bpm, 8 bars: son clave (2-3), cowbell, congas' tumbao, anticipated bass,
    /// a piano montuno over C–F–G–F, and a brass hit to finish.
    /// </summary>
    private static float[] Dance2(SynthRandom random)
    {
        const int Bars = 8;
        var seq = new Sequence(184);
        var piano = Instruments.Piano(0.9f);
        var bass = Instruments.Bass(500);
        var conga = Instruments.Conga(random.Fork());
        var clave = Instruments.Clave();
        var bell = Instruments.Cowbell();
        var shaker = Instruments.Shaker(random.Fork(), 0.06);
        var brass = Instruments.BrassStab();

        // Montuno: each half bar a chord, played as syncopated broken octaves.
        (string Low, string High, string Chord)[] halves =
        [
            ("C4", "C5", "E4+G4"), ("F4", "F5", "A4+C5"), ("G4", "G5", "B4+D5"), ("F4", "F5", "A4+C5"),
        ];
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4.0;
            for (var half = 0; half < 2; half++)
            {
                // Even bars use entries 0 and 1 (C, F) and odd bars entries 2 and 3 (G, F), so the
                // harmony repeats every two bars.
                var (low, high, chord) = halves[((bar % 2) * 2) + half];
                var h = b + (half * 2);
                seq.Add(piano, h, 0.4, Note.Parse(low), 0.6f);
                // The high and low notes swap places within the half bar: low alone, chord with
                // high, high alone, chord with low, half a beat apart. For C that gives C4,
                // E4+G4+C5, C5, E4+G4+C4.
                Instruments.Chord(seq, piano, h + 0.5, chord + "+" + high, 0.4, 0.55f);
                seq.Add(piano, h + 1, 0.4, Note.Parse(high), 0.5f);
                Instruments.Chord(seq, piano, h + 1.5, chord + "+" + low, 0.4, 0.6f);
            }

            // Tumbao bass: the next chord's root anticipated on "two-and", held into four.
            var next = halves[((bar + 1) % 2) * 2].Low;
            // This is the chord of the bar's second half, which starts on beat 2; its root is
            // played at 1.5, half a beat early. Subtracting 24 drops the piano's F4 two octaves to
            // F2.
            var now = halves[((bar % 2) * 2) + 1].Low;
            seq.Add(bass, b + 1.5, 1.4, Note.Parse(now) - 24, 0.85f);
            // Sounds a beat before the bar line with the root of the coming bar: G2 in even bars,
            // C2 in odd ones. The modulo wraps the last bar round to C, which leads into the
            // closing C chord.
            seq.Add(bass, b + 3, 0.9, Note.Parse(next) - 24, 0.8f);

            // With stepBeats at 0.5, eight characters fill the bar instead of sixteen. Leaving the
            // argument out would squeeze the pattern into half the bar.
            seq.AddSteps(conga, "o.X.o.xx", b, stepBeats: 0.5, midi: Note.Parse("E3"), velocity: 1f);
            seq.AddSteps(conga, "......x.", b, stepBeats: 0.5, midi: Note.Parse("A2"), velocity: 0.8f);
            seq.AddSteps(bell, "X.x.X.x.", b, stepBeats: 0.5, velocity: 0.6f);
            seq.AddSteps(shaker, "xoxoxoxo", b, stepBeats: 0.5, velocity: 0.6f);
            // The clave takes two bars to complete: two strokes in even bars, three in odd ones.
            // It uses the same parity as the chords, so both cycles stay aligned.
            seq.AddSteps(clave, bar % 2 == 0 ? "..x.x..." : "x..x..x.", b, stepBeats: 0.5, velocity: 0.9f);
        }

        var end = Bars * 4.0;
        // A short pick-up half a beat before the end, at 31.5 for eight bars. The closing notes
        // are placed from end, so they follow a change to Bars.
        Instruments.Chord(seq, brass, end - 0.5, "E4+G4+C5", 0.4, 0.7f);
        Instruments.Chord(seq, brass, end, "E4+G4+C5+E5", 1.5, 0.9f);
        Instruments.Chord(seq, piano, end, "C3+C4+E4+G4+C5", 1.5, 0.7f);
        seq.Add(bass, end, 1.5, Note.Parse("C2"), 0.9f);
        seq.Add(conga, end, 0.5, Note.Parse("E3"), 1f);
        seq.Humanize(random.Fork(), 0.006, 0.1f);
        return Finish(seq.Render(1.2), new Reverb(0.45, 0.5), 0.1f);
    }

    /// <summary>The stage dance: a two-bar disco groove at 104 bpm (played twice in a row by the stage), ending on a hit.</summary>
    private static float[] StageDance(SynthRandom random)
    {
        var seq = new Sequence(104);
        var kick = Instruments.Kick(56, 0.14);
        var clap = Instruments.Clap(random.Fork());
        var hat = Instruments.ClosedHat(random.Fork());
        var openHat = Instruments.OpenHat(random.Fork());
        var bass = Instruments.Bass(800);
        var keys = Instruments.ElectricPiano(1.2);
        var guitar = Instruments.Guitar(random.Fork());
        for (var bar = 0; bar < 2; bar++)
        {
            var b = bar * 4.0;
            seq.AddSteps(kick, "X...X...X...X...", b, velocity: 0.9f);
            seq.AddSteps(clap, "....X.......X...", b, velocity: 0.7f);
            seq.AddSteps(openHat, "..X...X...X...X.", b, velocity: 0.5f);
            // The rests at indices 2, 6, 10 and 14 are where the open hat strikes, so the two hats
            // never sound on the same step.
            seq.AddSteps(hat, "xx.xxx.xxx.xxx.x", b, velocity: 0.35f);
            Instruments.Chord(seq, keys, b + 0.5, bar == 0 ? "A3+C4+E4" : "G3+B3+D4", 0.5, 0.6f);
            Instruments.Chord(seq, keys, b + 2.5, bar == 0 ? "A3+C4+E4" : "G3+B3+D4", 0.5, 0.55f);
            for (var s = 0; s < 8; s++)
            {
                // Strums fall at 0.25, 0.75 and so on up to 3.75, between the half-beat marks,
                // with even s strummed down and odd s up. The chord is the keys' harmony an octave
                // higher.
                Instruments.Strum(seq, guitar, b + (s * 0.5) + 0.25, bar == 0 ? "A4+C5+E5" : "G4+B4+D5", 0.12, s % 2 == 0, 0.35f, 0.006);
            }
        }

        // Each bar adds up to eight half beats, rests included, so the line stops exactly at beat
        // 8, where the closing A2 is added separately.
        seq.AddPhrase(bass, "A2:0.5 A3 r:0.5 A2 G2:0.5 A2 C3 E3 | G2:0.5 G3 r:0.5 G2 F2:0.5 G2 B2 D3", 0, 0, 0.85f);
        seq.AddSteps(kick, "X", 8);
        seq.AddSteps(clap, "X", 8, velocity: 0.8f);
        Instruments.Chord(seq, keys, 8, "A3+C4+E4+A4", 1.2, 0.7f);
        seq.Add(bass, 8, 1.0, Note.Parse("A2"), 0.9f);
        return Finish(seq.Render(0.6), new Reverb(0.4, 0.5), 0.1f);
    }

    /// <summary>The stage's instrument show: a strummed guitar song in G with a flute tune, 100 bpm, three bars and an end.</summary>
    private static float[] PlayingInstrument(SynthRandom random)
    {
        var seq = new Sequence(100);
        var guitar = Instruments.Guitar(random.Fork());
        var flute = Instruments.Flute(random.Fork());
        string[] chords = ["G3+B3+D4+G4", "C4+E4+G4+C5", "D4+F#4+A4+D5"];

        // Down, down-up, up-down-up: the campfire strum.
        (double At, bool Down)[] strums = [(0, true), (1, true), (1.5, false), (2.5, false), (3, true), (3.5, false)];
        for (var bar = 0; bar < 3; bar++)
        {
            foreach (var (at, down) in strums)
            {
                // No strum starts on beat 2; the up-strum at 1.5 lasts 0.9 beats and covers it
                // until 2.4. Upstrokes are played softer than downstrokes.
                Instruments.Strum(seq, guitar, (bar * 4) + at, chords[bar], 0.9, down, down ? 0.75f : 0.55f);
            }
        }

        Instruments.Strum(seq, guitar, 12, "G3+B3+D4+G4+B4", 2.5, true, 0.85f, 0.03);
        seq.AddPhrase(flute, "B5:1 D6:0.5 B5 A5:1 G5 | E5:1 G5:0.5 A5 G5:1 E5 | F#5:1 A5:0.5 C6 B5:1 A5 | G5:2.5", 0, 0, 0.7f);
        seq.Humanize(random.Fork(), 0.006, 0.08f);
        return Finish(seq.Render(1.3), new Reverb(0.5, 0.5), 0.14f);
    }

    /// <summary>The harp show: a rising glissando, arpeggios through C–Am–F–G, and a falling glissando onto C.</summary>
    private static float[] Harp(SynthRandom random)
    {
        var seq = new Sequence(96);
        var harp = Instruments.Harp(random.Fork());
        string[] scale = ["C4", "D4", "E4", "F4", "G4", "A4", "B4", "C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6"];
        for (var i = 0; i < scale.Length; i++)
        {
            // The run grows louder as it climbs, from 0.45 on C4 to 0.8 on C6. Its last note
            // starts at beat 1.4, leaving a short gap before the arpeggios at 2.
            seq.Add(harp, i * 0.1, 1.5, Note.Parse(scale[i]), 0.45f + (0.025f * i));
        }

        string[] arpeggios = ["C3 G3 C4 E4 G4 C5", "A2 E3 A3 C4 E4 A4", "F2 C3 F3 A3 C4 F4", "G2 D3 G3 B3 D4 G4"];
        var beat = 2.0;
        foreach (var arpeggio in arpeggios)
        {
            var notes = arpeggio.Split(' ');
            for (var i = 0; i < notes.Length; i++)
            {
                // Later notes are shorter, from 2.2 beats down to 1.2, yet they still outlast the
                // two-beat step to the next chord: the sixth starts at 1.665 and ends at 2.865.
                // Neighbouring chords therefore overlap.
                seq.Add(harp, beat + (i * 0.333), 2.2 - (i * 0.2), Note.Parse(notes[i]), i == 0 ? 0.8f : 0.6f);
            }

            beat += 2;
        }

        for (var i = scale.Length - 1; i >= 0; i--)
        {
            // After four arpeggios beat is 10. Counting i down while the offset counts up puts C6
            // at 10 and C4 at 11.26.
            seq.Add(harp, beat + ((scale.Length - 1 - i) * 0.09), 1.2, Note.Parse(scale[i]), 0.4f);
        }

        // Skips the whole run plus a small breath: 15 * 0.09 + 0.1 is 1.45, so the final chord is
        // strummed from beat 11.45.
        beat += (scale.Length * 0.09) + 0.1;
        Instruments.Strum(seq, harp, beat, "C3+G3+C4+E4+G4+C5", 3, true, 0.75f, 0.035);
        return Finish(seq.Render(0.5), new Reverb(0.6, 0.45), 0.22f);
    }

    /// <summary>
    /// Reverb works in place and can't lengthen the array, so its tail has only the room that
    /// Render left after the last note. Trimming has to follow it, or the reverb's decay would have
    /// no space. The caller must use the returned array, since trimming may yield a different one.
    /// </summary>
    private static float[] Finish(float[] samples, Reverb reverb, float wet)
    {
        reverb.Process(samples, wet);
        return Smoothed(Mix.TrimTail(samples, 2e-4f, 0.05));
    }

    /// <summary>A gentle top cut shared by all the music, so nothing fizzes above the instruments.</summary>
    internal static float[] Smoothed(float[] samples)
    {
        // Filters the given array in place and returns that same array, so a caller that still
        // needs the unfiltered samples must copy them first.
        Filters.Apply(samples, FilterMode.LowPass, 12000, 0.6);
        return samples;
    }
}
