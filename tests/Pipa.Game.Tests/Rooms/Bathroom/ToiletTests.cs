/*
 * Checks the toilet visit from the door to the payment, along with the door's own movement, the
 * refusal of a full pet and the way back to the bathroom. The tests start directly in the toilet
 * scene, and open the door either with the seat button or by a drag through OpenByHand. The pet's
 * visit then runs on simulated time alone, and the results are read from ToiletRoom, ToiletDoor
 * and the stored balances.
 */
using System.Numerics;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game.Tests.Rooms.Bathroom;

public sealed class ToiletTests
{
    /// <summary>
    /// Both ways in must lead to the same visit and the same pay. The hand drag of 1.4 is long
    /// enough to send the pet in, unlike the 0.5 used for the early release.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_door_by_hand_or_by_the_seat_button_takes_the_pet_in_and_out_and_pays(bool bySeatButton)
    {
        using var bath = new BathroomTestGame(need: 60f, scene: Constants.TOILETROOM);
        var room = bath.Game.Call(static () => ToiletRoom.instance!);
        var (coins, experience) = (bath.Coins, bath.Experience);
        var beside = room.pet!.LocalPosition;

        if (bySeatButton)
        {
            bath.Game.TapObject(ToiletRoomScene.SEAT_BUTTON);
        }
        else
        {
            OpenByHand(bath, 1.4f);
        }

        bath.Game.Run(1.5f);
        Assert.True(room.isInToilet);
        // While inside, the pet is parked far off to the side at x = 1000; its earlier place must
        // be restored when it comes out.
        Assert.Equal(new Vector3(1000f, 0f, 0f), room.pet.LocalPosition);
        bath.Game.Run(6f);

        Assert.False(room.isInToilet);
        Assert.Equal(beside, room.pet.LocalPosition);
        // From 60, a visit adds 20 to 29 points.
        Assert.InRange(bath.Need, 80f, 89f);
        Assert.InRange(bath.Coins - coins, 3, 4);
        Assert.InRange(bath.Experience - experience, 10, 14);
        Assert.Equal(0f, bath.Game.Call(static () => ToiletDoor.instance!.Opening), 3);
    }

    [Fact]
    public void A_door_let_go_early_slides_shut_and_one_frozen_under_the_furniture_window_does_not_move()
    {
        using var bath = new BathroomTestGame(need: 60f, scene: Constants.TOILETROOM);
        var door = bath.Game.Call(static () => ToiletDoor.instance!);
        OpenByHand(bath, 0.5f);
        // Read straight after the drag, before time is run on and the door slides back.
        Assert.InRange(door.Opening, 0.3f, 0.6f);
        bath.Game.Run(1f);
        Assert.Equal(0f, door.Opening, 3);

        bath.Game.Call(static () => UIButtonHandler.instance!.isFurnitureUpgradeWindowOpen = true);
        // This drag is longer than the 1.4 that opens the door in the test above, so only the open
        // furniture window can explain a door that stays shut.
        OpenByHand(bath, 1.5f);
        bath.Game.Run(1f);
        Assert.Equal(0f, door.Opening, 3);
        Assert.False(bath.Game.Call(static () => ToiletRoom.instance!.isInToilet));
    }

    [Fact]
    public void A_full_pet_does_not_go_and_says_so()
    {
        using var bath = new BathroomTestGame(need: 95f, scene: Constants.TOILETROOM);
        bath.Game.TapObject(ToiletRoomScene.SEAT_BUTTON);
        bath.Game.Run(2f);

        Assert.Equal(ToiletRoom.REFUSED, bath.Message);
        Assert.False(bath.Game.Call(static () => ToiletRoom.instance!.isInToilet));
    }

    [Fact]
    public void The_way_back_opens_the_bathroom_with_the_wipe()
    {
        using var bath = new BathroomTestGame(need: 60f, scene: Constants.TOILETROOM);
        bath.Game.TapObject(ToiletRoomScene.BATHROOM_BUTTON);
        bath.Game.Run(1f);

        Assert.Equal(Constants.BATHROOM, bath.Game.ActiveScene);
        Assert.Equal(0, bath.Game.Prefs.GetInt(Constants.STARTWITHTRANSITION));
    }

    /// <summary>
    /// Drags the door to the left by the given distance. The start is looked up at the time of the
    /// call, so the drag begins wherever the door stands then.
    /// </summary>
    private static void OpenByHand(BathroomTestGame bath, float distance)
    {
        var door = bath.Find(ToiletRoomScene.DOOR).Transform.Position;
        bath.Drag(door, door - new Vector3(distance, 0f, 0f), 0.5f);
    }
}
