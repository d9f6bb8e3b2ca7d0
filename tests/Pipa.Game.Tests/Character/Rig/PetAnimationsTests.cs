/*
 * Checks the animator controllers of both pet bodies, partly as data and partly by playing them.
 * The data tests read states, triggers, clip events and tracks straight from PetAnimations through
 * the small helpers at the top, and compare them with the game's animation names and the rig's
 * parts. The playing tests build a RigTestHost, set triggers or bools on its animator, advance
 * time and read the state or the sprites. Theories fed by Bodies run once for the grown-up (false)
 * and once for the baby (true).
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Rig;
using Pipa.Game.Content.Animations;
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Character.Rig;

public sealed class PetAnimationsTests
{
    public static TheoryData<bool> Bodies => new() { false, true };

    private static AnimatorController ControllerOf(bool baby) => baby ? PetAnimations.Baby : PetAnimations.GrownUp;

    private static AnimatorLayer Base(bool baby) => ControllerOf(baby).Layers[0];

    /// <summary>
    /// Single throws when the name is missing or used twice on the base layer, so each lookup also
    /// proves the state is unique.
    /// </summary>
    private static AnimatorState StateOf(bool baby, string name) => Base(baby).States.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_animation_name_is_a_state_started_by_its_trigger(bool baby)
    {
        var controller = ControllerOf(baby);
        var states = Base(baby).States.Select(s => s.Name).ToHashSet();
        var triggers = controller.Parameters.Where(p => p.Type == AnimatorParameterType.Trigger).Select(p => p.Name).ToHashSet();
        // The two drum states are listed by hand because the state count below adds them on top of
        // the game's names.
        string[] drums = [Constants.DRUM + "1", Constants.DRUM + "2"];

        foreach (var name in Constants.AnimationNames.Concat(drums))
        {
            Assert.Contains(name, states);
            Assert.NotNull(StateOf(baby, name).Clip);

            // The rooms drive these two by a bool of the same name.
            if (name is Constants.SLEEP or Constants.BATH_ROOM_IDLE)
            {
                Assert.Contains(controller.Parameters, p => p.Name == name && p.Type == AnimatorParameterType.Bool);
            }
            else
            {
                Assert.Contains(name, triggers);
            }
        }

        // Beside the game's names, the first start's waking in the cradle.
        Assert.Contains(Cradle.WAKE_STATE, states);
        // The exact count catches a state nobody listed: distinct names, plus two drums, plus the
        // waking state. A new state must be added to one of these sources.
        Assert.Equal(Constants.AnimationNames.Distinct().Count() + drums.Length + 1, states.Count);
        Assert.Equal(Constants.IDLE, Base(baby).DefaultState);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_path_and_sprite_a_clip_names_exists_in_the_rig(bool baby)
    {
        using var host = new RigTestHost(baby);
        var root = host.Pet.Transform;
        var sprites = RigTestHost.SpriteNames.ToHashSet();
        var clips = ControllerOf(baby).Clips.ToList();
        // Guards the loops below, which would pass without checking anything if the list were
        // empty.
        Assert.True(clips.Count > 100);

        foreach (var clip in clips)
        {
            // Curves, sprite swaps and show/hide tracks each carry their own path, and a path the
            // rig lacks would leave that track with nothing to move.
            var paths = clip.Curves.Select(t => t.Path).Concat(clip.Sprites.Select(t => t.Path)).Concat(clip.Actives.Select(t => t.Path));
            foreach (var path in paths.Distinct())
            {
                Assert.True(root.Find(path) is not null, $"{clip.Name}: no part '{path}'");
            }

            foreach (var key in clip.Sprites.SelectMany(t => t.Keys))
            {
                Assert.True(sprites.Contains(key.Sprite), $"{clip.Name}: no sprite '{key.Sprite}'");
            }

            // A shown part is something the rig hides at rest, so leaving the state hides it again.
            foreach (var track in clip.Actives)
            {
                Assert.False(root.Find(track.Path)!.GameObject.ActiveSelf, $"{clip.Name}: '{track.Path}' is shown at rest");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Pieces_dances_and_the_fall_start_the_closing_once_at_their_start(bool baby)
    {
        foreach (var name in PetAnimations.Pieces.Append(Constants.HITFALL))
        {
            // A second hold event would start the closing twice, and one later than 0 would start
            // it late, so both count and time are checked.
            var holds = StateOf(baby, name).Clip!.Events.Where(e => e.Function == PetAnimationEvents.AnimationHold).ToList();
            Assert.True(holds.Count == 1, $"{name}: {holds.Count} closings");
            Assert.Equal(0f, holds[0].Time);
        }

        // No other state starts it: the closing would pay for something that is not a piece.
        var others = Base(baby).States.Where(s => !PetAnimations.Pieces.Contains(s.Name) && s.Name != Constants.HITFALL);
        Assert.All(others, s => Assert.DoesNotContain(s.Clip!.Events, e => e.Function == PetAnimationEvents.AnimationHold));
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Pieces_without_a_sound_of_their_own_ask_for_their_phrase(bool baby)
    {
        // Gives the phrase a state's clip asks for, or an empty string when it has no such event.
        // Two phrase events in one clip make SingleOrDefault throw, which fails the test too.
        string PhraseOf(string state) => StateOf(baby, state).Clip!.Events
            .SingleOrDefault(e => e.Function == PetAnimationEvents.PlayInstrumentPhrase)?.StringParameter ?? "";

        foreach (var (state, instrument) in PetAnimations.SilentPieces)
        {
            Assert.Equal("instrument_" + instrument, PhraseOf(state));
        }

        // The grown-up's piano, drums and dances start their own sound from the button.
        foreach (var state in new[] { Constants.DRUM + "1", Constants.DRUM + "2", Constants.DANCE_1, Constants.DANCE_2 })
        {
            Assert.Equal("", PhraseOf(state));
        }

        // The piano differs by body: the baby's clip asks for the phrase itself, while the
        // grown-up's must not, or it would sound on top of the one started by the button.
        Assert.Equal(baby ? "instrument_piano" : "", PhraseOf(Constants.PIANO));
        Assert.Equal(13, PetAnimations.SilentPieces.Count);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void States_that_are_not_loops_lead_back_to_idle_when_played(bool baby)
    {
        foreach (var state in Base(baby).States)
        {
            // A loop setting on the state wins over the clip's own; the clip decides only when the
            // state leaves it unset.
            var loops = state.Loop ?? state.Clip!.Loop;
            if (PetAnimations.Loops.Contains(state.Name))
            {
                Assert.True(loops, state.Name);
                continue;
            }

            Assert.False(loops, state.Name);
            // Exactly one transition may be timed, and an exit time of 1 means the clip plays to
            // its end first. Transitions without an exit time, such as those driven by a
            // parameter, are not counted.
            var exit = Assert.Single(state.Transitions, t => t.ExitTime.HasValue);
            Assert.Equal(1f, exit.ExitTime);
            // States missing from ExitsTo get the default value here, so their exit must name no
            // destination; listed ones must lead to the state given there.
            var destination = PetAnimations.ExitsTo.GetValueOrDefault(state.Name);
            Assert.Equal(destination, exit.Destination);
        }
    }

    [Theory]
    [InlineData(false, Constants.HEAD_PUNCH, Constants.IDLE)]
    [InlineData(true, Constants.SLAP_LEFT, Constants.IDLE)]
    [InlineData(false, Constants.TRUMPET, Constants.IDLE)]
    [InlineData(false, Constants.SOAPING, Constants.SHOWER_IDLE)]
    [InlineData(true, Constants.CHANGING_DIAPERS, Constants.CHANGING_IDLE)]
    public void A_triggered_animation_plays_its_length_then_settles(bool baby, string trigger, string after)
    {
        using var host = new RigTestHost(baby);
        var animator = host.Pet.Animator;
        var length = StateOf(baby, trigger).Clip!.Length;

        animator.SetTrigger(trigger);
        host.Host.Step(2);
        // Two frames after the trigger the pet may still be fading in, so the state can be either
        // the next or the current one.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(trigger) || animator.GetNextAnimatorStateInfo(0).IsName(trigger));

        host.Host.Run(length * 0.8f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(trigger));

        // The rest of the clip plus 0.5 s for the fade out. For a 1 s clip the checks fall about
        // 0.8 s and 1.5 s after the trigger.
        host.Host.Run((length * 0.2f) + 0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(after), animator.GetCurrentAnimatorStateInfo(0).ToString());
    }

    [Fact]
    public void A_piece_shows_its_instrument_while_it_plays_and_hides_it_after()
    {
        using var host = new RigTestHost(baby: false);
        var pet = host.Pet;
        pet.Animator.SetTrigger(Constants.DRUM + "2");
        host.Host.Run(1f);

        Assert.True(pet.Instrument("drum")!.ActiveSelf);
        Assert.True(pet.Extras["Kit2"].ActiveSelf);
        Assert.False(pet.Extras["Kit1"].ActiveSelf);
        // Checked in the hierarchy because the sticks hang from the hands: they show only if their
        // parents are active as well.
        Assert.True(pet.Instrument("drumStick1")!.ActiveInHierarchy && pet.Instrument("drumStick2")!.ActiveInHierarchy);

        // Makes 7 s in all, which has to outlast the piece and its fade back; a longer drum clip
        // would need a longer run.
        host.Host.Run(6f);
        Assert.True(pet.Animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.IDLE));
        Assert.False(pet.Instrument("drum")!.ActiveSelf);
        Assert.False(pet.Instrument("drumStick1")!.ActiveSelf);
    }

    [Fact]
    public void The_sleep_bool_puts_the_pet_to_sleep_and_wakes_it_into_the_bedroom_idle()
    {
        using var host = new RigTestHost(baby: false);
        var animator = host.Pet.Animator;
        animator.SetBool(PetAnimations.SleepParameter, true);
        host.Host.Run(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.SLEEP));

        // A trigger while asleep does not wake it: it drifts straight back.
        animator.SetTrigger(Constants.HAPPY);
        host.Host.Run(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.SLEEP));

        animator.SetBool(PetAnimations.SleepParameter, false);
        host.Host.Run(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.STOP_SLEEP));
        // Waking is a clip of its own between sleep and the bedroom idle, so its whole length must
        // pass, with 0.3 s to spare for the fade.
        host.Host.Run(StateOf(false, Constants.STOP_SLEEP).Clip!.Length + 0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(Constants.SLEEPING_IDLE));
    }

    [Fact]
    public void Idle_breathes_and_blinks()
    {
        var idle = StateOf(false, Constants.IDLE).Clip!;
        Assert.True(idle.Loop);

        var torso = idle.Curves.Where(c => c.Path == PetPaths.Torso && c.Channel == AnimationChannel.ScaleY).ToList();
        // Several curves may scale the torso, so their values are multiplied at 48 even steps over
        // one loop. With no such curve each sample stays 1, the swing is 0 and the check below
        // fails.
        var samples = Enumerable.Range(0, 48).Select(i => torso.Aggregate(1f, (v, c) => v * c.Curve.Evaluate(i * idle.Length / 48f))).ToList();
        Assert.True(samples.Max() - samples.Min() > 0.03f);

        var lid = Assert.Single(idle.Actives, a => a.Path == PetPaths.LidL);
        // One shown key is enough for a blink; the check after it makes sure the lid then has its
        // closed sprite.
        Assert.True(lid.Keys.Count(k => k.Active) >= 1);
        Assert.Contains(idle.Sprites, s => s.Path == PetPaths.LidL && s.Keys.Any(k => k.Sprite == "pet/lid_closed"));
    }

    [Fact]
    public void The_eat_overlay_opens_the_mouth_as_the_food_comes_near()
    {
        using var host = new RigTestHost(baby: false);
        var animator = host.Pet.Animator;
        var mouth = host.Pet.Mouth.GameObject.GetComponent<SpriteRenderer>()!;
        // The overlay has no weight at rest, so it must be raised before anything played on layer
        // 1 can show.
        Assert.Equal(0f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, 1f);

        // Feeding plays the overlay at 0.05 - clamp(d / 40, 0, 0.05): far away 0, touching 0.05.
        animator.Play(Constants.EAT, 1, 0f);
        host.Host.Step(1);
        Assert.Equal("pet/mouth_smile", mouth.Sprite!.Name);

        // By the formula above, a distance of 0 gives 0.05, 1 gives 0.025, and 2 or more gives 0.
        animator.Play(Constants.EAT, 1, 0.05f);
        host.Host.Step(1);
        Assert.Equal("pet/mouth_wide", mouth.Sprite!.Name);

        // The overlay holds where feeding put it.
        host.Host.Run(0.5f);
        Assert.Equal("pet/mouth_wide", mouth.Sprite!.Name);
    }
}
