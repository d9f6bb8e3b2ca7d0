/*
 * Drives the living room's prize wheel, gift and prizes through a running game host. The
 * constructor saves a level of 350, loads the living room and steps two frames; xUnit builds a new
 * instance for each test, so none sees another's spins or coins. A wheel turn follows one order:
 * OnRewardVideoCompleted opens the wheel, OnButton_Spin starts it, and 11 s of game time let it
 * come to rest before the result is read. The saved NUMBER_OF_SPINS picks the slice, so a test
 * that needs a certain prize sets that count first.
 */
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Wheel;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms.Shows;

public sealed class PrizeWheelTests : IDisposable
{
    private readonly GameTestHost game = new();

    public PrizeWheelTests()
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 350);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    private LivingRoom Room => game.Call(static () => LivingRoom.instance!);

    [Fact]
    public void A_fresh_game_s_spins_follow_the_fixed_order_and_start_again_after_thirteen()
    {
        var won = new List<int>();
        // Fifteen spins are two more than the order is long, so the last two entries show it
        // starting again with 0, 0.
        for (var spin = 0; spin < 15; spin++)
        {
            game.Call(Room.OnRewardVideoCompleted);
            game.Call(Room.OnButton_Spin);
            game.Run(11f);
            won.Add(Room.currentPrize);
            game.Call(Room.OnButton_CloseWheelOfFortune);
        }

        Assert.Equal([0, 0, 9, 4, 7, 7, 3, 3, 3, 5, 6, 8, 1, 0, 0], won);
        // The saved count is a place in the order and not a total: after 15 spins it reads 15 - 13
        // = 2.
        Assert.Equal(2, game.Prefs.GetInt(LivingRoom.NUMBER_OF_SPINS));
    }

    [Fact]
    public void The_wheel_opens_over_the_warm_backdrop_and_leaves_the_room_clear_again()
    {
        game.Call(Room.OnRewardVideoCompleted);
        game.Run(0.5f);
        Assert.Equal(HouseStyle.Cream, Room.imageSpinBG!.Color);

        game.Call(Room.OnButton_CloseWheelOfFortune);
        game.Run(0.5f);
        Assert.Equal(HouseStyle.Cream.WithAlpha(0f), Room.imageSpinBG!.Color);
    }

    [Fact]
    public void A_spin_lands_the_won_slice_under_the_pointer_and_cannot_be_doubled_while_it_turns()
    {
        // A count of 2 selects the third entry of the order, slice 9.
        game.Prefs.SetInt(LivingRoom.NUMBER_OF_SPINS, 2);
        game.Call(Room.OnRewardVideoCompleted);
        game.Call(Room.OnButton_Spin);
        // Pressed while the wheel already turns, this must change nothing: the count ends at 3,
        // not 4.
        game.Call(Room.OnButton_Spin);
        game.Run(11f);

        Assert.Equal(3, game.Prefs.GetInt(LivingRoom.NUMBER_OF_SPINS));
        // The remainder keeps the sign of the angle, so a full turn is added and taken off again:
        // -324 becomes 36.
        var angle = ((Room.wheelToRotate!.Transform.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        // Ten slices of 36 degrees each: slice 9 rests at 360 - 324 = 36.
        Assert.Equal((360f - (9 * 36f)) % 360f, angle, 1);
    }

    [Fact]
    public void The_first_gift_pays_2000_once_and_later_taps_ask_for_a_video()
    {
        var coins = game.Prefs.GetInt(Constants.COINS);
        game.TapObject(LivingRoomWheelPrefab.GIFT_BUTTON);
        game.Step();
        Assert.Equal(coins + GiftAnimation.FIRST_GIFT_COINS, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(GiftAnimation.FIRST_GIFT_MESSAGE, game.Call(static () => UIButtonHandler.instance!.purchaseItemPanelTitle!.Value));

        game.Call(static () => UIButtonHandler.instance!.OnButton_PurchaseItemOK());
        game.Run(6f);
        game.Call(() => Room.gift!.OnTap());
        game.Run(1f);
        // The total still holds just the one gift, so the second tap paid nothing.
        Assert.Equal(coins + GiftAnimation.FIRST_GIFT_COINS, game.Prefs.GetInt(Constants.COINS));
    }

    [Fact]
    public void An_owned_hungry_potion_pays_250_coins_and_the_panel_shows_slice_6()
    {
        game.Prefs.SetInt(Constants.POTION_HUNGRY + UIButtonHandler.UNLOCKED_SUFFIX, 1);
        game.Prefs.SetInt(LivingRoom.NUMBER_OF_SPINS, 4); // slice 7, the hungry potion
        var coins = game.Prefs.GetInt(Constants.COINS);
        game.Call(Room.OnRewardVideoCompleted);
        game.Call(Room.OnButton_Spin);
        game.Run(11f);

        Assert.Equal(7, Room.currentPrize);
        Assert.Equal(coins + 250, game.Prefs.GetInt(Constants.COINS));
        // currentPrize stays 7 while the text comes from slice 6, the prize paid in place of the
        // owned potion.
        Assert.Equal(Room.prizes[6].GetText(), Room.textPrize!.Value);

        // Not owned, the potion itself is won.
        game.Prefs.DeleteKey(Constants.POTION_MAX + UIButtonHandler.UNLOCKED_SUFFIX);
        game.Call(() => Room.prizes[4].GiveReward());
        Assert.True(game.Prefs.HasKey(Constants.POTION_MAX + UIButtonHandler.UNLOCKED_SUFFIX));
    }

    [Fact]
    public void A_lunchbox_gives_five_portions_never_of_the_last_food()
    {
        var lunchbox = Room.prizes[2];
        Assert.Equal(Prize.Reward.lunchbox, lunchbox.reward);
        var foods = lunchbox.foodList.itemList;
        // With the last food left out, at least two must remain to choose from.
        Assert.True(foods.Count > 2);
        var before = foods.Select(food => game.Prefs.GetInt(food.foodName)).ToArray();
        for (var box = 0; box < 20; box++)
        {
            game.Call(lunchbox.GiveReward);
        }

        var added = foods.Select((food, i) => game.Prefs.GetInt(food.foodName) - before[i]).ToArray();
        // 20 boxes of five portions make 100.
        Assert.Equal(100, added.Sum());
        Assert.Equal(0, added[^1]);
    }
}
