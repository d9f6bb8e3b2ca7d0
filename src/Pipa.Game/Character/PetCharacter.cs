using System.Collections;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Catalog;

namespace Pipa.Game.Character;

/// <summary>
/// What the grown-up pet and the baby share: their animator and audio source, the props and instruments they
/// hold, the gate that decides whether a touch may start a reaction, the instrument and dance buttons, the
/// closing of a piece, and the fart. <see cref="Character"/> and <see cref="CharacterBaby"/> add their own
/// touch reactions and sound rules.
/// </summary>
public abstract class PetCharacter : Behaviour, IRoomPet
{
    /// <summary>How far the touch ray reaches, in world units.</summary>
    public const float TOUCH_RAY_DISTANCE = 100f;

    /// <summary>Shown instead of a piece while the pet sleeps.</summary>
    public const string WAKE_ME_UP = "Wake me up";

    // The states of the instrument and dance pieces; a piece that ends in one of them closes with applause.
    private static readonly string[] PieceStates =
    [
        Constants.BLUES_HARP, Constants.DANCE_1, Constants.DANCE_2, Constants.DRUM + "1", Constants.DRUM + "2",
        Constants.FLUTE, Constants.GUITAR, Constants.HARMONICA, Constants.HARP, Constants.MIXER, Constants.PIANO,
        Constants.SAXOPHONE, Constants.SHAKER, Constants.SYNTHESIZER, Constants.TRUMPET, Constants.UKULELE,
        Constants.VIOLIN, Constants.XYLOPHONE,
    ];

    public Animator? anim;
    public AudioSource? audioSource;

    /// <summary>The fart cloud, made at <see cref="fartTransform"/>.</summary>
    public Prefab? particleFart;
    public Transform? fartTransform;

    /// <summary>Stars circling the head after "Hit&amp;Fall".</summary>
    public GameObject? headStars;

    public float sinceLastInteraction;
    public float actionTimeout;

    public GameObject? bubblesStick;
    public GameObject? brush;
    public GameObject? rope;
    public GameObject? ropeHandleLeft;
    public GameObject? ropeHandleRight;
    public GameObject? gloveLeft;
    public GameObject? gloveRight;
    public GameObject? punchingBag;

    /// <summary>Set when the player touches the left cheek; the tutorial waits for it.</summary>
    public bool tutorial;

    /// <summary>The last touch, in screen coordinates: the camera's ray goes through it.</summary>
    public Vector2 ray;
    public RaycastHit2D hit;

    /// <summary>Layers the touch ray tests.</summary>
    public int layerMask = Physics2D.AllLayers;

    public bool canHitCharacter = true;

    public GameObject? bluesharp;
    public GameObject? drum;
    public GameObject? drumStick1;
    public GameObject? drumStick2;
    public GameObject? flute;
    public GameObject? gudalo;
    public GameObject? guitar;
    public GameObject? harmonica;
    public GameObject? harp;
    public GameObject? mixer;
    public GameObject? piano;
    public GameObject? saxophone;
    public GameObject? shaker;
    public GameObject? synthesizer;
    public GameObject? trumpet;
    public GameObject? ukulele;
    public GameObject? violin;
    public GameObject? xylophone;
    public GameObject? xylophoneStick1;
    public GameObject? xylophoneStick2;

    public string sceneName = string.Empty;

    private bool inCareRoom;

    /// <summary>The room around the pet: its HUD, balloon, music and bathroom.</summary>
    protected static RoomContext Room => RoomContext.Current;

    protected bool IsIdle => anim is not null && anim.GetCurrentAnimatorStateInfo(0).IsName(Constants.IDLE);

    protected static bool SoundOn => Prefs.GetInt(Constants.SOUND) == 1;

    /// <summary>Sets a trigger on the pet's controller; what else it does differs between the two pets.</summary>
    public abstract void PlayAnimation(string animation, float delay = 0f, GameObject? instrument = null, GameObject? prop1 = null, GameObject? prop2 = null);

    public abstract void PlayCharacterSound(AudioClip? audioClip, float delay);

    public abstract void StopCharacterSound();

