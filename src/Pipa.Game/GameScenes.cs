using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Scenes;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game;

/// <summary>Registers every scene builder, in the build order of <see cref="SceneNames"/>.</summary>
internal static class GameScenes
{
    public static SceneRegistry Create()
    {
        var builders = new Dictionary<string, (ScreenOrientation Orientation, Action Build)>(StringComparer.Ordinal)
        {
            [Constants.SPLASH] = (ScreenOrientation.Portrait, SplashScene.Build),
            [Constants.FIRST_START_SCENE] = (ScreenOrientation.Portrait, FirstStartScene.Build),
            [Constants.GROWING_UP_ROOM] = (ScreenOrientation.Portrait, GrowingUpRoomScene.Build),
            [Constants.LIVINGROOM] = (ScreenOrientation.Portrait, LivingRoomScene.Build),
            [Constants.KITCHENROOM] = (ScreenOrientation.Portrait, KitchenRoomScene.Build),
            [Constants.BATHROOM] = (ScreenOrientation.Portrait, BathRoomScene.Build),
            [Constants.TOILETROOM] = (ScreenOrientation.Portrait, ToiletRoomScene.Build),
            [Constants.BEDROOM] = (ScreenOrientation.Portrait, BedRoomScene.Build),
            [Constants.GYMROOM] = (ScreenOrientation.Portrait, GymRoomScene.Build),
            [Constants.PLAYGROUNDROOM] = (ScreenOrientation.Portrait, PlaygroundRoomScene.Build),
            [Constants.STAGEROOM] = (ScreenOrientation.Portrait, StageRoomScene.Build),
            [Constants.LEVELS_ROOM] = (ScreenOrientation.Portrait, LevelsRoomScene.Build),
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

        registry.Add(MiniGameSampleScene.NAME, ScreenOrientation.Portrait, MiniGameSampleScene.Build); // developers only: the mini-game shell's sample
        registry.Add(ArtGalleryScene.NAME, ScreenOrientation.Portrait, ArtGalleryScene.Build); // developers only: --scene ArtGallery
        return registry;
    }
}
