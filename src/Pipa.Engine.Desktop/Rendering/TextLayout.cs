using FontStashSharp;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>A text broken into lines for one font size and box width, with each line's width in pixels.</summary>
internal sealed class TextLayout
{
    private TextLayout(string[] lines, float[] widths, float lineHeight)
    {
        Lines = lines;
        Widths = widths;
        LineHeight = lineHeight;
    }

    public string[] Lines { get; }

    public float[] Widths { get; }

    public float LineHeight { get; }

    public float Height => Lines.Length * LineHeight;

    /// <summary>
    /// Breaks at newlines and, with <paramref name="wrap"/>, between words so no line is wider than
    /// <paramref name="maxWidth"/>; a word wider than the box keeps a line of its own.
    /// </summary>
    public static TextLayout Create(string text, SpriteFontBase font, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || Measure(font, paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var words = paragraph.Split(' ');
            var current = string.Empty;
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }

        var widths = new float[lines.Count];
        for (var i = 0; i < widths.Length; i++)
        {
            widths[i] = Measure(font, lines[i]);
        }

        return new TextLayout([.. lines], widths, font.LineHeight);
    }

    /// <summary>Where line <paramref name="index"/> starts in a box (pixels, origin top-left, y down).</summary>
    public (float X, float Y) LineOrigin(int index, TextAlignment alignment, float boxWidth, float boxHeight)
    {
        var column = (int)alignment % 3; // left, centre, right
        var row = (int)alignment / 3; // upper, middle, lower
        var x = column switch
        {
            0 => 0f,
            1 => (boxWidth - Widths[index]) * 0.5f,
            _ => boxWidth - Widths[index],
        };
        var top = row switch
        {
            0 => 0f,
            1 => (boxHeight - Height) * 0.5f,
            _ => boxHeight - Height,
        };
        return (x, top + (index * LineHeight));
    }

    private static float Measure(SpriteFontBase font, string text) => text.Length == 0 ? 0f : font.MeasureString(text).X;
}
