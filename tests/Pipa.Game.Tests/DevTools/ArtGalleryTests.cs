/*
 * Checks the art gallery's paging by filling the sprite library with generated names, loading the
 * gallery scene and turning pages by button and by key. The constructor prepares all of that
 * before each test, and the sprites go in before the scene is loaded. Most checks compare the
 * visible cells, read back by ShownCells, with the library's own sorted names. Gallery.Page counts
 * from 0 while the page text counts from 1.
 */
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.DevTools;
using Pipa.Game.Scenes;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.DevTools;

/// <summary>The developer's art gallery, paged through as a developer does: the buttons and the arrow keys.</summary>
public sealed class ArtGalleryTests : IDisposable
{
    // Two full pages and a part: every page boundary is crossed.
    private const int SpriteCount = (2 * ArtGallery.PER_PAGE) + 5;

    /// <summary>
    /// The gallery scene is handed to the host as an extra so that LoadScene can find it by name.
    /// </summary>
    private readonly GameTestHost game = new(extraScenes: new Dictionary<string, Action> { [ArtGalleryScene.NAME] = ArtGalleryScene.Build });
    private readonly List<string> added = [];

    public ArtGalleryTests()
    {
        // Names out of order, in a few folders, one without a folder.
        for (var i = SpriteCount - 1; i >= 0; i--)
        {
            // For example 6 gives "ui/part_06", 5 gives "pet/part_05" and 7 gives "lonely". The
            // two-digit padding keeps ordinal order equal to number order within a folder.
            var name = i == 7 ? "lonely" : $"{(i % 3 == 0 ? "ui" : "pet")}/part_{i:D2}";
            // Each texture has its own width, 4 + i, and each sprite is its own object, so a cell
            // showing the wrong picture is caught.
            game.Runtime.Assets.AddSprite(Sprite.FromTexture(new Texture2D(4 + i, 4), name: name), name);
            added.Add(name);
        }

        game.LoadScene(ArtGalleryScene.NAME);
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    private ArtGallery Gallery => game.FindObjectOfType<ArtGallery>() ?? throw new Xunit.Sdk.XunitException("No gallery.");

    [Fact]
    public void Every_sprite_shows_exactly_once_across_the_pages_sorted_by_name_with_its_picture()
    {
        var expected = game.Runtime.Assets.Sprites.Keys.Order(StringComparer.Ordinal).ToList();
        Assert.Superset(new HashSet<string>(expected), new HashSet<string>(added));
        // Division rounded up: two full pages and 5 more sprites make 3 pages.
        var pages = (expected.Count + ArtGallery.PER_PAGE - 1) / ArtGallery.PER_PAGE;
        var seen = new List<string>();

        for (var page = 1; page <= pages; page++)
        {
            Assert.Equal($"Page {page} / {pages}  ·  {expected.Count} sprites", PageText());
            foreach (var (name, sprite) in ShownCells())
            {
                Assert.Same(game.Runtime.Assets.Sprites[name], sprite);
                seen.Add(name);
            }

            // Also tapped on the last page, so the final round tries to go past the end.
            game.TapObject(ArtGallery.NEXT);
            game.Step();
        }

        // Compares order as well as content, so a sprite that is missing, repeated or out of place
        // fails here.
        Assert.Equal(expected, seen);

        // Past the last page Next stays there, dimmed.
        Assert.Equal(pages - 1, Gallery.Page);
        Assert.False(game.FindRequired(ArtGallery.NEXT).GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Left on page 0 does nothing, and two presses of Right reach page 2, the last, which holds
    /// only what two full pages leave over.
    /// </summary>
    [Fact]
    public void The_arrow_keys_and_previous_turn_the_pages_within_their_bounds()
    {
        Assert.Equal(0, Gallery.Page);
        Assert.False(game.FindRequired(ArtGallery.PREVIOUS).GetComponent<Button>()!.Interactable);

        game.Host.PressKey(Key.Left);
        Assert.Equal(0, Gallery.Page);
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Right);
        Assert.Equal(2, Gallery.Page);
        var lastPage = ShownCells().Select(c => c.Name).ToList();
        Assert.Equal(Gallery.SpriteNames.Count - (2 * ArtGallery.PER_PAGE), lastPage.Count);

        game.TapObject(ArtGallery.PREVIOUS);
        game.Step();
        Assert.Equal(1, Gallery.Page);
        Assert.Equal(ArtGallery.PER_PAGE, ShownCells().Count);
        game.Host.PressKey(Key.Left);
        Assert.Equal("Page 1 / 3  ·  " + Gallery.SpriteNames.Count + " sprites", PageText());
    }

    [Fact]
    public void The_gallery_opens_by_name_but_is_not_part_of_the_game()
    {
        var scenes = PipaGame.CreateScenes();

        Assert.True(scenes.Contains(ArtGalleryScene.NAME));
        Assert.Equal(-1, SceneNames.IndexOf(ArtGalleryScene.NAME));
        // Being last in the build order, the gallery shifts no other scene's index.
        Assert.Equal(scenes.BuildOrder.Count - 1, scenes.IndexOf(ArtGalleryScene.NAME));
    }

    /// <summary>
    /// The break comes after the last slash only, and a name without a folder stays on one line.
    /// </summary>
    [Theory]
    [InlineData("ui/panel", "ui/\npanel")]
    [InlineData("pet/face/eye_l", "pet/face/\neye_l")]
    [InlineData("white", "white")]
    public void Names_break_after_their_folder(string name, string shown)
    {
        Assert.Equal(shown, ArtGallery.DisplayName(name));
    }

    private string PageText() => game.FindRequired(ArtGallery.PAGE_TEXT).GetComponent<Text>()!.Value;

    /// <summary>The cells of the page shown, top-left first: the sprite's name (as in the library) and picture.</summary>
    private List<(string Name, Sprite? Sprite)> ShownCells()
    {
        var cells = new List<(string, Sprite?)>();
        for (var i = 1; i <= ArtGallery.PER_PAGE; i++)
        {
            // Cells are numbered from 1, and a part-filled page has fewer of them, so a number
            // that is not found is skipped.
            if (game.Find($"{ArtGallery.CELL} {i}") is not { } cell)
            {
                continue;
            }

            // Takes out the line break that DisplayName puts after the folder, so the name matches
            // its library key again.
            var name = cell.Transform.Find(ArtGallery.CELL_NAME)!.GameObject.GetComponent<Text>()!.Value.Replace("\n", string.Empty, StringComparison.Ordinal);
            var sprite = cell.Transform.FindDeep(ArtGallery.CELL_SPRITE)!.GameObject.GetComponent<Image>()!.Sprite;
            cells.Add((name, sprite));
        }

        return cells;
    }
}
