/*
 * Checks sleeping in the bedroom: the countdown, the need and experience it earns, waking,
 * pausing, leaving and returning, the skip video, and also the fireplace. Each test opens the room
 * through OpenBedroom with a chosen need, then calls the sleep button's handler or taps an object
 * and runs simulated time. The same handler puts the pet to sleep and wakes it, so the order and
 * number of calls matter. The stored sleeping key carries the state across scenes, while the small
 * helpers read the room, the timer, the panel and the balances. The expected numbers follow from
 * 20 need points and 10 experience points a minute.
 */
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

public sealed class BedRoomTests
{
    /// <summary>
    /// Writes the need, experience and sleeping key before the scene is loaded, because the room
    /// takes its starting state from them. The default experience is the grown-up threshold, so the
    /// pet is grown up unless a test passes less. The caller owns the returned host and must
    /// dispose of it.
    /// </summary>
    private static GameTestHost OpenBedroom(float need, int xp = Constants.GROWNUP_LEVEL_THRESHOLD, bool asleep = false, IEnumerable<string>? stubs = null)
    {
        var game = new GameTestHost(stubs);
        game.Call(() =>
        {
            game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, need);
            game.Prefs.SetInt(Constants.XP_LEVEL, xp);
            game.Prefs.SetInt(Constants.IS_SLEEPING, asleep ? 1 : 0);
        });
        game.LoadScene(Constants.BEDROOM);
        game.Step(3);
        return game;
    }

    private static BedRoom Room(GameTestHost game) => game.Call(() => BedRoom.instance)!;

    private static string Timer(GameTestHost game) => game.FindRequired(BedRoomScene.SLEEP_TIMER).GetComponent<Text>()!.Value;

    /// <summary>
    /// The panel is shown and hidden by scale: 1 is fully open, 0 is hidden. Room makes a Call of
    /// its own inside this one, so the helper relies on calls being nestable.
    /// </summary>
    private static float PanelScale(GameTestHost game) => game.Call(() => Room(game).panelSkipSleep!.Transform.LocalScale.X);

    private static float Need(GameTestHost game) => game.Call(() => game.Prefs.GetFloat(Constants.BEDROOM_ENERGY));

    /// <summary>
    /// The stored value is a running total of experience points, despite the word level in its key.
    /// </summary>
    private static int Xp(GameTestHost game) => game.Call(() => game.Prefs.GetInt(Constants.XP_LEVEL));

    /// <summary>
    /// 40 leaves 60 points to gain, and at 20 a minute that takes three minutes, hence 03:00. The
    /// runs add up to a little over 181 seconds, just past the end of the countdown.
    /// </summary>
    [Fact]
    public void Going_to_bed_at_40_counts_down_from_three_minutes_and_fills_the_need_by_the_end()
    {
        using var game = OpenBedroom(40f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Step(2);

        var room = Room(game);
        Assert.True(room.isSleep);
        Assert.Equal(1, game.Call(() => game.Prefs.GetInt(Constants.IS_SLEEPING)));
        Assert.Equal("03:00", Timer(game));
        game.Run(1.05f);
        Assert.Equal("02:59", Timer(game));
        // Half a second more lets the panel finish growing before its scale is compared.
        game.Run(0.5f);
        Assert.Equal(1f, PanelScale(game), 2);

        // Dimmed, the Zs rising, the gramophone playing.
        Assert.Equal(BedRoom.DARK_ALPHA, game.Call(() => room.dark!.Color.A), 2);
        Assert.True(game.Call(() => room.ZZZParticles!.IsPlaying));
        Assert.True(game.Call(() => room.particlesGramophoneNotes!.ActiveSelf));

        game.Run(180f);
        Assert.Equal(100f, Need(game));
        Assert.Equal(0f, PanelScale(game), 2);
    }

    /// <summary>
    /// The reaction must end by itself within five seconds and leave the pet in a state from which
    /// sleep is accepted. Experience of 0 gives the baby and the threshold gives the grown-up,
    /// which are found under different object names.
    /// </summary>
    [Theory]
    [InlineData(0, "Baby")]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD, "Pet")]
    public void After_a_touch_reaction_the_pet_rests_in_bed_again_and_the_light_still_puts_it_to_sleep(int xp, string pet)
    {
        using var game = OpenBedroom(40f, xp);
        game.Call(() => game.FindRequired(pet).GetComponent<PetCharacter>()!.PlayAnimation(Constants.HAPPY));
        game.Run(5f);

        game.Call(() => Room(game).OnButton_Sleep());
        game.Step(2);
        Assert.True(Room(game).isSleep);
    }

    [Fact]
    public void A_minute_of_sleep_gives_20_need_points_and_10_experience_points()
    {
        using var game = OpenBedroom(10f, xp: 300);
        game.Call(() => Room(game).OnButton_Sleep());
        // The extra 0.2 seconds carries the run past the full minute, so a last point due right at
        // its end is counted.
        game.Run(60.2f);

        // The needs clock also refills a sleeping pet's need, a point a minute, on top of the bedroom's 20.
        Assert.InRange(Need(game), 30f, 31f);
        Assert.Equal(310, Xp(game));
    }

    /// <summary>
    /// The one missing point takes about three seconds at 20 a minute. The experience must go on
    /// for the whole half minute: 10 a minute gives 5, from 300 to 305.
    /// </summary>
    [Fact]
    public void Experience_keeps_coming_after_the_need_is_full()
    {
        using var game = OpenBedroom(99f, xp: 300);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(30.2f);

        Assert.Equal(100f, Need(game));
        Assert.Equal(305, Xp(game));
    }

    /// <summary>
    /// Only about three seconds of rest are missing at 99. The scale is compared with exactly 0, so
    /// a panel that had begun to open would fail the test.
    /// </summary>
    [Fact]
    public void At_99_the_countdown_panel_stays_hidden()
    {
        using var game = OpenBedroom(99f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(1f);
        Assert.True(Room(game).isSleep);
        Assert.Equal(0f, PanelScale(game));
    }

    [Fact]
    public void Waking_brightens_the_room_stops_the_rest_and_clears_the_key()
    {
        using var game = OpenBedroom(40f, xp: 300);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(10f);
        // The second call of the same handler is the one that wakes the pet.
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(1f);

        var room = Room(game);
        Assert.False(room.isSleep);
        Assert.Equal(0, game.Call(() => game.Prefs.GetInt(Constants.IS_SLEEPING)));
        Assert.Equal(0f, game.Call(() => room.dark!.Color.A), 2);
        Assert.False(game.Call(() => room.particlesGramophoneNotes!.ActiveSelf));
        Assert.Equal(0f, PanelScale(game), 2);

        var need = Need(game);
        var xp = Xp(game);
        // Twelve more seconds of sleep would have brought 4 need points and 2 experience points,
        // so equal values show that the rest has really stopped.
        game.Run(12f);
        Assert.Equal(need, Need(game));
        Assert.Equal(xp, Xp(game));
    }

    [Fact]
    public void A_pet_left_asleep_sleeps_on_when_the_bedroom_opens_again_and_the_splash_leads_there()
    {
        using var game = OpenBedroom(40f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(3.5f);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
        // Visiting another room must not clear the key, as the splash screen's choice of scene and
        // the bedroom's restored sleep both depend on it.
        Assert.Equal(1, game.Call(() => game.Prefs.GetInt(Constants.IS_SLEEPING)));

        game.LoadScene(Constants.SPLASH);
        game.Run(8f);
        game.TapObject("BtnNext");
        game.Run(1f);
        Assert.Equal(Constants.BEDROOM, game.ActiveScene);
        game.Step(3);

        var room = Room(game);
        Assert.True(room.isSleep);
        // Nobody presses the sleep button after this load, so the darkness and the panel must come
        // from the stored key.
        Assert.Equal(BedRoom.DARK_ALPHA, game.Call(() => room.dark!.Color.A), 2);
        game.Run(0.5f);
        Assert.Equal(1f, PanelScale(game), 2);
    }

    [Fact]
    public void Pausing_stops_the_countdown_and_coming_back_counts_down_what_is_left()
    {
        using var game = OpenBedroom(40f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(2f);
        game.Pause(true);
        // The label is read one second into the pause and compared three seconds later, so it is
        // the paused stretch that is measured.
        game.Run(1f);
        var shown = Timer(game);
        game.Run(3f);
        Assert.Equal(shown, Timer(game));

        // Changing the need during the pause tells a fresh calculation from a resumed one. 10
        // missing points at 20 a minute give 00:30, whereas the old countdown would still show
        // nearly three minutes.
        game.Call(() => game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 90f));
        game.Pause(false);
        game.Step(2);
        Assert.Equal("00:30", Timer(game));
    }

    [Fact]
    public void The_skip_video_fills_the_need_and_wakes_the_pet()
    {
        using var game = OpenBedroom(40f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(1f);
        game.TapObject(BedRoomScene.SKIP_BUTTON);

        // The local rewarded video plays to its end.
        game.Run(40f);
        // About 41 seconds of plain sleep would add only some 14 points to the 40, so a full need
        // must come from the video's reward.
        Assert.Equal(100f, Need(game));
        Assert.False(Room(game).isSleep);
        Assert.Equal(0, game.Call(() => game.Prefs.GetInt(Constants.IS_SLEEPING)));
    }

    [Fact]
    public void A_sleeping_pet_asks_to_be_woken_before_the_wardrobe()
    {
        using var game = OpenBedroom(50f);
        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(3f);
        // With the pet asleep this call must not change the scene; after the waking below, the
        // wardrobe button does, and it stores the bedroom as the scene to return to.
        game.Call(() => Room(game).OnButton_Wardrobe());
        game.Step(2);
        Assert.Equal(Constants.BEDROOM, game.ActiveScene);
        game.Call(() => UIButtonHandler.instance!.OnButton_PurchaseItemOK()); // the "Wake me up" message is closed first

        game.Call(() => Room(game).OnButton_Sleep());
        game.Run(1f);
        game.TapObject(BedRoomScene.WARDROBE_BUTTON);
        game.Step(2);
        Assert.Equal(Constants.WARDROBE, game.ActiveScene);
        Assert.Equal(Constants.BEDROOM, game.Call(() => game.Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE)));
    }

    [Fact]
    public void The_fire_goes_out_and_lights_again_with_fresh_logs_and_moving_flames()
    {
        using var game = OpenBedroom(50f);
        var fireplace = game.FindRequired("Fireplace").GetComponent<Fireplace>()!;
        var fire = game.FindRequired(BedRoomScene.FIRE);
        var frames = fire.GetComponent<Pipa.Game.UI.SpriteAnimator>()!;
        // Gives the animation time to leave its first frame, so that a flame merely marked as
        // playing does not pass.
        game.Run(0.3f);
        Assert.True(frames.bPlaying);
        Assert.NotEqual(0, frames.iFrame);

        game.TapObject(BedRoomScene.FIREPLACE_BUTTON);
        game.Step();
        Assert.False(fire.ActiveSelf);
        // The logs' picture is the opposite of the flames: fresh wood while the fire is out, burnt
        // wood while it burns. The same button toggles both.
        Assert.Same(fireplace.spriteFreshWood, fireplace.wood!.Sprite);

        game.TapObject(BedRoomScene.FIREPLACE_BUTTON);
        game.Step();
        Assert.True(fire.ActiveSelf);
        Assert.Same(fireplace.spriteBurntWood, fireplace.wood!.Sprite);
    }
}
