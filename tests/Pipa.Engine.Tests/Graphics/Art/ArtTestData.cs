/*
 * Supplies the art tests with SVG text built in memory and a temporary folder that lives as long
 * as one instance. The constructor creates Root, Write fills it and Dispose removes it with all it
 * holds. Opacity is written with the invariant culture, so 0.5 does not become "0,5" on some
 * machines.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

/// <summary>Tiny SVG documents and a throw-away folder for the art tests.</summary>
internal sealed class ArtTestData : IDisposable
{
    public ArtTestData()
    {
        // The GUID keeps tests that run side by side out of each other's folders.
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipa-art-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Only the path is given; the folder is not created, so a cache test starts without one.
    /// </summary>
    public string Cache => System.IO.Path.Combine(Root, "cache", "art");

    /// <summary>A 10×10 document with a square from 2 to 8 in the given colour and opacity.</summary>
    public static string Square(string colour = "#FF0000", double opacity = 1) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><rect x="2" y="2" width="6" height="6" fill="{colour}" opacity="{opacity.ToString(System.Globalization.CultureInfo.InvariantCulture)}"/></svg>""";

    /// <summary>A document of the given size filled edge to edge.</summary>
    public static string Solid(int width, int height, string colour = "#3366CC") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}"><rect width="{width}" height="{height}" fill="{colour}"/></svg>""";

    public static IReadOnlyList<ArtSpriteSource> SomeSprites(string squareColour = "#FF0000") =>
    [
        new("ui/square", Square(squareColour), 40, 40),
        new("ui/panel", Solid(60, 30, "#FFF6E5"), 0, 0, 0.5f, 0.5f, new SpriteBorder(10, 8, 10, 12)),
        new("icons/dot", Solid(12, 12, "#7EC8F2")),
    ];

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file; returns the full path.
    /// </summary>
    public string Write(string relative, string text)
    {
        var path = System.IO.Path.Combine(Root, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try
        {
            // A failed delete with an IOException is ignored, so that cleaning up does not fail a
            // test that passed.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
