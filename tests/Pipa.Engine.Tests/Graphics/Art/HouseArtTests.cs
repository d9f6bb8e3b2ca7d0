/*
 * Loads the real assets/art folder, builds it once and checks the resulting atlas against what the
 * splash screen and the interface kit need. ArtFolder finds the folder, and Built holds the
 * sources and the atlas for all tests here. Since they share that one result, a test must only
 * read it. A failure here usually points to the art or its manifest and not to the test data.
 */
using System.Text.Json;
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

/// <summary>The game's own art folder builds, and its manifest says nothing that the art does not bear out.</summary>
public sealed class HouseArtTests
{
    /// <summary>
    /// Built on first use and then shared, as drawing all the art for each row would be slow. Lazy
    /// also keeps an exception thrown by this function, so a broken document fails every test that
    /// reads Value with the same error.
    /// </summary>
    private static readonly Lazy<(IReadOnlyList<ArtSpriteSource> Sources, ArtAtlas Atlas)> Built = new(() =>
    {
        var sources = ArtManifest.Load(ArtFolder());
        return (sources, ArtAtlasBuilder.Build(sources));
    });

    [Theory]
    [InlineData("splash/background", 720, 1280)]
    [InlineData("splash/logo", 0, 0)]
    [InlineData("splash/spinner", 0, 0)]
    [InlineData("splash/hint_balloon", 0, 0)]
    [InlineData("ui/button_green", 0, 0)]
    [InlineData("ui/button_green_pressed", 0, 0)]
    [InlineData("ui/panel", 0, 0)]
    [InlineData("ui/white", 0, 0)]
    [InlineData("icons/next", 0, 0)]
    [InlineData("icons/settings", 0, 0)]
    public void The_splash_and_kit_sprites_are_there(string name, int width, int height)
    {
        // The lookup is itself the check that the sprite exists; rows with 0, 0 ask for nothing
        // more.
        var sprite = Built.Value.Atlas.Sprites[name];
        if (width > 0)
        {
            Assert.Equal((width, height), (sprite.Width, sprite.Height));
        }
    }

    [Fact]
    public void Buttons_and_their_pressed_faces_match_in_size_and_cut()
    {
        foreach (var colour in new[] { "green", "yellow", "coral", "sky" })
        {
            var up = Built.Value.Atlas.Sprites[$"ui/button_{colour}"];
            var down = Built.Value.Atlas.Sprites[$"ui/button_{colour}_pressed"];
            // A press swaps one face for the other, so a difference in size, border or pivot would
            // make the button jump or stretch differently.
            Assert.Equal((up.Width, up.Height, up.Border, up.PivotY), (down.Width, down.Height, down.Border, down.PivotY));
            Assert.False(up.Border.IsNone);
        }
    }

    [Fact]
    public void Borders_leave_a_middle_to_stretch_and_pivots_lie_on_the_sprite()
    {
        foreach (var s in Built.Value.Atlas.Sprites.Values)
        {
            // Strictly less: borders of 10 and 10 need a sprite wider than 20, or no middle is
            // left to stretch.
            Assert.True(s.Border.Left + s.Border.Right < s.Width, $"{s.Name}: left and right borders cover the width");
            Assert.True(s.Border.Top + s.Border.Bottom < s.Height, $"{s.Name}: top and bottom borders cover the height");
            Assert.InRange(s.PivotX, 0f, 1f);
            Assert.InRange(s.PivotY, 0f, 1f);
        }
    }

    [Fact]
    public void Every_manifest_entry_names_a_sprite_that_exists()
    {
        using var manifest = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(ArtFolder(), ArtManifest.FileName)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The loader drops entries without art silently, so a misspelt name shows up only by
        // comparing the raw manifest with the loaded names.
        var names = Built.Value.Sources.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in manifest.RootElement.GetProperty("sprites").EnumerateObject())
        {
            Assert.Contains(entry.Name, names);
        }
    }

    [Fact]
    public void Every_sprite_has_something_to_show()
    {
        foreach (var s in Built.Value.Atlas.Sprites.Values)
        {
            var page = Built.Value.Atlas.Pages[s.PageIndex];
            // Soft shadows are see-through and a mouth is a thin line; what counts is that something shows.
            var visible = 0;
            for (var y = s.Y; y < s.Y + s.Height; y++)
            {
                for (var x = s.X; x < s.X + s.Width; x++)
                {
                    // Offset 3 is the alpha byte; a pixel counts as visible from alpha 25 upwards.
                    visible += page.Rgba[(((y * page.Width) + x) * 4) + 3] > 24 ? 1 : 0;
                }
            }

            // A quarter of the area is asked for, but no more than 64 pixels: a 4×4 sprite needs
            // 4, and one of 20×20 needs 64 instead of 100.
            Assert.True(visible >= Math.Min(64, s.Width * s.Height / 4), $"{s.Name} is nearly empty ({visible} visible pixels)");
        }
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and takes the nearest assets/art that
    /// holds a manifest, so it does not depend on the working directory. A folder without the
    /// manifest file is passed over.
    /// </summary>
    private static string ArtFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var art = Path.Combine(dir.FullName, "assets", "art");
            if (File.Exists(Path.Combine(art, ArtManifest.FileName)))
            {
                return art;
            }
        }

        throw new DirectoryNotFoundException("No assets/art folder above " + AppContext.BaseDirectory);
    }
}
