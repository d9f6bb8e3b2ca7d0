/*
 * Plays the experience bar and the level-up show in a test room that holds only the HUD. Each test
 * stores a starting XP total, loads the scene, usually adds points through XpLevel, and runs the
 * clock far enough for the animation. A hundred points make a level, so the total gives both the
 * level number and the fill of the bar. The expected unlocks are worked out from the real
 * catalogues by UnlocksOf and compared with the slots the HUD shows. The XP must be stored before
 * the scene loads, because the bar and the strip start from it.
 */
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Levels;

public sealed class LevelUpShowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The extra scene is registered with the host so that LoadScene can find it by name.
    /// </summary>
    private readonly GameTestHost game = new(extraScenes: LevelsHudScene.Scenes);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The HUD comes into being with the scene, so this is read only after LoadScene and a few
    /// steps.
    /// </summary>
    private UIButtonHandler Hud => game.Call(() => UIButtonHandler.instance)!;

    [Fact]
    public void PassingALevelFillsTheBarToTheEndThenRunsTheShowWithTheNewLevelsUnlocks()
    {
        game.Prefs.SetInt(Constants.SOUND, 1);
        // 290 points are level 2 with the bar at 0.9. Adding 20 gives 310, which is level 3 with
        // the bar at 0.1, so the gain has to cross a level boundary.
        game.Prefs.SetInt(Constants.XP_LEVEL, 290);
        game.LoadScene(LevelsHudScene.Name);
        game.Step(5);
        var hud = Hud;
        Assert.Equal(0.9f, hud.levelUpShow!.imageXpBarFill!.FillAmount, precision: 4);
        Assert.Equal("2", hud.levelUpShow!.textXpLevel!.Value);
        // The second child of a stone covers a level not yet reached: it is off for level 2 and
        // still on for level 3.
        Assert.True(hud.levelUpShow!.levels[2].GetChild(1).GameObject.ActiveSelf is false);
        Assert.True(hud.levelUpShow!.levels[3].GetChild(1).GameObject.ActiveSelf);

        game.Call(() => XpLevel.instance!.IncreaseXpValue(20));

        // The bar runs to the end, empties and fills to the tenth of the new level.
        var highest = 0f;
        var emptiedAfterFull = false;
        // One second is stepped frame by frame, because the full bar and the empty bar are passing
        // states that a single long run would miss. The variable highest holds the peak of earlier
        // frames, so a low fill counts only once the bar has been full.
        for (var i = 0; i < 60; i++)
        {
            game.Step(1, Frame);
            var fill = hud.levelUpShow!.imageXpBarFill.FillAmount;
            emptiedAfterFull |= highest >= 0.999f && fill < 0.05f;
            highest = Math.Max(highest, fill);
        }

        Assert.InRange(highest, 0.999f, 1f);
        Assert.True(emptiedAfterFull);
        // The range leaves room above 0.1 because the bar moves in steps of a hundredth and may
        // overshoot by one.
        Assert.InRange(hud.levelUpShow!.imageXpBarFill.FillAmount, 0.1f, 0.115f);
        Assert.Equal("3", hud.levelUpShow!.textXpLevel.Value);
        Assert.False(hud.levelUpShow!.levels[3].GetChild(1).GameObject.ActiveSelf);

        // The overlay with the strip comes up behind the disc and the mini player walks to level 3.
        game.Run(2f);
        Assert.True(hud.levelUpShow!.xpLevelPanel!.ActiveSelf);
        // The bar's parent is hidden while the overlay is up and must come back when the overlay
        // closes.
        Assert.False(hud.levelUpShow!.imageXpBarFill.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Contains(SoundNames.LevelUpTransition, game.Sounds);

        game.Run(6f);
        Assert.False(hud.levelUpShow!.xpLevelPanel.ActiveSelf);
        Assert.True(hud.levelUpShow!.imageXpBarFill.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(hud.levelUpShow!.levelCompletedPanel!.ActiveSelf);
        // The panel names the level just completed, 2, while the bar already shows the new level,
        // 3.
        Assert.Equal("2", hud.levelUpShow!.textLevelCompletedLevel!.Value);
        Assert.True(hud.levelUpShow!.textLevelCompletedLevel.GameObject.ActiveInHierarchy);
        // The mini player is a child of the strip's content, not of a stone, so its place is
        // measured in the local space of stone 3. It should stand about 60 units above the stone's
        // origin, with 1.5 units of play for the end of the walk.
        Assert.Same(hud.levelUpShow!._content, hud.levelUpShow!.miniPlayer!.Parent);
        var onLevel = hud.levelUpShow!.levels[3].InverseTransformPoint(hud.levelUpShow!.miniPlayer.Position);
        Assert.InRange(onLevel.X, -1.5f, 1.5f);
        Assert.InRange(onLevel.Y, 58.5f, 61.5f);

        var expected = UnlocksOf(3);
        // Without this check, two empty lists would match and the comparison below would prove
        // nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, ShownSlots(hud));
        Assert.True(hud.levelUpShow!.textYouHaveUnlocked!.ActiveInHierarchy);
        Assert.All(hud.levelUpShow!.textUnlockedItem, t => Assert.True(t.Transform.IsChildOf(hud.levelUpShow!.levelCompletedPanel.Transform)));
        // The unlock sound has to play once for each item listed, not once for the whole panel.
        Assert.Equal(expected.Count, game.Sounds.Count(s => s == SoundNames.UnlockItem));

        // Closing the panel offers the level's coins.
        game.TapObject(LevelsHudBuilder.CLOSE_COMPLETE_BUTTON);
        game.Step(2);
        Assert.False(hud.levelUpShow!.levelCompletedPanel.ActiveSelf);
        Assert.True(hud.coinsReward!.panelCoinsReward!.ActiveSelf);
        Assert.Equal("30", hud.coinsReward!.textSingleCoinsValue!.Value);
    }

    [Fact]
    public void TheLastLevelCapsThePointsAndAnnouncesLevelSixty()
    {
        // 5995 plus 10 would be 6005, so the stored total must stop at the maximum. The bar then
        // ends empty on level 60 instead of showing the extra 5 points, and level 59 is announced
        // as completed.
        game.Prefs.SetInt(Constants.XP_LEVEL, 5995);
        game.LoadScene(LevelsHudScene.Name);
        game.Step(5);
        var hud = Hud;

        game.Call(() => XpLevel.instance!.IncreaseXpValue(10));
        game.Run(9f);

        Assert.Equal(Constants.MAX_XP_LEVEL, game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(0f, hud.levelUpShow!.imageXpBarFill!.FillAmount);
        Assert.Equal("60", hud.levelUpShow!.textXpLevel!.Value);
        Assert.True(hud.levelUpShow!.levelCompletedPanel!.ActiveSelf);
        Assert.Equal("59", hud.levelUpShow!.textLevelCompletedLevel!.Value);
        Assert.Equal(UnlocksOf(60), ShownSlots(hud));
        Assert.False(hud.levelUpShow!.levels[60].GetChild(1).GameObject.ActiveSelf);
    }

    /// <summary>
    /// In the first case 250 plus 10 is 260, level 2 with an exact fill of 0.60, and the overshoot
    /// makes it 0.61. In the last case 10 plus 5 lands on 0.15 without an extra step. A gain of 0
    /// has to leave the bar where it was.
    /// </summary>
    [Theory]
    [InlineData(250, 10, 0.61f, "2")]
    [InlineData(250, 0, 0.5f, "2")]
    [InlineData(10, 5, 0.15f, "0")]
    public void GainsWithinALevelOnlyFillTheBar(int points, int gain, float finalFill, string level)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, points);
        game.LoadScene(LevelsHudScene.Name);
        game.Step(5);
        var hud = Hud;

        game.Call(() => XpLevel.instance!.IncreaseXpValue(gain));
        game.Run(3f);

        // Summed a hundredth at a time in single precision, the bar overshoots by one step where the sum falls short.
        Assert.Equal(finalFill, hud.levelUpShow!.imageXpBarFill!.FillAmount, precision: 4);
        Assert.Equal(level, hud.levelUpShow!.textXpLevel!.Value);
        Assert.False(hud.levelUpShow!.xpLevelPanel!.ActiveSelf);
        Assert.False(hud.levelUpShow!.levelCompletedPanel!.ActiveSelf);
    }

    [Fact]
    public void TheStripStartsOnTheCurrentLevel()
    {
        // 3456 points are level 34, far enough along that the strip has to scroll. The four
        // seconds give it time to get there.
        game.Prefs.SetInt(Constants.XP_LEVEL, 3456);
        game.LoadScene(LevelsHudScene.Name);
        game.Run(4f);
        var hud = Hud;

        Assert.Equal(LevelsHudBuilder.LEVEL_COUNT, hud.levelUpShow!.levels.Length);
        // No walk takes place here, so the marker is held to half a unit around 60 above the
        // stone, tighter than after a level-up.
        var onLevel = hud.levelUpShow!.levels[34].InverseTransformPoint(hud.levelUpShow!.miniPlayer!.Position);
        Assert.InRange(onLevel.X, -0.5f, 0.5f);
        Assert.InRange(onLevel.Y, 59.5f, 60.5f);
        Assert.False(hud.levelUpShow!.levels[34].GetChild(1).GameObject.ActiveSelf);
        Assert.True(hud.levelUpShow!.levels[35].GetChild(1).GameObject.ActiveSelf);

        // Level 34 stands inside the strip's window once it has glided there.
        var window = hud.levelUpShow!.MaskTransform!.WorldRect;
        var stone = hud.levelUpShow!.levels[34].WorldRect.Center;
        Assert.InRange(stone.Y, window.Y, window.Y + window.Height);
    }

    /// <summary>
    /// Furniture comes before clothes, each in catalogue order, and the list is cut to the number
    /// of slots. This must follow the order LevelUnlocks.Fill uses, or the comparisons fail.
    /// </summary>
    private static List<string> UnlocksOf(int level)
    {
        var names = GameCatalogs.Furniture().itemList.Where(i => i.requiredLevelToUnlock == level).Select(i => i.itemName)
            .Concat(GameCatalogs.Wardrobe().itemList.Where(i => i.requiredLevelToUnlock == level).Select(i => i.itemName));
        return names.Take(LevelUnlocks.SLOTS).ToList();
    }

    /// <summary>
    /// Names in hidden slots are left out, since a slot is switched on and off through the parent
    /// of its text.
    /// </summary>
    private static List<string> ShownSlots(UIButtonHandler hud) =>
        hud.levelUpShow!.textUnlockedItem.Where(t => t.Transform.Parent!.GameObject.ActiveSelf).Select(t => t.Value).ToList();
}
