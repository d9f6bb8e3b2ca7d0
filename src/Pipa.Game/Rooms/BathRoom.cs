using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Bathroom;
using Pet = Pipa.Game.Character.Character;

namespace Pipa.Game.Rooms;

/// <summary>
/// The bathroom and its three activities, all for the bathroom need: the toilet and teeth brushing (scenes of
/// their own, reached through the circular wipe) and the shower, for which the room itself turns into a shower
/// corner: the furniture goes, the shower, the sponge and the towel come, and the pet stands in the tub.
/// </summary>
public sealed class BathRoom : SceneSingleton<BathRoom>, IBathroomModes
{
    public const string WAKE_ME_UP = "Wake me up";
    public const string TOILET_REFUSED = "Can't go to the toilet anymore";
    public const string BRUSHING_REFUSED = "Cant brush teeth anymore";
    public const string SHOWER_REFUSED = "Can't shower anymore";

    /// <summary>The need from which the toilet and brushing refuse; the shower still takes exactly this much.</summary>
    public const float FULL_ENOUGH = 95f;

    private static readonly WaitForSeconds WipeClosing = new(0.3f);
    private static readonly WaitForSeconds WipeClosingLong = new(0.35f);

    public GameObject?[] bathroomFurniture = [];
    public GameObject? bathtubObject;
    public GameObject? shower;
    public GameObject? showerParent;
    public List<Animator> mySoap = [];
    public Animator? bathroomTransitionCircle;
    public GameObject? sponge;
    public GameObject? spongePlate;
    public GameObject? buttonToilet;
    public GameObject? btnCloseShower;
    public ParticleSystem? bubbleParticlesVFX;
    public ParticleSystem? splashParticlesVFX;
    public ParticleSystem? splashParticlesVFX2;
    public GameObject? wallParent;
    public GameObject? imageCorner;
    public bool isInToilet;
    public bool isInShower;
    public bool isBrushing;
    public Vector3 adultPosition;
    public Vector3 babyPosition;

    /// <summary>The pet's holder, and where it stands in the room and under the shower.</summary>
    public Transform? pet;

    public Vector3 petShowerPosition;
    public Vector3 petRoomPosition;

    /// <summary>The tub's front, drawn over the pet's legs while it stands in the shower.</summary>
    public GameObject? tubFront;

    /// <summary>The room's activity buttons and toys, put away during the shower.</summary>
    public GameObject?[] roomOnly = [];

    /// <summary>The shower's own tools (the towel), shown only during the shower.</summary>
    public GameObject?[] showerOnly = [];

    private ParticleSystem[]? splashes;

    bool IBathroomModes.IsInShower => isInShower;

    bool IBathroomModes.IsBusy => isInToilet || isInShower || isBrushing;

    IReadOnlyList<ParticleSystem> IBathroomModes.SplashWaterVfx => splashes ??= Splashes();

    protected override void Awake()
    {
        base.Awake();
        RoomContext.Current.Bathroom = this;
    }

