/*
 * Plays runs with one kind of power-up in stock and watches what its icon does. Each test sets the
 * stock in MiniGame1SaveManager's static fields before Play, taps the icon, then lets game time
 * pass with Run or waits for a state with RunUntil, whose number caps the wait in seconds. Icon
 * names count from 1 and powerupIcons from 0, so IconName(2) belongs to powerupIcons[1]. Icon 1 is
 * extra speed, 2 the shield and 3 the sonic blast.
 */
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game.Tests.Runner;

/// <summary>The shield, the sonic blast and extra speed, used from their icons during a run.</summary>
public sealed class RunnerPowerupTests
{
    [Fact]
    public void A_shield_takes_one_hit_and_the_next_obstacle_after_the_grace_wrecks_the_submarine()
    {
        using var runner = new RunnerTestGame();
        // The stock has to be there before the run starts, as the icon is expected right after
        // Play.
        runner.Game.Call(() => MiniGame1SaveManager.shield = 3);
        runner.Play();
        Assert.True(runner.Gui.powerupIcons[1].ActiveSelf);

        runner.Game.TapObject(RunnerScene.IconName(2));
        Assert.Equal(PlayerVulnerability.Shielded, runner.Player.playerVulnerability);
        Assert.False(runner.Gui.powerupIcons[1].ActiveSelf); // used once; the two left in stock wait for the next run
        Assert.Equal(2, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SHIELD));

        Assert.True(runner.RunUntil(() => runner.Player.playerVulnerability != PlayerVulnerability.Shielded, 60f), "no obstacle came");
        // Disabled is the grace between Shielded and Enabled: the shield is gone, yet the obstacle
        // just hit cannot wreck the submarine.
        Assert.Equal(PlayerVulnerability.Disabled, runner.Player.playerVulnerability);
        Assert.NotEqual(PlayerStatus.Sinking, runner.Player.playerStatus);
        Assert.False(runner.Player.shield!.ActiveSelf);

        runner.Game.Run(MiniGame1PlayerManager.SHIELD_GRACE + 0.05f);
        Assert.Equal(PlayerVulnerability.Enabled, runner.Player.playerVulnerability);
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Sinking, 60f));
    }

    [Fact]
    public void Extra_speed_races_unharmed_through_obstacles_and_then_drops_back_to_the_earlier_pace()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() => MiniGame1SaveManager.extraSpeed = 1);
        runner.Play();
        runner.Game.Run(1f);
        // Kept from before the boost, to compare with the pace after it.
        var pace = runner.Generator.speedMultiplier;
        runner.Game.TapObject(RunnerScene.IconName(1));
        // The factor replaces the multiplier and does not scale it: the result is the factor
        // itself, whatever the pace was.
        Assert.Equal(runner.Powerups.extraSpeedFactor, runner.Generator.speedMultiplier);
        Assert.False(runner.Player.CanUsePowerup());

        // Stops 0.2 s short of the end; the 0.3 s further down then carry the run 0.1 s past it.
        runner.Game.Run(runner.Powerups.extraSpeedLength - 0.2f);
        Assert.NotEqual(PlayerStatus.Sinking, runner.Player.playerStatus);
        // The sea covers 10 m a second at multiplier 1, so this is the boosted distance with half
        // a second taken off as slack.
        Assert.True(runner.Generator.distance > 10f * runner.Powerups.extraSpeedFactor * (runner.Powerups.extraSpeedLength - 0.5f));

        runner.Game.Run(0.3f);
        // The steady speeding up goes on after the boost, so the multiplier may lie slightly above
        // the earlier pace but not below it.
        Assert.InRange(runner.Generator.speedMultiplier, pace, pace + 0.02f);
        Assert.True(runner.Player.CanUsePowerup());
        Assert.False(runner.Player.extraSpeedFront!.ActiveSelf);
    }

    [Fact]
    public void The_sonic_blast_bursts_the_obstacles_it_sweeps_and_the_rest_of_the_last_group_it_broke_into()
    {
        using var runner = new RunnerTestGame();
        runner.Game.Call(() => MiniGame1SaveManager.sonicWave = 1);
        runner.Play();
        var groups = runner.Generator.movingLayers.Find(l => l.GameObject.Name == RunnerScene.GROUPS)!;

        // Wait until a group with obstacles is in the view ahead of the submarine.
        Assert.True(runner.RunUntil(() => groups.activeElements.Exists(g => g.LocalPosition.X < 4f && g.LocalPosition.X > -1f && HasShownObstacle(g)), 30f));
        // The group is picked once, before the blast, because it drifts on during the sweep and a
        // later search could find another one.
        var group = groups.activeElements.Find(g => g.LocalPosition.X < 4f && g.LocalPosition.X > -1f && HasShownObstacle(g))!;
        runner.Game.TapObject(RunnerScene.IconName(3));
        Assert.True(runner.RunUntil(() => !runner.Powerups.sonicBlast!.IsSweeping, 3f));

        // No obstacle of the group may remain, including those the sweep itself did not reach.
        Assert.False(HasShownObstacle(group));
        Assert.Equal(0, runner.Game.Prefs.GetInt(MiniGame1SaveManager.SONIC_WAVE));
        Assert.NotEqual(PlayerStatus.Sinking, runner.Player.playerStatus);
    }

    /// <summary>
    /// Looks at the group's direct children. The tag alone is not enough, since an obstacle that is
    /// no longer shown can still be a child; a group without children gives false.
    /// </summary>
    private static bool HasShownObstacle(Pipa.Engine.Core.Transform group)
    {
        for (var i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i).GameObject;
            if (child.CompareTag(MiniGame1PlayerManager.OBSTACLE_TAG) && RunnerPieces.IsShown(child))
            {
                return true;
            }
        }

        return false;
    }
}
