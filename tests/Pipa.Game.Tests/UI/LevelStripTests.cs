/*
 * Loads the levels room and checks its scrolling map through ScrollRectEnsureVisible, which holds
 * the stones, the window and the scroll position. The tests cover where the map opens for a given
 * score, how a glide to a stone ends with and without a finger on the screen, and how the mini
 * player walks onto its stone. The last test feeds the centring arithmetic plain numbers and needs
 * no scene. Vertical positions run from 0 at the bottom of the strip to 1 at its top.
 */
using System.Numerics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.UI;

/// <summary>The levels room's map opens on the player's level, and a finger stops its glide.</summary>
public sealed class LevelStripTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1250)]
    [InlineData(2530)]
    public void The_map_opens_on_the_players_level_with_only_the_levels_reached_unlocked(int points)
    {
        // The score has to be saved before the scene loads, as the map picks its opening position
        // from it.
        game.Prefs.SetInt(Constants.XP_LEVEL, points);
        game.LoadScene(Constants.LEVELS_ROOM);
        var strip = game.FindObjectOfType<ScrollRectEnsureVisible>()!;
        // Whole hundreds count as levels: 1250 points give level 12 and 2530 give 25.
        var level = points / 100;

        var (stone, window) = game.Call(() => (strip.levels[level].WorldRect, strip.MaskTransform!.WorldRect));
        Assert.True(stone.Y >= window.Y && stone.YMax <= window.YMax, $"level {level}'s stone ({stone.Y}..{stone.YMax}) is outside the window ({window.Y}..{window.YMax})");
        for (var i = 0; i < strip.levels.Length; i++)
        {
            // The second child is the stone's lock, showing only above the player's level: with
            // 1250 points stones 0 to 12 are open and 13 onwards are locked.
            Assert.Equal(i > level, strip.levels[i].GetChild(1).GameObject.ActiveSelf);
        }

        if (level == 0)
        {
            Assert.Equal(0f, strip._sr!.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void A_finger_on_the_screen_stops_the_glide_where_it_is()
    {
        game.LoadScene(Constants.LEVELS_ROOM);
        var strip = game.FindObjectOfType<ScrollRectEnsureVisible>()!;
        game.Call(() => strip.CenterOnItem(strip.levels[15], false));
        // Few enough steps that the glide is still under way when the finger comes down.
        game.Step(10);
        Assert.True(strip.IsFocusing);

        // A finger that rests on the header (it does not drag the map) still stops the glide.
        game.Host.Input.PointerDown(0, game.Host.FromTop(360f, 60f));
        game.Step();
        // Taken one step after the touch, so the game has had a frame to notice the finger.
        var stoppedAt = strip._sr!.VerticalNormalizedPosition;
        Assert.True(stoppedAt > 0.05f);
        game.Step(30);
        Assert.False(strip.IsFocusing);
        Assert.Equal(stoppedAt, strip._sr.VerticalNormalizedPosition, 4);

        game.Host.Input.PointerUp(0, game.Host.FromTop(360f, 60f));
        // Lifting the finger must not resume the glide: it was dropped, not paused, so the
        // position holds for another thirty steps.
        game.Step(30);
        Assert.True(strip.canUpdateScroll);
        Assert.Equal(stoppedAt, strip._sr.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Without_a_finger_the_glide_arrives_and_the_mini_player_walks_onto_the_marker()
    {
        game.LoadScene(Constants.LEVELS_ROOM);
        var strip = game.FindObjectOfType<ScrollRectEnsureVisible>()!;
        // Worked out before the glide starts, from the same stone, content and window, to have a
        // goal to compare the arrival with.
        var target = game.Call(() => LevelStripFocus.CentreOn(strip.levels[15], strip._content!, strip.MaskTransform!));
        game.Call(() => strip.CenterOnItem(strip.levels[15], false));
        game.Run(3f);
        Assert.False(strip.IsFocusing);
        Assert.Equal(target.Y, strip._sr!.VerticalNormalizedPosition, 1);

        // A marker put on a level beside it walks on and rejoins the map.
        var marker = game.Call(() => strip._content!.AddRect("Marker", AnchorPreset.Center, Vector2.Zero, new Vector2(40f, 40f)));
        game.Call(() =>
        {
            strip.miniPlayer = marker;
            // The marker starts as a child of stone 15, 120 to the left of its origin, and the
            // coroutine has to bring it the rest of the way.
            marker.SetParent(strip.levels[15], worldPositionStays: false);
            marker.LocalPosition = new Vector3(-120f, 0f, 0f);
            strip.StartCoroutine(strip.MoveMiniPlayer());
        });
        game.Run(2f);
        Assert.Same(strip._content, marker.Parent);
        // The marker now belongs to the content, so its place is converted back into the stone's
        // own coordinates before it is compared.
        var onStone = game.Call(() => strip.levels[15].InverseTransformPoint(marker.Position));
        Assert.InRange(onStone.X, -1f, 1f);
        Assert.InRange(onStone.Y, ScrollRectEnsureVisible.MINI_PLAYER_ON_LEVEL.Y - 1f, ScrollRectEnsureVisible.MINI_PLAYER_ON_LEVEL.Y + 1f);
    }

    [Fact]
    public void The_levels_rooms_stones_are_the_maps_levels_without_their_locks()
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, 250);
        game.LoadScene(Constants.LEVELS_ROOM);
        var map = game.FindObjectOfType<UILevels>()!;
        var strip = game.FindObjectOfType<ScrollRectEnsureVisible>()!;
        // Map and strip must hold the same stones in the same order, since a level number is used
        // as the index into either.
        Assert.Equal(map.xpLevels.Count, strip.levels.Length);
        Assert.All(map.xpLevels, stone => Assert.NotNull(stone.GetComponent<Button>()));
        Assert.Same(map.xpLevels[7].Transform, strip.levels[7]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)] // the content's top-left corner: the top of the strip
    [InlineData(0f, -2400f, 0f, 0f)] // its bottom: the bottom
    [InlineData(0f, -600f, 0f, 0.8333f)] // a quarter down, pulled up by the window's share of the content
    [InlineData(300f, -1500f, 0.75f, 0.2083f)]
    public void The_centring_follows_the_content_and_the_window(float pX, float pY, float expectedX, float expectedY)
    {
        // Stands for a window of 720 by 1200 over content twice as tall; the points are measured
        // from the content's top-left corner, with y falling below 0 on the way down.
        var halfWindow = new Vector2(360f, 600f);
        var content = new Vector2(720f, 2400f);
        // Distance alone would give 1 - 600/2400 = 0.75 for the third case and 1 - 1500/2400 =
        // 0.375 for the fourth. Allowing for the window moves each towards its nearer end, to
        // 0.8333 and 0.2083.
        var position = LevelStripFocus.CentreOn(new Vector2(pX, pY), halfWindow, content);
        Assert.Equal(expectedX, position.X, 3);
        Assert.Equal(expectedY, position.Y, 3);
    }
}
