using Pipa.Engine.Animation;
using C = Pipa.Game.Core.Constants;

namespace Pipa.Game.Content.Animations;

/// <summary>
/// The pet's animation controllers, one for the grown-up and one for the baby, with the same states.
/// Layer 0 ("Base") has a state per animation name, started by the trigger of the same name from any state;
/// the ones that are not loops by nature go back to "Idle" when they have played (a few lead into the idle of
/// their room instead). Two states follow a bool rather than a trigger, as the rooms drive them:
/// "Sleep" (bool "Sleep": asleep while true, waking through "StopSleep" when it turns false) and
/// "BathRoomIdle" (bool "BathRoomIdle"). Layer 1 ("Eat") is the feeding overlay: weight 0 until feeding fades
/// it in, its state "Eat" held at the normalized time feeding sets, so the mouth opens as food comes near.
/// </summary>
public static class PetAnimations
{
    public const string BaseLayer = "Base";
    public const string EatLayer = "Eat";

    /// <summary>The bool parameter the bedroom sets while the pet sleeps.</summary>
    public const string SleepParameter = "Sleep";

    /// <summary>The bool parameter that keeps the pet in its bathroom idle.</summary>
    public const string BathRoomIdleParameter = "BathRoomIdle";

    private static readonly Lazy<AnimatorController> GrownUpController = new(() => Build(baby: false, C.IDLE));
    private static readonly Lazy<AnimatorController> BabyController = new(() => Build(baby: true, C.IDLE));
    private static readonly Lazy<AnimatorController> GrownUpInBedController = new(() => Build(baby: false, C.SLEEPING_IDLE));
    private static readonly Lazy<AnimatorController> BabyInBedController = new(() => Build(baby: true, C.SLEEPING_IDLE));

    /// <summary>States that loop until something else is triggered.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal)
    {
        C.IDLE, C.SLEEP, C.DEEP_SLEEP, C.SLEEPING_IDLE, C.SHOWER_IDLE, C.BATH_ROOM_IDLE, C.CHANGING_IDLE, C.CRADLE_IDLE,
        C.LISTEN, C.TALK,
    };

    /// <summary>States that, when played, lead on into another state than "Idle".</summary>
    public static readonly IReadOnlyDictionary<string, string> ExitsTo = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [C.SOAPING] = C.SHOWER_IDLE,
        [C.BATHING] = C.SHOWER_IDLE,
        [C.SHOWER] = C.SHOWER_IDLE,
        [C.STOP_SLEEP] = C.SLEEPING_IDLE,
        [C.CHANGING_DIAPERS] = C.CHANGING_IDLE,
    };

    /// <summary>The pieces and dances, whose clips start the closing routine.</summary>
    public static readonly IReadOnlyList<string> Pieces =
    [
        C.BLUES_HARP, C.DANCE_1, C.DANCE_2, C.DRUM + "1", C.DRUM + "2", C.FLUTE, C.GUITAR, C.HARMONICA, C.HARP,
        C.MIXER, C.PIANO, C.SAXOPHONE, C.SHAKER, C.SYNTHESIZER, C.TRUMPET, C.UKULELE, C.VIOLIN, C.XYLOPHONE,
    ];

    /// <summary>The pieces that start no sound from their button: their clips ask for the instrument's phrase.</summary>
    public static readonly IReadOnlyDictionary<string, string> SilentPieces = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [C.TRUMPET] = "trumpet",
        [C.HARP] = "harp",
        [C.FLUTE] = "flute",
        [C.GUITAR] = "guitar",
        [C.MIXER] = "mixer",
        [C.UKULELE] = "ukulele",
        [C.XYLOPHONE] = "xylophone",
        [C.BLUES_HARP] = "bluesharp",
        [C.HARMONICA] = "harmonica",
        [C.VIOLIN] = "violin",
        [C.SYNTHESIZER] = "synthesizer",
        [C.SAXOPHONE] = "saxophone",
        [C.SHAKER] = "shaker",
    };

    /// <summary>The grown-up's controller (shared, immutable).</summary>
    public static AnimatorController GrownUp => GrownUpController.Value;

    /// <summary>The baby's controller: the same states with the baby's smaller moves.</summary>
    public static AnimatorController Baby => BabyController.Value;

    /// <summary>
    /// The bedroom's controller for the grown-up or the baby: it rests in "SleepingIdle", so a touch reaction or a
    /// piece ends back on the pose the light switch puts to sleep.
    /// </summary>
    public static AnimatorController InBed(bool baby) => baby ? BabyInBedController.Value : GrownUpInBedController.Value;

    /// <summary>
    /// A controller whose resting state is <paramref name="defaultState"/> (the bedroom may rest in
    /// "SleepingIdle", which its light switch expects); states that have played go back to it.
    /// </summary>
    public static AnimatorController Build(bool baby, string defaultState)
    {
        var clips = PetClips.Body(baby);
        var builder = new AnimatorControllerBuilder(baby ? "Baby" : "Pet")
            .Bool(SleepParameter)
            .Bool(BathRoomIdleParameter);

        builder.Layer(BaseLayer, layer =>
        {
            layer.TriggerFade = 0.12f;
            foreach (var (name, clip) in clips)
            {
                if (name is C.SLEEP or C.BATH_ROOM_IDLE)
                {
                    layer.State(name, clip, loop: true);
                    continue;
                }

                var loops = Loops.Contains(name);
                var hold = !loops && ExitsTo.ContainsKey(name);
                layer.TriggeredState(name, clip, loop: loops, hold: hold);
                if (hold)
                {
                    layer.ExitTransition(name, ExitsTo[name], exitTime: 1f, duration: 0.15f);
                }
            }

            layer.Default(defaultState);

            // Asleep while the bedroom says so, whatever was playing; awake through the waking clip.
            layer.AnyState(C.SLEEP, 0.3f, canTransitionToSelf: false, AnimatorCondition.If(SleepParameter));
            layer.Transition(C.SLEEP, C.STOP_SLEEP, 0.2f, null, AnimatorCondition.IfNot(SleepParameter));
            layer.AnyState(C.BATH_ROOM_IDLE, 0.2f, canTransitionToSelf: false, AnimatorCondition.If(BathRoomIdleParameter));
            layer.Transition(C.BATH_ROOM_IDLE, C.IDLE, 0.2f, null, AnimatorCondition.IfNot(BathRoomIdleParameter));
        });

        builder.Layer(EatLayer, layer =>
        {
            layer.Weight(0f);
            layer.State("Empty");
            layer.State(C.EAT, PetClips.Overlay(baby), speed: 0f);
            layer.Default("Empty");
        });

        return builder.Build();
    }
}