    /// <summary>Hides every instrument that is set, in the order the stage lists them.</summary>
    public void HideAllInstruments()
    {
        Hide(trumpet);
        Hide(harp);
        Hide(flute);
        Hide(guitar);
        Hide(piano);
        Hide(drum);
        Hide(drumStick1);
        Hide(drumStick2);
        Hide(mixer);
        Hide(ukulele);
        Hide(xylophone);
        Hide(xylophoneStick1);
        Hide(xylophoneStick2);
        Hide(bluesharp);
        Hide(harmonica);
        Hide(violin);
        Hide(gudalo);
        Hide(synthesizer);
        Hide(saxophone);
        Hide(shaker);
    }

    /// <summary>Hides each held prop; the gym keeps its punching bag standing.</summary>
    public void HideProps()
    {
        Hide(bubblesStick);
        Hide(brush);
        Hide(rope);
        Hide(ropeHandleLeft);
        Hide(ropeHandleRight);
        Hide(gloveLeft);
        Hide(gloveRight);
        if (sceneName != Constants.GYMROOM)
        {
            Hide(punchingBag);
        }
    }

    // The pieces: one button each. Twelve have no sound of their own (their phrase comes from the clip).
    public void On_Trumpet() => PlaySilentPiece(Constants.TRUMPET);

    public void On_Harp() => PlaySilentPiece(Constants.HARP);

    public void On_Flute() => PlaySilentPiece(Constants.FLUTE);

    public void On_Guitar() => PlaySilentPiece(Constants.GUITAR);

    public virtual void On_Piano() => PlaySoundPiece(Constants.PIANO, Constants.PIANO, "piano", 0.1f);

    public void On_Drum1() => PlaySoundPiece(Constants.DRUM + "1", Constants.DRUM + "1", "drum1", 0.1f);

    public void On_Drum2() => PlaySoundPiece(Constants.DRUM + "2", null, "drum2", 0.1f);

    public void On_Mixer() => PlaySilentPiece(Constants.MIXER);

    public void On_Ukulele() => PlaySilentPiece(Constants.UKULELE);

    public void On_Xylophone() => PlaySilentPiece(Constants.XYLOPHONE);

    public void On_BluesHarp() => PlaySilentPiece(Constants.BLUES_HARP);

    public void On_Harmonica() => PlaySilentPiece(Constants.HARMONICA);

    public void On_Violin() => PlaySilentPiece(Constants.VIOLIN);

    public void On_Synthesizer() => PlaySilentPiece(Constants.SYNTHESIZER);

    public void On_Saxophone() => PlaySilentPiece(Constants.SAXOPHONE);

    public void On_Shaker() => PlaySilentPiece(Constants.SHAKER);

    public void On_Dance1() => PlaySoundPiece(Constants.DANCE_1, Constants.DANCE_1, "dance1", 0.3f);

    public void On_Dance2() => PlaySoundPiece(Constants.DANCE_2, null, "dance2", 0f);

    /// <summary>The fart button of the HUD.</summary>
    public void On_Fart()
    {
        if (Room.Hud?.IsFurnitureWindowOpen == true)
        {
            return;
        }

        // In the bathroom the pet must also be free of the toilet, the shower and the toothbrush.
        var allowed = sceneName == Constants.BATHROOM ? IsIdle && Room.Bathroom?.IsBusy != true : IsIdle;
        if (!allowed)
        {
            return;
        }

        anim?.SetTrigger(Constants.FART);
        PlayCharacterSound(Clip("fart"), 0f);
        if (particleFart is not null)
        {
            var at = fartTransform ?? Transform;
            Instantiate(particleFart, at.Position, at.RotationZ);
        }
    }

    /// <summary>
    /// Started by name at the beginning of every piece, dance and "Hit&amp;Fall" clip: closes a piece with
    /// applause (and coins), or lets stars circle the head after a fall.
    /// </summary>
    public void AnimationHold() => StartCoroutine(AnimationHoldCoroutine());

    /// <summary>
    /// Called by the clips of the pieces without a sound of their own, with the name of their phrase
    /// ("instrument_trumpet" …): plays it on the pet's own source, so a new piece or a touch cuts it.
    /// </summary>
    public void PlayInstrumentPhrase(string clipName) => PlayCharacterSound(Clip(clipName), 0f);

