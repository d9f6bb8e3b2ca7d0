using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.MiniGames.Runner.Missions;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Runner;

/// <summary>The runner's scene on a headless game, with the handles its tests use.</summary>
internal sealed class RunnerTestGame : IDisposable
{
    public RunnerTestGame(string? dataFolder = null)
    {
        Game = new GameTestHost(stubScenes: [Constants.MINIGAMES], dataFolder: dataFolder);
        Game.LoadScene(Constants.MINI_GAME_1);
    }

    public GameTestHost Game { get; }

    public MiniGame1PlayerManager Player => Game.FindObjectOfType<MiniGame1PlayerManager>()!;

    public MiniGame1LevelGenerator Generator => Game.FindObjectOfType<MiniGame1LevelGenerator>()!;

    public MiniGame1LevelManager Level => Game.FindObjectOfType<MiniGame1LevelManager>()!;

    public MiniGame1GUIManager Gui => Game.FindObjectOfType<MiniGame1GUIManager>()!;

    public MiniGame1MissionManager Missions => Game.FindObjectOfType<MiniGame1MissionManager>()!;

    public MiniGame1PowerupManager Powerups => Game.FindObjectOfType<MiniGame1PowerupManager>()!;

    /// <summary>Loads the runner again (as the restart question does), so saved values written by the test are read.</summary>
    public void Reload() => Game.LoadScene(Constants.MINI_GAME_1);

    /// <summary>A test's stand-in for a perfect player: obstacles burst harmlessly from now on.</summary>
    public void Unbreakable() => Game.Call(() => Player.playerVulnerability = PlayerVulnerability.Disabled);

    /// <summary>Climbs and dives in turn for <paramref name="seconds"/>, sweeping the band for coins.</summary>
    public void Weave(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1.6f)
        {
            Hold(0.8f);
            Game.Run(0.8f);
        }
    }

    /// <summary>Presses Play on the start screen, as a finger does.</summary>
    public void Play() => Game.TapObject(RunnerScene.PLAY_BUTTON);

    /// <summary>Holds a finger down in the open sea (away from every button).</summary>
    public void Hold(float seconds)
    {
        var point = new Vector2(640f, 360f);
        Game.Host.Input.PointerDown(0, point);
        Game.Run(seconds);
        Game.Host.Input.PointerUp(0, point);
        Game.Step();
    }

    public void PressKey(Key key) => Game.Host.PressKey(key);

    public bool RunUntil(Func<bool> condition, float seconds) => Game.Host.RunUntil(condition, seconds);

    public void Dispose() => Game.Dispose();
}
