using Pipa.Engine.Scenes;

namespace Pipa.Game;

/// <summary>Registers every scene builder, in the build order of <see cref="Core.SceneNames"/>.</summary>
internal static class GameScenes
{
    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        return registry;
    }
}
