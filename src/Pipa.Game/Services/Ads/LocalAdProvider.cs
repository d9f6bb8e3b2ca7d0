namespace Pipa.Game.Services.Ads;

/// <summary>
/// A network of <see cref="LocalAdService"/>: it "fills" its ads with the house ads of the game and plays
/// them through the service's <see cref="IAdPlayer"/>. An ad is loaded when asked for and is used up by
/// showing it, as a real network's is; what it may fill is its <see cref="Fill"/>.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    private readonly LocalAdService service;
    private bool initialized;
    private bool interstitialLoaded;
    private bool rewardedLoaded;
    private bool showing;

    internal LocalAdProvider(LocalAdService service, string name, AdAvailability fill, bool keepsRewardedVideoLoaded, bool hasBanners)
    {
        this.service = service;
        Name = name;
        Fill = fill;
        KeepsRewardedVideoLoaded = keepsRewardedVideoLoaded;
        HasBanners = hasBanners;
    }

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public string Name { get; }

    /// <summary>What this network has to show.</summary>
    public AdAvailability Fill { get; }

    /// <summary>A mediated network keeps a rewarded video ready by itself; the game never loads one.</summary>
    public bool KeepsRewardedVideoLoaded { get; }

    public bool HasBanners { get; }

    public string? AppKey { get; private set; }

    public int InterstitialLoads { get; private set; }

    public int RewardedVideoLoads { get; private set; }

    public int BannersCreated { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public bool HasBanner { get; private set; }

    public bool IsBannerShown { get; private set; }

    public bool IsInterstitialReady => initialized && interstitialLoaded && Fill.Interstitials && !showing;

    public bool IsRewardedVideoReady =>
        initialized && (rewardedLoaded || KeepsRewardedVideoLoaded) && Fill.RewardedVideos && !showing;

    public void Initialize(string appKey)
    {
        AppKey = appKey;
        initialized = true;
    }

    public void LoadInterstitial(string unitId)
    {
        InterstitialLoads++;
        interstitialLoaded = true;
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady)
        {
            return;
        }

        interstitialLoaded = false;
        showing = true;
        InterstitialsShown++;
        service.Player.PlayInterstitial(service.NextAd(), () =>
        {
            showing = false;
            InterstitialClosed?.Invoke();
        });
    }

    public void DestroyInterstitial() => interstitialLoaded = false;

    public void LoadRewardedVideo(string unitId)
    {
        RewardedVideoLoads++;
        rewardedLoaded = true;
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady)
        {
            return;
        }

        rewardedLoaded = false;
        showing = true;
        RewardedVideosShown++;
        service.Player.PlayRewarded(
            service.NextAd(),
            () => RewardedVideoRewarded?.Invoke(),
            () =>
            {
                showing = false;
                RewardedVideoClosed?.Invoke();
            });
    }

    public void CreateBanner(string unitId)
    {
        if (!HasBanners)
        {
            return;
        }

        BannersCreated++;
        HasBanner = true;
        IsBannerShown = false;
        service.Player.SetBanner(null, false);
    }

    public void ShowBanner()
    {
        if (!HasBanner || !Fill.Banners)
        {
            return;
        }

        IsBannerShown = true;
        service.Player.SetBanner(service.NextAd(), true);
    }

    public void HideBanner()
    {
        if (!HasBanner)
        {
            return;
        }

        IsBannerShown = false;
        service.Player.SetBanner(null, false);
    }
}
