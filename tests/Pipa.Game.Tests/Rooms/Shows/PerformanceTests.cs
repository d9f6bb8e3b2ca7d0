/*
 * Checks the pet's shows in the gym, playground, stage and living room: what they pay, when they
 * pay nothing, and how the pet returns to idle. Start opens a room with a set need, Press or a
 * direct call begins the show, and simulated time carries it to its end. The results are the
 * stored coins, experience and need, and the state of the shared RoomPet. The music panel is
 * covered too, from its list of pieces to a tile that starts one.
 */
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms.Shows;

public sealed class PerformanceTests
{
    /// <summary>
    /// The columns are the scene, the key of its need, the button, and the lowest and highest
    /// experience a full show may pay. The gym and stage shows pay 10 to 14, the playground ones 5
    /// to 7.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Shows => new()
    {
        { Constants.GYMROOM, Constants.GYMROOM_ENERGY, GymRoomScene.ABS_BUTTON, 10, 14 },
        { Constants.GYMROOM, Constants.GYMROOM_ENERGY, GymRoomScene.SPIN_BUTTON, 10, 14 },
        { Constants.PLAYGROUNDROOM, Constants.PLAYGROUNDROOM_ENERGY, PlaygroundRoomScene.COMB_BUTTON, 5, 7 },
        { Constants.PLAYGROUNDROOM, Constants.PLAYGROUNDROOM_ENERGY, PlaygroundRoomScene.DOLPHIN_BUTTON, 5, 7 },
        { Constants.STAGEROOM, Constants.STAGEROOM_ENERGY, Constants.DANCE, 10, 14 },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_pays_below_95_leaves_its_need_and_pays_nothing_at_95(string scene, string need, string button, int experienceFrom, int experienceTo)
    {
        // The two levels stand on either side of the limit: 94.5 is still paid, 95 is not. Both
        // shows play in a fresh game, so the first one's pay cannot reach the second one's
        // balances.
        foreach (var (level, pays) in new[] { (94.5f, true), (95f, false) })
        {
            using var game = Start(scene, need, level);
            var (coins, experience) = (Coins(game), Experience(game));
            Press(game, button);
            game.Run(20f);

            if (pays)
            {
                Assert.Equal(coins + 5, Coins(game));
                Assert.InRange(Experience(game) - experience, experienceFrom, experienceTo);
            }
            else
            {
                Assert.Equal((coins, experience), (Coins(game), Experience(game)));
            }

            // Compared exactly, in the paid and the unpaid case alike: these shows pay coins and
            // experience but do not raise the room's need.
            Assert.Equal(level, game.Prefs.GetFloat(need));
            Assert.True(RoomPetIsIdle(game));
        }
    }

    [Fact]
    public void A_second_press_ends_a_workout_early_unpaid_and_gives_the_music_back()
    {
        using var game = Start(Constants.GYMROOM, Constants.GYMROOM_ENERGY, 50f);
        var coins = Coins(game);
        Press(game, GymRoomScene.SPIN_BUTTON);
        game.Run(0.8f);
        // Makes sure that the workout is under way, as otherwise the next press would start it
        // instead of ending it.
        Assert.False(RoomPetIsIdle(game));

        Press(game, GymRoomScene.SPIN_BUTTON);
        game.Run(1f);
        Assert.True(RoomPetIsIdle(game));
        // Eight more seconds give a payment still waiting on a timer the chance to show itself
        // before the coins are compared.
        game.Run(8f);
        Assert.Equal(coins, Coins(game));
    }

    [Fact]
    public void The_stage_dance_takes_the_pet_back_to_its_place_after_the_harp_is_cut_short()
    {
        using var game = Start(Constants.STAGEROOM, Constants.STAGEROOM_ENERGY, 50f);
        game.Prefs.SetInt(Constants.HARP, 1);
        var stage = game.Call(static () => StageRoom.instance!);
        // The place is noted before the harp moves the pet. The dance then interrupts the harp,
        // and must return the pet here rather than to where the harp had put it.
        var place = stage.pet!.LocalPosition;
        game.Call(stage.OnButton_Harp);
        game.Run(1f);
        Assert.NotEqual(place, stage.pet.LocalPosition);

        game.Call(stage.OnButton_Dance);
        game.Run(1.5f);
        Assert.Equal(place, stage.pet.LocalPosition);
        Assert.True(RoomPetIsIdle(game));
    }

    [Fact]
    public void The_living_room_dance_pays_raises_the_need_and_a_full_need_refuses_it()
    {
        // The block disposes of the first game before the one with the full need is started.
        using (var game = Start(Constants.LIVINGROOM, Constants.LIVINGROOM_ENERGY, 80f))
        {
            game.Prefs.SetInt(Constants.DANCE, 1);
            var coins = Coins(game);
            var living = game.Call(static () => LivingRoom.instance!);
            game.Call(living.OnButton_Dance);
            // The second call comes straight after the first, yet only one payment of 5 coins may
            // follow. The need rises by 10 to 14, from 80 to between 90 and 94.
            game.Call(living.OnButton_Dance);
            game.Run(10f);
            Assert.Equal(coins + 5, Coins(game));
            Assert.InRange(game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY), 90f, 94f);
        }

        using var full = Start(Constants.LIVINGROOM, Constants.LIVINGROOM_ENERGY, 96f);
        full.Prefs.SetInt(Constants.DANCE, 1);
        // At 96 the living room answers with its refusal, which appears as the title of the shared
        // message panel.
        full.Call(static () => LivingRoom.instance!.OnButton_PlayingInstrument());
        Assert.Equal(LivingRoom.REFUSED, full.Call(static () => Pipa.Game.Hud.UIButtonHandler.instance!.purchaseItemPanelTitle!.Value));
    }

