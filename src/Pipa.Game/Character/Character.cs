using System.Collections;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;

namespace Pipa.Game.Character;

/// <summary>
/// The grown-up pet of a room: plays what the rooms ask for, reacts to touches on its body, and every
/// 15–17 seconds left alone either fidgets ("Idle2") or complains about a low need.
/// </summary>
public sealed class Character : PetCharacter
{
    public const float FIRST_ACTION_TIMEOUT = 15f;
    public const float ACTION_TIMEOUT = 17f;

    /// <summary>A need below this makes the pet complain.</summary>
    public const float COMPLAINT_LEVEL = 30f;

    public const string HUNGRY_TEXT = "I am hungry.Feed me";
    public const string FUN_TEXT = "Let’s have fun";
    public const string TOILET_TEXT = "Take me to toilet";
    public const string TEETH_TEXT = "Brush my teeth";
    public const string SLEEPY_TEXT = "Put me to bed, I am sleepy!";

    /// <summary>Head and cheek hits since the last swoon.</summary>
    public float consecutiveHits;

    /// <summary>Alternation flag: true after "Idle2", so the next action may be a complaint.</summary>
    public bool idle;

    public Coroutine? changeLayerStateCoroutine;
    public Coroutine? soundCoroutine;

    // The complaints of one idle action; reused, so the idle timer makes no garbage.
    private readonly Complaint[] complaints = new Complaint[4];

    /// <summary>The pet of the current scene.</summary>
    public static Character? instance => SceneInstance<Character>.Current;

    /// <summary>Stops the pet's sound and sets the trigger; the other arguments are accepted and unused.</summary>
    public override void PlayAnimation(string animation, float delay = 0f, GameObject? instrument = null, GameObject? prop1 = null, GameObject? prop2 = null)
    {
        StopCharacterSound();
        anim?.SetTrigger(animation);
    }

