using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Tests.Rooms;

namespace Pipa.Game.Tests.Runner;

[Collection(RoomAllocationCollection.Name)]
public sealed class RunnerAllocationTests
{
    /// <summary>
    /// The sea's steady frames: groups recycled, coins collected, rocks and torpedoes burst, warnings shown,
    /// explosions drifting. Pick-ups are left out of the window: each one writes the saved stock, as a finished
    /// mission does, and writing the save file is not a per-frame cost.
    /// </summary>
    [Fact]
    public void A_running_sea_with_coins_rocks_torpedoes_and_explosions_allocates_nothing()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() =>
        {
            var prefs = runner.Game.Prefs;
            prefs.SetString(MiniGame1SaveManager.MISSIONS, new string('1', runner.Missions.missions.Length));
        });
        runner.Reload();
        runner.Play();
        runner.Unbreakable();
        runner.Game.Call(() => runner.Generator.powerupLayer!.EnableSpawning(false));
        runner.Weave(30f); // every pool has turned over and every kind of thing has been met

        var coins = runner.Level.collectedCoins;
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Weave(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(runner.Level.collectedCoins > coins, "the window should see coins collected");
        Assert.Equal(0, allocated);
    }
}
