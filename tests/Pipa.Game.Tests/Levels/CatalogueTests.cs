/*
 * Checks the shipped furniture and wardrobe catalogues as data, so that an edit which breaks a
 * rule of the game fails here. The tests read the two lists held in the fields and compare them
 * with the art folder, the known rooms and groups, and the number of unlocks per level. The last
 * test leaves the shipped data aside and parses small JSON texts to show that a misspelled field
 * is rejected. The art folder is found by climbing from this source file to the repository root.
 */
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Levels;

public sealed class CatalogueTests
{
    private static readonly string[] Groups =
        [Constants.OUTFIT, Constants.SKINS, Constants.GLASSES, Constants.HAIR, Constants.HATS, Constants.MASKS, Constants.EYES];

    private static readonly string[] FurnishedRooms =
        [Constants.LIVINGROOM, Constants.BEDROOM, Constants.KITCHENROOM, Constants.BATHROOM];

    /// <summary>
    /// xUnit creates a new instance for each test, so both lists are requested again before every
    /// one. The tests only read them.
    /// </summary>
    private readonly List<InventoryItem> furniture = GameCatalogs.Furniture().itemList;
    private readonly List<InventoryWardrobe> wardrobe = GameCatalogs.Wardrobe().itemList;

    [Fact]
    public void EveryEntryHasAPictureAUniqueNameALevelAndAPrice()
    {
        var art = Path.Combine(RepositoryRoot(), "assets", "art");
        var entries = furniture.Select(i => (i.itemName, i.requiredLevelToUnlock, i.price, i.sprite, i.tint))
            .Concat(wardrobe.Select(i => (i.itemName, i.requiredLevelToUnlock, i.price, i.sprite, i.tint)))
            .ToList();

        Assert.All(entries, e =>
        {
            Assert.True(File.Exists(Path.Combine(art, e.sprite + ".svg")), $"'{e.itemName}' has no picture '{e.sprite}'.");
            Assert.InRange(e.requiredLevelToUnlock, 1, 60);
            Assert.True(e.price >= 0);
            // Free and level 1 go together in both directions: a level 1 item with a price fails,
            // and so does a free item at level 5.
            Assert.Equal(e.requiredLevelToUnlock == 1, e.price == 0);
            // Tints need six upper-case hex digits, so #FFAA00 passes while #ffaa00 and #FA0 fail.
            Assert.Matches("^#[0-9A-F]{6}$", e.tint);
        });
        // Names must be unique across furniture and clothes together, ignoring case: a "Sofa" in
        // one list clashes with a "sofa" in the other.
        var duplicates = entries.GroupBy(e => e.itemName, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Fact]
    public void EverySlotOfTheFourRoomsOffersAFreePieceFirstAndSeveralToBuy()
    {
        Assert.All(furniture, i =>
        {
            Assert.Contains(i.sceneName, FurnishedRooms);
            // The tenth slot is written Object010, with the zero kept. Object10 does not match.
            Assert.Matches("^Object0([1-9]|10)$", i.objectParentName);
        });

        // GroupBy keeps catalogue order within a slot, so pieces[0] is the entry listed first. The
        // order in the file therefore matters: levels 1, 4, 4, 9 pass, while 1, 9, 4 fail.
        foreach (var slot in furniture.GroupBy(i => (i.sceneName, i.objectParentName)))
        {
            var pieces = slot.ToList();
            Assert.InRange(pieces.Count, 3, 6);
            Assert.Equal(0, pieces[0].price);

            // Later pieces of a slot come with later levels, as the furniture window steps through them.
            Assert.Equal(pieces.Select(p => p.requiredLevelToUnlock).Order(), pieces.Select(p => p.requiredLevelToUnlock));
        }

        // The loop above sees only slots that have entries, so a room with no furniture at all
        // would slip through without this check.
        Assert.All(FurnishedRooms, room => Assert.Contains(furniture, i => i.sceneName == room));
    }

    [Fact]
    public void EveryWardrobeGroupHasFourToEightItems()
    {
        Assert.All(wardrobe, i => Assert.Contains(i.wardrobeType, Groups));
        Assert.All(Groups, group => Assert.InRange(wardrobe.Count(i => i.wardrobeType == group), 4, 8));
    }

    [Fact]
    public void EveryLevelUpFromTwoToSixtyAnnouncesOneToThreeUnlocks()
    {
        var perLevel = furniture.Select(i => i.requiredLevelToUnlock).Concat(wardrobe.Select(i => i.requiredLevelToUnlock))
            .Where(l => l > 1).GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        // Range takes a start and a count, so this covers levels 2 to 60. A level without unlocks
        // has no dictionary entry and reads as 0, which falls outside 1 to 3 and fails.
        Assert.All(Enumerable.Range(2, 59), level => Assert.InRange(perLevel.GetValueOrDefault(level), 1, 3));
    }

    [Fact]
    public void AMistypedFieldIsRefusedRatherThanReadAsADefault()
    {
        const string json = """{ "itemList": [ { "itemName": "Sofa", "requiredLevel": 4 } ] }""";

        // The two texts differ only in the field name and its level, so the second one parsing
        // correctly shows that the misspelled name is what causes the exception.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => GameCatalogs.ParseFurniture(json));
        Assert.Equal(4, GameCatalogs.ParseFurniture("""{ "itemList": [ { "itemName": "Sofa", "requiredLevelToUnlock": 4 } ] }""").itemList[0].requiredLevelToUnlock);
    }

    // Found from this source file, so the check reads the art the catalogue ships with wherever the tests run.
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        // The compiler fills in the path of this source file, so the climb does not depend on the
        // working directory. It stops at the first folder holding the solution file, or runs past
        // the drive root to null and throws.
        var folder = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
