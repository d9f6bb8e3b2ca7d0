using Pipa.Engine;
using Pipa.Engine.Scenes;
using Pipa.Game.Services;

namespace Pipa.Game;

/// <summary>
/// The game as a host sees it: its scenes, and what it installs into a fresh engine. The executable and
/// the tests both start the game through here, so a test plays the very scenes a player does.
/// </summary>
public static class PipaGame
{
    /// <summary>Every scene of the game, in build order (the splash first).</summary>
    public static SceneRegistry CreateScenes() => GameScenes.Create();

    /// <summary>Installs the engine modules and outside-world services the game needs.</summary>
    public static void Install(EngineRuntime runtime, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(services);
        GameServices.Install(runtime, services);
    }
}
