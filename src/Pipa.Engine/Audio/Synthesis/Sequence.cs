namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A tiny sequencer: notes placed in beats at a tempo, each played by its instrument, rendered
/// either as a one-shot or as a seamless loop.
/// </summary>
public sealed class Sequence
{
    private readonly List<(NoteRenderer Instrument, NoteEvent Note)> _events = [];

    public Sequence(double tempo, int beatsPerBar = 4)
    {
        if (tempo <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "Tempo must be positive.");
        }

        Tempo = tempo;
        BeatsPerBar = Math.Max(1, beatsPerBar);
    }

    /// <summary>Beats per minute.</summary>
    public double Tempo { get; }

    public int BeatsPerBar { get; }

    public double SecondsPerBeat => 60.0 / Tempo;

    public int Count => _events.Count;

    /// <summary>The beat at which the last note is released.</summary>
    public double EndBeat
    {
        get
        {
            var end = 0.0;
            foreach (var (_, note) in _events)
            {
                end = Math.Max(end, note.Beat + note.LengthBeats);
            }

            return end;
        }
    }

    public double BeatsToSeconds(double beats) => beats * SecondsPerBeat;

    public int BeatToSample(double beat) => (int)Math.Round(beat * SecondsPerBeat * Synth.SampleRate);

    public Sequence Add(NoteRenderer instrument, double beat, double lengthBeats, int midi, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _events.Add((instrument, new NoteEvent(beat, lengthBeats, midi, velocity)));
        return this;
    }

    /// <summary>Adds a written phrase (see <see cref="Phrase"/>) from <paramref name="startBeat"/>; returns the beat where it ends.</summary>
    public double AddPhrase(NoteRenderer instrument, string phrase, double startBeat = 0, int transpose = 0, float velocity = 1f)
    {
        var (notes, length) = Phrase.Parse(phrase, velocity);
        foreach (var n in notes)
        {
            Add(instrument, startBeat + n.Beat, n.LengthBeats, Math.Clamp(n.Midi + transpose, 0, 127), n.Velocity);
        }

        return startBeat + length;
    }

    /// <summary>
    /// Adds a step pattern such as <c>"x...x...X..x.o.."</c>: <c>X</c> accent, <c>x</c> normal,
    /// <c>o</c> ghost, <c>.</c> or <c>-</c> rest; spaces and <c>|</c> are ignored. Every other step
    /// is pushed late by <paramref name="swing"/> of a step for a shuffled feel. Returns the end beat.
    /// </summary>
    public double AddSteps(NoteRenderer instrument, string steps, double startBeat = 0, double stepBeats = 0.25, int midi = 60, float velocity = 1f, double swing = 0, int repeats = 1)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var beat = startBeat;
        for (var r = 0; r < repeats; r++)
        {
            var index = 0;
            foreach (var c in steps)
            {
                if (c is ' ' or '|')
                {
                    continue;
                }

                var level = c switch
                {
                    'X' => 1f,
                    'x' => 0.75f,
                    'o' => 0.45f,
                    '.' or '-' => 0f,
                    _ => throw new FormatException($"'{c}' is not a step (use X, x, o, . or -)."),
                };
                if (level > 0)
                {
                    var offset = index % 2 == 1 ? swing * stepBeats : 0;
                    Add(instrument, beat + offset, stepBeats, midi, level * velocity);
                }

                beat += stepBeats;
                index++;
            }
        }

        return beat;
    }

    /// <summary>Nudges every note's timing and velocity a little, so the playing sounds less mechanical.</summary>
    public void Humanize(SynthRandom random, double timingBeats, float velocitySpread)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < _events.Count; i++)
        {
            var (instrument, note) = _events[i];
            var beat = Math.Max(0, note.Beat + (random.NextSigned() * timingBeats));
            var velocity = Math.Max(0.05f, note.Velocity * (1 + (random.NextSigned() * velocitySpread)));
            _events[i] = (instrument, note with { Beat = beat, Velocity = velocity });
        }
    }

    /// <summary>Renders every note into a buffer that runs until the last release plus <paramref name="tailSeconds"/>.</summary>
    public float[] Render(double tailSeconds = 1.0)
    {
        var buffer = new float[BeatToSample(EndBeat) + Synth.ToSamples(tailSeconds)];
        foreach (var (instrument, note) in _events)
        {
            Play(buffer, instrument, note, BeatToSample(note.Beat));
        }

        return buffer;
    }

    /// <summary>
    /// Renders a loop of <paramref name="lengthBeats"/>: notes at or past the end wrap to the
    /// start, and whatever rings past the end (up to <paramref name="maxTailSeconds"/>) is folded
    /// back onto the beginning, so the last sample runs on into the first as if the loop had
    /// been playing for ever.
    /// </summary>
    public float[] RenderLoop(double lengthBeats, double maxTailSeconds = 6.0)
    {
        if (lengthBeats <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthBeats), lengthBeats, "A loop needs a positive length.");
        }

        var loopLength = BeatToSample(lengthBeats);
        var buffer = new float[loopLength + Synth.ToSamples(maxTailSeconds)];
        foreach (var (instrument, note) in _events)
        {
            var beat = note.Beat % lengthBeats;
            Play(buffer, instrument, note with { Beat = beat }, BeatToSample(beat) % loopLength);
        }

        return Looping.FoldTail(buffer, loopLength);
    }

    /// <summary>
    /// Renders several sequences (stems of one piece) as one loop, each on its own thread, and
    /// mixes them in order, so the result does not depend on which finishes first. Stems must not
    /// share an instrument that keeps state between notes (such as a shared random generator).
    /// </summary>
    public static float[] RenderLoop(IReadOnlyList<Sequence> stems, double lengthBeats, double maxTailSeconds = 6.0)
    {
        ArgumentNullException.ThrowIfNull(stems);
        foreach (var stem in stems)
        {
            if (stem.BeatToSample(lengthBeats) != stems[0].BeatToSample(lengthBeats))
            {
                throw new ArgumentException("Stems of one loop must share its tempo.", nameof(stems));
            }
        }

        var rendered = new float[stems.Count][];
        Parallel.For(0, stems.Count, i => rendered[i] = stems[i].RenderLoop(lengthBeats, maxTailSeconds));
        var mix = rendered.Length > 0 ? rendered[0] : [];
        for (var i = 1; i < rendered.Length; i++)
        {
            Mix.Add(mix, rendered[i]);
        }

        return mix;
    }

    private void Play(float[] buffer, NoteRenderer instrument, NoteEvent note, int start)
    {
        if (start >= buffer.Length)
        {
            return;
        }

        var play = new NotePlay(Synth.MidiToFrequency(note.Midi), BeatsToSeconds(note.LengthBeats), note.Velocity, note.Midi);
        instrument(buffer.AsSpan(start), play);
    }
}
