/*
 * Raises the experience by 50 from 1250 in the toilet room, lets the level-up show play, and
 * checks that it ends on level 12 with the bar hidden.
 */
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Levels;

public sealed class ToiletRoomLevelUpTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void OnTheToiletTheExperienceBarStaysHiddenAfterTheShow()
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 1250);
        game.LoadScene(Constants.TOILETROOM);
        game.Step(5);
        var hud = game.Call(() => UIButtonHandler.instance)!;
        // The parent is taken because it holds the fill image: hiding it hides the whole bar, and
        // the fill's own flag would not tell.
        var bar = hud.levelUpShow!.imageXpBarFill!.Transform.Parent!.GameObject;

        game.Call(() => XpLevel.instance!.IncreaseXpValue(50));
        game.Run(9f);

        Assert.True(hud.levelUpShow!.levelCompletedPanel!.ActiveSelf);
        Assert.Equal("12", hud.levelUpShow!.textLevelCompletedLevel!.Value);
        Assert.False(bar.ActiveSelf);
    }
}
