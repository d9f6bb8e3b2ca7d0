/*
 * Tests how LevelUnlocks.Fill chooses and displays what a level unlocks, using small handmade
 * catalogues instead of the shipped ones. Slots builds a fresh card of name and picture slots, and
 * Fill is then called with a level and the two lists. The private Fill helper also hides the slots
 * and the heading first, so whatever is active afterwards was switched on by the call. UI objects
 * are built inside game.Call, on top of an empty room loaded before each test.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Levels;

public sealed class LevelUnlocksTests : IDisposable
{
    private readonly GameTestHost game = new();

    public LevelUnlocksTests() => game.LoadScene(GameTestHost.EmptyRoom);

    public void Dispose() => game.Dispose();

    [Fact]
    public void FurnitureComesFirstAndNoMoreThanThreeAreListed()
    {
        // Four pieces and a cap belong to level 7 and there are three slots. Sofa, Rug and Bed
        // take them in list order, Lamp is skipped as level 8, and Clock and Cap find no room
        // left. The returned count is the number listed, 3, not the 5 that match.
        var furniture = new InventoryItemList
        {
            itemList = [Piece("Sofa", 7), Piece("Lamp", 8), Piece("Rug", 7), Piece("Bed", 7), Piece("Clock", 7)],
        };
        var wardrobe = new InventoryWardrobeList { itemList = [Cloth("Cap", Constants.HATS, 7)] };

        var (count, names, heading) = game.Call(() => Fill(7, furniture, wardrobe, default));

        Assert.Equal(3, count);
        Assert.Equal(["Sofa", "Rug", "Bed"], names);
        Assert.True(heading);
    }

    [Fact]
    public void ClothesShowTheirGroupsPictureAndSkinsFallBackToTheOutfitsWhereThereIsNone()
    {
        // Of the level 9 clothes, only the hats have a picture of their own. Mint, a skin, and
        // Cape, whose group is none of the known ones, both fall back to the outfit picture. Later
        // belongs to level 10 and must not appear.
        var wardrobe = new InventoryWardrobeList
        {
            itemList = [Cloth("Mint", Constants.SKINS, 9), Cloth("Cap", Constants.HATS, 9), Cloth("Cape", "Capes", 9), Cloth("Later", Constants.HATS, 10)],
        };

        game.Call(() =>
        {
            var outfit = new Sprite(new Texture2D(2, 2, "outfit"), new Rect(0, 0, 2, 2), default, 100f, default, "outfit");
            var hats = new Sprite(new Texture2D(2, 2, "hats"), new Rect(0, 0, 2, 2), default, 100f, default, "hats");
            var (texts, images) = Slots();
            // Null is accepted here for the furniture list and for the heading, so a caller may
            // have neither.
            var count = LevelUnlocks.Fill(9, null, wardrobe, texts, images, new WardrobeSprites(null, null, null, null, outfit, null, hats), null);

            Assert.Equal(3, count);
            Assert.Equal(["Mint", "Cap", "Cape"], texts.Select(t => t.Value));
            Assert.Same(outfit, images[0].Sprite);
            Assert.Same(hats, images[1].Sprite);
            Assert.Same(outfit, images[2].Sprite);
        });
    }

    [Fact]
    public void ALevelWithNothingLeavesEverySlotAndTheHeadingHidden()
    {
        // The only piece belongs to level 7, so asking for level 12 finds nothing. The heading has
        // to stay hidden along with the slots.
        var (count, names, heading) = game.Call(() => Fill(12, new InventoryItemList { itemList = [Piece("Sofa", 7)] }, null, default));

        Assert.Equal(0, count);
        Assert.Empty(names);
        Assert.False(heading);
    }

    private static (int Count, List<string> Names, bool Heading) Fill(int level, InventoryItemList? furniture, InventoryWardrobeList? wardrobe, WardrobeSprites sprites)
    {
        var (texts, images) = Slots();
        // New slots have to be hidden first, since an untouched slot would otherwise count as
        // shown in the names below.
        LevelUnlocks.HideSlots(texts);
        var heading = new GameObject("Heading");
        heading.SetActive(false);
        var count = LevelUnlocks.Fill(level, furniture, wardrobe, texts, images, sprites, heading);
        // Visibility is read from the slot, the parent of the name text, because the picture and
        // the name are shown and hidden together through it.
        var names = texts.Where(t => t.Transform.Parent!.GameObject.ActiveSelf).Select(t => t.Value).ToList();
        return (count, names, heading.ActiveSelf);
    }

    /// <summary>
    /// The two arrays run in parallel: texts[i] and images[i] are children of the same slot. Fill
    /// relies on that pairing to put a name beside its own picture.
    /// </summary>
    private static (Text[] Texts, Image[] Images) Slots()
    {
        var card = UiFactory.CreateCanvas("Card").RectTransform;
        var texts = new Text[LevelUnlocks.SLOTS];
        var images = new Image[LevelUnlocks.SLOTS];
        for (var i = 0; i < LevelUnlocks.SLOTS; i++)
        {
            var slot = card.AddRect("Slot" + i, AnchorPreset.Center);
            images[i] = slot.AddImage("Picture", AnchorPreset.Center, default, default);
            texts[i] = slot.AddText("Name", AnchorPreset.Center, default, default, string.Empty);
        }

        return (texts, images);
    }

    /// <summary>
    /// The room and the slot are fixed because these tests vary only the name and the level.
    /// </summary>
    private static InventoryItem Piece(string name, int level) => new()
    {
        itemName = name,
        requiredLevelToUnlock = level,
        sceneName = Constants.LIVINGROOM,
        objectParentName = "Object01",
    };

    private static InventoryWardrobe Cloth(string name, string group, int level) => new()
    {
        itemName = name,
        requiredLevelToUnlock = level,
        wardrobeType = group,
    };
}
