using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;

namespace Pipa.Game.Customisation;

/// <summary>
/// Dresses the pet. In every room it puts the saved clothes on when the room opens (a room outfit in the gym);
/// in the wardrobe it also lets the player step through a group, try each item on, buy it with coins once
/// the pet's level allows, and choose it. What lasts is "Wardrobe_" + group + "_main" (the worn index, -1
/// for no glasses) and "Wardrobe_" + group + "_" + index + "_main" (1 once bought).
/// </summary>
public sealed partial class WardrobeUtils : SceneSingleton<WardrobeUtils>
{
    public const string LOG = "Wardrobe";

    /// <summary>The order <see cref="DressCharacter"/> puts the groups on in.</summary>
    public static readonly IReadOnlyList<string> DressingOrder =
        [Constants.HATS, Constants.GLASSES, Constants.HAIR, Constants.OUTFIT, Constants.MASKS, Constants.EYES];

    /// <summary>The pet's clothes layers; the body is the outfit's body picture, the top its tail picture.</summary>
    public PetDressing? dressing;

    /// <summary>The buy/choose button: its image is the face, its text the label, its child 1 the coin mark.</summary>
    public GameObject? buyButton;

    /// <summary>Its text child shows the item's title or the lock message.</summary>
    public GameObject? title;

    /// <summary>The coins, in the wardrobe only.</summary>
    public Text? coinText;

    public Sprite? selectedSprite;
    public Sprite? selectSprite;
    public Sprite? buySprite;

    public InventoryWardrobeList? wardrobeList;

    public string currentObject = Constants.OUTFIT;
    public int currentPrice;

    /// <summary>The index of the item shown; -1 until it is read from saved state.</summary>
    public int clothCounter = -1;

    public int currentRequiredLevel;

    /// <summary>Shown while the item shown is above the pet's level.</summary>
    public GameObject? imageLock;

    public ClothesGroup clothesGroup = new();

    /// <summary>The group last chosen with a group button.</summary>
    public string currentSelectedObject = Constants.OUTFIT;

    /// <summary>Saved key of the worn item of a group.</summary>
    public static string WornKey(string group) => "Wardrobe_" + group + "_main";

    /// <summary>Saved key of the bought flag of an item.</summary>
    public static string BoughtKey(string group, int index) =>
        "Wardrobe_" + group + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_main";

    protected override void Awake()
    {
        base.Awake();
        if (wardrobeList is not null)
        {
            foreach (var item in wardrobeList.itemList)
            {
                clothesGroup.AddToWardrobe(item.requiredLevelToUnlock, item.price, item.itemName, item.wardrobeType);
            }
        }

        currentSelectedObject = Constants.OUTFIT;
        currentObject = Constants.OUTFIT;
        if (IsWardrobeScene() && buyButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }

    // The first frame: the pet wears what is saved (a room outfit in the gym); asleep, only the bedroom dresses it.
    protected override void Start()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (Prefs.GetInt(Constants.IS_SLEEPING) != 1)
        {
            if (scene == Constants.GYMROOM)
            {
                OutfitForRoom();
            }
            else
            {
                DressCharacter();
            }
        }
        else if (scene == Constants.BEDROOM)
        {
            DressCharacter();
        }
    }

    /// <summary>Puts the saved item of every group on the pet (also when it leaves the shower).</summary>
    public void DressCharacter()
    {
        foreach (var group in DressingOrder)
        {
            resetClothes(group);
        }
    }

    /// <summary>
    /// Dresses the pet for the room it is in: in the gym and the bathroom the room's own outfit, no glasses and
    /// the empty hat and mask; anywhere else its saved glasses, hat and mask. The saved hair stays on.
    /// </summary>
    public void OutfitForRoom()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (scene == Constants.GYMROOM || scene == Constants.BATHROOM)
        {
            RemoveClothes(Constants.GLASSES);
            DefaultHat();
            DefaultMasks();
        }
        else
        {
            resetClothes(Constants.GLASSES);
            resetClothes(Constants.HATS);
            resetClothes(Constants.MASKS);
        }