    string? IRoomPet.CurrentState => anim?.GetCurrentAnimatorStateInfo(0).Name;

    void IRoomPet.PlayAnimation(string animation) => PlayAnimation(animation);

    void IRoomPet.PlayCharacterSound(string soundName, float delay) => PlayCharacterSound(Clip(soundName), delay);

    void IRoomPet.OnFart() => On_Fart();

    void IRoomPet.SetVisible(bool visible) => GameObject.SetActive(visible);

    protected override void Awake() => TakePartsFromRig();

    protected override void OnDestroy()
    {
        // The HUD and the room scripts must not reach a pet that is gone.
        if (Room.Pet == this)
        {
            Room.Pet = null;
        }
    }

    /// <summary>A clip of the clip library by its name ("hunger", "applause", "instrument_trumpet" …); null when there is none.</summary>
    protected static AudioClip? Clip(string name) => Room.Clips.Get(name);

    /// <summary>Was the item bought? The HUD's list says; without a HUD, whether its unlock key exists.</summary>
    protected static bool IsBought(string item) => Room.Hud?.IsBought(item) ?? Prefs.HasKey(item + "unlocked");

    /// <summary>Adds to a need; the HUD's gauge follows the change.</summary>
    protected static void AddNeed(string needKey, float amount) => EnergyHandler.instance?.AddEnergy(needKey, amount);

    /// <summary>Lets the HUD's buttons and the room scripts reach this pet.</summary>
    protected void InstallLinks()
    {
        Room.Pet = this;
        Room.PetAnimator ??= anim;
    }

    /// <summary>The start rules both pets share: the scene's name and the care-room gate.</summary>
    protected void TakeSceneAndComponents()
    {
        audioSource = GetComponent<AudioSource>() ?? audioSource ?? GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        anim = GetComponent<Animator>() ?? anim;
        sceneName = SceneManager.GetActiveScene().Name;

        // The rooms on the strip are those whose HUD can cover the pet with its level panels.
        inCareRoom = RoomCatalog.Current.Find(sceneName)?.OnStrip == true;
        InstallLinks();
    }

    /// <summary>
    /// Works out whether a touch may start a reaction in this frame. False (and the frame's touch handling
    /// ends) while the bathroom is in shower mode.
    /// </summary>
    protected bool UpdateTouchGate()
    {
        canHitCharacter = !(inCareRoom && Room.Hud?.IsLevelUpShowing == true);
        if (sceneName == Constants.BATHROOM && Room.Bathroom?.IsInShower == true)
        {
            canHitCharacter = false;
            return false;
        }

        return true;
    }

