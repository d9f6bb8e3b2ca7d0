/*
 * Steps through the furniture pieces of a slot, showing each in the room, and buys or chooses the
 * one on show. Browse leaves the slot, index, price and required level in shared fields, and buy
 * acts on them, so it depends on an earlier Browse. Browse writes no saved state itself; buy saves
 * the bought mark and the chosen index. A piece only tried on gives way to the saved one when
 * resetFurnitures runs for its slot.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Customisation;

public sealed partial class FurnitureUtils
{
    /// <summary>The window's next button for a slot (and its slot button): shows the next piece in the room.</summary>
    public void furnitureChange(string objectName) => Browse(objectName, isNext: true);

    /// <summary>The window's previous button for a slot.</summary>
    public void furnitureChangePrevious(string objectName) => Browse(objectName, isNext: false);

    /// <summary>Buys the piece shown (once the level allows and the coins suffice) and makes it the room's.</summary>
    public void buy()
    {
        if (ShopFaces.PetLevel() < currentRequiredLevel)
        {
            return;
        }

        var hud = UIButtonHandler.instance;
        hud?.PlayButtonSound();
        // The counter is -1 after the window is toggled, until a Browse reaches a piece, so there
        // is nothing to buy.
        if (furnitureCounter < 0)
        {
            return;
        }

        var scene = SceneName;
        var bought = BoughtKey(scene, currentObject, furnitureCounter);
        if (Prefs.GetInt(bought) == 0)
        {
            if (Wallet.instance?.DecreaseCoins(currentPrice) == true)
            {
                Prefs.SetInt(bought, 1);
                hud?.isAnythingBought = true;
            }
            else
            {
                hud?.ShowItemPurchasePanel(currentObject, false, NOT_ENOUGH_COINS);
            }
        }

        // Read again so that a piece bought just now and one bought earlier are both chosen here;
        // after a refused payment the saved choice stays.
        if (Prefs.GetInt(bought) == 1)
        {
            Prefs.SetInt(ShownKey(scene, currentObject), furnitureCounter);
            ShopFaces.SetButton(buyButton, selectedSprite, ShopFaces.CURRENT, coinMark: false);
            hud?.isAnythingBought = true;
        }

        UpdateCoinText();
    }

    private void Browse(string objectName, bool isNext)
    {
        tutorial = true;
        UIButtonHandler.instance?.PlayButtonSound();
        title?.SetActive(true);
        buyButton?.SetActive(true);
        if (objectName != currentObject)
        {
            // Puts the saved piece back in the slot being left, before currentObject moves on.
            resetFurnitures(currentObject);
            currentObject = objectName;
            furnitureCounter = -1;
        }

        if (GameObject.Find(objectName) is not { } slot)
        {
            return;
        }

        removeChildObjects(slot.Transform);
        var pieces = furnitureGroup.getFurnitures(objectName, SceneName);
        if (pieces.Count == 0)
        {
            return;
        }

        var scene = SceneName;
        if (furnitureCounter == -1)
        {
            // Stepping starts from the saved piece; later steps in this slot go on from the one on
            // show.
            furnitureCounter = Prefs.GetInt(ShownKey(scene, objectName));
        }

        // Wraps at both ends: with 3 pieces, next from 2 gives 3, then 0; previous from 0 gives
        // -1, then 2.
        furnitureCounter += isNext ? 1 : -1;
        if (furnitureCounter >= pieces.Count)
        {
            furnitureCounter = 0;
        }
        else if (furnitureCounter < 0)
        {
            furnitureCounter = pieces.Count - 1;
        }

        var piece = pieces[furnitureCounter];
        currentPrice = piece.price;
        currentRequiredLevel = piece.requiredLevelToUnlock;
        ShopFaces.SetTitle(title, imageLock, piece.title, currentRequiredLevel);
        ShopFaces.SetButton(buyButton, furnitureCounter, Prefs.GetInt(ShownKey(scene, objectName)), piece.price,
            Prefs.GetInt(BoughtKey(scene, objectName, furnitureCounter)) == 1, selectedSprite, selectSprite, buySprite);

        // Only tried on: a piece becomes tappable again when its slot is restored.
        Place(slot, piece);
    }
}
