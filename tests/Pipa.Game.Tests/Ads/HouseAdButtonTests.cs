using Pipa.Game.Core;

namespace Pipa.Game.Tests.Ads;

public sealed class HouseAdButtonTests
{
    [Fact]
    public void A_house_ad_opened_in_a_room_closes_when_the_room_is_left()
    {
        using var ads = new AdTestGame();
        ads.Start(Constants.LIVINGROOM);
        ads.Call(manager => manager.OnButton_ShowCrossPromotionAd());
        ads.Run(0.5f);
        Assert.True(ads.Overlay.IsInterstitialShowing);

        ads.Game.LoadScene(Constants.BEDROOM);
        ads.Run(0.5f);

        Assert.False(ads.Overlay.IsInterstitialShowing);

        // The next room's own house ad opens and stays while the child is in it.
        ads.Call(manager => manager.OnButton_ShowCrossPromotionAd());
        ads.Run(2f);
        Assert.True(ads.Overlay.IsInterstitialShowing);
    }
}
