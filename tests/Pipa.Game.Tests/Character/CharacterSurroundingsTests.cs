/*
 * Checks how the room shapes the pet's surroundings: whether its body answers touches, and where
 * the side walls of the playground stand. Both tests load a room in a PetTestHost and read the
 * result at once.
 */
using Pipa.Engine.Rendering;
using Pipa.Game.Character;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterSurroundingsTests
{
    [Theory]
    [InlineData(Constants.KITCHENROOM, false)]
    [InlineData(Constants.BEDROOM, false)]
    [InlineData(Constants.LIVINGROOM, true)]
    [InlineData(Constants.GYMROOM, true)]
    public void The_body_can_be_touched_only_where_the_room_allows_it(string room, bool touchable)
    {
        using var game = new PetTestHost();
        game.LoadScene(room);

        game.Tap("Tummy");

        // The same tap is made in all rooms, so an idle pet means that the room blocked it.
        Assert.Equal(touchable ? Constants.SHORT_STOMACH_PUNCH : Constants.IDLE, game.State);
    }

    [Fact]
    public void The_side_walls_stand_just_outside_the_view()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.PLAYGROUNDROOM);
        var positioner = game.Host.FindObjectOfType<ColliderPositioner>()!;
        var view = game.Host.FindObjectOfType<Camera>()!.WorldView;

        // Each wall is half a unit beyond its edge of the camera's view, so the expected places
        // are worked out from the view and hold for any screen shape.
        Assert.Equal(view.XMin - 0.5f, positioner.colLeft!.Transform.Position.X, 3);
        Assert.Equal(view.XMax + 0.5f, positioner.colRight!.Transform.Position.X, 3);
        Assert.Equal(view.Center.Y, positioner.colLeft.Transform.Position.Y, 3);
    }
}
