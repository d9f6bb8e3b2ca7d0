using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character.Rig;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// Every room's wardrobe and furniture scripts: the pet gets its clothes layers, the room its furniture
/// catalogue, and the HUD's furniture window its contents (a button per slot, the arrows, the title and the
/// buy button). The HUD's furniture button and the window's close button go through the room's own furniture
/// handler, which puts the browsed piece back.
/// </summary>
public static class RoomCustomisation
{
    public const string WARDROBE = "WardrobeUtils";
    public const string FURNITURE = "FurnitureUtils";
    public const string SLOT_BUTTON_PREFIX = "BtnSlot";
    public const string COINS = "TextFurnitureCoins";
    public const string HINT = "Tap a picture to change it";

    private const float SlotButtonWidth = 128f;

    // The window's height: it starts below the screen's edge, so a little less of it shows.
    private const float WindowHeight = 440f;

    // The slot list's width inside the window: narrow rooms centre their buttons in it.
    private const float SlotRowWidth = 672f;


    /// <summary>The button of a slot in the furniture window ("BtnSlotObject01").</summary>
    public static string SlotButtonName(string slot) => SLOT_BUTTON_PREFIX + slot;

    /// <param name="roomShown">The real room whose furniture a stand-in scene (the tutorial's) shows and sells; null: the scene's own.</param>
    public static (WardrobeUtils Wardrobe, FurnitureUtils Furniture) Build(string sceneName, Camera camera, RectTransform roomCanvas, PetRig? pet, UIButtonHandler hud, IReadOnlyDictionary<string, GameObject> slots, string? roomShown = null)
    {
        camera.GameObject.AddComponent<FurnitureWindowView>().roomCanvas = roomCanvas.GameObject;

        var wardrobe = new GameObject(WARDROBE).AddComponent<WardrobeUtils>();
        wardrobe.wardrobeList = GameCatalogs.Wardrobe();
        wardrobe.dressing = pet is null ? null : PetDressing.Prepare(pet);

        var furniture = new GameObject(FURNITURE).AddComponent<FurnitureUtils>();
        var catalogue = GameCatalogs.Furniture();
        furniture.inventoryList = catalogue;
        furniture.roomScene = roomShown;

        if (hud.furnitureWindow?.furnitureUpgradeWindowPanel?.Transform is RectTransform window)
        {
            FillWindow(window, furniture, RoomSlots(roomShown ?? sceneName, catalogue, slots));
        }

        var toggle = FurnitureButtonOf(sceneName);
        Rebind(hud.furnitureButton, toggle);
        Rebind(hud.furnitureWindow?.furnitureUpgradeWindowPanel?.Transform.Find(HudPrefab.FURNITURE_CLOSE)?.GameObject, toggle);

        // The HUD hides the button again in the rooms without furniture.
        hud.furnitureButton?.SetActive(true);
        return (wardrobe, furniture);
    }

    // The room's own furniture handler (it also hides and shows the room's buttons), else the plain toggle.
    private static Action FurnitureButtonOf(string sceneName) => sceneName switch
    {
        Constants.BEDROOM => static () => BedRoom.instance?.OnButton_FurnitureButton(),
        Constants.LIVINGROOM => static () => LivingRoom.instance?.OnButton_FurnitureButton(),
        _ => static () => FurnitureUtils.instance?.toggleFurnituresWindow(),
    };

    private static void Rebind(GameObject? buttonObject, Action onClick)
    {
        if (buttonObject?.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(onClick);
        }
    }

    // The room's slots that have pieces, in slot order, each with the picture of its first piece.
    private static List<(string Slot, string Sprite)> RoomSlots(string sceneName, InventoryItemList catalogue, IReadOnlyDictionary<string, GameObject> slots)
    {
        var found = new List<(string, string)>();
        for (var k = 1; k <= FurnitureUtils.MAX_SLOTS; k++)
        {
            var slot = FurnitureUtils.SlotName(k);
            if (!slots.ContainsKey(slot))
            {
                continue;
            }

            foreach (var item in catalogue.itemList)
            {
                if (item.sceneName == sceneName && item.objectParentName == slot)
                {
                    found.Add((slot, item.sprite));
                    break;
                }
            }
        }

        return found;
    }

    private static void FillWindow(RectTransform window, FurnitureUtils furniture, List<(string Slot, string Sprite)> slots)
    {
        var assets = EngineRuntime.Require().Assets;

        // Low enough that the room, risen above it, keeps its floor in sight.
        window.SizeDelta = new Vector2(window.SizeDelta.X, WindowHeight);

        // The slot buttons along the top, in the window's slot list.
        var list = window.Find(HudPrefab.FURNITURE_SLOTS) as RectTransform;
        var row = list is not null && list.GameObject.GetComponent<ScrollRect>()?.Content is { } content ? content : window;
        if (list is not null)
        {
            list.SetInsets(24f, 290f, 24f, 24f);
            row.SizeDelta = new Vector2(MathF.Max(SlotRowWidth, (slots.Count * SlotButtonWidth) + 20f), 0f);
        }

        var start = -((slots.Count - 1) * SlotButtonWidth) / 2f;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i].Slot;
            var button = row.AddButton(SlotButtonName(slot), AnchorPreset.Center, new Vector2(start + (i * SlotButtonWidth), 0f), new Vector2(112f, 124f), assets.Sprite("ui/circle_button"), () => furniture.furnitureChange(slot));
            var picture = button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 8f), new Vector2(76f, 76f), assets.Sprite(slots[i].Sprite));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
        }

        var controls = ShopControls.Build(window, new Vector2(0f, 0f), new Vector2(80f, -116f), 680f, HINT,
            () => furniture.furnitureChangePrevious(furniture.currentObject),
            () => furniture.furnitureChange(furniture.currentObject),
            furniture.buy);
        furniture.title = controls.Title;
        furniture.imageLock = controls.Lock;
        furniture.buyButton = controls.BuyButton;
        furniture.selectedSprite = controls.SelectedSprite;
        furniture.selectSprite = controls.SelectSprite;
        furniture.buySprite = controls.BuySprite;

        // The coins beside the buy button.
        furniture.coinText = ShopControls.CoinCounter(window, "FurnitureCoins", COINS, AnchorPreset.Center, new Vector2(-214f, -116f));
    }
}
