using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Character.Voice;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Hud;

/// <summary>
/// The room HUD's buttons: every button of the HUD lands here and is handed to the small behaviour that does
/// the work (the purchase panel, the settings, info and exit panels, the coins reward, the furniture window,
/// the level-up show, the room strip). One per room scene; the pet and the rooms reach it through the room's
/// context as <see cref="IRoomHud"/>, and read its panel flags to keep the pet still while a panel is open.
/// The microphone button is its own: it follows the room's voice recorder.
/// </summary>
public sealed partial class UIButtonHandler : SceneSingleton<UIButtonHandler>, IRoomHud
{
    public const string WAKE_ME_UP = "Wake me up";
    public const string MICROPHONE_DENIED_MESSAGE = "Pipa can't hear you, you have to allow Microphone permission";
    public const string NO_MICROPHONE_MESSAGE = "Pipa can't hear you: no microphone was found. Ask a grown-up to plug one in.";
    public const string SHARE_COPIED_MESSAGE = "The link to Pipa is copied. Paste it in a message to share it with a friend!";
    public const string SHARE_FAILED_MESSAGE = "The link could not be copied this time.";

    private static readonly Regex WordBreak = new("([a-z])([A-Z])", RegexOptions.CultureInvariant);

    // The behaviours the buttons are handed to.
    public PurchasePanel? purchasePanel;
    public SettingsPanels? settingsPanels;
    public CoinsRewardPanel? coinsReward;
    public FurnitureWindow? furnitureWindow;
    public LevelUpShow? levelUpShow;
    public RoomStrip? roomStrip;

    /// <summary>The free-coins panel.</summary>
    public GameObject? coinsPanel;

    public Button? microphoneButton;
    public Sprite? spriteMicrophoneEnabled;
    public Sprite? spriteMicrophoneDisabled;

    /// <summary>The kitchen's potion cabinet.</summary>
    public GameObject? potionCabinet;

    // The potion cabinet's buttons, each an item's object; the cabinet comes with the potions.
    public GameObject? potionHungryButton;
    public GameObject? potionEnergyButton;
    public GameObject? potionMaxButton;

    public GameObject? furnitureButton;
    public GameObject? crossPromoButton;

    // The room buttons of the four care needs: child 1 the percentage, child 2 the fill, child 3 the lock.
    public GameObject? livingRoomButton;
    public GameObject? kitchenRoomButton;
    public GameObject? bathRoomButton;
    public GameObject? bedRoomButton;

    /// <summary>The HUD's own source for button clicks.</summary>
    public AudioSource? audioSource;

    public bool isMicrophoneEnabled;
    public bool isPotionCabinetOpen;

    /// <summary>The microphone may be pressed again: <see cref="timer"/> has run out.</summary>
    public bool isInteractable;

    /// <summary>Seconds the microphone button stays locked after a press.</summary>
    public float spamPreventTime = 1f;

    public float timer;

    /// <summary>This room's unlockable items.</summary>
    public List<Item> itemList = [];

    /// <summary>The microphone permission was granted or refused (set by the permission answer, read next frame).</summary>
    public bool isPermisionGranted;
    public bool isPermisionDenied;

    // The microphone permission was granted to this HUD; asking again would only ask the same question.
    private bool microphoneGranted;
    private IVoiceRecorder? listenedRecorder;

    // A second HUD in a room removes itself and leaves the first in charge.
    private bool isSecondCopy;

    public bool isSettingsOpen
    {
        get => settingsPanels?.IsSettingsOpen == true;
        set => (settingsPanels ?? throw NoPanels()).IsSettingsOpen = value;
    }

    public bool isInfoPanelOpen
    {
        get => settingsPanels?.IsInfoOpen == true;
        set => (settingsPanels ?? throw NoPanels()).IsInfoOpen = value;
    }

    public bool isExitPanelOpen
    {
        get => settingsPanels?.IsExitOpen == true;
        set => (settingsPanels ?? throw NoPanels()).IsExitOpen = value;
    }

