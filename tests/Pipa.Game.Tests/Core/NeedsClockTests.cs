using Pipa.Engine.Hosting;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>The needs clock as a player meets it: fresh installs, a running game, closing and coming back.</summary>
public sealed class NeedsClockTests : IDisposable
{
    private static readonly string[] AllNeeds =
    [
        Constants.LIVINGROOM_ENERGY,
        Constants.BEDROOM_ENERGY,
        Constants.BATHROOM_ENERGY,
        Constants.KITCHENROOM_ENERGY,
        Constants.GYMROOM_ENERGY,
        Constants.PLAYGROUNDROOM_ENERGY,
        Constants.STAGEROOM_ENERGY,
    ];

    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private DateTime StoredMoment(string need) =>
        NeedTime.Parse(game.Prefs.GetString(need + EnergyHandler.TIME_SUFFIX), DateTime.MinValue);

    [Fact]
    public void FirstRunWritesFiftyAndTheStartMomentForEveryNeed()
    {
        var start = game.Clock.Now;
        game.LoadScene(GameTestHost.EmptyRoom);

        foreach (var need in AllNeeds)
        {
            Assert.Equal(50f, game.Prefs.GetFloat(need, -1f));
            var text = game.Prefs.GetString(need + EnergyHandler.TIME_SUFFIX);
            Assert.StartsWith("-", text, StringComparison.Ordinal); // the local-time flag is the top bit
            Assert.InRange(StoredMoment(need), start, start.AddSeconds(1));
        }
    }