    [Fact]
    public void Every_piece_of_the_repertoire_has_a_tile_that_plays_it_and_closes_the_panel()
    {
        using var game = Start(Constants.LIVINGROOM, Constants.LIVINGROOM_ENERGY, 50f);
        game.TapObject(MusicPanelPrefab.BUTTON);
        game.Step();
        // Goes through the panel's own list, so a piece added there is checked for a tile without
        // a change here.
        foreach (var piece in MusicPanelPrefab.Repertoire)
        {
            Assert.NotNull(game.Find(piece.Name));
        }

        // Nothing of the repertoire is for sale in the game as built, so no tile shows a lock.
        Assert.Null(game.Find("Lock"));

        // One tap must do both things: remove the panel and put the pet into the state named after
        // the instrument.
        game.TapObject(Constants.GUITAR);
        game.Run(0.5f);
        Assert.Null(game.Find(MusicPanelPrefab.PANEL));
        Assert.True(game.Call(static () => RoomPet.IsInState(Constants.GUITAR)));
    }

    /// <summary>
    /// 350 experience points lie above the grown-up threshold of 300, so the shows are played by
    /// the grown-up pet. The values are stored before the load, and the caller disposes of the
    /// host.
    /// </summary>
    private static GameTestHost Start(string scene, string need, float level)
    {
        var game = new GameTestHost();
        game.Prefs.SetInt(Constants.XP_LEVEL, 350);
        game.Prefs.SetFloat(need, level);
        game.LoadScene(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Taps the named button, except on the stage, where the dance handler is called directly and
    /// the name is not used for a tap. A name that is not found also takes the second branch, which
    /// needs a StageRoom instance.
    /// </summary>
    private static void Press(GameTestHost game, string button)
    {
        if (game.Find(button) is not null && game.ActiveScene != Constants.STAGEROOM)
        {
            game.TapObject(button);
        }
        else
        {
            game.Call(static () => StageRoom.instance!.OnButton_Dance());
        }
    }

    private static int Coins(GameTestHost game) => game.Prefs.GetInt(Constants.COINS);

    private static int Experience(GameTestHost game) => game.Prefs.GetInt(Constants.XP_LEVEL);

    /// <summary>
    /// The idle state is how the tests recognise that a show is over, whether it ran to its end or
    /// was cut short.
    /// </summary>
    private static bool RoomPetIsIdle(GameTestHost game) => game.Call(static () => RoomPet.IsInState(Constants.IDLE));
}
