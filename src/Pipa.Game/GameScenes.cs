/*
 * Turns the room catalogue and a fixed list of scene builders into one filled scene registry. The
 * list and the rooms with a known build position meet in a dictionary keyed by scene name, and a
 * walk over the build order then registers them in that order. Rooms without a position wait in a
 * second list and follow in catalogue order, and two developer scenes close the registry. Nothing
 * is built here: the registry only receives the build methods.
 */
using Pipa.Engine.Scenes;
using Pipa.Game.Coloring;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Scenes;
using Pipa.Game.Scenes.Coloring;
using Pipa.Game.Scenes.MiniGames;

namespace Pipa.Game;

/// <summary>
/// Registers every scene builder: the rooms from the room catalogue, the other scenes from the list here, in
/// the build order of <see cref="SceneNames"/>. A room the build order does not place goes after the others.
/// </summary>
internal static class GameScenes
{
    public static SceneRegistry Create(RoomCatalog rooms)
    {
        // Being listed here is not enough: the build-order loop below looks names up in this
        // dictionary, so a name absent from SceneNames.BuildOrder is silently left out.
        var builders = new Dictionary<string, (ScreenOrientation Orientation, Action Build)>(StringComparer.Ordinal)
        {
            [Constants.SPLASH] = (ScreenOrientation.Portrait, SplashScene.Build),
            [Constants.FIRST_START_SCENE] = (ScreenOrientation.Portrait, HatchingScene.Build),
            [Constants.GROWING_UP_ROOM] = (ScreenOrientation.Portrait, GrowingUpRoomScene.Build),
            [Constants.WARDROBE] = (ScreenOrientation.Portrait, WardrobeScene.Build),
            [Constants.BRUSHING_ROOM] = (ScreenOrientation.Portrait, Scenes.Rooms.BrushingTeethRoomScene.Build),
            [Constants.LEVELS_ROOM] = (ScreenOrientation.Portrait, LevelsRoomScene.Build),
            [Constants.MINIGAMES] = (ScreenOrientation.Portrait, MiniGamesScene.Build),
            [Constants.MINI_GAME_2] = (ScreenOrientation.Landscape, MiniGame2Scene.Build),
            [Constants.MINI_GAME_1] = (ScreenOrientation.Landscape, RunnerScene.Build),
            [Constants.MINI_GAME_3] = (ScreenOrientation.Portrait, MiniGame3Scene.Build),
            [Constants.MINI_GAME_4] = (ScreenOrientation.Landscape, MiniGame4Scene.Build),
            [Constants.MINI_GAME_5] = (ScreenOrientation.Portrait, MiniGame5Scene.Build),
            [Constants.PUZZLE] = (ScreenOrientation.Landscape, PuzzleGameScene.Build),
            [Persistent.MAIN_MENU_SCENE_NAME] = (ScreenOrientation.Portrait, MainMenuScene.Build),
            [Persistent.CHOOSE_PIC_SCENE_NAME] = (ScreenOrientation.Portrait, ChoosePictureScene.Build),
            [Persistent.PAINT_PIC_SCENE_NAME] = (ScreenOrientation.Portrait, ColoringScene.Build),
            [Persistent.DONE_PIC_SCENE_NAME] = (ScreenOrientation.Portrait, DonePictureScene.Build),
            [Persistent.GALLERY_SCENE_NAME] = (ScreenOrientation.Portrait, GalleryScene.Build),
            [Constants.FOOD_SHOP] = (ScreenOrientation.Portrait, FoodShopScene.Build),
        };

        var roomsLeft = new List<RoomEntry>();
        foreach (var room in rooms.Rooms)
        {
            if (SceneNames.IndexOf(room.Scene) >= 0)
            {
                // The indexer overwrites, so a catalogue room replaces a listed scene of the same
                // name, and the later of two rooms with one name wins, without an exception.
                builders[room.Scene] = (room.Orientation, room.Build);
            }
            else
            {
                roomsLeft.Add(room);
            }
        }

        // Only scenes that are built so far are registered; their build positions follow the game's order.
        var registry = new SceneRegistry();
        foreach (var name in SceneNames.BuildOrder)
        {
            // A build-order name that has no builder is skipped, and the scenes after it move up
            // one place in the registry.
            if (builders.TryGetValue(name, out var scene))
            {
                registry.Add(name, scene.Orientation, scene.Build);
            }
        }

        foreach (var room in roomsLeft)
        {
            registry.Add(room.Scene, room.Orientation, room.Build);
        }

        // Added last, so these two do not shift the position of any game scene or room.
        registry.Add(MiniGameSampleScene.NAME, ScreenOrientation.Portrait, MiniGameSampleScene.Build); // developers only: the mini-game shell's sample
        registry.Add(ArtGalleryScene.NAME, ScreenOrientation.Portrait, ArtGalleryScene.Build); // developers only: --scene ArtGallery
        return registry;
    }
}
