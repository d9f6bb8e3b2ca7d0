using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Hud;

/// <summary>
/// The room HUD: the room-button strip with the need gauges, the experience bar, the settings, info and
/// exit panels, the purchase panel every room uses for offers and messages, the coins reward after a
/// level-up, the furniture window and the loading overlay. One per room scene; other scripts reach it
/// through <see cref="instance"/> and read its panel flags to keep the pet still while a panel is open.
/// The experience bar's and levels strip's behaviour lives in UIButtonHandler.Levels.cs.
/// </summary>
public sealed partial class UIButtonHandler : Behaviour
{
    public const string WAKE_ME_UP = "Wake me up";
    public const string MICROPHONE_DENIED_MESSAGE = "Pipa can't hear you, you have to allow Microphone permission";
    public const string NO_MICROPHONE_MESSAGE = "Pipa can't hear you: no microphone was found. Ask a grown-up to plug one in.";

    private static readonly EngineLocal<UIButtonHandler> Instance = new();
    private static readonly Regex WordBreak = new("([a-z])([A-Z])", RegexOptions.CultureInvariant);

    // The panels.
    public GameObject? UIButtons_Panel;
    public GameObject? furnitureUpgradeWindowPanel;
    public GameObject? advertisementPanel;
    public GameObject? settingsPanel;
    public GameObject? infoPanel;
    public GameObject? exitPanel;

    /// <summary>The loading overlay: an object with a canvas that stays switched off until a room loads.</summary>
    public GameObject? LoadingRaycaster;

    public GameObject? xpLevelPanel;
    public GameObject? levelCompletedPanel;
    public GameObject? potionCabinet;

    /// <summary>The free-coins panel.</summary>
    public GameObject? coinsPanel;

    /// <summary>The content of the room-button strip; its local x is the strip's scroll position.</summary>
    public RectTransform? scrollRectContent;

    /// <summary>The microphone may be pressed again: <see cref="timer"/> has run out.</summary>
    public bool isInteractable;

    public Button? settingsButton;
    public GameObject? soundButton;
    public GameObject? musicButton;
    public Button? microphoneButton;

    // The potion cabinet's buttons, each an item's object; the cabinet comes with the potions.
    public GameObject? potionHungryButton;
    public GameObject? potionEnergyButton;
    public GameObject? potionMaxButton;

    public GameObject? fartButton;
    public GameObject? furnitureButton;
    public GameObject? crossPromoButton;

    // The pet's dance and trick buttons belong with the pet's instruments; none is built into the HUD.
    public GameObject? danceButton;
    public GameObject? singingButton;
    public GameObject? pineappleButton;
    public GameObject? scaredButton;
    public GameObject? scaredOfMouseButton;
    public GameObject? sneezingButton;

    // The purchase panel: offers for coins and plain messages.
    public GameObject? purchaseItemPanel;
    public GameObject? purchaseItemPanelYesButton;
    public GameObject? purchaseItemPanelNoButton;
    public GameObject? purchaseItemPanelOkButton;
    public Text? purchaseItemPanelTitle;

    /// <summary>The need gauges of the room strip, one per room button that shows a need.</summary>
    public List<NeedGauge> needGauges = [];

    // The room buttons of the four care needs: child 1 the percentage, child 2 the fill, child 3 the lock.
    public GameObject? livingRoomButton;
    public GameObject? kitchenRoomButton;
    public GameObject? bathRoomButton;
    public GameObject? bedRoomButton;

    public Sprite? spriteSoundOn;
    public Sprite? spriteSoundOff;
    public Sprite? spriteMicrophoneEnabled;
    public Sprite? spriteMicrophoneDisabled;
    public Sprite? spriteMusicOn;
    public Sprite? spriteMusicOff;

    // Experience bar, level-up disc and level number.
    public Image? imageXpBarFill;
    public Image? imageXpFade;
    public Text? textXpLevel;

