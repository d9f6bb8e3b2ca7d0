using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The game's instrument patches, as renderers the sequencer can play. Each is voiced to sit
/// softly in a children's game: rounded attacks, low-passed tops, nothing buzzy up front.
/// </summary>
internal static class Instruments
{
    private static readonly Partial[] MusicBoxModes =
    [
        new(1, 1, 1.3), new(2.0, 0.08, 0.6), new(5.4, 0.22, 0.09), new(8.9, 0.08, 0.035),
    ];

    private static readonly Partial[] CelestaModes =
    [
        new(1, 1, 1.5), new(2, 0.12, 0.7), new(4.02, 0.16, 0.22), new(6.7, 0.04, 0.07),
    ];

    private static readonly Partial[] MarimbaModes =
    [
        new(1, 1, 0.55), new(3.93, 0.25, 0.14), new(9.3, 0.07, 0.04),
    ];

    private static readonly Partial[] XylophoneModes =
    [
        new(1, 1, 0.32), new(3.0, 0.35, 0.11), new(6.2, 0.12, 0.05), new(9.9, 0.05, 0.025),
    ];

    private static readonly Partial[] GlockenspielModes =
    [
        new(1, 1, 0.9), new(2.76, 0.35, 0.3), new(5.4, 0.18, 0.12), new(8.93, 0.08, 0.05),
    ];

    /// <summary>An acoustic-sounding piano: slightly stretched partials that die high-first, lower notes ringing longer.</summary>
    public static NoteRenderer Piano(float brightness = 1f) => (destination, note) =>
    {
        Span<Partial> partials = stackalloc Partial[9];
        var ring = 1.8 * Math.Clamp(Math.Sqrt(262 / note.Frequency), 0.45, 2.2);
        var tilt = 1.15 + ((1 - note.Velocity) * 0.6) + ((1 - brightness) * 0.8);
        for (var n = 1; n <= partials.Length; n++)
        {
            var stretch = Math.Sqrt(1 + (0.0003 * n * n));

            // The hammer strikes about an eighth of the way along, which weakens the partials near the 8th.
            var strike = Math.Abs(Math.Sin(Math.PI * n * 0.12)) + 0.15;
            partials[n - 1] = new Partial(n * stretch, Math.Pow(n, -tilt) * strike, ring / (1 + (0.45 * (n - 1))));
        }

        ModalVoice.Strike(destination, note.Frequency, partials, note.GateSeconds, 0.2, note.Velocity * 0.35f, 0.002);

        // A second string a hair sharp gives the gentle beating of a real unison.
        partials = partials[..3];
        ModalVoice.Strike(destination, note.Frequency * 1.0008, partials, note.GateSeconds, 0.2, note.Velocity * 0.15f, 0.002);
    };

    /// <summary>
    /// A mellow electric piano for chords: a bell-like tine whose upper harmonics die within a
    /// fraction of a second, leaving a round, sustained fundamental.
    /// </summary>
    public static NoteRenderer ElectricPiano(double brightness = 1) => (destination, note) =>
    {
        var bright = brightness * (0.6 + (0.4 * note.Velocity));
        Span<Partial> modes =
        [
            new(1, 1, 1.1), new(2, 0.45 * bright, 0.35), new(3, 0.16 * bright, 0.18), new(4, 0.07 * bright, 0.12),
            new(7.1, 0.06 * bright, 0.02),
        ];
        ModalVoice.Strike(destination, note.Frequency, modes, note.GateSeconds, 0.22, note.Velocity * 0.3f, 0.003);
    };

    public static NoteRenderer MusicBox() => Modal(MusicBoxModes, 0.28f, 0.5, 0.001);

    public static NoteRenderer Celesta() => Modal(CelestaModes, 0.25f, 0.6, 0.002);

    public static NoteRenderer Marimba() => Modal(MarimbaModes, 0.4f, 0.25, 0.0015);

    public static NoteRenderer Xylophone() => Modal(XylophoneModes, 0.4f, 0.2, 0.0008);

    public static NoteRenderer Glockenspiel() => Modal(GlockenspielModes, 0.25f, 0.5, 0.0008);

