using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// The game's one advertising object, kept for the whole run: interstitials at the fixed moments (leaving
/// the splash, leaving the mini-games hub, every so many mini-game replays), the banner of the mini-games
/// hub, the four rewarded videos, the dimming layer while an ad opens, the watch that reloads the ads once
/// the device is online, and the house ads on the HUD's cross-promotion button.
/// <para>
/// The networks' notifications only set flags; rewards and widgets are touched in <see cref="Update"/>, so
/// a notification from another thread (or two in one frame) can never pay twice or touch the scene.
/// </para>
/// </summary>
public sealed class AdvertisementManager : GameSingleton<AdvertisementManager>
{
    public const string LogCategory = "Ads";

    public const string NO_ADS_MESSAGE = "There are no ads currently, please try again later";

    /// <summary>Coins paid for the free-coins video.</summary>
    public const int FREE_COINS = 100;

    /// <summary>Bedroom need given by the skip-sleep video.</summary>
    public const float SLEEP_ENERGY = 100f;

    /// <summary>Seconds between two connectivity probes while offline.</summary>
    public const float INTERNET_CHECK_INTERVAL = 7.5f;

    public const float FADE_IN_ALPHA = 0.9f;
    public const float FADE_OUT_IMAGE_SECONDS = 1.55f;
    public const float FADE_OUT_CAPTION_SECONDS = 1f;
    public const float FADE_OUT_DELAY = 0.3f;

    /// <summary>Seconds between two house ads on the cross-promotion button.</summary>
    public const float CROSS_PROMOTION_INTERVAL = 3f;

    public const float CROSS_PROMOTION_START_DELAY = 5f;

    private static readonly Vector3 CrossPromotionShake = new(0.1f, 0.1f, 0f);
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public IAdProvider? networkInterstitial;
    public IAdProvider? networkRewardedVideo;
    public IAdProvider? networkBanner;

    /// <summary>Not used.</summary>
    public int nativ;

    public bool isMediationInterstitialClosed;
    public bool isNetworkInterstitialClosed;

    public string networkAppID = string.Empty;
    public string networkBannerID = string.Empty;
    public string networkInterstitialID = string.Empty;
    public string networkRewardedVideoID = string.Empty;
    public string mediationAppKey = string.Empty;

    public bool shouldRewardUser;

    /// <summary>Where the house ads come from; here the settings' house-ad folder.</summary>
    public string dropboxURL = string.Empty;
    public string backupDropboxURL = string.Empty;

    /// <summary>Not used.</summary>
    public bool isAdsTime;

    public Button? buttonCrossPromotion;
    public bool networkRewardHandlersSet;

    public string prefsMiniGame1AdCounter = "prefsadcounter1minigame";
    public string prefsMiniGame2AdCounter = "prefsadcounter2minigame";
    public string prefsMiniGame3AdCounter = "prefsadcounter3minigame";
    public string prefsMiniGame4AdCounter = "prefsadcounter4minigame";
    public string prefsMiniGame5AdCounter = "prefsadcounter5minigame";

    public RewardState rewardState;

    public Image? imageFade;
    public Text? textLoading;

    public int numberOfAds;
    public List<AdClass> adList = [];
    public AdClass? currentAd;
    public bool isThisFirstTimeCheckingForInternet = true;

    private IAdService service = null!;
    private AdOverlay overlay = null!;
    private bool networkInterstitialHandlerSet;
    private bool mediationHandlersSet;
    private Coroutine? crossPromotion;

    // The scene whose house-ad button opened the ad on screen, until the next scene load.
    private string? crossAdScene;
    private readonly WaitForSecondsRealtime crossPromotionWait = new(CROSS_PROMOTION_INTERVAL);

    /// <summary>The networks and house ads this manager drives.</summary>
    public IAdService Service => service;

    /// <summary>The ad layer: dimming image, house-ad panels, banner strip.</summary>
    public AdOverlay Overlay => overlay;

    protected override void Awake()
    {
        base.Awake();
        if (IsSpare)
        {
            return;
        }

        overlay = AdOverlay.Build();
        imageFade = overlay.imageFade;
        textLoading = overlay.textLoading;
        service = AdServices.Create(overlay);
        if (GameServices.TryGetCurrent(out var services))
        {
            var ads = services.Settings.Ads;
            networkAppID = ads.NetworkAppID;
            networkBannerID = ads.NetworkBannerID;
            networkInterstitialID = ads.NetworkInterstitialID;
            networkRewardedVideoID = ads.NetworkRewardedVideoID;
            mediationAppKey = ads.MediationAppKey;
            dropboxURL = ads.HouseAdsFolder;
            backupDropboxURL = ads.HouseAdsFolder;
        }

        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        SetAlpha(imageFade, 0f);
        SetAlpha(textLoading, 0f);
        RequestAllAds();
        CheckInternetConnection();
        InitializeCrossPromotion();
        ApplyBannerRule(SceneManager.GetActiveScene().Name);

        // The splash's Next reaches the manager through this hook; a hook a host set before (a test's
        // counter, say) keeps being told too.
        var earlier = Advertising.GetEntranceInterstitial();
        Advertising.SetEntranceInterstitial(earlier is null ? ShowEntranceInterstitial : () =>
        {
            earlier();
            ShowEntranceInterstitial();
        });
    }

