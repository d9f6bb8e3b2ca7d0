namespace Pipa.Game.Content.Catalogs;

/// <summary>The furniture catalogue: every room's pieces, in catalogue order (which saved indices rely on).</summary>
public sealed class InventoryItemList
{
    public List<InventoryItem> itemList = [];
}
