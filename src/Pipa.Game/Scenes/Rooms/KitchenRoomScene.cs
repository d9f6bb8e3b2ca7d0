using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Scenes.Kitchen;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The kitchen: a mint wall with tiles, the fridge, the wall cupboard over the stove, and the table in front of
/// the pet where the owned foods stand, with its arrows, the food shop and potion cabinet buttons, and the
/// mouth triggers the foods are dragged into.
/// </summary>
public static class KitchenRoomScene
{
    // Object names, for tests and play scripts.
    public const string FOOD_TABLE = "FoodTable";
    public const string FOODS = "Foods";
    public const string PANEL_BUTTONS = "PanelKitchenButtons";
    public const string FOOD_SHOP = "BtnFoodShop";
    public const string POTION_CABINET = "BtnPotionCabinet";
    public const string LEFT_ARROW = "BtnLeftArrow";
    public const string RIGHT_ARROW = "BtnRightArrow";
    public const string NO_MORE_FOOD = "BtnFoodShopNoMoreFood";
    public const string MOUTH_TRIGGERS = "MouthTriggers";

    /// <summary>The mouth trigger's radius and the wider one's in which the mouth opens, in world units.</summary>
    public const float MOUTH_RADIUS = 0.3f;
    public const float RANGE_RADIUS = 0.8f;

    /// <summary>The middle of the food table (reference pixels from the top-left).</summary>
    public static readonly Vector2 TablePosition = new(360f, 985f);

    /// <summary>Where the foods rest on the table (reference pixels from the top).</summary>
    public const float FOOD_ROW_Y = 890f;

    /// <summary>The five anchor points: the entries off both ends and the three places between.</summary>
    public static readonly float[] AnchorX = [-120f, 150f, 360f, 570f, 840f];

