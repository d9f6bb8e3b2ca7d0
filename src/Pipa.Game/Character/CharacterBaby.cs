using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Character;

/// <summary>
/// The baby pet, shown in the rooms until 300 experience points. Like the grown-up it reacts to touches and
/// plays pieces, but it has no idle actions, its cheeks react to a stroke rather than a tap, only head hits
/// count towards a swoon, and its sounds never cut each other off.
/// </summary>
public sealed class CharacterBaby : PetCharacter
{
    /// <summary>Particles each of the bathroom's splash systems throws when the baby splashes.</summary>
    public const int SPLASH_PARTICLES = 20;

    /// <summary>Head hits since the last swoon.</summary>
    public int consecutiveHits;

    // One slap per stroke: the gate opens again every frame, and a finger crossing a cheek crosses it for
    // several frames, so the stroke remembers that it already slapped.
    private bool strokeSlapped;

    /// <summary>The baby of the current scene.</summary>
    public static CharacterBaby? instance => SceneInstance<CharacterBaby>.Current;

    /// <summary>Sets the trigger only; the baby's sound goes on.</summary>
    public override void PlayAnimation(string animation, float delay = 0f, GameObject? instrument = null, GameObject? prop1 = null, GameObject? prop2 = null) =>
        anim?.SetTrigger(animation);

    /// <summary>With sounds on, plays <paramref name="audioClip"/> after <paramref name="delay"/> s; earlier requests still run.</summary>
    public override void PlayCharacterSound(AudioClip? audioClip, float delay)
    {
        // A baby hidden in its bed elsewhere makes no sound.
        if (SoundOn && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(DelayedSound(audioClip, delay));
        }
    }

    public override void StopCharacterSound()
    {
        if (audioSource is not null)
        {
            audioSource.Stop();
            audioSource.Loop = false;
        }
    }

    /// <summary>The baby's piano is a toy: no purchase and no sound of its own.</summary>
    public override void On_Piano() => PlayPianoWithoutSound();

    /// <summary>Started by the bath clips: water flies from both splash systems of the bathroom.</summary>
    public void SplashWater()
    {
        var splashes = Room.Bathroom?.SplashWaterVfx ?? [];
        for (var i = 0; i < splashes.Count; i++)
        {
            splashes[i].Emit(SPLASH_PARTICLES);
        }

        PlayCharacterSound(Clip("splashing"), 0f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneInstance<CharacterBaby>.Release(this);
    }

    protected override void Start()
    {
        SceneInstance<CharacterBaby>.Claim(this);
        TakeSceneAndComponents();

        // From 300 points the grown-up pet lives in the rooms.
        if (Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD)
        {
            GameObject.SetActive(false);
            return;
        }

        if (Prefs.GetInt(Constants.IS_SLEEPING) != 0 && sceneName != Constants.BEDROOM)
        {
            GameObject.SetActive(false);
        }

        HideAllInstruments();
        HideProps();
    }

    protected override void Update()
    {
        if (!UpdateTouchGate() || !canHitCharacter || Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        sinceLastInteraction = 0f;
        ray = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            strokeSlapped = false;
        }

        if (touch.Phase == TouchPhase.Began && CastTouchRay() is { } tapped)
        {
            Tapped(tapped);
        }

        // The cheeks answer a stroke: a finger moving across them.
        if (touch.Phase == TouchPhase.Moved && canHitCharacter && !strokeSlapped && CastTouchRay() is { } stroked)
        {
            Stroked(stroked);
        }

        if (IsEnded(touch))
        {
            canHitCharacter = true;
        }
    }

    private void Tapped(string part)
    {
        if (!IsIdle)
        {
            return;
        }

        switch (part)
        {
            case "Head":
                consecutiveHits++;
                if (consecutiveHits % 4 == 0)
                {
                    React(Constants.SWOON, "babySwoon");
                    consecutiveHits = 0;
                }
                else
                {
                    React(Constants.HEAD_PUNCH, "babyHeadPunch");
                }

                break;
            case "Tummy":
                if (Room.Hud?.IsPurchasePanelOpen != true)
                {
                    React(Constants.TICKLING, "tickling");
                }

                break;
            case "Chest":
                if (Room.Hud?.IsPurchasePanelOpen != true)
                {
                    React(Constants.PAMPERING, "pamperingBaby");
                    AddNeed(Constants.LIVINGROOM_ENERGY, 2f);
                    XpLevel.instance?.IncreaseXpValue(1);
                }

                break;
            case "LFoot":
                React(Constants.L_FOOT_PUNCH, "babyFootPunch");
                break;
            case "RFoot":
                React(Constants.R_FOOT_PUNCH, "babyFootPunch");
                break;
        }
    }

    private void Stroked(string part)
    {
        switch (part)
        {
            case "LeftCheek":
                tutorial = true;
                canHitCharacter = false;
                strokeSlapped = true;
                if (IsIdle)
                {
                    React(Constants.SLAP_RIGHT, "slap");
                }

                break;
            case "RightCheek":
                canHitCharacter = false;
                strokeSlapped = true;
                if (IsIdle)
                {
                    React(Constants.SLAP_LEFT, "slap");
                }

                break;
        }
    }

    private void React(string trigger, string clip)
    {
        anim?.SetTrigger(trigger);
        PlayCharacterSound(Clip(clip), 0f);
    }
}
