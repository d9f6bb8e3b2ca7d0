using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core.Context;

namespace Pipa.Game.Core;

/// <summary>
/// The game's sound library and its music. One object, kept for the whole run: its clip slots hold every
/// clip the pet and the rooms play (read through <see cref="instance"/>), and its source plays the music,
/// chosen by scene: the bedroom has its lullaby, every other scene the background music, and the mini-games
/// and the coloring book are quiet. The music only plays while "Music" is 1; the sound effects played
/// through <see cref="Services.GameSounds"/> only while "Sound" is 1.
/// </summary>
public sealed class AudioManager : GameSingleton<AudioManager>, IMusicPlayer
{
    /// <summary>The music's level under the effects: the clips are mastered alike, music should sit behind the pet.</summary>
    public const float MUSIC_VOLUME = 0.6f;

    private Action<Scene>? onSceneLoaded;
    private ClipLibrary library = null!;
    private int slotsFilledAt = -1;

    // Music: the rooms' piece, and the bedroom's.
    public AudioClip? backgroundMusic;
    public AudioClip? sleep;

    // The pet, idle and complaining.
    public AudioClip? idle2;
    public AudioClip? hunger;
    public AudioClip? dissatisfaction;
    public AudioClip? goToToilet;
    public AudioClip? dirtyTeeth;
    public AudioClip? yawn;

    // The pet's reactions to touches.
    public AudioClip? swoon;
    public AudioClip? shortHeadPunch;
    public AudioClip? hey;
    public AudioClip? slap;
    public AudioClip? shortStomachPunch;
    public AudioClip? legsPunch;
    public AudioClip? pampering;

    // The pet's pieces and fun.
    public AudioClip? applause;
    public AudioClip? headStars;
    public AudioClip? fart;
    public AudioClip? piano;
    public AudioClip? drum1;
    public AudioClip? drum2;
    public AudioClip? dance1;
    public AudioClip? dance2;
    public AudioClip? excitement;

    // The baby.
    public AudioClip? babyHeadPunch;
    public AudioClip? babySwoon;
    public AudioClip? babyFootPunch;
    public AudioClip? pamperingBaby;
    public AudioClip? tickling;
    public AudioClip? splashing;

    // The rooms.
    public AudioClip? eat;
    public AudioClip? refusesToEat;
    public AudioClip? foodPopUp;
    public AudioClip? ballHit;
    public AudioClip? brushingTeeth;
    public AudioClip? adultToilet;
    public AudioClip? adultWakeUp;
    public AudioClip? lightSwitch;
    public AudioClip? abs;
    public AudioClip? backFlip;
    public AudioClip? frontFlip;
    public AudioClip? combHair;
    public AudioClip? dolphin;
    public AudioClip? scaryOctopus;
    public AudioClip? dance;
    public AudioClip? playingInstrument;
    public AudioClip? harp;

    // The HUD and progression.
    public AudioClip? buttonClick;
    public AudioClip? happines;
    public AudioClip? levelUpTransition;
    public AudioClip? unlockItem;

    /// <summary>The source that plays the music.</summary>
    public AudioSource source = null!;

    /// <summary>The source that plays the named effects (<see cref="Services.GameSounds"/>), beside the music on this object.</summary>
    public AudioSource effectsSource = null!;

    protected override void Awake()
    {
        base.Awake();
        if (IsSpare)
        {
            return;
        }

        var sources = new List<AudioSource>();
        GameObject.GetComponents(sources);
        source = sources.Count > 0 ? sources[0] : GameObject.AddComponent<AudioSource>();
        effectsSource = sources.Count > 1 ? sources[1] : GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = MUSIC_VOLUME;
        effectsSource.PlayOnAwake = false;
        if (GameObject.GetComponent<AudioListener>() is null && FindObjectOfType<AudioListener>() is null)
        {
            GameObject.AddComponent<AudioListener>();
        }

        // The clips that are made already; the others go into their slots as they come (see Update).
        library = GameClips.Library;
        FillClipSlots();
    }

    protected override void OnEnable()
    {
        onSceneLoaded ??= OnSceneLoaded;
        SceneManager.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (onSceneLoaded is not null)
        {
            SceneManager.SceneLoaded -= onSceneLoaded;
        }
    }

    protected override void Update()
    {
        if (slotsFilledAt == library.MadeCount)
        {
            return;
        }

        FillClipSlots();
    }

