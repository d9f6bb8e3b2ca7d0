/*
 * Sells powerups and the second submarine for runner coins, and shows and spends the powerups
 * during a run. Stocks, coins and the chosen skin live in the static MiniGame1SaveManager; methods
 * change them in memory, then SaveData stores them and UpdateShopPrices redraws the shop. A
 * purchase goes from BuyPowerUp through Pay, which takes the coins, to Bought or SelectSkin, which
 * save. A use goes from UsePowerUp through CanStartUsing to Used, which saves and hides the icon,
 * and then to the powerup manager. Powerup and icon numbers start at 1, while prices, stock texts
 * and the icon list start at 0.
 */
using System.Globalization;
using Pipa.Engine.Animation;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>The runner's shop (powerups and the second submarine, for runner coins) and the powerup icons of a run.</summary>
public sealed partial class MiniGame1GUIManager
{
    /// <summary>
    /// These names are matched by ShowPowerup when something is picked up and sent to the mission
    /// manager after a purchase, so both sides depend on the exact text.
    /// </summary>
    public const string EXTRA_SPEED = "ExtraSpeed";
    public const string SHIELD = "Shield";
    public const string SONIC_BLAST = "SonicBlast";
    public const string REVIVE = "Revive";

    /// <summary>
    /// The three looks of a skin button, used as indexes into buttonSprites; the order of the
    /// sprites must match.
    /// </summary>
    private const int NotOwned = 0;
    private const int Owned = 1;
    private const int Selected = 2;
    /// <summary>
    /// Index of the second submarine's price in shopPrices, after the four powerups at 0 to 3.
    /// </summary>
    private const int SkinPrice = 4;

    public void UpdateShopPrices()
    {
        // Runs to the shorter of the two arrays, so a text without a price, or a price without a
        // text, is left alone.
        for (var i = 0; i < shopItemsPrices.Length && i < shopPrices.Length; i++)
        {
            SetText(shopItemsPrices[i], shopPrices[i]);
        }

        SetText(Stock(0), RunnerNumbers.Text(MiniGame1SaveManager.extraSpeed));
        SetText(Stock(1), RunnerNumbers.Text(MiniGame1SaveManager.shield));
        SetText(Stock(2), RunnerNumbers.Text(MiniGame1SaveManager.sonicWave));
        SetText(Stock(3), RunnerNumbers.Text(MiniGame1SaveManager.revive));

        var selected = MiniGame1SaveManager.currentSkinID;
        SetSkinButton(selected, Selected);
        // Works for exactly two skins, 0 and 1: with 1 selected the other is 0. Skin 0 needs no
        // purchase, so only skin 1 can appear as not owned.
        var other = 1 - selected;
        SetSkinButton(other, other == 0 || MiniGame1SaveManager.skin2Unlocked == 1 ? Owned : NotOwned);
        SetText(coinAmmountShop, RunnerNumbers.Text(MiniGame1SaveManager.coinAmmount));
    }

    public void BuyPowerUp(int powerUpNo)
    {
        Click();
        // Numbers 1 to 4 are powerups, with their price one index lower, and 5 and 6 are the
        // submarines. Any other number only clicks.
        switch (powerUpNo)
        {
            case 1: BuySpeed(); break;
            case 2: BuyShield(); break;
            case 3: BuySonicBlast(); break;
            case 4: BuyRevive(); break;
            case 5: BuyPlayer1(); break;
            case 6: BuyPlayer2(); break;
        }
    }

    public void BuySpeed()
    {
        // Pay has already taken the coins when it returns true, so the stock must rise and Bought
        // must save in the same step. The other powerups follow the same pattern.
        if (Pay(0))
        {
            MiniGame1SaveManager.extraSpeed++;
            Bought(EXTRA_SPEED);
        }
    }

    public void BuyShield()
    {
        if (Pay(1))
        {
            MiniGame1SaveManager.shield++;
            Bought(SHIELD);
        }
    }

    public void BuySonicBlast()
    {
        if (Pay(2))
        {
            MiniGame1SaveManager.sonicWave++;
            Bought(SONIC_BLAST);
        }
    }

