using System.Collections.ObjectModel;
using System.Numerics;

namespace Pipa.Game.Core;

/// <summary>
/// The game's shared vocabulary: scene names, saved-state keys, the pet's animation names, item names
/// and a few numbers. Saved games and the animation controller depend on these exact strings, so odd
/// spellings stay as they are.
/// </summary>
public static class Constants
{
    // Scene names.
    public const string SPLASH = "Splash";
    public const string FIRST_START_SCENE = "FirstStartScene";
    public const string TUTORIAL = "LivingRoomTutorial";

    /// <summary>The tutorial's second room: a new player learns to use the bathroom's objects there.</summary>
    public const string BATHROOM_TUTORIAL = "BathRoomTutorial";
    public const string LIVINGROOM = "LivingRoom";
    public const string KITCHENROOM = "KitchenRoom";
    public const string FOOD_SHOP = "FoodShop";
    public const string BATHROOM = "BathRoom";
    public const string BRUSHING_ROOM = "BrushingteethRoom";
    public const string TOILETROOM = "ToiletRoom";
    public const string BEDROOM = "BedRoom";
    public const string GYMROOM = "GymRoom";
    public const string PLAYGROUNDROOM = "PlaygroundRoom";
    public const string STAGEROOM = "StageRoom";
    public const string WARDROBE = "Wardrobe";
    public const string LEVELS_ROOM = "LevelsRoom";
    public const string GROWING_UP_ROOM = "GrowingUpRoom";
    public const string MINIGAMES = "MiniGames";
    public const string MINI_GAME_1 = "MiniGame1";
    public const string MINI_GAME_2 = "MiniGame2";
    public const string MINI_GAME_3 = "MiniGame3";
    public const string MINI_GAME_4 = "MiniGame4";
    public const string MINI_GAME_5 = "MiniGame5";
    public const string PUZZLE = "PuzzleGame";
    public const string COLORING_BOOK_MAIN_MENU = "ColoringBookMainMenu";

    // Saved-state keys. Each need key also has a companion key, need key + "_Time".
    public const string LIVINGROOM_ENERGY = "livingroomEnergy";
    public const string KITCHENROOM_ENERGY = "kitchenroomEnergy";
    public const string BATHROOM_ENERGY = "bathroomEnergy";
    public const string BEDROOM_ENERGY = "bedroomEnergy";
    public const string GYMROOM_ENERGY = "gymroomEnergy";
    public const string PLAYGROUNDROOM_ENERGY = "playgroundroomEnergy";
    public const string STAGEROOM_ENERGY = "stageroomEnergy";
    public const string XP_LEVEL = "XpLevel";
    public const string COINS = "Coins";
    public const string IS_SLEEPING = "isSleeping";
    public const string SOUND = "Sound";
    public const string MUSIC = "Music";

    /// <summary>Misspelled on purpose: existing saves hold the way back from the wardrobe and level map under this key.</summary>
    public const string PREVIOUS_LOADED_SCENE = "PreviousLoaddidiScene";

    /// <summary>Nothing writes this key, so the growing-up scene always falls back to the living room.</summary>
    public const string LAST_LOAD_SCENE = "lastLoadedScene";

    public const string STARTWITHTRANSITION = "StartWithTransition";
    public const string FIRST_START = "FirstStart";

    public const string NUMBER_OF_SPINS = "NumberOfSpins";

    /// <summary>Prefix of the solved flag of each puzzle ("puzllesoved" + index); misspelled on purpose, saves rely on it.</summary>
    public const string PUZZLE_SOLVED = "puzllesoved";
    public const string PUZZLE_UNLOCKED = "puzzleunlocked";

    // Potions: item names that are also their unlock keys (name + "unlocked").
    public const string POTION_HUNGRY = "Hungry Potion";
    public const string POTION_ENERGY = "Energy Potion";
    public const string POTION_MAX = "Max Potion";

    // Wardrobe categories, also the names of the pet's attachment objects.
    public const string OUTFIT = "Outfit";
    public const string SKINS = "Skins";
    public const string GLASSES = "Glasses";
    public const string HAIR = "Hair";
    public const string HATS = "Hats";
    public const string MASKS = "Masks";
    public const string EYES = "Eyes";

    // Panel animation triggers.
    public const string OPEN_PANEL = "OpenPanel";
    public const string CLOSE_PANEL = "ClosePanel";

    // Permission names, as the permission service knows them.
    public const string PERMISSION_RECORD_AUDIO = "android.permission.RECORD_AUDIO";
    public const string PERMISSION_WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    // Experience points: grown-up pet from the threshold on, and the cap.
    public const int GROWNUP_LEVEL_THRESHOLD = 300;
    public const int MAX_XP_LEVEL = 6000;

