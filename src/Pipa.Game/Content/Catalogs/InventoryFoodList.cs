namespace Pipa.Game.Content.Catalogs;

/// <summary>The food catalogue, in catalogue order: the order of the kitchen table and of the shop's shelves.</summary>
public sealed class InventoryFoodList
{
    public List<InventoryFood> itemList = [];

    /// <summary>The food of this name, or null.</summary>
    public InventoryFood? Find(string foodName)
    {
        foreach (var food in itemList)
        {
            if (food.foodName == foodName)
            {
                return food;
            }
        }

        return null;
    }
}
