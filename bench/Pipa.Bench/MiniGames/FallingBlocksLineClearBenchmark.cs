/*
 * Measures deleteRows on a game in play. Each iteration fills the bottom row, clears it once, then
 * returns the removed boxes so the next starts alike. A clear uses up the row, hence the single
 * invocation per iteration.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Hosting;
using Pipa.Game.MiniGames.FallingBlocks;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Bench.MiniGames;

/// <summary>Clearing one full bottom row: finding it, taking its twelve boxes off and lowering the rows above.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class FallingBlocksLineClearBenchmark
{
    private HeadlessHost? host;
    private string? dataFolder;
    private MiniGame3GameScene? scene;

    [GlobalSetup]
    public void Setup() => (host, dataFolder, scene) = FallingBlocksBenchmark.StartGame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [IterationSetup]
    public void FillBottomRow()
    {
        var shape = scene!.shape!;
        for (var x = 0; x <= tag_maxXGridValue; x++)
        {
            // The bound is inclusive, and the colour index cycles through 0 to COLOURS - 1.
            shape.gridObjects.Add(shape.getObjectOfColorAndPosition(x % COLOURS, new Vector2(x, 0)));
        }

        // Boxes are added to the list directly, so the row's value must be set by hand to mark it
        // full.
        shape.rowValues[0] = tag_filledRowValue;
    }

    [Benchmark]
    public int LineClear() => scene!.shape!.deleteRows();

    /// <summary>The blink would take 0.6 s; the boxes go straight back to the pool instead.</summary>
    [IterationCleanup]
    public void ReturnBoxes()
    {
        var shape = scene!.shape!;
        foreach (var box in scene.generatedObjects!.GameObject.GetComponentsInChildren<MiniGame3Box>())
        {
            // Active boxes in neither the falling piece nor the grid are the ones the clear took
            // off.
            if (box.GameObject.ActiveSelf && !shape.shapeObjects.Contains(box) && !shape.gridObjects.Contains(box))
            {
                box.destroyBox();
            }
        }

        scene.StopAllCoroutines();
        scene.shouldWaitToCompleteAnimation = false;
    }
}
