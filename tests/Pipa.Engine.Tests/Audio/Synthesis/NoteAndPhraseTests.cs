/*
 * Checks how written music is read: note names to MIDI numbers, MIDI numbers to frequencies, and
 * phrases to timed note events. Phrases use the same note names, so a bad note is refused with a
 * FormatException in both places.
 */
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio.Synthesis;

public sealed class NoteAndPhraseTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the letter's semitone and its accidentals. The octave
    /// belongs to the letter, so Cb4 is 60 - 1 = 59, below C4, and F##3 is 53 + 2 = 55. Plain
    /// numbers, lower case and surrounding spaces are accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("Bb2", 46)]
    [InlineData("Cb4", 59)]
    [InlineData("E#4", 65)]
    [InlineData("F##3", 55)]
    [InlineData("c5", 72)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    [InlineData("60", 60)]
    [InlineData(" D5 ", 74)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, Note.Parse(name));

    /// <summary>
    /// Covers a missing octave, trailing text and values outside 0 to 127: A10 would be 141.
    /// TryParse and Parse have to agree on every one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("A10")]
    [InlineData("128")]
    [InlineData("-3")]
    [InlineData("C4x")]
    public void Anything_else_is_not_a_note(string name)
    {
        Assert.False(Note.TryParse(name, out _));
        Assert.Throws<FormatException>(() => Note.Parse(name));
    }

    [Theory]
    [InlineData(69, 440)]
    [InlineData(81, 880)]
    [InlineData(57, 220)]
    [InlineData(60, 261.6256)]
    public void Midi_numbers_are_equal_tempered_around_a440(int midi, double hz) => Assert.Equal(hz, Note.Frequency(midi), 3);

    /// <summary>
    /// E4 has no length of its own and lasts one beat. The bar line takes no time, the rest moves
    /// the clock from 2 to 2.5 without an event, and the notes of a chord share one start. The
    /// total is 1 + 1 + 0.5 + 0.5 + 2 = 5 beats.
    /// </summary>
    [Fact]
    public void A_phrase_places_notes_chords_and_rests_one_after_another()
    {
        var (notes, length) = Phrase.Parse("C4:1 E4 | r:0.5 G4+B4:0.5 C5:2", 0.5f);

        Assert.Equal(7.0 - 2.0, length - 0.0, 9);
        Assert.Equal(
            [
                new NoteEvent(0, 1, 60, 0.5f),
                new NoteEvent(1, 1, 64, 0.5f),
                new NoteEvent(2.5, 0.5, 67, 0.5f),
                new NoteEvent(2.5, 0.5, 71, 0.5f),
                new NoteEvent(3, 2, 72, 0.5f),
            ],
            notes);
    }

    [Theory]
    [InlineData("C4:0")]
    [InlineData("C4:-1")]
    [InlineData("C4:x")]
    [InlineData("Q4:1")]
    public void A_phrase_with_a_bad_note_or_length_is_refused(string text) =>
        Assert.Throws<FormatException>(() => Phrase.Parse(text));
}
