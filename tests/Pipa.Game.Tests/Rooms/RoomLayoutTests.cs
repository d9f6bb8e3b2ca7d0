/*
 * Checks that buttons on screen neither cover one another nor lie out of a finger's reach. The
 * tests load real room scenes in a GameTestHost and measure them in two ways: RectOf and Overlap
 * compare rectangles, and Reaches asks the event system what a touch would hit. The first finds
 * buttons that would collide even while hidden; the second catches something drawn on top of a
 * visible button. The sleeping Zs are measured in world units instead, by their distance from the
 * head.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

/// <summary>What a child can reach on screen: nothing that must be tapped lies under something else.</summary>
public sealed class RoomLayoutTests
{
    /// <summary>
    /// The buttons that both the house-ad button and the sleep countdown must keep clear of; a name
    /// added here is checked against the two of them.
    /// </summary>
    private static readonly string[] SideButtons = [HudPrefab.MICROPHONE, HudPrefab.FART, HudPrefab.FURNITURE, HudPrefab.SETTINGS, HudPrefab.FREE_COINS_OPEN, HudPrefab.LEVEL_BADGE];

    [Theory]
    [InlineData(Constants.LIVINGROOM)]
    [InlineData(Constants.KITCHENROOM)]
    [InlineData(Constants.BATHROOM)]
    [InlineData(Constants.BEDROOM)]
    [InlineData(Constants.GYMROOM)]
    [InlineData(Constants.PLAYGROUNDROOM)]
    [InlineData(Constants.STAGEROOM)]
    public void The_house_ad_button_has_a_place_of_its_own_in_the_top_bar(string room)
    {
        using var game = new GameTestHost();
        game.Call(() => game.Prefs.SetInt(Constants.XP_LEVEL, Constants.GROWNUP_LEVEL_THRESHOLD));
        game.LoadScene(room);
        game.Step(3);

        // Hidden objects are included, because the button must have a free place whether or not it
        // is being shown at that moment.
        var promo = RectOf(game, HudPrefab.CROSS_PROMO, includeInactive: true);

        // The top bar's row (that of the coins and the settings), above every room's furniture and curtain rod.
        var screenTop = game.Runtime.ScreenSize.Y;
        // Y grows upwards and promo.Y is the lower edge, so the difference is how far the button
        // reaches down from the top. On a screen 1920 px high, the lower edge would have to be at
        // 1748 or above.
        Assert.True(screenTop - promo.Y <= 172f, $"the house-ad button reaches down to {screenTop - promo.Y} px");
        foreach (var name in SideButtons)
        {
            Assert.False(Overlap(promo, RectOf(game, name, includeInactive: true)), $"the house-ad button covers {name}");
        }

        Assert.False(Overlap(promo, RectOf(game, HudPrefab.XP_BAR, includeInactive: true)));
    }

    [Fact]
    public void Asleep_the_light_switch_and_the_wake_up_button_can_be_tapped_and_the_zs_rise_from_the_head()
    {
        using var game = new GameTestHost();
        game.Call(() =>
        {
            game.Prefs.SetInt(Constants.XP_LEVEL, Constants.GROWNUP_LEVEL_THRESHOLD);
            game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 40f);
        });
        game.LoadScene(Constants.BEDROOM);
        game.Step(3);

        // What a finger finds at the switch is the switch, before and during sleep.
        Assert.True(Reaches(game, BedRoomScene.LIGHT_BUTTON));
        // Sleep is started by a real tap rather than through the handler, so the switch is proved
        // to work as well as to be reachable. The two seconds let the countdown panel open before
        // it is measured.
        game.TapObject(BedRoomScene.LIGHT_BUTTON);
        game.Run(2f);
        Assert.True(game.Call(() => BedRoom.instance!.isSleep));
        Assert.True(Reaches(game, BedRoomScene.LIGHT_BUTTON));
        Assert.True(Reaches(game, BedRoomScene.SKIP_BUTTON));

        var panel = RectOf(game, BedRoomScene.SKIP_PANEL);
        Assert.False(Overlap(panel, RectOf(game, BedRoomScene.LIGHT_BUTTON)));
        foreach (var name in SideButtons)
        {
            Assert.False(Overlap(panel, RectOf(game, name, includeInactive: true)), $"the countdown covers {name}");
        }

        // The Zs start by the sleeping head (its pivot is at the neck), not up at the window.
        var head = game.Call(() => game.FindRequired("Pet").Transform.Find("Body/Core/Head")!.Position);
        var zs = game.Call(() => game.FindRequired(BedRoomScene.ZZZ).Transform.Position);
        // Only X and Y are compared, so a difference in drawing depth does not count as distance.
        Assert.True(System.Numerics.Vector2.Distance(new(head.X, head.Y), new(zs.X, zs.Y)) < 2.5f, $"the Zs start at {zs}, the head is at {head}");
    }

    /// <summary>
    /// Casts at the centre of the target and climbs from whatever was hit to its parents. A hit on
    /// a child, such as an icon inside the button, therefore counts as reaching the button. A hit
    /// on anything else, or on nothing, ends the loop and gives false. Only the centre is tried,
    /// not the edges.
    /// </summary>
    private static bool Reaches(GameTestHost game, string name) => game.Call(() =>
    {
        var target = game.FindRequired(name).Transform;
        var hit = EventSystem.Current!.RaycastScreenPoint(((RectTransform)target).WorldRect.Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == target)
            {
                return true;
            }
        }

        return false;
    });

    /// <summary>
    /// With includeInactive it searches hidden objects too and takes the first with that name,
    /// failing if there is none. Otherwise it uses the ordinary lookup. The cast needs the object
    /// to be a UI element.
    /// </summary>
    private static Rect RectOf(GameTestHost game, string name, bool includeInactive = false) => game.Call(() =>
    {
        var found = includeInactive
            ? EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name)
            : (RectTransform)game.FindRequired(name).Transform;
        return found.WorldRect;
    });

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
