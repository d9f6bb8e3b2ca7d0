using System.Globalization;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A melody written as text: space-separated notes, each <c>NAME[:beats]</c>, with chords as
/// <c>C4+E4+G4:2</c>, rests as <c>r:1</c>, and bar lines <c>|</c> ignored. A note without a length
/// takes the previous one's (one beat at the start).
/// </summary>
public static class Phrase
{
    /// <summary>Parses <paramref name="text"/> into notes starting at beat 0; returns them and the phrase's length in beats.</summary>
    public static (IReadOnlyList<NoteEvent> Notes, double LengthBeats) Parse(string text, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<NoteEvent>();
        var beat = 0.0;
        var length = 1.0;
        foreach (var token in text.Split((char[])[' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitchPart = colon < 0 ? token : token[..colon];
            if (colon >= 0)
            {
                if (!double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out length) || length <= 0)
                {
                    throw new FormatException($"'{token}' has no valid length in beats.");
                }
            }

            if (!pitchPart.Equals("r", StringComparison.OrdinalIgnoreCase))
            {
                foreach (var name in pitchPart.Split('+'))
                {
                    notes.Add(new NoteEvent(beat, length, Note.Parse(name), velocity));
                }
            }

            beat += length;
        }

        return (notes, beat);
    }
}
