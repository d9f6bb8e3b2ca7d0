/*
 * Drives a visit to the toilet and the way back to the bathroom, hiding the changes behind a
 * circle wipe. UseToilet checks the need and removes the pointing hand, UseToiletAdult turns away
 * a second visit, and UseToiletAdultCoroutine parks the pet far off, waits out the sound, brings
 * the pet back and gives the rewards. While isInToilet is set, leaving is blocked as well. The
 * STARTWITHTRANSITION preference carries the wipe across scene loads: it is read in Start and set
 * on leaving.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Rooms;

/// <summary>
/// The toilet: the pet waits beside the cubicle; slide the door open (or tap the seat button) and it goes in, hums
/// behind the door while the toilet flushes, and comes out relieved: the bathroom need, coins and experience rise.
/// A pointing hand shows the way on the first three visits. The wipe leads back to the bathroom.
/// </summary>
public sealed class ToiletRoom : SceneSingleton<ToiletRoom>
{
    public const string REFUSED = "Cant use toilet anymore";
    public const string DESTROYED_FINGER = "destroyedFinger";
    public const int FINGER_VISITS = 3;

    private static readonly WaitForSeconds WipeClosing = new(0.3f);
    private static readonly WaitForSeconds WipeClosingLong = new(0.35f);
    private static readonly WaitForSeconds OneSecond = new(1f);

    public GameObject? furnitureUpradeWindow;
    public GameObject? bathroomTransitionCircle;
    public GameObject? buttonsPampers;
    public GameObject? buttonFurnitureWindow;
    public GameObject? buttonBathroom;
    public GameObject? fingerPointer;
    public Text? textTitle;
    public bool isInToilet;
    public bool isChangingDiaper;
    public float destroyTime;
    public Vector3 startPosition;
    public Vector3 startRotation;
    public AsyncOperation? asy;

    /// <summary>The pet's holder (moved out of sight while it is inside) and the room's own source for the toilet sound.</summary>
    public Transform? pet;

    public AudioSource? audioSource;

    private Animator? Wipe => bathroomTransitionCircle?.GetComponent<Animator>();

    protected override void Start()
    {
        if (FurnitureUtils.instance is { } furniture)
        {
            // The door is looked up at the moment of the tap, so it need not exist yet when Start
            // runs, and a tap without a door does nothing.
            furniture.onToiletSeat = () => ToiletDoor.instance?.OnButton_ToiletSeat();
        }

        if (Prefs.GetInt(Constants.STARTWITHTRANSITION) == 1)
        {
            Wipe?.SetTrigger(CircleWipePrefab.OPEN);
            // Cleared once used, so the opening wipe plays only after a scene change that asked
            // for it.
            Prefs.SetInt(Constants.STARTWITHTRANSITION, 0);
        }

        // With 0, 1 or 2 visits stored, the hand stays for 5 s and the count goes up by one; from
        // 3 on the delay is 0 and the hand goes at once.
        var visits = Prefs.GetInt(DESTROYED_FINGER);
        if (visits < FINGER_VISITS)
        {
            destroyTime = 5f;
            Prefs.SetInt(DESTROYED_FINGER, visits + 1);
        }
        else
        {
            destroyTime = 0f;
        }

        if (fingerPointer is not null)
        {
            Destroy(fingerPointer, destroyTime);
        }
    }

    /// <summary>The door is open far enough: in goes the pet, if it still needs to.</summary>
    public void UseToilet()
    {
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) < BathRoom.FULL_ENOUGH)
        {
            if (fingerPointer is not null)
            {
                Destroy(fingerPointer);
            }

            UseToiletAdult();
        }
        else
        {
            ShowMessage(REFUSED);
        }
    }

    public void UseToiletAdult()
    {
        if (!isInToilet)
        {
            StartCoroutine(UseToiletAdultCoroutine());
        }
    }

    public void OnButton_CloseToilet()
    {
        if (!isInToilet)
        {
            StartCoroutine(CloseToiletCoroutine());
        }
    }

    public void OnButton_FurnitureButton()
    {
        // This is the state before the toggle: an open window is about to close, so the bathroom
        // button comes back; otherwise the button is hidden.
        var open = UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true;
        buttonBathroom?.SetActive(open);
        FurnitureUtils.instance?.toggleFurnituresWindow();
    }

    public void LoadBathroomScene()
    {
        asy = SceneManager.LoadSceneAsync(Constants.BATHROOM);
        if (asy is not null)
        {
            // Holds back the switch: the bathroom takes over only once this is set to true through
            // asy.
            asy.AllowSceneActivation = false;
        }
    }

    public IEnumerator UseToiletAdultCoroutine()
    {
        isInToilet = true;
        AudioManager.instance?.StopSound();
        Wipe?.SetTrigger(CircleWipePrefab.CLOSE);
        yield return WipeClosing;

        if (pet is not null)
        {
            // The place and rotation must be saved before the move, as the way back relies on
            // them; the 0.3 s wait gives the wipe time to cover the jump.
            startPosition = pet.LocalPosition;
            startRotation = pet.LocalEulerAngles;
            pet.LocalPosition = new Vector3(1000f, 0f, 0f);
        }

        buttonBathroom?.SetActive(false);
        buttonFurnitureWindow?.SetActive(false);
        Wipe?.SetTrigger(CircleWipePrefab.OPEN);
        var clip = AudioManager.instance?.adultToilet;
        if (Prefs.GetInt(Constants.SOUND) == 1 && audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }

        // The wait follows the clip even when sound is switched off: a 4 s clip gives 4.2 s, and
        // no clip gives 3.2 s.
        yield return new WaitForSeconds((clip?.Length ?? 3f) + 0.2f);
        Wipe?.SetTrigger(CircleWipePrefab.CLOSE);
        yield return WipeClosing;

        ToiletDoor.instance?.GetOutOfToilet();
        if (pet is not null)
        {
            pet.LocalPosition = startPosition;
            pet.LocalEulerAngles = startRotation;
        }

        buttonBathroom?.SetActive(true);
        buttonFurnitureWindow?.SetActive(true);
        Wipe?.SetTrigger(CircleWipePrefab.OPEN);
        // RandomRange.Int leaves out its upper bound, so a visit gives 20 to 29 need, 3 or 4 coins
        // and 10 to 14 experience.
        EnergyHandler.instance?.AddEnergy(Constants.BATHROOM_ENERGY, RandomRange.Int(20, 30));
        Wallet.instance?.IncreaseCoinsDontUpdateUI(RandomRange.Int(3, 5), Wallet.instance.coinStartPosition);
        XpLevel.instance?.IncreaseXpValue(RandomRange.Int(10, 15));
        yield return OneSecond;
        // Released a second after the wipe starts to open, so neither a new visit nor leaving can
        // begin while the pet is coming out.
        isInToilet = false;
        AudioManager.instance?.PlaySound();
    }

    public IEnumerator CloseToiletCoroutine()
    {
        // Stored before the load, because the next scene's start can only learn of the wipe from
        // the preferences.
        Prefs.SetInt(Constants.STARTWITHTRANSITION, 1);
        Wipe?.SetTrigger(CircleWipePrefab.CLOSE);
        yield return WipeClosingLong;
        SceneManager.LoadScene(Constants.BATHROOM);
    }

    internal static void ShowMessage(string text) => UIButtonHandler.instance?.ShowItemPurchasePanel(string.Empty, false, text);
}
