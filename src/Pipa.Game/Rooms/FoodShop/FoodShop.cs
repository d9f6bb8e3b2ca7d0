using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Services;

namespace Pipa.Game.Rooms.FoodShop;

/// <summary>
/// The food shop: five shelves that open with experience, single portions bought for coins, each thrown in a
/// bouncing arc into the basket, which fills in layers. The kitchen waits loaded in the background, so
/// leaving the shop goes straight back to it.
/// </summary>
public sealed class FoodShop : Behaviour
{
    public const int MAIN_MEAL_POINTS = 1500;
    public const int CANDY_POINTS = 3000;
    public const int DRINKS_POINTS = 5000;

    public const string MAIN_MEAL_LOCKED = "Reach Level 15";
    public const string CANDY_LOCKED = "Reach Level 30";
    public const string DRINKS_LOCKED = "Reach Level 50";
    public const string NOT_ENOUGH_COINS = "You don't have enough coins to buy ";

    /// <summary>The name of a slot button's picture.</summary>
    public const string SLOT_PICTURE = "Picture";

    /// <summary>Seconds a bought food flies to the basket.</summary>
    public const float THROW_SECONDS = 1.25f;

    public InventoryFoodList inventoryFoodList = new();

    /// <summary>The category chooser: the current panel while no shelf is open.</summary>
    public GameObject? panelBackground;

    public GameObject? panelBabyFood;
    public GameObject? panelFruitsAndVegetables;
    public GameObject? panelMainMeal;
    public GameObject? panelCandyFood;
    public GameObject? panelDrinks;

    /// <summary>The shop's message box: its first text shows the message; it opens and closes on "Open" and "Close".</summary>
    public GameObject? panelMessage;

    public GameObject? basket;
    public GameObject? currentActivePanel;

    /// <summary>The points of the throwing path, from the top down to the basket (the last one).</summary>
    public Transform[] positions = [];

    /// <summary>A thrown picture (an image on the basket's canvas, so it flies over the shelves).</summary>
    public Prefab? prefabJumpingFood;

    /// <summary>The eight drawing orders between the basket's back and front; a thrown picture lands in one at random.</summary>
    public Transform[] jumpingFoodLayers = [];

    /// <summary>Path units per world unit: the basket's layers are measured in world units.</summary>
    public float pathUnit = 1f;

    public GameObject[] buttonsBabyFood = [];
    public GameObject[] buttonsFruitsAndVegetables = [];
    public GameObject[] buttonsMainMeal = [];
    public GameObject[] buttonsCandyFood = [];
    public GameObject[] buttonsDrinks = [];

    // The category buttons; child 0 of each is its lock.
    public Button? buttonCandyShop;
    public Button? buttonMainMealShop;
    public Button? buttonDrinksShop;
    public Button? buttonsFruitsShop;

    // Lock pictures of the levels between the shelves' own; any that a layout has are hidden as the levels come.
    public GameObject? lockLevel5;
    public GameObject? lockLevel10;
    public GameObject? lockLevel20;
    public GameObject? lockLevel25;
    public GameObject? lockLevel35;
    public GameObject? lockLevel40;

    public string soundBuyFood = KitchenRecipes.BuyFood;
    public string soundButtonClick = SoundNames.ButtonClick;

    /// <summary>Portions bought since the open shelf was opened.</summary>
    public int boughtFood;

    /// <summary>The thrown pictures lying in the basket.</summary>
    public List<GameObject> boughtFoodList = [];

    /// <summary>The kitchen, loaded in the background and held back until the player leaves.</summary>
    public AsyncOperation? asynch;

    public Text? textCoins;

    // The path of one throw; reused, so buying makes no garbage beyond the thrown picture.
    private Vector3[] path = [];

    private static int Points => Prefs.GetInt(Constants.XP_LEVEL);

    public void OnButton_BabyFood()
    {
        PlayButtonSound();
        Open(panelBabyFood);
    }

    public void OnButton_Fruits()
    {
        PlayButtonSound();
        Open(panelFruitsAndVegetables);
    }

