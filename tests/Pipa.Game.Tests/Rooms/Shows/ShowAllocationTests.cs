using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms.Shows;

/// <summary>A show in full swing makes no garbage: the pet flips, the dolphin jumps, its touch areas stretch along.</summary>
[Collection(RoomAllocationCollection.Name)]
public sealed class ShowAllocationTests
{
    [Theory]
    [InlineData(Constants.GYMROOM, Constants.GYMROOM_ENERGY, GymRoomScene.ABS_BUTTON)]
    [InlineData(Constants.GYMROOM, Constants.GYMROOM_ENERGY, GymRoomScene.SPIN_BUTTON)]
    [InlineData(Constants.PLAYGROUNDROOM, Constants.PLAYGROUNDROOM_ENERGY, PlaygroundRoomScene.COMB_BUTTON)]
    [InlineData(Constants.PLAYGROUNDROOM, Constants.PLAYGROUNDROOM_ENERGY, PlaygroundRoomScene.DOLPHIN_BUTTON)]
    [InlineData(Constants.STAGEROOM, Constants.STAGEROOM_ENERGY, null)]
    public void A_show_in_full_swing_allocates_nothing(string scene, string need, string? button)
    {
        using var game = new GameTestHost();
        game.Prefs.SetInt(Constants.XP_LEVEL, 350);
        game.Prefs.SetFloat(need, 50f);
        game.LoadScene(scene);
        game.Run(10f); // past the room's opening moments
        if (button is null)
        {
            game.Call(static () => StageRoom.instance!.OnButton_Dance());
        }
        else
        {
            game.TapObject(button);
        }

        game.Run(0.5f); // behind the veil and out again

        // The quietest of three short windows: a show's few one-off steps (its next wait, its next sound) land
        // in one of them at most; garbage made every frame shows in all three.
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(15);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.False(game.Call(static () => RoomPet.IsInState(Constants.IDLE)), "the show should still be on");
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void The_shower_running_over_the_pet_allocates_nothing_once_its_water_has_filled_its_pool()
    {
        using var bath = new Bathroom.BathroomTestGame(need: 40f);
        bath.Game.TapObject(BathRoomScene.SHOWER_BUTTON);
        bath.Game.Run(1f);
        var input = bath.Game.Host.Input;

        // Back and forth over the pet, above its head; the points are worked out first, so the touches cost nothing.
        var sweep = new System.Numerics.Vector2[126];
        for (var i = 0; i < sweep.Length; i++)
        {
            sweep[i] = bath.Screen(new System.Numerics.Vector3(2f * MathF.Sin(i / 20f), 1.5f, 0f));
        }

        var frame = 0;
        void Sweep(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                input.PointerMove(0, sweep[frame % sweep.Length]);
                bath.Game.Step();
            }
        }

        input.PointerDown(0, bath.Screen(bath.Game.FindRequired("ShowerHead").Transform.Position));
        bath.Game.Step();
        Sweep(600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var water = bath.Game.Call(static () => Pipa.Game.Rooms.Bathroom.ShowerTouchFollower.instance!.ShowerWater!.ParticleCount);
        Assert.True(bath.Room.isInShower && water > 0, $"{water} drops of water");
        Assert.Equal(0, allocated);
    }
}
