/*
 * Tests the levels room: the map of numbered stones, the rewards panel behind each stone and the
 * close button. XP and the previous scene are stored as preferences before the room loads, because
 * the room builds itself from them. The tests then look up the UILevels map or the LevelsRoom
 * object and compare stones, sprites and panels with what the stored points call for. Some tests
 * call a handler directly to cover many levels cheaply, others tap the screen to prove that the
 * buttons are wired.
 */
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Scenes;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Levels;

public sealed class LevelsRoomTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The expected counts fit ten stones for every thousand points begun, with a floor of twenty.
    /// So 1999 gives 20, 2000 opens a third block and gives 30, and 6000 gives 70.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1999, 20)]
    [InlineData(2000, 30)]
    [InlineData(2500, 30)]
    [InlineData(6000, 70)]
    public void TheMapHoldsTenLevelsPerBlockNumberedFromZeroWithThePlayerOnTheCurrentOne(int points, int levelCount)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, points);
        game.LoadScene(Constants.LEVELS_ROOM);
        game.Run(2f);
        var map = game.FindObjectOfType<UILevels>()!;

        Assert.Equal(levelCount, map.xpLevels.Count);
        Assert.Equal(levelCount, map.numberOfLevel);
        for (var i = 0; i < levelCount; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), map.xpLevels[i].GetComponentInChildren<Text>()!.Value);
        }

        // Stones climb the map level by level.
        Assert.True(map.xpLevels[1].Transform.Position.Y > map.xpLevels[0].Transform.Position.Y);
        // Stone 9 ends the first block, so this shows that later blocks are placed above it and
        // not on top of it.
        Assert.True(map.xpLevels[levelCount - 1].Transform.Position.Y > map.xpLevels[9].Transform.Position.Y);

        // Whole division gives the stone's index, since stones are numbered from zero: 2500 points
        // stand on stone 25.
        var current = points / 100;
        Assert.Same(map.xpLevels[current].Transform, map.miniPlayer!.Transform.Parent);
        // The marker is a child of the current stone, so one fixed local offset puts it beside any
        // stone.
        Assert.Equal(UILevels.MINI_PLAYER_BESIDE_LEVEL, map.miniPlayer.Transform.LocalPosition);
        Assert.Same(map.spriteLevelReached, map.xpLevels[current].GetComponent<Image>()!.Sprite);
        // At 1999 points the player stands on stone 19, the last of 20, and there is no next stone
        // to check.
        if (current + 1 < levelCount)
        {
            Assert.Same(map.spriteLevelLocked, map.xpLevels[current + 1].GetComponent<Image>()!.Sprite);
        }
    }

    [Fact]
    public void A_new_player_sees_stone_0_whole_above_the_bottom_edge_with_the_marker_beside_it()
    {
        game.LoadScene(Constants.LEVELS_ROOM);
        game.Run(3f);
        var map = game.FindObjectOfType<UILevels>()!;

        // Y grows upwards from the bottom of the screen, so a rectangle whose Y is below 0 is cut
        // off at the bottom edge.
        var (stone, marker) = game.Call(() => (((RectTransform)map.xpLevels[0].Transform).WorldRect, ((RectTransform)map.miniPlayer!.Transform).WorldRect));
        Assert.True(stone.Y >= 0f, $"stone 0 reaches {stone.Y} px below the bottom edge");
        Assert.True(marker.Y >= 0f, $"the marker reaches {marker.Y} px below the bottom edge");
        // The marker has to stand to the left of the stone, with an overlap of at most 8 pixels.
        Assert.True(marker.XMax <= stone.X + 8f, $"the marker ({marker.X}..{marker.XMax}) covers stone 0 ({stone.X}..{stone.XMax})");
    }

    /// <summary>
    /// 520 points are level 5. Level 4 is behind the player and shows its rewards openly, while
    /// level 5, where the player stands, is already veiled, as is 7. Levels 0, 2 and 60 open no
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(60, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    [InlineData(7, true, true)]
    public void ALevelsRewardsShowForLevelsThreeToFiftyNineVeiledWhileAhead(int level, bool panel, bool veiled)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 520);
        game.LoadScene(Constants.LEVELS_ROOM);
        game.Step(5);
        var room = game.FindObjectOfType<LevelsRoom>()!;

        game.Call(() => room.OnButton_OpenLevelRewards(level));

        Assert.Equal(panel, room.panelLevelRewards!.ActiveSelf);
        if (panel)
        {
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), room.textLevel!.Value);
            Assert.Equal(veiled, room.imageFade!.ActiveSelf);
            // Veiled or not, the panel must list at least one unlock, so the fade lies over real
            // content.
            Assert.Contains(room.textUnlockedItem, t => t.Transform.Parent!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TappingAStoneOpensItsRewardsAndOkClosesThem()
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 100);
        game.LoadScene(Constants.LEVELS_ROOM);
        game.Run(1f);
        var map = game.FindObjectOfType<UILevels>()!;
        var room = game.FindObjectOfType<LevelsRoom>()!;

        // The tap goes to the stone's place on the screen, so it also proves that stone 3 is
        // visible and that nothing lies over it.
        game.Host.Tap(((RectTransform)map.xpLevels[3].Transform).WorldRect.Center);
        game.Step(2);
        Assert.True(room.panelLevelRewards!.ActiveSelf);
        Assert.Equal("3", room.textLevel!.Value);

        game.TapObject(LevelsRoomScene.REWARDS_CLOSE);
        game.Step(2);
        Assert.False(room.panelLevelRewards.ActiveSelf);
    }

    /// <summary>
    /// The remembered scene is used only if it names a room that exists. A missing key or an
    /// unknown name leads to the living room.
    /// </summary>
    [Theory]
    [InlineData(GameTestHost.EmptyRoom, GameTestHost.EmptyRoom)]
    [InlineData(null, Constants.LIVINGROOM)]
    [InlineData("NoSuchRoom", Constants.LIVINGROOM)]
    [InlineData("", Constants.LIVINGROOM)]
    public void CloseReturnsToTheRoomItWasOpenedFromOrHome(string? previous, string expected)
    {
        // Null stands for a player with no remembered room, so the key is left unwritten.
        if (previous is not null)
        {
            game.Prefs.SetString(Constants.PREVIOUS_LOADED_SCENE, previous);
        }

        game.LoadScene(Constants.LEVELS_ROOM);
        game.Step(2);

        game.TapObject(LevelsRoomScene.CLOSE);
        // The scene change needs a few frames after the tap, so the active scene is read only
        // after these steps.
        game.Step(3);

        Assert.Equal(expected, game.ActiveScene);
    }
}
