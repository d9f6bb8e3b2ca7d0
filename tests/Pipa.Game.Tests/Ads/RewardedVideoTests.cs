/*
 * Plays rewarded videos through an AdTestGame and checks what the player sees and is paid. A test
 * calls Start first, asks the manager for a video inside ads.Call, lets game time pass with Run,
 * then reads the overlay, the stored balance or the counters of the two local ad sources. xUnit
 * builds a new instance of the class for each case, so the game in the ads field is never shared
 * between cases, and Dispose ends it.
 */
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Tests.Ads;

/// <summary>Rewarded videos as the player meets them: watched to the end, closed early, none to show.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private AdTestGame ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Reads the stored balance afresh on each use, so an assertion sees what has been paid up to
    /// that moment.
    /// </summary>
    private int Coins => ads.Game.Prefs.GetInt(Constants.COINS);

    [Fact]
    public void AVideoWatchedToTheEndPaysOnceAndClosesItself()
    {
        ads.Start();
        ads.Game.Prefs.SetInt(Constants.COINS, 7);

        ads.Call(m => m.ShowFreeCoinsRewardVideo());
        Assert.True(ads.Overlay.IsRewardedShowing);
        Assert.Equal("Your reward in 5…", ads.Overlay.RewardedCaption);

        // Halfway through the 5 s video, 2.5 s remain; the caption rounds that up to 3 while the
        // progress stands near 0.5.
        ads.Run(2.5f);
        Assert.Equal("Your reward in 3…", ads.Overlay.RewardedCaption);
        Assert.InRange(ads.Overlay.RewardedProgress, 0.45f, 0.55f);
        Assert.Equal(7, Coins);

        // The clock reaches 5.1 s, just past the end, so the 100 coins are in (7 + 100). The
        // overlay is given 3 s more to close, and the balance must not move again meanwhile.
        ads.Run(2.6f);
        Assert.Equal(107, Coins);
        ads.Run(3f);
        Assert.False(ads.Overlay.IsRewardedShowing);
        Assert.Equal(107, Coins);

        // The network's video was reloaded after it closed; the next one pays again.
        ads.Call(m => m.ShowFreeCoinsRewardVideo());
        ads.Run(5.2f);
        Assert.Equal(207, Coins);
    }

    [Fact]
    public void ClosingTheVideoEarlyForfeitsTheReward()
    {
        ads.Start();
        ads.Call(m => m.ShowFreeCoinsRewardVideo());
        ads.Run(4.5f);

        ads.Game.TapObject(AdOverlay.REWARDED_CLOSE);
        ads.Run(3f);

        Assert.False(ads.Overlay.IsRewardedShowing);
        Assert.Equal(0, Coins);
        Assert.True(ads.Game.Call(() => ads.Manager.IsRewardedVideoReady()));
    }

    [Fact]
    public void TwoRewardNotificationsBeforeTheNextFramePayOnce()
    {
        ads.Start();
        // Both notifications arrive within one Call, before Run lets a frame pass, so a payment
        // per notification would show as twice FREE_COINS.
        ads.Call(m =>
        {
            m.rewardState = RewardState.coins;
            m.shouldRewardUser = true;
            m.shouldRewardUser = true;
        });
        ads.Run(0.1f);
        Assert.Equal(AdvertisementManager.FREE_COINS, Coins);
    }

    [Theory]
    [InlineData(true, true, "mediation")]
    [InlineData(false, true, "network")]
    [InlineData(true, false, "mediation")]
    public void MediationIsAskedFirstAndTheNetworkIsTheFallback(bool mediationFill, bool networkFill, string expected)
    {
        ads.Start();
        ads.Service.LocalMediation.Fill.RewardedVideos = mediationFill;
        ads.Service.LocalNetwork.Fill.RewardedVideos = networkFill;

        ads.Call(m => m.ShowFreeCoinsRewardVideo());

        // Checking both counters proves that the source not chosen stayed untouched, which matters
        // in the first case, where both could have shown a video.
        Assert.Equal(expected == "mediation" ? 1 : 0, ads.Service.LocalMediation.RewardedVideosShown);
        Assert.Equal(expected == "network" ? 1 : 0, ads.Service.LocalNetwork.RewardedVideosShown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAnyVideoThePlayerIsToldSoAndNothingIsPaid(bool masterSwitch, bool rewardedSwitch)
    {
        // The ad switches enter through the constructor, so the default game is disposed and
        // replaced. Assigning the new one to the field leaves its disposal to Dispose.
        ads.Dispose();
        ads = new AdTestGame(new GameSettings { Ads = new AdSettings { Available = masterSwitch, RewardedAvailable = rewardedSwitch } });
        ads.Start();

        ads.Call(m => m.ShowSleepEnergyRewardedVideo());
        // Longer than the 5 s a video lasts, so a video wrongly started would have had time to
        // finish.
        ads.Run(6f);

        Assert.False(ads.Overlay.IsRewardedShowing);
        Assert.True(ads.Overlay.IsMessageShowing);
        Assert.Equal(AdvertisementManager.NO_ADS_MESSAGE, ads.Overlay.MessageText);
        Assert.Equal(RewardState.sleepEnergy, ads.Manager.rewardState);
        Assert.False(ads.Game.Call(() => ads.Manager.IsRewardedVideoReady()));

        ads.Game.TapObject(AdOverlay.MESSAGE_OK);
        Assert.False(ads.Overlay.IsMessageShowing);
    }

    [Fact]
    public void TheSleepVideoFillsTheBedroomNeed()
    {
        ads.Start();
        // Drained first, so that the final 100 has to come from the video and not from the need's
        // starting value.
        ads.Game.Call(() => EnergyHandler.instance!.AddEnergy(Constants.BEDROOM_ENERGY, -100f));

        ads.Call(m => m.ShowSleepEnergyRewardedVideo());
        ads.Run(5.2f);

        Assert.Equal(100f, ads.Game.Prefs.GetFloat(Constants.BEDROOM_ENERGY), precision: 2);
    }
}
