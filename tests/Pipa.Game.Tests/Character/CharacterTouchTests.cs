/*
 * Checks how the grown pet answers touches: the reaction and sound of each body part, the shared
 * count that leads to a swoon, and the situations in which touches are ignored. Tests load a room
 * in a PetTestHost, then use Tap to look at a reaction as it begins, or TapAndSettle when several
 * hits follow one another. That difference matters, because a pet still busy with one reaction
 * drops the next tap.
 */
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterTouchTests
{
    [Fact]
    public void Four_head_taps_are_three_punches_then_a_swoon_and_the_count_starts_again()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        var reactions = new List<string>();
        // The fifth tap is there to show the count going back to zero: it gives a plain punch
        // again after the swoon.
        for (var i = 0; i < 5; i++)
        {
            reactions.Add(game.TapAndSettle("Head"));
        }

        Assert.Equal([Constants.HEAD_PUNCH, Constants.HEAD_PUNCH, Constants.HEAD_PUNCH, Constants.SWOON, Constants.HEAD_PUNCH], reactions);
    }

    [Fact]
    public void A_head_punch_plays_its_clip()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        game.Tap("Head");

        Assert.Equal("shortHeadPunch", game.PlayingClip);
    }

    [Fact]
    public void Head_and_cheek_hits_share_the_swoon_count()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        // The cheek taps are hits three and four of one count, so the right cheek yields the swoon
        // in place of its usual slap. The baby differs, as its cheeks don't count.
        var reactions = new[] { "Head", "Head", "LeftCheek", "RightCheek" }.Select(game.TapAndSettle).ToList();

        Assert.Equal([Constants.HEAD_PUNCH, Constants.HEAD_PUNCH, Constants.SLAP_RIGHT, Constants.SWOON], reactions);
    }

    [Theory]
    [InlineData("Tummy", Constants.SHORT_STOMACH_PUNCH, "shortStomachPunch")]
    [InlineData("LeftFoot", Constants.L_FOOT_PUNCH, "legsPunch")]
    [InlineData("RightFoot", Constants.R_FOOT_PUNCH, "legsPunch")]
    [InlineData("RightCheek", Constants.SLAP_LEFT, "slap")]
    [InlineData("Chest", Constants.PAMPERING, "pampering")]
    public void Each_body_part_has_its_reaction(string part, string reaction, string clip)
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        game.Tap(part);

        Assert.Equal(reaction, game.State);
        Assert.Equal(clip, game.PlayingClip);
    }

    [Fact]
    public void Stroking_the_chest_raises_the_living_room_need_and_pays_experience()
    {
        using var game = new PetTestHost(prefs: p => p.SetFloat(Constants.LIVINGROOM_ENERGY, 40f));
        game.LoadScene(Constants.LIVINGROOM);

        game.Tap("Chest");

        game.Call(() =>
        {
            // One stroke adds 2 to the need, from 40 to 42, and one point of experience. Prefs is
            // read inside Call, so the assertions run within the game.
            Assert.Equal(42f, Prefs.GetFloat(Constants.LIVINGROOM_ENERGY), 3);
            Assert.Equal(1, Prefs.GetInt(Constants.XP_LEVEL));
        });
    }

    [Fact]
    public void A_busy_pet_ignores_taps_but_the_left_cheek_still_tells_the_tutorial()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        game.Tap("Tummy");
        Assert.Equal(Constants.SHORT_STOMACH_PUNCH, game.State);
        game.Run(0.15f);

        // All four parts are tapped while the tummy reaction lasts and none may replace it. The
        // left cheek is among them because it has a second effect, the tutorial flag, which must
        // be set even when its slap is refused.
        foreach (var part in new[] { "Head", "RightCheek", "Chest", "LeftCheek" })
        {
            game.Tap(part);
            Assert.Equal(Constants.SHORT_STOMACH_PUNCH, game.State);
        }

        Assert.True(game.Pet.tutorial);

        // None of those counted: the next four head hits end in the swoon, not an earlier one.
        game.Run(1f);
        Assert.Equal(Constants.HEAD_PUNCH, game.TapAndSettle("Head"));
        Assert.Equal(Constants.HEAD_PUNCH, game.TapAndSettle("Head"));
        Assert.Equal(Constants.HEAD_PUNCH, game.TapAndSettle("Head"));
        Assert.Equal(Constants.SWOON, game.TapAndSettle("Head"));
    }

    [Fact]
    public void The_tummy_is_left_alone_while_the_purchase_panel_is_open()
    {
        // The panel is opened before the room loads and stays open, so the tap finds an idle pet
        // that has only the panel to hold it back.
        using var game = new PetTestHost { PurchasePanelOpen = true };
        game.LoadScene(Constants.LIVINGROOM);

        game.Tap("Tummy");

        Assert.Equal(Constants.IDLE, game.State);
        Assert.Null(game.PlayingClip);
    }

    [Theory]
    [InlineData(Constants.LIVINGROOM, true, false, false)]
    [InlineData(Constants.BATHROOM, false, true, false)]
    [InlineData(Constants.BATHROOM, false, false, true)]
    public void Level_panels_and_the_shower_keep_touches_away_in_the_care_rooms(string room, bool levelPanel, bool shower, bool reacts)
    {
        using var game = new PetTestHost { LevelPanelShown = levelPanel, InShower = shower };
        game.LoadScene(room);

        game.Tap("Head");

        Assert.Equal(reacts ? Constants.HEAD_PUNCH : Constants.IDLE, game.State);
    }

    [Fact]
    public void With_sounds_off_the_pet_reacts_silently_and_a_playing_sound_goes_on()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        game.Tap("Chest");
        Assert.Equal("pampering", game.PlayingClip);

        // The sound is switched off while a clip is already playing. The request for another clip
        // must then be dropped without cutting off the first, so the earlier name is still
        // reported.
        game.Call(() => Prefs.SetInt(Constants.SOUND, 0));
        game.Call(() => game.Pet.PlayCharacterSound(RoomClip(game, "hey"), 0f));
        game.Step();

        Assert.Equal("pampering", game.PlayingClip);
    }

    /// <summary>
    /// Fetches a clip by name from the host; the result may be null, as its type allows.
    /// </summary>
    private static Pipa.Engine.Audio.AudioClip? RoomClip(PetTestHost game, string name) => game.Clip(name);
}