    /// <summary>Starts the music unless "Music" (1 when never set) is off or it already plays.</summary>
    public void PlaySound()
    {
        if (Prefs.GetInt(Constants.MUSIC, 1) == 1 && !source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Stops the music.</summary>
    public void StopSound() => source.Stop();

    /// <summary>Plays a clip of the library by name over everything else, when "Sound" is 1 (unknown names are logged).</summary>
    public void PlayEffect(string soundName)
    {
        if (Prefs.GetInt(Constants.SOUND) != 1 || !IsActiveAndEnabled)
        {
            return;
        }

        if (library.Get(soundName) is { } clip)
        {
            effectsSource.PlayOneShot(clip);
        }
        else
        {
            Log.Warning("Audio", $"There is no sound called '{soundName}'.");
        }
    }

    /// <summary>Whether the music is silent in a scene: three mini-games by name, the others and the coloring book by part of it.</summary>
    public static bool IsQuietScene(string sceneName) =>
        sceneName is Constants.MINI_GAME_1 or Constants.MINI_GAME_2 or Constants.MINI_GAME_4
        || sceneName.Contains(Constants.MINI_GAME_3, StringComparison.Ordinal)
        || sceneName.Contains(Constants.MINI_GAME_5, StringComparison.Ordinal)
        || sceneName.Contains("ColoringBook", StringComparison.Ordinal);

    private void OnSceneLoaded(Scene scene)
    {
        // A different clip stops the music; the same one plays on, so walking between rooms never restarts it.
        if (IsQuietScene(scene.Name))
        {
            source.Clip = scene.Name == Constants.BEDROOM ? sleep : backgroundMusic;
            StopSound();
            return;
        }

        // The music is heard from the scene's first frame: if it is not made yet, it is made now (the other clips wait).
        source.Clip = scene.Name == Constants.BEDROOM
            ? sleep ??= library.Get(SoundNames.Sleep)
            : backgroundMusic ??= library.Get(SoundNames.BackgroundMusic);
        PlaySound();
    }

    private void FillClipSlots()
    {
        slotsFilledAt = library.MadeCount;
        var clips = library;
        backgroundMusic = Clip(clips, SoundNames.BackgroundMusic);
        sleep = Clip(clips, SoundNames.Sleep);
        idle2 = Clip(clips, SoundNames.Idle2);
        hunger = Clip(clips, SoundNames.Hunger);
        dissatisfaction = Clip(clips, SoundNames.Dissatisfaction);
        goToToilet = Clip(clips, SoundNames.GoToToilet);
        dirtyTeeth = Clip(clips, SoundNames.DirtyTeeth);
        yawn = Clip(clips, SoundNames.Yawn);
        swoon = Clip(clips, SoundNames.Swoon);
        shortHeadPunch = Clip(clips, SoundNames.ShortHeadPunch);
        hey = Clip(clips, SoundNames.Hey);
        slap = Clip(clips, SoundNames.Slap);
        shortStomachPunch = Clip(clips, SoundNames.ShortStomachPunch);
        legsPunch = Clip(clips, SoundNames.LegsPunch);
        pampering = Clip(clips, SoundNames.Pampering);
        applause = Clip(clips, SoundNames.Applause);
        headStars = Clip(clips, SoundNames.HeadStars);
        fart = Clip(clips, SoundNames.Fart);
        piano = Clip(clips, SoundNames.Piano);
        drum1 = Clip(clips, SoundNames.Drum1);
        drum2 = Clip(clips, SoundNames.Drum2);
        dance1 = Clip(clips, SoundNames.Dance1);
        dance2 = Clip(clips, SoundNames.Dance2);
        excitement = Clip(clips, SoundNames.Excitement);
        babyHeadPunch = Clip(clips, SoundNames.BabyHeadPunch);
        babySwoon = Clip(clips, SoundNames.BabySwoon);
        babyFootPunch = Clip(clips, SoundNames.BabyFootPunch);
        pamperingBaby = Clip(clips, SoundNames.PamperingBaby);
        tickling = Clip(clips, SoundNames.Tickling);
        splashing = Clip(clips, SoundNames.Splashing);
        eat = Clip(clips, SoundNames.Eat);
        refusesToEat = Clip(clips, SoundNames.RefusesToEat);
        foodPopUp = Clip(clips, SoundNames.FoodPopUp);
        ballHit = Clip(clips, SoundNames.BallHit);
        brushingTeeth = Clip(clips, SoundNames.BrushingTeeth);
        adultToilet = Clip(clips, SoundNames.AdultToilet);
        adultWakeUp = Clip(clips, SoundNames.AdultWakeUp);
        lightSwitch = Clip(clips, SoundNames.LightSwitch);
        abs = Clip(clips, SoundNames.Abs);
        backFlip = Clip(clips, SoundNames.BackFlip);
        frontFlip = Clip(clips, SoundNames.FrontFlip);
        combHair = Clip(clips, SoundNames.CombHair);
        dolphin = Clip(clips, SoundNames.Dolphin);
        scaryOctopus = Clip(clips, SoundNames.ScaryOctopus);
        dance = Clip(clips, SoundNames.Dance);
        playingInstrument = Clip(clips, SoundNames.PlayingInstrument);
        harp = Clip(clips, SoundNames.Harp);
        buttonClick = Clip(clips, SoundNames.ButtonClick);
        happines = Clip(clips, SoundNames.Happines);
        levelUpTransition = Clip(clips, SoundNames.LevelUpTransition);
        unlockItem = Clip(clips, SoundNames.UnlockItem);
    }

    private static AudioClip? Clip(ClipLibrary clips, string name) => clips.TryGet(name);
}
