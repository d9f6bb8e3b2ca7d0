using System.Globalization;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;
using Pipa.Game.Services.Links;

namespace Pipa.Game.Hud;

// The settings, info and exit panels, the sound and music switches, the store links, the pet's buttons,
// the coins reward, the furniture window and the microphone button.
public sealed partial class UIButtonHandler
{
    public const string LINK_FAILED_MESSAGE = "Ask a grown-up to open this page in a web browser";
    public const string SHARE_COPIED_MESSAGE = "The link to Pipa is copied. Paste it in a message to share it with a friend!";
    public const string SHARE_FAILED_MESSAGE = "The link could not be copied this time.";

    /// <summary>The music plays from the object of this name; the sound switch leaves its sources alone.</summary>
    public const string AUDIO_MANAGER_OBJECT = "AudioManager";

    private const string LogCategory = "HUD";

    /// <summary>
    /// The settings button. Closing settings closes the info or exit panel first; nothing opens while the
    /// microphone is on, the furniture window or the potion cabinet is open, or the pet is in the shower.
    /// </summary>
    public void OnButton_Settings()
    {
        if (SceneManager.GetActiveScene().Name == Constants.BATHROOM && HudLink.Current.IsInShower?.Invoke() == true)
        {
            return;
        }

        PlayButtonSound();
        if (isMicrophoneEnabled || isFurnitureUpgradeWindowOpen || isPotionCabinetOpen)
        {
            return;
        }

        if (isInfoPanelOpen)
        {
            OnButton_Info();
        }

        if (isExitPanelOpen)
        {
            OnButton_Exit();
        }

        FirePanelTrigger(settingsPanel, isSettingsOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
        isSettingsOpen = !isSettingsOpen;
    }

    public void OnButton_Info()
    {
        PlayButtonSound();
        if (isExitPanelOpen)
        {
            FirePanelTrigger(exitPanel, Constants.CLOSE_PANEL);
            FirePanelTrigger(infoPanel, Constants.OPEN_PANEL);
            isExitPanelOpen = false;
            isInfoPanelOpen = true;
        }
        else if (isSettingsOpen && !isMicrophoneEnabled)
        {
            FirePanelTrigger(infoPanel, isInfoPanelOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
            isInfoPanelOpen = !isInfoPanelOpen;
        }
    }

    public void OnButton_Exit()
    {
        PlayButtonSound();
        if (isInfoPanelOpen)
        {
            OnButton_Info();
        }

        if (isSettingsOpen)
        {
            FirePanelTrigger(exitPanel, isExitPanelOpen ? Constants.CLOSE_PANEL : Constants.OPEN_PANEL);
            isExitPanelOpen = !isExitPanelOpen;
        }
    }

    public void OnButton_ExitNo()
    {
        PlayButtonSound();
        FirePanelTrigger(exitPanel, Constants.CLOSE_PANEL);
        isExitPanelOpen = false;
    }

    /// <summary>Leaving for good: the needs clock stops, the reminders are scheduled, the game ends.</summary>
    public void OnButton_ExitYes()
    {
        PlayButtonSound();
        EnergyHandler.instance?.GameClosingFunctions();
        Application.Quit();
    }

    /// <summary>
    /// Sound off mutes every source of the scene except the music's (which has its own switch) and keeps
    /// their volumes; sound on gives the volumes back, as long as this room's HUD lives.
    /// </summary>
    public void OnButton_Sound()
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

            PlayButtonSound();
        }

        FixSoundSprite();
    }

