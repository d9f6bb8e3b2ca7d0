using Pipa.Game.Core;
using SkiaSharp;

namespace Pipa.Game.Tests.Support;

/// <summary>
/// The game's own font file, measured the way the window lays its texts out: words go onto a line while they
/// fit the box, a line is as tall as the font's spacing, a size is the span from ascent to descent. Headless tests draw no text, so this is how they
/// tell whether a text fits its box.
/// </summary>
internal static class HouseFont
{
    // The font file the house style names, in the repository's assets.
    private static readonly string FontFile = Path.Combine("assets", "fonts", HouseStyle.FONT + ".ttf");

    private static readonly Lazy<SKTypeface> Face = new(() =>
        SKTypeface.FromFile(Path.Combine(RepositoryRoot(), FontFile))
        ?? throw new FileNotFoundException("The house font could not be read."));

    /// <summary>How wide <paramref name="text"/> is on one line at <paramref name="size"/> pixels.</summary>
    public static float Width(string text, float size)
    {
        using var font = Font(size);
        return font.MeasureText(text);
    }

    /// <summary>How tall one line is at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size)
    {
        using var font = Font(size);
        return font.Spacing;
    }

    /// <summary><paramref name="text"/> broken into the lines a box <paramref name="width"/> wide holds.</summary>
    public static List<string> Lines(string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    // The window's text renderer makes a font's ascent-to-descent span the asked size, where Skia makes its
    // em square that size; the same glyphs come out at (ascent − descent) / em of Skia's size.
    private static SKFont Font(float size)
    {
        using var probe = new SKFont(Face.Value, size);
        var span = probe.Metrics.Descent - probe.Metrics.Ascent;
        return new SKFont(Face.Value, size * size / span);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, FontFile)))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("assets/fonts");
    }
}
