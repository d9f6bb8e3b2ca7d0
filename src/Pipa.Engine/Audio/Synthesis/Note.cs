using System.Globalization;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Note names ("C4", "F#3", "Bb2", middle C = C4 = MIDI 60) and MIDI numbers.</summary>
public static class Note
{
    // Semitones above C for A..G.
    private static readonly int[] LetterOffsets = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>The MIDI number of a name such as "C4", "F#3", "Bb2", "C-1", or of a plain number ("60").</summary>
    public static int Parse(string name)
    {
        if (TryParse(name, out var midi))
        {
            return midi;
        }

        throw new FormatException($"'{name}' is not a note name.");
    }

    public static bool TryParse(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var text = name.Trim();
        if (char.IsAsciiDigit(text[0]))
        {
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out midi) && midi is >= 0 and <= 127;
        }

        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterOffsets[letter - 'A'];
        var position = 1;
        while (position < text.Length && (text[position] == '#' || text[position] == 'b'))
        {
            semitone += text[position] == '#' ? 1 : -1;
            position++;
        }

        if (!int.TryParse(text.AsSpan(position), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        midi = ((octave + 1) * 12) + semitone;
        return midi is >= 0 and <= 127;
    }

    public static double Frequency(int midi) => Synth.MidiToFrequency(midi);

    public static double Frequency(string name) => Synth.MidiToFrequency(Parse(name));
}
