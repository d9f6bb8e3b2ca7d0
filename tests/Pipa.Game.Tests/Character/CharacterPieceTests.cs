/*
 * Checks the pieces the pet performs, from instruments to dances, along with the fall and the fart
 * button. Press calls a button handler by name and steps the game, after which a test reads the
 * animation state, the playing clip, the log of music commands and the panels shown. A piece may
 * have to be bought first: Panels records the offer and adding its name to Bought stands for the
 * purchase. Timed checks count from the press, so the order and length of the Run calls matter.
 */
using Pipa.Engine.Persistence;
using Pipa.Game.Character;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterPieceTests
{
    /// <summary>
    /// Pairs each handler with the animation it must start. nameof ties the names to real members,
    /// so a renamed handler breaks the build and not the lookup in Press. A new piece that is free
    /// and silent needs only a row here.
    /// </summary>
    public static TheoryData<string, string> SilentPieces => new()
    {
        { nameof(PetCharacter.On_Trumpet), Constants.TRUMPET },
        { nameof(PetCharacter.On_Harp), Constants.HARP },
        { nameof(PetCharacter.On_Flute), Constants.FLUTE },
        { nameof(PetCharacter.On_Guitar), Constants.GUITAR },
        { nameof(PetCharacter.On_Mixer), Constants.MIXER },
        { nameof(PetCharacter.On_Ukulele), Constants.UKULELE },
        { nameof(PetCharacter.On_Xylophone), Constants.XYLOPHONE },
        { nameof(PetCharacter.On_BluesHarp), Constants.BLUES_HARP },
        { nameof(PetCharacter.On_Harmonica), Constants.HARMONICA },
        { nameof(PetCharacter.On_Violin), Constants.VIOLIN },
        { nameof(PetCharacter.On_Synthesizer), Constants.SYNTHESIZER },
        { nameof(PetCharacter.On_Saxophone), Constants.SAXOPHONE },
        { nameof(PetCharacter.On_Shaker), Constants.SHAKER },
    };

    [Theory]
    [MemberData(nameof(SilentPieces))]
    public void A_silent_piece_starts_on_the_first_press_and_stops_on_the_second(string handler, string animation)
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.STAGEROOM);

        Press(game, handler);
        Assert.Equal(animation, game.State);
        Assert.Null(game.PlayingClip);
        // An empty log means that a silent piece leaves the room's music alone when it starts,
        // whereas the piano stops it.
        Assert.Empty(game.Music);

        game.Run(0.5f);
        Press(game, handler);
        Assert.Equal(Constants.IDLE, game.State);
    }

    [Fact]
    public void The_piano_is_offered_until_bought_then_plays_with_its_sound_and_stops_the_music()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.STAGEROOM);

        Press(game, nameof(PetCharacter.On_Piano));
        // The first press only opens the offer: the panel carries the piece's name, true and no
        // message, and the pet stays idle.
        Assert.Equal([(Constants.PIANO, true, string.Empty)], game.Panels);
        Assert.Equal(Constants.IDLE, game.State);

        game.Bought.Add(Constants.PIANO);
        Press(game, nameof(PetCharacter.On_Piano));
        Assert.Equal(Constants.PIANO, game.State);
        Assert.Equal(["stop"], game.Music);
        // The music stops with the press but the piano's sound comes slightly later: there is none
        // after one step, and it is playing 0.12 s on.
        Assert.Null(game.PlayingClip);
        game.Run(0.12f);
        Assert.Equal("piano", game.PlayingClip);

        Press(game, nameof(PetCharacter.On_Piano));
        Assert.Equal(Constants.IDLE, game.State);
        Assert.Null(game.PlayingClip);
        // Stopping the piece by hand silences it and brings the music back, so the log holds
        // exactly one stop followed by one play.
        Assert.Equal(["stop", "play"], game.Music);
    }

    [Theory]
    [InlineData(nameof(PetCharacter.On_Drum1), "Drum1", "drum1", true)]
    [InlineData(nameof(PetCharacter.On_Drum2), "Drum2", "drum2", false)]
    [InlineData(nameof(PetCharacter.On_Dance1), Constants.DANCE_1, "dance1", true)]
    [InlineData(nameof(PetCharacter.On_Dance2), Constants.DANCE_2, "dance2", false)]
    public void Drums_and_dances_play_their_own_sound_and_the_bought_ones_are_offered_first(string handler, string animation, string clip, bool mustBuy)
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.STAGEROOM);

        Press(game, handler);
        // A piece that must be bought takes two presses, one that brings the offer and one that
        // plays after the purchase. The free ones start on the first.
        if (mustBuy)
        {
            Assert.Equal([(animation, true, string.Empty)], game.Panels);
            Assert.Equal(Constants.IDLE, game.State);
            game.Bought.Add(animation);
            Press(game, handler);
        }

        Assert.Equal(animation, game.State);
        // Leaves time for the sound to start, as it may lag behind the animation.
        game.Run(0.35f);
        Assert.Equal(clip, game.PlayingClip);
    }

    [Fact]
    public void A_sleeping_pet_asks_to_be_woken_but_an_unbought_piece_is_offered_first()
    {
        using var game = new PetTestHost(prefs: p => p.SetInt(Constants.IS_SLEEPING, 1));
        game.LoadScene(Constants.BEDROOM);

        Press(game, nameof(PetCharacter.On_Trumpet));
        Press(game, nameof(PetCharacter.On_Dance2));
        Press(game, nameof(PetCharacter.On_Dance1));

        // The purchase is checked before sleep. The trumpet and the second dance need no buying,
        // so they get the message to wake the pet, while the unbought first dance is offered
        // although the pet sleeps.
        Assert.Equal(
            [(string.Empty, false, PetCharacter.WAKE_ME_UP), (string.Empty, false, PetCharacter.WAKE_ME_UP), (Constants.DANCE_1, true, string.Empty)],
            game.Panels);
        Assert.Equal(Constants.IDLE, game.State);
    }

    [Fact]
    public void Another_piece_pressed_during_a_piece_starts_it()
    {
        using var game = new PetTestHost();
        game.Bought.Add(Constants.DANCE_1);
        game.LoadScene(Constants.STAGEROOM);

        Press(game, nameof(PetCharacter.On_Trumpet));
        game.Run(0.5f);
        // Pressing the same button again would end the piece; a different one replaces it without
        // a stop at idle being asked for.
        Press(game, nameof(PetCharacter.On_Dance1));

        Assert.Equal(Constants.DANCE_1, game.State);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a need of 94 still earns five coins, while 95
    /// earns none.
    /// </summary>
    [Theory]
    [InlineData(94f, 5)]
    [InlineData(95f, 0)]
    public void A_piece_closes_with_applause_and_pays_five_coins_only_below_95_stage_need(float stageNeed, int coins)
    {
        using var game = new PetTestHost(prefs: p => p.SetFloat(Constants.STAGEROOM_ENERGY, stageNeed));
        game.LoadScene(Constants.STAGEROOM);
        // Switched on by hand so that its disappearance near the end of the piece can be observed.
        game.Call(() => game.Pet.trumpet!.SetActive(true));

        Press(game, nameof(PetCharacter.On_Trumpet));

        // The instruments go 0.7 s before the end (0.3 s + length − 1 s), the applause 0.2 s later.
        game.Run(PetTestHost.PieceLength - 0.8f);
        Assert.True(game.Pet.trumpet!.ActiveSelf);
        // The clock goes from 0.8 s to 0.65 s before the piece's length, across the 0.7 s mark at
        // which the instruments vanish. Nothing is heard yet, because the applause is due at 0.5 s
        // before it.
        game.Run(0.15f);
        Assert.False(game.Pet.trumpet.ActiveSelf);
        Assert.Null(game.PlayingClip);
        game.Run(0.2f);
        Assert.Equal("applause", game.PlayingClip);
        // The closing asks for the music to play even though this silent piece never stopped it,
        // so the log has a play without a stop.
        Assert.Equal(["play"], game.Music);
        game.Call(() => Assert.Equal(coins, Prefs.GetInt(Constants.COINS)));
    }

    [Fact]
    public void A_fall_ends_with_stars_round_the_head()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        var stars = new Pipa.Engine.Core.GameObject("Stars");
        game.Call(() =>
        {
            var system = stars.AddComponent<Pipa.Engine.Particles.ParticleSystem>();
            // Keeps the system from starting by itself, so IsPlaying later can only turn true
            // because of the fall.
            system.Main.PlayOnAwake = false;
            system.Stop(true, Pipa.Engine.Particles.StopBehavior.StopEmittingAndClear);
            game.Pet.headStars = stars;
            game.Pet.PlayAnimation(Constants.HITFALL);
        });

        // After 2 s the stars must still be off and 0.1 s later they must be on, which pins their
        // start to that narrow gap.
        game.Run(0.3f + 1.7f);
        Assert.False(stars.GetComponent<Pipa.Engine.Particles.ParticleSystem>()!.IsPlaying);
        game.Run(0.1f);

        Assert.True(stars.GetComponent<Pipa.Engine.Particles.ParticleSystem>()!.IsPlaying);
        Assert.Equal("headStars", game.PlayingClip);
        game.Call(() => Assert.Equal(0, Prefs.GetInt(Constants.COINS)));
    }

    [Fact]
    public void The_fart_button_works_only_while_the_pet_is_idle_and_the_furniture_window_is_shut()
    {
        using var game = new PetTestHost { FurnitureWindowOpen = true };
        game.LoadScene(Constants.LIVINGROOM);

        // The pet is idle at both calls, so the furniture window alone decides: the first call
        // does nothing and the second works.
        game.Call(() => game.Pet.On_Fart());
        game.Step();
        Assert.Equal(Constants.IDLE, game.State);

        game.FurnitureWindowOpen = false;
        game.Call(() => game.Pet.On_Fart());
        game.Step();
        Assert.Equal(Constants.FART, game.State);
        Assert.NotNull(game.Host.Find(FartCloud.NAME));

        // The cloud is a scene object of its own that must be gone once its lifetime is over,
        // hence the small margin.
        game.Run(Fart.LIFETIME + 0.1f);
        Assert.Null(game.Host.Find(FartCloud.NAME));
    }

    /// <summary>
    /// Calls a PetCharacter handler by name and advances the game so that the result can be read.
    /// The handler must be public and take no arguments: GetMethod finds public methods only, and a
    /// name it can't find ends in an exception, failing the test.
    /// </summary>
    private static void Press(PetTestHost game, string handler)
    {
        game.Call(() => typeof(PetCharacter).GetMethod(handler)!.Invoke(game.Pet, null));
        game.Step();
    }
}