    public void BuyRevive()
    {
        if (Pay(3))
        {
            MiniGame1SaveManager.revive++;
            Bought(REVIVE);
        }
    }

    public void BuyPlayer1()
    {
        if (MiniGame1SaveManager.currentSkinID == 0)
        {
            return;
        }

        // No Pay here: the first submarine is free to select.
        SelectSkin(0, subs1, sub1);
    }

    public void BuyPlayer2()
    {
        if (MiniGame1SaveManager.skin2Unlocked == 1 && MiniGame1SaveManager.currentSkinID == 1)
        {
            playerManager?.ChangeCollider();
            return;
        }

        // Payment happens once. A skin that is unlocked but not selected skips this block and is
        // only put on.
        if (MiniGame1SaveManager.skin2Unlocked != 1)
        {
            if (!Pay(SkinPrice))
            {
                playerManager?.ChangeCollider();
                return;
            }

            // Not saved here: SelectSkin below saves the unlock, the coins taken and the new skin
            // together.
            MiniGame1SaveManager.skin2Unlocked = 1;
        }

        SelectSkin(1, subs2, sub2);
    }

    // ---- the icons of a run -----------------------------------------------------------------------

    public void SetPowerUpIconsOnStart()
    {
        // This only shows icons and never hides one, so a retry calls HideAllPowerUpIcons first.
        // The revive is left out because its icon belongs to the window after a crash.
        if (MiniGame1SaveManager.extraSpeed > 0)
        {
            ShowPowerUpIcon(1);
        }

        if (MiniGame1SaveManager.shield > 0)
        {
            ShowPowerUpIcon(2);
        }

        if (MiniGame1SaveManager.sonicWave > 0)
        {
            ShowPowerUpIcon(3);
        }
    }

    /// <summary>A pick-up during a run: one more in stock, and its icon (the revive has none until a crash).</summary>
    public void ShowPowerup(string name)
    {
        // Each known name saves its own change at once, so a pick-up is kept even if the run is
        // lost. An unknown name changes no stock and only redraws the shop.
        switch (name)
        {
            case EXTRA_SPEED:
                MiniGame1SaveManager.extraSpeed++;
                MiniGame1SaveManager.SaveData();
                ShowPowerUpIcon(1);
                break;
            case SHIELD:
                MiniGame1SaveManager.shield++;
                MiniGame1SaveManager.SaveData();
                ShowPowerUpIcon(2);
                break;
            case SONIC_BLAST:
                MiniGame1SaveManager.sonicWave++;
                MiniGame1SaveManager.SaveData();
                ShowPowerUpIcon(3);
                break;
            case REVIVE:
                MiniGame1SaveManager.revive++;
                MiniGame1SaveManager.SaveData();
                break;
        }

        UpdateShopPrices();
    }

    /// <summary>Icons by number: 1 extra speed, 2 shield, 3 sonic blast, 4 revive.</summary>
    public void ShowPowerUpIcon(int powerUpNo) => SetIcon(powerUpNo - 1, true);

    public void HidePowerUpIcon(int powerUpNo) => SetIcon(powerUpNo - 1, false);

    public void UsePowerUp(int powerUpNo)
    {
        switch (powerUpNo)
        {
            // The first three ask the powerup manager whether one may start; the revive instead
            // depends on its open window and its stock.
            case 1: UseExtraSpeed(); break;
            case 2: UseShield(); break;
            case 3: UseSonicBlast(); break;
            case 4: UseRevive(); break;
        }
    }

    public void UseExtraSpeed()
    {
        if (CanStartUsing())
        {
            // The stock cannot fall below zero. It is reduced and saved before the effect starts.
            MiniGame1SaveManager.extraSpeed = Math.Max(0, MiniGame1SaveManager.extraSpeed - 1);
            Used(1);
            powerupManager?.ExtraSpeed();
        }
    }

    public void UseShield()
    {
        if (CanStartUsing())
        {
            MiniGame1SaveManager.shield = Math.Max(0, MiniGame1SaveManager.shield - 1);
            Used(2);
            powerupManager?.Shield();
        }
    }

