using Pipa.Game.Tests.Rooms;

namespace Pipa.Game.Tests.Kitchen;

[Collection(RoomAllocationCollection.Name)]
public sealed class KitchenAllocationTests
{
    [Fact]
    public void Dragging_a_food_round_the_pets_mouth_allocates_nothing()
    {
        using var kitchen = new KitchenGame(new Dictionary<string, int> { ["Porridge"] = 3, ["Apple"] = 3, ["Rice"] = 3 });
        var game = kitchen.Game;
        var from = kitchen.FoodAt(2);
        var mouth = kitchen.Mouth;
        var near = System.Numerics.Vector2.Lerp(from, mouth, 0.6f);
        game.Run(10f); // past the room's opening moments, as a room left alone is measured
        game.Host.Input.PointerDown(0, from);
        game.Step();

        // Warm: in and out of the mouth's range once, so every path has run before counting.
        Wiggle(kitchen, from, near, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Wiggle(kitchen, from, near, 240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        game.Host.Input.PointerUp(0, from);
        Assert.Equal(0, allocated);
    }

    private static void Wiggle(KitchenGame kitchen, System.Numerics.Vector2 a, System.Numerics.Vector2 b, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var t = 0.5f + (0.5f * MathF.Sin(i * 0.1f));
            kitchen.Game.Host.Input.PointerMove(0, System.Numerics.Vector2.Lerp(a, b, t));
            kitchen.Game.Step();
        }
    }
}
