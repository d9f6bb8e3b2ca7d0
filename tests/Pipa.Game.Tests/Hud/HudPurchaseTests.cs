/*
 * Covers the HUD's item list and its purchase panel, from the offer with Yes and No to the result
 * with only OK. The handler fills the list for the loaded room, and a purchase takes coins from
 * Prefs and writes an unlock key there. IsBought looks an item up in that list, so the same name
 * can be locked in the kitchen and count as bought elsewhere. Coins and unlock keys are set before
 * Load, which reads them.
 */
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Tests.Hud;

/// <summary>Buying with coins through the purchase panel, and the panel as a message box.</summary>
public sealed class HudPurchaseTests : IDisposable
{
    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// The Energy Potion rows mark the boundary: 250 coins are just enough for a price of 250 and
    /// leave 0, while 249 buy nothing and stay untouched. With 300 coins the Hungry Potion leaves
    /// 50, but the Max Potion at 500 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(Constants.POTION_MAX, 300, "You do not have enough money to buy Max Potion", 300, false)]
    [InlineData(Constants.POTION_HUNGRY, 300, "You successfully purchased Hungry Potion", 50, true)]
    [InlineData(Constants.POTION_ENERGY, 250, "You successfully purchased Energy Potion", 0, true)]
    [InlineData(Constants.POTION_ENERGY, 249, "You do not have enough money to buy Energy Potion", 249, false)]
    public void BuyingInTheKitchenTakesTheCoinsOnlyWhenThereAreEnough(string item, int coins, string message, int left, bool bought)
    {
        hud.Game.Prefs.SetInt(Constants.COINS, coins);
        var handler = hud.Load(Constants.KITCHENROOM);
        Assert.False(handler.IsBought(item));

        hud.Game.Call(() => handler.ShowItemPurchasePanel(item, true));
        hud.Game.Step(1);
        Assert.StartsWith("Do you want to buy " + item + " for ", hud.PurchaseTitle);
        Assert.True(hud.IsShown(HudPrefab.PURCHASE_YES));
        Assert.True(hud.IsShown(HudPrefab.PURCHASE_NO));
        Assert.False(hud.IsShown(HudPrefab.PURCHASE_OK));

        hud.Game.Run(0.4f); // the panel has popped in
        hud.Game.TapObject(HudPrefab.PURCHASE_YES);
        hud.Game.Step(1);

        Assert.Equal(message, hud.PurchaseTitle);
        Assert.Equal(left, hud.Game.Prefs.GetInt(Constants.COINS));
        // The existence of this key is what records a purchase; a failed one must not write it.
        Assert.Equal(bought, hud.Game.Prefs.HasKey(item + UIButtonHandler.UNLOCKED_SUFFIX));
        Assert.Equal(bought, handler.IsBought(item));
        // The counter on screen has to agree with the stored coins after success and failure
        // alike.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.TextOf(HudPrefab.COIN_TEXT).Value);

        // Only OK is left; it closes the panel.
        Assert.True(hud.IsShown(HudPrefab.PURCHASE_OK));
        Assert.False(hud.IsShown(HudPrefab.PURCHASE_YES));
        Assert.False(hud.IsShown(HudPrefab.PURCHASE_NO));
        Assert.True(handler.isPurchaseItemPanelOpen);
        hud.Game.TapObject(HudPrefab.PURCHASE_OK);
        // Gives the panel time to close; it is still open right after the result is shown.
        hud.Game.Run(0.5f);
        Assert.False(handler.isPurchaseItemPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.PURCHASE_PANEL));
    }

    [Fact]
    public void APurchaseHidesTheItemsLock()
    {
        hud.Game.Prefs.SetInt(Constants.COINS, 1000);
        var handler = hud.Load(Constants.KITCHENROOM);

        // The potion cabinet comes with the potions; a stand-in button with its lock as child 0 shows the rule.
        var button = hud.Game.Call(() =>
        {
            var potion = new Pipa.Engine.Core.GameObject("PotionHungry");
            var padlock = new Pipa.Engine.Core.GameObject("Lock");
            padlock.Transform.SetParent(potion.Transform, worldPositionStays: false);
            // The button is set before the list is filled, so the item can take hold of it and Buy
            // can later find the lock.
            handler.potionHungryButton = potion;
            handler.AddUnlockableItemsToList();
            return potion;
        });
        var lockObject = button.Transform.GetChild(0).GameObject;
        Assert.True(lockObject.ActiveSelf);

        // Buys without the panel: 1000 - 250 leaves 750 coins.
        hud.Game.Call(() => handler.Buy(Constants.POTION_HUNGRY));

        Assert.False(lockObject.ActiveSelf);
        Assert.Equal(750, hud.Game.Prefs.GetInt(Constants.COINS));
    }

    [Fact]
    public void TheKitchenListsTheThreePotionsAndEveryOtherRoomNothing()
    {
        var kitchen = hud.Load(Constants.KITCHENROOM);
        Assert.Equal(
            [(Constants.POTION_HUNGRY, 250), (Constants.POTION_ENERGY, 250), (Constants.POTION_MAX, 500)],
            kitchen.itemList.Select(item => (item.name, item.price)));
        Assert.Equal(500, kitchen.GetItemPrice(Constants.POTION_MAX));
        // A name that is not in the list costs 0 and counts as bought, so nothing unlisted is ever
        // offered for sale.
        Assert.Equal(0, kitchen.GetItemPrice("Piano"));
        Assert.True(kitchen.IsBought("Piano"));

        // The second room brings its own handler and list; even the Max Potion is unlisted there,
        // and so free and bought.
        var living = hud.Load(Constants.LIVINGROOM);
        Assert.Empty(living.itemList);
        Assert.True(living.IsBought(Constants.POTION_MAX));
        Assert.Equal(0, living.GetItemPrice(Constants.POTION_MAX));
    }

    [Fact]
    public void AnItemKeyWithAnyValueCountsAsBought()
    {
        // The value is 0 on purpose: only the presence of the key counts, not what it holds.
        hud.Game.Prefs.SetInt(Constants.POTION_HUNGRY + UIButtonHandler.UNLOCKED_SUFFIX, 0);

        var handler = hud.Load(Constants.KITCHENROOM);

        Assert.True(handler.IsBought(Constants.POTION_HUNGRY));
        Assert.False(handler.IsBought(Constants.POTION_MAX));
    }

    [Fact]
    public void ARoomThatMustBeBoughtIsOfferedInsteadOfLoaded()
    {
        hud.Game.Prefs.SetInt(Constants.COINS, 10);
        var handler = hud.Load(Constants.LIVINGROOM);
        // The living room lists nothing for sale, so a room priced at 120 is added by hand, more
        // than the 10 coins at hand.
        hud.Game.Call(() => handler.itemList.Add(new UIButtonHandler.Item(Constants.PLAYGROUNDROOM, 120, null, false)));

        // The playground's button lies past the strip's right edge; a press from code stands in for the scroll and tap.
        hud.Game.Call(() => handler.OnButton_LoadLevel(Constants.PLAYGROUNDROOM));
        // Long enough for a wrongly started load to show up as a changed scene.
        hud.Game.Run(1f);

        Assert.Equal(Constants.LIVINGROOM, hud.Game.ActiveScene);
        Assert.Equal("Do you want to buy Playground Room for 120", hud.PurchaseTitle);
        hud.Game.TapObject(HudPrefab.PURCHASE_YES);
        hud.Game.Step(1);
        Assert.Equal("You do not have enough money to buy Playground Room", hud.PurchaseTitle);
    }

    [Fact]
    public void NoClosesTheOfferAndAMessageReplacesTheTitle()
    {
        var handler = hud.Load(Constants.KITCHENROOM);
        hud.Game.Call(() => handler.ShowItemPurchasePanel(Constants.POTION_MAX, true));
        // The panel has to pop in before its No button can be tapped.
        hud.Game.Run(0.4f);

        hud.Game.TapObject(HudPrefab.PURCHASE_NO);
        hud.Game.Run(0.5f);
        Assert.False(handler.isPurchaseItemPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.PURCHASE_PANEL));

        // A given message replaces the whole question, so the empty item name does not matter.
        hud.Game.Call(() => handler.ShowItemPurchasePanel(string.Empty, false, "Can't workout anymore"));
        Assert.Equal("Can't workout anymore", hud.PurchaseTitle);
        // Without a message the question is built from the item name, with a space put before each
        // inner capital, and an unlisted item's price of 0.
        hud.Game.Call(() => handler.ShowItemPurchasePanel("NotAnItem", false));
        Assert.Equal("Do you want to buy Not An Item for 0", hud.PurchaseTitle);
    }
}
