using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Kitchen;

namespace Pipa.Game.Rooms.Wheel;

/// <summary>One slice of the prize wheel: what it gives, its picture and its text.</summary>
public sealed class Prize : Behaviour
{
    public const string LogCategory = "Wheel";
    public const int LUNCHBOX_PORTIONS = 5;

    public Reward reward;

    /// <summary>The kitchen's food catalogue; a lunchbox draws from all its foods but the last.</summary>
    public InventoryFoodList foodList = new();

    /// <summary>What a slice gives.</summary>
#pragma warning disable CS8981 // the design's own lower-case names
    public enum Reward
    {
        lunchbox = 0,
        coin1 = 1,
        coin50 = 2,
        coin100 = 3,
        coin250 = 4,
        coin500 = 5,
        coin1000 = 6,
        potionMax = 7,
        potionSleep = 8,
        potionHungry = 9,
    }
#pragma warning restore CS8981

    /// <summary>The slice's picture: its own image on the wheel (or its sprite, for a slice drawn in the world).</summary>
    public Sprite? GetSprite() => GetComponent<Engine.UI.Image>()?.Sprite ?? GetComponent<SpriteRenderer>()?.Sprite;

    public string GetText() => reward switch
    {
        Reward.lunchbox => "Lunchbox",
        Reward.coin1 => "1 Coin",
        Reward.coin50 => "50 Coins",
        Reward.coin100 => "100 Coins",
        Reward.coin250 => "250 Coins",
        Reward.coin500 => "500 Coins",
        Reward.coin1000 => "1000 Coins",
        Reward.potionMax => Constants.POTION_MAX,
        Reward.potionSleep => Constants.POTION_ENERGY,
        Reward.potionHungry => Constants.POTION_HUNGRY,
        _ => string.Empty,
    };

    public void GiveReward()
    {
        switch (reward)
        {
            case Reward.lunchbox:
                FillLunchbox();
                break;
            case Reward.coin1:
                Pay(1);
                break;
            case Reward.coin50:
                Pay(50);
                break;
            case Reward.coin100:
                Pay(100);
                break;
            case Reward.coin250:
                Pay(250);
                break;
            case Reward.coin500:
                Pay(500);
                break;
            case Reward.coin1000:
                Pay(1000);
                break;
            case Reward.potionMax:
                PotionOrCoins(Constants.POTION_MAX, 500);
                break;
            case Reward.potionSleep:
                PotionOrCoins(Constants.POTION_ENERGY, 250);
                break;
            case Reward.potionHungry:
                PotionOrCoins(Constants.POTION_HUNGRY, 250);
                break;
        }
    }

    /// <summary>True when the potion of this name is owned already (the wheel then pays coins instead).</summary>
    public static bool IsOwnedPotion(string text) =>
        text is Constants.POTION_MAX or Constants.POTION_ENERGY or Constants.POTION_HUNGRY
        && Prefs.HasKey(text + UIButtonHandler.UNLOCKED_SUFFIX);

    private static void Pay(int coins) => Wallet.instance?.IncreaseCoins(coins, null);

    private static void PotionOrCoins(string potion, int coins)
    {
        if (Prefs.HasKey(potion + UIButtonHandler.UNLOCKED_SUFFIX))
        {
            Pay(coins);
        }
        else
        {
            Prefs.SetInt(potion + UIButtonHandler.UNLOCKED_SUFFIX, 1);
        }
    }

    private void FillLunchbox()
    {
        // The last food of the catalogue never comes in a lunchbox; with fewer than two foods there is nothing to draw.
        var foods = foodList.itemList;
        if (foods.Count < 2)
        {
            Log.Warning(LogCategory, "A lunchbox was won, but the kitchen has no foods to fill it with.");
            return;
        }

        for (var i = 0; i < LUNCHBOX_PORTIONS; i++)
        {
            FoodStock.Add(foods[RandomRange.Int(0, foods.Count - 1)].foodName, 1);
        }
    }
}