    protected override void Start()
    {
        if (FurnitureUtils.instance is { } furniture)
        {
            furniture.onShower = OnButton_Shower;
            furniture.onBrushing = OnButton_Brushing;
        }

        if (Prefs.GetInt(Constants.STARTWITHTRANSITION) == 1)
        {
            bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.OPEN);
            Prefs.SetInt(Constants.STARTWITHTRANSITION, 0);
        }
    }

    public void OnButton_Toilet()
    {
        if (!PassesGuards() || isInShower)
        {
            return;
        }

        if (Need() < FULL_ENOUGH)
        {
            StartCoroutine(UseToiletCoroutine());
        }
        else
        {
            Message(TOILET_REFUSED);
        }
    }

    public void OnButton_Brushing()
    {
        if (!PassesGuards())
        {
            return;
        }

        if (Need() < FULL_ENOUGH)
        {
            if (!isInShower)
            {
                StartCoroutine(StartBrushing());
            }
        }
        else
        {
            Message(BRUSHING_REFUSED);
        }
    }

    public void OnButton_Shower()
    {
        if (!PassesGuards() || isInShower || isBrushing)
        {
            return;
        }

        if (Need() <= FULL_ENOUGH)
        {
            StartCoroutine(StartAdultShower());
        }
        else
        {
            Message(SHOWER_REFUSED);
        }
    }

    /// <summary>Ends the shower, but only once no foam is left on the pet.</summary>
    public void OnButton_CloseShower()
    {
        if (ShowerTouchFollower.instance is { isSoapClear: false })
        {
            return;
        }

        RoomPet.SetBool(Constants.BATH_ROOM_IDLE, false);
        Pet.instance?.PlayAnimation(Constants.IDLE);
        StartCoroutine(StopAdultShower());
    }

    public void OnButton_FurnitureButton()
    {
        FurnitureUtils.instance?.toggleFurnituresWindow();
        buttonToilet?.SetActive(false);
    }

    public void OnBackButton_FurnitureWindow()
    {
        FurnitureUtils.instance?.toggleFurnituresWindow();
        buttonToilet?.SetActive(true);
    }

    public IEnumerator UseToiletCoroutine()
    {
        Prefs.SetInt(Constants.STARTWITHTRANSITION, 1);
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.CLOSE);
        yield return WipeClosingLong;
        UIButtonHandler.instance?.OnButton_LoadLevel(Constants.TOILETROOM);
    }

    public IEnumerator StartBrushing()
    {
        isBrushing = true;
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.CLOSE);
        yield return WipeClosing;
        SceneManager.LoadScene(Constants.BRUSHING_ROOM);
    }

    public IEnumerator StartAdultShower()
    {
        // Taken at once, so a second press during the wipe starts nothing.
        isInShower = true;
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.CLOSE);
        yield return WipeClosing;
        adultPosition = pet?.LocalPosition ?? Vector3.Zero;
        Pet.instance?.PlayAnimation(Constants.SOAPING);
        WardrobeUtils.instance?.OutfitForRoom();
        EnterShowerScenePositioner();
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.OPEN);
    }

    public IEnumerator StopAdultShower()
    {
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.CLOSE);
        yield return WipeClosing;
        Pet.instance?.PlayAnimation(Constants.IDLE);
        WardrobeUtils.instance?.DressCharacter();
        ExitShowerScenePositioner();
        bathroomTransitionCircle?.SetTrigger(Scenes.Shared.CircleWipePrefab.OPEN);
    }

    public void EnterShowerScenePositioner()
    {
        SetAll(bathroomFurniture, false);
        SetAll(roomOnly, false);
        shower?.SetActive(true);
        imageCorner?.SetActive(true);
        wallParent?.SetActive(false);
        sponge?.SetActive(true);
        spongePlate?.SetActive(true);
        SetAll(showerOnly, true);
        bathtubObject?.SetActive(false);
        tubFront?.SetActive(true);
        if (pet is not null)
        {
            pet.LocalPosition = petShowerPosition;
        }

        btnCloseShower?.SetActive(true);
    }

    public void ExitShowerScenePositioner()
    {
        SetAll(bathroomFurniture, true);
        SetAll(roomOnly, true);
        shower?.SetActive(false);
        imageCorner?.SetActive(false);
        sponge?.SetActive(false);
        spongePlate?.SetActive(false);
        SetAll(showerOnly, false);
        wallParent?.SetActive(true);
        bathtubObject?.SetActive(true);
        tubFront?.SetActive(false);
        if (pet is not null)
        {
            pet.LocalPosition = petRoomPosition;
        }

        btnCloseShower?.SetActive(false);
        isInShower = false;
    }

    /// <summary>Water splashing off the pet in the tub (the baby's bath calls it from its animation).</summary>
    public void splashWaterVFX()
    {
        splashParticlesVFX?.Emit(20);
        splashParticlesVFX2?.Emit(20);
    }

    /// <summary>Shows or hides every child of <paramref name="parent"/>, the last child first.</summary>
    public static void disableActivateChildObjects(GameObject parent, bool show)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            parent.Transform.GetChild(i).GameObject.SetActive(show);
        }
    }

    private static float Need() => PetStats.Current.GetNeed(Constants.BATHROOM_ENERGY);

    /// <summary>The activity buttons do nothing under an open window, and a sleeping pet must be woken first.</summary>
    private static bool PassesGuards()
    {
        var hud = UIButtonHandler.instance;
        if (hud is not null && (hud.isFurnitureUpgradeWindowOpen || hud.isSettingsOpen))
        {
            return false;
        }

        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            Message(WAKE_ME_UP);
            return false;
        }

        return true;
    }

    // The two water splashes the baby's touches throw, those the room has.
    private ParticleSystem[] Splashes()
    {
        var found = new List<ParticleSystem>(2);
        if (splashParticlesVFX is not null)
        {
            found.Add(splashParticlesVFX);
        }

        if (splashParticlesVFX2 is not null)
        {
            found.Add(splashParticlesVFX2);
        }

        return [.. found];
    }

    private static void Message(string text) => UIButtonHandler.instance?.ShowItemPurchasePanel(string.Empty, false, text);

    private static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var item in objects)
        {
            item?.SetActive(active);
        }
    }
}