    /// <summary>The first collider the camera's ray through the touch hits, or null.</summary>
    protected string? CastTouchRay()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            hit = default;
            return null;
        }

        hit = Physics2D.GetRayIntersection(camera, ray, TOUCH_RAY_DISTANCE, layerMask);
        return hit.Collider?.GameObject.Name;
    }

    protected static bool IsEnded(in Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    private void PlaySilentPiece(string animation)
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            Room.Hud?.ShowItemPurchasePanel(string.Empty, false, WAKE_ME_UP);
            return;
        }

        PlayAnimation(IsInState(animation) ? Constants.IDLE : animation);
    }

    /// <summary>A piece with its own sound; <paramref name="item"/> names the item it needs, if any.</summary>
    protected void PlaySoundPiece(string animation, string? item, string clip, float delay)
    {
        if (item is not null && !IsBought(item))
        {
            Room.Hud?.ShowItemPurchasePanel(item, true, string.Empty);
            return;
        }

        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            Room.Hud?.ShowItemPurchasePanel(string.Empty, false, WAKE_ME_UP);
            return;
        }

        if (IsInState(animation))
        {
            PlayAnimation(Constants.IDLE);
            audioSource?.Stop();
            Room.Music?.PlaySound();
        }
        else
        {
            PlayAnimation(animation);
            PlayCharacterSound(Clip(clip), delay);
            Room.Music?.StopSound();
        }
    }

    /// <summary>The baby's piano needs no purchase and plays no sound of its own.</summary>
    protected void PlayPianoWithoutSound() => PlaySilentPiece(Constants.PIANO);

    protected bool IsInState(string state) => anim is not null && anim.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>Starts a delayed sound on the pet's source; the Sleep clip loops, all others play once.</summary>
    protected IEnumerator DelayedSound(AudioClip? audioClip, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        if (audioSource is null)
        {
            yield break;
        }

        audioSource.Clip = audioClip;
        audioSource.Loop = audioClip is not null && string.Equals(audioClip.Name, Constants.SLEEP, StringComparison.OrdinalIgnoreCase);
        audioSource.Play();
    }

    private IEnumerator AnimationHoldCoroutine()
    {
        yield return new WaitForSeconds(0.3f);
        if (anim is null)
        {
            yield break;
        }

        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (IsPiece(state))
        {
            // Instruments go 0.7 s before the clip ends, the applause follows.
            yield return new WaitForSeconds(state.Length - 1f);
            HideAllInstruments();
            yield return new WaitForSeconds(0.2f);
            PlayCharacterSound(Clip("applause"), 0f);
            if (Prefs.GetFloat(Constants.STAGEROOM_ENERGY, EnergyHandler.DEFAULT_ENERGY) < 95f && Wallet.instance is { } wallet)
            {
                wallet.IncreaseCoins(5, wallet.coinStartPosition);
            }

            Room.Music?.PlaySound();
        }
        else if (state.IsName(Constants.HITFALL))
        {
            yield return new WaitForSeconds(1.75f);
            PlayCharacterSound(Clip("headStars"), 0f);
            headStars?.GetComponent<ParticleSystem>()?.Play();
        }
    }

    private static bool IsPiece(in AnimatorStateInfo state)
    {
        foreach (var name in PieceStates)
        {
            if (state.IsName(name))
            {
                return true;
            }
        }

        return false;
    }

    private static void Hide(GameObject? part)
    {
        if (EngineObject.IsAlive(part))
        {
            part!.SetActive(false);
        }
    }

    /// <summary>
    /// On the rig the props, instruments, fart point and head stars are found by their names, so the pet works
    /// when it is simply added to the rig's root; fields a scene set itself are kept.
    /// </summary>
    private void TakePartsFromRig()
    {
        var rig = GetComponent<PetRig>();
        if (rig is null)
        {
            return;
        }

        anim ??= rig.Animator;
        fartTransform ??= rig.FartPoint;
        particleFart ??= FartCloud.Prefab;
        headStars ??= HeadStars.Create(rig.HeadStarsPoint);

        bubblesStick ??= rig.Prop("bubblesStick");
        brush ??= rig.Prop("brush");
        rope ??= rig.Prop("rope");
        ropeHandleLeft ??= rig.Prop("ropeHandleLeft");
        ropeHandleRight ??= rig.Prop("ropeHandleRight");
        gloveLeft ??= rig.Prop("gloveLeft");
        gloveRight ??= rig.Prop("gloveRight");
        punchingBag ??= rig.Prop("punchingBag");

        trumpet ??= rig.Instrument("trumpet");
        harp ??= rig.Instrument("harp");
        flute ??= rig.Instrument("flute");
        guitar ??= rig.Instrument("guitar");
        piano ??= rig.Instrument("piano");
        drum ??= rig.Instrument("drum");
        drumStick1 ??= rig.Instrument("drumStick1");
        drumStick2 ??= rig.Instrument("drumStick2");
        mixer ??= rig.Instrument("mixer");
        ukulele ??= rig.Instrument("ukulele");
        xylophone ??= rig.Instrument("xylophone");
        xylophoneStick1 ??= rig.Instrument("xylophoneStick1");
        xylophoneStick2 ??= rig.Instrument("xylophoneStick2");
        bluesharp ??= rig.Instrument("bluesharp");
        harmonica ??= rig.Instrument("harmonica");
        violin ??= rig.Instrument("violin");
        gudalo ??= rig.Instrument("gudalo");
        synthesizer ??= rig.Instrument("synthesizer");
        saxophone ??= rig.Instrument("saxophone");
        shaker ??= rig.Instrument("shaker");
    }
}
