using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Scenes;

namespace Pipa.Game;

/// <summary>Registers every scene builder, in the build order of <see cref="SceneNames"/>.</summary>
internal static class GameScenes
{
    public static SceneRegistry Create()
    {
        var builders = new Dictionary<string, (ScreenOrientation Orientation, Action Build)>(StringComparer.Ordinal)
        {
            [Constants.SPLASH] = (ScreenOrientation.Portrait, SplashScene.Build),
        };

        // Only scenes that are built so far are registered; their build positions follow the game's order.
        var registry = new SceneRegistry();
        foreach (var name in SceneNames.BuildOrder)
        {
            if (builders.TryGetValue(name, out var scene))
            {
                registry.Add(name, scene.Orientation, scene.Build);
            }
        }

        return registry;
    }
}
