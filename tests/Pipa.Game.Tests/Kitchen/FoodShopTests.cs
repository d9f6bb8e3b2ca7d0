/*
 * Plays the food shop from the chooser of shelves through buying to the return to the kitchen.
 * OpenShop saves the experience, coins and stock, loads the shop scene and hands over a running
 * game, which each test disposes. A shelf is opened by its button, a food is bought by tapping its
 * slot, and the results are read from the preferences and from the FoodShop component. The back
 * button and Escape work in layers: they first close an open shelf and leave for the kitchen from
 * the chooser.
 */
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.FoodShop;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Scenes;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Kitchen;

/// <summary>The food shop, played through the real shop and kitchen scenes.</summary>
public sealed class FoodShopTests
{
    /// <summary>
    /// The preferences are written before the scene loads, so the shop starts with them. The before
    /// callback runs last and can therefore replace the experience or the coins as well as add
    /// stock.
    /// </summary>
    private static GameTestHost OpenShop(int xp = 0, int coins = 100, Action<GameTestHost>? before = null)
    {
        var game = new GameTestHost();
        game.Call(() =>
        {
            game.Prefs.SetInt(Constants.SOUND, 1);
            game.Prefs.SetInt(Constants.XP_LEVEL, xp);
            game.Prefs.SetInt(Constants.COINS, coins);
            before?.Invoke(game);
        });
        game.LoadScene(Constants.FOOD_SHOP);
        game.Run(0.5f);
        return game;
    }

    private static FoodShop Shop(GameTestHost game) => game.FindObjectOfType<FoodShop>()!;

    /// <summary>
    /// Needs a message on screen. To check that there is none, the tests use Find and expect null.
    /// </summary>
    private static string Message(GameTestHost game) =>
        game.FindRequired(FoodShopScene.MESSAGE).GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Slots are numbered from 0 in catalogue order within their category. The first child of a
    /// slot is the button, which carries both the Food and the price text.
    /// </summary>
    private static GameObject Slot(GameTestHost game, string category, int index) =>
        game.FindRequired(category + "Slot" + index).Transform.GetChild(0).GameObject;

    /// <summary>
    /// Taps the middle of the slot's rectangle, so the shelf has to be open and in place first.
    /// </summary>
    private static void Buy(GameTestHost game, GameObject slotButton)
    {
        var rect = (RectTransform)slotButton.Transform;
        game.Host.Tap(rect.WorldRect.Center);
    }

    /// <summary>
    /// Each shelf is tried one point below its limit and exactly on it. A level takes 100 points,
    /// so 1499 is still level 14 and 1500 is level 15.
    /// </summary>
    [Theory]
    [InlineData(FoodShopScene.MAIN_MEAL, 1499, false, "Reach Level 15")]
    [InlineData(FoodShopScene.MAIN_MEAL, 1500, true, "")]
    [InlineData(FoodShopScene.CANDY, 2999, false, "Reach Level 30")]
    [InlineData(FoodShopScene.CANDY, 3000, true, "")]
    [InlineData(FoodShopScene.DRINKS, 4999, false, "Reach Level 50")]
    [InlineData(FoodShopScene.DRINKS, 5000, true, "")]
    public void Shelves_open_with_experience_and_say_which_level_they_need(string button, int xp, bool opens, string message)
    {
        using var game = OpenShop(xp);
        // The first child of a shelf button is its lock, which must be gone as soon as the shelf
        // can be opened.
        var lockShown = game.FindRequired(button).Transform.GetChild(0).GameObject.ActiveSelf;
        Assert.Equal(!opens, lockShown);

        game.TapObject(button);
        game.Run(0.5f);

        var shop = Shop(game);
        if (opens)
        {
            // The active panel is panelBackground while the chooser is shown, so any other panel
            // means that a shelf is open.
            Assert.NotSame(shop.panelBackground, shop.currentActivePanel);
            Assert.True(shop.currentActivePanel!.ActiveSelf);
            Assert.Null(game.Find(FoodShopScene.MESSAGE));
        }
        else
        {
            Assert.Same(shop.panelBackground, shop.currentActivePanel);
            Assert.Equal(message, Message(game));
        }
    }

