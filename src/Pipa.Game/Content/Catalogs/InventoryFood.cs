using Pipa.Engine.Rendering;

namespace Pipa.Game.Content.Catalogs;

/// <summary>One food of the catalogue: what a portion costs, how much it fills the tummy, and its picture.</summary>
public sealed class InventoryFood
{
    public int foodId;

    /// <summary>Coins for one portion in the food shop.</summary>
    public int price;

    /// <summary>Points one portion adds to the kitchen need (0..100).</summary>
    public int energyFillAmount;

    /// <summary>The food's picture; a clear placeholder when its drawing is missing.</summary>
    public Sprite? spriteFood;

    /// <summary>Shown to the player, and the saved key of the portions owned: never rename a shipped food.</summary>
    public string foodName = string.Empty;

    /// <summary>The food shop's shelf: one of <see cref="FoodCategories.All"/>.</summary>
    public string foodCategory = string.Empty;

    /// <summary>The sprite name the picture was taken from ("foods/apple").</summary>
    public string picture = string.Empty;

    public InventoryFood()
    {
    }

    public InventoryFood(int foodId, int price, int energyFillAmount, Sprite? spriteFood, string foodName, string foodCategory)
    {
        this.foodId = foodId;
        this.price = price;
        this.energyFillAmount = energyFillAmount;
        this.spriteFood = spriteFood;
        this.foodName = foodName;
        this.foodCategory = foodCategory;
    }
}
