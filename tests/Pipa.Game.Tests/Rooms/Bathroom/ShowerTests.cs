/*
 * Plays the bathroom through taps, drags and simulated time, and checks what a shower pays, when
 * it is refused, and how the sponge and the ball answer a drag. Each test builds its own
 * BathroomTestGame with a chosen starting need and disposes of it at the end. Input goes in
 * through the game or the drag helpers, time is then run forward, and the outcome is read from the
 * room's fields and the stored balances. A shower has a fixed order: tap the button, let the entry
 * play out, foam, rinse, leave.
 */
using System.Numerics;
using Pipa.Engine.Physics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game.Tests.Rooms.Bathroom;

public sealed class ShowerTests
{
    /// <summary>
    /// Runs once with a grown-up pet and once without, as the foam patches, the payment and the way
    /// back must hold for both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_shower_foams_rinses_pays_once_and_gives_the_room_back(bool grownUp)
    {
        using var bath = new BathroomTestGame(need: 40f, grownUp: grownUp);
        var petInRoom = bath.Room.pet!.LocalPosition;
        bath.Game.TapObject(BathRoomScene.SHOWER_BUTTON);
        bath.Game.Run(1f);
        Assert.True(bath.Room.isInShower);
        Assert.False(bath.Room.bathroomFurniture[1]!.ActiveInHierarchy);
        Assert.True(bath.Room.btnCloseShower!.ActiveInHierarchy);

        bath.FoamEveryPatch();
        Assert.Equal(bath.Room.mySoap.Count, bath.FoamedPatches());

        // With foam on the pet the close button does nothing.
        bath.Game.TapObject(BathRoomScene.CLOSE_SHOWER_BUTTON);
        bath.Game.Run(0.5f);
        Assert.True(bath.Room.isInShower);

        // Balances are read after the foaming and the ignored close tap, so the differences below
        // measure the rinse alone.
        var (coins, experience) = (bath.Coins, bath.Experience);
        bath.RinseAcross();
        bath.Game.Run(0.5f);
        Assert.Equal(0, bath.FoamedPatches());
        Assert.Equal(coins + 5, bath.Coins);
        Assert.InRange(bath.Experience - experience, 2, 3);
        // The need started at 40, so a rinse is worth 20 to 29 points.
        Assert.InRange(bath.Need, 60f, 69f);

        // A second rinse over a clean pet pays nothing.
        var need = bath.Need;
        bath.RinseAcross();
        bath.Game.Run(0.5f);
        Assert.Equal((coins + 5, need), (bath.Coins, bath.Need));

        bath.Game.TapObject(BathRoomScene.CLOSE_SHOWER_BUTTON);
        bath.Game.Run(1f);
        Assert.False(bath.Room.isInShower);
        Assert.True(bath.Room.bathroomFurniture[1]!.ActiveInHierarchy);
        Assert.Equal(petInRoom, bath.Room.pet.LocalPosition);
        Assert.False(bath.Room.btnCloseShower!.ActiveInHierarchy);
    }

    /// <summary>
    /// 95 separates the rules: the toilet and the brushing already refuse at this level, while the
    /// shower still accepts it. A rinse adds at least 20 points elsewhere, yet the need must stop
    /// at exactly 100.
    /// </summary>
    [Fact]
    public void At_95_the_shower_still_starts_pays_no_coins_fills_the_need_and_closes_by_itself()
    {
        using var bath = new BathroomTestGame(need: 95f);
        bath.Game.TapObject(BathRoomScene.TOILET_BUTTON);
        bath.Game.Step();
        Assert.Equal(BathRoom.TOILET_REFUSED, bath.Message);
        // The refusal message is dismissed and given a second to go before the next action is
        // tried, so the next message read belongs to that action.
        bath.Game.Call(() => Pipa.Game.Hud.UIButtonHandler.instance!.OnButton_PurchaseItemOK());
        bath.Game.Run(1f);
        bath.Game.Call(() => bath.Room.OnButton_Brushing());
        Assert.Equal(BathRoom.BRUSHING_REFUSED, bath.Message);
        bath.Game.Call(() => Pipa.Game.Hud.UIButtonHandler.instance!.OnButton_PurchaseItemOK());
        bath.Game.Run(1f);

        bath.Game.TapObject(BathRoomScene.SHOWER_BUTTON);
        bath.Game.Run(1f);
        bath.FoamEveryPatch();
        var coins = bath.Coins;
        bath.RinseAcross();
        Assert.Equal(100f, bath.Need);
        Assert.Equal(coins, bath.Coins);
        // No close button is tapped here; 1.5 seconds must be enough for the room to end the
        // shower itself.
        bath.Game.Run(1.5f);
        Assert.False(bath.Room.isInShower);
        Assert.True(bath.Room.bathroomFurniture[1]!.ActiveInHierarchy);
    }