    [Fact]
    public void Every_shelf_shows_its_foods_with_their_prices()
    {
        // Enough experience for the drinks shelf, which needs 5000.
        using var game = OpenShop(xp: 6000);
        game.TapObject(FoodShopScene.DRINKS);
        game.Run(0.3f);
        var catalogue = Pipa.Game.Content.Catalogs.FoodCatalog.Read().Foods;
        var first = catalogue.First(f => f.foodCategory == Pipa.Game.Content.Catalogs.FoodCategories.Drinks);
        var slot = Slot(game, Pipa.Game.Content.Catalogs.FoodCategories.Drinks, 0);
        Assert.Equal(first.foodName, slot.GetComponent<Food>()!.foodName);
        Assert.Equal(first.price.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Thirteen_portions_fill_the_basket_into_its_second_layer_and_closing_the_shelf_empties_it()
    {
        // Milk Bottle costs 5 coins: 13 portions cost 65 and leave 35 of the 100, and the stock
        // goes from 2 to 15.
        using var game = OpenShop(coins: 100, before: g => g.Prefs.SetInt("Milk Bottle", 2));
        game.TapObject(FoodShopScene.BABY_FOOD);
        game.Run(0.3f);
        var milk = Slot(game, Pipa.Game.Content.Catalogs.FoodCategories.BabyFood, 0);
        Assert.Equal("Milk Bottle", milk.GetComponent<Food>()!.foodName);

        for (var i = 0; i < 13; i++)
        {
            Buy(game, milk);
        }

        // Waits until the last food has landed, because the heights below would be wrong in
        // mid-air.
        game.Run(FoodShop.THROW_SECONDS + 0.2f);
        var shop = Shop(game);
        Assert.Equal(13, shop.boughtFood);
        Assert.Equal(15, game.Prefs.GetInt("Milk Bottle"));
        Assert.Equal(100 - (13 * 5), game.Prefs.GetInt(Constants.COINS));
        Assert.Equal("35", game.FindRequired(FoodShopScene.COINS).GetComponent<Text>()!.Value);

        // The first twelve lie on the basket's floor, the thirteenth a layer up.
        var floor = shop.positions[^1].Position.Y;
        // The heights are measured from the last position of the throw, in path units. The list is
        // in buying order, so index 12 is the thirteenth food.
        var heights = shop.boughtFoodList.Select(f => (f.Transform.Position.Y - floor) / FoodShopScene.PATH_UNIT).ToArray();
        Assert.All(heights[..12], h => Assert.InRange(h, -0.11f, 0.11f));
        Assert.InRange(heights[12], 0.34f, 0.56f);

        game.TapObject(FoodShopScene.BACK);
        game.Step(2);
        Assert.Empty(shop.boughtFoodList);
        Assert.Equal(0, shop.boughtFood);
        Assert.DoesNotContain(game.FindObjectsOfType<Image>(), i => i.GameObject.Name == "JumpingFood");
        // The basket is just the display of this visit. Emptying it must not touch the portions,
        // which were saved when they were bought.
        Assert.Equal(15, game.Prefs.GetInt("Milk Bottle"));
    }

    [Fact]
    public void Without_the_coins_the_shop_says_so_and_nothing_changes()
    {
        // The Apple already owned shows that a refused purchase leaves the stock as it was, not
        // merely at 0.
        using var game = OpenShop(coins: 3, before: g => g.Prefs.SetInt("Apple", 1));
        game.TapObject(FoodShopScene.FRUITS);
        game.Run(0.3f);

        Buy(game, Slot(game, Pipa.Game.Content.Catalogs.FoodCategories.FruitsAndVegetables, 0));
        game.Run(0.5f);

        Assert.Equal("You don't have enough coins to buy Apple", Message(game));
        Assert.Equal(3, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(1, game.Prefs.GetInt("Apple"));
        Assert.Empty(Shop(game).boughtFoodList);

        game.TapObject(FoodShopScene.MESSAGE_OK);
        game.Run(0.5f);
        Assert.Null(game.Find(FoodShopScene.MESSAGE));
    }

    [Fact]
    public void Leaving_from_the_chooser_goes_straight_to_the_kitchen_where_the_bought_food_waits()
    {
        // The saved 0 makes this a player who has run out of food and not a fresh game, so the
        // kitchen hands out no starter foods and the table below holds the bought Porridge alone.
        using var game = OpenShop(coins: 50, before: g => g.Prefs.SetInt("Porridge", 0));
        game.TapObject(FoodShopScene.BABY_FOOD);
        game.Run(0.3f);
        Buy(game, Slot(game, Pipa.Game.Content.Catalogs.FoodCategories.BabyFood, 1)); // Porridge
        game.Run(1f);
        game.TapObject(FoodShopScene.BACK); // the shelf
        game.Run(1f);
        Assert.True(Shop(game).asynch!.Progress >= 0.9f); // the kitchen is ready and waiting

        game.TapObject(FoodShopScene.BACK); // the shop
        // Two frames are enough because the kitchen was loaded beforehand.
        game.Step(2);
        Assert.Equal(Constants.KITCHENROOM, game.ActiveScene);

        game.Run(2f);
        var table = game.Call(() => FoodUtils.instance)!;
        Assert.Equal(["Porridge"], table.ownedFood.Select(f => f.foodName));
        Assert.Null(game.Find(KitchenRoomScene.NO_MORE_FOOD));
    }

    [Fact]
    public void Escape_closes_the_message_then_the_shelf_then_leaves_for_the_kitchen()
    {
        using var game = OpenShop();
        game.TapObject(FoodShopScene.BABY_FOOD);
        game.Run(0.3f);
        // Puts a message over an open shelf, which gives Escape three layers to go through:
        // message, shelf, shop.
        game.Call(() => Shop(game).ShowMessage("Hello"));
        game.Run(0.5f);

        game.Host.PressKey(Pipa.Engine.Input.Key.Escape);
        game.Run(0.5f);
        Assert.Null(game.Find(FoodShopScene.MESSAGE));
        Assert.NotSame(Shop(game).panelBackground, Shop(game).currentActivePanel);

        game.Host.PressKey(Pipa.Engine.Input.Key.Escape);
        // Checked without running the game, so the shelf must close on the key press itself.
        Assert.Same(Shop(game).panelBackground, Shop(game).currentActivePanel);

        // Gives the kitchen time to load in the background, so that the last Escape can change the
        // scene within two frames.
        game.Run(1f);
        game.Host.PressKey(Pipa.Engine.Input.Key.Escape);
        game.Step(2);
        Assert.Equal(Constants.KITCHENROOM, game.ActiveScene);
    }

    [Fact]
    public void The_kitchens_shop_button_opens_the_shop_and_an_empty_kitchen_points_there()
    {
        using var game = new GameTestHost();
        // A saved count of 0 keeps this from being a fresh game with starter foods, so the kitchen
        // opens empty and shows the sign.
        game.Call(() => game.Prefs.SetInt("Apple", 0));
        game.LoadScene(Constants.KITCHENROOM);
        game.Run(1f);
        Assert.NotNull(game.Find(KitchenRoomScene.NO_MORE_FOOD));

        // The sign is itself a button: tapping it leads to the shop.
        game.TapObject(KitchenRoomScene.NO_MORE_FOOD);
        game.Step(2);
        Assert.Equal(Constants.FOOD_SHOP, game.ActiveScene);
    }
}
