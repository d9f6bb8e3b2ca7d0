/*
 * Guards the furniture and wardrobe data that the game ships with against edits that would break
 * saves, rooms or the pace of unlocking. Both catalogues are loaded as the game loads them, then
 * grouped and compared with the tables written out here, with the room art and with the picture
 * files on disk. The last test covers the parser instead, with small pieces of JSON. No game is
 * started, so a failure points at the data or its reading.
 */
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Tutorial;

namespace Pipa.Game.Tests.Customisation;

public sealed class CatalogueTests
{
    private static readonly string[] Groups =
        [Constants.OUTFIT, Constants.HATS, Constants.MASKS, Constants.GLASSES, Constants.HAIR, Constants.EYES];

    /// <summary>The rooms with a furniture button, and their slots as the room art places them.</summary>
    private static readonly (string Room, RoomArt Art)[] FurnishedRooms =
    [
        (Constants.LIVINGROOM, LivingRoomScene.Art), (Constants.KITCHENROOM, KitchenRoomScene.Art), (Constants.BATHROOM, BathRoomScene.Art),
        (Constants.TOILETROOM, ToiletRoomScene.Art), (Constants.BEDROOM, BedRoomScene.Art), (Constants.GYMROOM, GymRoomScene.Art),
    ];

    // Saved indices are places in these lists: new items go at the end of their group or slot, never between.
    private static readonly (string Group, string Items)[] WardrobeOrder =
    [
        ("Outfit", "None, Striped Tee, Sailor Suit, Sunny Dress, Dino Onesie, Pirate Coat, Astronaut Suit, Superhero Suit, Princess Gown, Wizard Robe"),
        ("Hats", "None, Baseball Cap, Party Hat, Cosy Beanie, Flower Crown, Top Hat, Cowboy Hat, Golden Crown"),
        ("Masks", "None, Hero Mask, Cat Mask, Panda Mask, Butterfly Mask, Star Mask"),
        ("Glasses", "None, Round Glasses, Star Glasses, Heart Glasses, Sunglasses, Party Glasses"),
        ("Hair", "None, Swirly Tuft, Curly Top, Big Bow, Spiky Hair, Pigtail Puffs, Rainbow Mane"),
        ("Eyes", "Bright, Leaf Green, Ocean Blue, Honey Brown, Sparkly Pink, Starry Gold"),
    ];

    /// <summary>
    /// Rooms, slots and pieces are compared in order. A piece's place in its row is its saved
    /// index: in the first row Cosy Sofa is 0 and Coral Sofa is 3. A new piece is added to the end
    /// of its row here as well as to the catalogue.
    /// </summary>
    private static readonly (string Room, string Slot, string Pieces)[] FurnitureOrder =
    [
        ("LivingRoom", "Object01", "Cosy Sofa, Mint Sofa, Sunny Sofa, Coral Sofa"),
        ("LivingRoom", "Object02", "Floor Lamp, Sky Lamp, Berry Lamp, Mint Lamp"),
        ("LivingRoom", "Object03", "Painting Frame, Coral Painting, Sky Painting, Lavender Painting"),
        ("LivingRoom", "Object04", "Toy Shelf, Mint Toy Shelf, Sky Toy Shelf, Lavender Toy Shelf"),
        ("LivingRoom", "Object05", "Green Plant, Berry Plant, Sky Plant, Sunny Plant"),
        ("LivingRoom", "Object06", "Mint Rug, Sunny Rug, Coral Rug, Lavender Rug"),
        ("KitchenRoom", "Object01", "Cool Fridge, Mint Fridge, Coral Fridge, Sunny Fridge"),
        ("KitchenRoom", "Object02", "Cupboard, Sky Cupboard, Berry Cupboard, Leaf Cupboard"),
        ("KitchenRoom", "Object03", "Little Stove, Coral Stove, Lavender Stove, Mint Stove"),
        ("KitchenRoom", "Object04", "Kitchen Table, Sky Table, Coral Table, Lavender Table"),
        ("BathRoom", "Object01", "Coral Towel, Mint Towel, Sky Towel, Sunny Towel"),
        ("BathRoom", "Object02", "White Sink, Sky Sink, Berry Sink, Mint Sink"),
        ("BathRoom", "Object03", "Bubble Tub, Sunny Tub, Berry Tub, Sky Tub"),
        ("BathRoom", "Object04", "Golden Mirror, Mint Mirror, Coral Mirror, Lavender Mirror"),
        ("ToiletRoom", "Object01", "Paper Roll, Mint Paper Roll, Berry Paper Roll, Sunny Paper Roll"),
        ("ToiletRoom", "Object02", "White Toilet, Sky Toilet, Sunny Toilet, Lavender Toilet"),
        ("ToiletRoom", "Object03", "Little Flower Pot, Berry Flower Pot, Sunny Flower Pot, Sky Flower Pot"),
        ("BedRoom", "Object01", "Night Stand, Mint Night Stand, Sky Night Stand, Coral Night Stand"),
        ("BedRoom", "Object02", "Gramophone, Sky Gramophone, Berry Gramophone, Mint Gramophone"),
        ("BedRoom", "Object03", "Snug Bed, Berry Bed, Sunny Bed, Mint Bed"),
        ("GymRoom", "Object01", "Wall Bars, Sky Wall Bars, Coral Wall Bars, Lavender Wall Bars"),
        ("GymRoom", "Object02", "Punching Bag, Sky Punching Bag, Leaf Punching Bag, Sunny Punching Bag"),
        ("GymRoom", "Object03", "Blue Mat, Coral Mat, Mint Mat, Sunny Mat"),
        ("GymRoom", "Object04", "Dumbbell Rack, Mint Dumbbells, Berry Dumbbells, Sky Dumbbells"),
    ];

