using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pipa.Engine;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.MiniGames.FallingBlocks;
using Pipa.Game.Services;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Bench.MiniGames;

/// <summary>The falling-blocks board: one step of a falling piece.</summary>
[MemoryDiagnoser]
public class FallingBlocksBenchmark
{
    private readonly Vector2[] start = new Vector2[tag_MAXCOORDINATES];
    private HeadlessHost? host;
    private string? dataFolder;
    private MiniGame3GameScene? scene;

    /// <summary>Falling blocks in play, its first piece just in; the caller disposes the host and deletes the folder.</summary>
    internal static (HeadlessHost Host, string DataFolder, MiniGame3GameScene Scene) StartGame()
    {
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1, BuildDrawList = false });
        PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
        host.LoadScene("MiniGame3");
        host.Runtime.MakeCurrent();
        MiniGame3UIManager.instance!.OnButton_Play();
        host.Run(1.1f);
        return (host, dataFolder, MiniGame3GameScene.instance!);
    }

    [GlobalSetup]
    public void Setup()
    {
        (host, dataFolder, scene) = StartGame();
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            start[i] = scene.shape!.shapeObjects[i].getIndex() - new Vector2(0, 4);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The piece is put back a few rows from the top and falls one row.</summary>
    [Benchmark]
    public bool BoardStep()
    {
        var shape = scene!.shape!;
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            shape.shapeObjects[i].setIndex(start[i]);
        }

        return shape.tick();
    }
}