    // The levels strip.
    public ScrollRect? _sr;
    public RectTransform? miniPlayer;
    public RectTransform[] levels = [];
    public RectTransform? MaskTransform;

    // The level-complete panel.
    public Text? textLevelCompletedLevel;
    public GameObject? textYouHaveUnlocked;
    public Text[] textUnlockedItem = [];
    public Image[] imageUnlockedItem = [];

    // The coins reward after a level-up.
    public GameObject? panelCoinsReward;
    public GameObject? panelSingleCoins;
    public GameObject? panelDoubleCoins;
    public Text? textSingleCoinsValue;
    public Text? textDoubleCoinsValue;

    // Pictures of the wardrobe categories a level unlocks.
    public Sprite? spriteWardrobeEyes;
    public Sprite? spriteWardrobeMasks;
    public Sprite? spriteWardrobeGlasses;
    public Sprite? spriteWardrobeHair;
    public Sprite? spriteWardrobeHats;
    public Sprite? spriteWardrobeOutfit;
    public Sprite? spriteWardrobeSkins;
    public Sprite? spriteMiniPlayerBaby;
    public Sprite? spriteMiniPlayerAdult;

    /// <summary>Step time of the levels strip's animations (real seconds).</summary>
    public float AnimTime = 0.01f;

    /// <summary>End tolerance of the levels strip's animations.</summary>
    public float tolerance = 0.01f;

    /// <summary>The levels strip's content, taken from <see cref="_sr"/> when the HUD is made.</summary>
    public RectTransform? _content;

    public bool canUpdateScroll = true;

    /// <summary>The HUD's own source for button clicks.</summary>
    public AudioSource? audioSource;

    // Panel flags; the pet and the rooms read them.
    public bool isSettingsOpen;
    public bool isExitPanelOpen;
    public bool isInfoPanelOpen;
    public bool isMicrophoneEnabled;
    public bool isFurnitureUpgradeWindowOpen;
    public bool isPotionCabinetOpen;
    public bool isPurchaseItemPanelOpen;

    /// <summary>Seconds the microphone button stays locked after a press.</summary>
    public float spamPreventTime = 1f;

    public float timer;

    // Who we are, for the store links.
    public string bundleIdentifier = string.Empty;
    public string channelName = string.Empty;
    public string productName = string.Empty;

    /// <summary>Which store the links point to.</summary>
    public SelectStore Store = SelectStore.Google_Play;

    /// <summary>The room being loaded in the background, or null.</summary>
    public AsyncOperation? async;

    /// <summary>This room's unlockable items.</summary>
    public List<Item> itemList = [];

    /// <summary>The sources the sound switch found, and the volumes it took from them.</summary>
    public AudioSource[] arrayAudioSource = [];
    public float[] arrayAudioSourceBackup = new float[30];

    public bool isCoinsDubled;

    /// <summary>The microphone permission was granted or refused (set by the permission answer, read next frame).</summary>
    public bool isPermisionGranted;
    public bool isPermisionDenied;

    /// <summary>Something was bought in the furniture window (set by the furniture window).</summary>
    public bool isAnythingBought;

    // The microphone permission was granted to this HUD; asking again would only ask the same question.
    private bool microphoneGranted;
    private Text? loadingText;
    private Image? loadingFill;
    private Canvas? loadingCanvas;

    /// <summary>Which app store the links point to.</summary>
    public enum SelectStore
    {
        Google_Play = 0,
        Amazon_Store = 1,
    }

    /// <summary>The HUD of the current room.</summary>
    public static UIButtonHandler? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    /// <summary>Is a level-up overlay or level-complete panel on screen (the pet treats these as open panels)?</summary>
    public bool IsLevelUpShowing =>
        (xpLevelPanel is { ActiveInHierarchy: true }) || (levelCompletedPanel is { ActiveInHierarchy: true });