        resetClothes(Constants.HAIR);
        dressing?.WearOutfit(scene);
    }

    /// <summary>Takes glasses and hat off (for the shower), unless the pet sleeps. Saved state is kept.</summary>
    public void NakedCharacter()
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            return;
        }

        RemoveClothes(Constants.GLASSES);
        RemoveClothes(Constants.HATS);
    }

    /// <summary>Takes off the glasses or the hat (other groups are left alone); saved state is kept.</summary>
    public void RemoveClothes(string objectName)
    {
        if (objectName == Constants.GLASSES || objectName == Constants.HATS)
        {
            ChildObjects.RemoveAll(dressing?.Point(objectName));
        }
    }

    public void DefaultHat() => PutDefault(Constants.HATS);

    public void DefaultMasks() => PutDefault(Constants.MASKS);

    public void DefaultGlasses()
    {
        PutDefault(Constants.GLASSES);
        Prefs.SetInt(WornKey(Constants.GLASSES), 0);
    }

    public void DefaultEyes()
    {
        dressing?.WearEyes(ClothesResources.NONE);
        Prefs.SetInt(WornKey(Constants.EYES), 0);
    }

    public void DefaultHair()
    {
        PutDefault(Constants.HAIR);
        Prefs.SetInt(WornKey(Constants.HAIR), 0);
    }

    public void DefaultOutfit()
    {
        Prefs.SetInt(WornKey(Constants.OUTFIT), 0);
        dressing?.WearOutfit(ClothesResources.NONE);
    }

    /// <summary>Every group back to its empty item, except the hair.</summary>
    public void DefaultAllClothes()
    {
        DefaultHat();
        DefaultOutfit();
        DefaultGlasses();
        DefaultMasks();
        DefaultEyes();
    }

    public void UpdateCoinText() => ShopFaces.ShowCoins(coinText);

    /// <summary>Puts the saved item of a group on the pet.</summary>
    public void resetClothes(string objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            UpdateCoinText();
            return;
        }

        if (IsHeadGroup(objectName))
        {
            removeChildObjects(dressing?.Point(objectName));
        }

        var saved = Prefs.GetInt(WornKey(objectName));
        var cloth = SavedCloth(objectName, saved);
        switch (objectName)
        {
            case Constants.GLASSES:
                if (saved == -1)
                {
                    return;
                }

                Place(cloth);
                break;
            case Constants.MASKS:
                if (Prefs.GetInt(WornKey(Constants.GLASSES)) == -1)
                {
                    Place(cloth);
                }

                break;
            case Constants.HAIR:
            case Constants.HATS:
                Place(cloth);
                break;
            case Constants.EYES:
                dressing?.WearEyes(cloth?.prefabName ?? ClothesResources.NONE);
                break;
            case Constants.OUTFIT:
                dressing?.WearOutfit(cloth?.prefabName ?? ClothesResources.NONE);
                break;
        }

        UpdateCoinText();
    }

    public void removeChildObjects(Transform? parent) => ChildObjects.RemoveAll(parent);

    /// <summary>Does nothing; kept for the scenes that call it.</summary>
    public void ResetAllClothes()
    {
    }

    private static bool IsHeadGroup(string group) =>
        group is Constants.GLASSES or Constants.HATS or Constants.HAIR or Constants.MASKS;

    private static bool IsWardrobeScene() => SceneManager.GetActiveScene().Name == Constants.WARDROBE;

    // The item at a saved index; index 0 for -1, and item 0 (with a log line) for an index past the group's end,
    // as an older or hand-edited save may hold.
    private Cloth? SavedCloth(string group, int saved)
    {
        var clothes = clothesGroup.getClothes(group);
        if (clothes.Count == 0)
        {
            return null;
        }

        if (saved == -1)
        {
            return clothes[0];
        }

        if (saved < 0 || saved >= clothes.Count)
        {
            Log.Warning(LOG, $"Saved {group} item {saved} is not in the catalogue of {clothes.Count}; wearing item 0.");
            return clothes[0];
        }

        return clothes[saved];
    }

    private void Place(Cloth? cloth)
    {
        if (cloth is not null && dressing is not null && !dressing.Place(cloth.objectName, cloth.prefabName))
        {
            Log.Warning(LOG, $"No picture for the {cloth.objectName} item '{cloth.prefabName}'.");
        }
    }

    private void PutDefault(string group)
    {
        removeChildObjects(dressing?.Point(group));
        dressing?.Place(group, ClothesResources.NONE);
    }
}