    private readonly List<InventoryItem> furniture = GameCatalogs.Furniture().itemList;
    private readonly List<InventoryWardrobe> wardrobe = GameCatalogs.Wardrobe().itemList;

    [Fact]
    public void TheOrderThatSavedIndicesPointIntoStaysAsShipped()
    {
        // GroupBy keeps groups in order of first appearance and items in source order, so this
        // compares the order of the groups as well as the order inside them. An item moved,
        // renamed or put in between fails.
        Assert.Equal(
            WardrobeOrder.Select(g => (g.Group, g.Items)),
            wardrobe.GroupBy(i => i.wardrobeType).Select(g => (g.Key, string.Join(", ", g.Select(i => i.itemName)))));
        Assert.Equal(
            FurnitureOrder.Select(s => (s.Room, s.Slot, s.Pieces)),
            furniture.GroupBy(i => (i.sceneName, i.objectParentName)).Select(g => (g.Key.sceneName, g.Key.objectParentName, string.Join(", ", g.Select(i => i.itemName)))));
    }

    [Fact]
    public void EveryEntryHasItsPictureAUniqueNameALevelAndAPrice()
    {
        var art = Path.Combine(RepositoryRoot(), "assets", "art");
        // Furniture and wardrobe items are different types, so both are reduced to the same tuple
        // and checked by one set of rules.
        var entries = furniture.Select(i => (i.itemName, i.requiredLevelToUnlock, i.price, i.sprite, i.tint))
            .Concat(wardrobe.Select(i => (i.itemName, i.requiredLevelToUnlock, i.price, i.sprite, i.tint)))
            .ToList();

        Assert.All(entries, e =>
        {
            Assert.True(File.Exists(Path.Combine(art, e.sprite + ".svg")), $"'{e.itemName}' has no picture '{e.sprite}'.");
            Assert.InRange(e.requiredLevelToUnlock, 0, 60);
            Assert.True(e.price >= 0);

            // Free things come with the game; everything to buy waits for a level, but for the rug the tutorial
            // teaches a new player to buy.
            Assert.Equal(e.requiredLevelToUnlock == 0, e.price == 0 || e.itemName == LivingRoomTutorialScene.OFFER);
            // Six upper-case hex digits are required after the hash, so a lower-case or shortened
            // colour is refused.
            Assert.Matches("^#[0-9A-F]{6}$", e.tint);
        });
        // The empty choice is left out because it opens five of the wardrobe groups under the same
        // name. Other names must differ across both catalogues, ignoring case.
        var duplicates = entries.Where(e => e.itemName != ClothesResources.NONE)
            .GroupBy(e => e.itemName, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Fact]
    public void EverySlotOfTheFurnishedRoomsIsInTheRoomAndOffersAFreePieceFirstAndSeveralToBuy()
    {
        foreach (var (room, art) in FurnishedRooms)
        {
            // Slots without a sprite of their own are the ones filled from the catalogue. Both
            // lists are sorted because the art and the catalogue need not name the slots in the
            // same order.
            var roomSlots = art.Furniture.Where(s => s.Sprite is null).Select(s => s.Name).Order().ToList();
            var catalogueSlots = furniture.Where(i => i.sceneName == room).Select(i => i.objectParentName).Distinct().Order().ToList();
            // Without this, a room with no slots in either list would pass as equal.
            Assert.NotEmpty(roomSlots);
            Assert.Equal(roomSlots, catalogueSlots);
        }

        // The tenth slot is Object010, not Object10, because the number follows a fixed "Object0".
        // FurnitureUtils.SlotName builds the names the same way.
        Assert.All(furniture, i => Assert.Matches("^Object0([1-9]|10)$", i.objectParentName));
        foreach (var slot in furniture.GroupBy(i => (i.sceneName, i.objectParentName)))
        {
            var pieces = slot.ToList();
            Assert.InRange(pieces.Count, 3, 6);
            // Piece zero has to be free, since a room shows it when nothing valid is saved for the
            // slot.
            Assert.Equal(0, pieces[0].price);

            // Later pieces of a slot come with later levels, as the furniture window steps through them.
            Assert.Equal(pieces.Select(p => p.requiredLevelToUnlock).Order(), pieces.Select(p => p.requiredLevelToUnlock));
        }
    }

    [Fact]
    public void EveryWardrobeGroupStartsWithWhatThePetWearsAtFirstAndOffersFiveOrMore()
    {
        // Catches a mistyped group name, which the loop below would not see because it only asks
        // for the known groups.
        Assert.All(wardrobe, i => Assert.Contains(i.wardrobeType, Groups));
        foreach (var group in Groups)
        {
            var items = wardrobe.Where(i => i.wardrobeType == group).ToList();
            // The count includes the free first item, so six items mean five more to choose from.
            Assert.InRange(items.Count, 6, 10);
            Assert.Equal(0, items[0].price);
            Assert.Equal(group == Constants.EYES ? "Bright" : ClothesResources.NONE, items[0].itemName);
        }
    }

    [Fact]
    public void EveryLevelUpFromTwoToSixtyAnnouncesOneToThreeUnlocks()
    {
        // Levels 0 and 1 are dropped because no level-up from two onwards announces them.
        var perLevel = furniture.Select(i => i.requiredLevelToUnlock).Concat(wardrobe.Select(i => i.requiredLevelToUnlock))
            .Where(l => l > 1).GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        // Range takes a start and a count, so this runs from 2 to 60. A level without unlocks is
        // absent from the dictionary and reads as 0, which is outside 1 to 3 and fails.
        Assert.All(Enumerable.Range(2, 59), level => Assert.InRange(perLevel.GetValueOrDefault(level), 1, 3));
    }

    [Fact]
    public void AMistypedFieldIsRefusedRatherThanReadAsADefault()
    {
        const string json = """{ "itemList": [ { "itemName": "Sofa", "requiredLevel": 4 } ] }""";

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => GameCatalogs.ParseFurniture(json));
        // The same entry with the field spelled correctly is accepted, which shows that the name
        // alone caused the refusal above.
        Assert.Equal(4, GameCatalogs.ParseFurniture("""{ "itemList": [ { "itemName": "Sofa", "requiredLevelToUnlock": 4 } ] }""").itemList[0].requiredLevelToUnlock);
    }

    // Found from this source file, so the check reads the art the catalogue ships with wherever the tests run.
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        // The compiler fills in the path when a caller leaves the argument out, so the method must
        // be called without one.
        var folder = new DirectoryInfo(Path.GetDirectoryName(source)!);
        // Climbs until the folder holding the solution file is found. Parent is null above the top
        // folder, which ends the loop and leads to the exception below.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
