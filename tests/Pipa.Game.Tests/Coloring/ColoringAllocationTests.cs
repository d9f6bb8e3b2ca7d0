using System.Numerics;
using Pipa.Game.Tests.Rooms;

namespace Pipa.Game.Tests.Coloring;

[Collection(RoomAllocationCollection.Name)]
public sealed class ColoringAllocationTests
{
    [Fact]
    public void Painting_a_stroke_allocates_nothing_until_the_finger_lifts()
    {
        using var book = new ColoringGame();
        book.OpenPicture(1);
        book.Stroke(100, 300, 300, 320); // the first stroke sizes the lists it uses once
        var input = book.Game.Host.Input;
        var start = book.ScreenOf(120, 500);
        book.Game.Call(() => input.PointerDown(0, start));
        book.Game.Step(3);

        // The finger moves straight on the input system: a lambda per frame would be the test's own garbage.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 60; i++)
        {
            input.PointerMove(0, start + new Vector2(i * 3f, MathF.Sin(i * 0.2f) * 20f));
            book.Game.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        book.Game.Call(() => input.PointerUp(0, start));
        book.Game.Step(2);

        Assert.Equal(0, allocated);
        Assert.Equal(2, book.UndoSteps);
    }
}
