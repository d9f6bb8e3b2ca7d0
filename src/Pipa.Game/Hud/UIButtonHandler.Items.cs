using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;

namespace Pipa.Game.Hud;

// Things that must be bought with coins before they can be used. A name not on this room's list is always
// available; a listed one is bought while its key (name + "unlocked") exists, whatever its value.
public sealed partial class UIButtonHandler
{
    /// <summary>Suffix of an item's purchase key.</summary>
    public const string UNLOCKED_SUFFIX = "unlocked";

    public const int HUNGRY_POTION_PRICE = 250;
    public const int ENERGY_POTION_PRICE = 250;
    public const int MAX_POTION_PRICE = 500;

    public const string NOT_ENOUGH_MONEY_MESSAGE = "You do not have enough money to buy ";
    public const string PURCHASED_MESSAGE = "You successfully purchased ";

    /// <summary>Builds this room's item list (the kitchen's potions; nothing elsewhere) and shows the locks.</summary>
    public void AddUnlockableItemsToList()
    {
        itemList = [];
        if (SceneManager.GetActiveScene().Name == Constants.KITCHENROOM)
        {
            itemList.Add(new Item(Constants.POTION_HUNGRY, HUNGRY_POTION_PRICE, potionHungryButton, false));
            itemList.Add(new Item(Constants.POTION_ENERGY, ENERGY_POTION_PRICE, potionEnergyButton, false));
            itemList.Add(new Item(Constants.POTION_MAX, MAX_POTION_PRICE, potionMaxButton, false));
        }

        RemoveLocks();
    }

    public bool IsBought(string itemName)
    {
        foreach (var item in itemList)
        {
            if (item.name == itemName)
            {
                return Prefs.HasKey(itemName + UNLOCKED_SUFFIX);
            }
        }

        return true;
    }

    /// <summary>The price of the item, or 0 for a name that is not on the list.</summary>
    public int GetItemPrice(string itemName)
    {
        var price = 0;
        foreach (var item in itemList)
        {
            if (item.name == itemName)
            {
                price = item.price;
            }
        }

        return price;
    }

    /// <summary>The player said yes to an offer: buys the item if the coins are there, and says how it went.</summary>
    public void Buy(string itemName)
    {
        Item? found = null;
        foreach (var item in itemList)
        {
            if (item.name == itemName)
            {
                found = item;
                break;
            }
        }

        if (found is null)
        {
            return;
        }

        var displayName = DisplayName(itemName);
        var coins = PetStats.Current.Coins;
        if (coins < found.price)
        {
            ShowItemPurchasePanel(string.Empty, false, NOT_ENOUGH_MONEY_MESSAGE + displayName);
            return;
        }

        ShowItemPurchasePanel(string.Empty, false, PURCHASED_MESSAGE + displayName);
        if (Wallet.instance is { } wallet)
        {
            wallet.DecreaseCoins(found.price);
        }
        else
        {
            PetStats.Current.SetCoins(coins - found.price);
        }

        ItemPurchased(itemName);
    }

    public void ItemPurchased(string itemName)
    {
        Prefs.SetInt(itemName + UNLOCKED_SUFFIX, 1);
        RemoveLocks();
    }

    /// <summary>Shows each item's lock while it is not bought; a room button shows its need only once bought.</summary>
    public void RemoveLocks()
    {
        foreach (var item in itemList)
        {
            var bought = IsBought(item.name);
            item.itemLock?.SetActive(!bought);
            if (item.isRoomButton)
            {
                item.itemEnergyImg?.SetActive(bought);
                item.itemEnergyText?.SetActive(bought);
            }
        }
    }

    /// <summary>An unlockable thing of the HUD: its name (the stem of its purchase key), price and button.</summary>
    public sealed class Item
    {
        public string name;
        public int price;
        public bool isRoomButton;
        public GameObject? itemObject;

        /// <summary>A room button's need text and fill (its children 1 and 2).</summary>
        public GameObject? itemEnergyText;
        public GameObject? itemEnergyImg;

        /// <summary>The lock picture: child 3 of a room button, child 0 of any other item's button.</summary>
        public GameObject? itemLock;

        public Item(string name, int price, GameObject? itemObject, bool isRoomButton)
        {
            this.name = name;
            this.price = price;
            this.itemObject = itemObject;
            this.isRoomButton = isRoomButton;
            if (itemObject is null)
            {
                return;
            }

            var transform = itemObject.Transform;
            if (isRoomButton)
            {
                itemEnergyText = ChildObject(transform, 1);
                itemEnergyImg = ChildObject(transform, 2);
                itemLock = ChildObject(transform, 3);
            }
            else
            {
                itemLock = ChildObject(transform, 0);
            }
        }

        private static GameObject? ChildObject(Transform parent, int index) =>
            index < parent.ChildCount ? parent.GetChild(index).GameObject : null;
    }
}
