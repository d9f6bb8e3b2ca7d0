namespace Pipa.Game.Services.Ads;

/// <summary>
/// The desktop's stand-in for the advertising SDKs: two networks that fill every ad with the game's own
/// house ads, played full screen by an <see cref="IAdPlayer"/>. Nothing leaves the machine. What may be
/// shown starts from the settings (<see cref="AdSettings"/>) and can be changed per network while running.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly List<HouseAd> houseAds;
    private int nextAd;

    public LocalAdService(AdSettings settings, IReadOnlyList<HouseAd> houseAds, IAdPlayer player, INetworkState networkState)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(houseAds);
        Player = player ?? throw new ArgumentNullException(nameof(player));
        NetworkState = networkState ?? throw new ArgumentNullException(nameof(networkState));
        this.houseAds = [.. houseAds];
        LocalNetwork = new LocalAdProvider(this, "network", AdAvailability.From(settings), keepsRewardedVideoLoaded: false, hasBanners: true);
        LocalMediation = new LocalAdProvider(this, "mediation", AdAvailability.From(settings), keepsRewardedVideoLoaded: true, hasBanners: false);
    }

    public IAdPlayer Player { get; }

    public LocalAdProvider LocalNetwork { get; }

    public LocalAdProvider LocalMediation { get; }

    public IAdProvider Network => LocalNetwork;

    public IAdProvider Mediation => LocalMediation;

    public INetworkState NetworkState { get; }

    public IReadOnlyList<HouseAd> HouseAds => houseAds;

    /// <summary>House ads shown through <see cref="ShowCrossAd"/>.</summary>
    public int CrossAdsShown { get; private set; }

    public void ShowCrossAd(long adId)
    {
        HouseAd? ad = null;
        foreach (var candidate in houseAds)
        {
            if (candidate.Id == adId)
            {
                ad = candidate;
                break;
            }
        }

        CrossAdsShown++;
        Player.PlayInterstitial(ad ?? NextAd(), static () => { });
    }

    /// <summary>The house ads take turns, so the player does not see the same one every time.</summary>
    internal HouseAd? NextAd()
    {
        if (houseAds.Count == 0)
        {
            return null;
        }

        var ad = houseAds[nextAd % houseAds.Count];
        nextAd = (nextAd + 1) % houseAds.Count;
        return ad;
    }
}
