using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Shows;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Rooms;

/// <summary>
/// The living room, the pet's home: the room every way home leads to. Pipa dances and plays music here (paid, and
/// good for the living-room need, while that need is below 95); the armchair and lamp make room meanwhile.
/// </summary>
public sealed partial class LivingRoom : SceneSingleton<LivingRoom>
{
    public const string REFUSED = "Can't play anymore";

    private static readonly WaitForSeconds Beat = new(0.1f);
    private static readonly WaitForSeconds Bow = new(0.35f);
    private static readonly WaitForSeconds Back = new(0.5f);

    /// <summary>A white veil, clear until a show needs it.</summary>
    public Image? imageFade;

    public GameObject?[] hideObjectsOnAnimation = [];

    /// <summary>The music panel is open: not read by the room.</summary>
    public bool isMusicAnimationsOpen;

    private bool performing;

    /// <summary>The prize wheel is shown: the furniture that opens other screens keeps still meanwhile.</summary>
    public bool isWheelOfFortunePanelActive;

    protected override void Start()
    {
        Show.ClearVeil(imageFade);
        if (imageSpinBG is not null)
        {
            imageSpinBG.Color = imageSpinBG.Color.WithAlpha(0f); // its own colour, hidden until the wheel opens
            imageSpinBG.RaycastTarget = false;
        }

        // A finished gift video opens the wheel here.
        // (The living room is an upright scene, so the window already stands upright.)
        AdRewardLinks.SetPrizeWheel(OnRewardVideoCompleted);
    }

    public void OnButton_Puzzle() => UIButtonHandler.instance?.OnButton_LoadLevel(Constants.PUZZLE);

    public void OnButton_PlayingInstrument()
    {
        if (!performing && Show.MayStart(Constants.LIVINGROOM_ENERGY, REFUSED))
        {
            StartCoroutine(Perform(Constants.PLAYING_INSTRUMENT, AudioManager.instance?.playingInstrument));
        }
    }

    public void OnButton_Dance()
    {
        if (!performing && Show.IsOwnedOrOffered(Constants.DANCE) && Show.MayStart(Constants.LIVINGROOM_ENERGY, REFUSED))
        {
            StartCoroutine(Perform(Constants.DANCE, AudioManager.instance?.dance));
        }
    }

    public IEnumerator PlayingInstrument() => Perform(Constants.PLAYING_INSTRUMENT, AudioManager.instance?.playingInstrument);

    public IEnumerator Dance() => Perform(Constants.DANCE, AudioManager.instance?.dance);

    /// <summary>To the wardrobe, which comes back here; not while the pet sleeps.</summary>
    public void OnButton_Wardrobe() => WardrobeDoor.Open();

    /// <summary>Opens or closes the furniture window (the room's own buttons make way meanwhile).</summary>
    public void OnButton_FurnitureButton() => FurnitureUtils.instance?.toggleFurnituresWindow();

    // One show at a time: a second press while one plays would pay twice.
    private IEnumerator Perform(string animation, Engine.Audio.AudioClip? sound)
    {
        performing = true;
        AudioManager.instance?.StopSound();
        SetShown(false);
        yield return Beat;
        Show.Pet?.PlayAnimation(animation);
        yield return new WaitForSeconds(Show.PlaySound(sound));
        Show.Pay(Constants.LIVINGROOM_ENERGY, 8, 9);
        var hud = UIButtonHandler.instance;
        hud?.AddEnergy(Constants.LIVINGROOM_ENERGY, hud.livingRoomButton, RandomRange.Int(10, 15));
        yield return Bow;
        SetShown(true);
        yield return Back;
        AudioManager.instance?.PlaySound();
        performing = false;
    }

    private void SetShown(bool shown) => SetAll(hideObjectsOnAnimation, shown);

    private static void SetAll(GameObject?[] objects, bool shown)
    {
        foreach (var item in objects)
        {
            item?.SetActive(shown);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            AdRewardLinks.SetPrizeWheel(null);
        }

        base.OnDestroy();
    }
}