    public static readonly RoomArt Art = new(
        Color.FromHex("#C4EEDD"),
        "rooms/kitchen/background",
        [
            new("Object01", null, new Vector2(628f, 630f), Scale: 0.8f),
            new("Object02", null, new Vector2(560f, 330f), Scale: 0.8f),
            new("Object03", null, new Vector2(92f, 726f), Scale: 0.8f),
            new("Object04", null, new Vector2(110f, 975f), Order: 2, Scale: 0.7f),
        ],
        PetFeet: new Vector2(360f, 960f));

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.KITCHENROOM, Art);
        var kitchen = new GameObject(nameof(KitchenRoom)).AddComponent<KitchenRoom>();
        var hud = EngineObject.FindObjectOfType<UIButtonHandler>()
            ?? throw new InvalidOperationException("The kitchen's HUD was not built.");

        var pet = parts.Pet?.GameObject.GetComponent<PetCharacter>();
        var feeding = parts.PetAnchor.GameObject.AddComponent<KitchenPet>();
        feeding.pet = pet;
        kitchen.colliderRange = BuildMouthTriggers(parts.PetAnchor);

        var buttons = parts.RoomCanvas.AddStretched(PANEL_BUTTONS);
        kitchen.panelButtons = buttons.GameObject;
        BuildTable(buttons, parts.RoomCanvas, kitchen);

        PotionCabinetPrefab.Build(hud);
    }

    private static GameObject BuildMouthTriggers(Transform petAnchor)
    {
        // Behind the pet's own touch colliders, so taps on the pet still reach the pet.
        var triggers = new GameObject(MOUTH_TRIGGERS);
        triggers.Transform.SetParent(petAnchor, worldPositionStays: false);
        triggers.Transform.LocalPosition = new Vector3(0f, FoodColliderPosition.BABY_MOUTH_HEIGHT, 1f);
        triggers.AddComponent<FoodColliderPosition>();
        Trigger(triggers.Transform, FoodTouchFollower.MOUTH_TRIGGER, MOUTH_RADIUS);
        Trigger(triggers.Transform, FoodTouchFollower.RANGE_TRIGGER, RANGE_RADIUS);
        return triggers;
    }

    private static void Trigger(Transform parent, string name, float radius)
    {
        var trigger = new GameObject(name);
        trigger.Transform.SetParent(parent, worldPositionStays: false);
        var circle = trigger.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
    }

    private static void BuildTable(RectTransform buttons, RectTransform roomCanvas, KitchenRoom kitchen)
    {
        var assets = EngineRuntime.Require().Assets;
        // The table in front of the pet, where the foods stand.
        var table = new GameObject(FOOD_TABLE);
        table.Transform.Position = RoomScene.ToWorld(TablePosition);
        var top = table.AddComponent<SpriteRenderer>();
        top.Sprite = assets.Sprite("rooms/kitchen/food_table");
        top.SortingLayerName = FoodPrefab.LAYER;
        var foods = new GameObject(FOODS);
        foods.Transform.SetParent(table.Transform, worldPositionStays: false);

        var anchors = new GameObject[AnchorX.Length];
        for (var i = 0; i < anchors.Length; i++)
        {
            anchors[i] = new GameObject("FoodPosition" + i);
            anchors[i].Transform.SetParent(table.Transform, worldPositionStays: false);
            var at = RoomScene.ToWorld(new Vector2(AnchorX[i], FOOD_ROW_Y));
            anchors[i].Transform.Position = new Vector3(at.X, at.Y, FoodPrefab.DEPTH);
        }

        // The food in the middle of the table glows a few seconds after the kitchen opens: drag it to Pipa.
        HintFlashPrefab.OverWorld(anchors[AnchorX.Length / 2].Transform, 1.7f, FoodPrefab.LAYER, 4);

        // The badges draw on a layer of their own over the kitchen buttons' panel.
        var badges = roomCanvas.AddStretched("FoodCounts");

        KitchenUi.CircleButton(buttons, FOOD_SHOP, AnchorPreset.TopLeft, new Vector2(20f, -630f), "icons/food_shop", kitchen.OnButton_FoodShop);
        KitchenUi.CircleButton(buttons, POTION_CABINET, AnchorPreset.TopRight, new Vector2(-20f, -630f), "icons/potion", kitchen.OnButton_PotionShop);

        var utils = table.AddComponent<FoodUtils>();
        var left = Arrow(buttons, LEFT_ARROW, 44f, flip: true);
        var right = Arrow(buttons, RIGHT_ARROW, 676f, flip: false);
        left.OnClick.AddListener(utils.OnButtonLeftArrow);
        right.OnClick.AddListener(utils.OnButtonRightArrow);

        // With no food at all: one big button to the shop, on the table.
        var noFood = buttons.AddButton(NO_MORE_FOOD, AnchorPreset.TopCenter, new Vector2(0f, -(FOOD_ROW_Y - 70f)), new Vector2(340f, 130f), assets.Sprite("ui/button_green"), kitchen.OnButton_FoodShop);
        var basket = noFood.RectTransform.AddImage("Icon", AnchorPreset.MiddleLeft, new Vector2(70f, 8f), new Vector2(90f, 90f), assets.Sprite("icons/food_shop"));
        basket.RaycastTarget = false;
        KitchenUi.WhiteLabel(noFood.RectTransform, "Label", AnchorPreset.StretchAll, new Vector2(50f, 8f), new Vector2(-110f, 0f), "Food shop", 42f, HouseStyle.GreenLip);
        noFood.GameObject.SetActive(false);

        utils.inventoryFoodList = FoodCatalog.Foods();
        utils.foodPrefab = FoodPrefab.Prefab;
        utils.foodsParent = foods.Transform;
        utils.foodPositions = anchors;
        utils.buttonFoodShopNoMoreFood = noFood.GameObject;
        utils.countBadgePrefab = FoodPrefab.CountBadge;
        utils.countBadgeParent = badges;
    }

    private static Button Arrow(RectTransform buttons, string name, float x, bool flip)
    {
        var assets = EngineRuntime.Require().Assets;
        var arrow = buttons.AddButton(name, AnchorPreset.TopLeft, new Vector2(x - 44f, -(FOOD_ROW_Y + 40f)), new Vector2(88f, 104f), assets.Sprite("ui/circle_button"));
        var icon = arrow.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 8f), new Vector2(60f, 60f), assets.Sprite("icons/next"));
        icon.RaycastTarget = false;
        if (flip)
        {
            icon.RectTransform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        return arrow;
    }
}
