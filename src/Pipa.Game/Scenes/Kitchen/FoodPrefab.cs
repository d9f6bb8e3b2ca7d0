using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Kitchen;

namespace Pipa.Game.Scenes.Kitchen;

/// <summary>
/// A food on the kitchen table: child 0 its plate, child 1 its picture, which the player drags (a kinematic
/// body with a trigger, so the pet's mouth triggers see it). Foods stand a little nearer the camera than the
/// pet, so a touch on a food in front of the pet takes the food, not the pet.
/// </summary>
public static class FoodPrefab
{
    public const string NAME = "Food";
    public const string PLATE = "Plate";
    public const string PICTURE = "Picture";
    public const string BADGE = "FoodCount";

    /// <summary>The food's depth: in front of the pet (z 0) for the touch ray.</summary>
    public const float DEPTH = -1f;

    public const string LAYER = "Foreground";
    public const float PICTURE_SCALE = 0.8f;

    /// <summary>The picture's trigger radius, in world units: the bite the mouth must reach (the whole picture takes the touch).</summary>
    public const float PICTURE_RADIUS = 0.3f;

    /// <summary>The radius over which a food stands in front of the pet for touches, in world units.</summary>
    public const float COVER_RADIUS = 0.65f;

    public static readonly Prefab Prefab = new(NAME, Build);

    public static readonly Prefab CountBadge = new(BADGE, BuildBadge);

    private static GameObject Build()
    {
        var assets = EngineRuntime.Require().Assets;
        var food = new GameObject(NAME);
        food.Transform.Position = new Vector3(0f, 0f, DEPTH);

        // Covers the whole food for the pet's touch ray, so grabbing a food in front of the pet does not poke the
        // pet; a static trigger, which the mouth triggers (static too) never report.
        var cover = food.AddComponent<CircleCollider2D>();
        cover.Radius = COVER_RADIUS;
        cover.IsTrigger = true;

        var plate = new GameObject(PLATE);
        plate.Transform.SetParent(food.Transform, worldPositionStays: false);
        plate.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var plateRenderer = plate.AddComponent<SpriteRenderer>();
        plateRenderer.Sprite = assets.Sprite("kitchen/plate");
        plateRenderer.SortingLayerName = LAYER;
        plateRenderer.SortingOrder = 1;

        var picture = new GameObject(PICTURE);
        picture.Transform.SetParent(food.Transform, worldPositionStays: false);
        picture.Transform.LocalScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1f);
        var pictureRenderer = picture.AddComponent<SpriteRenderer>();
        pictureRenderer.SortingLayerName = LAYER;
        pictureRenderer.SortingOrder = 3;
        var body = picture.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var area = picture.AddComponent<CircleCollider2D>();
        area.Radius = PICTURE_RADIUS / PICTURE_SCALE;
        area.IsTrigger = true;
        picture.AddComponent<FoodTouchFollower>();
        return food;
    }

    private static GameObject BuildBadge()
    {
        var badge = UiFactory.CreateRect(BADGE);
        badge.SizeDelta = new Vector2(64f, 64f);
        var image = badge.GameObject.AddComponent<Image>();
        image.Sprite = EngineRuntime.Require().Assets.Sprite("kitchen/count_badge");
        image.RaycastTarget = false;
        KitchenUi.WhiteLabel(badge, "Count", AnchorPreset.StretchAll, new Vector2(0f, 2f), Vector2.Zero, "0", 32f, HouseStyle.CoralLip);
        return badge.GameObject;
    }
}
