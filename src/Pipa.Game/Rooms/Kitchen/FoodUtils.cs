using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// The kitchen's food table: the owned foods in a carousel of three places (left, middle, right), in falling
/// catalogue order from left to right and wrapping round, slid along by the arrows and refilled from the
/// right when the last portion of a food is eaten. With no food at all it shows the way to the food shop.
/// </summary>
public sealed class FoodUtils : SceneSingleton<FoodUtils>
{
    /// <summary>Seconds between two foods entering the table at the start.</summary>
    public const float ENTRY_INTERVAL = 0.275f;

    /// <summary>Seconds a food takes from one anchor point to the next.</summary>
    public const float SLIDE_SECONDS = 1f;

    /// <summary>Seconds before a food that slid off the table is removed.</summary>
    public const float LEAVE_SECONDS = 2f;

    /// <summary>Foods owned from which the arrows slide the table.</summary>
    public const int ARROWS_FROM = 4;

    // A food's world x tells its place once its picture is back on it.
    private const float PlaceThreshold = 0.5f;

    private static readonly WaitForSeconds EntryWait = new(ENTRY_INTERVAL);

    public InventoryFoodList inventoryFoodList = new();

    /// <summary>A food object: child 0 its plate, child 1 its picture (with <see cref="FoodTouchFollower"/>).</summary>
    public Prefab? foodPrefab;

    public Transform? foodsParent;

    /// <summary>0 the entry on the left, 1–3 the left, middle and right places, 4 the entry on the right.</summary>
    public GameObject[] foodPositions = [];

    public GameObject? buttonFoodShopNoMoreFood;

    /// <summary>A food's portions-left badge, made on <see cref="countBadgeParent"/>.</summary>
    public Prefab? countBadgePrefab;

    public RectTransform? countBadgeParent;

    public List<InventoryFood> ownedFood = [];

    /// <summary>Index in <see cref="ownedFood"/> of the food at one end of the table (see <see cref="isLeftPressed"/>).</summary>
    public int currentFoodPointer;

    /// <summary>False while <see cref="currentFoodPointer"/> names the left place's food, true while it names the right one's.</summary>
    public bool isLeftPressed;

    /// <summary>The food objects in the left, middle and right place.</summary>
    public GameObject?[] foodOnPosition = new GameObject?[3];

    /// <summary>Slides the table one place to the left; the next food enters on the right.</summary>
    public void OnButtonRightArrow()
    {
        if (ownedFood.Count < ARROWS_FROM)
        {
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            Slide(foodOnPosition[k], k);
        }

        Leave(foodOnPosition[0]);
        foodOnPosition[0] = foodOnPosition[1];
        foodOnPosition[1] = foodOnPosition[2];
        currentFoodPointer -= isLeftPressed ? 1 : 3;
        if (currentFoodPointer < 0)
        {
            currentFoodPointer += ownedFood.Count;
        }

        foodOnPosition[2] = EnterAt(4, 3);
        isLeftPressed = true;
    }

    /// <summary>Slides the table one place to the right; the next food enters on the left.</summary>
    public void OnButtonLeftArrow()
    {
        if (ownedFood.Count < ARROWS_FROM)
        {
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            Slide(foodOnPosition[k], k + 2);
        }

        Leave(foodOnPosition[2]);
        foodOnPosition[2] = foodOnPosition[1];
        foodOnPosition[1] = foodOnPosition[0];
        currentFoodPointer += isLeftPressed ? 3 : 1;
        if (currentFoodPointer > ownedFood.Count - 1)
        {
            currentFoodPointer -= ownedFood.Count;
        }

        foodOnPosition[0] = EnterAt(0, 1);
        isLeftPressed = false;
    }

