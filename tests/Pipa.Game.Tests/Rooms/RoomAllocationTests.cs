using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

/// <summary>Counts run alone: a collection set off by another test's thread can charge this one for bytes it never asked for.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RoomAllocationCollection
{
    public const string Name = "Room allocation";
}

[Collection(RoomAllocationCollection.Name)]
public sealed class RoomAllocationTests
{
    [Theory]
    [InlineData(Constants.LIVINGROOM)]
    [InlineData(Constants.BEDROOM)]
    public void A_room_left_alone_allocates_nothing_through_the_needs_clock_and_the_pets_idle_actions(string room)
    {
        using var game = new GameTestHost();
        game.LoadScene(room);
        game.Run(10f); // past the opening moments

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(20f); // a needs-clock pass, an idle action, the ads' checks
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
