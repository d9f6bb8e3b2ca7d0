/*
 * Supplies the coloring page number for each jigsaw puzzle from JSON embedded in the assembly. The
 * first PageOf call runs Load, which passes the resource's text to Parse, and the resulting array
 * serves later calls.
 */
using System.Reflection;
using System.Text.Json;

namespace Pipa.Game.Puzzle;

/// <summary>The jigsaw's eight pictures (assets/catalogs/puzzles.json): which coloring page each one shows, in playing order.</summary>
public static class PuzzleCatalog
{
    private const string Resource = "Pipa.Catalogs.puzzles.json";

    /// <summary>
    /// A failed load is remembered too: Lazy rethrows the same exception on later reads instead of
    /// trying again.
    /// </summary>
    private static readonly Lazy<int[]> Pages = new(Load);

    /// <summary>The coloring page of puzzle <paramref name="index"/>.</summary>
    public static int PageOf(int index) => Pages.Value[index];

    /// <summary>
    /// Entry order sets the puzzle index: if the second entry has page 5, PageOf(1) returns 5.
    /// </summary>
    public static int[] Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var pages = new List<int>();
        foreach (var entry in document.RootElement.GetProperty("puzzles").EnumerateArray())
        {
            pages.Add(entry.GetProperty("page").GetInt32());
        }

        // Stops a wrong-length list at load, before PageOf could index past its end.
        if (pages.Count != PuzzleBoards.COUNT)
        {
            throw new InvalidDataException($"The puzzle catalogue lists {pages.Count} pictures; the jigsaw has {PuzzleBoards.COUNT}.");
        }

        return pages.ToArray();
    }

    private static int[] Load()
    {
        using var stream = typeof(PuzzleCatalog).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidDataException($"The game was built without its puzzle catalogue ({Resource}).");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