    protected override void Update()
    {
        if (shouldRewardUser)
        {
            shouldRewardUser = false;
            RewardUser();
        }

        if (isNetworkInterstitialClosed)
        {
            isNetworkInterstitialClosed = false;
            StartCoroutine(FadeOutCoroutine());
        }

        if (isMediationInterstitialClosed)
        {
            isMediationInterstitialClosed = false;
            StartCoroutine(FadeOutCoroutine());
        }
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (instance == this)
        {
            Advertising.SetEntranceInterstitial(null);
        }

        if (EngineObject.IsAlive(overlay))
        {
            Destroy(overlay.GameObject);
        }

        base.OnDestroy();
    }

    // ---- Interstitials ----

    /// <summary>As the player leaves the splash.</summary>
    public void ShowEntranceInterstitial() => ShowInterstitialNetworkFirst();

    /// <summary>The mini-games hub's close button.</summary>
    public void ShowMiniGamesExitInterstitial() => ShowInterstitialNetworkFirst();

    /// <summary>Every fourth replay an ad of the network, every second of each four a mediated one.</summary>
    public void ShowMiniGame1Interstitial()
    {
        var n = Prefs.GetInt(prefsMiniGame1AdCounter);
        Prefs.SetInt(prefsMiniGame1AdCounter, n + 1);
        if (n == 3)
        {
            Prefs.SetInt(prefsMiniGame1AdCounter, 0);
            ShowInterstitialNetworkFirst();
        }
        else if (n == 1)
        {
            ShowMediationInterstitial();
        }
    }

    public void ShowMiniGame2Interstitial() => ShowEveryThirdNetworkFirst(prefsMiniGame2AdCounter);

    public void ShowMiniGame3Interstitial() => ShowEveryThirdNetworkFirst(prefsMiniGame3AdCounter);

    public void ShowMiniGame4Interstitial() => ShowEveryThirdNetworkFirst(prefsMiniGame4AdCounter);

    /// <summary>Always the network's interstitial; every third replay a mediated one if that had none.</summary>
    public void ShowMiniGame5Interstitial()
    {
        var n = Prefs.GetInt(prefsMiniGame5AdCounter);
        Prefs.SetInt(prefsMiniGame5AdCounter, n + 1);
        if (!ShowNetworkInterstitial() && (n + 1) % 3 == 0)
        {
            ShowMediationInterstitial();
        }
    }

    // ---- Rewarded videos ----

    public void ShowFreeCoinsRewardVideo() => ShowRewardedVideo(RewardState.coins);

    public void ShowGiftPackageRewardedVideo() => ShowRewardedVideo(RewardState.giftPackage);

    public void ShowSleepEnergyRewardedVideo() => ShowRewardedVideo(RewardState.sleepEnergy);

    public void ShowDoubleCoinsRewardedVideo() => ShowRewardedVideo(RewardState.doubleCoins);

    public bool IsRewardedVideoReady() =>
        service.Mediation.IsRewardedVideoReady || networkRewardedVideo?.IsRewardedVideoReady == true;

    // ---- Banner ----

    public void ShowNetworkBanner() => networkBanner?.ShowBanner();

    public void HideNetworkBanner() => networkBanner?.HideBanner();

    // ---- Dimming layer ----

    /// <summary>Dims the screen at once; the dimming then takes every touch.</summary>
    public void FadeIn()
    {
        CancelFade();
        SetAlpha(imageFade, FADE_IN_ALPHA);
        SetAlpha(textLoading, 1f);
        if (imageFade is not null)
        {
            imageFade.RaycastTarget = true;
        }
    }

    /// <summary>Lifts the dimming over a moment of real time; touches go through again at once.</summary>
    public void FadeOut()
    {
        CancelFade();
        if (imageFade is { } image)
        {
            image.RaycastTarget = false;
            Tween.ValueTo(image.GameObject, image.Color.A, 0f, FADE_OUT_IMAGE_SECONDS, a => image.Color = image.Color.WithAlpha(a))
                .SetIgnoreTimeScale();
        }

        if (textLoading is { } caption)
        {
            Tween.ValueTo(caption.GameObject, caption.Color.A, 0f, FADE_OUT_CAPTION_SECONDS, a => caption.Color = caption.Color.WithAlpha(a))
                .SetIgnoreTimeScale();
        }
    }

