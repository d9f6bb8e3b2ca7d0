using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Links;

namespace Pipa.Game.Hud.Panels;

/// <summary>
/// The settings panel with its sound and music switches and store links, and the info and exit panels that
/// open from it. Only one of info and exit is open at a time, and closing settings closes them first.
/// </summary>
public sealed class SettingsPanels : Behaviour
{
    public const string LINK_FAILED_MESSAGE = "Ask a grown-up to open this page in a web browser";

    /// <summary>The music plays from the object of this name; the sound switch leaves its sources alone.</summary>
    public const string AUDIO_MANAGER_OBJECT = "AudioManager";

    private const string LogCategory = "HUD";

    public GameObject? settingsPanel;
    public GameObject? infoPanel;
    public GameObject? exitPanel;

    public GameObject? soundButton;
    public GameObject? musicButton;
    public Sprite? spriteSoundOn;
    public Sprite? spriteSoundOff;
    public Sprite? spriteMusicOn;
    public Sprite? spriteMusicOff;

    /// <summary>The sources the sound switch found, and the volumes it took from them.</summary>
    public AudioSource[] arrayAudioSource = [];
    public float[] arrayAudioSourceBackup = new float[30];

    /// <summary>Played by every switch.</summary>
    public Action? clickSound;

    /// <summary>Says something to the player on the purchase panel (a link that could not be opened).</summary>
    public Action<string>? showMessage;

    public bool IsSettingsOpen { get; set; }

    public bool IsInfoOpen { get; set; }

    public bool IsExitOpen { get; set; }

    protected override void Start()
    {
        FixSoundSprite();
        FixMusicSprite();
    }

    public void ToggleSettings()
    {
        if (IsInfoOpen)
        {
            ToggleInfo();
        }

        if (IsExitOpen)
        {
            ToggleExit();
        }

        UIButtonHandler.FirePanelTrigger(settingsPanel, IsSettingsOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
        IsSettingsOpen = !IsSettingsOpen;
    }

    /// <summary>From the exit panel the info panel takes its place; from settings it opens or closes.</summary>
    public void ToggleInfo(bool allowed = true)
    {
        clickSound?.Invoke();
        if (IsExitOpen)
        {
            UIButtonHandler.FirePanelTrigger(exitPanel, Constants.CLOSE_PANEL);
            UIButtonHandler.FirePanelTrigger(infoPanel, Constants.OPEN_PANEL);
            IsExitOpen = false;
            IsInfoOpen = true;
        }
        else if (IsSettingsOpen && allowed)
        {
            UIButtonHandler.FirePanelTrigger(infoPanel, IsInfoOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
            IsInfoOpen = !IsInfoOpen;
        }
    }

    public void ToggleExit()
    {
        clickSound?.Invoke();
        if (IsInfoOpen)
        {
            ToggleInfo();
        }

        if (IsSettingsOpen)
        {
            UIButtonHandler.FirePanelTrigger(exitPanel, IsExitOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
            IsExitOpen = !IsExitOpen;
        }
    }

    public void CloseExit()
    {
        clickSound?.Invoke();
        UIButtonHandler.FirePanelTrigger(exitPanel, Constants.CLOSE_PANEL);
        IsExitOpen = false;
    }

    /// <summary>
    /// Sound off mutes every source of the scene except the music's (which has its own switch) and keeps
    /// their volumes; sound on gives the volumes back, as long as this room's HUD lives.
    /// </summary>
    public void ToggleSound()
    {
        var sound = Prefs.GetInt(Constants.SOUND);
        if (sound == 1)
        {
            Prefs.SetInt(Constants.SOUND, 0);
            CollectAudioSources();
            for (var i = 0; i < arrayAudioSource.Length; i++)
            {
                var source = arrayAudioSource[i];
                if (source.GameObject.Name != AUDIO_MANAGER_OBJECT)
                {
                    arrayAudioSourceBackup[i] = source.Volume;
                    source.Volume = 0f;
                }
            }
        }
        else if (sound == 0)
        {
            Prefs.SetInt(Constants.SOUND, 1);
            CollectAudioSources();
            for (var i = 0; i < arrayAudioSource.Length; i++)
            {
                var source = arrayAudioSource[i];
                if (source.GameObject.Name != AUDIO_MANAGER_OBJECT && arrayAudioSourceBackup[i] != 0f)
                {
                    source.Volume = arrayAudioSourceBackup[i];
                }
            }

            clickSound?.Invoke();
        }

        FixSoundSprite();
    }

    public void ToggleMusic()
    {
        var music = Prefs.GetInt(Constants.MUSIC);
        if (music == 1)
        {
            Prefs.SetInt(Constants.MUSIC, 0);
            AudioManager.instance?.StopSound();
        }
        else if (music == 0)
        {
            Prefs.SetInt(Constants.MUSIC, 1);
            AudioManager.instance?.PlaySound();
            clickSound?.Invoke();
        }

        FixMusicSprite();
    }

    public void FixSoundSprite() => SetSprite(soundButton, Prefs.GetInt(Constants.SOUND) == 1 ? spriteSoundOn : spriteSoundOff);

    public void FixMusicSprite() => SetSprite(musicButton, Prefs.GetInt(Constants.MUSIC) == 1 ? spriteMusicOn : spriteMusicOff);

    /// <summary>The store page of this game, for a rating.</summary>
    public void OpenRatePage()
    {
        clickSound?.Invoke();
        var game = GameSettingsOrDefault();
        OpenLink(StoreLinks.GamePage(game.Game.Store, game.Links, game.Game.BundleIdentifier));
    }

    /// <summary>The maker's other games.</summary>
    public void OpenMoreGames()
    {
        clickSound?.Invoke();
        var game = GameSettingsOrDefault();
        var channel = StoreLinks.PlusForBlanks(game.Game.CompanyName);
        OpenLink(StoreLinks.MoreAppsPage(game.Game.Store, game.Links, game.Game.BundleIdentifier, channel));
    }

    public void OpenPrivacyPolicy() => OpenLink(GameSettingsOrDefault().Links.PrivacyPolicy);

    internal static void SetSprite(GameObject? button, Sprite? sprite)
    {
        if (button?.GetComponent<Image>() is { } image && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static GameSettings GameSettingsOrDefault() =>
        GameServices.TryGetCurrent(out var services) ? services.Settings : new GameSettings();

    /// <summary>
    /// Opens <paramref name="address"/> in the browser. Only an absolute https address is opened; a missing
    /// setting opens nothing, and a browser that cannot be started is told to the player (a grown-up can open
    /// the page by hand).
    /// </summary>
    private void OpenLink(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return;
        }

        if (!StoreLinks.IsOpenable(address))
        {
            Log.Warning(LogCategory, "A link that is not an https address was not opened.");
            return;
        }

        if (!GameServices.TryGetCurrent(out var services) || !services.UrlOpener.Open(address))
        {
            // The grown-up needs the address itself to open the page by hand.
            showMessage?.Invoke(LINK_FAILED_MESSAGE + ":\n" + address);
        }
    }

    private void CollectAudioSources()
    {
        var all = AudioSource.All;
        if (arrayAudioSource.Length != all.Count)
        {
            arrayAudioSource = new AudioSource[all.Count];
        }

        for (var i = 0; i < all.Count; i++)
        {
            arrayAudioSource[i] = all[i];
        }

        // A scene with more sources than the backup holds would otherwise leave the rest playing, or fail.
        if (arrayAudioSourceBackup.Length < arrayAudioSource.Length)
        {
            Array.Resize(ref arrayAudioSourceBackup, arrayAudioSource.Length);
        }
    }
}
