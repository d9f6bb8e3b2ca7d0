/*
 * Checks every rendered clip for its level, length, ends and looping, and that the clips the game
 * needs exist. The whole library is rendered once by RenderedSounds, and the tests look clips up
 * there by name. RequiredNames is written out by hand, so it notices a recipe that has gone, while
 * AllNames comes from the recipes and covers new ones without an edit here.
 */
using Pipa.Engine.Audio.Synthesis;
using Pipa.Game.Content.Sounds;

namespace Pipa.Game.Tests.Content.Sounds;

/// <summary>
/// xUnit makes a new test object for every test but hands each the same RenderedSounds, so a test
/// must not change the samples it reads.
/// </summary>
public sealed class SoundLibraryTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    // Every clip slot of the audio manager, the coin, and the phrases of the instruments without a slot.
    public static TheoryData<string> RequiredNames => new(
    [
        "backgroundMusic", "sleep", "idle2", "hunger", "dissatisfaction", "goToToilet", "dirtyTeeth", "yawn",
        "swoon", "shortHeadPunch", "hey", "slap", "shortStomachPunch", "legsPunch", "pampering",
        "applause", "headStars", "fart", "piano", "drum1", "drum2", "dance1", "dance2", "excitement",
        "babyHeadPunch", "babySwoon", "babyFootPunch", "pamperingBaby", "tickling", "splashing",
        "eat", "refusesToEat", "foodPopUp", "ballHit", "brushingTeeth", "adultToilet", "adultWakeUp", "lightSwitch",
        "abs", "backFlip", "frontFlip", "combHair", "dolphin", "scaryOctopus", "dance", "playingInstrument", "harp",
        "buttonClick", "happines", "levelUpTransition", "unlockItem", "coin",
        "instrument_trumpet", "instrument_flute", "instrument_guitar", "instrument_drums", "instrument_mixer",
        "instrument_ukulele", "instrument_xylophone", "instrument_bluesHarp", "instrument_harmonica",
        "instrument_violin", "instrument_synthesizer", "instrument_saxophone", "instrument_shaker",
    ]);

    public static TheoryData<string> AllNames => new(SoundLibrary.Recipes.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void Every_sound_the_game_plays_is_in_the_library(string name)
    {
        Assert.True(rendered.All.TryGetValue(name, out var sound), $"'{name}' is missing");
        Assert.Equal(name, sound.Name);
        // The sample counts further down assume this rate; 441 samples, for example, are 10 ms.
        Assert.Equal(44100, sound.Frequency);
    }

    /// <summary>
    /// Other tests find a recipe with Single, which throws when a name occurs twice.
    /// </summary>
    [Fact]
    public void Each_name_has_one_recipe() =>
        Assert.Equal(SoundLibrary.Recipes.Count, SoundLibrary.Recipes.Select(r => r.Name).Distinct().Count());

    [Fact]
    public void Only_the_music_pieces_loop()
    {
        var looping = rendered.All.Values.Where(s => s.Loop).Select(s => s.Name).Order();

        // The names are compared in sorted order, so a new looping recipe has to be added at its
        // sorted place. The list also takes in showerWater, spongeRub and towelRub.
        Assert.Equal(["ColoringMusic", "backgroundMusic", "blocksMusic", "memoryMusic", "paddleMusic", "runnerMusic", "showerWater", "sleep", "snakeMusic", "spongeRub", "towelRub"], looping);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_finite_in_range_and_at_its_level(string name)
    {
        var sound = rendered.All[name];
        var recipe = SoundLibrary.Recipes.Single(r => r.Name == name);

        Assert.True(SampleAnalysis.AllFinite(sound.Samples));
        Assert.All(sound.Samples, s => Assert.InRange(s, -1f, 1f));

        // At its kind's peak, unless it is dense enough to meet the loudness ceiling first; never above either.
        var peak = Synth.GainToDb(SampleAnalysis.Peak(sound.Samples));
        var loudness = Synth.GainToDb(SampleAnalysis.MaxShortTermRms(sound.Samples));
        // A clip may peak up to 6 dB below its recipe's level. With a target of -3 dB the range is
        // -9 to -2.99 dB, the last 0.01 being room for rounding.
        Assert.InRange(peak, recipe.PeakDb - 6, recipe.PeakDb + 0.01);
        Assert.True(loudness <= recipe.LoudnessCeilingDb + 0.01, $"loudness {loudness:F1} dB");
        // A lower peak needs a reason: a clip 2 dB under its target passes only if its loudness
        // has reached the ceiling to within 0.01 dB.
        Assert.True(peak >= recipe.PeakDb - 0.01 || loudness >= recipe.LoudnessCeilingDb - 0.01, "scaled down without reason");

        // Not silent, and not squashed into a loud wall either.
        Assert.InRange(Synth.GainToDb(SampleAnalysis.Rms(sound.Samples)), -32, -12);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_has_a_length_that_suits_its_kind(string name)
    {
        var sound = rendered.All[name];
        // The limits are in seconds and depend on the recipe's kind; kinds not named here fall to
        // the last line, 0.05 to 5 seconds.
        var (min, max) = SoundLibrary.Recipes.Single(r => r.Name == name).Kind switch
        {
            SoundKind.MusicLoop => (20.0, 40.0),
            SoundKind.EffectLoop => (0.5, 4.0),
            SoundKind.Music => (2.5, 13.0),
            _ => (0.05, 5.0),
        };

        Assert.InRange(sound.DurationSeconds, min, max);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void One_shots_start_and_end_on_silence(string name)
    {
        var samples = rendered.All[name].Samples;
        // Loops are let through unchecked, since their end runs on into their start and need not
        // be silent.
        if (rendered.All[name].Loop)
        {
            return;
        }

        // The first and last samples must be exactly zero, with no tolerance, so playback neither
        // starts nor ends with a jump.
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);

        // The last few milliseconds fade smoothly, so stopping at the end never clicks.
        Assert.True(SampleAnalysis.MaxStep(samples.AsSpan(samples.Length - 200)) < 0.02f);
    }

    [Theory]
    [InlineData("backgroundMusic")]
    [InlineData("sleep")]
    public void Music_loops_join_their_end_to_their_start_without_a_click(string name)
    {
        var samples = rendered.All[name].Samples;

        var seam = SampleAnalysis.LoopSeamStep(samples);
        // The yardstick is the largest step within 10 ms of either end. A jump at the seam no
        // bigger than the wave's own movement there does not stand out, whether the clip is loud
        // or quiet.
        var nearby = Math.Max(SampleAnalysis.MaxStep(samples.AsSpan(0, 441)), SampleAnalysis.MaxStep(samples.AsSpan(samples.Length - 441)));
        Assert.True(seam <= nearby, $"seam step {seam}, steps nearby up to {nearby}");
    }

    [Theory]
    [InlineData("backgroundMusic")]
    [InlineData("hey")]
    [InlineData("applause")]
    [InlineData("instrument_guitar")]
    public void Rendering_again_gives_the_same_samples(string name)
    {
        // The samples must be equal with no tolerance, so any randomness in a recipe has to start
        // from the same seed on each render.
        Assert.Equal(rendered.All[name].Samples, SoundLibrary.Render(name).Samples);
    }

    [Fact]
    public void An_unknown_name_is_reported() =>
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Render("nope"));
}
