using System.Text.Json;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// Finds the sprites of an art folder. Every <c>*.svg</c> under the folder is a sprite named by its path without the
/// extension ("ui/button_green"), drawn at the document's own width and height in reference pixels, pivot in the
/// centre. An optional <c>manifest.json</c> beside them changes that per sprite, adds sprites that reuse another's
/// document at another size, and leaves folders out:
/// <code>
/// {
///   "exclude": [ "drafts/" ],
///   "sprites": {
///     "ui/panel":       { "border": [ 80, 80, 80, 96 ] },
///     "splash/logo":    { "pivot": [ 0.5, 0.3 ] },
///     "icons/play_big": { "source": "icons/play", "size": [ 200, 0 ] }
///   }
/// }
/// </code>
/// <c>size</c> is [width, height] in reference pixels (0 keeps the aspect ratio), <c>pivot</c> [x, y] from the
/// bottom-left, <c>border</c> [left, top, right, bottom] in reference pixels for nine-slicing.
/// </summary>
public static class ArtManifest
{
    public const string FileName = "manifest.json";

    private const string LogCategory = "Art";

    /// <summary>The sprites of <paramref name="artRoot"/>, sorted by name (the order also keys the cache).</summary>
    public static IReadOnlyList<ArtSpriteSource> Load(string artRoot)
    {
        ArgumentNullException.ThrowIfNull(artRoot);
        if (!Directory.Exists(artRoot))
        {
            throw new DirectoryNotFoundException($"No art folder at '{artRoot}'.");
        }

        var manifestPath = Path.Combine(artRoot, FileName);
        var manifest = File.Exists(manifestPath) ? File.ReadAllText(manifestPath) : null;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(artRoot, "*.svg", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(artRoot, path).Replace('\\', '/');
            files[relative[..^4]] = path;
        }

        return Resolve(files, manifest);
    }

    /// <summary>
    /// Applies manifest text to a set of sprite documents (name → file path). Kept apart from the folder walk so
    /// the rules can be exercised without files.
    /// </summary>
    internal static IReadOnlyList<ArtSpriteSource> Resolve(IReadOnlyDictionary<string, string> files, string? manifestJson)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var excluded = new List<string>();
        if (manifestJson is not null)
        {
            Parse(manifestJson, entries, excluded);
        }

        bool IsExcluded(string name)
        {
            foreach (var prefix in excluded)
            {
                if (name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string TextOf(string name) => texts.TryGetValue(name, out var text) ? text : texts[name] = File.ReadAllText(files[name]);

        var result = new List<ArtSpriteSource>();
        foreach (var name in files.Keys)
        {
            if (IsExcluded(name))
            {
                continue;
            }

            entries.TryGetValue(name, out var entry);
            if (entry?.Source is not null && entry.Source != name)
            {
                continue; // the entry draws its own file from another document; handled below
            }

            result.Add(Make(name, TextOf(name), entry));
        }

        foreach (var (name, entry) in entries)
        {
            if (files.ContainsKey(name) && (entry.Source is null || entry.Source == name))
            {
                continue;
            }

            if (entry.Source is null)
            {
                Log.Warning(LogCategory, $"The art manifest describes '{name}', but there is no '{name}.svg'; skipped.");
                continue;
            }

            if (!files.ContainsKey(entry.Source))
            {
                Log.Warning(LogCategory, $"The art manifest makes '{name}' from '{entry.Source}', which is not an SVG of the art folder; skipped.");
                continue;
            }

            result.Add(Make(name, TextOf(entry.Source), entry));
        }

        result.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return result;
    }

    private static ArtSpriteSource Make(string name, string svgText, Entry? entry) => new(
        name,
        svgText,
        entry?.Width ?? 0,
        entry?.Height ?? 0,
        entry?.PivotX ?? 0.5f,
        entry?.PivotY ?? 0.5f,
        entry?.Border ?? default);

    private static void Parse(string json, Dictionary<string, Entry> entries, List<string> excluded)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        var root = document.RootElement;
        if (root.TryGetProperty("exclude", out var exclude))
        {
            foreach (var item in exclude.EnumerateArray())
            {
                excluded.Add(item.GetString() ?? throw new InvalidDataException("An exclude entry of the art manifest is not a string."));
            }
        }

        if (!root.TryGetProperty("sprites", out var sprites))
        {
            return;
        }

        foreach (var sprite in sprites.EnumerateObject())
        {
            try
            {
                entries[sprite.Name] = ParseEntry(sprite.Value);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidDataException)
            {
                throw new InvalidDataException($"The art manifest entry '{sprite.Name}' is malformed: {e.Message}", e);
            }
        }
    }

    private static Entry ParseEntry(JsonElement value)
    {
        var entry = new Entry();
        if (value.TryGetProperty("source", out var source))
        {
            entry.Source = source.GetString();
        }

        if (value.TryGetProperty("size", out var size))
        {
            var s = Numbers(size, 2, "size");
            if (s[0] < 0 || s[1] < 0 || s[0] != MathF.Floor(s[0]) || s[1] != MathF.Floor(s[1]))
            {
                throw new InvalidDataException("size takes two whole numbers of zero or more.");
            }

            (entry.Width, entry.Height) = ((int)s[0], (int)s[1]);
        }

        if (value.TryGetProperty("pivot", out var pivot))
        {
            var p = Numbers(pivot, 2, "pivot");
            (entry.PivotX, entry.PivotY) = (p[0], p[1]);
        }

        if (value.TryGetProperty("border", out var border))
        {
            var b = Numbers(border, 4, "border");
            if (b[0] < 0 || b[1] < 0 || b[2] < 0 || b[3] < 0)
            {
                throw new InvalidDataException("border insets cannot be negative.");
            }

            entry.Border = new SpriteBorder(b[0], b[1], b[2], b[3]);
        }

        return entry;
    }

    private static float[] Numbers(JsonElement array, int count, string what)
    {
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count)
        {
            throw new InvalidDataException($"{what} takes an array of {count} numbers.");
        }

        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = array[i].GetSingle();
        }

        return result;
    }

    private sealed class Entry
    {
        public string? Source { get; set; }

        public int? Width { get; set; }

        public int? Height { get; set; }

        public float? PivotX { get; set; }

        public float? PivotY { get; set; }

        public SpriteBorder? Border { get; set; }
    }
}
