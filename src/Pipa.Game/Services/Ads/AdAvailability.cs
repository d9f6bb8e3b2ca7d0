namespace Pipa.Game.Services.Ads;

/// <summary>
/// Whether a network has something to show right now. It starts from the settings and can be changed while
/// the game runs (tests and developers use it to play the "no ads" paths).
/// </summary>
public sealed class AdAvailability
{
    public AdAvailability(bool interstitials, bool rewardedVideos, bool banners)
    {
        Interstitials = interstitials;
        RewardedVideos = rewardedVideos;
        Banners = banners;
    }

    public static AdAvailability From(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AdAvailability(settings.IsInterstitialAvailable, settings.IsRewardedAvailable, settings.IsBannerAvailable);
    }

    public bool Interstitials { get; set; }

    public bool RewardedVideos { get; set; }

    public bool Banners { get; set; }
}
