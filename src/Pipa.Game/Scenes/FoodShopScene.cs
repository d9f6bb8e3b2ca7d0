/*
 * Assembles the food shop screen in code and wires it to a FoodShop component, which handles the
 * taps afterwards. Build sets up the managers, the UI and the camera, then adds that component to
 * the shop canvas before making any button that calls it. The helpers that follow create the
 * chooser, the shelves, the basket and the message box, and the created objects are stored in the
 * component's fields, which are the state they share. Shelves, chooser and basket pieces are
 * placed by centres measured from the top-left of the 720×1280 screen. Shelves and message box
 * start hidden, leaving the chooser in view.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.FoodShop;
using Pipa.Game.Scenes.Kitchen;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes;

/// <summary>
/// The food shop (720×1280): a striped awning, the coins and the back button, the category chooser with its
/// five shelf buttons (locked ones show the level they open at), the five shelves of three rows of three
/// foods, the basket at the bottom that bought foods fly into, and the message box.
/// </summary>
public static class FoodShopScene
{
    // Object names, for tests and play scripts.
    public const string SHOP = "FoodShop";
    public const string BACK = "BtnFoodShopBack";
    public const string COINS = "TextFoodShopCoins";
    public const string CHOOSER = "PanelCategories";
    public const string MESSAGE = "PanelFoodShopMessage";
    public const string MESSAGE_OK = "BtnFoodShopMessageOk";
    public const string BASKET_LAYER = "BasketLayer";

    public const string BABY_FOOD = "BtnBabyFood";
    public const string FRUITS = "BtnFruits";
    public const string MAIN_MEAL = "BtnMainMeal";
    public const string CANDY = "BtnCandyFood";
    public const string DRINKS = "BtnDrinks";

    /// <summary>
    /// Must not exceed the cells of SlotX by SlotY, 3 × 3 = 9: a tenth slot would ask for row 9 / 3
    /// = 3 and run past the end of SlotY.
    /// </summary>
    public const int SLOTS_PER_SHELF = 9;

    // The canvases: the shop, the category locks over it, the basket with its flying foods, the message box.
    private const int SHOP_ORDER = 5;
    /// <summary>
    /// Leaves 6 free for the category locks, which draw at SHOP_ORDER + 1; the basket has to stay
    /// above them.
    /// </summary>
    private const int BASKET_ORDER = 7;
    private const int MESSAGE_ORDER = 10;

    /// <summary>Reference pixels per world unit of the basket's layers.</summary>
    public const float PATH_UNIT = 100f;

    private static readonly Color WallTone = Color.FromHex("#FFF3D2");

    // The shelves' slots, centres from the top-left: three columns, three rows.
    private static readonly float[] SlotX = [140f, 360f, 580f];
    /// <summary>
    /// Rows are 210 apart and a slot is 204 tall, which leaves a gap of 6. The last row ends at 815
    /// + 102 = 917, just above the basket's back, whose top edge is at 945.
    /// </summary>
    private static readonly float[] SlotY = [395f, 605f, 815f];

    // The throwing path, from above the shelves down into the basket (centres from the top-left).
    private static readonly Vector2[] PathPoints = [new(360f, 240f), new(360f, 480f), new(360f, 700f), new(360f, 930f), new(360f, 1060f)];

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = WallTone;

        var canvas = UiFactory.CreateCanvas(SHOP + "Canvas", SHOP_ORDER).RectTransform;
        // Added before any button exists, because the click handlers below are methods bound to
        // this very instance.
        var shop = canvas.GameObject.AddComponent<FoodShop>();
        shop.inventoryFoodList = FoodCatalog.Foods();

        var awning = canvas.AddImage("Awning", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(720f, 150f), assets.Sprite("shop/awning"));
        awning.RaycastTarget = false;

        var coinPill = canvas.AddImage("CoinCounter", AnchorPreset.TopLeft, new Vector2(20f, -150f), new Vector2(230f, 84f), assets.Sprite("ui/panel"));
        coinPill.RaycastTarget = false;
        var coin = coinPill.RectTransform.AddImage("Coin", AnchorPreset.MiddleLeft, new Vector2(44f, 0f), new Vector2(64f, 64f), assets.Sprite("ui/coin"));
        coin.RaycastTarget = false;
        shop.textCoins = KitchenUi.InkLabel(coinPill.RectTransform, COINS, AnchorPreset.StretchAll, new Vector2(30f, 0f), new Vector2(-70f, 0f), "0", 40f);

        var back = KitchenUi.CircleButton(canvas, BACK, AnchorPreset.TopRight, new Vector2(-20f, -140f), "icons/next", shop.OnButton_ClosePanelFood);
        // Mirrors the "next" arrow so that it points back. Only the icon child is flipped, not the
        // round face; the lookup relies on the name "Icon" that KitchenUi.CircleButton gives it
        // and throws if that name changes.
        back.RectTransform.Find("Icon")!.LocalScale = new Vector3(-1f, 1f, 1f);
        back.GameObject.AddComponent<BackButton>(); // Escape closes the shelf, then leaves, as the button does

        BuildChooser(canvas, shop);
        // Titles run parallel to FoodCategories.All, and the index also picks the panel and slot
        // fields assigned below. Reordering one of the three without the others would put foods
        // under the wrong title or button.
        var shelves = new[] { "Baby Food", "Fruits & Veggies", "Main Meals", "Sweets", "Drinks" };
        var panels = new GameObject[shelves.Length];
        var slots = new GameObject[shelves.Length][];
        for (var c = 0; c < shelves.Length; c++)
        {
            (panels[c], slots[c]) = BuildShelf(canvas, FoodCategories.All[c], shelves[c], shop);
        }

        shop.panelBabyFood = panels[0];
        shop.panelFruitsAndVegetables = panels[1];
        shop.panelMainMeal = panels[2];
        shop.panelCandyFood = panels[3];
        shop.panelDrinks = panels[4];
        shop.buttonsBabyFood = slots[0];
        shop.buttonsFruitsAndVegetables = slots[1];
        shop.buttonsMainMeal = slots[2];
        shop.buttonsCandyFood = slots[3];
        shop.buttonsDrinks = slots[4];

        BuildBasket(shop);
        BuildMessage(shop);
    }

    /// <summary>
    /// Keeps the buttons of four categories in the shop's fields so that their locks can be reached
    /// later. Baby Food's button is not kept: it passes null as its lock level, so its lock is
    /// switched off for good as far as this scene is concerned.
    /// </summary>
    private static void BuildChooser(RectTransform canvas, FoodShop shop)
    {
        var chooser = canvas.AddStretched(CHOOSER);
        shop.panelBackground = chooser.GameObject;
        Header(chooser, "Food Shop");

        Category(chooser, BABY_FOOD, new Vector2(190f, 410f), "ui/button_sky", "foods/milk_bottle", "Baby Food", KitchenUi.SkyLip, null, shop.OnButton_BabyFood);
        shop.buttonsFruitsShop = Category(chooser, FRUITS, new Vector2(530f, 410f), "ui/button_green", "foods/apple", "Fruits & Veggies", HouseStyle.GreenLip, string.Empty, shop.OnButton_Fruits);
        // "Level 15" is only the text drawn on the lock; nothing here compares it with the
        // player's level, so a change to the opening level has to be made in the shop's rule as
        // well.
        shop.buttonMainMealShop = Category(chooser, MAIN_MEAL, new Vector2(190f, 625f), "ui/button_coral", "foods/pizza", "Main Meals", HouseStyle.CoralLip, "Level 15", shop.OnButton_MainMeal);
        shop.buttonCandyShop = Category(chooser, CANDY, new Vector2(530f, 625f), "ui/button_yellow", "foods/cupcake", "Sweets", HouseStyle.SunnyLip, "Level 30", shop.OnButton_CandyFood);
        shop.buttonDrinksShop = Category(chooser, DRINKS, new Vector2(360f, 840f), "ui/button_sky", "foods/juice_box", "Drinks", KitchenUi.SkyLip, "Level 50", shop.OnButton_Drinks);
    }

    /// <summary>
    /// Builds one chooser button with its children in a fixed order: lock, picture, label. The lock
    /// must be added first to remain child 0, even when it has nothing to show.
    /// </summary>
    private static Button Category(RectTransform parent, string name, Vector2 centre, string face, string picture, string label, Color lip, string? lockLevel, Action onClick)
    {
        var assets = EngineRuntime.Require().Assets;
        var size = new Vector2(320f, 190f);
        var button = parent.AddButton(name, AnchorPreset.TopLeft, TopLeft(centre, size), size, assets.Sprite(face), onClick);

        // Child 0: the lock, over the button while the shelf is closed (an empty one on a shelf that never locks).
        // Its own canvas draws it over the picture and the label that come after it.
        var padlock = button.RectTransform.AddStretched("Lock");
        var over = padlock.GameObject.AddComponent<Canvas>();
        over.OverrideSorting = true;
        // Gives 6, over the shop canvas at 5 yet still under the basket at 7.
        over.SortingOrder = SHOP_ORDER + 1;
        // Null and zero-length text both fail this test, so those locks get no veil, padlock or
        // level.
        if (lockLevel is { Length: > 0 })
        {
            // Reuses the button's own face sprite, so the dark tint follows the button's rounded
            // outline.
            var veil = padlock.AddImage("Veil", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite(face), new Color(0.23f, 0.2f, 0.31f, 0.45f));
            // Lets the tap through to the button: a locked category, as built here, still calls
            // its handler, which has to check the lock itself.
            veil.RaycastTarget = false;
            var icon = padlock.AddImage("Padlock", AnchorPreset.Center, new Vector2(0f, 42f), new Vector2(76f, 76f), assets.Sprite("icons/lock"));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // The level goes between the picture and the shelf's name, which stays readable under the veil.
            KitchenUi.WhiteLabel(padlock, "Level", AnchorPreset.Center, new Vector2(0f, -16f), new Vector2(280f, 40f), lockLevel, 28f, HouseStyle.Ink);
        }

        var image = button.RectTransform.AddImage("Picture", AnchorPreset.Center, new Vector2(0f, 36f), new Vector2(104f, 104f), assets.Sprite(picture));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        KitchenUi.WhiteLabel(button.RectTransform, "Label", AnchorPreset.Center, new Vector2(0f, -58f), new Vector2(300f, 50f), label, 34f, lip);

        // Only null hides the lock object. A lock with zero-length text stays active but has
        // nothing to draw.
        if (lockLevel is null)
        {
            padlock.GameObject.SetActive(false);
        }

        return button;
    }

    /// <summary>
    /// Returns the panel with its slots in reading order, left to right and then down, the order in
    /// which the shop receives them.
    /// </summary>
    private static (GameObject Panel, GameObject[] Slots) BuildShelf(RectTransform canvas, string category, string title, FoodShop shop)
    {
        var shelf = canvas.AddStretched("Panel" + category);
        Header(shelf, title);
        var slots = new GameObject[SLOTS_PER_SHELF];
        for (var i = 0; i < slots.Length; i++)
        {
            // Slot 5 lands in column 5 % 3 = 2 and row 5 / 3 = 1, centred on (580, 605). Every
            // slot shares one handler that takes no argument, so the shop has to find out by
            // itself which slot was pressed.
            slots[i] = FoodShopSlot.Build(shelf, category + "Slot" + i, new Vector2(SlotX[i % 3], SlotY[i / 3]), shop.OnButton_BuyFood);
        }

        // Each slot is hidden too, so showing a food takes both an active shelf and an active
        // slot.
        shelf.GameObject.SetActive(false);
        return (shelf.GameObject, slots);
    }

    /// <summary>
    /// Shared by the chooser and the shelves, which keeps the title in the same place when one
    /// replaces the other.
    /// </summary>
    private static void Header(RectTransform panel, string title)
    {
        var assets = EngineRuntime.Require().Assets;
        var header = panel.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, -238f), new Vector2(400f, 86f), assets.Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        KitchenUi.WhiteLabel(header.RectTransform, "Title", AnchorPreset.StretchAll, new Vector2(0f, 6f), Vector2.Zero, title, 40f, HouseStyle.CoralLip);
    }

    /// <summary>
    /// Creation order is drawing order here: back, food layers, front. Adding the front earlier
    /// would let foods draw over the rim instead of sinking behind it.
    /// </summary>
    private static void BuildBasket(FoodShop shop)
    {
        var assets = EngineRuntime.Require().Assets;

        // Over the shelves, so a bought food is seen all the way from its slot into the basket.
        var canvas = UiFactory.CreateCanvas(SHOP + "BasketCanvas", BASKET_ORDER).RectTransform;
        var basket = canvas.AddStretched("Basket");
        shop.basket = basket.GameObject;
        var backSize = new Vector2(520f, 260f);
        basket.AddImage("BasketBack", AnchorPreset.TopLeft, TopLeft(new Vector2(360f, 1075f), backSize), backSize, assets.Sprite("shop/basket_back")).RaycastTarget = false;

        // Eight drawing orders for the thrown foods, between the basket's back and its front.
        var layers = new Transform[8];
        for (var i = 0; i < layers.Length; i++)
        {
            // Names count from 1 while the array counts from 0: layers[0] is "BasketLayer1".
            layers[i] = basket.AddStretched(BASKET_LAYER + (i + 1));
        }

        var frontSize = new Vector2(520f, 200f);
        // Covers y 1082 to 1282. A food 110 tall, centred on the last path point at 1060, reaches
        // down to 1115, so its lower 33 units disappear behind the front.
        basket.AddImage("BasketFront", AnchorPreset.TopLeft, TopLeft(new Vector2(360f, 1182f), frontSize), frontSize, assets.Sprite("shop/basket_front")).RaycastTarget = false;

        var path = new Transform[PathPoints.Length];
        for (var i = 0; i < path.Length; i++)
        {
            // A point without size, used only for its position; Y is negated because UI
            // coordinates grow upwards. The points hang on the canvas, not on the basket, so
            // hiding the basket object leaves them active.
            path[i] = canvas.AddRect("ThrowPoint" + i, AnchorPreset.TopLeft, new Vector2(PathPoints[i].X, -PathPoints[i].Y), Vector2.Zero);
        }

        shop.positions = path;
        shop.jumpingFoodLayers = layers;
        shop.pathUnit = PATH_UNIT;
        // Each picture is made without a sprite or a parent; the code that throws a food has to
        // supply both.
        shop.prefabJumpingFood = new Prefab("JumpingFood", () =>
        {
            var picture = UiFactory.CreateRect("JumpingFood");
            picture.SizeDelta = new Vector2(110f, 110f);
            var image = picture.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            // The basket canvas lies above the shelves, so a flying food that took touches would
            // block the slots beneath it.
            image.RaycastTarget = false;
            return picture.GameObject;
        });
    }

    private static void BuildMessage(FoodShop shop)
    {
        var assets = EngineRuntime.Require().Assets;
        var canvas = UiFactory.CreateCanvas(SHOP + "MessageCanvas", MESSAGE_ORDER).RectTransform;
        var panel = canvas.AddStretched(MESSAGE);
        // RaycastTarget is left alone here, unlike on the decorative images, so the backdrop can
        // catch taps meant for the shop behind the message.
        var backdrop = panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(HouseStyle.BACKDROP_ALPHA));
        backdrop.RectTransform.SetInsets(0f, 0f, 0f, 0f);
        var card = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 60f), new Vector2(600f, 380f), assets.Sprite("ui/panel"));
        var text = KitchenUi.InkLabel(card.RectTransform, "Message", AnchorPreset.StretchAll, new Vector2(0f, 40f), Vector2.Zero, string.Empty, 40f);
        text.RectTransform.SetInsets(40f, 110f, 40f, 40f);
        text.Wrap = true;
        var ok = card.RectTransform.AddButton(MESSAGE_OK, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(220f, 110f), assets.Sprite("ui/button_green"), shop.OnButton_Ok);
        KitchenUi.WhiteLabel(ok.RectTransform, "Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, "OK", 44f, HouseStyle.GreenLip);
        // Lets Escape dismiss the message just as a tap on OK does.
        ok.GameObject.AddComponent<BackButton>();
        panel.GameObject.AddComponent<HudPanel>().card = card.RectTransform;
        // Comes after the card is assigned, so the panel already knows its card when it hides.
        panel.GameObject.GetComponent<HudPanel>()!.HideImmediately();
        shop.panelMessage = panel.GameObject;
    }

    /// <summary>
    /// Turns a centre measured downwards from the top-left into the corner position a TopLeft
    /// anchor expects, with Y negative going down. Centre (190, 410) with size (320, 190) gives
    /// (30, -315).
    /// </summary>
    private static Vector2 TopLeft(Vector2 centreFromTop, Vector2 size) => new(centreFromTop.X - (size.X / 2f), -(centreFromTop.Y - (size.Y / 2f)));
}
