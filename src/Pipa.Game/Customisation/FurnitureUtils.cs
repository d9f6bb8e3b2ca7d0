using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;

namespace Pipa.Game.Customisation;

/// <summary>
/// A room's furniture: the chosen piece in each slot "Object01" … "Object010" when the room opens, stepping
/// through a slot's pieces in the furniture window (each shown in the room at once), buying and choosing, and
/// the pieces that start the room's activity when tapped (the bed, the sink, the shower, the toilet seat, the
/// living room's games shelf and painting). What lasts is S + "_" + O + "_main" (the piece shown) and
/// S + "_" + O + "_" + i + "_main" (1 once bought), for room S and slot O.
/// </summary>
public sealed partial class FurnitureUtils : SceneSingleton<FurnitureUtils>, IFurnitureShop
{
    public const string LOG = "Furniture";
    public const int MAX_SLOTS = 10;
    public const string NOT_ENOUGH_COINS = "You dont have enough coins to buy this item.";

    /// <summary>The window's buy/choose button: image, text child, coin mark at child 1.</summary>
    public GameObject? buyButton;

    /// <summary>Its text child shows the piece's title or the lock message.</summary>
    public GameObject? title;

    public Text? coinText;

    public Sprite? selectedSprite;
    public Sprite? selectSprite;
    public Sprite? buySprite;

    public GameObject? imageLock;

    public InventoryItemList? inventoryList;

    /// <summary>The slot being browsed.</summary>
    public string currentObject = "Object01";

    public int currentPrice;

    /// <summary>The index of the piece shown; -1 until it is read from saved state.</summary>
    public int furnitureCounter = -1;

    public int currentRequiredLevel;

    public FurnitureGroup furnitureGroup = new();

    /// <summary>Set once the player has stepped through furniture (the tutorial waits for it).</summary>
    public bool tutorial;

    /// <summary>
    /// The room whose furniture this is, when the scene stands in for a room (the tutorial's rooms show and
    /// sell the real room's pieces, so what a new player buys there is in the room afterwards); null: the scene's own.
    /// </summary>
    public string? roomScene;

    /// <summary>Teeth brushing, the shower and the toilet seat, set by the rooms that have them.</summary>
    public Action? onBrushing;

    public Action? onShower;

    public Action? onToiletSeat;

    /// <summary>The name of slot <paramref name="k"/>: "Object0" + k, so the tenth is "Object010".</summary>
    public static string SlotName(int k) => "Object0" + k.ToString(CultureInfo.InvariantCulture);

    public static string ShownKey(string scene, string objectName) => scene + "_" + objectName + "_main";

    public static string BoughtKey(string scene, string objectName, int index) =>
        scene + "_" + objectName + "_" + index.ToString(CultureInfo.InvariantCulture) + "_main";

    protected override void Awake()
    {
        base.Awake();
        var scene = SceneName;
        if (inventoryList is not null)
        {
            foreach (var item in inventoryList.itemList)
            {
                if (item.sceneName == scene)
                {
                    furnitureGroup.AddToFurnitures(item.sceneName, item.requiredLevelToUnlock, item.price, item.itemName, item.objectParentName);
                }
            }
        }

        UpdateCoinText();
        RoomContext.Current.Furniture = this;
    }

    protected override void Start()
    {
        for (var k = 1; k <= MAX_SLOTS; k++)
        {
            resetFurnitures(SlotName(k));
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this && RoomContext.Current.Furniture == this)
        {
            RoomContext.Current.Furniture = null;
        }

        base.OnDestroy();
    }

    private string SceneName => roomScene ?? SceneManager.GetActiveScene().Name;

    /// <summary>The room's furniture button: the browsed slot gets its saved piece back, and the window opens or closes.</summary>
    public void toggleFurnituresWindow()
    {
        resetFurnitures(currentObject);

        // The window opens fresh: nothing is offered until a slot is picked, so the buy button never buys a
        // piece that is no longer shown.
        furnitureCounter = -1;
        title?.SetActive(false);
        buyButton?.SetActive(false);
        UIButtonHandler.instance?.OnButton_FurnitureUpgrade();
    }

    public void UpdateCoinText() => ShopFaces.ShowCoins(coinText);

    /// <summary>Puts the saved piece into a slot, tappable when its room says so.</summary>
    public void resetFurnitures(string objectName)
    {
        if (string.IsNullOrEmpty(objectName) || GameObject.Find(objectName) is not { } slot)
        {
            return;
        }

        removeChildObjects(slot.Transform);
        var scene = SceneName;
        var pieces = furnitureGroup.getFurnitures(objectName, scene);
        if (pieces.Count == 0)
        {
            return;
        }

        // Only the room itself starts its activities from its pieces; a scene standing in for it does not.
        var piece = Place(slot, SavedPiece(scene, objectName, pieces));
        if (piece is not null && TapAction(SceneManager.GetActiveScene().Name, objectName) is { } action)
        {
            piece.AddComponent<FurnitureTap>().onTap = action;
            if (Constants.IS_DEBUGING_ENABLED)
            {
                Log.Debug(LOG, "Please change name of the objects where you add button component");
            }
        }
    }

    public void removeChildObjects(Transform parent) => ChildObjects.RemoveAll(parent);

    private static Furniture SavedPiece(string scene, string objectName, List<Furniture> pieces)
    {
        var saved = Prefs.GetInt(ShownKey(scene, objectName));
        if (saved >= 0 && saved < pieces.Count)
        {
            return pieces[saved];
        }

        Log.Warning(LOG, $"Saved piece {saved} of {scene} {objectName} is not in the catalogue of {pieces.Count}; showing piece 0.");
        return pieces[0];
    }

    private static GameObject? Place(GameObject slot, Furniture piece)
    {
        var template = FurnitureResources.Template(piece.sceneName, slot, piece.textureName);
        if (template is null)
        {
            Log.Warning(LOG, $"No picture for the {piece.sceneName} piece '{piece.textureName}'.");
            return null;
        }

        return ChildObjects.Place(template, slot.Transform);
    }

    // What a tap on the piece in a slot starts; null for pieces that are only to look at. The bathroom's and the
    // toilet's activities are looked up at the tap, since those rooms hook them up as they start, after this.
    private Action? TapAction(string scene, string objectName) => (scene, objectName) switch
    {
        (Constants.BATHROOM, "Object02") => () => onBrushing?.Invoke(),
        (Constants.BATHROOM, "Object03") => () => onShower?.Invoke(),
        (Constants.BEDROOM, "Object03") => static () => BedRoom.instance?.OnButton_Sleep(),
        (Constants.LIVINGROOM, "Object04") => LoadFromLivingRoom(Constants.MINIGAMES),
        (Constants.LIVINGROOM, "Object03") => LoadFromLivingRoom(Constants.COLORING_BOOK_MAIN_MENU),
        (Constants.TOILETROOM, "Object02") => UseToiletSeat,
        _ => null,
    };

    private void UseToiletSeat()
    {
        if (UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen != true)
        {
            onToiletSeat?.Invoke();
        }
    }

    private static Action? LoadFromLivingRoom(string scene)
    {
        if (!SceneManager.SceneExists(scene))
        {
            return null;
        }

        return () =>
        {
            var hud = UIButtonHandler.instance;
            if (hud is null || hud.isFurnitureUpgradeWindowOpen || LivingRoom.instance?.isWheelOfFortunePanelActive == true)
            {
                return;
            }

            hud.OnButton_LoadLevel(scene);
        };
    }
}
