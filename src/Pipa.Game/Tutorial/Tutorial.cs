using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;

namespace Pipa.Game.Tutorial;

/// <summary>
/// Walks a new player through the house: in the living room the microphone, the furniture shop and a first
/// purchase, and a slap on Pipa's cheek; in the bathroom, using an object. A text panel says what to do, a
/// finger points at it, and the room's buttons wake one at a time. Which walk runs depends on the scene. Only
/// the very end is saved ("FirstStart"); a player who leaves in the middle starts again from the beginning.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const string TALK_TO_ME = "Tap on the mic and talk to me. Tap again to and I will repeat.";
    public const string NO_MICROPHONE = "I can’t hear you here, there is no microphone. Never mind, let’s go on!";
    public const string AWESOME = "Awesome";
    public const string GO_SHOPPING = "Let’s go shopping!";
    public const string CHANGE_FLOOR = "To change room floor tap the floor icon";
    public const string CLICK_BUY = "Click BUY to make a purchase!";
    public const string NOT_ENOUGH_COINS = "You do not have enough coins";
    public const string ADD_COINS = "I will add some coins";
    public const string TRY_AGAIN = "Try again";
    public const string GET_BACK = "Wow, awesome, now let’s get back";
    public const string HIT_ME = "To play with me hit me!";
    public const string OUCH = "Ouch";
    public const string OTHER_ROOM = "Let’s see the other room";
    public const string GREAT = "Great";
    public const string USE_OBJECTS = "Touch different objects to use them!";
    public const string NOW_WE_CAN_PLAY = "Excellent! Now we can play.";

    /// <summary>The coins the tutorial gives for the second try.</summary>
    public const int GIFT_COINS = 100;

    /// <summary>The HUD's furniture button.</summary>
    public GameObject? furnitureButton;

    /// <summary>The HUD's microphone button.</summary>
    public GameObject? microphoneButton;

    /// <summary>The floor's entry in the furniture window.</summary>
    public GameObject? decorationButton;

    /// <summary>The text panel: "OpenPanel" and "ClosePanel" on its animator, a text among its children.</summary>
    public GameObject? tutorialText;

    public GameObject? fingerPointer;

    /// <summary>The furniture window's buy button.</summary>
    public GameObject? buyButton;

    /// <summary>The furniture window's back button.</summary>
    public GameObject? backFromFurniture;

    /// <summary>A marker on the pet's head, which the finger swings to while it asks for a slap.</summary>
    public GameObject? head;

    /// <summary>A marker on the pet's left cheek, shown when the player is asked to touch the pet.</summary>
    public GameObject? leftCheek;

    /// <summary>The bathroom's sink.</summary>
    public GameObject? sink;

    /// <summary>The sink's button.</summary>
    public GameObject? sinkButton;

    /// <summary>
    /// How far beside the head the finger swings from, in world units: from the side of the left cheek (the
    /// screen's left), across it as a slap would, staying on the screen.
    /// </summary>
    public float swingOffset = -2.2f;

    /// <summary>The parts whose buttons sleep until a step wakes them: the HUD's buttons, the furniture window, the room's own.</summary>
    public GameObject[] sleepingButtons = [];

    /// <summary>The step the walk is at (1 is the first), for anyone watching.</summary>
    public int step;

    private Animator? panelAnimator;
    private Text? panelText;
    private FingerMove? finger;

    private bool IsLivingRoom => SceneManager.GetActiveScene().Name == Constants.TUTORIAL;

    protected override void Start()
    {
        panelAnimator = tutorialText?.GetComponent<Animator>();
        panelText = tutorialText?.GetComponentInChildren<Text>(includeInactive: true);
        finger = fingerPointer?.GetComponent<FingerMove>();
        fingerPointer?.SetActive(false);
        leftCheek?.SetActive(false);
        foreach (var part in sleepingButtons)
        {
            foreach (var button in part.GetComponentsInChildren<Button>(includeInactive: true))
            {
                button.Interactable = false;
            }
        }

        StartCoroutine(IsLivingRoom ? LivingRoomSteps() : BathRoomSteps());
    }

    /// <summary>Moves the finger onto <paramref name="target"/> (a button on the screen or an object in the room), where it taps.</summary>
    public void FingerMove(GameObject target)
    {
        finger?.GlideTo(Pipa.Game.Tutorial.FingerMove.ScreenPointOf(target));
        finger?.StartTapping(Pipa.Game.Tutorial.FingerMove.SECONDS);
    }

    /// <summary>Moves the finger to the room's point (x + <paramref name="xOffset"/>, y, z), not tapping.</summary>
    public void FingerMove(float x, float y, float z, float xOffset)
    {
        finger?.GlideTo(Pipa.Game.Tutorial.FingerMove.WorldToScreen(new Vector3(x + xOffset, y, z)));
        finger?.StopTapping(0f);
    }

    private IEnumerator LivingRoomSteps()
    {
        var hud = UIButtonHandler.instance;

        Step(1);
        yield return Tap();

        Step(2);
        Show(null);
        yield return new WaitForSeconds(2f);
        yield return Tap();

        Step(3);
        yield return Close();

        Step(4);
        FingerMove(microphoneButton!);
        Enable(microphoneButton, true);
        yield return new WaitForSeconds(0.5f);

        if (Microphone.Devices.Length == 0)
        {
            // Nothing can be heard on this computer: the voice steps would wait for ever, so Pipa says so and goes on.
            Enable(microphoneButton, false);
            HideFinger();
            Show(NO_MICROPHONE);
            yield return Tap();
        }
        else
        {
            Step(5);
            Show(TALK_TO_ME);
            yield return new WaitUntil(static () => VoiceRecording.instance?.isRecording == true);

            Step(6);
            yield return Close();
            yield return new WaitUntil(static () => VoiceRecording.instance?.isRecording != true);

            // A recording with nothing in it is not said back; the tutorial does not wait for that.
            Step(7);
            yield return WaitUntilOr(static () => VoiceRecording.instance?.isPlaying == true, VoiceRecording.PLAYBACK_DELAY + 0.5f);

            Step(8);
            yield return new WaitUntil(static () => VoiceRecording.instance?.isPlaying != true);

            Step(9);
            Enable(microphoneButton, false);
            Show(AWESOME);
            yield return Tap();
        }

        Step(10);
        yield return Close();

        Step(11);
        Show(GO_SHOPPING);
        FingerMove(furnitureButton!);
        Enable(furnitureButton, true);
        yield return new WaitUntil(() => hud?.isFurnitureUpgradeWindowOpen == true);

        Step(12);
        Enable(furnitureButton, false);
        yield return Close();

        Step(13);
        Show(CHANGE_FLOOR);
        ScrollIntoView(decorationButton);
        FingerMove(decorationButton!);
        Enable(decorationButton, true);
        yield return new WaitUntil(static () => FurnitureUtils.instance?.tutorial == true);

        Step(14);
        Enable(decorationButton, false);
        yield return Close();

        Step(15);
        Show(CLICK_BUY);
        FingerMove(buyButton!);
        Enable(buyButton, true);

        // The piece is meant to cost more than a new player has; one who can pay (or owns it already) has bought
        // it here and skips the second try.
        yield return new WaitUntil(() => hud?.isPurchaseItemPanelOpen == true || hud?.isAnythingBought == true);
        if (hud?.isAnythingBought != true)
        {
            Step(16);
            yield return new WaitUntil(() => hud?.isPurchaseItemPanelOpen != true);

            Step(17);
            Enable(buyButton, false);
            yield return Close();

            Step(18);
            Show(NOT_ENOUGH_COINS);
            yield return Tap();

            Step(19);
            yield return Close();

            Step(20);
            Show(ADD_COINS);
            var wallet = Wallet.instance;
            wallet?.IncreaseCoins(GIFT_COINS, wallet.coinStartPosition);
            yield return new WaitForSeconds(2.5f);

            Step(21);
            yield return Close();

            Step(22);
            Show(TRY_AGAIN);
            Enable(buyButton, true);

            // Spending the coins to the last one is how the piece is priced; a purchase that leaves some over, or a
            // second refusal, goes on all the same, so the tutorial always ends.
            yield return new WaitUntil(() => PetStats.Current.Coins == 0 || hud?.isAnythingBought == true || hud?.isPurchaseItemPanelOpen == true);
            yield return new WaitUntil(() => hud?.isPurchaseItemPanelOpen != true);
        }

        Step(23);
        Enable(buyButton, false);
        yield return Close();

        Step(24);
        Show(GET_BACK);
        FingerMove(backFromFurniture!);
        Enable(backFromFurniture, true);
        yield return new WaitUntil(() => hud?.isFurnitureUpgradeWindowOpen != true);

        Step(25);
        Enable(backFromFurniture, false);
        yield return Close();

        Step(26);
        Show(HIT_ME);
        leftCheek?.SetActive(true);

        // Only a slap asked for counts: a cheek touched earlier in the walk does not answer this step.
        var pet = RoomContext.Current.Pet as PetCharacter;
        pet?.tutorial = false;

        Step(27);
        while (pet?.tutorial != true)
        {
            // The finger swings across the cheek, as a slap would.
            var point = head?.Transform.Position ?? Vector3.Zero;
            FingerMove(point.X, point.Y, point.Z, swingOffset);
            yield return new WaitForSeconds(0.7f);
            FingerMove(point.X, point.Y, point.Z, 0f);
            yield return new WaitForSeconds(0.7f);
        }

        leftCheek?.SetActive(false);
        yield return Close();

        Step(28);
        Show(OUCH);
        yield return new WaitForSeconds(2f);

        Step(29);
        yield return Close();

        Step(30);
        Show(OTHER_ROOM);
        var bathroomButton = hud?.bathRoomButton;
        if (bathroomButton is not null)
        {
            FingerMove(bathroomButton);
            Enable(bathroomButton, true);
        }
    }

    private IEnumerator BathRoomSteps()
    {
        Step(1);
        yield return new WaitForSeconds(0.25f);

        Step(2);
        Show(GREAT);
        yield return Tap();

        Step(3);
        yield return Close();

        Step(4);
        Show(USE_OBJECTS);
        FingerMove(sink!);
        Enable(sinkButton, true);
        yield return new WaitUntil(static () => BathRoom.instance?.isBrushing == true);

        Step(5);
        Enable(sinkButton, false);
        HideFinger();
        yield return Close();
        yield return new WaitUntil(static () => BathRoom.instance?.isBrushing != true);

        Step(6);
        yield return new WaitForSeconds(0.5f);

        Step(7);
        Show(NOW_WE_CAN_PLAY);
        yield return Tap();

        Step(8);
        Prefs.SetInt(Constants.FIRST_START, 1);
        Prefs.Save();
        SceneManager.LoadScene(Constants.LIVINGROOM);
    }

    private void Step(int number) => step = number;

    /// <summary>Puts <paramref name="text"/> into the panel (null keeps the panel's own) and opens it.</summary>
    private void Show(string? text)
    {
        if (text is not null && panelText is not null)
        {
            panelText.Value = text;
        }

        panelAnimator?.SetTrigger(Constants.OPEN_PANEL);
    }

    /// <summary>Closes the panel and waits the half second its animation takes.</summary>
    private WaitForSeconds Close()
    {
        panelAnimator?.SetTrigger(Constants.CLOSE_PANEL);
        return new WaitForSeconds(0.5f);
    }

    private static WaitUntil Tap() => new(static () => Input.AnyPressThisFrame);

    private static IEnumerator WaitUntilOr(Func<bool> condition, float seconds)
    {
        var left = seconds;
        while (!condition() && left > 0f)
        {
            left -= Time.DeltaTime;
            yield return null;
        }
    }

    private static void Enable(GameObject? buttonObject, bool enabled)
    {
        if (buttonObject?.GetComponentInChildren<Button>(includeInactive: true) is { } button)
        {
            button.Interactable = enabled;
        }
    }

    /// <summary>Scrolls the list that holds <paramref name="target"/> (the furniture window's slots) until the whole of it shows.</summary>
    private static void ScrollIntoView(GameObject? target)
    {
        if (target?.Transform is not RectTransform rect || target.GetComponentInParent<ScrollRect>() is not { } list)
        {
            return;
        }

        var view = list.ViewRect.WorldRect;
        var item = rect.WorldRect;
        if (item.XMax > view.XMax)
        {
            list.HorizontalNormalizedPosition = 1f;
        }
        else if (item.XMin < view.XMin)
        {
            list.HorizontalNormalizedPosition = 0f;
        }
    }

    private void HideFinger()
    {
        finger?.StopTapping(0f);
        fingerPointer?.SetActive(false);
    }
}
