/*
 * Checks when interstitials, the banner and the dimming appear, and which of the two local sources
 * an ad comes from. Replay makes one call on the manager, tells the source from the shown counters
 * and closes the ad again, so that the next call finds none open. xUnit creates a new instance of
 * the class for each test case, so each case has its own AdTestGame, which Dispose ends.
 */
using Pipa.Game.Core;
using Pipa.Game.Scenes;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Tests.Ads;

/// <summary>Interstitials at their fixed moments: the splash's Next, the mini-game replay counters, the banner and the dimming.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly AdTestGame ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>Which network showed an ad for one call: "-", "M" (mediation) or "N" (network). Closes it again.</summary>
    private string Replay(Action<AdvertisementManager> show)
    {
        // Both counts are taken before the call, so a rise in one of them names the source.
        var network = ads.Service.LocalNetwork.InterstitialsShown;
        var mediation = ads.Service.LocalMediation.InterstitialsShown;
        ads.Call(show);
        var shown = ads.Service.LocalNetwork.InterstitialsShown > network ? "N"
            : ads.Service.LocalMediation.InterstitialsShown > mediation ? "M"
            : "-";
        if (shown != "-")
        {
            // The ad can be closed only after its delay, so the wait has to come before the tap.
            ads.Run(AdOverlay.INTERSTITIAL_CLOSE_DELAY + 0.1f);
            ads.Game.TapObject(AdOverlay.INTERSTITIAL_CLOSE);
            ads.Run(0.1f);
        }

        return shown;
    }

    /// <summary>
    /// Character n of the expected string is the outcome of replay n. With network ads, game 1
    /// shows an ad on every second replay, alternating mediation and network; games 2 and 3 use the
    /// network on every third; game 5 uses it each time. Without them, game 5 shows a mediation ad
    /// on every third replay.
    /// </summary>
    [Theory]
    [InlineData(1, true, "-M-N-M-N")]
    [InlineData(1, false, "-M-M-M-M")] // no network ad: the fourth replay falls back to mediation
    [InlineData(2, true, "MMNMMNMM")]
    [InlineData(3, true, "MMNMMNMM")]
    [InlineData(4, false, "MMMMMMMM")]
    [InlineData(5, true, "NNNNNNNN")]
    [InlineData(5, false, "--M--M--")]
    public void MiniGameReplaysShowAdsByTheirCounter(int miniGame, bool networkFill, string expected)
    {
        ads.Start();
        ads.Service.LocalNetwork.Fill.Interstitials = networkFill;
        Action<AdvertisementManager> show = miniGame switch
        {
            1 => m => m.ShowMiniGame1Interstitial(),
            2 => m => m.ShowMiniGame2Interstitial(),
            3 => m => m.ShowMiniGame3Interstitial(),
            4 => m => m.ShowMiniGame4Interstitial(),
            _ => m => m.ShowMiniGame5Interstitial(),
        };

        var seen = string.Empty;
        for (var replay = 1; replay <= 8; replay++)
        {
            seen += Replay(show);
            // Game 1's counter is back at 0 after the fourth replay, so its pattern repeats from
            // the fifth.
            if (miniGame == 1 && replay is 4 or 8)
            {
                Assert.Equal(0, ads.Game.Prefs.GetInt("prefsadcounter1minigame"));
            }
        }

        Assert.Equal(expected, seen);
        if (miniGame != 1)
        {
            // The other counters do not start over within eight replays: they hold the number of
            // calls.
            Assert.Equal(8, ads.Game.Prefs.GetInt($"prefsadcounter{miniGame}minigame"));
        }
    }

    [Fact]
    public void TheSplashsNextShowsTheEntranceInterstitialOverTheNextRoom()
    {
        ads.Game.Prefs.SetInt(Constants.FIRST_START, 1); // a returning player goes straight home
        ads.Game.LoadScene(Constants.SPLASH);
        ads.Run(5.4f);

        ads.Game.TapObject(SplashScene.NEXT);

        // Checked straight after the tap: the ad is up but can't be closed yet, and the dimming
        // image takes touches.
        Assert.Equal(1, ads.Game.EntranceInterstitials);
        Assert.True(ads.Overlay.IsInterstitialShowing);
        Assert.False(ads.Overlay.IsInterstitialClosable);
        Assert.Equal(AdvertisementManager.FADE_IN_ALPHA, ads.Manager.imageFade!.Color.A, precision: 3);
        Assert.True(ads.Manager.imageFade.RaycastTarget);

        ads.Run(0.3f);
        Assert.Equal(Constants.LIVINGROOM, ads.Game.ActiveScene);
        Assert.True(ads.Overlay.IsInterstitialShowing); // the ad stays over the room until closed
        Assert.False(ads.Manager.imageFade.RaycastTarget);

        // The 0.3 seconds already run count towards the delay, so this wait goes past it.
        ads.Run(AdOverlay.INTERSTITIAL_CLOSE_DELAY);
        Assert.True(ads.Overlay.IsInterstitialClosable);
        ads.Game.TapObject(AdOverlay.INTERSTITIAL_CLOSE);
        Assert.False(ads.Overlay.IsInterstitialShowing);

        // The network's interstitial is replaced after it closed; the dimming is gone a moment later.
        Assert.True(ads.Service.LocalNetwork.IsInterstitialReady);
        ads.Run(2f);
        Assert.Equal(0f, ads.Manager.imageFade.Color.A, precision: 3);
    }

    [Fact]
    public void WithoutAnyInterstitialTheGameGoesOnAtOnce()
    {
        ads.Start();
        ads.Service.LocalNetwork.Fill.Interstitials = false;
        ads.Service.LocalMediation.Fill.Interstitials = false;

        ads.Call(m => m.ShowMiniGamesExitInterstitial());

        Assert.False(ads.Overlay.IsInterstitialShowing);
        // Exactly 0: a call that shows no ad must leave no dimming behind.
        Assert.Equal(0f, ads.Manager.imageFade!.Color.A);
    }

    [Fact]
    public void TheBannerShowsInTheMiniGamesHubOnly()
    {
        ads.Start(Constants.MINIGAMES);
        Assert.True(ads.Overlay.IsBannerShowing);

        ads.Game.LoadScene(Constants.LIVINGROOM);
        Assert.False(ads.Overlay.IsBannerShowing);
    }

    [Fact]
    public void StartingOfflineReloadsTheAdsWithinAFewSecondsOfGoingOnline()
    {
        // Set before Start, because the AdTestGame in the field is created online.
        ads.Network.Connected = false;
        ads.Start();
        // Loads made during the start form the baseline, so only later ones count.
        var loads = ads.Service.LocalNetwork.InterstitialLoads;
        ads.Run(20f);
        Assert.Equal(loads, ads.Service.LocalNetwork.InterstitialLoads);
        Assert.True(ads.Network.Probes >= 3);

        ads.Network.Connected = true;
        // One full interval plus a margin includes a check, wherever in its wait the watch was.
        ads.Run(AdvertisementManager.INTERNET_CHECK_INTERVAL + 0.1f);

        Assert.Equal(loads + 1, ads.Service.LocalNetwork.InterstitialLoads);
        Assert.Equal(2, ads.Service.LocalNetwork.BannersCreated);
        var probes = ads.Network.Probes;
        ads.Run(20f);
        Assert.Equal(probes, ads.Network.Probes); // online: the watch has ended
    }
}