    /// <summary>A soft round bass: a low-passed saw over a sine, plucked.</summary>
    public static NoteRenderer Bass(double cutoff = 700) => (destination, note) =>
    {
        var envelope = new Adsr(0.004, 0.25, 0.55, 0.06, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Gain = 0.5f }.Render(buffer);
        Filters.Sweep(buffer, FilterMode.LowPass, Contour.Exponential((0, cutoff * 2.2), (0.12, cutoff)), 0.9);
        new Tone { Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Gain = 0.6f }.Render(buffer);
        Mix.Add(destination, buffer, note.Velocity * 0.5f);
    };

    /// <summary>A bouncy plucked lead: a bright string with a sine underneath for a clear pitch.</summary>
    public static NoteRenderer PluckLead(SynthRandom random) => (destination, note) =>
    {
        var length = Math.Min(note.GateSeconds + 0.5, 1.4);
        KarplusStrong.Pluck(destination, note.Frequency, length, 0.8, 0.55, note.Velocity * 0.35f, random, 0.3);
        new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Contour.Constant(note.Frequency),
            Envelope = new PercussiveEnvelope(0.003, 0.22, length),
            Gain = note.Velocity * 0.2f,
        }.Render(destination);
    };

    /// <summary>A soft whistle-like lead (sine with a touch of third harmonic) with blooming vibrato.</summary>
    public static NoteRenderer Whistle() => (destination, note) =>
    {
        var envelope = new Adsr(0.04, 0.2, 0.8, 0.12, note.GateSeconds);
        var vibrato = new Modulation(5.5, 0.15, 0.12, 0.2);
        new Tone { Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Vibrato = vibrato, Gain = note.Velocity * 0.35f }.Render(destination);
        new Tone { Pitch = Contour.Constant(note.Frequency * 3), Envelope = envelope, Vibrato = vibrato, Gain = note.Velocity * 0.03f }.Render(destination);
    };

    /// <summary>A quiet background pad of two detuned, low-passed saws with a slow swell.</summary>
    public static NoteRenderer Pad(double cutoff = 1400) => (destination, note) =>
    {
        var envelope = new Adsr(0.35, 0.6, 0.8, 0.7, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, DetuneCents = -7, Gain = 0.5f }.Render(buffer);
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, DetuneCents = 7, Gain = 0.5f, Phase = 0.37 }.Render(buffer);
        Filters.Apply(buffer, FilterMode.LowPass, cutoff, 0.6);
        Mix.Add(destination, buffer, note.Velocity * 0.2f);
    };

    /// <summary>A soft sine pad for lullabies.</summary>
    public static NoteRenderer SoftPad() => (destination, note) =>
    {
        var envelope = new Adsr(0.6, 0.8, 0.85, 1.0, note.GateSeconds);
        new Tone { Waveform = Waveform.Triangle, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Gain = note.Velocity * 0.12f }.Render(destination);
    };

    /// <summary>A steel-string guitar string.</summary>
    public static NoteRenderer Guitar(SynthRandom random) => (destination, note) =>
    {
        var length = note.GateSeconds + 0.08;
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(length)));
        var buffer = scratch.Span;
        KarplusStrong.Pluck(buffer, note.Frequency, length, 2.2, 0.5, note.Velocity * 0.4f, random, 0.18);
        Filters.Apply(buffer, FilterMode.LowPass, 4500);
        Mix.Add(destination, buffer);
    };

    /// <summary>A nylon ukulele string: brighter, shorter ring.</summary>
    public static NoteRenderer Ukulele(SynthRandom random) => (destination, note) =>
    {
        var length = Math.Min(note.GateSeconds + 0.05, 1.6);
        KarplusStrong.Pluck(destination, note.Frequency, length, 0.9, 0.62, note.Velocity * 0.4f, random, 0.3);
    };

    /// <summary>A harp string, plucked near the middle for a round tone, left to ring.</summary>
    public static NoteRenderer Harp(SynthRandom random) => (destination, note) =>
    {
        var length = Math.Max(note.GateSeconds, 1.2) + 0.6;
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(length)));
        var buffer = scratch.Span;
        KarplusStrong.Pluck(buffer, note.Frequency, length, 2.6, 0.42, note.Velocity * 0.4f, random, 0.45);
        Filters.Apply(buffer, FilterMode.LowPass, 5000);
        Mix.Add(destination, buffer);
    };

    /// <summary>A flute: a pure tone with a scoop into pitch, blooming vibrato and breath.</summary>
    public static NoteRenderer Flute(SynthRandom random) => (destination, note) =>
    {
        var envelope = new Adsr(0.07, 0.25, 0.85, 0.12, note.GateSeconds);
        var pitch = Contour.Exponential((0, note.Frequency * 0.985), (0.06, note.Frequency));
        var vibrato = new Modulation(5.2, 0.12, 0.18, 0.25);
        new Tone { Pitch = pitch, Envelope = envelope, Vibrato = vibrato, Tremolo = new Modulation(5.2, 0.08, 0.18, 0.25), Gain = note.Velocity * 0.4f }.Render(destination);
        new Tone { Pitch = pitch.Scaled(2), Envelope = envelope, Vibrato = vibrato, Gain = note.Velocity * 0.07f }.Render(destination);
        new Tone { Pitch = pitch.Scaled(3), Envelope = envelope, Vibrato = vibrato, Gain = note.Velocity * 0.025f }.Render(destination);
        Percussion.AddFilteredNoise(destination, random, envelope, FilterMode.BandPass, note.Frequency * 2, 2.5, note.Velocity * 0.07f);

        // The chiff: a puff of breath as the note speaks.
        Percussion.AddFilteredNoise(destination, random, new PercussiveEnvelope(0.005, 0.03, 0.12), FilterMode.BandPass, 2500, 1, note.Velocity * 0.05f);
    };

    /// <summary>A bright but rounded trumpet: saw with a brassy opening filter, a lip scoop and late vibrato.</summary>
    public static NoteRenderer Trumpet() => (destination, note) =>
    {
        var envelope = new Adsr(0.035, 0.15, 0.8, 0.09, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone
        {
            Waveform = Waveform.Saw,
            Pitch = Contour.Exponential((0, note.Frequency * 0.94), (0.045, note.Frequency)),
            Envelope = envelope,
            Vibrato = new Modulation(5.5, 0.12, 0.25, 0.2),
            Gain = 0.5f,
        }.Render(buffer);
        var open = 1200 + (2600 * note.Velocity);
        Filters.Sweep(buffer, FilterMode.LowPass, Contour.Exponential((0, 500), (0.06, open), (0.3, open * 0.75)), 1.1);
        var body = Biquad.Peak(1300, 1.2, 4);
        body.Process(buffer);
        Mix.Add(destination, buffer, note.Velocity * 0.6f);
    };

    /// <summary>A violin: two slightly detuned saws, slow bow attack, vibrato, and the body's resonances.</summary>
    public static NoteRenderer Violin(SynthRandom random) => (destination, note) =>
    {
        var envelope = new Adsr(0.1, 0.3, 0.9, 0.18, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        var vibrato = new Modulation(5.6, 0.2, 0.15, 0.25);
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Vibrato = vibrato, Gain = 0.4f }.Render(buffer);
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Vibrato = vibrato with { Rate = 5.3 }, DetuneCents = 5, Gain = 0.3f, Phase = 0.5 }.Render(buffer);
        Percussion.AddFilteredNoise(buffer, random, envelope, FilterMode.BandPass, 3000, 1.5, 0.03f);
        var low = Biquad.HighPass(190);
        var wood = Biquad.Peak(290, 1.4, 5);
        var air = Biquad.Peak(1050, 1.6, 3);
        var bright = Biquad.Peak(2800, 2, 3);
        var top = Biquad.LowPass(5500);
        low.Process(buffer);
        wood.Process(buffer);
        air.Process(buffer);
        bright.Process(buffer);
        top.Process(buffer);
        Mix.Add(destination, buffer, note.Velocity * 0.5f);
    };

    /// <summary>A saxophone: a reedy buzz through moving "o"–"a" formants, with breath and vibrato.</summary>
    public static NoteRenderer Saxophone(SynthRandom random) => (destination, note) =>
    {
        var envelope = new Adsr(0.04, 0.2, 0.85, 0.1, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new FormantVoice
        {
            Pitch = Contour.Exponential((0, note.Frequency * 0.96), (0.05, note.Frequency)),
            Vowels = new VowelPath((0, Vowel.U), (0.08, Vowel.O), (0.4, Vowel.Lerp(Vowel.O, Vowel.A, 0.5))),
            FormantScale = 1.05,
            Envelope = envelope,
            Vibrato = new Modulation(4.8, 0.18, 0.2, 0.3),
            Breath = 0.15f,
            Dry = 0.25f,
            Jitter = 0.03,
        }.Render(buffer, random);
        Dynamics.SoftClip(buffer, 1.5f);
        Filters.Apply(buffer, FilterMode.LowPass, 4200);
        Mix.Add(destination, buffer, note.Velocity * 0.8f);
    };

    /// <summary>A harmonica reed: a narrow pulse through a band-pass, with a slight flutter.</summary>
    public static NoteRenderer Harmonica() => (destination, note) =>
    {
        var envelope = new Adsr(0.035, 0.15, 0.85, 0.08, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Square, PulseWidth = 0.38, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Tremolo = new Modulation(6, 0.15, 0.2, 0.2), Gain = 0.4f }.Render(buffer);
        Filters.Apply(buffer, FilterMode.BandPass, 1500, 0.7);
        Filters.Apply(buffer, FilterMode.LowPass, 3800);
        Mix.Add(destination, buffer, note.Velocity);
    };

    /// <summary>A blues harp: the reed bent up into the note, wah-ed by cupped hands ("u" opening to "a").</summary>
    public static NoteRenderer BluesHarp(SynthRandom random, double bendSemitones = 1) => (destination, note) =>
    {
        var envelope = new Adsr(0.03, 0.2, 0.85, 0.1, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        var from = Synth.Transpose(note.Frequency, -bendSemitones);
        new FormantVoice
        {
            Source = Waveform.Square,
            Pitch = Contour.Exponential((0, from), (0.12, note.Frequency)),
            Vowels = new VowelPath((0, Vowel.U), (0.15, Vowel.A)),
            FormantScale = 1.35,
            Envelope = envelope,
            Vibrato = new Modulation(5.5, 0.15, 0.25, 0.2),
            Breath = 0.1f,
            Dry = 0.2f,
            Jitter = 0.02,
        }.Render(buffer, random);
        Dynamics.SoftClip(buffer, 1.8f);
        Filters.Apply(buffer, FilterMode.LowPass, 3500);
        Mix.Add(destination, buffer, note.Velocity * 0.8f);
    };

    /// <summary>A friendly synth lead: two detuned saws through a resonant low-pass that closes after each attack.</summary>
    public static NoteRenderer SynthLead(double openCutoff = 3200, double closedCutoff = 900) => (destination, note) =>
    {
        var envelope = new Adsr(0.005, 0.2, 0.7, 0.12, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, DetuneCents = -9, Gain = 0.4f }.Render(buffer);
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, DetuneCents = 9, Gain = 0.4f, Phase = 0.25 }.Render(buffer);
        Filters.Sweep(buffer, FilterMode.LowPass, Contour.Exponential((0, openCutoff), (0.18, closedCutoff)), 2.2);
        Mix.Add(destination, buffer, note.Velocity * 0.7f);
    };

    /// <summary>A square-wave pop lead, softened: pulse plus triangle, low-passed.</summary>
    public static NoteRenderer PopLead() => (destination, note) =>
    {
        var envelope = new Adsr(0.006, 0.15, 0.6, 0.08, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Square, PulseWidth = 0.3, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, Vibrato = new Modulation(6, 0.1, 0.2, 0.1), Gain = 0.3f }.Render(buffer);
        new Tone { Waveform = Waveform.Triangle, Pitch = Contour.Constant(note.Frequency * 2), Envelope = envelope, Gain = 0.15f }.Render(buffer);
        Filters.Apply(buffer, FilterMode.LowPass, 3000);
        Mix.Add(destination, buffer, note.Velocity * 0.7f);
    };

    /// <summary>Short brass stabs (a trumpet section's hit).</summary>
    public static NoteRenderer BrassStab() => (destination, note) =>
    {
        var envelope = new Adsr(0.015, 0.12, 0.5, 0.12, note.GateSeconds);
        using var scratch = new ScratchBuffer(Math.Min(destination.Length, Synth.ToSamples(envelope.Length)));
        var buffer = scratch.Span;
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Exponential((0, note.Frequency * 0.97), (0.03, note.Frequency)), Envelope = envelope, Gain = 0.35f }.Render(buffer);
        new Tone { Waveform = Waveform.Saw, Pitch = Contour.Constant(note.Frequency), Envelope = envelope, DetuneCents = 8, Gain = 0.3f, Phase = 0.5 }.Render(buffer);
        Filters.Sweep(buffer, FilterMode.LowPass, Contour.Exponential((0, 700), (0.04, 3200), (0.3, 1800)), 1);
        Mix.Add(destination, buffer, note.Velocity * 0.6f);
    };

    // Drum kit pieces, playable from step patterns (the note's pitch is ignored unless stated).
    public static NoteRenderer Kick(double tune = 52, double decay = 0.16) => (d, n) => Percussion.Kick(d, n.Velocity, tune, decay);

    public static NoteRenderer Snare(SynthRandom random, double tone = 190, double snappy = 0.7) => (d, n) => Percussion.Snare(d, n.Velocity * 0.8f, random, tone, snappy);

    public static NoteRenderer ClosedHat(SynthRandom random) => (d, n) => Percussion.HiHat(d, n.Velocity * 0.5f, random);

    public static NoteRenderer OpenHat(SynthRandom random) => (d, n) => Percussion.HiHat(d, n.Velocity * 0.4f, random, open: true);

    public static NoteRenderer Clap(SynthRandom random) => (d, n) => Percussion.Clap(d, n.Velocity * 0.7f, random);

    public static NoteRenderer Shaker(SynthRandom random, double length = 0.09) => (d, n) => Percussion.Shaker(d, n.Velocity * 0.35f, random, length);

    public static NoteRenderer Cymbal(SynthRandom random, double length = 1.6) => (d, n) => Percussion.Cymbal(d, n.Velocity * 0.5f, random, length);

    /// <summary>A tom tuned to the note's pitch.</summary>
    public static NoteRenderer Tom(SynthRandom random, double decay = 0.14) => (d, n) => Percussion.Tom(d, n.Velocity * 0.8f, random, n.Frequency, decay);

    /// <summary>A conga tuned to the note's pitch; high velocities are played as bright slaps.</summary>
    public static NoteRenderer Conga(SynthRandom random) => (d, n) =>
        Percussion.Tom(d, n.Velocity * 0.6f, random, n.Frequency, n.Velocity > 0.9f ? 0.05 : 0.11, n.Velocity > 0.9f ? 0.5f : 0.12f);

    public static NoteRenderer Clave() => (d, n) => Percussion.Clave(d, n.Velocity * 0.35f);

    public static NoteRenderer WoodBlock() => (d, n) => Percussion.WoodBlock(d, n.Velocity * 0.4f, n.Frequency);

    public static NoteRenderer Cowbell() => (d, n) => Percussion.Cowbell(d, n.Velocity * 0.35f);

    /// <summary>Strums a chord: the strings sound one after another, down (low to high) or up.</summary>
    public static void Strum(Sequence sequence, NoteRenderer instrument, double beat, string chord, double lengthBeats, bool down = true, float velocity = 1f, double spreadSeconds = 0.014)
    {
        var names = chord.Split('+');
        var step = spreadSeconds / sequence.SecondsPerBeat;
        for (var i = 0; i < names.Length; i++)
        {
            var order = down ? i : names.Length - 1 - i;
            var v = velocity * (down ? 1f : 0.8f) * (1f - (0.05f * i));
            sequence.Add(instrument, beat + (i * step), lengthBeats - (i * step), Note.Parse(names[order]), v);
        }
    }

    /// <summary>Adds a chord (notes joined by '+') as one event per note.</summary>
    public static void Chord(Sequence sequence, NoteRenderer instrument, double beat, string chord, double lengthBeats, float velocity = 1f)
    {
        foreach (var name in chord.Split('+'))
        {
            sequence.Add(instrument, beat, lengthBeats, Note.Parse(name), velocity);
        }
    }

    private static NoteRenderer Modal(Partial[] modes, float gain, double release, double attack) => (destination, note) =>
    {
        // Upper notes ring shorter, as small bars and tines do.
        var ringScale = Math.Clamp(Math.Pow(523 / note.Frequency, 0.35), 0.5, 1.6);
        Span<Partial> scaled = stackalloc Partial[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            scaled[i] = modes[i] with { DecayTime = modes[i].DecayTime * ringScale };
        }

        var gate = Math.Max(note.GateSeconds, modes[0].DecayTime * ringScale * 2);
        ModalVoice.Strike(destination, note.Frequency, scaled, gate, release, note.Velocity * gain, attack);
    };
}