    /// <summary>The same as <see cref="FadeOut()"/> a moment later; the delay given is not used.</summary>
    public void FadeOut(float delay) => StartCoroutine(FadeOutCoroutine());

    public IEnumerator FadeOutCoroutine()
    {
        yield return new WaitForSecondsRealtime(FADE_OUT_DELAY);
        FadeOut();
    }

    // ---- Connectivity ----

    public void CheckInternetConnection() => StartCoroutine(checkInternetConnection(connected =>
    {
        if (!connected)
        {
            WaitForInternetConnection();
        }
    }));

    public void WaitForInternetConnection() => StartCoroutine(checkInternetConnection(connected =>
    {
        if (connected)
        {
            ReloadAdvertisements();
        }
        else
        {
            WaitForInternetConnection();
        }
    }));

    /// <summary>Asks the system whether the device is online: at once the first time, 7.5 s later after that.</summary>
    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        if (!isThisFirstTimeCheckingForInternet)
        {
            yield return new WaitForSecondsRealtime(INTERNET_CHECK_INTERVAL);
        }

        isThisFirstTimeCheckingForInternet = false;
        action(service.NetworkState.IsConnected());
    }

    public void ReloadAdvertisements()
    {
        networkInterstitial?.DestroyInterstitial();
        RequestNetworkInterstitial();
        RequestNetworkBanner();
        RequestNetworkRewardedVideo();
        service.Mediation.LoadInterstitial(string.Empty);

        // A new banner view starts hidden; in the hub it belongs on screen.
        ApplyBannerRule(SceneManager.GetActiveScene().Name);
    }

    // ---- House ads ----

    /// <summary>The HUD hands over its cross-promotion button; it stays hidden until the next house ad turns up.</summary>
    public void SetCrossPromoButton(Button? button)
    {
        buttonCrossPromotion = button;
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnButton_ShowCrossPromotionAd);
        button.GameObject.SetActive(false);
    }

    public void OnButton_ShowCrossPromotionAd()
    {
        FadeIn();
        crossAdScene = SceneManager.GetActiveScene().Name;
        service.ShowCrossAd(currentAd?.adID ?? -1);
        StartCoroutine(FadeOutCoroutine());
    }

    public void ShowCrossPromotion()
    {
        if (numberOfAds < 1)
        {
            return;
        }

        FadeIn();
        crossAdScene = SceneManager.GetActiveScene().Name;
        service.ShowCrossAd(-1);
        StartCoroutine(FadeOutCoroutine());
    }

    public void InitializeCrossPromotion()
    {
        adList = [];
        if (crossPromotion is not null)
        {
            StopCoroutine(crossPromotion);
        }

        crossPromotion = StartCoroutine(LoadCrossPromotionAds());
    }

    // ---- Inside ----

    private void OnSceneLoaded(Scene scene)
    {
        // A house ad belongs to the room that showed it: leaving the room closes it. (The entrance ad is
        // shown on purpose over the scene after the splash, so only the rooms' own house ads go.)
        if (crossAdScene is not null)
        {
            if (crossAdScene != scene.Name)
            {
                Overlay.CloseInterstitial();
            }

            crossAdScene = null;
        }

        FadeOut();
        ApplyBannerRule(scene.Name);
    }

    private void ApplyBannerRule(string sceneName)
    {
        if (sceneName == Constants.MINIGAMES)
        {
            ShowNetworkBanner();
        }
        else
        {
            HideNetworkBanner();
        }
    }

    private void RequestAllAds()
    {
        service.Network.Initialize(networkAppID);
        RequestNetworkInterstitial();
        RequestNetworkRewardedVideo();
        RequestNetworkBanner();

        service.Mediation.Initialize(mediationAppKey);
        service.Mediation.LoadInterstitial(string.Empty);
        if (!mediationHandlersSet)
        {
            mediationHandlersSet = true;
            service.Mediation.InterstitialClosed += OnMediationInterstitialClosed;
            service.Mediation.RewardedVideoRewarded += OnRewardedVideoRewarded;
        }
    }

    private void RequestNetworkInterstitial()
    {
        networkInterstitial = service.Network;
        networkInterstitial.LoadInterstitial(networkInterstitialID);
        if (!networkInterstitialHandlerSet)
        {
            networkInterstitialHandlerSet = true;
            networkInterstitial.InterstitialClosed += OnNetworkInterstitialClosed;
        }
    }

    private void RequestNetworkRewardedVideo()
    {
        networkRewardedVideo = service.Network;
        networkRewardedVideo.LoadRewardedVideo(networkRewardedVideoID);
        if (!networkRewardHandlersSet)
        {
            networkRewardHandlersSet = true;
            networkRewardedVideo.RewardedVideoRewarded += OnRewardedVideoRewarded;
            networkRewardedVideo.RewardedVideoClosed += OnNetworkRewardedVideoClosed;
        }
    }

    private void RequestNetworkBanner()
    {
        networkBanner = service.Network;
        networkBanner.CreateBanner(networkBannerID);
        networkBanner.HideBanner();
    }

    // Network notifications: flags and the next ad only.
    private void OnNetworkInterstitialClosed()
    {
        isNetworkInterstitialClosed = true;
        networkInterstitial?.DestroyInterstitial();
        RequestNetworkInterstitial();
    }

    private void OnMediationInterstitialClosed()
    {
        isMediationInterstitialClosed = true;
        service.Mediation.LoadInterstitial(string.Empty);
    }

    private void OnRewardedVideoRewarded() => shouldRewardUser = true;

    private void OnNetworkRewardedVideoClosed() => RequestNetworkRewardedVideo();

    private void ShowRewardedVideo(RewardState reward)
    {
        rewardState = reward;
        if (service.Mediation.IsRewardedVideoReady)
        {
            service.Mediation.ShowRewardedVideo();
        }
        else if (networkRewardedVideo?.IsRewardedVideoReady == true)
        {
            networkRewardedVideo.ShowRewardedVideo();
        }
        else
        {
            AdRewardLinks.ShowMessage(NO_ADS_MESSAGE, overlay.ShowMessage);
        }
    }

    private void RewardUser()
    {
        switch (rewardState)
        {
            case RewardState.coins:
                // The wallet's counters, where the scene has them, follow the balance.
                PetStats.Current.AddCoins(FREE_COINS);
                Prefs.Save();

                break;
            case RewardState.giftPackage:
                AdRewardLinks.ReplayPrizeWheel();
                break;
            case RewardState.sleepEnergy:
                AdRewardLinks.RefillBedroomAndSleep(SLEEP_ENERGY);
                break;
            case RewardState.doubleCoins:
                AdRewardLinks.PayDoubleCoins();
                break;
        }
    }

    private bool ShowInterstitialNetworkFirst() => ShowNetworkInterstitial() || ShowMediationInterstitial();

    private bool ShowNetworkInterstitial()
    {
        if (networkInterstitial?.IsInterstitialReady != true)
        {
            return false;
        }

        FadeIn();
        networkInterstitial.ShowInterstitial();
        return true;
    }

    private bool ShowMediationInterstitial()
    {
        if (!service.Mediation.IsInterstitialReady)
        {
            return false;
        }

        FadeIn();
        service.Mediation.ShowInterstitial();
        return true;
    }

    private void ShowEveryThirdNetworkFirst(string counterKey)
    {
        var n = Prefs.GetInt(counterKey);
        Prefs.SetInt(counterKey, n + 1);
        if ((n + 1) % 3 == 0)
        {
            ShowInterstitialNetworkFirst();
        }
        else
        {
            ShowMediationInterstitial();
        }
    }

    private IEnumerator LoadCrossPromotionAds()
    {
        yield return new WaitForSecondsRealtime(CROSS_PROMOTION_START_DELAY);
        numberOfAds = service.HouseAds.Count;
        while (numberOfAds <= 0)
        {
            yield return OneSecond;
            numberOfAds = service.HouseAds.Count;
        }

        var ads = service.HouseAds;
        for (var i = 0; i < numberOfAds && i < ads.Count; i++)
        {
            yield return WaitForEndOfFrame.Instance;
            adList.Add(new AdClass(ads[i].Id, ads[i].Picture));
        }

        yield return ButtonRotation();
    }

    private IEnumerator ButtonRotation()
    {
        var i = 0;
        while (true)
        {
            var button = buttonCrossPromotion;
            if (EngineObject.IsAlive(button) && adList.Count > 0)
            {
                Tween.ShakeScale(button!.GameObject, CrossPromotionShake, 0.5f);
                if (i >= adList.Count)
                {
                    i = 0;
                }

                button.GameObject.SetActive(true);
                currentAd = adList[i];
                if (button.TargetGraphic is Image image)
                {
                    image.Sprite = currentAd.sprite;
                }
                else if (button.GameObject.GetComponent<Image>() is { } own)
                {
                    own.Sprite = currentAd.sprite;
                }

                i++;
            }

            yield return crossPromotionWait;
        }
    }

    private void CancelFade()
    {
        if (imageFade is not null)
        {
            Tween.Cancel(imageFade.GameObject);
        }

        if (textLoading is not null)
        {
            Tween.Cancel(textLoading.GameObject);
        }
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}
