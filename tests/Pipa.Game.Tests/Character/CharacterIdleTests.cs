/*
 * Checks what the pet does when nobody touches it: idle actions on a timer, spoken complaints
 * about low needs, and the fading of the animator's second layer. Needs are stored before
 * LoadScene, then Run moves the clock to just before or after the moment an action is due. The
 * alias Pet is needed because the plain name Character means the test namespace here.
 */
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pet = Pipa.Game.Character.Character;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterIdleTests
{
    [Fact]
    public void A_hungry_pet_says_so_without_animating_and_alternates_with_idle2()
    {
        using var game = new PetTestHost(prefs: p => p.SetFloat(Constants.KITCHENROOM_ENERGY, 20f));
        game.LoadScene(Constants.LIVINGROOM);

        // The first action comes after 15 s and is always "Idle2".
        game.Run(14.8f);
        Assert.Equal(Constants.IDLE, game.State);
        game.Run(0.3f);
        Assert.Equal(Constants.IDLE_2, game.State);
        Assert.Equal("idle2", game.PlayingClip);
        Assert.Empty(game.Dialogues);

        // 17 s later: the complaint, said but not shown.
        game.Run(16.8f);
        Assert.Empty(game.Dialogues);
        game.Run(0.3f);
        // By now 32.2 s have passed: the action due at 15 s and the one 17 s later. The state
        // stays idle because hunger is only spoken.
        Assert.Equal([Pet.HUNGRY_TEXT], game.Dialogues);
        Assert.Equal(Constants.IDLE, game.State);

        // Two more turns of 17 s, to 49.2 s and 66.2 s, show that Idle2 and the complaint keep
        // alternating.
        game.Run(17f);
        Assert.Equal(Constants.IDLE_2, game.State);
        game.Run(17f);
        Assert.Equal([Pet.HUNGRY_TEXT, Pet.HUNGRY_TEXT], game.Dialogues);
    }

    [Fact]
    public void A_bored_pet_acts_its_complaint_out()
    {
        using var game = new PetTestHost(prefs: p => p.SetFloat(Constants.LIVINGROOM_ENERGY, 10f));
        game.LoadScene(Constants.LIVINGROOM);

        // Runs just past the second action, since the first one is Idle2 and carries no complaint.
        game.Run(15.1f + 17f);

        Assert.Equal([Pet.FUN_TEXT], game.Dialogues);
        Assert.Equal(Constants.DISSATISFACTION, game.State);
        Assert.Equal("dissatisfaction", game.PlayingClip);
    }

    [Fact]
    public void With_every_shown_need_fine_the_pet_only_plays_idle2()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        // Passes three action times, 15 s, 32 s and 49 s, so a complaint would have had its turn
        // at the second.
        game.Run(15.1f + 17f + 17f);

        Assert.Empty(game.Dialogues);
    }

    [Theory]
    [InlineData(Constants.KITCHENROOM)]
    [InlineData(Constants.BEDROOM)]
    [InlineData(Constants.WARDROBE)]
    public void Rooms_with_their_own_activity_keep_the_pet_quiet(string room)
    {
        // The pet is hungry in all three rooms, so its silence after 16 s is due to the room and
        // not to a lack of anything to say.
        using var game = new PetTestHost(prefs: p => p.SetFloat(Constants.KITCHENROOM_ENERGY, 5f));
        game.LoadScene(room);

        game.Run(16f);

        Assert.Equal(Constants.IDLE, game.State);
        Assert.Empty(game.Dialogues);
    }

    [Fact]
    public void A_touch_restarts_the_idle_timer()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        game.Run(10f);

        // The two waits add up to more than 15 s but neither reaches it alone, so the pet stays
        // idle only if the tap set the timer back.
        game.TapAndSettle("Tummy");
        game.Run(10f);

        Assert.Equal(Constants.IDLE, game.State);
    }

    [Fact]
    public void The_overlay_layer_fades_in_by_005_and_out_by_01_a_frame()
    {
        using var game = new PetTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        var pet = (Pet)game.Pet;

        game.Call(() => pet.ChangeLayerState(true));
        // Ten frames of 0.05 give 0.5. The next fifteen would lead to 1.25, so the exact 1 also
        // shows that the weight stops at its upper limit.
        game.Step(10);
        Assert.Equal(0.5f, game.Anim.GetLayerWeight(1), 0.01f);
        game.Step(15);
        Assert.Equal(1f, game.Anim.GetLayerWeight(1));

        game.Call(() => pet.ChangeLayerState(false));
        // Five frames of 0.1 bring the weight from 1 to 0.5, and the ten after that would pass
        // zero if it were not held there.
        game.Step(5);
        Assert.Equal(0.5f, game.Anim.GetLayerWeight(1), 0.01f);
        game.Step(10);
        Assert.Equal(0f, game.Anim.GetLayerWeight(1));
    }
}