    protected override void Awake()
    {
        if (_sr is not null)
        {
            _content = _sr.Content;
        }

        livingRoomButton ??= RoomButton(Constants.LIVINGROOM_ENERGY);
        kitchenRoomButton ??= RoomButton(Constants.KITCHENROOM_ENERGY);
        bathRoomButton ??= RoomButton(Constants.BATHROOM_ENERGY);
        bedRoomButton ??= RoomButton(Constants.BEDROOM_ENERGY);
    }

    protected override void OnEnable()
    {
        XpLevel.XpChanged += OnXpLevelChanged;
    }

    protected override void OnDisable()
    {
        XpLevel.XpChanged -= OnXpLevelChanged;
    }

    protected override void Start()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;

        if (scrollRectContent is not null)
        {
            var p = scrollRectContent.LocalPosition;
            scrollRectContent.LocalPosition = new Vector3(Constants.CURRENT_SCROLL_POSITION, p.Y, p.Z);
        }

        var xp = XpLevel.instance;
        if (imageXpBarFill is not null)
        {
            imageXpBarFill.FillAmount = xp?.GetXpValue() ?? 0f;
        }

        if (textXpLevel is not null)
        {
            textXpLevel.Value = (xp?.GetXpLevel() ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        FixSoundSprite();
        FixMusicSprite();

        if (GameServices.TryGetCurrent(out var services))
        {
            var game = services.Settings.Game;
            bundleIdentifier = game.BundleIdentifier;
            channelName = game.CompanyName;
            productName = game.ProductName;

            // A store the HUD has no links for (the settings know more stores than the rate button) opens nothing.
            Store = (SelectStore)(int)game.Store;
        }

        AddUnlockableItemsToList();
        timer = spamPreventTime;
        OnStartPlaceMiniPlayer();
        audioSource ??= GetComponent<AudioSource>();
        OnStartCenterLevels();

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

        // The strip's place is taken as every touch on the HUD begins, before a room button leaves the scene.
        if (Input.TouchCount > 0 && scrollRectContent is not null)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && Input.IsPointerOverUi(touch.FingerId))
            {
                Constants.CURRENT_SCROLL_POSITION = scrollRectContent.LocalPosition.X;
            }
        }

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

    protected override void LateUpdate()
    {
        var operation = async;
        if (operation is null)
        {
            return;
        }

        if (loadingCanvas is not null)
        {
            loadingCanvas.Enabled = true;
        }

        var progress = operation.Progress;
        if (loadingFill is not null)
        {
            loadingFill.FillAmount = progress;
        }

        if (loadingText is not null)
        {
            loadingText.Value = NeedGauge.PercentText(progress * 100f);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            AdRewardLinks.SetMessagePanel(null);
            AdRewardLinks.SetDoubleCoins(null);
            AdRewardLinks.SetBedroomNeed(null);
        }
    }

    // Part of the levels strip, filled in UIButtonHandler.Levels.cs: the mini player onto the current level
    // (start-up), the strip centred on it with the reached levels unlocked (start-up), and the bar refilled
    // after every experience gain.
    partial void OnStartPlaceMiniPlayer();

    partial void OnStartCenterLevels();

    partial void OnXpChanged();

    /// <summary>
    /// Adds <paramref name="amount"/> to the need under <paramref name="needKey"/> and stores it with its moment;
    /// the need's gauge on the strip counts from the old value to the new one. The room button is the Part's
    /// way of naming the gauge; the gauge of the need itself counts, whichever button is given.
    /// </summary>
    public void AddEnergy(string needKey, GameObject? roomButton, float amount)
    {
        if (EnergyHandler.instance is { } needs)
        {
            needs.AddEnergy(needKey, amount);
        }
    }

