using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;

namespace Pipa.Game.Hud.Levels;

/// <summary>The pictures of the wardrobe groups; a group without its own picture shows the outfit's.</summary>
public readonly record struct WardrobeSprites(
    Sprite? Eyes, Sprite? Glasses, Sprite? Hair, Sprite? Skins, Sprite? Outfit, Sprite? Masks, Sprite? Hats)
{
    public Sprite? For(string wardrobeType) => wardrobeType switch
    {
        Constants.EYES => Eyes,
        Constants.GLASSES => Glasses,
        Constants.HAIR => Hair,
        Constants.SKINS => Skins ?? Outfit,
        Constants.MASKS => Masks,
        Constants.HATS => Hats,
        _ => Outfit,
    };
}

/// <summary>
/// Fills the three item slots of a level's rewards: first the furniture the level unlocks, then the clothes,
/// in catalogue order, at most three in all. The level-complete panel and the levels room share it.
/// </summary>
public static class LevelUnlocks
{
    public const int SLOTS = 3;

    /// <summary>Hides the slots (each text's parent is its slot).</summary>
    public static void HideSlots(Text[] texts)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].Transform.Parent?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Writes the unlocks of <paramref name="level"/> into the slots and shows the filled ones;
    /// <paramref name="youHaveUnlocked"/> (may be none) is shown once anything is listed.
    /// Returns how many slots were filled.
    /// </summary>
    public static int Fill(
        int level,
        InventoryItemList? furniture,
        InventoryWardrobeList? wardrobe,
        Text[] texts,
        Image[] images,
        in WardrobeSprites wardrobeSprites,
        GameObject? youHaveUnlocked)
    {
        var slots = Math.Min(SLOTS, Math.Min(texts.Length, images.Length));
        var b = 0;
        if (furniture is not null)
        {
            foreach (var item in furniture.itemList)
            {
                if (item.requiredLevelToUnlock != level)
                {
                    continue;
                }

                if (b >= slots)
                {
                    break;
                }

                youHaveUnlocked?.SetActive(true);
                Show(texts[b], images[b], item.itemName, Picture(item.sprite), item.tint);
                b++;
            }
        }

        if (b < slots && wardrobe is not null)
        {
            foreach (var item in wardrobe.itemList)
            {
                if (item.requiredLevelToUnlock != level)
                {
                    continue;
                }

                if (b >= slots)
                {
                    break;
                }

                // The heading goes with clothes too: a level that unlocks only clothes still says so.
                youHaveUnlocked?.SetActive(true);
                Show(texts[b], images[b], item.itemName, wardrobeSprites.For(item.wardrobeType), item.tint);
                b++;
            }
        }

        return b;
    }

    /// <summary>Lines the first <paramref name="count"/> slots up in the middle of their row, <paramref name="spacing"/> apart.</summary>
    public static void CenterFilled(Text[] texts, int count, float spacing)
    {
        for (var i = 0; i < count && i < texts.Length; i++)
        {
            if (texts[i].Transform.Parent is RectTransform slot)
            {
                slot.AnchoredPosition = new System.Numerics.Vector2((i - ((count - 1) * 0.5f)) * spacing, slot.AnchoredPosition.Y);
            }
        }
    }

    private static Sprite? Picture(string spriteName) =>
        string.IsNullOrEmpty(spriteName) ? null : EngineRuntime.Require().Assets.Sprite(spriteName);

    private static void Show(Text text, Image image, string name, Sprite? picture, string tint)
    {
        text.Value = name;
        image.Sprite = picture;
        image.Color = GameCatalogs.Tint(tint);
        text.Transform.Parent?.GameObject.SetActive(true);
    }
}
