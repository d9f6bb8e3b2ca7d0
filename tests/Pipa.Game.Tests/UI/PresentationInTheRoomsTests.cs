/*
 * Loads the game's real room scenes in a simulated host, finds objects by name and checks what the
 * player would see. A test loads its scene first, then acts on it by taps or by setting a panel
 * active, lets frames run and reads the components. Game objects are mostly reached through
 * game.Call, while RunUntil polls a condition up to a time limit. Alpha reads a hint's opacity for
 * the two tests that wait for one to light up.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Levels;
using Pipa.Game.MiniGames.Hub;
using Pipa.Game.Scenes;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.UI;

/// <summary>Where the rooms use the presentation helpers: hints, the ball's walls, the night, the window's twinkle, the clock, the rays and the wardrobe's row.</summary>
public sealed class PresentationInTheRoomsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene, clock or stored
    /// preference carries over between cases.
    /// </summary>
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Constants.BATHROOM, BathRoomScene.SHOWER_BUTTON)]
    [InlineData(Constants.LIVINGROOM, MiniGamesEntry.BUTTON)]
    [InlineData(Constants.KITCHENROOM, "FoodPosition2")]
    public void A_room_opens_with_a_hint_over_the_thing_to_try(string scene, string thing)
    {
        game.LoadScene(scene);
        var hint = game.FindRequired(HintFlashPrefab.NAME).GetComponent<FlashImage>()!;
        Assert.Equal(thing, hint.Transform.Parent!.Name);
        // Lighting up is checked before disappearing, because a hint that was inactive from the
        // start would pass the second check alone.
        Assert.True(game.Host.RunUntil(() => Alpha(hint) > 0.2f, 8f), "the hint never lit up");
        Assert.True(game.Host.RunUntil(() => !hint.GameObject.ActiveSelf, 8f), "the hint stayed");
    }

    [Fact]
    public void In_the_shower_the_soap_glows_and_the_ball_bounced_off_the_views_edges_before()
    {
        // Stored before the load, so the room finds the value when it is built.
        game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, 40f);
        game.LoadScene(Constants.BATHROOM);

        // The ball's side walls stand just outside the view, their inner faces on its edges.
        var view = game.Call(() => Camera.Main!.WorldView);
        var walls = game.FindRequired("BallBounds").Transform;
        // The sides are crossed on purpose: the left wall's right side meets the view's left edge,
        // and the right wall mirrors it.
        Assert.Equal(view.XMin, walls.Find("Left")!.GameObject.GetComponent<BoxCollider2D>()!.Bounds.XMax, 3);
        Assert.Equal(view.XMax, walls.Find("Right")!.GameObject.GetComponent<BoxCollider2D>()!.Bounds.XMin, 3);

        game.TapObject(BathRoomScene.SHOWER_BUTTON);
        game.Run(0.5f);
        var soap = game.FindRequired(FlashImage.SOAP).GetComponent<FlashImage>()!;
        Assert.True(game.Host.RunUntil(() => Alpha(soap) > 0.5f, 9f), "the soap's hint never lit up in the shower");
    }

    [Fact]
    public void The_bedrooms_night_covers_the_whole_view_and_its_window_twinkles_now_and_then()
    {
        game.LoadScene(Constants.BEDROOM);
        var dark = game.FindRequired(BedRoomScene.DARK).GetComponent<SpriteRenderer>()!;
        var view = game.Call(() => Camera.Main!.WorldView);
        Assert.Equal(view.Width, dark.WorldBounds.Width, 3);
        Assert.Equal(view.Height, dark.WorldBounds.Height, 3);

        var sparkles = game.FindRequired(BedRoomScene.WINDOW_SPARKLES).GetComponent<ParticleSystem>()!;
        Assert.False(sparkles.IsEmitting);
        // The limit lies just above 14 seconds, the longest pause TimedHelpersTests accepts
        // between random bursts.
        Assert.True(game.Host.RunUntil(() => sparkles.IsEmitting, 15f));
    }

    [Fact]
    public void The_settings_tell_the_time()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.TapObject(HudPrefab.SETTINGS);
        game.Run(0.5f);
        var clock = game.FindRequired(HudPrefab.CLOCK).GetComponent<Text>()!;
        Assert.Equal("09:00", clock.Value);

        // Closed and opened again later, it tells the new time.
        game.TapObject(HudPrefab.SETTINGS_CLOSE);
        game.Run(0.5f);
        // Moves the clock without running frames. The same Text is read again below, so reopening
        // must refresh it rather than build another.
        game.Clock.Advance(TimeSpan.FromMinutes(25));
        game.TapObject(HudPrefab.SETTINGS);
        game.Run(0.5f);
        Assert.Equal("09:25", clock.Value);
    }

    [Fact]
    public void Sun_rays_turn_behind_the_level_complete_star()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Call(() => UIButtonHandler.instance!.levelUpShow!.levelCompletedPanel!.SetActive(true));
        var rays = game.FindRequired(LevelsHudBuilder.LEVEL_COMPLETED_RAYS).Transform;
        var before = rays.LocalRotationZ;
        game.Step(60);
        // Sixty frames at 0.1 a frame make 6, the same rate as the 3 in 30 frames that
        // TimedHelpersTests expects of ObjectRotate.
        Assert.Equal(before + 6f, rays.LocalRotationZ, 2);
    }

    [Fact]
    public void The_wardrobes_category_buttons_stand_in_an_even_row_along_the_bottom()
    {
        game.LoadScene(Constants.WARDROBE);
        var buttons = game.FindRequired(WardrobeScene.GROUPS).GetComponentsInChildren<Button>();
        Assert.True(buttons.Count >= 5);
        for (var i = 0; i < buttons.Count; i++)
        {
            var box = ((RectTransform)buttons[i].Transform).WorldRect;
            Assert.Equal(16f, box.Y, 2);
            // The row is centred on x = 360 with 116 between centres. With five buttons the first
            // is at (0 - 2) * 116 = -232 from the middle, x = 128, and the last at x = 592. The
            // buttons must also come back in left-to-right order.
            Assert.Equal((i - ((buttons.Count - 1) / 2f)) * 116f, box.Center.X - 360f, 2);
            Assert.NotNull(buttons[i].GetComponent<FixButtonRaycasting>());
        }
    }

    /// <summary>
    /// Falls back to the SpriteRenderer only when imageFlash is null; an image with alpha 0 still
    /// returns 0. A hint with neither throws.
    /// </summary>
    private static float Alpha(FlashImage hint) =>
        hint.imageFlash?.Color.A ?? hint.GetComponent<SpriteRenderer>()!.Color.A;
}
