/*
 * Checks where the baby pet differs from the grown one: when it is shown, which touches it
 * answers, and which sounds and toys it has. Each test builds a PetTestHost with baby set to true,
 * seeds any preferences before LoadScene, then taps, strokes or calls the pet and reads State,
 * PlayingClip, Panels or Dialogues. The host belongs to one test and is disposed at its end.
 */
using Pipa.Engine.Persistence;
using Pipa.Game.Character;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character;

public sealed class CharacterBabyTests
{
    [Theory]
    [InlineData(299, true)]
    [InlineData(300, false)]
    public void The_baby_leaves_the_rooms_at_300_points(int points, bool shown)
    {
        // The points are stored before the scene loads, because the pet is checked straight after
        // loading. At 299 it is shown and at 300 it is inactive, yet the pet object is still a
        // CharacterBaby.
        using var game = new PetTestHost(baby: true, prefs: p => p.SetInt(Constants.XP_LEVEL, points));
        game.LoadScene(Constants.LIVINGROOM);

        Assert.Equal(shown, game.PetObject.ActiveSelf);
        Assert.IsType<CharacterBaby>(game.Pet);
    }

    [Fact]
    public void Only_head_taps_count_towards_the_swoon()
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.LIVINGROOM);

        var reactions = new List<string>
        {
            game.TapAndSettle("Head"),
            game.TapAndSettle("Head"),
        };
        // The stroke falls between the second and third head taps. Had it counted, the swoon would
        // have come on the third tap instead of the fourth. The second that follows lets the slap
        // end before the next tap.
        game.Stroke("LeftCheek");
        game.Run(1f);
        reactions.Add(game.TapAndSettle("Head"));
        reactions.Add(game.TapAndSettle("Head"));

        Assert.Equal([Constants.HEAD_PUNCH, Constants.HEAD_PUNCH, Constants.HEAD_PUNCH, Constants.SWOON], reactions);
        Assert.Equal("babySwoon", PlayedLast(game));
    }

    [Theory]
    [InlineData("LeftCheek", Constants.SLAP_RIGHT, true)]
    [InlineData("RightCheek", Constants.SLAP_LEFT, false)]
    public void A_cheek_answers_a_stroke_not_a_tap(string cheek, string slap, bool tutorial)
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.LIVINGROOM);

        // A tap must leave the baby idle, which also ensures that the slap seen next comes from
        // the stroke alone.
        game.Tap(cheek);
        Assert.Equal(Constants.IDLE, game.State);

        game.Stroke(cheek);
        Assert.Equal(slap, game.State);
        Assert.Equal("slap", game.PlayingClip);
        // Stroking the left cheek sets the tutorial flag and stroking the right one does not.
        Assert.Equal(tutorial, game.Pet.tutorial);
    }

    [Theory]
    [InlineData("Tummy", Constants.TICKLING, "tickling")]
    [InlineData("Chest", Constants.PAMPERING, "pamperingBaby")]
    [InlineData("LFoot", Constants.L_FOOT_PUNCH, "babyFootPunch")]
    [InlineData("RFoot", Constants.R_FOOT_PUNCH, "babyFootPunch")]
    public void The_baby_has_its_own_reactions(string part, string reaction, string clip)
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.LIVINGROOM);

        game.Tap(part);

        Assert.Equal(reaction, game.State);
        Assert.Equal(clip, game.PlayingClip);
    }

    [Fact]
    public void The_baby_has_no_idle_actions()
    {
        // A kitchen need of 5 is low enough to make a grown pet complain of hunger, so silence
        // here is the baby's own behaviour.
        using var game = new PetTestHost(baby: true, prefs: p => p.SetFloat(Constants.KITCHENROOM_ENERGY, 5f));
        game.LoadScene(Constants.LIVINGROOM);

        // Covers both moments at which a grown pet would act, about 15 s and 32 s after loading.
        game.Run(40f);

        Assert.Equal(Constants.IDLE, game.State);
        Assert.Empty(game.Dialogues);
    }

    [Fact]
    public void The_babys_piano_is_a_free_silent_toy_but_its_drum_must_be_bought()
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.STAGEROOM);

        game.Call(() => game.Pet.On_Piano());
        // Long enough for a delayed sound to begin, as the grown pet's piano is heard within 0.12
        // s. The missing clip therefore means silence, not a sound still to come.
        game.Run(0.3f);
        Assert.Equal(Constants.PIANO, game.State);
        Assert.Null(game.PlayingClip);
        Assert.Empty(game.Panels);

        game.Call(() => game.Pet.On_Drum1());
        // The piano added no panel, so the list holds the drum's offer alone. The true in the
        // tuple goes with an offer to buy and the empty text with the lack of a message.
        Assert.Equal([("Drum1", true, string.Empty)], game.Panels);
    }

    [Fact]
    public void The_babys_animations_leave_its_sound_playing()
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.LIVINGROOM);
        game.Tap("Tummy");
        Assert.Equal("tickling", game.PlayingClip);

        // The jump is started while the tickling sound plays; the clip must survive the change of
        // animation.
        game.Call(() => game.Pet.PlayAnimation(Constants.JUMP));
        game.Step();

        Assert.Equal("tickling", game.PlayingClip);
    }

    [Fact]
    public void Splashing_throws_water_from_both_splash_systems()
    {
        using var game = new PetTestHost(baby: true);
        game.LoadScene(Constants.BATHROOM);
        var splashes = game.Bathroom.Splashes;
        game.Call(() =>
        {
            for (var i = 0; i < 2; i++)
            {
                var system = new Pipa.Engine.Core.GameObject("Splash" + i).AddComponent<Pipa.Engine.Particles.ParticleSystem>();
                // Without automatic play and with a rate of zero, the particles counted below can
                // only come from SplashWater.
                system.Main.PlayOnAwake = false;
                system.Emission.RateOverTime = 0f;
                splashes.Add(system);
            }

            ((CharacterBaby)game.Pet).SplashWater();
        });
        game.Step();

        Assert.All(splashes, s => Assert.Equal(CharacterBaby.SPLASH_PARTICLES, s.ParticleCount));
        Assert.Equal("splashing", game.PlayingClip);
    }

    /// <summary>
    /// Names the clip set on the voice without asking whether it is still playing, and gives null
    /// when none is set.
    /// </summary>
    private static string? PlayedLast(PetTestHost game) => game.Voice.Clip?.Name;
}
