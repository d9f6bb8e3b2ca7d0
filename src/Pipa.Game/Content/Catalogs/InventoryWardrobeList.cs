namespace Pipa.Game.Content.Catalogs;

/// <summary>The clothes catalogue, in catalogue order (which saved indices rely on).</summary>
public sealed class InventoryWardrobeList
{
    public List<InventoryWardrobe> itemList = [];
}
