/*
 * Steps the player through a clothes group, tries items on the pet and lets them be bought or
 * worn. The button handlers enable the buy button and call clothChange, which picks an index,
 * keeps its price and required level, updates the shop display and tries the item on. Those fields
 * are shared with buy, which therefore acts on the item last shown. Browsing saves nothing; buy
 * stores the bought flag and the worn index.
 */
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;

namespace Pipa.Game.Customisation;

public sealed partial class WardrobeUtils
{
    /// <summary>A group button: shows the item after the one worn.</summary>
    public void OnButton_SelectCloth(string clothType)
    {
        EnableBuyButton();
        // Set before the call below, which reads it. Pressing the same group's button again steps
        // on from the item shown, because clothCounter restarts only when the group changes.
        currentSelectedObject = clothType;
        OnButton_NextCloth();
    }

    public void OnButton_NextCloth()
    {
        EnableBuyButton();
        clothChange(currentSelectedObject, true);
    }

    public void OnButton_PreviousCloth()
    {
        EnableBuyButton();
        clothChange(currentSelectedObject, false);
    }

    /// <summary>
    /// Leaves currentSelectedObject as it was, so a later OnButton_NextCloth returns to the group
    /// last picked by button.
    /// </summary>
    public void nextCloth(string objectName)
    {
        EnableBuyButton();
        clothChange(objectName, true);
    }

    public void previousCloth(string objectName)
    {
        EnableBuyButton();
        clothChange(objectName, false);
    }

    /// <summary>Back to the room the wardrobe was opened from (the bedroom when none is known).</summary>
    public void OnButton_Back()
    {
        var back = Prefs.HasKey(Constants.PREVIOUS_LOADED_SCENE) ? Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE) : Constants.BEDROOM;
        SceneManager.LoadScene(SceneManager.SceneExists(back) ? back : Constants.BEDROOM);
    }

    /// <summary>Steps through a group and tries the item on; nothing is saved.</summary>
    public void clothChange(string objectName, bool isNext)
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            return;
        }

        title?.SetActive(true);
        buyButton?.SetActive(true);
        if (objectName != currentObject)
        {
            // Runs before currentObject changes, so the group being left gets its saved item back
            // and a mere try-on does not stay on the pet.
            resetClothes(currentObject);
            currentObject = objectName;
            clothCounter = -1;
        }

        if (IsHeadGroup(objectName))
        {
            removeChildObjects(dressing?.Point(objectName));
        }

        var clothes = clothesGroup.getClothes(objectName);
        if (clothes.Count == 0)
        {
            return;
        }

        // -1 means start from the saved index. With 5 items and item 4 worn, next gives 5 and
        // wraps to 0; with glasses saved as -1, next gives 0 and previous gives -2, which wraps to
        // 4.
        if (clothCounter == -1)
        {
            clothCounter = Prefs.GetInt(WornKey(objectName));
        }

        clothCounter += isNext ? 1 : -1;
        if (clothCounter < 0)
        {
            clothCounter = clothes.Count - 1;
        }
        else if (clothCounter >= clothes.Count)
        {
            clothCounter = 0;
        }

        var cloth = clothes[clothCounter];
        currentPrice = cloth.price;
        currentRequiredLevel = cloth.requiredLevelToUnlock;
        ShopFaces.SetTitle(title, imageLock, cloth.title, currentRequiredLevel);
        ShopFaces.SetButton(buyButton, clothCounter, Prefs.GetInt(WornKey(objectName)), cloth.price,
            Prefs.GetInt(BoughtKey(objectName, clothCounter)) == 1, selectedSprite, selectSprite, buySprite);
        TryOn(cloth);
    }

    /// <summary>Buys the item shown (once the level allows and the coins suffice) and wears it.</summary>
    public void buy()
    {
        // clothCounter is still -1 when nothing has been shown yet, as when clothChange returned
        // early for a sleeping pet after the button was enabled.
        if (ShopFaces.PetLevel() < currentRequiredLevel || clothCounter < 0)
        {
            return;
        }

        var bought = BoughtKey(currentObject, clothCounter);
        if (Prefs.GetInt(bought) == 0 && Wallet.instance?.DecreaseCoins(currentPrice) == true)
        {
            Prefs.SetInt(bought, 1);
            Excitement();
        }

        // Read again so that an item just paid for and one bought earlier take the same path; a
        // refused payment leaves the flag at 0 and the worn index unchanged.
        if (Prefs.GetInt(bought) == 1)
        {
            Prefs.SetInt(WornKey(currentObject), clothCounter);
            ShopFaces.SetButton(buyButton, selectedSprite, ShopFaces.CURRENT, coinMark: false);
            Excitement();

            // A mask and glasses are never worn together: choosing a mask takes the glasses off for good. Only a
            // mask actually chosen does; a mask the coins could not pay for leaves the glasses on.
            if (currentObject == Constants.MASKS)
            {
                // resetClothes puts the saved mask on only while this key is -1.
                Prefs.SetInt(WornKey(Constants.GLASSES), -1);
            }
        }

        UpdateCoinText();
    }

    private static void Excitement()
    {
        var pet = RoomContext.Current.Pet;
        pet?.PlayAnimation(Constants.EXCITEMENT);
        pet?.PlayCharacterSound(SoundNames.Excitement, 0f);
    }

    private void TryOn(Cloth cloth)
    {
        switch (cloth.objectName)
        {
            case Constants.OUTFIT:
                dressing?.WearOutfit(cloth.prefabName);
                ReapplyMaskAndGlasses();
                break;
            case Constants.GLASSES:
                removeChildObjects(dressing?.Point(Constants.MASKS));
                Place(cloth);
                break;
            case Constants.HAIR:
                ReapplyMaskAndGlasses();
                Place(cloth);
                break;
            case Constants.EYES:
                dressing?.WearEyes(cloth.prefabName);
                ReapplyMaskAndGlasses();
                break;
            case Constants.HATS:
                Place(cloth);
                ReapplyMaskAndGlasses();
                break;
            case Constants.MASKS:
                removeChildObjects(dressing?.Point(Constants.GLASSES));
                Place(cloth);
                break;
        }
    }

    private void ReapplyMaskAndGlasses()
    {
        // Each call clears its own point, then at most one item returns: glasses saved as 2 keep
        // the mask off, glasses saved as -1 let the saved mask on.
        resetClothes(Constants.MASKS);
        resetClothes(Constants.GLASSES);
    }

    private void EnableBuyButton()
    {
        if (buyButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
        }
    }
}
