/*
 * Writes SVG files and a manifest into a temporary folder and checks the sprite sources that
 * ArtManifest.Load makes of them. Files alone give sprites with default settings; manifest entries
 * then change them, add copies or leave files out. Entries without art are dropped without an
 * error, while malformed values and a missing folder throw.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class ArtManifestTests : IDisposable
{
    private readonly ArtTestData data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_svg_is_a_sprite_named_by_its_path_with_the_defaults()
    {
        data.Write("ui/button_green.svg", ArtTestData.Solid(32, 14));
        data.Write("icons/next.svg", ArtTestData.Solid(12, 12));
        data.Write("splash/background.svg", ArtTestData.Solid(72, 128));
        data.Write("ui/notes.txt", "not art");

        var sources = ArtManifest.Load(data.Root);

        // The files were written in another order, so this also fixes the order of the result:
        // sorted by name, with forward slashes and no extension. The text file is passed over.
        Assert.Equal(["icons/next", "splash/background", "ui/button_green"], sources.Select(s => s.Name));
        var button = sources[2];
        // A width and height of 0 stand for the document's own size; the loader does not fill in
        // 32 and 14.
        Assert.Equal((0, 0, 0.5f, 0.5f), (button.Width, button.Height, button.PivotX, button.PivotY));
        Assert.True(button.Border.IsNone);
        Assert.Equal(ArtTestData.Solid(32, 14), button.SvgText);
    }

    [Fact]
    public void The_manifest_sets_sizes_pivots_borders_copies_and_exclusions()
    {
        data.Write("ui/panel.svg", ArtTestData.Solid(60, 70));
        data.Write("icons/play.svg", ArtTestData.Solid(12, 12, "#00FF00"));
        data.Write("drafts/old.svg", ArtTestData.Solid(5, 5));
        data.Write(ArtManifest.FileName, """
            {
              // comments are allowed
              "exclude": [ "drafts/" ],
              "sprites": {
                "ui/panel": { "border": [ 8, 8, 8, 10 ], "pivot": [ 0.5, 0 ] },
                "icons/play": { "size": [ 96, 0 ] },
                "icons/play_big": { "source": "icons/play", "size": [ 200, 200 ] },
                "icons/ghost": { "size": [ 10, 10 ] },
                "icons/nowhere": { "source": "icons/missing" },
              }
            }
            """);

        var sources = ArtManifest.Load(data.Root).ToDictionary(s => s.Name);

        // drafts/old is excluded by its folder, icons/ghost has no SVG file and icons/nowhere
        // copies a missing one. All three vanish without an exception.
        Assert.Equal(["icons/play", "icons/play_big", "ui/panel"], sources.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new SpriteBorder(8, 8, 8, 10), sources["ui/panel"].Border);
        Assert.Equal((0.5f, 0f), (sources["ui/panel"].PivotX, sources["ui/panel"].PivotY));
        // The 0 is kept as written, so a size with one side left open reaches the builder
        // unresolved.
        Assert.Equal((96, 0), (sources["icons/play"].Width, sources["icons/play"].Height));
        Assert.Equal((200, 200), (sources["icons/play_big"].Width, sources["icons/play_big"].Height));
        Assert.Equal(sources["icons/play"].SvgText, sources["icons/play_big"].SvgText);
    }

    [Theory]
    [InlineData("""{ "sprites": { "a": { "size": [ 1 ] } } }""")]
    [InlineData("""{ "sprites": { "a": { "size": [ -4, 2 ] } } }""")]
    [InlineData("""{ "sprites": { "a": { "border": [ 1, 2, 3, -1 ] } } }""")]
    [InlineData("""{ "sprites": { "a": { "pivot": "middle" } } }""")]
    [InlineData("""{ "sprites": """)]
    public void A_malformed_manifest_is_reported(string json)
    {
        // The sprite has to exist, because an entry without art is dropped quietly and its bad
        // values might then go unreported.
        data.Write("a.svg", ArtTestData.Solid(4, 4));
        data.Write(ArtManifest.FileName, json);

        var e = Assert.ThrowsAny<Exception>(() => ArtManifest.Load(data.Root));
        // Broken JSON may surface as the parser's own exception, bad values as
        // InvalidDataException; any other type fails and is named in the message.
        Assert.True(e is InvalidDataException or System.Text.Json.JsonException, e.GetType().Name);
    }

    [Fact]
    public void A_missing_folder_is_reported()
    {
        Assert.Throws<DirectoryNotFoundException>(() => ArtManifest.Load(Path.Combine(data.Root, "nope")));
    }
}
