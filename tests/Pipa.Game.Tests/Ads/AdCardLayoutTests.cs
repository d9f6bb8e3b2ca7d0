/*
 * Checks, for the interstitial and the rewarded card, that the badge is centred across the card
 * and ends before the close button begins. Rect finds each element by its path under the overlay
 * and returns its world rectangle.
 */
using Pipa.Engine.UI;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Tests.Ads;

public sealed class AdCardLayoutTests
{
    [Theory]
    [InlineData(AdOverlay.INTERSTITIAL, AdOverlay.INTERSTITIAL_CLOSE)]
    [InlineData(AdOverlay.REWARDED, AdOverlay.REWARDED_CLOSE)]
    public void The_badge_stands_in_the_middle_of_the_card_clear_of_the_close_button(string card, string close)
    {
        using var ads = new AdTestGame();
        ads.Start();

        var badge = Rect(ads, card + "/Card/Badge");
        var whole = Rect(ads, card + "/Card");
        var button = Rect(ads, card + "/Card/" + close);
        Assert.Equal(whole.Center.X, badge.Center.X, 0.5f);
        Assert.True(badge.XMax <= button.X, $"the badge reaches {badge.XMax}, the close button starts at {button.X}");
    }

    /// <summary>
    /// A path that finds nothing throws at WorldRect, since ! checks nothing at run time.
    /// </summary>
    private static Pipa.Engine.Mathematics.Rect Rect(AdTestGame ads, string path) =>
        ads.Game.Call(() => ((RectTransform)ads.Overlay.Transform.Find(path)!).WorldRect);
}
