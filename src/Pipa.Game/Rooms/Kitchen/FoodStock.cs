using Pipa.Engine.Persistence;
using Pipa.Game.Content.Catalogs;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// The portions the player owns, saved under each food's name. A count that is negative or not a whole number
/// (a damaged save) reads as none. A game that has never owned any food is given the catalogue's starter stock,
/// so the first kitchen never opens to an empty table.
/// </summary>
public static class FoodStock
{
    /// <summary>Portions of <paramref name="foodName"/> owned; 0 for a missing, negative or non-numeric count.</summary>
    public static int Count(string foodName) => Math.Max(0, Prefs.GetInt(foodName));

    public static void SetCount(string foodName, int count) => Prefs.SetInt(foodName, Math.Max(0, count));

    /// <summary>Adds portions (a purchase, a gift); returns the new count.</summary>
    public static int Add(string foodName, int portions)
    {
        var count = Count(foodName) + portions;
        SetCount(foodName, count);
        return Math.Max(0, count);
    }

    /// <summary>
    /// Seeds the starter stock unless the saves already know any food (a count that has fallen to 0 stays
    /// saved, so a player who ate everything is not handed free food again).
    /// </summary>
    public static void EnsureStarterStock(InventoryFoodList catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var food in catalogue.itemList)
        {
            if (Prefs.HasKey(food.foodName))
            {
                return;
            }
        }

        foreach (var portion in FoodCatalog.StarterStock)
        {
            SetCount(portion.Key, portion.Value);
        }
    }
}