    public void OnButton_MainMeal()
    {
        PlayButtonSound();
        OpenOrSay(panelMainMeal, MAIN_MEAL_POINTS, MAIN_MEAL_LOCKED);
    }

    public void OnButton_CandyFood()
    {
        // The click only when the shelf opens.
        if (Points >= CANDY_POINTS)
        {
            PlayButtonSound();
        }

        OpenOrSay(panelCandyFood, CANDY_POINTS, CANDY_LOCKED);
    }

    public void OnButton_Drinks()
    {
        PlayButtonSound();
        OpenOrSay(panelDrinks, DRINKS_POINTS, DRINKS_LOCKED);
    }

    /// <summary>A food slot was pressed: buys one portion if the coins are there and throws it into the basket.</summary>
    public void OnButton_BuyFood()
    {
        PlayBuySound();
        var button = EventSystem.Current?.CurrentSelectedGameObject;
        var food = button?.GetComponent<Food>();
        if (button is null || food is null)
        {
            return;
        }

        var coins = PetStats.Current.Coins;
        if (coins < food.price)
        {
            ShowMessage(NOT_ENOUGH_COINS + food.foodName);
            return;
        }

        coins -= food.price;
        PetStats.Current.SetCoins(coins);
        if (textCoins is not null)
        {
            textCoins.Value = coins.ToString(CultureInfo.InvariantCulture);
        }

        FoodStock.Add(food.foodName, 1);
        boughtFood++;
        Throw(button);
    }

    /// <summary>The back button: closes the open shelf (emptying the basket), or leaves for the kitchen.</summary>
    public void OnButton_ClosePanelFood()
    {
        PlayButtonSound();
        if (currentActivePanel == panelBackground)
        {
            if (asynch is not null)
            {
                asynch.AllowSceneActivation = true;
            }
            else
            {
                SceneManager.LoadScene(Constants.KITCHENROOM);
            }

            return;
        }

        currentActivePanel?.SetActive(false);
        panelBackground?.SetActive(true);
        currentActivePanel = panelBackground;
        foreach (var thrown in boughtFoodList)
        {
            Destroy(thrown);
        }

        boughtFoodList.Clear();
        boughtFood = 0;
    }

    public void OnButton_Ok() => UIButtonHandler.FirePanelTrigger(panelMessage, HudPanel.CLOSE);

    /// <summary>Files every catalogue food onto its shelf's slots, in catalogue order.</summary>
    public void CatergorizeFoodIntoSeparateList()
    {
        var shelves = new[] { buttonsBabyFood, buttonsFruitsAndVegetables, buttonsMainMeal, buttonsCandyFood, buttonsDrinks };
        for (var c = 0; c < FoodCategories.All.Count; c++)
        {
            var slots = shelves[c];
            var i = 0;
            foreach (var entry in inventoryFoodList.itemList)
            {
                if (entry.foodCategory != FoodCategories.All[c])
                {
                    continue;
                }

                // A shelf with more foods than slots ends the filling, for it and every shelf after it.
                if (i >= slots.Length)
                {
                    return;
                }

                FillSlot(slots[i], entry);
                i++;
            }
        }
    }

    public void ShowMessage(string message)
    {
        if (panelMessage?.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = message;
        }

        UIButtonHandler.FirePanelTrigger(panelMessage, HudPanel.OPEN);
    }

    public void PlayButtonSound() => Play(soundButtonClick);

    public void PlayBuySound() => Play(soundBuyFood);

    protected override void Start()
    {
        var coins = PetStats.Current.Coins;
        if (textCoins is not null)
        {
            textCoins.Value = coins.ToString(CultureInfo.InvariantCulture);
        }

        boughtFoodList = [];
        currentActivePanel = panelBackground;
        path = new Vector3[Math.Max(positions.Length + 1, 2)];

        asynch = SceneManager.LoadSceneAsync(Constants.KITCHENROOM);
        if (asynch is not null)
        {
            asynch.AllowSceneActivation = false;
        }

        // A player who comes here before ever seeing the kitchen still starts with the starter foods.
        FoodStock.EnsureStarterStock(inventoryFoodList);
        CatergorizeFoodIntoSeparateList();
        RemoveLocks(Points);
    }

