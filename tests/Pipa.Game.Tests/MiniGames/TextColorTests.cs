/*
 * Checks sample points of TextColor.RedToGreen, where red and green are both full at 0.5 and red
 * has fallen to half at 0.75, with blue staying at 0.
 */
using Pipa.Engine.Mathematics;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.MiniGames;

public sealed class TextColorTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Percentages_go_from_red_through_yellow_to_green(float value, float red, float green)
    {
        var colour = TextColor.RedToGreen(value);
        Assert.Equal(red, colour.R, 3);
        Assert.Equal(green, colour.G, 3);
        Assert.Equal(0f, colour.B, 3);
    }
}
