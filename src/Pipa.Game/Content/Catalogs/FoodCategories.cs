namespace Pipa.Game.Content.Catalogs;

/// <summary>The food shop's five shelves, in the order the shop fills them.</summary>
public static class FoodCategories
{
    public const string BabyFood = "BabyFood";
    public const string FruitsAndVegetables = "FruitsAndVegetables";
    public const string MainMeal = "MainMeal";
    public const string CandyFood = "CandyFood";
    public const string Drinks = "Drinks";

    public static readonly IReadOnlyList<string> All = [BabyFood, FruitsAndVegetables, MainMeal, CandyFood, Drinks];
}