    public void UseSonicBlast()
    {
        if (CanStartUsing())
        {
            MiniGame1SaveManager.sonicWave = Math.Max(0, MiniGame1SaveManager.sonicWave - 1);
            Used(3);
            powerupManager?.SonicBlast();
        }
    }

    /// <summary>
    /// Without a powerup manager the answer is no, so no stock is spent on an effect that could not
    /// start.
    /// </summary>
    private bool CanStartUsing() => powerupManager?.CanUsePowerup() ?? false;

    private void Used(int powerUpNo)
    {
        MiniGame1MusicHandler.instance?.PlayPowerupUsedSound();
        MiniGame1SaveManager.SaveData();
        UpdateShopPrices();
        // The icon goes even if stock is left: using one of three leaves two, and the icon returns
        // with the next pick-up of that kind or at the start of a run.
        HidePowerUpIcon(powerUpNo);
    }

    private bool Pay(int item)
    {
        // The subtraction is done in 64 bits, so it cannot overflow. With 100 coins a price of 100
        // leaves 0 and is accepted, while 150 gives -50 and is refused with nothing taken.
        if (!TryPrice(item, out var price) || MiniGame1SaveManager.coinAmmount - (long)price < 0)
        {
            return false;
        }

        // Changes the coins in memory only; the caller must go on to a step that saves.
        MiniGame1SaveManager.coinAmmount -= price;
        return true;
    }

    private bool TryPrice(int item, out int price)
    {
        price = 0;
        // Prices are kept as text, so they are checked at each purchase. "150" passes, an empty
        // text or "1,000" does not parse, and "-5" is refused because subtracting it would add
        // coins. A missing entry fails at the length check, before the array is read.
        if (item < shopPrices.Length
            && int.TryParse(shopPrices[item], NumberStyles.Integer, CultureInfo.InvariantCulture, out price)
            && price >= 0)
        {
            return true;
        }

        Log.Warning("Runner", $"The shop's price {item} is not a whole number of coins; that item is not for sale.");
        return false;
    }

    private void Bought(string name)
    {
        // Saved before the mission manager hears of the purchase, so the stock and coins are
        // already stored by then.
        MiniGame1SaveManager.SaveData();
        missionManager?.ShopEvent(name);
        UpdateShopPrices();
    }

    private void SelectSkin(int id, Sprite? sprite, AnimatorController? controller)
    {
        // The choice is saved even when there is no player object to dress; the sprite and the
        // animator are each changed only if present.
        MiniGame1SaveManager.currentSkinID = id;
        MiniGame1SaveManager.SaveData();
        if (player is not null)
        {
            if (player.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = sprite;
            }

            if (player.GetComponent<Animator>() is { } animator)
            {
                animator.Controller = controller;
            }
        }

        playerManager?.ChangeSkin(id);
        UpdateShopPrices();
        // Called after the sprite, the animator and ChangeSkin, so the collider is changed with
        // the new skin already in place.
        playerManager?.ChangeCollider();
    }

    private Pipa.Engine.UI.Text? Stock(int i) => i < shopItemsAmmount.Length ? shopItemsAmmount[i] : null;

    private void SetSkinButton(int skin, int look)
    {
        // A skin without a button, or a look without a sprite, is skipped, so short arrays leave
        // the button as it was.
        if (skin < playerShopButtons.Length && playerShopButtons[skin] is { } image && look < buttonSprites.Length)
        {
            image.Sprite = buttonSprites[look];
        }
    }

    private void SetIcon(int index, bool shown)
    {
        // The callers pass their number minus one, so icon number 0 arrives as -1 and is ignored,
        // as is a number beyond the list.
        if (index >= 0 && index < powerupIcons.Count)
        {
            powerupIcons[index].SetActive(shown);
        }
    }

    private void HideAllPowerUpIcons()
    {
        for (var i = 0; i < powerupIcons.Count; i++)
        {
            powerupIcons[i].SetActive(false);
        }
    }
}
