namespace Pipa.Game.Content.Catalogs;

/// <summary>One piece of furniture of a room slot, as the furniture catalogue lists it.</summary>
public sealed class InventoryItem
{
    /// <summary>Title shown to the player; also the piece's resource name.</summary>
    public string itemName = "New item";

    /// <summary>Pet level from which the piece can be bought.</summary>
    public int requiredLevelToUnlock;

    /// <summary>Price in coins; 0 means free.</summary>
    public int price;

    /// <summary>The room scene the piece belongs to ("LivingRoom").</summary>
    public string sceneName = string.Empty;

    /// <summary>The slot it goes into ("Object01" … "Object010").</summary>
    public string objectParentName = string.Empty;

    /// <summary>Its picture for panels and lists: a sprite name ("catalog/furniture_sofa").</summary>
    public string sprite = string.Empty;

    /// <summary>The colour the picture is tinted with ("#FFD45C"), so one drawing serves several pieces.</summary>
    public string tint = "#FFFFFF";
}
