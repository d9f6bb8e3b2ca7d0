/*
 * Follows the runner's missions from their saved form to their completion and replacement. The
 * MISSIONS string holds one character per mission, '0' open and '1' completed, while missionID
 * lists the missions now in the three slots. Runs, purchases and crashes set characters in the
 * string; the slots change when the missions are loaded, which takes the first three still open.
 * Tests that edit the saved string therefore reload before they look at the slots.
 */
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.MiniGames.Runner.Missions;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game.Tests.Runner;

/// <summary>Missions taken from the list, moved on by runs and the shop, completed once and replaced.</summary>
public sealed class RunnerMissionTests
{
    [Fact]
    public void A_first_visit_writes_the_defaults_and_fills_the_slots_with_the_first_three_missions()
    {
        using var runner = new RunnerTestGame();
        var prefs = runner.Game.Prefs;
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt(MiniGame1SaveManager.COIN_AMMOUNT, -1));
        Assert.Equal(1, prefs.GetInt(MiniGame1SaveManager.SOUND_ENABLED));
        Assert.Equal(1, prefs.GetInt(MiniGame1SaveManager.MUSIC_ENABLED));
        Assert.Equal(0, prefs.GetInt(MiniGame1SaveManager.SKIN_ID, -1));
        Assert.Equal([0, 1, 2], runner.Missions.missionID);
        Assert.Equal(new string('0', runner.Missions.missions.Length), prefs.GetString(MiniGame1SaveManager.MISSIONS));
        Assert.Equal("Swim past 300 m in one run", runner.Missions.missionText[0]!.Value);
        Assert.Equal("0/300", runner.Missions.missionStatus[0]!.Value);
    }

    [Fact]
    public void A_run_completes_distance_coin_and_collision_missions_and_the_next_ones_take_their_slots()
    {
        using var runner = new RunnerTestGame();
        // Both requirements are changed before the run starts, to goals that 36 s in the sea can
        // meet.
        var missions = runner.Missions;
        ((MiniGame1CoinMission)missions.missions[1]).requiredCoins = 2;
        ((MiniGame1CollisionMission)missions.missions[2]).requiredCollision = [RunnerScene.ROCK, RunnerScene.URCHIN];
        runner.Play();
        // Without this the first obstacle would end the run before the distance is covered.
        runner.Unbreakable();

        // The sea moves at 10 m a second or more, so 36 s give at least about 360 m, past the 300
        // m of the first mission.
        runner.Weave(36f);
        Assert.StartsWith("111", runner.Game.Prefs.GetString(MiniGame1SaveManager.MISSIONS));
        // The notification holds a single text, and which of the three missions finished last
        // depends on the run, so each description is accepted.
        Assert.Contains(missions.missionNotificationText!.Value, new[] { missions.missions[0].description, missions.missions[1].description, missions.missions[2].description });

        // A completed mission stays in its slot until the missions are loaded again.
        Assert.Equal([0, 1, 2], missions.missionID);
        runner.Game.Call(() => missions.LoadData());
        Assert.Equal([3, 4, 5], missions.missionID);
        // The saved keys count the slots from 1, while missionID counts them from 0.
        Assert.Equal([3, 4, 5], new[]
        {
            runner.Game.Prefs.GetInt("MiniGame1Mission1"), runner.Game.Prefs.GetInt("MiniGame1Mission2"), runner.Game.Prefs.GetInt("MiniGame1Mission3"),
        });
    }

    [Fact]
    public void Buying_completes_a_shop_mission_a_crash_completes_a_crash_mission_and_a_long_distance_carries_over()
    {
        using var runner = new RunnerTestGame();
        var prefs = runner.Game.Prefs;
        runner.Game.Call(() =>
        {
            // With the first three marked as completed, the reload below fills the slots with
            // missions 3, 4 and 5.
            prefs.SetString(MiniGame1SaveManager.MISSIONS, "111" + new string('0', runner.Missions.missions.Length - 3));
            prefs.SetInt(MiniGame1SaveManager.COIN_AMMOUNT, 100);
        });
        runner.Reload();
        Assert.Equal([3, 4, 5], runner.Missions.missionID);

        runner.Game.Call(() => runner.Gui.OnMenuButtonClicked());
        runner.Game.Call(() => runner.Gui.OnShopButtonClicked());
        runner.Game.TapObject(RunnerScene.ShopButtonName(2));
        // The purchase alone marks mission 3 in the save; no run is needed.
        Assert.Equal('1', prefs.GetString(MiniGame1SaveManager.MISSIONS)[3]);
        runner.Game.Call(() => runner.Gui.BackToMainMenu());

        // A dive to the bottom of the band: the first rock there wrecks the submarine well before 100 m; the sea
        // comes to rest 2 s after the wreck reaches the floor.
        runner.Play();
        // A short touch, then nothing: once let go, the submarine dives.
        runner.Hold(0.1f);
        Assert.True(runner.RunUntil(() => runner.Player.playerStatus == PlayerStatus.Crashed, 60f));
        Assert.True(runner.RunUntil(() => !runner.Generator.IsChangingSpeed, 3f));
        Assert.True(runner.Generator.CurrentDistance() < 100, $"at rest at {runner.Generator.CurrentDistance()} m");
        Assert.Equal('1', prefs.GetString(MiniGame1SaveManager.MISSIONS)[4]);

        // The 1000 m over several runs keeps this run's distance for the next.
        Assert.True(runner.RunUntil(() => runner.Gui.pausePanel!.ActiveSelf, 3f));
        // The progress key is named after the slot and not the mission: mission 5 in slot index 2
        // is saved under "MiniGame1Mission3Data".
        var slot = Array.IndexOf(runner.Missions.missionID, 5);
        // The distance was saved when the run ended and the sea coasted on a little afterwards,
        // hence the 30 m allowed below the final figure.
        Assert.InRange(prefs.GetInt("MiniGame1Mission" + (slot + 1) + "Data"), runner.Generator.CurrentDistance() - 30, runner.Generator.CurrentDistance());
    }
}
