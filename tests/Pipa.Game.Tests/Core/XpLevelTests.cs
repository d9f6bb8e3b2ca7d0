/*
 * Raises experience from a stored value and checks the points kept, the event sent and the level
 * and bar fill that follow. A level is 100 points and the cap is 6000: 200 + 50 gives 250, which
 * is level 2 with the bar at 0.5.
 */
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

public sealed class XpLevelTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(5995, 10, 6000, 59, 60, 0f)]
    [InlineData(6000, 500, 6000, 60, 60, 0f)]
    [InlineData(299, 1, 300, 2, 3, 0f)]
    [InlineData(200, 50, 250, 2, 2, 0.5f)]
    [InlineData(0, 99, 99, 0, 0, 0.99f)]
    [InlineData(100, int.MaxValue, 6000, 1, 60, 0f)]
    public void IncreaseStoresCappedPointsAndTellsTheHudTheLevelBefore(
        int stored, int increase, int expectedPoints, int levelBefore, int levelAfter, float fill)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, stored);
        game.LoadScene(GameTestHost.EmptyRoom);
        var xp = game.Call(() => XpLevel.instance)!;
        Assert.Equal(stored, xp.xpValue);
        var reports = new List<(int LevelBefore, int PointsNow)>();
        game.Call(() => XpLevel.XpChanged += (before, now) => reports.Add((before, now)));

        // Adding int.MaxValue to 100 would overflow an int, so that row expects the cap of 6000
        // and not a negative number.
        game.Call(() => xp.IncreaseXpValue(increase));

        Assert.Equal(expectedPoints, game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(expectedPoints, xp.xpValue);
        // The field still holds the level before the increase at this point; GetXpLevel below
        // gives the new one.
        Assert.Equal(levelBefore, xp.xpLevel);
        Assert.Equal([(levelBefore, expectedPoints)], reports);
        Assert.Equal(levelAfter, game.Call(xp.GetXpLevel));
        Assert.Equal(fill, game.Call(xp.GetXpValue), precision: 5);
    }
}