    /// <summary>
    /// Title colour of an unlocked clothes or furniture entry, as (r, g, b, a). Plain white despite its name.
    /// </summary>
    public static readonly Vector4 colorGreen = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// When true, the furniture loader writes a developer message to the log. Not a const, so that code
    /// guarded by it still compiles without unreachable-code warnings.
    /// </summary>
    public static readonly bool IS_DEBUGING_ENABLED = false;

    // The pet's animation names (states and triggers of the animation controller), in controller order.
    public const string ABS = "Abs";

    /// <summary>Spelled with one "l": the animation controller's state carries this name.</summary>
    public const string BALLONS = "Ballons";

    public const string TURNING_INTO_RABBIT = "TurningIntoRabbit";
    public const string BATHING = "Bathing";
    public const string BATH_ROOM_IDLE = "BathRoomIdle";
    public const string BRUSHING = "Brushing";
    public const string BRUSHING_TEETH = "BrushingTeeth";
    public const string BUBBLES = "Bubbles";
    public const string COMB_HAIR = "CombHair";
    public const string CHANGING_DIAPERS = "ChangingDiapers";
    public const string CHANGING_IDLE = "ChangingIdle";
    public const string CRADLE_IDLE = "CradleIdle";
    public const string DANCE = "Dance";
    public const string DANCE_1 = "Dance1";
    public const string DIRTY_TEETH = "DirtyTeeth";
    public const string DOLPHIN = "Dolphin";

    /// <summary>The second dance; the state is named after the dance, not numbered.</summary>
    public const string DANCE_2 = "SalsaDance";

    public const string DEEP_SLEEP = "DeepSleep";
    public const string DISSATISFACTION = "Dissatisfaction";
    public const string EAT = "Eat";
    public const string EAT_BONE = "EatBone";
    public const string EXCITEMENT = "Excitement";
    public const string EXERCISE = "Exercise";
    public const string FALLING_ANGRY = "FallingAngry";
    public const string FALLING_EGG = "FallingEgg";
    public const string FART = "Fart";
    public const string FEDUP = "Fedup";
    public const string FEET_JUMP = "FeetJump";
    public const string FOOD = "Food";
    public const string FRIGHTENED = "Frightened";
    public const string FRONT_FLIP = "FrontFlip";

    /// <summary>One "s", as the state is named.</summary>
    public const string HAPPINES = "Happines";

    public const string HAPPY = "Happy";
    public const string HEAD_PUNCH = "HeadPunch";
    public const string HIT = "Hit";

    /// <summary>With the ampersand, as the state is named.</summary>
    public const string HITFALL = "Hit&Fall";

    public const string HULA_HOOP = "HulaHoop";
    public const string HUNGRY = "Hungry";

    /// <summary>"Idle" + "2" (<see cref="IDLE_2"/>) is also formed by concatenation.</summary>
    public const string IDLE = "Idle";

    public const string IDLE_2 = "Idle2";
    public const string JELLY_FISH = "JellyFish";
    public const string JOY = "Joy";
    public const string JUMP = "Jump";
    public const string KICK = "Kick";
    public const string KICK_BALL = "KickBall";
    public const string LEGS_PUNCH = "LegsPunch";
    public const string LISTEN = "Listen";
    public const string LOO = "Loo";
    public const string LOOK_AROUND = "LookAround";
    public const string L_FOOT_PUNCH = "LFootPunch";
    public const string PAMPERING = "Pampering";
    public const string PINEAPPLE_FALLING = "PineappleFalling";
    public const string PLAYING_INSTRUMENT = "PlayingInstrument";
    public const string PLAYING_WITH_DUCK = "PlayingWithDuck";
    public const string PULL_UPS = "PullUps";
    public const string PUNCHING_BAG = "PunchingBag";
    public const string PUSHUPS = "Pushups";
    public const string RATTLE = "Rattle";
    public const string REFUSES_TO_EAT = "RefusesToEat";
    public const string ROPE = "Rope";
    public const string RUN = "Run";
    public const string R_FOOT_PUNCH = "RFootPunch";
    public const string SCARED = "Scared";
    public const string SCARED_OF_MOUSE = "ScaredOfMouse";
    public const string SCARY_OCTOPUS = "ScaryOctopus";
    public const string SHORT_STOMACH_PUNCH = "ShortStomachPunch";
    public const string SHOWER = "Shower";
    public const string SHOWER_IDLE = "ShowerIdle";
    public const string SINGING = "Singing";
    public const string SIX_PACK = "SixPack";
    public const string SLAP_LEFT = "SlapLeft";
    public const string SLAP_RIGHT = "SlapRight";
    public const string SLEEP = "Sleep";
    public const string SLEEPY = "Sleepy";
    public const string SLEEPING_IDLE = "SleepingIdle";
    public const string SNEEZING = "Sneezing";
    public const string SOAPING = "Soaping";
    public const string SPIN = "Spin";

