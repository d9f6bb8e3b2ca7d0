using System.Globalization;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.MiniGames.FallingBlocks;
using Pipa.Game.MiniGames.MemoryMatch;
using Pipa.Game.MiniGames.PaddleBall;
using Pipa.Game.MiniGames.Snake;
using Pipa.Game.Services;

namespace Pipa.Bench.MiniGames;

/// <summary>
/// <c>minigames [FRAMES]</c>: the steady frame of each mini-game while it is being played (a piece falling, the
/// snake going round in a square, the memory clock running, the ball in play), headless, with the empty living
/// room measured in the same run for comparison; median and 95th percentile milliseconds and bytes per frame.
/// </summary>
internal static class MiniGameFrames
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        Measure("LivingRoom", frames, null, null);
        Measure("MiniGame2", frames, () => MiniGame2UIManager.instance!.OnButton_Play(), SteerSnake);
        Measure("MiniGame3", frames, () => MiniGame3UIManager.instance!.OnButton_Play(), null);
        Measure("MiniGame4", frames, () =>
        {
            MiniGame4UIManager.instance!.OnButton_Play();
            MiniGame4UIManager.instance!.OnButton_Hard();
        }, null);
        Measure("MiniGame5", frames, () =>
        {
            MiniGame5UIManager.instance!.OnButton_Play();
            MiniGame5UIManager.instance!.OnButton_Ai();
            MiniGame5UIManager.instance!.OnButton_Easy();
        }, ServeWhenResting);
        return 0;
    }

    private static void Measure(string scene, int frames, Action? start, Action<HeadlessHost, int>? everyFrame)
    {
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
            host.LoadScene(scene);
            host.Runtime.MakeCurrent();
            start?.Invoke();
            if (scene == "MiniGame2")
            {
                host.TapFromTop(640f, 600f);
            }

            for (var i = 0; i < 240; i++)
            {
                everyFrame?.Invoke(host, i);
                host.Step();
            }

            var measured = SteadyFrames.Measure(host, frames, everyFrame is null ? null : i => everyFrame(host, i));
            Console.WriteLine($"{scene,-10} {measured}");
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>A quarter turn every half second keeps the snake going round a small square.</summary>
    private static void SteerSnake(HeadlessHost host, int frame)
    {
        if (frame % 30 != 0 || MiniGame2Player.instance is not { } head)
        {
            return;
        }

        switch (frame / 30 % 4)
        {
            case 0:
                head.OnMoveLeft();
                break;
            case 1:
                head.OnMoveDown();
                break;
            case 2:
                head.OnMoveRight();
                break;
            default:
                head.OnMoveUp();
                break;
        }
    }

    /// <summary>Sends a resting ball across the table again, so the measure sees a ball in play.</summary>
    private static void ServeWhenResting(HeadlessHost host, int frame)
    {
        if (MiniGame5BallPhysics.instance is { rigid: { } body } && body.Velocity.LengthSquared() < 0.01f && frame % 60 == 0)
        {
            body.Velocity = new Vector2(5f, 3f);
        }
    }
}