    public bool isFurnitureUpgradeWindowOpen
    {
        get => furnitureWindow?.IsOpen == true;
        set
        {
            if (furnitureWindow is not null)
            {
                furnitureWindow.IsOpen = value;
            }
        }
    }

    /// <summary>Something was bought in the furniture window (set by the furniture window).</summary>
    public bool isAnythingBought
    {
        get => furnitureWindow?.isAnythingBought == true;
        set
        {
            if (furnitureWindow is not null)
            {
                furnitureWindow.isAnythingBought = value;
            }
        }
    }

    public bool isPurchaseItemPanelOpen => purchasePanel?.IsOpen == true;

    /// <summary>The purchase panel's title, where its offers and messages are read.</summary>
    public Text? purchaseItemPanelTitle => purchasePanel?.title;

    public bool isCoinsDubled => coinsReward?.isCoinsDubled == true;

    /// <summary>The room being loaded in the background, or null.</summary>
    public AsyncOperation? async => roomStrip?.async;

    /// <summary>Is a level-up overlay or level-complete panel on screen (the pet treats these as open panels)?</summary>
    public bool IsLevelUpShowing => levelUpShow?.IsShowing == true;

    bool IRoomHud.IsPurchasePanelOpen => isPurchaseItemPanelOpen;

    bool IRoomHud.IsFurnitureWindowOpen => isFurnitureUpgradeWindowOpen;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            isSecondCopy = true;
            return;
        }

        base.Awake();
        RoomContext.Current.Hud = this;
        livingRoomButton ??= RoomButton(Constants.LIVINGROOM_ENERGY);
        kitchenRoomButton ??= RoomButton(Constants.KITCHENROOM_ENERGY);
        bathRoomButton ??= RoomButton(Constants.BATHROOM_ENERGY);
        bedRoomButton ??= RoomButton(Constants.BEDROOM_ENERGY);
    }

    protected override void Start()
    {
        if (isSecondCopy)
        {
            Destroy(GameObject);
            return;
        }

        AddUnlockableItemsToList();
        timer = spamPreventTime;
        audioSource ??= GetComponent<AudioSource>();
        ListenToRecorder(RoomContext.Current.Recorder);

        if (crossPromoButton?.GetComponent<Button>() is { } crossPromo)
        {
            AdvertisementManager.instance?.SetCrossPromoButton(crossPromo);
        }

        // Rewarded videos pay back into this room's HUD, and their messages show on its purchase panel.
        AdRewardLinks.SetMessagePanel(ShowMessage);
        AdRewardLinks.SetDoubleCoins(OnRewardVideoCompleted);
        AdRewardLinks.SetBedroomNeed(AddBedroomEnergy);

        var scene = SceneManager.GetActiveScene().Name;
        if ((scene == Constants.PLAYGROUNDROOM || scene == Constants.STAGEROOM) && furnitureButton is not null)
        {
            furnitureButton.SetActive(false);
        }
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        isInteractable = timer <= 0f;

        if (isPermisionDenied)
        {
            isPermisionDenied = false;
            DelayPermissionDenied();
        }

        if (isPermisionGranted)
        {
            isPermisionGranted = false;
            OnButton_Microphone();
        }
    }

    protected override void OnDestroy()
    {
        if (isSecondCopy)
        {
            return;
        }

        if (instance == this)
        {
            AdRewardLinks.SetMessagePanel(null);
            AdRewardLinks.SetDoubleCoins(null);
            AdRewardLinks.SetBedroomNeed(null);
        }

        ListenToRecorder(null);
        if (RoomContext.Current.Hud == this)
        {
            RoomContext.Current.Hud = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the need under <paramref name="needKey"/> and stores it with its moment;
    /// the need's own gauge on the strip counts from the old value to the new one, whichever button is named.
    /// </summary>
    public void AddEnergy(string needKey, GameObject? roomButton, float amount) => AddNeed(needKey, amount);

    public void AddNeed(string needKey, float amount) => EnergyHandler.instance?.AddEnergy(needKey, amount);

    /// <summary>
    /// Without a button: shows every need on its room button at once. With one: counts that button's gauge from
    /// <paramref name="start"/> to <paramref name="end"/>, a point each 0.015 s.
    /// </summary>
    public IEnumerator UpdateButtonEnergy(float start, float end, GameObject? button)
    {
        foreach (var gauge in roomStrip?.needGauges ?? [])
        {
            if (button is null)
            {
                gauge.Show(PetStats.Current.GetNeed(gauge.needKey));
            }
            else if (gauge.Button == button)
            {
                yield return gauge.StartCoroutine(gauge.Count(start, end));
            }
        }
    }

    /// <summary>The room button that shows the need <paramref name="needKey"/>, or null when the strip has none.</summary>
    public GameObject? RoomButton(string needKey) => roomStrip?.RoomButton(needKey);

    /// <summary>
    /// Opens the purchase panel: in yes/no mode it offers <paramref name="itemName"/> for its price;
    /// otherwise it shows <paramref name="optionalMessage"/> (if any) with an OK button.
    /// </summary>
    public void ShowItemPurchasePanel(string itemName, bool yesNoMode, string optionalMessage = "")
    {
        itemName ??= string.Empty;
        var offer = "Do you want to buy " + DisplayName(itemName) + " for "
            + GetItemPrice(itemName).ToString(CultureInfo.InvariantCulture);
        if (yesNoMode)
        {
            purchasePanel?.ShowOffer(offer, () => Buy(itemName));
        }
        else
        {
            purchasePanel?.ShowMessage(offer, optionalMessage);
        }
    }

    public void OnButton_PurchaseItemOK() => purchasePanel?.ClickAndClose();

    public void OnButton_PurchaseItemYES(string itemName)
    {
        PlayButtonSound();
        Buy(itemName);
    }

    public void OnButton_PurchaseItemNO() => purchasePanel?.ClickAndClose();

    /// <summary>The click, while sound is on.</summary>
    public void PlayButtonSound()
    {
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(SoundNames.ButtonClick);
        }
    }

    /// <summary>
    /// A room button: goes to <paramref name="sceneName"/> behind the loading overlay, unless the microphone
    /// is on or the player is already there. A room that must be bought first is offered instead.
    /// </summary>
    public void OnButton_LoadLevel(string sceneName)
    {
        PlayButtonSound();
        if (isMicrophoneEnabled || sceneName == SceneManager.GetActiveScene().Name)
        {
            return;
        }

        if (IsBought(sceneName))
        {
            roomStrip?.LoadRoom(sceneName);
        }
        else
        {
            ShowItemPurchasePanel(sceneName, true);
        }
    }

    /// <summary>The levels map; it comes back here through "PreviousLoaddidiScene".</summary>
    public void OnButton_Levels()
    {
        Prefs.SetString(Constants.PREVIOUS_LOADED_SCENE, SceneManager.GetActiveScene().Name);
        SceneManager.LoadScene(Constants.LEVELS_ROOM);
    }

    /// <summary>
    /// The settings button. Closing settings closes the info or exit panel first; nothing opens while the
    /// microphone is on, the furniture window or the potion cabinet is open, or the pet is in the shower.
    /// </summary>
    public void OnButton_Settings()
    {
        if (SceneManager.GetActiveScene().Name == Constants.BATHROOM && RoomContext.Current.Bathroom?.IsInShower == true)
        {
            return;
        }

        PlayButtonSound();
        if (isMicrophoneEnabled || isFurnitureUpgradeWindowOpen || isPotionCabinetOpen)
        {
            return;
        }

        settingsPanels?.ToggleSettings();
    }

    public void OnButton_Info() => settingsPanels?.ToggleInfo(allowed: !isMicrophoneEnabled);

    public void OnButton_Exit() => settingsPanels?.ToggleExit();

    public void OnButton_ExitNo() => settingsPanels?.CloseExit();

    /// <summary>Leaving for good: the needs clock stops, the reminders are scheduled, the game ends.</summary>
    public void OnButton_ExitYes()
    {
        PlayButtonSound();
        EnergyHandler.instance?.GameClosingFunctions();
        Application.Quit();
    }

    public void OnButton_Sound() => settingsPanels?.ToggleSound();

    public void OnButton_Music() => settingsPanels?.ToggleMusic();

    public void FixSoundSprite() => settingsPanels?.FixSoundSprite();

    public void FixMusicSprite() => settingsPanels?.FixMusicSprite();

    /// <summary>The store page of this game, for a rating.</summary>
    public void OnButton_Rate() => settingsPanels?.OpenRatePage();

    /// <summary>The maker's other games.</summary>
    public void OnButton_MoreApps() => settingsPanels?.OpenMoreGames();

    public void OnButton_PrivacyPolicy() => settingsPanels?.OpenPrivacyPolicy();

    /// <summary>What the About panel's share button tells the player once the game's address is (or is not) on the clipboard.</summary>
    public void OnShared(bool copied) => ShowItemPurchasePanel(string.Empty, false, copied ? SHARE_COPIED_MESSAGE : SHARE_FAILED_MESSAGE);

    public void OnButton_Fart()
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            ShowItemPurchasePanel(string.Empty, false, WAKE_ME_UP);
            return;
        }

        RoomContext.Current.Pet?.OnFart();
    }

    public void OnButton_FreeCoins() => AdvertisementManager.instance?.ShowFreeCoinsRewardVideo();

    public void ActivateCoinAdsPanel(bool show) => coinsPanel?.SetActive(show);

    /// <summary>The level-complete panel gives way to the coins reward: L × 5 + 15, or double after a video.</summary>
    public void OnButton_CloseCompleteXpLevel()
    {
        levelUpShow?.levelCompletedPanel?.SetActive(false);
        coinsReward?.Show(CurrentLevel());
    }

    public void OnButton_RewardDoubleCoins() => AdvertisementManager.instance?.ShowDoubleCoinsRewardedVideo();

    /// <summary>The double-coins video was watched to the end: L × 10 + 30 coins at once.</summary>
    public void OnRewardVideoCompleted() => coinsReward?.PayDouble(CurrentLevel());

    public void OnButton_CloseCoinsReward()
    {
        if (coinsReward?.Collect(CurrentLevel()) != true)
        {
            return;
        }

        var pet = RoomContext.Current.Pet;
        pet?.PlayAnimation(Constants.HAPPY);
        pet?.PlayCharacterSound(SoundNames.Happines, 0f);
        levelUpShow?.RewardCollected();
    }

    /// <summary>Opens or closes the furniture window (the furniture scripts fill it).</summary>
    public void OnButton_FurnitureUpgrade()
    {
        if (isMicrophoneEnabled || isSettingsOpen || isPotionCabinetOpen || furnitureWindow is null)
        {
            return;
        }

        var room = RoomContext.Current;
        room.Furniture?.UpdateCoinText();
        PlayButtonSound();
        var scene = SceneManager.GetActiveScene().Name;
        var roomButtons = room.RoomButtons?.PanelButtons;
        if (!furnitureWindow.IsOpen)
        {
            furnitureWindow.Open(roomButtons);
            if (scene != Constants.BEDROOM)
            {
                room.Pet?.SetVisible(false);
            }
        }
        else
        {
            var bought = furnitureWindow.isAnythingBought;
            furnitureWindow.Close(roomButtons);
            if (Prefs.GetInt(Constants.IS_SLEEPING) != 1)
            {
                room.Pet?.SetVisible(true);
                if (bought && scene != Constants.BEDROOM)
                {
                    room.Pet?.PlayAnimation(Constants.HAPPY);
                    room.Pet?.PlayCharacterSound(SoundNames.Happines, 0f);
                }
            }
        }
    }

    // The experience bar and the level-up show.
    public void RefreshXp() => levelUpShow?.RefreshXp();

    public void XpNextLevel() => levelUpShow?.XpNextLevel();

    public IEnumerator FillXpBarCoroutine() => levelUpShow?.FillXpBarCoroutine() ?? Nothing();

    public IEnumerator NextXpLevelCoroutine() => levelUpShow?.NextXpLevelCoroutine() ?? Nothing();

    public void UnlockLevels() => levelUpShow?.UnlockLevels();

    public void CenterOnItem(RectTransform target, bool calledFromStart) => levelUpShow?.CenterOnItem(target, calledFromStart);

    public IEnumerator FocusToPosition(Vector2 normalizedPosition) => levelUpShow?.FocusToPosition(normalizedPosition) ?? Nothing();

    public IEnumerator MoveMiniPlayer() => levelUpShow?.MoveMiniPlayer() ?? Nothing();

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
    /// settings or potion cabinet is open. The button shows what the recorder does, not what was asked.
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

        var room = RoomContext.Current;
        var recorder = room.Recorder;
        ListenToRecorder(recorder);

        // A recording can always be ended, whatever the pet does meanwhile; a new one starts only from rest.
        var state = room.Pet?.CurrentState;
        if (!isMicrophoneEnabled && !VoiceRecording.ListensFrom(state) && state is not (Constants.LISTEN or Constants.TALK))
        {
            return;
        }

        if (recorder?.IsPlaying == true || isSettingsOpen || isPotionCabinetOpen || !isInteractable)
        {
            return;
        }

        timer = spamPreventTime;
        isInteractable = false;
        if (isMicrophoneEnabled)
        {
            recorder?.StopRecording();
            isMicrophoneEnabled = false;
        }
        else
        {
            recorder?.StartRecording();
            isMicrophoneEnabled = recorder?.IsRecording ?? true;
        }

        ShowMicrophoneState();
    }

    /// <summary>An item name as the player reads it: "HungryPotion" becomes "Hungry Potion".</summary>
    internal static string DisplayName(string itemName) => WordBreak.Replace(itemName, "$1 $2");

    internal static void FirePanelTrigger(GameObject? panel, string trigger)
    {
        if (panel?.GetComponent<HudPanel>() is { } animation)
        {
            animation.SetTrigger(trigger);
        }
        else if (panel is not null)
        {
            panel.SetActive(trigger is HudPanel.OPEN or Constants.OPEN_PANEL);
        }
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private static InvalidOperationException NoPanels() => new("This HUD has no settings panels.");

    private static int CurrentLevel() => XpLevel.instance?.GetXpLevel() ?? 0;

    private void ListenToRecorder(IVoiceRecorder? recorder)
    {
        if (ReferenceEquals(recorder, listenedRecorder))
        {
            return;
        }

        if (listenedRecorder is not null)
        {
            listenedRecorder.RecordingStopped -= OnRecordingStopped;
        }

        listenedRecorder = recorder;
        if (recorder is not null)
        {
            recorder.RecordingStopped += OnRecordingStopped;
        }
    }

    // The recording ended, by a press or by itself at the time limit: the button and the room buttons follow.
    private void OnRecordingStopped()
    {
        isMicrophoneEnabled = false;
        ShowMicrophoneState();
    }

    private void ShowMicrophoneState() =>
        SettingsPanels.SetSprite(microphoneButton?.GameObject, isMicrophoneEnabled ? spriteMicrophoneEnabled : spriteMicrophoneDisabled);

    private void ShowMessage(string message) => ShowItemPurchasePanel(string.Empty, false, message);

    private void AddBedroomEnergy(float amount) => AddEnergy(Constants.BEDROOM_ENERGY, bedRoomButton, amount);
}