    /// <summary>
    /// 96 is the refused side of the limit that 95 passes above. The sleeping case uses a need of
    /// 40, which would otherwise be accepted, so its message can only come from the sleep.
    /// </summary>
    [Theory]
    [InlineData(96f, false, BathRoom.SHOWER_REFUSED)]
    [InlineData(40f, true, BathRoom.WAKE_ME_UP)]
    public void A_full_or_sleeping_pet_is_not_showered(float need, bool sleeping, string message)
    {
        using var bath = new BathroomTestGame(need, sleeping: sleeping);
        bath.Game.TapObject(BathRoomScene.SHOWER_BUTTON);
        bath.Game.Run(1f);

        Assert.False(bath.Room.isInShower);
        Assert.Equal(message, bath.Message);
    }

    [Fact]
    public void The_sponge_stays_put_outside_the_shower()
    {
        using var bath = new BathroomTestGame(need: 40f);
        var sponge = bath.Room.sponge!;
        Assert.False(sponge.ActiveInHierarchy);
        bath.Game.Call(() => bath.Room.EnterShowerScenePositioner());
        // Clearing the flag by hand leaves the shower set out but not running. The resting place
        // is read after that, so a move made by the positioner does not count as a drag.
        bath.Room.isInShower = false;
        var rest = sponge.Transform.Position;
        bath.Drag(rest, Vector3.Zero, 0.3f);
        Assert.Equal(rest, sponge.Transform.Position);
    }

    [Fact]
    public void A_thrown_ball_flies_the_way_of_the_drag_no_faster_than_ten_and_comes_to_rest_in_the_room()
    {
        using var bath = new BathroomTestGame(need: 40f);
        var ball = bath.Find(BathRoomShowerParts.BALL);
        var body = ball.GetComponent<Rigidbody2D>()!;
        var start = ball.Transform.Position;
        // The throw is credited to the living room's need, not the bathroom's, so that key is read
        // before the ball is touched.
        var living = bath.Game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY);

        bath.Drag(start, start + new Vector3(-1.5f, 1.5f, 0f), 0.1f);
        var velocity = body.Velocity;
        Assert.True(velocity.X < 0f && velocity.Y > 0f, $"thrown {velocity}");
        // The drag is about 2.12 units long, 1.5 each way. Holding the speed within 0.01 of ten
        // shows that the throw reached the cap, not just that it stayed under it.
        Assert.InRange(velocity.Length(), 9.99f, 10.01f);
        Assert.InRange(bath.Game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY) - living, 1f, 2f);

        bath.Game.Run(10f);
        var rest = ball.Transform.Position;
        // After ten seconds the ball must lie between the side limits and in a narrow band of
        // height, where the floor holds it. Only its sideways speed is checked for rest.
        Assert.InRange(rest.X, -3.6f, 3.6f);
        Assert.InRange(rest.Y, -4.1f, -3.5f);
        Assert.True(MathF.Abs(body.Velocity.X) < 0.2f, $"still rolling {body.Velocity}");
    }
}
