/*
 * Checks what tooth brushing pays, by the scripted brushing alone and by a child's own scrubbing.
 * Each test opens the brushing room in a BathroomTestGame with a need of 10, lets time pass with
 * or without a finger on the brush, and compares coins and need. Ranges are used because the
 * scripted pay varies.
 */
using System.Numerics;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game.Tests.Rooms.Bathroom;

public sealed class BrushingTests
{
    [Fact]
    public void Scrubbing_pays_its_coins_once_however_long_and_adds_the_need_every_five_seconds()
    {
        using var bath = new BathroomTestGame(need: 10f, scene: Constants.BRUSHING_ROOM);
        var coins = bath.Coins;
        var brush = bath.Find(BrushingTeethRoomScene.TOOTHBRUSH).Transform.Position;
        var host = bath.Game.Host;

        // Ten and a half seconds without lifting the finger, rubbing to and fro.
        host.Input.PointerDown(0, bath.Screen(brush));
        bath.Game.Step();
        // At 60 steps a second, 630 steps are 10.5 seconds: two full spells of five seconds and no
        // third.
        for (var frame = 0; frame < 630; frame++)
        {
            // Switches sides every ten steps, so the brush keeps being rubbed and not merely held.
            host.Input.PointerMove(0, bath.Screen(brush + new Vector3(frame % 20 < 10 ? -0.6f : 0.6f, 0f, 0f)));
            bath.Game.Step();
        }

        host.Input.PointerUp(0, bath.Screen(brush));
        bath.Game.Step();

        // The scripted brushing pays 10 to 14 and 20 to 24 as well; the scrubbing adds 5 coins once and 25 twice.
        Assert.InRange(bath.Coins - coins, 15, 19);
        Assert.InRange(bath.Need, 80f, 84f);
    }

    [Fact]
    public void Watching_the_scripted_brushing_pays_and_returns_to_the_bathroom_with_the_wipe()
    {
        using var bath = new BathroomTestGame(need: 10f, scene: Constants.BRUSHING_ROOM);
        var coins = bath.Coins;
        bath.Game.Run(9f);

        Assert.Equal(Constants.BATHROOM, bath.Game.ActiveScene);
        Assert.InRange(bath.Coins - coins, 10, 14);
        // The starting 10 plus the scripted 20 to 24, with nothing added for scrubbing.
        Assert.InRange(bath.Need, 30f, 34f);
    }

    [Fact]
    public void Scrubbing_just_under_five_seconds_gives_nothing_and_the_close_button_leaves_at_once_unpaid()
    {
        using var bath = new BathroomTestGame(need: 10f, scene: Constants.BRUSHING_ROOM);
        var mover = bath.Game.FindObjectOfType<ToothbrushMover>()!;
        var brush = bath.Find(BrushingTeethRoomScene.TOOTHBRUSH).Transform.Position;
        bath.Drag(brush, brush + new Vector3(0.5f, 0f, 0f), 4.6f);
        bath.Game.Step();
        Assert.False(mover.giveMoney);
        // Lifting the finger after 4.6 seconds puts the countdown back to its full length, so
        // short strokes do not add up.
        Assert.Equal(ToothbrushMover.SCRUB_SECONDS, mover.countDownTimer);

        // Read just before closing, so the comparison covers the close button alone.
        var coins = bath.Coins;
        bath.Game.TapObject(BrushingTeethRoomScene.CLOSE_BUTTON);
        bath.Game.Run(0.5f);
        Assert.Equal(Constants.BATHROOM, bath.Game.ActiveScene);
        Assert.Equal(coins, bath.Coins);
    }
}
