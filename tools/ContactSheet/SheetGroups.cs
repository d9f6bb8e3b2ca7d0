/*
 * Decides which animation states go on which contact sheet, and whether the grown-up or the baby
 * performs them. Two sheets have hand-written lists, Music and Care; the body sheet is whatever
 * the grown-up controller's layer 0 has beyond those two, and the baby sheet takes that layer's
 * full list. The program reads All, may narrow each group's States, and passes the groups to
 * SheetWriter.
 */
using Pipa.Game.Content.Animations;
using C = Pipa.Game.Core.Constants;

namespace Pipa.Tools.ContactSheet;

/// <summary>A sheet: its file name, whether it shows the baby, and the states on it.</summary>
internal sealed record SheetGroup(string Name, bool Baby, IReadOnlyList<string> States);

internal static class SheetGroups
{
    /// <summary>
    /// The order here is the order of the rows on the sheet. A name listed here is left off the
    /// body sheet.
    /// </summary>
    private static readonly string[] Music =
    [
        C.TRUMPET, C.HARP, C.FLUTE, C.GUITAR, C.PIANO, C.DRUMS, C.DRUM, C.DRUM + "1", C.DRUM + "2", C.MIXER, C.UKULELE,
        C.XYLOPHONE, C.BLUES_HARP, C.HARMONICA, C.VIOLIN, C.SYNTHESIZER, C.SAXOPHONE, C.SHAKER, C.PLAYING_INSTRUMENT,
        C.DANCE, C.DANCE_1, C.DANCE_2, C.JELLY_FISH,
    ];

    private static readonly string[] Care =
    [
        C.EAT, C.EAT_BONE, C.FOOD, C.REFUSES_TO_EAT, C.HUNGRY, C.SLEEP, C.DEEP_SLEEP, C.SLEEPING_IDLE, C.STOP_SLEEP,
        C.SLEEPY, C.YAWNING, C.CRADLE_IDLE, C.SOAPING, C.BATHING, C.SHOWER, C.SHOWER_IDLE, C.BATH_ROOM_IDLE, C.BRUSHING,
        C.BRUSHING_TEETH, C.DIRTY_TEETH, C.TOILET, C.LOO, C.CHANGING_DIAPERS, C.CHANGING_IDLE, C.FART, C.BUBBLES,
        C.COMB_HAIR, C.BALLONS, C.HULA_HOOP, C.KICK_BALL, C.THROWING, C.PLAYING_WITH_DUCK, C.RATTLE, C.EXERCISE, C.ABS,
        C.SIX_PACK, C.PUSHUPS, C.PULL_UPS, C.WEIGHTS, C.ROPE, C.PUNCHING_BAG, C.DOLPHIN, C.SCARY_OCTOPUS,
        C.SCARED_OF_MOUSE, C.TURNING_INTO_RABBIT, C.PINEAPPLE_FALLING,
    ];

    /// <summary>Everything else: idles, moods, moves and the touch reactions.</summary>
    private static IReadOnlyList<string> BodyAndReactions()
    {
        var rest = new List<string>();
        foreach (var name in AllStates())
        {
            // The comparison is exact and case-sensitive. A state newly added to the controller
            // matches neither list, so it appears on the body sheet without a change here.
            if (Array.IndexOf(Music, name) < 0 && Array.IndexOf(Care, name) < 0)
            {
                rest.Add(name);
            }
        }

        return rest;
    }

    /// <summary>Every state of layer 0, in the controller's order.</summary>
    public static IReadOnlyList<string> AllStates() => [.. PetAnimations.GrownUp.Layers[0].States.Select(s => s.Name)];

    /// <summary>
    /// Built anew on each read, and each Name becomes the stem of the PNG's file name, so the names
    /// must differ.
    /// </summary>
    public static IReadOnlyList<SheetGroup> All =>
    [
        new("body_reactions", false, BodyAndReactions()),
        new("instruments_dances", false, Music),
        new("care_sleep", false, Care),
        new("baby", true, AllStates()),
    ];
}
