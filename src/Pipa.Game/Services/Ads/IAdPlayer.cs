namespace Pipa.Game.Services.Ads;

/// <summary>
/// What puts a house ad on the screen for <see cref="LocalAdService"/>: a full-screen interstitial, a
/// rewarded countdown and the banner strip. The callbacks run on the main thread, once each.
/// </summary>
public interface IAdPlayer
{
    /// <summary>Shows <paramref name="ad"/> full screen; <paramref name="onClosed"/> runs when the player closes it.</summary>
    void PlayInterstitial(HouseAd? ad, Action onClosed);

    /// <summary>
    /// Plays the rewarded countdown. <paramref name="onWatched"/> runs only if it ran to the end, and before
    /// <paramref name="onClosed"/>, which runs however the panel went away.
    /// </summary>
    void PlayRewarded(HouseAd? ad, Action onWatched, Action onClosed);

    /// <summary>Shows the banner strip with <paramref name="ad"/>, or hides it (null ad and false).</summary>
    void SetBanner(HouseAd? ad, bool visible);
}
