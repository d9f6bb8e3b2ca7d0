namespace Pipa.Game.Services.Ads;

/// <summary>
/// One advertising network as the game drives it: interstitials, rewarded videos and (for the network that
/// has them) a banner. Notifications may in general arrive on any thread, so handlers only set flags.
/// </summary>
public interface IAdProvider
{
    string Name { get; }

    void Initialize(string appKey);

    /// <summary>Creates and loads an interstitial for <paramref name="unitId"/>, replacing one not shown yet.</summary>
    void LoadInterstitial(string unitId);

    bool IsInterstitialReady { get; }

    void ShowInterstitial();

    void DestroyInterstitial();

    event Action? InterstitialClosed;

    void LoadRewardedVideo(string unitId);

    bool IsRewardedVideoReady { get; }

    void ShowRewardedVideo();

    /// <summary>The video was watched to the end: the reward is due.</summary>
    event Action? RewardedVideoRewarded;

    /// <summary>The video went away, watched or not.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>Creates a fresh banner view (full width, bottom of the screen) and loads it.</summary>
    void CreateBanner(string unitId);

    bool HasBanner { get; }

    void ShowBanner();

    void HideBanner();
}
