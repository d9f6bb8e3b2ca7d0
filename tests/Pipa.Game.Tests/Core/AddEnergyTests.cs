/*
 * Checks that AddEnergy keeps a need's value within 0 to 100, writes it to both the stored
 * preferences and the need object, and stores the moment of the change. Each test starts its own
 * game, and the room must be loaded before the energy handler is used.
 */
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

public sealed class AddEnergyTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private EnergyHandler Needs => game.Call(() => EnergyHandler.instance)!;

    [Theory]
    [InlineData(95f, 100f, 100f)]
    [InlineData(99.5f, 0.4f, 99.9f)]
    [InlineData(30f, -200f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(50f, -20f, 30f)]
    [InlineData(100f, 2f, 100f)]
    public void AddingStaysWithinNoughtToAHundredInTheStoreAndTheObject(float before, float amount, float after)
    {
        // The value is stored before the scene loads, so the room starts with it.
        game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, before);
        game.LoadScene(GameTestHost.EmptyRoom);

        game.Call(() => Needs.AddEnergy(Constants.KITCHENROOM_ENERGY, amount));

        Assert.Equal(after, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY), precision: 4);
        var kitchen = Needs.energyList.Single(e => e.energyValueString == Constants.KITCHENROOM_ENERGY);
        Assert.Equal(after, kitchen.energyValue, precision: 4);
    }

    [Fact]
    public void AddingStampsTheMomentButLeavesTheClockOfTheNeedAlone()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var kitchen = Needs.energyList.Single(e => e.energyValueString == Constants.KITCHENROOM_ENERGY);
        var clockMoment = kitchen.date;
        // Forty seconds pass first, so the moment of adding differs from the need's own clock
        // moment and the two cannot be confused.
        game.Run(40f, frameSeconds: 0.5f);

        game.Call(() => Needs.AddEnergy(Constants.KITCHENROOM_ENERGY, 10f));

        var stamped = NeedTime.Parse(game.Prefs.GetString(Constants.KITCHENROOM_ENERGY + EnergyHandler.TIME_SUFFIX), DateTime.MinValue);
        Assert.Equal(game.Clock.Now, stamped);
        Assert.Equal(clockMoment, kitchen.date);

        // The clock still counts from its own moment: 75 s after start it takes a point off the new 60.
        game.Run(40f, frameSeconds: 0.5f);
        // The need started at 50. Had adding restarted the clock, only 40 seconds would have
        // counted and the value would still be 60.
        Assert.Equal(59f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
    }

    [Fact]
    public void AKeyThatNamesNoNeedIsStillWrittenWithItsMoment()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var before = Needs.energyList.Select(e => e.energyValue).ToArray();

        game.Call(() => Needs.AddEnergy("attic", 10f));

        Assert.True(game.Prefs.HasKey("attic"));
        // The key had no stored value, so the 60 shows that a missing one counts as 50 before the
        // 10 is added.
        Assert.Equal(60f, game.Prefs.GetFloat("attic"));
        Assert.Equal(game.Clock.Now, NeedTime.Parse(game.Prefs.GetString("attic" + EnergyHandler.TIME_SUFFIX), DateTime.MinValue));
        Assert.Equal(before, Needs.energyList.Select(e => e.energyValue).ToArray());
    }
}
