namespace Pipa.Game.Content.Catalogs;

/// <summary>One piece of clothing, as the clothes catalogue lists it.</summary>
public sealed class InventoryWardrobe
{
    /// <summary>Title shown to the player; also the item's resource name.</summary>
    public string itemName = "New item";

    /// <summary>Pet level from which the item can be bought.</summary>
    public int requiredLevelToUnlock;

    /// <summary>Price in coins; 0 means free.</summary>
    public int price;

    /// <summary>Its group: "Outfit", "Skins", "Hats", "Masks", "Glasses", "Hair" or "Eyes".</summary>
    public string wardrobeType = string.Empty;

    /// <summary>Carried with the record; nothing reads it.</summary>
    public bool hasWings;

    /// <summary>Carried with the record; nothing reads it.</summary>
    public bool hasOutfitPrefab;

    /// <summary>Its picture for lists: a sprite name ("catalog/wardrobe_hats").</summary>
    public string sprite = string.Empty;

    /// <summary>The colour the picture is tinted with.</summary>
    public string tint = "#FFFFFF";
}
