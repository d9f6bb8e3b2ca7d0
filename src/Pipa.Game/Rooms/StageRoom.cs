/*
 * Runs two shows as coroutines that share one veil and one remembered pet position. A button
 * handler checks the conditions and hands an iterator to Perform, which starts it if the pet is
 * idle and otherwise cuts the running show short. Both shows change the pet behind the white veil,
 * wait out the clip, pay, and end in StopStageRoomAnimations, which also closes a show that was
 * cut off. That routine returns the pet to startingPosition, so each show records it before moving
 * anything.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Shows;

namespace Pipa.Game.Rooms;

/// <summary>
/// The stage: a dance and a harp performance (the harp is bought first), behind the white veil, paid while the
/// stage need is below 95. The pet steps to the harp and back to its place afterwards; a second press ends a show.
/// </summary>
public sealed class StageRoom : SceneSingleton<StageRoom>
{
    public const string HARP_REFUSED = "Can't play Harp anymore";
    public const string DANCE_REFUSED = "Can't dance anymore";

    private static readonly WaitForSeconds Beat = new(0.1f);
    private static readonly WaitForSeconds Settle = new(0.15f);
    private static readonly WaitForSeconds Step = new(0.2f);
    private static readonly WaitForSeconds Back = new(0.25f);
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public Image? imageFade;
    public GameObject? buttonWardrobe;
    public Vector3 startingPosition;
    public Quaternion startingRotation;
    public GameObject? buttonDance;
    public GameObject? buttonInstrument;

    /// <summary>The pet's holder, and where it stands to play the harp.</summary>
    public Transform? pet;

    public Vector3 harpPosition;

    protected override void Start()
    {
        Show.ClearVeil(imageFade);
        StartCoroutine(SetStartingPositionCoroutine());
    }

    public void OnButton_Harp()
    {
        // Ownership is checked first: for an unbought harp the && stops there, so the purchase
        // panel is not followed by a sleep or refusal message.
        if (Show.IsOwnedOrOffered(Constants.HARP) && Show.MayStart(Constants.STAGEROOM_ENERGY, HARP_REFUSED))
        {
            Perform(PlayHarpCoroutine());
        }
    }

    public void OnButton_Dance()
    {
        if (Show.MayStart(Constants.STAGEROOM_ENERGY, DANCE_REFUSED))
        {
            Perform(DanceCoroutine());
        }
    }

    public void OnButton_FurnitureButton()
    {
        // Read before the toggle below, so it tells what the window is about to do; a missing HUD
        // counts as opening.
        var opening = UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen != true;
        if (opening && !Show.PetIsIdle)
        {
            StopAllCoroutines();
            StartCoroutine(StopStageRoomAnimations());
        }

        buttonDance?.SetActive(!opening);
        buttonInstrument?.SetActive(!opening);
        buttonWardrobe?.SetActive(!opening);
        FurnitureUtils.instance?.toggleFurnituresWindow();
    }

    /// <summary>To the wardrobe, for the grown-up pet only (the baby dresses up at home).</summary>
    public void OnButton_Wardrobe()
    {
        if (Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD)
        {
            WardrobeDoor.Open();
        }
    }

    public IEnumerator SetStartingPositionCoroutine()
    {
        // Waiting for the end of the frame lets a position set earlier in that frame be the one
        // recorded.
        yield return EndOfFrame;
        startingPosition = pet?.LocalPosition ?? Vector3.Zero;
    }

    public IEnumerator PlayHarpCoroutine()
    {
        startingPosition = pet?.LocalPosition ?? startingPosition;
        yield return Show.Fade(imageFade, 1f);
        yield return Settle;
        if (pet is not null)
        {
            pet.LocalPosition = harpPosition;
        }

        Show.Pet?.PlayAnimation(Constants.HARP);
        var length = Show.PlaySound(AudioManager.instance?.harp);
        AudioManager.instance?.StopSound();
        yield return Step;
        yield return Show.Fade(imageFade, 0f);
        // Step (0.2 s) and the fade (0.1 s) have already used 0.3 s of the sound: a 5 s clip
        // leaves 4.7 s, and a missing clip, counted as 2 s, leaves 1.7 s. Max keeps a very short
        // clip from giving a negative wait.
        yield return new WaitForSeconds(Math.Max(0f, length - 0.3f));
        Show.Pay(Constants.STAGEROOM_ENERGY, 10, 14);
        StartCoroutine(StopStageRoomAnimations());
    }

    public IEnumerator DanceCoroutine()
    {
        startingPosition = pet?.LocalPosition ?? startingPosition;
        yield return Show.Fade(imageFade, 1f);
        yield return Beat;
        AudioManager.instance?.StopSound();
        Show.Pet?.PlayAnimation(Constants.DANCE);
        var length = Show.PlaySound(AudioManager.instance?.dance);
        yield return Settle;
        yield return Show.Fade(imageFade, 0f);
        // Settle and the fade used 0.25 s of the first playing. The clip is then played once more
        // in full, so a 4 s clip makes about 8 s of dancing.
        yield return new WaitForSeconds(Math.Max(0f, length - 0.25f));
        yield return new WaitForSeconds(Show.PlaySound(AudioManager.instance?.dance));
        Show.Pay(Constants.STAGEROOM_ENERGY, 10, 14);
        StartCoroutine(StopStageRoomAnimations());
    }

    public IEnumerator StopStageRoomAnimations()
    {
        // Fade starts from the veil's current alpha, so a show stopped in the middle of a fade
        // goes on to white without a jump.
        yield return Show.Fade(imageFade, 1f);
        yield return Settle;
        Show.Pet?.PlayAnimation(Constants.IDLE);
        Show.Pet?.StopCharacterSound();
        if (pet is not null)
        {
            pet.LocalPosition = startingPosition;
        }

        yield return Back;
        yield return Show.Fade(imageFade, 0f);
        AudioManager.instance?.PlaySound();
    }

    private void Perform(IEnumerator show)
    {
        // An iterator that is never started runs none of its body, so a busy pet simply drops it.
        // The old show must be stopped before the closing routine starts, because
        // StopAllCoroutines would end that one too; a show stopped before its Pay call earns
        // nothing.
        if (Show.PetIsIdle)
        {
            StartCoroutine(show);
        }
        else
        {
            StopAllCoroutines();
            StartCoroutine(StopStageRoomAnimations());
        }
    }
}