    public void OnButton_Music()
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
            PlayButtonSound();
        }

        FixMusicSprite();
    }

    public void FixSoundSprite() => SetSprite(soundButton, Prefs.GetInt(Constants.SOUND) == 1 ? spriteSoundOn : spriteSoundOff);

    public void FixMusicSprite() => SetSprite(musicButton, Prefs.GetInt(Constants.MUSIC) == 1 ? spriteMusicOn : spriteMusicOff);

    /// <summary>The store page of this game, for a rating.</summary>
    public void OnButton_Rate()
    {
        PlayButtonSound();
        OpenLink(StoreLinks.GamePage((StoreSelection)Store, LinksOrNull() ?? NoLinks, bundleIdentifier));
    }

    /// <summary>The maker's other games.</summary>
    public void OnButton_MoreApps()
    {
        PlayButtonSound();
        channelName = StoreLinks.PlusForBlanks(channelName);
        OpenLink(StoreLinks.MoreAppsPage((StoreSelection)Store, LinksOrNull() ?? NoLinks, bundleIdentifier, channelName));
    }

    public void OnButton_PrivacyPolicy() => OpenLink(LinksOrNull()?.PrivacyPolicy);

    /// <summary>What the About panel's share button tells the player once the game's address is (or is not) on the clipboard.</summary>
    public void OnShared(bool copied) => ShowItemPurchasePanel(string.Empty, false, copied ? SHARE_COPIED_MESSAGE : SHARE_FAILED_MESSAGE);

    public void OnButton_Fart()
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            ShowItemPurchasePanel(string.Empty, false, WAKE_ME_UP);
            return;
        }

        HudLink.Current.OnFart?.Invoke();
    }

    public void OnButton_FreeCoins() => AdvertisementManager.instance?.ShowFreeCoinsRewardVideo();

    public void ActivateCoinAdsPanel(bool show) => coinsPanel?.SetActive(show);

    /// <summary>The level-complete panel gives way to the coins reward: L × 5 + 15, or double after a video.</summary>
    public void OnButton_CloseCompleteXpLevel()
    {
        levelCompletedPanel?.SetActive(false);
        if (textSingleCoinsValue is not null)
        {
            textSingleCoinsValue.Value = SingleReward().ToString(CultureInfo.InvariantCulture);
        }

        panelCoinsReward?.SetActive(true);
        panelSingleCoins?.SetActive(true);
        panelDoubleCoins?.SetActive(false);
    }

    public void OnButton_RewardDoubleCoins() => AdvertisementManager.instance?.ShowDoubleCoinsRewardedVideo();

    /// <summary>The double-coins video was watched to the end: L × 10 + 30 coins at once.</summary>
    public void OnRewardVideoCompleted()
    {
        var reward = (CurrentLevel() * 10) + 30;
        Wallet.instance?.IncreaseCoins(reward, null);
        if (textDoubleCoinsValue is not null)
        {
            textDoubleCoinsValue.Value = reward.ToString(CultureInfo.InvariantCulture);
        }

        panelSingleCoins?.SetActive(false);
        panelDoubleCoins?.SetActive(true);
        isCoinsDubled = true;
    }

    public void OnButton_CloseCoinsReward()
    {
        if (!isCoinsDubled)
        {
            Wallet.instance?.IncreaseCoins(SingleReward(), null);
        }

        isCoinsDubled = false;
        panelCoinsReward?.SetActive(false);
        HudLink.Current.PlayAnimation?.Invoke(Constants.HAPPY);
        HudLink.Current.PlayCharacterSound?.Invoke(SoundNames.Happines);
    }

    /// <summary>Opens or closes the furniture window (the furniture scripts fill it).</summary>
    public void OnButton_FurnitureUpgrade()
    {
        if (isMicrophoneEnabled || isSettingsOpen || isPotionCabinetOpen)
        {
            return;
        }

        var link = HudLink.Current;
        link.UpdateFurnitureCoinText?.Invoke();
        PlayButtonSound();
        var scene = SceneManager.GetActiveScene().Name;
        var kitchenButtons = scene == Constants.KITCHENROOM ? link.KitchenPanelButtons?.Invoke() : null;
        if (!isFurnitureUpgradeWindowOpen)
        {
            isAnythingBought = false;
            furnitureUpgradeWindowPanel?.SetActive(true);
            UIButtons_Panel?.SetActive(false);
            isFurnitureUpgradeWindowOpen = true;
            kitchenButtons?.SetActive(false);
            if (scene != Constants.BEDROOM)
            {
                link.SetPetVisible?.Invoke(false);
            }
        }
        else
        {
            furnitureUpgradeWindowPanel?.SetActive(false);
            UIButtons_Panel?.SetActive(true);
            isFurnitureUpgradeWindowOpen = false;
            kitchenButtons?.SetActive(true);
            if (Prefs.GetInt(Constants.IS_SLEEPING) != 1)
            {
                link.SetPetVisible?.Invoke(true);
                if (isAnythingBought && scene != Constants.BEDROOM)
                {
                    link.PlayAnimation?.Invoke(Constants.HAPPY);
                    link.PlayCharacterSound?.Invoke(SoundNames.Happines);
                }
            }
        }
    }

    /// <summary>Is the permission granted? On the desktop only the microphone needs asking for.</summary>
    public bool CheckPermision(string permission)
    {
        if (permission != Constants.PERMISSION_RECORD_AUDIO)
        {
            return true;
        }

        return GameServices.TryGetCurrent(out var services) && services.Permissions.HasPermission(permission);
    }

    public void DelayPermissionGranted() => OnButton_Microphone();

    /// <summary>
    /// The refusal message. On the desktop the microphone is refused only when no capture device exists, and
    /// asking a child to "allow" something they cannot would leave them stuck, so that case says what is missing.
    /// </summary>
    public void DelayPermissionDenied() =>
        ShowItemPurchasePanel(string.Empty, false, Microphone.Devices.Length == 0 ? NO_MICROPHONE_MESSAGE : MICROPHONE_DENIED_MESSAGE);

    /// <summary>
    /// The voice-repeat button: asks for the microphone first, then starts or stops a recording, at most
    /// once a second, only while the pet is awake and idle (or already listening or talking) and no
    /// settings or potion cabinet is open.
    /// </summary>
    public void OnButton_Microphone()
    {
        if (!microphoneGranted && !CheckPermision(Constants.PERMISSION_RECORD_AUDIO))
        {
            if (GameServices.TryGetCurrent(out var services))
            {
                // The answer may come on another frame; the flags are read in Update.
                services.Permissions.RequestPermission(
                    Constants.PERMISSION_RECORD_AUDIO,
                    () =>
                    {
                        microphoneGranted = true;
                        isPermisionGranted = true;
                    },
                    () => isPermisionDenied = true);
            }
            else
            {
                isPermisionDenied = true;
            }

            return;
        }

        microphoneGranted = true;
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            ShowItemPurchasePanel(string.Empty, false, WAKE_ME_UP);
            return;
        }

        var link = HudLink.Current;
        var state = link.CurrentPetState?.Invoke();
        if (state is not (Constants.IDLE or Constants.LISTEN or Constants.TALK))
        {
            return;
        }

        if (link.IsVoicePlaying?.Invoke() == true || isSettingsOpen || isPotionCabinetOpen || !isInteractable)
        {
            return;
        }

        timer = spamPreventTime;
        isInteractable = false;
        if (isMicrophoneEnabled)
        {
            link.StopRecording?.Invoke();
            isMicrophoneEnabled = false;
        }
        else
        {
            link.StartRecording?.Invoke();
            isMicrophoneEnabled = true;
        }

        SetSprite(microphoneButton?.GameObject, isMicrophoneEnabled ? spriteMicrophoneEnabled : spriteMicrophoneDisabled);
    }

    private static void SetSprite(GameObject? button, Sprite? sprite)
    {
        if (button?.GetComponent<Image>() is { } image && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static readonly LinkSettings NoLinks = new() { DefaultStore = null, AlternativeStore = null, PrivacyPolicy = null };

    private static LinkSettings? LinksOrNull() => GameServices.TryGetCurrent(out var services) ? services.Settings.Links : null;

    private static int CurrentLevel() => XpLevel.instance?.GetXpLevel() ?? 0;

    private static int SingleReward() => (CurrentLevel() * 5) + 15;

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
            ShowItemPurchasePanel(string.Empty, false, LINK_FAILED_MESSAGE + ":\n" + address);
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
