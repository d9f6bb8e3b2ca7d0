using System.Globalization;
using System.Text;

namespace Pipa.Engine.Desktop.Scripting;

/// <summary>A line of a play script that cannot be run, reported as "file:line: problem".</summary>
public sealed record PlayScriptError(string File, int Line, string Problem)
{
    /// <summary>
    /// The message as the terminal and the log show it. Control and formatting characters from the file (an
    /// escape sequence, a bell, a right-to-left mark) come out as \x.. or \u.... so they cannot act on the
    /// terminal or disguise the message.
    /// </summary>
    public override string ToString() => $"{Printable(File)}:{Line}: {Printable(Problem)}";

    internal static string Printable(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (IsUnprintable(c))
            {
                clean = false;
                break;
            }
        }

        if (clean)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!IsUnprintable(c))
            {
                builder.Append(c);
            }
            else if (c <= '\xFF')
            {
                builder.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
        }

        return builder.ToString();
    }

    private static bool IsUnprintable(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
