/*
 * Turns short scores into finished sample arrays, one recipe per instrument. A recipe method
 * creates a Sequence at its own tempo, adds notes through a patch from Instruments, renders it to
 * samples and passes those to Finish for reverb and trimming. Positions and lengths are in beats
 * until Render; the filter sweeps and mixes that follow it work in seconds, so a new tempo shifts
 * the notes but not those times. The methods share no state: randomness comes from the SynthRandom
 * passed in. Mixer also overlays a clip computed sample by sample in Scratch.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// A short, characteristic phrase (about 3–4.5 s) for each instrument the pet can hold that
/// has no clip of its own, so that every instrument can be heard.
/// </summary>
internal static class InstrumentPhraseRecipes
{
    /// <summary>
    /// The recipes hold references to the methods below, so these must keep one signature; that is
    /// why a patch without randomness still sits behind a SynthRandom parameter.
    /// </summary>
    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.InstrumentTrumpet, SoundKind.Music, Trumpet),
        new(SoundNames.InstrumentFlute, SoundKind.Music, Flute),
        new(SoundNames.InstrumentGuitar, SoundKind.Music, Guitar),
        new(SoundNames.InstrumentDrums, SoundKind.Music, Drums),
        new(SoundNames.InstrumentMixer, SoundKind.Music, Mixer),
        new(SoundNames.InstrumentUkulele, SoundKind.Music, Ukulele),
        new(SoundNames.InstrumentXylophone, SoundKind.Music, Xylophone),
        new(SoundNames.InstrumentBluesHarp, SoundKind.Music, BluesHarp),
        new(SoundNames.InstrumentHarmonica, SoundKind.Music, Harmonica),
        new(SoundNames.InstrumentViolin, SoundKind.Music, Violin),
        new(SoundNames.InstrumentSynthesizer, SoundKind.Music, Synthesizer),
        new(SoundNames.InstrumentSaxophone, SoundKind.Music, Saxophone),
        new(SoundNames.InstrumentShaker, SoundKind.Music, Shaker),
    ];

    /// <summary>A little fanfare.</summary>
    private static float[] Trumpet(SynthRandom random)
    {
        var seq = new Sequence(120);
        // A written length holds for the notes after it until another is given. Here that makes 3
        // × 0.5 + 1.5 + 0.5 + 2 = 5.5 beats, or 2.75 s at 120 bpm.
        seq.AddPhrase(Instruments.Trumpet(), "G4:0.5 C5 E5 G5:1.5 E5:0.5 G5:2", 0, 0, 0.8f);
        return Finish(seq.Render(0.4), 0.15f);
    }

    /// <summary>
    /// A line in D that climbs to A and settles back: six beats, 3.6 s at 100 bpm.
    /// </summary>
    private static float[] Flute(SynthRandom random)
    {
        var seq = new Sequence(100);
        seq.AddPhrase(Instruments.Flute(random.Fork()), "D5:0.5 E5 F#5 A5 G5:1 F#5:0.5 E5 D5:2", 0, 0, 0.75f);
        return Finish(seq.Render(0.5), 0.2f);
    }

    /// <summary>Strummed G–C–D–G.</summary>
    private static float[] Guitar(SynthRandom random)
    {
        var seq = new Sequence(112);
        var guitar = Instruments.Guitar(random.Fork());
        string[] chords = ["G2+B2+D3+G3+B3+G4", "C3+E3+G3+C4+E4", "D3+A3+D4+F#4", "G2+B2+D3+G3+B3+G4"];
        // The first three chords get two beats each, as down, down, up; the fourth is left out of
        // the loop because it is held.
        for (var i = 0; i < 3; i++)
        {
            var b = i * 2.0;
            Instruments.Strum(seq, guitar, b, chords[i], 0.95, true, 0.8f);
            Instruments.Strum(seq, guitar, b + 1, chords[i], 0.45, true, 0.6f);
            Instruments.Strum(seq, guitar, b + 1.5, chords[i], 0.45, false, 0.55f);
        }

        // The wider spread of 0.03 s makes the last chord roll: its sixth string starts 5 × 0.03 =
        // 0.15 s after the first.
        Instruments.Strum(seq, guitar, 6, chords[3], 2.2, true, 0.85f, 0.03);
        return Finish(seq.Render(0.4), 0.12f);
    }

    /// <summary>A bar of beat and a tom fill into a crash.</summary>
    private static float[] Drums(SynthRandom random)
    {
        var seq = new Sequence(120);
        seq.AddSteps(Instruments.Kick(54, 0.15), "X.....x.X.......", 0, velocity: 0.9f);
        seq.AddSteps(Instruments.Snare(random.Fork()), "....X.......X..o", 0, velocity: 0.8f);
        seq.AddSteps(Instruments.ClosedHat(random.Fork()), "x.x.x.x.x.x.x.x.", 0, velocity: 0.7f);
        var tom = Instruments.Tom(random.Fork());
        // The leading dots in the next two patterns hand the fill from tom to tom: steps 0–3 high,
        // 4–7 middle, 8–11 low. At a quarter beat a step, twelve steps run from beat 4 to beat 7,
        // where the kick and cymbal land. The tom patch takes its tuning from the note, so midi is
        // needed here.
        seq.AddSteps(tom, "XxXx", 4, midi: Note.Parse("B3"), velocity: 0.8f);
        seq.AddSteps(tom, "....XxXx", 4, midi: Note.Parse("F#3"), velocity: 0.85f);
        seq.AddSteps(tom, "........XxXX", 4, midi: Note.Parse("C3"), velocity: 0.9f);
        seq.AddSteps(Instruments.Kick(54, 0.15), "X", 7);
        seq.AddSteps(Instruments.Cymbal(random.Fork(), 1.4), "X", 7, velocity: 0.8f);
        return Finish(seq.Render(1.4), 0.08f);
    }

    /// <summary>A DJ at the mixer: a beat whose filter opens, with "wicka-wicka" scratches.</summary>
    private static float[] Mixer(SynthRandom random)
    {
        var seq = new Sequence(120);
        seq.AddSteps(Instruments.Kick(52, 0.16), "X...X...X...X...", 0, velocity: 0.9f, repeats: 2);
        seq.AddSteps(Instruments.Clap(random.Fork()), "....X.......X...", 0, velocity: 0.7f, repeats: 2);
        seq.AddSteps(Instruments.OpenHat(random.Fork()), "..x...x...x...x.", 0, velocity: 0.5f, repeats: 2);
        seq.AddSteps(Instruments.Bass(700), "x..x..x.x..x..x.", 0, midi: Note.Parse("A2"), velocity: 0.8f, repeats: 2);
        var beat = seq.Render(0.6);
        // The sweep comes before the scratches are mixed in, so they stay bright while the beat is
        // still muffled.
        Filters.Sweep(beat, FilterMode.LowPass, Contour.Exponential((0, 350), (2, 1500), (3.6, 9000)), 1.8);

        // Scratches: a vocal "ah" pushed back and forth under the needle.
        var scratch = Scratch(random);
        // One rendered clip is used twice. The times are seconds: at 120 bpm, 1.0 and 3.0 s fall
        // on beats 2 and 6.
        Mix.AddAt(beat, scratch, 1.0, 0.5f);
        Mix.AddAt(beat, scratch, 3.0, 0.5f);
        return Finish(beat, 0.05f);
    }

    /// <summary>A bright strum of C–Am–F–G.</summary>
    private static float[] Ukulele(SynthRandom random)
    {
        var seq = new Sequence(126);
        var uke = Instruments.Ukulele(random.Fork());
        string[] chords = ["G4+C4+E4+C5", "A4+C4+E4+A4", "A4+C4+F4+A4", "G4+D4+G4+B4"];
        (double At, bool Down)[] pattern = [(0, true), (1, true), (1.5, false), (2.5, false), (3, true), (3.5, false)];
        for (var i = 0; i < 2; i++)
        {
            foreach (var (at, down) in pattern)
            {
                // Each pass covers four beats and two chords, changing at beat 2. For i = 1 and at
                // = 2.5 the index is 2 + 1 = 3, the G chord, played at beat 6.5.
                var chord = chords[(i * 2) + (at < 2 ? 0 : 1)];
                // Strum lowers up-strokes by a further 0.8, so 0.6 here starts at 0.48 against 0.8
                // for a down-stroke.
                Instruments.Strum(seq, uke, (i * 4) + at, chord, 0.5, down, down ? 0.8f : 0.6f, 0.01);
            }
        }

        Instruments.Strum(seq, uke, 8, "G4+C4+E4+C5", 1.5, true, 0.85f, 0.02);
        return Finish(seq.Render(0.3), 0.1f);
    }

    /// <summary>A playful run up and down, ending on a rolled note.</summary>
    private static float[] Xylophone(SynthRandom random)
    {
        var seq = new Sequence(132);
        var end = seq.AddPhrase(Instruments.Xylophone(), "C5:0.5 E5 G5 C6 B5 G5 E5 D5 | E5 G5 A5 G5 E5:1", 0, 0, 0.8f);
        // The roll starts where the phrase stops: twelve half-beats and one whole beat give beat
        // 7. Its twelve steps of 0.125 last 1.5 beats.
        seq.AddSteps(Instruments.Xylophone(), "xxxxxxxxxxxX", end, stepBeats: 0.125, midi: Note.Parse("C6"), velocity: 0.6f);
        return Finish(seq.Render(0.6), 0.12f);
    }

    /// <summary>A bluesy lick in G with bent notes.</summary>
    private static float[] BluesHarp(SynthRandom random)
    {
        var seq = new Sequence(96);
        // Both patches slide up into the note over 0.12 s, one from 1.5 semitones below and the
        // other from a barely heard 0.2.
        var bent = Instruments.BluesHarp(random.Fork(), 1.5);
        var straight = Instruments.BluesHarp(random.Fork(), 0.2);
        // The two patches take turns, so every start beat is the sum of the lengths before it: 0,
        // 1, 1.75, 3, 4. Changing a length means moving all later starts.
        seq.AddPhrase(straight, "G4:0.5 Bb4", 0, 0, 0.7f);
        seq.AddPhrase(bent, "C5:0.75", 1, 0, 0.8f);
        seq.AddPhrase(straight, "Bb4:0.25 G4:1", 1.75, 0, 0.7f);
        seq.AddPhrase(bent, "D5:1", 3, 0, 0.85f);
        seq.AddPhrase(straight, "C5:0.5 Bb4:0.5 G4:1.5", 4, 0, 0.7f);
        return Finish(seq.Render(0.4), 0.12f);
    }

    /// <summary>A folk phrase played in chords, the way a harmonica sounds several holes at once.</summary>
    private static float[] Harmonica(SynthRandom random)
    {
        var seq = new Sequence(104);
        var harmonica = Instruments.Harmonica();
        // Notes joined by '+' sound together, so three voices add up at every step and the
        // velocity acts on all of them.
        seq.AddPhrase(harmonica, "C4+E4+G4:1 D4+F4+B4:0.5 C4+E4+G4:0.5 E4+G4+C5:1 D4+G4+B4:1 | C4+E4+G4:0.5 D4+F4+A4:0.5 E4+G4+C5:2", 0, 0, 0.5f);
        return Finish(seq.Render(0.4), 0.12f);
    }

    /// <summary>A sweet legato line with vibrato.</summary>
    private static float[] Violin(SynthRandom random)
    {
        var seq = new Sequence(88);
        var violin = Instruments.Violin(random.Fork());
        // The phrase is parsed by hand because the note lengths must change before they are added.
        // Start beats stay as written; the extra 0.08 beat is about 0.055 s at 88 bpm.
        var (notes, _) = Phrase.Parse("A4:1 D5:0.5 F#5 A5:1.5 G5:0.5 F#5 E5 D5:2");
        foreach (var n in notes)
        {
            // Slightly overlapping notes for a bowed legato.
            seq.Add(violin, n.Beat, n.LengthBeats + 0.08, n.Midi, 0.75f);
        }

        return Finish(seq.Render(0.5), 0.2f);
    }

    /// <summary>An arpeggio up and down with a resonant filter sweep.</summary>
    private static float[] Synthesizer(SynthRandom random)
    {
        var seq = new Sequence(120);
        var synth = Instruments.SynthLead(2600, 700);
        string[] arpeggio = ["A3", "C4", "E4", "A4", "C5", "E5", "A5", "E5", "F3", "A3", "C4", "F4", "G3", "B3", "D4", "G4"];
        for (var r = 0; r < 2; r++)
        {
            for (var i = 0; i < arpeggio.Length; i++)
            {
                // Sixteen quarter-beat notes fill the four beats of a round, with an accent on
                // each whole beat. Holding 0.22 of 0.25 beat separates the notes slightly.
                seq.Add(synth, (r * 4) + (i * 0.25), 0.22, Note.Parse(arpeggio[i]), i % 4 == 0 ? 0.85f : 0.6f);
            }
        }

        seq.Add(synth, 8, 1.2, Note.Parse("A4"), 0.8f);
        seq.Add(synth, 8, 1.2, Note.Parse("E4"), 0.6f);
        var samples = seq.Render(0.4);
        // This sweep shapes the whole phrase, on top of the filter each note has in its patch. Its
        // last point, 4.5 s, falls within the closing notes, held from 4.0 to 4.6 s.
        Filters.Sweep(samples, FilterMode.LowPass, Contour.Exponential((0, 900), (2, 5000), (3.5, 1500), (4.5, 4000)), 0.9);
        return Finish(samples, 0.15f);
    }

    /// <summary>A smooth jazzy lick in F.</summary>
    private static float[] Saxophone(SynthRandom random)
    {
        var seq = new Sequence(100);
        seq.AddPhrase(Instruments.Saxophone(random.Fork()), "F4:0.5 A4 C5 E5:1 D5:0.5 C5 A4:0.5 G4 F4:2", 0, 0, 0.8f);
        return Finish(seq.Render(0.5), 0.18f);
    }

    /// <summary>A cha-cha shake with accents.</summary>
    private static float[] Shaker(SynthRandom random)
    {
        var seq = new Sequence(112);
        var shaker = Instruments.Shaker(random.Fork(), 0.1);
        seq.AddSteps(shaker, "X.x.xox.X.x.xox.", 0, velocity: 1f, repeats: 2);
        seq.AddSteps(shaker, "xoxoxoxoX", 8, stepBeats: 0.125, velocity: 0.9f);
        // Runs after both patterns are in, so the closing roll is loosened too.
        seq.Humanize(random.Fork(), 0.01, 0.15f);
        return Finish(seq.Render(0.3), 0.1f);
    }

    /// <summary>
    /// A vinyl scratch: a short "ah" read forwards and backwards at a swinging speed, as a hand
    /// rocks the record under the needle.
    /// </summary>
    private static float[] Scratch(SynthRandom random)
    {
        var source = new float[Synth.ToSamples(0.5)];
        new FormantVoice
        {
            // The pitch is constant, so all the pitch movement heard comes from the reading speed
            // below.
            Pitch = Contour.Constant(220),
            Vowels = new VowelPath((0, Vowel.A), (0.5, Vowel.E)),
            Envelope = new Adsr(0.01, 0.1, 0.9, 0.05, 0.44),
            Breath = 0.2f,
        }.Render(source, random);

        var output = new float[Synth.ToSamples(0.7)];
        // A read position in source samples, kept fractional and starting 0.1 s in.
        var position = 0.1 * Synth.SampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            // Two strokes forward and back per 0.35 s.
            var t = i * Synth.SampleDuration;
            // Speed is source samples per output sample: 1 is natural pitch, negative reads
            // backwards, and the 2.2 peak lifts 220 Hz to 484 Hz. Each forward half-cycle covers
            // about 0.12 s of source, so the position swings between roughly 0.1 and 0.22 s.
            var speed = 2.2 * Math.Sin(2 * Math.PI * t / 0.175);
            // The upper limit is Length - 2 because the interpolation also reads index + 1.
            position = Math.Clamp(position + speed, 0, source.Length - 2);
            var index = (int)position;
            var fraction = (float)(position - index);
            // Blends the two neighbouring samples: position 100.25 gives three quarters of sample
            // 100 and one quarter of 101.
            var sample = source[index] + ((source[index + 1] - source[index]) * fraction);

            // The record is silent when it stops turning.
            output[i] = sample * (float)Math.Min(1.0, Math.Abs(speed));
        }

        Mix.Fade(output, 0.01, 0.03);
        return output;
    }

    private static float[] Finish(float[] samples, float reverbWet)
    {
        // Works in place, so the reverb can ring only within the length already rendered. It must
        // come before the trim, which would otherwise cut away the quiet end it rings into.
        new Reverb(0.45, 0.5).Process(samples, reverbWet);
        return PerformanceRecipes.Smoothed(Mix.TrimTail(samples, 2e-4f, 0.05));
    }
}
