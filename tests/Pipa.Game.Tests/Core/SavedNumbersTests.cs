/*
 * Writes out-of-range numbers straight into the preferences, then loads a room and checks what the
 * game makes of them. Each test follows the same order: save, load, step a few frames, then
 * compare the value read, the text on the HUD and the captured log lines. The value has to be
 * saved before the load, because the room takes up the saved state as it starts.
 */
using Pipa.Engine.Diagnostics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>
/// Saved needs, coins and experience out of their ranges (a hand-edited or damaged save) are brought back into
/// them as they are read, each with one log line, and the HUD shows them inside its boxes.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SavedNumbersTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly GameLogCapture log = new("Saved state");

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(1e30f, 100f)]
    [InlineData(5000f, 100f)]
    [InlineData(-50f, 0f)]
    [InlineData(float.NaN, EnergyHandler.DEFAULT_ENERGY)]
    public void ANeedOutOfRangeReadsInRangeIsLoggedOnceAndTheRemindersAreAllScheduled(float saved, float reads)
    {
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, saved);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(3);

        Assert.Equal(reads, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        var gauge = game.FindRequired(HudPrefab.RoomButtonName(Constants.KITCHENROOM)).GetComponent<NeedGauge>()!;
        Assert.Equal(NeedGauge.PercentText(reads), gauge.percentText!.Value);
        // The key is matched with its quotes, so lines about other values do not count. The value
        // has been read several times by now, by the room and by the assertion above, yet only one
        // line may exist.
        Assert.Single(log.Lines, line => line.Contains("\"kitchenroomEnergy\"", StringComparison.Ordinal));

        game.Pause(true);
        // Five calls are expected for each saved value, infinity and NaN included, so a bad need
        // must not stop the reminders from being scheduled.
        Assert.Equal(5, game.Notifications.Calls.Count);
    }

    [Theory]
    [InlineData(-5, 0, "0")]
    [InlineData(int.MaxValue, int.MaxValue, "2B")]
    [InlineData(123_456, 123_456, "123K")]
    [InlineData(99_999, 99_999, "99999")]
    public void CoinsNeverReadBelowZeroAndTheCounterKeepsToItsBox(int saved, int reads, string shown)
    {
        game.Prefs.SetInt(Constants.COINS, saved);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);

        Assert.Equal(reads, game.Call(() => Wallet.instance!.GetAmount()));
        Assert.Equal(shown, game.FindRequired(HudPrefab.COIN_TEXT).GetComponent<Text>()!.Value);
        // A value already in range must leave no line: -5 reads as 0 and logs once, while 99999
        // reads unchanged and logs nothing.
        Assert.Equal(saved == reads ? 0 : 1, log.Lines.Count(line => line.Contains("\"Coins\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(-150, 0, "0")]
    [InlineData(int.MaxValue, Constants.MAX_XP_LEVEL, "60")]
    public void ExperienceReadsZeroToTheCapAndTheStarShowsItsLevel(int saved, int reads, string level)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, saved);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);

        Assert.Equal(reads, game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(level, game.Call(() => UIButtonHandler.instance!.levelUpShow!.textXpLevel!.Value));
        // Both rows are out of range, so one line is expected in each case.
        Assert.Single(log.Lines, line => line.Contains("\"XpLevel\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ExperienceTakenAwayNeverGoesBelowZero()
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 40);
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Step(2);

        // A negative increase takes points away: 40 - 500 would be -460, which has to be stored as
        // 0.
        game.Call(() => XpLevel.instance!.IncreaseXpValue(-500));

        Assert.Equal(0, game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(0, game.Call(() => XpLevel.instance!.GetXpLevel()));
    }
}
