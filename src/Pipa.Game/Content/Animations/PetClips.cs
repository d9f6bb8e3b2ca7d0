/*
 * Builds the pet's animation clips and hands them out by state name. Body calls one factory method
 * per clip, passes each the same baby flag, and files the result under the clip's own name. Some
 * factories run more than once, with a different name and settings each time. Overlay is the
 * separate route to the mouth-only clip, which Body leaves out because it belongs on another
 * layer. New is the shared starting point for a factory that needs an empty PetClip.
 */
using Pipa.Engine.Animation;
using C = Pipa.Game.Core.Constants;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>Every clip of the pet, by state name, for the grown-up or the baby.</summary>
internal static partial class PetClips
{
    /// <summary>The layer-1 state whose mouth feeding opens by normalized time.</summary>
    public const string EatOverlay = "EatMouth";

    /// <summary>The two drum pieces, named as their buttons and items ("Drum" + 1 or 2).</summary>
    public static readonly string Drum1 = C.DRUM + "1";

    /// <summary>
    /// Both names follow C.DRUM, so changing that constant also changes the keys under which Body
    /// files the two pieces.
    /// </summary>
    public static readonly string Drum2 = C.DRUM + "2";

    /// <summary>The body clips by state name, one per animation name (and the two drum pieces).</summary>
    public static Dictionary<string, AnimationClip> Body(bool baby)
    {
        // Ordinal comparison makes lookups exact and case-sensitive, so a state name must match
        // its clip's name character for character.
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // The key comes from the clip itself. Assigning through the indexer means a second clip
        // with the same name silently replaces the first instead of throwing, so names must stay
        // distinct.
        void Add(AnimationClip clip) => clips[clip.Name] = clip;

        // Idles and moods.
        Add(Idle(baby));
        Add(Idle2(baby));
        Add(LookAround(baby));
        Add(Happy(baby));
        Add(Happines(baby));
        Add(Joy(baby));
        Add(Excitement(baby));
        Add(WantToPlay(baby));
        Add(Dissatisfaction(baby));
        Add(Fedup(baby));
        Add(Frightened(baby));
        Add(Scared(baby));
        Add(Hungry(baby));
        Add(Sleepy(baby));
        Add(Yawning(baby));
        Add(Listen(baby));
        Add(Talk(baby));
        Add(Singing(baby));
        Add(Fart(baby));
        Add(Sneezing(baby));

        // Moves.
        Add(Jump(baby));
        Add(FeetJump(baby));
        Add(FrontFlip(baby));
        Add(Spin(baby));
        // Walking and running share one factory; the name passed in keeps them as two entries.
        Add(Walk(baby, C.WALK, run: false));
        Add(Walk(baby, C.RUN, run: true));
        Add(Kick(baby));
        Add(FallingAngry(baby));
        Add(FallingEgg(baby));
        Add(PineappleFalling(baby));
        Add(JellyFish(baby));
        Add(Dolphin(baby));
        Add(ScaryOctopus(baby));
        Add(ScaredOfMouse(baby));
        Add(TurningIntoRabbit(baby));

        // Touch reactions.
        Add(HeadPunch(baby));
        // Apart from the name, the sign of side is the sole difference between the two slaps.
        Add(Slap(baby, C.SLAP_LEFT, side: 1f));
        Add(Slap(baby, C.SLAP_RIGHT, side: -1f));
        Add(ShortStomachPunch(baby));
        Add(FootPunch(baby, C.L_FOOT_PUNCH, right: false));
        Add(FootPunch(baby, C.R_FOOT_PUNCH, right: true));
        Add(LegsPunch(baby));
        Add(Hit(baby));
        Add(HitAndFall(baby));
        Add(Swoon(baby));
        Add(Pampering(baby));
        Add(Tickling(baby));

        // Food.
        Add(Eat(baby));
        Add(EatBone(baby));
        Add(Food(baby));
        Add(RefusesToEat(baby));

        // Care and sleep.
        Add(Sleep(baby, C.SLEEP, 2.6f, snore: false));
        Add(Sleep(baby, C.DEEP_SLEEP, 3.4f, snore: true));
        Add(SleepingIdle(baby));
        Add(StopSleep(baby));
        Add(CradleIdle(baby));
        Add(CradleWake(baby));
        Add(Soaping(baby));
        Add(Bathing(baby));
        Add(Shower(baby));
        Add(ShowerIdle(baby));
        Add(BathRoomIdle(baby));
        Add(Brushing(baby));
        Add(BrushingTeeth(baby));
        Add(DirtyTeeth(baby));
        Add(Toilet(baby));
        Add(Loo(baby));
        Add(ChangingDiapers(baby));
        Add(ChangingIdle(baby));

        // Play and the gym.
        Add(Bubbles(baby));
        Add(CombHair(baby));
        Add(Ballons(baby));
        Add(HulaHoop(baby));
        Add(KickBall(baby));
        Add(Throwing(baby));
        Add(PlayingWithDuck(baby));
        Add(Rattle(baby));
        Add(Exercise(baby));
        Add(Abs(baby));
        Add(SixPack(baby));
        Add(Pushups(baby));
        Add(PullUps(baby));
        Add(Weights(baby));
        Add(Rope(baby));
        Add(PunchingBag(baby));

        // Music and dance.
        Add(Trumpet(baby));
        Add(Harp(baby));
        Add(Flute(baby));
        Add(Guitar(baby));
        Add(Piano(baby));
        // C.DRUMS and C.DRUM get identical arguments but for the name, so either state finds a
        // clip. The two numbered pieces set closing, and Drum2 alone uses the second kit.
        Add(Drum(baby, C.DRUMS, P.DrumKit1, closing: false));
        Add(Drum(baby, C.DRUM, P.DrumKit1, closing: false));
        Add(Drum(baby, Drum1, P.DrumKit1, closing: true));
        Add(Drum(baby, Drum2, P.DrumKit2, closing: true));
        Add(Mixer(baby));
        Add(Ukulele(baby));
        Add(Xylophone(baby));
        Add(BluesHarp(baby));
        Add(Harmonica(baby));
        Add(Violin(baby));
        Add(Synthesizer(baby));
        Add(Saxophone(baby));
        Add(Shaker(baby));
        Add(PlayingInstrument(baby));
        Add(DanceTwist(baby));
        Add(Dance1(baby));
        Add(SalsaDance(baby));
        // The dictionary is new on each call, so a caller may change it without affecting another
        // caller's.
        return clips;
    }

    /// <summary>The mouth-only clip of the overlay layer.</summary>
    public static AnimationClip Overlay(bool baby) => EatMouth(baby);

    /// <summary>
    /// Takes baby before loop, while the PetClip constructor is given loop before baby. Both are
    /// bools, so a swap would compile unnoticed; clips don't loop unless asked to.
    /// </summary>
    private static PetClip New(string name, float length, bool baby, bool loop = false) => new(name, length, loop, baby);
}
