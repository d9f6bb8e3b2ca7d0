using System.Collections.ObjectModel;

namespace Pipa.Game.Core;

/// <summary>
/// The order of the scenes in the build. Index 0 is the splash; index 1 is where the splash's Next goes
/// when the pet is awake, and that is the living room: a returning player goes straight home, and the splash
/// sends a new player (no "FirstStart" key yet) to the hatching scene instead, which goes on to the two
/// tutorial rooms; the second of them records the first run and continues home.
/// </summary>
public static class SceneNames
{
    // The coloring book's inner scenes belong to the book; their names are repeated here only to place them.
    private const string ColoringBookChoosePicture = "ColoringBookChoosePicture";
    private const string ColoringBookColoring = "ColoringBookColoring";
    private const string ColoringBookDonePicture = "ColoringBookDonePicture";
    private const string ColoringBookGallery = "ColoringBookGallery";

    public static readonly IReadOnlyList<string> BuildOrder = new ReadOnlyCollection<string>(
    [
        Constants.SPLASH,
        Constants.LIVINGROOM,
        Constants.FIRST_START_SCENE,
        Constants.TUTORIAL,
        Constants.BATHROOM_TUTORIAL,
        Constants.KITCHENROOM,
        Constants.FOOD_SHOP,
        Constants.BATHROOM,
        Constants.BRUSHING_ROOM,
        Constants.TOILETROOM,
        Constants.BEDROOM,
        Constants.GYMROOM,
        Constants.PLAYGROUNDROOM,
        Constants.STAGEROOM,
        Constants.WARDROBE,
        Constants.LEVELS_ROOM,
        Constants.GROWING_UP_ROOM,
        Constants.MINIGAMES,
        Constants.MINI_GAME_1,
        Constants.MINI_GAME_2,
        Constants.MINI_GAME_3,
        Constants.MINI_GAME_4,
        Constants.MINI_GAME_5,
        Constants.PUZZLE,
        Constants.COLORING_BOOK_MAIN_MENU,
        ColoringBookChoosePicture,
        ColoringBookColoring,
        ColoringBookDonePicture,
        ColoringBookGallery,
    ]);

    /// <summary>The build index of a scene, or -1 when no scene of that name is in the build.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < BuildOrder.Count; i++)
        {
            if (string.Equals(BuildOrder[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
