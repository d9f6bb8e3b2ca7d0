/*
 * Pins the values of the game's constants, so that an edit to one shows up as a failing test
 * instead of a lost save entry or a missing animation. Expected values are written out as literals
 * and compared with Constants, both one by one and as the whole ordered animation list. A
 * deliberate change therefore has to be made in both places.
 */
using Pipa.Game.Core;

namespace Pipa.Game.Tests.Core;

public class ConstantsTests
{
    // The animation controller and saved games know these strings; a typo here breaks the pet or old saves.
    private const string ExpectedAnimationNames =
        "Abs,Ballons,TurningIntoRabbit,Bathing,BathRoomIdle,Brushing,BrushingTeeth,Bubbles,CombHair,ChangingDiapers," +
        "ChangingIdle,CradleIdle,Dance,Dance1,DirtyTeeth,Dolphin,SalsaDance,DeepSleep,Dissatisfaction,Eat,EatBone," +
        "Excitement,Exercise,FallingAngry,FallingEgg,Fart,Fedup,FeetJump,Food,Frightened,FrontFlip,Happines,Happy," +
        "HeadPunch,Hit,Hit&Fall,HulaHoop,Hungry,Idle,Idle2,JellyFish,Joy,Jump,Kick,KickBall,LegsPunch,Listen,Loo," +
        "LookAround,LFootPunch,Pampering,PineappleFalling,PlayingInstrument,PlayingWithDuck,PullUps,PunchingBag," +
        "Pushups,Rattle,RefusesToEat,Rope,Run,RFootPunch,Scared,ScaredOfMouse,ScaryOctopus,ShortStomachPunch,Shower," +
        "ShowerIdle,Singing,SixPack,SlapLeft,SlapRight,Sleep,Sleepy,SleepingIdle,Sneezing,Soaping,Spin,Weights," +
        "StopSleep,Swoon,Talk,Throwing,Tickling,Toilet,Walk,WantToPlay,Weights,Yawning,Trumpet,Harp,Flute,Guitar," +
        "Piano,Drums,Drum,Mixer,Ukulele,Xylophone,BluesHarp,Harmonica,Violin,Synthesizer,Saxophone,Shaker";

    /// <summary>
    /// Each row pairs a constant with its literal text. Odd spellings such as "puzllesoved" and
    /// "PreviousLoaddidiScene" are part of the contract: correcting one would make the game look
    /// under a different key or name.
    /// </summary>
    [Theory]
    [InlineData(Constants.DANCE_2, "SalsaDance")]
    [InlineData(Constants.SQUATS, "Weights")]
    [InlineData(Constants.HITFALL, "Hit&Fall")]
    [InlineData(Constants.HAPPINES, "Happines")]
    [InlineData(Constants.DRUM, "Drum")]
    [InlineData(Constants.L_FOOT_PUNCH, "LFootPunch")]
    [InlineData(Constants.R_FOOT_PUNCH, "RFootPunch")]
    [InlineData(Constants.IDLE, "Idle")]
    [InlineData(Constants.BALLONS, "Ballons")]
    [InlineData(Constants.BATH_ROOM_IDLE, "BathRoomIdle")]
    [InlineData(Constants.TURNING_INTO_RABBIT, "TurningIntoRabbit")]
    [InlineData(Constants.PREVIOUS_LOADED_SCENE, "PreviousLoaddidiScene")]
    [InlineData(Constants.PUZZLE_SOLVED, "puzllesoved")]
    [InlineData(Constants.PUZZLE_UNLOCKED, "puzzleunlocked")]
    [InlineData(Constants.BRUSHING_ROOM, "BrushingteethRoom")]
    [InlineData(Constants.TUTORIAL, "LivingRoomTutorial")]
    [InlineData(Constants.PUZZLE, "PuzzleGame")]
    [InlineData(Constants.POTION_HUNGRY, "Hungry Potion")]
    [InlineData(Constants.POTION_ENERGY, "Energy Potion")]
    [InlineData(Constants.POTION_MAX, "Max Potion")]
    [InlineData(Constants.NUMBER_OF_SPINS, "NumberOfSpins")]
    [InlineData(Constants.STARTWITHTRANSITION, "StartWithTransition")]
    public void NamesThatSavesAndTheControllerRelyOnKeepTheirSpelling(string actual, string expected)
    {
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Split keeps the order of the text, so the comparison fails on a moved name as well as on a
    /// changed one. The list has 105 entries but 104 different names, because SQUATS and WEIGHTS
    /// share the value "Weights".
    /// </summary>
    [Fact]
    public void AnimationNamesHoldTheControllerStatesInOrder()
    {
        Assert.Equal(ExpectedAnimationNames.Split(','), Constants.AnimationNames);
        Assert.Equal(105, Constants.AnimationNames.Count);
        Assert.Equal(Constants.SQUATS, Constants.WEIGHTS);
    }

    [Fact]
    public void AnimationNamesAreUniqueExceptTheSharedWeights()
    {
        // Ordinal grouping tells names apart by case. Groups of one are dropped, which leaves a
        // single pair, "Weights" with a count of 2.
        var duplicates = Constants.AnimationNames
            .GroupBy(name => name, StringComparer.Ordinal)
            .Where(group => group.Count() > 1)
            .Select(group => (group.Key, Count: group.Count()));

        // Comparing the whole array rejects a second repeated name, and also a third "Weights".
        Assert.Equal(new[] { ("Weights", 2) }, duplicates.ToArray());
    }

    [Fact]
    public void NumbersAndColourHaveTheirValues()
    {
        Assert.Equal(300, Constants.GROWNUP_LEVEL_THRESHOLD);
        Assert.Equal(6000, Constants.MAX_XP_LEVEL);
        // All four components are one, which is opaque white whatever the name suggests; the test
        // holds the value, not the name.
        Assert.Equal(new System.Numerics.Vector4(1f, 1f, 1f, 1f), Constants.colorGreen);
        Assert.False(Constants.IS_DEBUGING_ENABLED);
    }
}
