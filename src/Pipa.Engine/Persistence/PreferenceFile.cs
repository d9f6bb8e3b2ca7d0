using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pipa.Engine.Persistence;

/// <summary>
/// The on-disk form of the preference store:
/// <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>, keys sorted, indented, UTF-8 without BOM.
/// Floats are written in their shortest round-trip form; NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity" in the floats section.
/// </summary>
internal static class PreferenceFile
{
    internal const string IntsSection = "ints";
    internal const string FloatsSection = "floats";
    internal const string StringsSection = "strings";

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    // Players and tools read this file, so curly apostrophes and accents stay as they are rather than
    // as \u escapes. The relaxed encoder still escapes quotes, backslashes and control characters; its
    // "unsafe" only concerns pasting the text into HTML, which this file never is.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Hand-edited files often gain a trailing comma or a comment; neither is worth losing a save over.
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Writes the three maps to <paramref name="stream"/>. Lone UTF-16 surrogates in keys or values
    /// (a string cut in the middle of an emoji) come out as U+FFFD rather than failing the save.
    /// </summary>
    public static void Write(
        Stream stream,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings)
    {
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();

            writer.WriteStartObject(IntsSection);
            foreach (string key in SortedKeys(ints))
            {
                writer.WriteNumber(key, ints[key]);
            }

            writer.WriteEndObject();

            writer.WriteStartObject(FloatsSection);
            foreach (string key in SortedKeys(floats))
            {
                float value = floats[key];
                if (float.IsNaN(value))
                {
                    writer.WriteString(key, NaNText);
                }
                else if (float.IsPositiveInfinity(value))
                {
                    writer.WriteString(key, PositiveInfinityText);
                }
                else if (float.IsNegativeInfinity(value))
                {
                    writer.WriteString(key, NegativeInfinityText);
                }
                else
                {
                    // Utf8JsonWriter writes the shortest text that parses back to the same float.
                    writer.WriteNumber(key, value);
                }
            }

            writer.WriteEndObject();

            writer.WriteStartObject(StringsSection);
            foreach (string key in SortedKeys(strings))
            {
                writer.WriteString(key, strings[key]);
            }

            writer.WriteEndObject();

            writer.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
    }

    /// <summary>
    /// Reads a file's bytes into the (empty) maps. Returns false with <paramref name="problem"/> when the
    /// file as a whole is unusable; the maps may then hold part of it and must be cleared by the caller.
    /// Entries that are individually wrong are left out and described in <paramref name="skipped"/>.
    /// </summary>
    public static bool TryRead(
        byte[] utf8,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings,
        List<string> skipped,
        [NotNullWhen(false)] out string? problem)
    {
        // Editors on some systems put a byte-order mark in front; JsonDocument does not accept one.
        int start = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8.AsMemory(start), ReaderOptions);
        }
        catch (JsonException ex)
        {
            problem = "it is not valid JSON (" + ex.Message + ")";
            return false;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "its top level is " + Describe(root) + ", not an object";
                return false;
            }

            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (!TryGetName(section, out string? sectionName))
                {
                    skipped.Add("a top-level entry whose name is not valid text");
                    continue;
                }

                bool known = sectionName is IntsSection or FloatsSection or StringsSection;
                if (!known)
                {
                    skipped.Add("unknown section \"" + sectionName + "\"");
                    continue;
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problem = "its \"" + sectionName + "\" is " + Describe(section.Value) + ", not an object";
                    return false;
                }

                ReadSection(sectionName, section.Value, ints, floats, strings, skipped);
            }
        }

        problem = null;
        return true;
    }

    private static void ReadSection(
        string sectionName,
        JsonElement section,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings,
        List<string> skipped)
    {
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (!TryGetName(entry, out string? key))
            {
                skipped.Add(sectionName + ": an entry whose name is not valid text");
                continue;
            }

            // A key lives in exactly one map. The first occurrence wins; a repeat (in the same section
            // or another) is left out rather than silently replacing a value.
            if (ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key))
            {
                skipped.Add(sectionName + " \"" + key + "\": the key appears more than once");
                continue;
            }

            JsonElement value = entry.Value;
            switch (sectionName)
            {
                case IntsSection:
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int intValue))
                    {
                        ints.Add(key, intValue);
                    }
                    else
                    {
                        skipped.Add(Mismatch(sectionName, key, value, "a 32-bit integer"));
                    }

                    break;

                case FloatsSection:
                    if (TryReadFloat(value, out float floatValue))
                    {
                        floats.Add(key, floatValue);
                    }
                    else
                    {
                        skipped.Add(Mismatch(sectionName, key, value, "a 32-bit float"));
                    }

                    break;

                default:
                    if (value.ValueKind == JsonValueKind.String && TryGetString(value, out string? text))
                    {
                        strings.Add(key, text);
                    }
                    else
                    {
                        skipped.Add(Mismatch(sectionName, key, value, "a string"));
                    }

                    break;
            }
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // TryGetSingle turns out-of-range numbers such as 1e39 into infinity; a number written as
            // a number must be one a float can hold.
            return value.TryGetSingle(out result) && float.IsFinite(result);
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            if (value.ValueEquals(NaNText))
            {
                result = float.NaN;
                return true;
            }

            if (value.ValueEquals(PositiveInfinityText))
            {
                result = float.PositiveInfinity;
                return true;
            }

            if (value.ValueEquals(NegativeInfinityText))
            {
                result = float.NegativeInfinity;
                return true;
            }
        }

        result = 0f;
        return false;
    }

    // Names and strings with an escaped lone surrogate ("\uD800") parse as JSON but cannot become a
    // .NET string; such an entry is skipped instead of failing the whole file.
    private static bool TryGetName(JsonProperty property, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    private static bool TryGetString(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = value.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string Mismatch(string sectionName, string key, JsonElement value, string expected) =>
        sectionName + " \"" + key + "\": " + Describe(value) + " is not " + expected;

    private static string Describe(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                return "an array";
            case JsonValueKind.Null:
                return "null";
            case JsonValueKind.True:
            case JsonValueKind.False:
                return "a boolean";
            default:
                string raw = value.GetRawText();
                return raw.Length <= 40 ? raw : string.Concat(raw.AsSpan(0, 40), "…");
        }
    }

    private static string[] SortedKeys<TValue>(Dictionary<string, TValue> map)
    {
        var keys = new string[map.Count];
        map.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
