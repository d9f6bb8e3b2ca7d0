using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring book's own sounds: its tune and the hint, bucket, pencil and eraser effects, on two volumes
/// (music, effects) in decibels that the main menu mutes. It lives while a book scene is shown and goes when
/// the player leaves the book. The volumes are kept under "backgroundVol" and "sfxVol"; −80 dB is muted.
/// </summary>
public sealed class ColoringBookAudioManager : GameSingleton<ColoringBookAudioManager>
{
    public const string NAME = "ColoringBookAudioManager";
    public const string BACKGROUND_VOL = "backgroundVol";
    public const string SFX_VOL = "sfxVol";
    public const float MUTED = -80f;

    /// <summary>The volumes as authored: the tune sits well under the effects.</summary>
    public const float AUTHORED_BACKGROUND_VOL = -8f;
    public const float AUTHORED_SFX_VOL = 0f;

    public AudioSource? background;
    public AudioSource? bucket;
    public AudioSource? eraser;
    public AudioSource? hint;
    public AudioSource? pencil;

    public float savedBackgroundVol;
    public float savedSfxVol;
    public float startBackgroundVol = AUTHORED_BACKGROUND_VOL;
    public float startSfxVol = AUTHORED_SFX_VOL;

    // The mixer's two groups, as set now.
    private float backgroundVol = AUTHORED_BACKGROUND_VOL;
    private float sfxVol = AUTHORED_SFX_VOL;
    private Action<Scene>? onSceneLoaded;

    /// <summary>The kept manager, made now (with its sources and clips) when the book has none.</summary>
    public static ColoringBookAudioManager Ensure()
    {
        if (instance is { IsDestroyPending: false } existing)
        {
            return existing;
        }

        var go = new GameObject(NAME);
        var manager = go.AddComponent<ColoringBookAudioManager>();
        manager.background = Source(go, ColoringRecipes.ColoringMusic, loop: true);
        manager.bucket = Source(go, ColoringRecipes.ColoringBucket, loop: false);
        manager.eraser = Source(go, ColoringRecipes.ColoringEraser, loop: true);
        manager.hint = Source(go, ColoringRecipes.ColoringHint, loop: false);
        manager.pencil = Source(go, ColoringRecipes.ColoringPencil, loop: true);
        return manager;
    }

    /// <summary>Plays <paramref name="source"/> from the start.</summary>
    public static void PlaySound(AudioSource? source) => source?.Play();

    public static void StopSound(AudioSource? source) => source?.Stop();

    /// <summary>Mutes the tune, or gives it back its authored volume.</summary>
    public void ToggleBackgroundMute()
    {
        backgroundVol = Toggle(backgroundVol, startBackgroundVol);
        savedBackgroundVol = backgroundVol;
        Prefs.SetFloat(BACKGROUND_VOL, backgroundVol);
        ApplyVolumes();
    }

    /// <summary>Mutes the effects, or gives them back their authored volume.</summary>
    public void ToggleSfxMute()
    {
        sfxVol = Toggle(sfxVol, startSfxVol);
        savedSfxVol = sfxVol;
        Prefs.SetFloat(SFX_VOL, sfxVol);
        ApplyVolumes();
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsSpare)
        {
            return;
        }

        savedBackgroundVol = Sanitize(Prefs.GetFloat(BACKGROUND_VOL, startBackgroundVol), startBackgroundVol);
        savedSfxVol = Sanitize(Prefs.GetFloat(SFX_VOL, startSfxVol), startSfxVol);
        backgroundVol = savedBackgroundVol;
        sfxVol = savedSfxVol;
        onSceneLoaded = OnSceneLoaded;
        SceneManager.SceneLoaded += onSceneLoaded;
    }

    protected override void Start()
    {
        ApplyVolumes();
        background?.Play();
    }

    protected override void OnDestroy()
    {
        if (onSceneLoaded is not null)
        {
            SceneManager.SceneLoaded -= onSceneLoaded;
        }

        base.OnDestroy();
    }

    private static float Toggle(float current, float authored) => current != authored ? authored : MUTED;

    // A saved volume out of the mixer's range (a hand-edited or damaged save) falls back to the authored one.
    private static float Sanitize(float value, float authored) => float.IsFinite(value) && value >= MUTED && value <= 20f ? value : authored;

    private static float Gain(float decibels) => decibels <= MUTED ? 0f : MathF.Pow(10f, decibels / 20f);

    private static AudioSource Source(GameObject go, string clip, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameClips.Get(clip);
        source.Loop = loop;
        return source;
    }

    private void ApplyVolumes()
    {
        SetVolume(background, Gain(backgroundVol));
        var effects = Gain(sfxVol);
        SetVolume(bucket, effects);
        SetVolume(eraser, effects);
        SetVolume(hint, effects);
        SetVolume(pencil, effects);
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
        {
            source.Volume = volume;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!scene.Name.Contains("ColoringBook", StringComparison.Ordinal))
        {
            Destroy(GameObject);
        }
    }
}