    /// <summary>With sounds on, replaces any pending or playing delayed sound by <paramref name="audioClip"/> after <paramref name="delay"/> s.</summary>
    public override void PlayCharacterSound(AudioClip? audioClip, float delay)
    {
        // A pet hidden (asleep in the bedroom, behind the furniture window) makes no sound.
        if (!SoundOn || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (soundCoroutine is not null)
        {
            StopCoroutine(soundCoroutine);
        }

        soundCoroutine = StartCoroutine(DelayedSound(audioClip, delay));
    }

    public override void StopCharacterSound()
    {
        if (soundCoroutine is not null)
        {
            StopCoroutine(soundCoroutine);
            soundCoroutine = null;
        }

        if (audioSource is not null)
        {
            audioSource.Stop();
            audioSource.Loop = false;
        }
    }

    /// <summary>Fades the overlay layer (layer 1) in (0.05 a frame) or out (0.1 a frame).</summary>
    public void ChangeLayerState(bool active)
    {
        if (changeLayerStateCoroutine is not null)
        {
            StopCoroutine(changeLayerStateCoroutine);
        }

        changeLayerStateCoroutine = StartCoroutine(FadeLayer(active));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneInstance<Character>.Release(this);
    }

    protected override void Start()
    {
        SceneInstance<Character>.Claim(this);
        TakeSceneAndComponents();
        actionTimeout = FIRST_ACTION_TIMEOUT;

        // A sleeping pet stays in its bed; one that is up, rested but bursting, goes straight to the toilet.
        if (Prefs.GetInt(Constants.IS_SLEEPING) != 0 && sceneName != Constants.BEDROOM)
        {
            GameObject.SetActive(false);
        }
        else if (Need(Constants.BEDROOM_ENERGY) > 90f && sceneName != Constants.BEDROOM && Need(Constants.BATHROOM_ENERGY) < 10f)
        {
            anim?.SetTrigger(Constants.TOILET);
            PlayCharacterSound(Clip("goToToilet"), 0f);
        }

        HideAllInstruments();
        HideProps();
    }

    protected override void Update()
    {
        IdleAction();
        Touch();
    }

    private static float Need(string key) => PetStats.Current.GetNeed(key);

    // The pet keeps quiet where it is busy with the room's own work, and outside the rooms (the wardrobe).
    private bool ComplainsHere() => RoomCatalog.Current.Find(sceneName) is { Quiet: false };

    private void IdleAction()
    {
        sinceLastInteraction += Time.DeltaTime;
        if (sinceLastInteraction < actionTimeout)
        {
            return;
        }

        if (IsIdle && Prefs.GetInt(Constants.IS_SLEEPING) != 1 && ComplainsHere())
        {
            var count = CollectComplaints();
            var leavingAnyState = anim!.IsInTransition(0) && anim.GetAnimatorTransitionInfo(0).AnyState;
            if (count == 0 || leavingAnyState || !idle)
            {
                anim.SetTrigger(Constants.IDLE + "2");
                PlayCharacterSound(Clip("idle2"), 0f);
                idle = true;
            }
            else
            {
                var complaint = complaints[RandomRange.Int(0, count)];

                // Only these two act it out; hunger, teeth and sleepiness are said, not shown.
                if (complaint.Trigger is Constants.DISSATISFACTION or Constants.TOILET)
                {
                    anim.SetTrigger(complaint.Trigger);
                    PlayCharacterSound(Clip(complaint.Clip), 0f);
                }

                Room.Balloon?.ShowDialogue(complaint.Text);
                idle = false;
            }

            actionTimeout = ACTION_TIMEOUT;
        }

        sinceLastInteraction = 0f;
    }

    private int CollectComplaints()
    {
        var count = 0;
        if (Need(Constants.KITCHENROOM_ENERGY) < COMPLAINT_LEVEL)
        {
            complaints[count++] = new Complaint(Constants.HUNGRY, "hunger", HUNGRY_TEXT);
        }

        if (Need(Constants.LIVINGROOM_ENERGY) < COMPLAINT_LEVEL)
        {
            complaints[count++] = new Complaint(Constants.DISSATISFACTION, "dissatisfaction", FUN_TEXT);
        }

        if (Need(Constants.BATHROOM_ENERGY) < COMPLAINT_LEVEL)
        {
            complaints[count++] = RandomRange.Int(0, 100) % 2 == 1
                ? new Complaint(Constants.TOILET, "goToToilet", TOILET_TEXT)
                : new Complaint(Constants.DIRTY_TEETH, "dirtyTeeth", TEETH_TEXT);
        }

        if (Need(Constants.BEDROOM_ENERGY) < COMPLAINT_LEVEL)
        {
            complaints[count++] = new Complaint(Constants.YAWNING, "yawn", SLEEPY_TEXT);
        }

        return count;
    }

    private void Touch()
    {
        if (!UpdateTouchGate() || !canHitCharacter || Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        sinceLastInteraction = 0f;
        ray = touch.Position;
        if (touch.Phase == TouchPhase.Began && CastTouchRay() is { } part)
        {
            React(part);
        }

        if (IsEnded(touch))
        {
            canHitCharacter = true;
        }
    }

    private void React(string part)
    {
        switch (part)
        {
            case "Head":
                canHitCharacter = false;
                if (IsIdle)
                {
                    Hit(Constants.HEAD_PUNCH, "shortHeadPunch", withHey: true);
                }

                break;
            case "LeftCheek":
                canHitCharacter = false;
                tutorial = true;
                if (IsIdle)
                {
                    Hit(Constants.SLAP_RIGHT, "slap", withHey: false);
                }

                break;
            case "RightCheek":
                canHitCharacter = false;
                if (IsIdle)
                {
                    Hit(Constants.SLAP_LEFT, "slap", withHey: false);
                }

                break;
            case "Tummy":
                canHitCharacter = false;
                if (IsIdle && Room.Hud?.IsPurchasePanelOpen != true)
                {
                    React(Constants.SHORT_STOMACH_PUNCH, "shortStomachPunch");
                }

                break;
            case "LeftFoot":
                canHitCharacter = false;
                if (IsIdle)
                {
                    React(Constants.L_FOOT_PUNCH, "legsPunch");
                }

                break;
            case "RightFoot":
                canHitCharacter = false;
                if (IsIdle)
                {
                    React(Constants.R_FOOT_PUNCH, "legsPunch");
                }

                break;
            case "Chest":
                canHitCharacter = false;
                if (IsIdle)
                {
                    React(Constants.PAMPERING, "pampering");
                    AddNeed(Constants.LIVINGROOM_ENERGY, 2f);
                    XpLevel.instance?.IncreaseXpValue(1);
                }

                break;
        }
    }

    /// <summary>A head or cheek hit: every fourth one since the last swoon knocks the pet out.</summary>
    private void Hit(string trigger, string clip, bool withHey)
    {
        consecutiveHits += 1f;
        if (consecutiveHits % 4f == 0f)
        {
            React(Constants.SWOON, "swoon");
            consecutiveHits = 0f;
            return;
        }

        React(trigger, clip);
        if (withHey && SoundOn && Clip("hey") is { } hey)
        {
            audioSource?.PlayOneShot(hey);
        }
    }

    private void React(string trigger, string clip)
    {
        anim?.SetTrigger(trigger);
        PlayCharacterSound(Clip(clip), 0f);
    }

    private IEnumerator FadeLayer(bool active)
    {
        if (anim is null)
        {
            yield break;
        }

        if (active)
        {
            var weight = 0f;
            while (weight <= 1f)
            {
                anim.SetLayerWeight(1, weight);
                weight += 0.05f;
                yield return null;
            }

            anim.SetLayerWeight(1, 1f);
        }
        else
        {
            var weight = anim.GetLayerWeight(1);
            while (weight >= 0f)
            {
                anim.SetLayerWeight(1, weight);
                weight -= 0.1f;
                yield return null;
            }

            anim.SetLayerWeight(1, 0f);
        }

        changeLayerStateCoroutine = null;
    }

    private readonly record struct Complaint(string Trigger, string Clip, string Text);
}
