using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes;

/// <summary>
/// The dressing room (720×1280): the pet large in front of a big mirror, the back button and the coins on
/// top, and below it the item's title between the arrows, the buy/choose button and a button per group.
/// </summary>
public static class WardrobeScene
{
    public const string CANVAS = "WardrobeCanvas";
    public const string BACK = "BtnBack";
    public const string COINS = "TextCoins";
    public const string GROUP_BUTTON_PREFIX = "BtnGroup";
    public const string GROUPS = "GroupButtons";
    public const string HINT = "Pick what to try on below";

    /// <summary>The groups offered, left to right, with their pictures.</summary>
    public static readonly IReadOnlyList<(string Group, string Icon)> Groups =
    [
        (Constants.OUTFIT, "catalog/wardrobe_outfit"),
        (Constants.HATS, "catalog/wardrobe_hats"),
        (Constants.HAIR, "catalog/wardrobe_hair"),
        (Constants.GLASSES, "catalog/wardrobe_glasses"),
        (Constants.MASKS, "catalog/wardrobe_masks"),
        (Constants.EYES, "catalog/wardrobe_eyes"),
    ];

    /// <summary>Where the pet stands, in reference pixels from the top-left.</summary>
    public static readonly Vector2 PetFeet = new(360f, 870f);

    private const float GrownUpScale = 1.15f;
    private const float BabyScale = 1.35f;

    /// <summary>Pixels between two category buttons.</summary>
    private const float GroupGap = 4f;

    public static string GroupButtonName(string group) => GROUP_BUTTON_PREFIX + group;

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;

        var cameraObject = new GameObject(RoomScene.CAMERA) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = RoomScene.ORTHOGRAPHIC_SIZE;
        camera.BackgroundColor = Color.FromHex("#FFD9E2");

        var background = new GameObject(RoomScene.BACKGROUND).AddComponent<SpriteRenderer>();
        background.Sprite = assets.Sprite("rooms/wardrobe/background");
        background.SortingLayerName = RoomScene.BACKGROUND_LAYER;

        // The pet the player has (the baby until it has grown up), larger than in the rooms.
        var pet = RoomScene.BuildPet(PetFeet).Pet;
        var scale = pet.IsBaby ? BabyScale : GrownUpScale;
        pet.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var canvas = UiFactory.CreateCanvas(CANVAS, RoomScene.ROOM_CANVAS_ORDER).RectTransform;
        var wallet = new GameObject(RoomScene.WALLET).AddComponent<Wallet>();
        var wardrobe = new GameObject(RoomCustomisation.WARDROBE).AddComponent<WardrobeUtils>();
        wardrobe.wardrobeList = GameCatalogs.Wardrobe();
        wardrobe.dressing = PetDressing.Prepare(pet);

        var back = canvas.AddButton(BACK, AnchorPreset.TopLeft, new Vector2(20f, -16f), new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), wardrobe.OnButton_Back);
        back.GameObject.AddComponent<UI.BackButton>();
        Icon(back.RectTransform, "icons/previous", 84f);

        var header = canvas.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(360f, 110f), assets.Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        var heading = header.RectTransform.AddText("Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, "Wardrobe", 44f);
        heading.Color = Color.White;
        heading.OutlineColor = HouseStyle.CoralLip;
        heading.OutlineWidth = 4f;

        var coins = ShopControls.CoinCounter(canvas, "CoinCounter", COINS, AnchorPreset.TopRight, new Vector2(-20f, -36f));
        wallet.coinText = coins;
        wardrobe.coinText = coins;

        var controls = ShopControls.Build(canvas, Ui(360f, 968f), Ui(360f, 1082f), 700f, HINT, wardrobe.OnButton_PreviousCloth, wardrobe.OnButton_NextCloth, wardrobe.buy);
        wardrobe.title = controls.Title;
        wardrobe.imageLock = controls.Lock;
        wardrobe.buyButton = controls.BuyButton;
        wardrobe.selectedSprite = controls.SelectedSprite;
        wardrobe.selectSprite = controls.SelectSprite;
        wardrobe.buySprite = controls.BuySprite;

        // The category buttons stand in a row along the bottom edge, a little higher on a tall screen.
        var groupButton = new Vector2(112f, 134f);
        var row = canvas.AddRect(GROUPS, AnchorPreset.BottomCenter, new Vector2(0f, 16f - LayoutFixer.TALL_PADDING), new Vector2((Groups.Count * (groupButton.X + GroupGap)) - GroupGap, groupButton.Y + LayoutFixer.TALL_PADDING));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = GroupGap;
        layout.ChildAlignment = TextAlignment.LowerCenter;
        row.GameObject.AddComponent<LayoutFixer>();
        for (var i = 0; i < Groups.Count; i++)
        {
            var group = Groups[i].Group;
            var button = row.AddButton(GroupButtonName(group), AnchorPreset.BottomCenter, Vector2.Zero, groupButton, assets.Sprite("ui/circle_button"), () => wardrobe.OnButton_SelectCloth(group));
            button.GameObject.AddComponent<FixButtonRaycasting>();
            Icon(button.RectTransform, Groups[i].Icon, 76f);
        }
    }

    // A point of the layout (pixels from the top-left) as a position from the canvas centre.
    private static Vector2 Ui(float x, float y) => new(x - 360f, 640f - y);

    private static void Icon(RectTransform button, string sprite, float size)
    {
        var icon = button.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(size, size), EngineRuntime.Require().Assets.Sprite(sprite));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
    }
}
