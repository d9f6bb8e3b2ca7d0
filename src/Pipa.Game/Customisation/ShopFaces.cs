using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Customisation;

/// <summary>
/// The faces the wardrobe and the furniture window share: the buy/choose button ("CURRENT", "SELECT" or the
/// price with the coin mark) and the title (the item's name, or "Reach Level " and the level in red).
/// </summary>
public static class ShopFaces
{
    public const string CURRENT = "CURRENT";
    public const string SELECT = "SELECT";
    public const string REACH_LEVEL = "Reach Level ";

    public static readonly Color LockedTitle = new(1f, 0f, 0f, 1f);

    /// <summary>The pet's level: the whole part of the saved experience over 100.</summary>
    public static int PetLevel() =>
        XpLevel.instance?.GetXpLevel() ?? (Prefs.GetInt(Constants.XP_LEVEL) / XpLevel.POINTS_PER_LEVEL);

    /// <summary>
    /// Sets the button for the item at <paramref name="index"/>: "CURRENT" when it is the one worn or shown,
    /// else "SELECT" when it is free or bought, else its price with the coin mark (child 1 of the button).
    /// </summary>
    public static void SetButton(GameObject? buyButton, int index, int chosen, int price, bool bought, Sprite? selectedSprite, Sprite? selectSprite, Sprite? buySprite)
    {
        if (index == chosen)
        {
            SetButton(buyButton, selectedSprite, CURRENT, coinMark: false);
        }
        else if (price != 0 && !bought)
        {
            SetButton(buyButton, buySprite, price.ToString(CultureInfo.InvariantCulture), coinMark: true);
        }
        else
        {
            SetButton(buyButton, selectSprite, SELECT, coinMark: false);
        }
    }

    public static void SetButton(GameObject? buyButton, Sprite? face, string label, bool coinMark)
    {
        if (buyButton is null)
        {
            return;
        }

        if (buyButton.GetComponent<Image>() is { } image)
        {
            image.Sprite = face;
        }

        if (buyButton.GetComponentInChildren<Text>() is { } text)
        {
            text.Value = label;
        }

        if (buyButton.Transform.ChildCount > 1)
        {
            buyButton.Transform.GetChild(1).GameObject.SetActive(coinMark);
        }
    }

    /// <summary>The title: the item's name in the shared title colour, or the lock and the level it needs in red.</summary>
    public static void SetTitle(GameObject? title, GameObject? imageLock, string itemTitle, int requiredLevel)
    {
        var locked = PetLevel() < requiredLevel;
        imageLock?.SetActive(locked);
        if (title?.GetComponentInChildren<Text>() is not { } text)
        {
            return;
        }

        if (locked)
        {
            text.Value = REACH_LEVEL + requiredLevel.ToString(CultureInfo.InvariantCulture);
            text.Color = LockedTitle;
        }
        else
        {
            text.Value = itemTitle;
            var c = Constants.colorGreen;
            text.Color = new Color(c.X, c.Y, c.Z, c.W);
        }
    }

    /// <summary>Writes the coin count into a counter; a missing counter is skipped.</summary>
    public static void ShowCoins(Text? coinText)
    {
        if (coinText is not null)
        {
            coinText.Value = PetStats.Current.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
