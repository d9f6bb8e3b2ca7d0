/*
 * Checks that a sequence turns beats into sample positions and renders notes there, either once
 * with a tail or as a loop whose overhang wraps to the start. Most tests use Marker, which writes
 * a single sample, so a note's position and velocity can be read straight from the output. Sine
 * supplies notes that ring on past their gate, for the folding and mixing tests. AssertSeamless is
 * shared with the loop effect tests.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class SequenceTests
{
    // An instrument that marks its onset with the note's velocity and nothing else.
    private static readonly NoteRenderer Marker = (destination, note) => destination[0] += note.Velocity;

    // A sine that holds for the gate and then takes half a second to fade.
    private static readonly NoteRenderer Sine = (destination, note) =>
        new Tone { Pitch = Contour.Constant(note.Frequency), Envelope = new Adsr(0.01, 0.1, 0.8, 0.5, note.GateSeconds), Gain = note.Velocity }.Render(destination);

    /// <summary>
    /// At 120 beats a minute a beat is 0.5 s, or 22050 samples, so beat 3.5 is sample 77175. The
    /// sum shows that nothing else was written. The length is the last note's end at beat 4, 2.0 s,
    /// plus the 0.1 s tail asked for.
    /// </summary>
    [Fact]
    public void Notes_start_on_their_beat_at_the_tempo()
    {
        var sequence = new Sequence(120);
        sequence.Add(Marker, 0, 1, 60, 0.25f);
        sequence.Add(Marker, 1, 1, 60, 0.5f);
        sequence.Add(Marker, 3.5, 0.5, 60, 1f);

        var samples = sequence.Render(0.1);

        Assert.Equal(0.25f, samples[0]);
        Assert.Equal(0.5f, samples[22050]);
        Assert.Equal(1f, samples[3 * 22050 + 11025]);
        Assert.Equal(1.75f, samples.Sum(), 5);
        Assert.Equal(Synth.ToSamples(2.1), samples.Length);
    }

    /// <summary>
    /// At tempo 60 a beat is one second. Bar lines and spaces take no time, so the text holds five
    /// steps: accent, rest, normal, ghost, rest. AddSteps returns the beat where they end, 5 * 0.5
    /// = 2.5. An unknown character is refused.
    /// </summary>
    [Fact]
    public void Steps_read_accents_ghosts_rests_and_swing()
    {
        var sequence = new Sequence(60);
        var end = sequence.AddSteps(Marker, "X.x| o-", 0, stepBeats: 0.5, swing: 0.5);

        var samples = sequence.Render(0);

        Assert.Equal(2.5, end, 9);
        Assert.Equal(1f, samples[0]);
        Assert.Equal(0.75f, samples[Synth.SampleRate]);

        // The fourth step (odd) is pushed late by half a step: 1.5 + 0.25 beats.
        Assert.Equal(0.45f, samples[Synth.ToSamples(1.75)], 5);
        Assert.Throws<FormatException>(() => sequence.AddSteps(Marker, "x?x"));
    }

    /// <summary>
    /// The loop is 4 beats, 2 s. The sine's gate closes exactly at its end, so the whole release
    /// has to appear at the start. The level is measured from sample 100 to leave out the marker's
    /// spike at sample 0.
    /// </summary>
    [Fact]
    public void A_note_ringing_over_the_end_of_a_loop_carries_on_at_its_start()
    {
        var sequence = new Sequence(120);
        sequence.Add(Marker, 0, 1, 60, 1f);
        sequence.Add(Sine, 3, 1, 69, 0.5f);

        var loop = sequence.RenderLoop(4);

        Assert.Equal(Synth.ToSamples(2.0), loop.Length);

        // The sine's release (0.5 s after beat 4) is folded onto the loop's start, and the join is smooth.
        Assert.True(SampleAnalysis.Rms(loop.AsSpan(100, 4000)) > 0.05);
        AssertSeamless(loop);
    }

    /// <summary>
    /// Positions are taken modulo the loop's 4 beats: beat 4 lands on 0 and beat 5.5 on 1.5, which
    /// is 1.5 s at this tempo.
    /// </summary>
    [Fact]
    public void Notes_at_or_past_the_loop_length_wrap_round()
    {
        var sequence = new Sequence(60);
        sequence.Add(Marker, 4, 1, 60, 1f);
        sequence.Add(Marker, 5.5, 1, 60, 0.5f);

        var loop = sequence.RenderLoop(4);

        Assert.Equal(1f, loop[0]);
        Assert.Equal(0.5f, loop[Synth.ToSamples(1.5)]);
    }

    /// <summary>
    /// Each call builds a new sequence and generator, so equal seeds must give equal output. Eight
    /// non-zero samples mean no note was lost, not even the first, which has no room to move
    /// earlier than beat 0.
    /// </summary>
    [Fact]
    public void Humanizing_moves_notes_a_little_and_is_repeatable()
    {
        float[] Render(ulong seed)
        {
            var sequence = new Sequence(120);
            sequence.AddSteps(Marker, "xxxxxxxx", 0);
            sequence.Humanize(new SynthRandom(seed), 0.02, 0.1f);
            return sequence.Render(0.1);
        }

        Assert.Equal(Render(1), Render(1));
        Assert.NotEqual(Render(1), Render(2));
        Assert.Equal(8, Render(1).Count(s => s != 0));
    }

    /// <summary>
    /// The same notes go once into one sequence and once into two. The small tolerance allows for
    /// float sums taken in another order. Stems of different tempo are refused, because 4 beats
    /// would then last a different time in each.
    /// </summary>
    [Fact]
    public void Stems_rendered_side_by_side_mix_to_the_same_loop_as_one_sequence()
    {
        var whole = new Sequence(100);
        var drums = new Sequence(100);
        var tune = new Sequence(100);
        foreach (var sequence in new[] { whole, drums })
        {
            sequence.AddSteps(Marker, "x.x.x.x.", 0, velocity: 0.5f);
        }

        foreach (var sequence in new[] { whole, tune })
        {
            sequence.AddPhrase(Sine, "C5:1 E5 G5 C6", 0, 0, 0.3f);
        }

        var mixed = Sequence.RenderLoop([drums, tune], 4);
        var single = whole.RenderLoop(4);

        Assert.Equal(single.Length, mixed.Length);
        for (var i = 0; i < single.Length; i++)
        {
            Assert.True(Math.Abs(single[i] - mixed[i]) < 1e-6f, $"sample {i}");
        }

        Assert.Throws<ArgumentException>(() => Sequence.RenderLoop([drums, new Sequence(90)], 4));
    }

    [Fact]
    public void A_tempo_must_be_positive() => Assert.Throws<ArgumentOutOfRangeException>(() => new Sequence(0));

    /// <summary>
    /// Judges the seam by its surroundings and not by a fixed limit, so loud or bright loops aren't
    /// failed for their normal movement. If the largest step within 512 samples of either end is
    /// 0.02, the seam may be up to 0.03; the added 1e-6 lets a silent loop pass. The loop must have
    /// at least 512 samples.
    /// </summary>
    internal static void AssertSeamless(float[] loop)
    {
        // The jump from the last sample back to the first must look like any other step nearby.
        var near = Math.Max(SampleAnalysis.MaxStep(loop.AsSpan(0, 512)), SampleAnalysis.MaxStep(loop.AsSpan(loop.Length - 512)));
        var seam = SampleAnalysis.LoopSeamStep(loop);
        Assert.True(seam <= (near * 1.5) + 1e-6, $"seam step {seam} against neighbouring steps up to {near}");
    }
}
