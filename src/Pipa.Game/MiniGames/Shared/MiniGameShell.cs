using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>
/// What every mini-game screen shares: its own sound and music switches (written as 1 when a key is absent),
/// the pause panel (time stands still under it), the exit confirmation that leads back to the mini-games hub,
/// the keys (Escape is the back key, P or Space pause) and the payout to Pipa. A game's own screen controller
/// forwards its pause and exit handlers here and says through <see cref="canPause"/> when a pause makes sense.
/// </summary>
public sealed class MiniGameShell : SceneSingleton<MiniGameShell>
{
    /// <summary>The game's sound switch key ("MiniGame3Sound").</summary>
    public string soundKey = string.Empty;

    /// <summary>The game's music switch key ("MiniGame3Music").</summary>
    public string musicKey = string.Empty;

    public GameObject? pausePanel;
    public GameObject? exitPanel;

    /// <summary>"Back to the menu?" over the pause panel.</summary>
    public GameObject? quitPanel;

    /// <summary>What "yes" to the quit question does: the game's own way back to its menu.</summary>
    public Action? onQuitToMenu;

    /// <summary>Plays the game's sound effects.</summary>
    public AudioSource? effects;

    /// <summary>Plays the game's music loop while music is on and the game wants it.</summary>
    public AudioSource? music;

    /// <summary>The button click of this game.</summary>
    public AudioClip? buttonSound;

    /// <summary>Whether P, Space or the pause button may pause now (a game is being played); always when unset.</summary>
    public Func<bool>? canPause;

    private readonly List<(Image Sound, Image Music)> switchIcons = [];
    private bool musicWanted = true;

    /// <summary>Raised when the pause panel opens and when play goes on.</summary>
    public event Action? Paused;

    public event Action? Resumed;

    public bool IsPaused => pausePanel is { ActiveSelf: true };

    public bool IsExitOpen => exitPanel is { ActiveSelf: true };

    public bool IsSoundOn => Prefs.GetInt(soundKey) == 1;

    public bool IsMusicOn => Prefs.GetInt(musicKey) == 1;

    protected override void Awake()
    {
        base.Awake();
        WriteDefault(soundKey);
        WriteDefault(musicKey);
    }

    protected override void Start()
    {
        // A game left paused (time at 0) must not freeze the next one.
        Time.TimeScale = 1f;
        UpdateSoundToggles();
        UpdateMusic();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnBackKey();
        }
        else if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Space))
        {
            if (IsPaused)
            {
                OnButton_Continue();
            }
            else if (!IsExitOpen)
            {
                OnButton_Pause();
            }
        }
    }

    /// <summary>The back key: closes the exit question or the pause panel, or asks whether to leave.</summary>
    public void OnBackKey()
    {
        if (IsExitOpen)
        {
            OnButton_ExitNo();
        }
        else if (quitPanel is { ActiveSelf: true })
        {
            OnButton_QuitNo();
        }
        else if (IsPaused)
        {
            OnButton_Continue();
        }
        else
        {
            OnButton_Exit();
        }
    }

    /// <summary>Pauses the game, when there is one to pause: time stops and the pause panel shows.</summary>
    public void OnButton_Pause()
    {
        if (IsPaused || !(canPause?.Invoke() ?? true))
        {
            return;
        }

        PlayButtonSound();
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        UpdateSoundToggles();
        Paused?.Invoke();
    }

    public void OnButton_Continue()
    {
        if (!IsPaused)
        {
            return;
        }

        PlayButtonSound();
        pausePanel!.SetActive(false);
        Time.TimeScale = 1f;
        Resumed?.Invoke();
    }

    /// <summary>Closes the pause panel and its question without going on (the game is leaving for a menu or a result).</summary>
    public void ClosePause()
    {
        quitPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Asks whether to leave the game for its menu.</summary>
    public void OnButton_Quit()
    {
        PlayButtonSound();
        quitPanel?.SetActive(true);
    }

    /// <summary>Leaves the game for its menu: the pause ends and the game's own handler runs.</summary>
    public void OnButton_QuitYes()
    {
        PlayButtonSound();
        ClosePause();
        onQuitToMenu?.Invoke();
    }

    public void OnButton_QuitNo()
    {
        PlayButtonSound();
        quitPanel?.SetActive(false);
    }

    /// <summary>Asks whether to leave for the hub; the game holds still while the question is up.</summary>
    public void OnButton_Exit()
    {
        if (IsExitOpen)
        {
            return;
        }

        PlayButtonSound();
        Time.TimeScale = 0f;
        exitPanel?.SetActive(true);
    }

    public void OnButton_ExitYes()
    {
        PlayButtonSound();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(Constants.MINIGAMES);
    }

    public void OnButton_ExitNo()
    {
        PlayButtonSound();
        exitPanel?.SetActive(false);
        Time.TimeScale = IsPaused ? 0f : 1f;
    }

    public void OnToggle_Sound(bool on)
    {
        Prefs.SetInt(soundKey, on ? 1 : 0);
        PlayButtonSound();
        UpdateSoundToggles();
    }

    public void OnToggle_Music(bool on)
    {
        PlayButtonSound();
        Prefs.SetInt(musicKey, on ? 1 : 0);
        UpdateMusic();
        UpdateSoundToggles();
    }

    /// <summary>Whether the game wants its music now (some games are quiet on their menus or after the end).</summary>
    public void SetMusicWanted(bool wanted)
    {
        musicWanted = wanted;
        UpdateMusic();
    }

    /// <summary>Adds a pair of switch buttons (sound, music) whose icons follow the two keys.</summary>
    public void AddSwitches(Button sound, Button music)
    {
        sound.OnClick.AddListener(() => OnToggle_Sound(!IsSoundOn));
        music.OnClick.AddListener(() => OnToggle_Music(!IsMusicOn));
        switchIcons.Add((IconOf(sound), IconOf(music)));
        UpdateSoundToggles();
    }

    /// <summary>Shows both switches' states on every pair of switch buttons.</summary>
    public void UpdateSoundToggles()
    {
        var assets = Engine.EngineRuntime.Require().Assets;
        var soundSprite = assets.Sprite(IsSoundOn ? "icons/sound_on" : "icons/sound_off");
        var musicSprite = assets.Sprite(IsMusicOn ? "icons/music_on" : "icons/music_off");
        foreach (var (sound, music) in switchIcons)
        {
            sound.Sprite = soundSprite;
            music.Sprite = musicSprite;
        }
    }

    /// <summary>Plays an effect once, when this game's sound is on.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && IsSoundOn && EngineObject.IsAlive(effects))
        {
            effects!.PlayOneShot(clip);
        }
    }

    public void PlayButtonSound() => PlaySound(buttonSound);

    /// <summary>Pays Pipa for a finished game: coins, living-room need and experience.</summary>
    public void Pay(int coins) => MiniGamePayout.Pay(coins);

    private static void WriteDefault(string key)
    {
        if (key.Length > 0 && !Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 1);
        }
    }

    private static Image IconOf(Button button) =>
        button.Transform.Find("Icon")?.GameObject.GetComponent<Image>() ?? (Image)button.TargetGraphic!;

    private void UpdateMusic()
    {
        if (!EngineObject.IsAlive(music))
        {
            return;
        }

        if (IsMusicOn && musicWanted)
        {
            if (!music!.IsPlaying)
            {
                music.Play();
            }
        }
        else
        {
            music!.Stop();
        }
    }
}
