/*
 * Keys that tie the code that plays a sound to its clip: ClipLibrary indexes clips by recipe name,
 * and AudioManager and Coin name the sound they want with these constants. AudioManager copies
 * clips already made into its slots through TryGet, while PlayEffect and the scene music use Get,
 * which makes a missing clip on the spot. Names are compared ordinally, so case and spelling must
 * match the recipe's name. A name no recipe has yields null, which leaves a slot silently empty.
 */
namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The names of the game's clips, as the audio manager's slots are called, plus the coin and the
/// short phrases of the instruments that have no slot of their own.
/// </summary>
public static class SoundNames
{
    public const string BackgroundMusic = "backgroundMusic";

    /// <summary>
    /// Bedroom music rather than an effect. Constants.SLEEP is "Sleep", an animation name, and
    /// would not find this clip.
    /// </summary>
    public const string Sleep = "sleep";

    public const string Idle2 = "idle2";

    public const string Hunger = "hunger";

    public const string Dissatisfaction = "dissatisfaction";

    public const string GoToToilet = "goToToilet";

    public const string DirtyTeeth = "dirtyTeeth";

    public const string Yawn = "yawn";

    public const string Swoon = "swoon";

    public const string ShortHeadPunch = "shortHeadPunch";

    public const string Hey = "hey";

    public const string Slap = "slap";

    public const string ShortStomachPunch = "shortStomachPunch";

    public const string LegsPunch = "legsPunch";

    public const string Pampering = "pampering";

    public const string Applause = "applause";

    public const string HeadStars = "headStars";

    public const string Fart = "fart";

    public const string Piano = "piano";

    public const string Drum1 = "drum1";

    public const string Drum2 = "drum2";

    public const string Dance1 = "dance1";

    /// <summary>
    /// Can't be derived from the animation's name: Constants.DANCE_2 is "SalsaDance".
    /// </summary>
    public const string Dance2 = "dance2";

    public const string Excitement = "excitement";

    public const string BabyHeadPunch = "babyHeadPunch";

    public const string BabySwoon = "babySwoon";

    public const string BabyFootPunch = "babyFootPunch";

    public const string PamperingBaby = "pamperingBaby";

    public const string Tickling = "tickling";

    public const string Splashing = "splashing";

    public const string Eat = "eat";

    public const string RefusesToEat = "refusesToEat";

    public const string FoodPopUp = "foodPopUp";

    public const string BallHit = "ballHit";

    public const string BrushingTeeth = "brushingTeeth";

    public const string AdultToilet = "adultToilet";

    public const string AdultWakeUp = "adultWakeUp";

    public const string LightSwitch = "lightSwitch";

    public const string Abs = "abs";

    public const string BackFlip = "backFlip";

    public const string FrontFlip = "frontFlip";

    public const string CombHair = "combHair";

    public const string Dolphin = "dolphin";

    public const string ScaryOctopus = "scaryOctopus";

    public const string Dance = "dance";

    public const string PlayingInstrument = "playingInstrument";

    public const string Harp = "harp";

    public const string ButtonClick = "buttonClick";

    /// <summary>
    /// One "s"; changing the spelling here but not in the recipe would make the lookup return null.
    /// </summary>
    public const string Happines = "happines";

    public const string LevelUpTransition = "levelUpTransition";

    public const string UnlockItem = "unlockItem";

    /// <summary>
    /// Played from Coin.Awake through GameSounds, so a coin sounds once, as it appears.
    /// </summary>
    public const string Coin = "coin";

    /// <summary>Prefix of the instrument phrases: <c>instrument_trumpet</c> and so on.</summary>
    public const string InstrumentPrefix = "instrument_";

    /// <summary>
    /// Both parts are constants, so the joined name is a compile-time constant too, and changing
    /// the prefix renames every phrase below.
    /// </summary>
    public const string InstrumentTrumpet = InstrumentPrefix + "trumpet";

    public const string InstrumentFlute = InstrumentPrefix + "flute";

    public const string InstrumentGuitar = InstrumentPrefix + "guitar";

    public const string InstrumentDrums = InstrumentPrefix + "drums";

    public const string InstrumentMixer = InstrumentPrefix + "mixer";

    public const string InstrumentUkulele = InstrumentPrefix + "ukulele";

    public const string InstrumentXylophone = InstrumentPrefix + "xylophone";

    /// <summary>
    /// The inner capital counts: lowercasing the whole of "BluesHarp" would give
    /// "instrument_bluesharp", which does not equal "instrument_bluesHarp".
    /// </summary>
    public const string InstrumentBluesHarp = InstrumentPrefix + "bluesHarp";

    public const string InstrumentHarmonica = InstrumentPrefix + "harmonica";

    public const string InstrumentViolin = InstrumentPrefix + "violin";

    public const string InstrumentSynthesizer = InstrumentPrefix + "synthesizer";

    public const string InstrumentSaxophone = InstrumentPrefix + "saxophone";

    public const string InstrumentShaker = InstrumentPrefix + "shaker";
}