    /// <summary>A portion of <paramref name="food"/> was eaten: count it off, and refill the table when it was the last.</summary>
    public void CharacterAteFood(GameObject food)
    {
        var record = food.GetComponent<Food>();
        if (record is null)
        {
            return;
        }

        var count = FoodStock.Count(record.foodName) - 1;
        FoodStock.SetCount(record.foodName, count);
        if (count > 0)
        {
            record.ShowCount(count);
            food.GetComponentInChildren<FoodTouchFollower>()?.createNewFood();
            return;
        }

        var eaten = IndexOfOwned(record.foodName);
        if (ownedFood.Count > 3)
        {
            int index;
            var x = food.Transform.Position.X;
            if (x > PlaceThreshold)
            {
                index = eaten - 1;
            }
            else if (x < -PlaceThreshold)
            {
                Slide(foodOnPosition[1], 1);
                Slide(foodOnPosition[2], 2);
                foodOnPosition[0] = foodOnPosition[1];
                foodOnPosition[1] = foodOnPosition[2];
                index = eaten - 3;
            }
            else
            {
                Slide(foodOnPosition[2], 2);
                foodOnPosition[1] = foodOnPosition[2];
                index = eaten - 2;
            }

            ownedFood.RemoveAt(eaten);
            if (index < 0)
            {
                index += ownedFood.Count;
            }

            currentFoodPointer = index;
            isLeftPressed = true;
            foodOnPosition[2] = EnterAt(4, 3);
        }
        else
        {
            if (eaten >= 0)
            {
                ownedFood.RemoveAt(eaten);
            }

            Forget(food);
        }

        Destroy(food);
        if (ownedFood.Count == 0)
        {
            buttonFoodShopNoMoreFood?.SetActive(true);
        }
    }

    /// <summary>The foods enter from the left one after another and fill the table from the right.</summary>
    public IEnumerator PositionFoodOnTable()
    {
        yield return null;
        buttonFoodShopNoMoreFood?.SetActive(false);
        var n = Math.Min(3, ownedFood.Count);
        for (var i = 0; i < n; i++)
        {
            yield return EntryWait;
            foodOnPosition[2 - i] = EnterAt(0, 3 - i);
            currentFoodPointer++;
        }

        currentFoodPointer--;
    }

    protected override void Start()
    {
        ownedFood = [];
        foodOnPosition = new GameObject?[3];
        FoodStock.EnsureStarterStock(inventoryFoodList);
        foreach (var food in inventoryFoodList.itemList)
        {
            if (FoodStock.Count(food.foodName) > 0)
            {
                ownedFood.Add(food);
            }
        }

        if (ownedFood.Count == 0)
        {
            buttonFoodShopNoMoreFood?.SetActive(true);
            return;
        }

        StartCoroutine(PositionFoodOnTable());
    }

    private int IndexOfOwned(string foodName)
    {
        for (var i = 0; i < ownedFood.Count; i++)
        {
            if (ownedFood[i].foodName == foodName)
            {
                return i;
            }
        }

        return -1;
    }

    private void Forget(GameObject food)
    {
        for (var i = 0; i < foodOnPosition.Length; i++)
        {
            if (foodOnPosition[i] == food)
            {
                foodOnPosition[i] = null;
            }
        }
    }

    // Makes the food at currentFoodPointer at anchor `from` and slides it to anchor `to`.
    private GameObject? EnterAt(int from, int to)
    {
        if (foodPrefab is null || foodPositions.Length <= Math.Max(from, to) || ownedFood.Count == 0)
        {
            return null;
        }

        var entry = ownedFood[currentFoodPointer];
        var food = Instantiate(foodPrefab, foodPositions[from].Transform.Position, null, foodsParent);
        var record = food.AddComponent<Food>();
        record.initializeFood(entry.foodName, entry.price, entry.energyFillAmount);
        if (food.Transform.ChildCount > 1 && food.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = entry.spriteFood;
        }

        if (countBadgePrefab is not null && countBadgeParent is not null)
        {
            record.countBadge = Instantiate(countBadgePrefab, countBadgeParent).Transform as RectTransform;
        }

        record.ShowCount(FoodStock.Count(entry.foodName));
        food.GetComponentInChildren<FoodTouchFollower>()?.createNewFood();
        Tween.MoveTo(food, foodPositions[to].Transform.Position, SLIDE_SECONDS).SetEase(Ease.QuadOut);
        return food;
    }

    private void Slide(GameObject? food, int anchor)
    {
        if (food is null || anchor >= foodPositions.Length)
        {
            return;
        }

        Tween.Cancel(food);
        Tween.MoveTo(food, foodPositions[anchor].Transform.Position, SLIDE_SECONDS).SetEase(Ease.QuadOut);
    }

    private static void Leave(GameObject? food)
    {
        if (food is not null)
        {
            Destroy(food, LEAVE_SECONDS);
        }
    }
}