    [Fact]
    public void ARunningGameLosesAboutAPointAMinuteAndTellsTheHudEachTime()
    {
        var refreshes = 0;
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Call(() => PetStats.Current.Changed += (_, _, _) => refreshes++);

        game.Run(10 * 60f, frameSeconds: 0.25f);

        // A step lands on the first 15-second pass after a full period, so one point every 75 s here.
        var kitchen = game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY);
        var livingRoom = game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY);
        Assert.InRange(kitchen, 40f, 43f);
        Assert.InRange(livingRoom, 45f, 47f);
        Assert.Equal(kitchen, game.Prefs.GetFloat(Constants.GYMROOM_ENERGY));
        Assert.True(refreshes >= 50 - kitchen, $"{refreshes} refreshes for {50 - kitchen} steps");
        Assert.InRange(StoredMoment(Constants.KITCHENROOM_ENERGY), game.Clock.Now.AddSeconds(-76), game.Clock.Now);
    }

    [Fact]
    public void ClosingForTwoHoursWhileAsleepFillsTheBedroomAndEmptiesTheRest()
    {
        var start = NeedTime.Format(game.Clock.Now);
        foreach (var need in AllNeeds)
        {
            game.Prefs.SetFloat(need, 80f);
            game.Prefs.SetString(need + EnergyHandler.TIME_SUFFIX, start);
        }

        game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 30f);
        game.Prefs.SetInt(Constants.IS_SLEEPING, 1);
        game.LoadScene(GameTestHost.EmptyRoom);
        var closedAt = game.Clock.Now;
        game.Close();

        using var reopened = new GameTestHost(dataFolder: game.DataFolder, start: closedAt.AddHours(2));
        reopened.LoadScene(GameTestHost.EmptyRoom);

        Assert.Equal(100f, reopened.Prefs.GetFloat(Constants.BEDROOM_ENERGY));
        Assert.Equal(0f, reopened.Prefs.GetFloat(Constants.BATHROOM_ENERGY));
        Assert.Equal(0f, reopened.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        Assert.Equal(0f, reopened.Prefs.GetFloat(Constants.GYMROOM_ENERGY));
        Assert.Equal(0f, reopened.Prefs.GetFloat(Constants.PLAYGROUNDROOM_ENERGY));
        Assert.Equal(20f, reopened.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY));
        Assert.Equal(20f, reopened.Prefs.GetFloat(Constants.STAGEROOM_ENERGY));
    }

    [Fact]
    public void TheClockStopsInTheBackgroundAndCatchesUpOnReturn()
    {
        game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, 60f);
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Pause(true);

        game.Run(5 * 60f, frameSeconds: 0.5f);
        Assert.Equal(60f, game.Prefs.GetFloat(Constants.BATHROOM_ENERGY));

        game.Clock.Advance(TimeSpan.FromMinutes(15));
        game.Pause(false);

        // 20 minutes away in all: one catch-up of 20 points as the clock starts again.
        Assert.Equal(40f, game.Prefs.GetFloat(Constants.BATHROOM_ENERGY));
        Assert.True(EnergyHandlerOf(game).IsTimerRunning);
    }

    [Fact]
    public void AClockSetBackWhilePlayingLetsTheNeedsGoOnFromTheNewNow()
    {
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 70f);
        game.LoadScene(GameTestHost.EmptyRoom);

        // An hour back: the needs do not wait an hour for the clock to catch up with their moments.
        game.Clock.Set(game.Clock.Now.AddHours(-1));
        game.Run(5 * 60f, frameSeconds: 0.5f);
        Assert.InRange(game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY), 65f, 67f);
        Assert.InRange(StoredMoment(Constants.KITCHENROOM_ENERGY), game.Clock.Now.AddSeconds(-76), game.Clock.Now);
    }

    [Fact]
    public void ASavedMomentInTheFutureCountsAsNow()
    {
        // A save from a machine whose clock ran a day ahead.
        var future = game.Clock.Now.AddDays(1);
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 70f);
        game.Prefs.SetString(Constants.KITCHENROOM_ENERGY + EnergyHandler.TIME_SUFFIX, NeedTime.Format(future));
        game.LoadScene(GameTestHost.EmptyRoom);

        Assert.InRange(StoredMoment(Constants.KITCHENROOM_ENERGY), game.Clock.Now.AddSeconds(-1), game.Clock.Now);
        game.Run(5 * 60f, frameSeconds: 0.5f);
        Assert.InRange(game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY), 65f, 67f);
    }

    [Theory]
    [InlineData(61, 1)]
    [InlineData(89.9, 1)]
    [InlineData(90, 2)] // 1.5 periods: an exact half goes to the even neighbour
    [InlineData(150, 2)] // 2.5 periods: 2, not 3
    [InlineData(210, 4)] // 3.5 periods: 4
    public void CatchUpRoundsWholePeriodsHalfToEven(double secondsAway, int expectedSteps)
    {
        // The first pass runs in the second frame of the load; stamp the need exactly that long before it.
        var firstPass = game.Clock.Now + (2 * TimeSpan.FromSeconds(HeadlessHost.DefaultFrameSeconds));
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 50f);
        game.Prefs.SetString(Constants.KITCHENROOM_ENERGY + EnergyHandler.TIME_SUFFIX, NeedTime.Format(firstPass.AddSeconds(-secondsAway)));

        game.LoadScene(GameTestHost.EmptyRoom);

        Assert.Equal(50f - expectedSteps, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("9223372036854775807")] // a decimal integer, but no moment .NET can read
    public void AMomentThatCannotBeReadCountsAsNow(string stored)
    {
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 70f);
        game.Prefs.SetString(Constants.KITCHENROOM_ENERGY + EnergyHandler.TIME_SUFFIX, stored);

        var start = game.Clock.Now;
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Run(30f, frameSeconds: 0.5f);
        Assert.Equal(70f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));

        // The clock goes on from the start of this run and repairs the stored moment with its first step.
        game.Run(50f, frameSeconds: 0.5f);
        Assert.Equal(69f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        Assert.InRange(StoredMoment(Constants.KITCHENROOM_ENERGY), start.AddSeconds(60), game.Clock.Now);
    }

    private static EnergyHandler EnergyHandlerOf(GameTestHost host) =>
        host.Call(() => EnergyHandler.instance) ?? throw new Xunit.Sdk.XunitException("No EnergyHandler.");
}
