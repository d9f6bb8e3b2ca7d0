/*
 * Checks when a stored atlas is reused, when it is rebuilt, and which status reports it. Tests
 * usually fill the folder with one GetOrBuild, then change the inputs or the files on disk, and
 * call GetOrBuild again through a new ArtCache. As no instance is reused, whatever the later call
 * knows of the earlier one has to come from the folder. Many tests end with one more call that
 * must be a hit, which shows that the rebuild left a usable cache.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// starts with its own folder and no cache in it.
    /// </summary>
    private readonly ArtTestData data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_second_build_with_the_same_inputs_is_read_back_from_the_cache()
    {
        var sources = ArtTestData.SomeSprites();

        var cold = new ArtCache(data.Cache).GetOrBuild(sources);
        // The sources are made afresh here, so the key has to depend on their content and not on
        // object identity.
        var warm = new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites());

        Assert.Equal(ArtCacheStatus.Missing, cold.Status);
        Assert.Equal(ArtCacheStatus.Hit, warm.Status);
        Assert.Equal(cold.Key, warm.Key);
        Assert.Equal(cold.Atlas.Scale, warm.Atlas.Scale);
        Assert.Equal(cold.Atlas.Sprites.Count, warm.Atlas.Sprites.Count);
        foreach (var (name, entry) in cold.Atlas.Sprites)
        {
            Assert.Equal(entry, warm.Atlas.Sprites[name]);
        }

        Assert.Equal(cold.Atlas.Pages.Count, warm.Atlas.Pages.Count);
        for (var p = 0; p < cold.Atlas.Pages.Count; p++)
        {
            var a = cold.Atlas.Pages[p];
            var b = warm.Atlas.Pages[p];
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            for (var i = 0; i < a.Rgba.Length; i++)
            {
                // Subtracting two bytes gives an int, so a difference of -1 is not wrapped to 255.
                // Page sizes were compared first, which keeps the indexes in step.
                Assert.InRange(a.Rgba[i] - b.Rgba[i], -1, 1);
            }
        }
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one the inputs stay as they were and the
    /// test fails with Hit instead of Stale.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "svg content", "size", "pivot", "border", "scale", "padding", "sprite added",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_inputs_misses_and_rebuilds(string change)
    {
        var options = new ArtBuildOptions();
        new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites(), options);

        var sources = ArtTestData.SomeSprites().ToList();
        // Index 0 is ui/square in SomeSprites. The with expressions copy it, so each case differs
        // from the first build in one input only.
        var square = sources[0];
        switch (change)
        {
            case "svg content": sources[0] = square with { SvgText = ArtTestData.Square("#00FF00") }; break;
            case "size": sources[0] = square with { Width = 41 }; break;
            case "pivot": sources[0] = square with { PivotY = 0f }; break;
            case "border": sources[0] = square with { Border = new SpriteBorder(1, 1, 1, 1) }; break;
            case "scale": options = new ArtBuildOptions(2f); break;
            case "padding": options = new ArtBuildOptions(1f, new AtlasPackerOptions(Padding: 4)); break;
            case "sprite added": sources.Add(new ArtSpriteSource("icons/more", ArtTestData.Solid(8, 8))); break;
        }

        var result = new ArtCache(data.Cache).GetOrBuild(sources, options);

        // Stale and not Missing: the folder holds a cache, but one made for other inputs. The next
        // call must hit, so the rebuild has to replace it.
        Assert.Equal(ArtCacheStatus.Stale, result.Status);
        Assert.Equal(ArtCacheStatus.Hit, new ArtCache(data.Cache).GetOrBuild(sources, options).Status);
        if (change == "svg content")
        {
            var s = result.Atlas.Sprites["ui/square"];
            var page = result.Atlas.Pages[s.PageIndex];
            // (20, 20) is the middle of the 40×40 sprite, inside the coloured square. Red must now
            // be 0 and green 255, which rules out old pixels served under a new key.
            var i = (((s.Y + 20) * page.Width) + s.X + 20) * 4;
            Assert.Equal((0, 255), (page.Rgba[i], page.Rgba[i + 1])); // green now
        }
    }

    /// <summary>
    /// A name without a case in the switch below would leave the files intact, and the test would
    /// fail with Hit instead of Corrupt.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "index garbage", "index truncated", "index empty object", "page missing", "page garbage", "page of another size",
        "sprite off its page", "page name escapes the folder",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_is_rebuilt_quietly_and_then_hits_again(string damage)
    {
        var sources = ArtTestData.SomeSprites();
        var first = new ArtCache(data.Cache).GetOrBuild(sources);
        var index = Path.Combine(data.Cache, ArtCache.IndexFileName);
        // Looked up before the damage is done, while the folder holds exactly one file for this
        // page index.
        var page = PageFileOf(first, "ui/panel");
        switch (damage)
        {
            case "index garbage": File.WriteAllText(index, "{{{ not json"); break;
            case "index truncated": File.WriteAllText(index, File.ReadAllText(index)[..40]); break;
            // The index keeps the right key but has nothing else, so comparing keys is not enough
            // to reject it.
            case "index empty object": File.WriteAllText(index, $$"""{"Key":"{{first.Key}}"}"""); break;
            case "page missing": File.Delete(page); break;
            case "page garbage": File.WriteAllBytes(page, [1, 2, 3]); break;
            case "page of another size":
                File.WriteAllText(index, File.ReadAllText(index).Replace("\"Width\":", "\"Width\":0", StringComparison.Ordinal));
                break;
            // The digits go in front of the old value: in compact JSON an X of 3 becomes 99993,
            // far past the page edge. The quote before X keeps longer names that end in X from
            // matching.
            case "sprite off its page": File.WriteAllText(index, File.ReadAllText(index).Replace("\"X\":", "\"X\":9999", StringComparison.Ordinal)); break;
            case "page name escapes the folder":
                // The index now points to a page one level above the cache folder, and such an
                // entry must count as damage.
                File.WriteAllText(index, File.ReadAllText(index).Replace(Path.GetFileName(page), "../outside" + ArtCache.PageFileEnding, StringComparison.Ordinal));
                break;
        }

        var rebuilt = new ArtCache(data.Cache).GetOrBuild(sources);

        Assert.Equal(ArtCacheStatus.Corrupt, rebuilt.Status);
        Assert.Equal(first.Atlas.Sprites["ui/panel"], rebuilt.Atlas.Sprites["ui/panel"]);
        Assert.Equal(ArtCacheStatus.Hit, new ArtCache(data.Cache).GetOrBuild(sources).Status);
    }

    [Fact]
    public void A_page_damaged_while_the_game_runs_draws_clear_and_the_next_start_rebuilds()
    {
        var sources = ArtTestData.SomeSprites();
        new ArtCache(data.Cache).GetOrBuild(sources);
        var warm = new ArtCache(data.Cache).GetOrBuild(sources);
        Assert.Equal(ArtCacheStatus.Hit, warm.Status);

        // The checksum was right at the start; the page is read only when drawn, and by then it is gone.
        File.Delete(PageFileOf(warm, "ui/square"));
        var page = warm.Atlas.Pages[warm.Atlas.Sprites["ui/square"].PageIndex];

        // The lost page must read as zeros of full transparency instead of throwing, since this
        // happens in the middle of drawing.
        Assert.All(page.ReadStraight(), b => Assert.Equal(0, b));
        var next = new ArtCache(data.Cache).GetOrBuild(sources);
        // A deleted page that nobody has read gives Corrupt in the test above. Here the failed
        // read came first, and the next start must find no cache at all.
        Assert.Equal(ArtCacheStatus.Missing, next.Status);
        Assert.Contains(next.Atlas.Pages[0].ReadStraight(), b => b != 0);
    }

    [Fact]
    public void A_stored_page_gives_the_same_pixels_as_the_built_one()
    {
        var sources = ArtTestData.SomeSprites();
        var built = ArtAtlasBuilder.Build(sources);
        // The folder is still empty, so this call takes the Missing path, and its pages must equal
        // the builder's output byte for byte.
        var stored = new ArtCache(data.Cache).GetOrBuild(sources).Atlas;

        Assert.Equal(built.Pages[0].Rgba, stored.Pages[0].Rgba);
        Assert.Equal(built.Pages[0].ReadStraight(), stored.Pages[0].ReadStraight());
    }

    [Fact]
    public void A_rebuild_leaves_only_the_current_pages_behind()
    {
        new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites("#FF0000"));
        var second = new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites("#0000FF"));

        var pages = Directory.GetFiles(data.Cache, "*" + ArtCache.PageFileEnding);
        Assert.Equal(second.Atlas.Pages.Count, pages.Length);
        // Page file names begin with the first 16 characters of the key, so a page left over from
        // the red build would fail here as well as in the count.
        Assert.All(pages, page => Assert.StartsWith(second.Key[..16], Path.GetFileName(page), StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(data.Cache, "*.tmp"));
    }

    [Fact]
    public void Each_folder_of_art_has_pages_of_its_own()
    {
        var atlas = new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites()).Atlas;

        // Three sprites in two folders: ui/square and ui/panel share a page, icons/dot gets
        // another.
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Equal(atlas.Sprites["ui/square"].PageIndex, atlas.Sprites["ui/panel"].PageIndex);
        Assert.NotEqual(atlas.Sprites["ui/square"].PageIndex, atlas.Sprites["icons/dot"].PageIndex);
        // A group is at most the first two folders of the name:
        // furniture/kitchenroom/object01/table falls under furniture/kitchenroom, and a name
        // without a folder under the empty group.
        Assert.Equal(["", "ui", "rooms/kitchen", "furniture/kitchenroom"], new[] { "logo", "ui/panel", "rooms/kitchen/wall", "furniture/kitchenroom/object01/table" }.Select(ArtAtlasBuilder.GroupOf));
    }

    /// <summary>
    /// Finds a page file by the index at the end of its name. Single throws unless exactly one file
    /// matches, so call it only while the page exists and the folder holds one build.
    /// </summary>
    private string PageFileOf(ArtCacheResult result, string sprite) =>
        Directory.GetFiles(data.Cache, $"*_{result.Atlas.Sprites[sprite].PageIndex}{ArtCache.PageFileEnding}").Single();

    [Fact]
    public void A_cache_folder_that_cannot_be_written_still_gives_the_atlas()
    {
        // A file where the folder should be: nothing can be stored, the game still gets its art.
        Directory.CreateDirectory(Path.GetDirectoryName(data.Cache)!);
        File.WriteAllText(data.Cache, "in the way");

        var result = new ArtCache(data.Cache).GetOrBuild(ArtTestData.SomeSprites());

        Assert.Equal(3, result.Atlas.Sprites.Count);
        // Any status but Hit will do; what counts is that all three sprites arrive although
        // storing fails.
        Assert.NotEqual(ArtCacheStatus.Hit, result.Status);
    }

    [Fact]
    public void The_cache_lives_in_the_data_folder()
    {
        Assert.Equal(Path.Combine("/data", "cache", "art"), ArtCache.DirectoryIn("/data"));
    }
}
