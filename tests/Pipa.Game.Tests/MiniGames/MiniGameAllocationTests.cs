using System.Numerics;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.PaddleBall;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Each game in steady play makes no garbage: pieces fall, the snake glides, the clock ticks, the ball bounces.</summary>
[Collection(RoomAllocationCollection.Name)]
public sealed class MiniGameAllocationTests
{
    [Fact]
    public void Falling_blocks_allocate_nothing_while_a_piece_falls()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINI_GAME_3);
        game.TapObject(MiniGame3Scene.PLAY);
        game.Run(1.5f);

        Assert.Equal(0, Measure(game, 4f));
    }

    [Fact]
    public void Snake_allocates_nothing_while_it_glides()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINI_GAME_2);
        game.TapObject(MiniGame2Scene.PLAY);
        game.Run(1.5f); // past the settings' first save
        game.Host.TapFromTop(640f, 600f);
        game.Call(() => Pipa.Game.MiniGames.Snake.MiniGame2Player.instance!.OnMoveLeft());
        game.Run(0.3f);

        Assert.Equal(0, Measure(game, 0.8f));
    }

    [Fact]
    public void Memory_allocates_nothing_while_the_clock_runs()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINI_GAME_4);
        game.TapObject(MiniGame4Scene.PLAY);
        game.TapObject(MiniGame4Scene.EASY);
        game.Run(4f);

        Assert.Equal(0, Measure(game, 3f));
    }

    [Fact]
    public void Paddle_ball_allocates_nothing_while_the_ball_is_in_play()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINI_GAME_5);
        game.TapObject(MiniGame5Scene.PLAY);
        game.TapObject(MiniGame5Scene.AI);
        game.TapObject(MiniGame5Scene.EASY);
        game.Run(8f); // past the settings' first save and the first calls the scene makes by name
        void Serve() => game.Call(() =>
        {
            var ball = MiniGame5BallPhysics.instance!;
            ball.SetBallAtPosition(new Vector3(-2f, -1f, 0f));
            ball.rigid!.Velocity = new Vector2(6f, 0.5f);
        });

        // The first rally makes the physics' contacts and fills its buffers; the same rally again, bouncing off
        // both side walls and grazing them, makes nothing.
        Serve();
        game.Run(3.5f);
        Serve();
        Assert.Equal(0, Measure(game, 3.5f));
    }

    private static long Measure(GameTestHost game, float seconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