    /// <summary>Squats and weights are one animation, so this equals <see cref="WEIGHTS"/>.</summary>
    public const string SQUATS = "Weights";

    public const string STOP_SLEEP = "StopSleep";
    public const string SWOON = "Swoon";
    public const string TALK = "Talk";
    public const string THROWING = "Throwing";
    public const string TICKLING = "Tickling";
    public const string TOILET = "Toilet";
    public const string WALK = "Walk";
    public const string WANT_TO_PLAY = "WantToPlay";

    /// <summary>Same value as <see cref="SQUATS"/>.</summary>
    public const string WEIGHTS = "Weights";

    public const string YAWNING = "Yawning";
    public const string TRUMPET = "Trumpet";
    public const string HARP = "Harp";
    public const string FLUTE = "Flute";
    public const string GUITAR = "Guitar";
    public const string PIANO = "Piano";
    public const string DRUMS = "Drums";

    /// <summary>Used only with a suffix: "Drum1" and "Drum2" are the two drum animations and items.</summary>
    public const string DRUM = "Drum";

    public const string MIXER = "Mixer";
    public const string UKULELE = "Ukulele";
    public const string XYLOPHONE = "Xylophone";
    public const string BLUES_HARP = "BluesHarp";
    public const string HARMONICA = "Harmonica";
    public const string VIOLIN = "Violin";
    public const string SYNTHESIZER = "Synthesizer";
    public const string SAXOPHONE = "Saxophone";
    public const string SHAKER = "Shaker";

    /// <summary>Every animation name above, in declaration order; "Weights" appears twice (squats and weights).</summary>
    public static readonly IReadOnlyList<string> AnimationNames = new ReadOnlyCollection<string>(
    [
        ABS,
        BALLONS,
        TURNING_INTO_RABBIT,
        BATHING,
        BATH_ROOM_IDLE,
        BRUSHING,
        BRUSHING_TEETH,
        BUBBLES,
        COMB_HAIR,
        CHANGING_DIAPERS,
        CHANGING_IDLE,
        CRADLE_IDLE,
        DANCE,
        DANCE_1,
        DIRTY_TEETH,
        DOLPHIN,
        DANCE_2,
        DEEP_SLEEP,
        DISSATISFACTION,
        EAT,
        EAT_BONE,
        EXCITEMENT,
        EXERCISE,
        FALLING_ANGRY,
        FALLING_EGG,
        FART,
        FEDUP,
        FEET_JUMP,
        FOOD,
        FRIGHTENED,
        FRONT_FLIP,
        HAPPINES,
        HAPPY,
        HEAD_PUNCH,
        HIT,
        HITFALL,
        HULA_HOOP,
        HUNGRY,
        IDLE,
        IDLE_2,
        JELLY_FISH,
        JOY,
        JUMP,
        KICK,
        KICK_BALL,
        LEGS_PUNCH,
        LISTEN,
        LOO,
        LOOK_AROUND,
        L_FOOT_PUNCH,
        PAMPERING,
        PINEAPPLE_FALLING,
        PLAYING_INSTRUMENT,
        PLAYING_WITH_DUCK,
        PULL_UPS,
        PUNCHING_BAG,
        PUSHUPS,
        RATTLE,
        REFUSES_TO_EAT,
        ROPE,
        RUN,
        R_FOOT_PUNCH,
        SCARED,
        SCARED_OF_MOUSE,
        SCARY_OCTOPUS,
        SHORT_STOMACH_PUNCH,
        SHOWER,
        SHOWER_IDLE,
        SINGING,
        SIX_PACK,
        SLAP_LEFT,
        SLAP_RIGHT,
        SLEEP,
        SLEEPY,
        SLEEPING_IDLE,
        SNEEZING,
        SOAPING,
        SPIN,
        SQUATS,
        STOP_SLEEP,
        SWOON,
        TALK,
        THROWING,
        TICKLING,
        TOILET,
        WALK,
        WANT_TO_PLAY,
        WEIGHTS,
        YAWNING,
        TRUMPET,
        HARP,
        FLUTE,
        GUITAR,
        PIANO,
        DRUMS,
        DRUM,
        MIXER,
        UKULELE,
        XYLOPHONE,
        BLUES_HARP,
        HARMONICA,
        VIOLIN,
        SYNTHESIZER,
        SAXOPHONE,
        SHAKER,
    ]);
}