    private static void Play(string sound)
    {
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(sound);
        }
    }

    private static void HideLock(Button? button)
    {
        if (button is not null && button.Transform.ChildCount > 0)
        {
            button.Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    private static void FillSlot(GameObject slot, InventoryFood entry)
    {
        var button = slot.GetComponentInChildren<Button>(includeInactive: true);
        if (button is null)
        {
            return;
        }

        if (button.GameObject.Transform.Find(SLOT_PICTURE)?.GameObject.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = entry.spriteFood;
        }

        if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } price)
        {
            price.Value = entry.price.ToString(CultureInfo.InvariantCulture);
        }

        button.GameObject.AddComponent<Food>().initializeFood(entry.foodName, entry.price, entry.energyFillAmount);
        slot.SetActive(true);
    }

    // The locks fall in order as the points come, and the first one not reached stops the rest.
    private void RemoveLocks(int points)
    {
        HideLock(buttonsFruitsShop);
        (int Points, Action Hide)[] steps =
        [
            (500, () => lockLevel5?.SetActive(false)),
            (1000, () => lockLevel10?.SetActive(false)),
            (MAIN_MEAL_POINTS, () => HideLock(buttonMainMealShop)),
            (2000, () => lockLevel20?.SetActive(false)),
            (2500, () => lockLevel25?.SetActive(false)),
            (CANDY_POINTS, () => HideLock(buttonCandyShop)),
            (3500, () => lockLevel35?.SetActive(false)),
            (4000, () => lockLevel40?.SetActive(false)),
            (DRINKS_POINTS, () => HideLock(buttonDrinksShop)),
        ];
        foreach (var (needed, hide) in steps)
        {
            if (points < needed)
            {
                return;
            }

            hide();
        }
    }

    private void OpenOrSay(GameObject? panel, int needed, string message)
    {
        if (Points >= needed)
        {
            Open(panel);
        }
        else
        {
            ShowMessage(message);
        }
    }

    private void Open(GameObject? panel)
    {
        panelBackground?.SetActive(false);
        panel?.SetActive(true);
        currentActivePanel = panel;
    }

    private void Throw(GameObject button)
    {
        if (prefabJumpingFood is null || positions.Length == 0)
        {
            return;
        }

        var start = button.Transform.Position;
        var order = RandomRange.Int(1, 9);
        var layer = jumpingFoodLayers.Length >= order ? jumpingFoodLayers[order - 1] : null;
        var thrown = Instantiate(prefabJumpingFood, start, RandomRange.Float(-25f, 25f), layer);
        if (thrown.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = button.Transform.Find(SLOT_PICTURE)?.GameObject.GetComponent<Image>()?.Sprite;
        }

        boughtFoodList.Add(thrown);

        var count = BuildPath(start.Y);
        if (count == 0)
        {
            return;
        }

        path[count - 1] += BasketLayer(boughtFood) * pathUnit;
        Tween.MoveAlongPath(thrown, path.AsSpan(0, count), THROW_SECONDS).SetEase(Ease.BounceOut);
    }

    // From the first path point not above the picture: the point before it (the top of the arc), it, and every
    // later point not above the picture.
    private int BuildPath(float height)
    {
        var count = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            var point = positions[i].Position;
            if (point.Y > height)
            {
                continue;
            }

            if (count == 0 && i > 0)
            {
                path[count++] = positions[i - 1].Position;
            }

            path[count++] = point;
        }

        return count;
    }

    /// <summary>Where in the basket the <paramref name="n"/>-th portion of this visit lands: higher layers as it fills.</summary>
    public static Vector3 BasketLayer(int n)
    {
        var (rise, spread) = n switch
        {
            <= 12 => (0f, 0.55f),
            <= 15 => (0.45f, 0.55f),
            <= 23 => (0.65f, 0.85f),
            _ => (0.75f, 0.85f),
        };
        return new Vector3(RandomRange.Float(-spread, spread), rise + RandomRange.Float(-0.1f, 0.1f), 0f);
    }
}
