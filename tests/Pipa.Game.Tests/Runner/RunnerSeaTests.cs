/*
 * Measures the sea while it runs, stands still and launches torpedoes. The generator holds the
 * distance and the speed multiplier, and its layers keep their pieces in activeElements, whose X
 * positions show the movement. Tests make the submarine unbreakable right after Play, because a
 * crash would bring the sea to a stop in the middle of a measurement. Torpedoes go through two
 * lists: a warning sits in activeIndicators first, then a torpedo at the same height appears in
 * activeElements.
 */
using System.Numerics;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game.Tests.Runner;

/// <summary>The sea's layers: their pace, their pause, and the torpedoes' warnings.</summary>
public sealed class RunnerSeaTests
{
    [Fact]
    public void The_sea_speeds_up_steadily_and_keeps_its_spacing()
    {
        using var runner = new RunnerTestGame();
        runner.Play();
        runner.Unbreakable();
        runner.Game.Run(10f);

        var generator = runner.Generator;
        // The multiplier starts at 1 and gains the rate each second: a rate of 0.01 would give 1.1
        // after 10 s.
        Assert.InRange(generator.speedMultiplier, 1f + (10f * generator.speedIncreaseRate) - 0.005f, 1f + (10f * generator.speedIncreaseRate) + 0.005f);
        // 10 m a second at multiplier 1, the multiplier rising linearly: 100 m plus half the growth over the 10 s.
        var expected = 100f + (500f * generator.speedIncreaseRate);
        // With that same rate of 0.01 the expected distance would be 100 + 5 = 105 m.
        Assert.InRange(generator.distance, expected - 0.5f, expected + 0.5f);

        // Groups enter a constant distance apart, however fast the sea goes.
        var groups = generator.movingLayers.Find(l => l.GameObject.Name == RunnerScene.GROUPS)!;
        // Twenty more seconds bring the multiplier well above 1, where a fixed time between groups
        // would pull them apart.
        runner.Game.Run(20f);
        var xs = groups.activeElements.ConvertAll(g => g.LocalPosition.X);
        for (var i = 1; i < xs.Count; i++)
        {
            // The gap is speed times interval as set at the start: 4 units a second and a group
            // every 3 s would mean 12 units.
            Assert.InRange(xs[i] - xs[i - 1], (groups.startingSpeed * groups.spawningRate) - 0.3f, (groups.startingSpeed * groups.spawningRate) + 0.3f);
        }
    }

    [Fact]
    public void Pause_freezes_every_layer_and_resume_sets_them_going_again()
    {
        using var runner = new RunnerTestGame();
        runner.Play();
        runner.Unbreakable();
        // Long enough for the layers to have pieces on the move, so that the comparison has
        // something to compare.
        runner.Game.Run(12f);
        runner.Game.TapObject(RunnerScene.PAUSE_BUTTON);
        Assert.True(runner.Gui.pausePanel!.ActiveSelf);

        var before = Snapshot(runner);
        runner.Game.Run(3f);
        Assert.Equal(before, Snapshot(runner));

        runner.Game.TapObject(RunnerScene.RESUME_BUTTON);
        runner.Game.Run(0.5f);
        // A single changed value is enough to make the two texts differ.
        Assert.NotEqual(before, Snapshot(runner));
    }

    [Fact]
    public void Torpedoes_are_announced_by_warnings_and_launched_at_their_height_when_the_warning_ends()
    {
        using var runner = new RunnerTestGame();
        runner.Play();
        runner.Unbreakable();
        var torpedoes = runner.Generator.torpedoLayer!;
        Assert.True(runner.RunUntil(() => torpedoes.activeIndicators.Count > 0, 15f));
        // Noted while the warnings are up, as they are gone by the time the torpedoes can be
        // compared with them.
        var heights = torpedoes.activeIndicators.ConvertAll(i => i.Transform.LocalPosition.Y);
        Assert.InRange(heights.Count, torpedoes.minTorpedoes, torpedoes.maxTorpedoes);
        Assert.Empty(torpedoes.activeElements);

        // Stops 0.1 s before the warning ends; the following 0.2 s pass its end by the same
        // amount.
        runner.Game.Run(torpedoes.indicatorTime - 0.1f);
        Assert.Empty(torpedoes.activeElements);
        runner.Game.Run(0.2f);
        Assert.Empty(torpedoes.activeIndicators);
        Assert.Equal(heights.Count, torpedoes.activeElements.Count);
        foreach (var torpedo in torpedoes.activeElements)
        {
            Assert.Contains(heights, h => MathF.Abs(h - torpedo.LocalPosition.Y) < 0.01f);
            // Barely launched, a torpedo must still be far to the right, ahead of the submarine.
            Assert.True(torpedo.LocalPosition.X > 6f);
        }
    }

    /// <summary>
    /// Writes the state of the sea as one text, so a single comparison covers every listed layer.
    /// Only X is taken from the pieces because the sea scrolls sideways; the submarine gives its
    /// full position. Four decimals make even a slow drift visible. Torpedoes, power-ups, particles
    /// and scrolling backgrounds are read from their own fields besides movingLayers.
    /// </summary>
    private static string Snapshot(RunnerTestGame runner)
    {
        var g = runner.Generator;
        var parts = new List<string> { g.distance.ToString("F4"), g.speedMultiplier.ToString("F4"), runner.Player.Transform.LocalPosition.ToString() };
        foreach (var layer in g.movingLayers)
        {
            parts.AddRange(layer.activeElements.ConvertAll(e => e.LocalPosition.X.ToString("F4")));
        }

        parts.AddRange(g.torpedoLayer!.activeElements.ConvertAll(e => e.LocalPosition.X.ToString("F4")));
        parts.AddRange(g.powerupLayer!.activeElements.ConvertAll(e => e.LocalPosition.X.ToString("F4")));
        parts.AddRange(g.particleLayer!.activeElements.ConvertAll(e => e.LocalPosition.X.ToString("F4")));
        parts.AddRange(g.scrollingLayers.ConvertAll(l => l.offset.X.ToString("F4")));
        return string.Join(" ", parts);
    }
}
