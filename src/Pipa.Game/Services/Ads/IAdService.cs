namespace Pipa.Game.Services.Ads;

/// <summary>
/// Everything advertising reaches outside the game: the two networks, the house ads of the
/// cross-promotion button and the device's network state.
/// </summary>
public interface IAdService
{
    /// <summary>The ad network with banners, interstitials and rewarded videos.</summary>
    IAdProvider Network { get; }

    /// <summary>The mediated networks: interstitials and rewarded videos.</summary>
    IAdProvider Mediation { get; }

    INetworkState NetworkState { get; }

    /// <summary>The house ads for the cross-promotion button; empty while there are none.</summary>
    IReadOnlyList<HouseAd> HouseAds { get; }

    /// <summary>Shows the house ad <paramref name="adId"/> full screen (−1: any).</summary>
    void ShowCrossAd(long adId);
}
