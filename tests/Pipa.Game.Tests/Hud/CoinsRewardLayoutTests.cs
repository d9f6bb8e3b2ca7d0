using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Hud;

/// <summary>The coins reward's coin picture and amount, laid out in the living room's HUD.</summary>
public sealed class CoinsRewardLayoutTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private static SortedSet<string> Amounts()
    {
        // Every reward a level can pay, single and doubled, and the widest shortened counts.
        var amounts = new SortedSet<string>(StringComparer.Ordinal);
        for (var level = 0; level <= Constants.MAX_XP_LEVEL / XpLevel.POINTS_PER_LEVEL; level++)
        {
            amounts.Add(CoinCount.Format(CoinsRewardPanel.SingleReward(level)));
            amounts.Add(CoinCount.Format(CoinsRewardPanel.DoubleReward(level)));
        }

        amounts.UnionWith([CoinCount.Format(99_999), CoinCount.Format(888_888), CoinCount.Format(int.MaxValue)]);
        return amounts;
    }

    [Fact]
    public void EveryAmountStandsBesideTheCoinInsideTheCard()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(3);
        var reward = game.Call(() => UIButtonHandler.instance!.coinsReward!);
        game.Call(() => reward.Show(3));

        foreach (var panel in new[] { reward.panelSingleCoins!, reward.panelDoubleCoins! })
        {
            var coin = Rect(panel, HudPrefab.COIN_ICON);
            var text = panel.Transform.Find(HudPrefab.COINS_VALUE)!.GameObject.GetComponent<Text>()!;
            var box = ((RectTransform)text.Transform).WorldRect;
            var card = ((RectTransform)reward.panelCoinsReward!.Transform.Find("Card")!).WorldRect;

            // The amount starts at its box's left edge, so a box clear of the coin keeps every digit clear of it.
            Assert.False(coin.Overlaps(box), $"The coin {coin} covers the amount's box {box}.");
            Assert.Equal(TextAlignment.MiddleLeft, text.Alignment);
            Assert.InRange(box.XMax, card.XMin, card.XMax);
            Assert.InRange(coin.XMin, card.XMin, card.XMax);
            foreach (var amount in Amounts())
            {
                Assert.True(HouseFont.Width(amount, text.FontSize) <= box.Width, $"\"{amount}\" is wider than its box ({box.Width} px).");
            }
        }

        // What the panel writes is what the table measured.
        Assert.Equal(CoinCount.Format(CoinsRewardPanel.SingleReward(3)), reward.textSingleCoinsValue!.Value);
    }

    private static Pipa.Engine.Mathematics.Rect Rect(Pipa.Engine.Core.GameObject panel, string name) =>
        ((RectTransform)panel.Transform.Find(name)!).WorldRect;
}
