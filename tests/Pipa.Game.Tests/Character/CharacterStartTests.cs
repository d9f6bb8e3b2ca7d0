/*
 * Checks the state in which the pet begins a room: whether it is visible, whether it heads for the
 * toilet, and which props are put away. The start depends on stored preferences and on the room,
 * so each test seeds the former through PetTestHost before LoadScene.
 */
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterStartTests
{
    [Theory]
    [InlineData(Constants.LIVINGROOM, false)]
    [InlineData(Constants.KITCHENROOM, false)]
    [InlineData(Constants.BEDROOM, true)]
    public void A_sleeping_pet_is_only_seen_in_the_bedroom(string room, bool shown)
    {
        using var game = new PetTestHost(prefs: p => p.SetInt(Constants.IS_SLEEPING, 1));
        game.LoadScene(room);

        Assert.Equal(shown, game.PetObject.ActiveSelf);
    }

    /// <summary>
    /// The first row meets all conditions and each of the others breaks one. A low bathroom value
    /// stands for the full bladder: 95 and 5 send the pet off, but a bedroom value of 90, a
    /// bathroom value of 10 or being in the bedroom does not.
    /// </summary>
    [Theory]
    [InlineData(Constants.LIVINGROOM, 95f, 5f, true)]
    [InlineData(Constants.BEDROOM, 95f, 5f, false)]
    [InlineData(Constants.LIVINGROOM, 90f, 5f, false)]
    [InlineData(Constants.LIVINGROOM, 95f, 10f, false)]
    public void A_rested_pet_with_a_full_bladder_runs_to_the_toilet(string room, float bedroom, float bathroom, bool toilet)
    {
        using var game = new PetTestHost(prefs: p =>
        {
            p.SetFloat(Constants.BEDROOM_ENERGY, bedroom);
            p.SetFloat(Constants.BATHROOM_ENERGY, bathroom);
        });
        game.LoadScene(room);

        Assert.Equal(toilet ? Constants.TOILET : Constants.IDLE, game.State);
        Assert.Equal(toilet ? "goToToilet" : null, game.PlayingClip);
    }

    [Theory]
    [InlineData(Constants.LIVINGROOM, false)]
    [InlineData(Constants.GYMROOM, true)]
    public void Instruments_and_props_are_put_away_at_start_but_the_gym_keeps_its_bag(string room, bool bagStays)
    {
        using var game = new PetTestHost();
        game.LoadScene(room);

        Assert.False(game.Pet.trumpet!.ActiveSelf);
        Assert.False(game.Pet.brush!.ActiveSelf);
        game.Call(() =>
        {
            // The bag is created after the scene has started, so HideProps is called again by hand
            // to act on it.
            var bag = new Pipa.Engine.Core.GameObject("Bag");
            game.Pet.punchingBag = bag;
            game.Pet.HideProps();
            Assert.Equal(bagStays, bag.ActiveSelf);
        });
    }
}
