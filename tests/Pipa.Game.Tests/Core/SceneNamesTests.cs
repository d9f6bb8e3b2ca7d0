/*
 * Pins the scene list that the game looks up by name: its first two places, the presence of the
 * named scenes, and how a lookup fails. The checks work on SceneNames alone, so no game host is
 * needed.
 */
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Core;

public class SceneNamesTests
{
    [Fact]
    public void SplashComesFirstAndTheLivingRoomIsWhereNextGoes()
    {
        Assert.Equal(0, SceneNames.IndexOf(Constants.SPLASH));
        Assert.Equal(1, SceneNames.IndexOf(Constants.LIVINGROOM));
    }

    [Theory]
    [InlineData(Constants.FIRST_START_SCENE)]
    [InlineData(Constants.TUTORIAL)]
    [InlineData(Constants.KITCHENROOM)]
    [InlineData(Constants.FOOD_SHOP)]
    [InlineData(Constants.BATHROOM)]
    [InlineData(Constants.BRUSHING_ROOM)]
    [InlineData(Constants.TOILETROOM)]
    [InlineData(Constants.BEDROOM)]
    [InlineData(Constants.GYMROOM)]
    [InlineData(Constants.PLAYGROUNDROOM)]
    [InlineData(Constants.STAGEROOM)]
    [InlineData(Constants.WARDROBE)]
    [InlineData(Constants.LEVELS_ROOM)]
    [InlineData(Constants.GROWING_UP_ROOM)]
    [InlineData(Constants.MINIGAMES)]
    [InlineData(Constants.MINI_GAME_1)]
    [InlineData(Constants.MINI_GAME_2)]
    [InlineData(Constants.MINI_GAME_3)]
    [InlineData(Constants.MINI_GAME_4)]
    [InlineData(Constants.MINI_GAME_5)]
    [InlineData(Constants.PUZZLE)]
    [InlineData(Constants.COLORING_BOOK_MAIN_MENU)]
    [InlineData("ColoringBookChoosePicture")]
    [InlineData("ColoringBookColoring")]
    [InlineData("ColoringBookDonePicture")]
    [InlineData("ColoringBookGallery")]
    public void EverySceneIsInTheBuild(string scene)
    {
        // One comparison covers two mistakes: a missing scene gives -1, and a scene moved to the
        // front gives 0 or 1. Both fall below 2.
        Assert.True(SceneNames.IndexOf(scene) > 1, $"{scene} is missing or displaces the first two scenes");
    }

    [Fact]
    public void BuildOrderHasNoDuplicatesAndUnknownNamesAreNotFound()
    {
        // Names are compared ordinally, so two that differ only in case count as different here,
        // in line with the lookup below.
        Assert.Equal(SceneNames.BuildOrder.Count, SceneNames.BuildOrder.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(-1, SceneNames.IndexOf("Nowhere"));
        // The lookup is case-sensitive: a lower-case spelling of the living room gives -1, not 1.
        Assert.Equal(-1, SceneNames.IndexOf("livingroom"));
    }
}