    /// <summary>
    /// Without a button: shows every need on its room button at once. With one: counts that button's gauge from
    /// <paramref name="start"/> to <paramref name="end"/>, a point each 0.015 s.
    /// </summary>
    public IEnumerator UpdateButtonEnergy(float start, float end, GameObject? button)
    {
        foreach (var gauge in needGauges)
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
    public GameObject? RoomButton(string needKey)
    {
        foreach (var gauge in needGauges)
        {
            if (gauge.needKey == needKey)
            {
                return gauge.Button;
            }
        }

        return null;
    }

    /// <summary>
    /// Opens the purchase panel: in yes/no mode it offers <paramref name="itemName"/> for its price;
    /// otherwise it shows <paramref name="optionalMessage"/> (if any) with an OK button.
    /// </summary>
    public void ShowItemPurchasePanel(string itemName, bool yesNoMode, string optionalMessage = "")
    {
        itemName ??= string.Empty;
        FirePanelTrigger(purchaseItemPanel, HudPanel.OPEN);
        isPurchaseItemPanelOpen = true;

        purchaseItemPanelNoButton?.SetActive(yesNoMode);
        if (yesNoMode)
        {
            if (purchaseItemPanelNoButton?.GetComponent<Button>() is { } no)
            {
                no.OnClick.RemoveAllListeners();
                no.OnClick.AddListener(OnButton_PurchaseItemNO);
            }

            if (purchaseItemPanelYesButton?.GetComponent<Button>() is { } yes)
            {
                yes.OnClick.RemoveAllListeners();
                yes.OnClick.AddListener(() =>
                {
                    PlayButtonSound();
                    Buy(itemName);
                });
            }

            purchaseItemPanelYesButton?.SetActive(true);
        }
        else
        {
            purchaseItemPanelYesButton?.SetActive(false);
        }

        if (purchaseItemPanelTitle is not null)
        {
            purchaseItemPanelTitle.Value = "Do you want to buy " + DisplayName(itemName) + " for "
                + GetItemPrice(itemName).ToString(CultureInfo.InvariantCulture);
        }

        purchaseItemPanelOkButton?.SetActive(!yesNoMode);
        if (!yesNoMode)
        {
            if (purchaseItemPanelOkButton?.GetComponent<Button>() is { } ok)
            {
                ok.OnClick.RemoveAllListeners();
                ok.OnClick.AddListener(OnButton_PurchaseItemOK);
            }

            if (!string.IsNullOrEmpty(optionalMessage) && purchaseItemPanelTitle is not null)
            {
                purchaseItemPanelTitle.Value = optionalMessage;
            }
        }
    }

    public void OnButton_PurchaseItemOK()
    {
        FirePanelTrigger(purchaseItemPanel, HudPanel.CLOSE);
        PlayButtonSound();
        isPurchaseItemPanelOpen = false;
    }

    public void OnButton_PurchaseItemYES(string itemName)
    {
        PlayButtonSound();
        Buy(itemName);
    }

    public void OnButton_PurchaseItemNO()
    {
        PlayButtonSound();
        FirePanelTrigger(purchaseItemPanel, HudPanel.CLOSE);
        isPurchaseItemPanelOpen = false;
    }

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

        // A second press while the first room is still loading would start a second load over it.
        if (async is not null)
        {
            return;
        }

        if (IsBought(sceneName))
        {
            async = SceneManager.LoadSceneAsync(sceneName);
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

    /// <summary>Wires the loading overlay's parts, found as the overlay's layout promises.</summary>
    internal void BindLoadingOverlay()
    {
        if (LoadingRaycaster is null)
        {
            return;
        }

        loadingCanvas = LoadingRaycaster.GetComponent<Canvas>();
        var transform = LoadingRaycaster.Transform;
        if (transform.ChildCount > 0 && transform.GetChild(0).ChildCount > 0)
        {
            loadingFill = transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>();
        }

        loadingText = LoadingRaycaster.GetComponentInChildren<Text>(includeInactive: true);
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

    private void ShowMessage(string message) => ShowItemPurchasePanel(string.Empty, false, message);

    private void AddBedroomEnergy(float amount) => AddEnergy(Constants.BEDROOM_ENERGY, bedRoomButton, amount);

    private void OnXpLevelChanged(int levelBefore, int pointsNow) => OnXpChanged();
}
