using System.Collections.Concurrent;
using System.Globalization;
using Pipa.Engine.Audio;
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// Every clip of the game, synthesised at start-up. Effects peak at −3 dBFS and music at
/// −6 dBFS, and no clip's loudest tenth of a second goes above its kind's ceiling. Each recipe
/// draws its randomness from a generator seeded by its own name, so a clip comes out the same on
/// every run whatever order the clips are rendered in (across machines, up to the rounding of
/// their maths libraries).
/// </summary>
public static class SoundLibrary
{
    public const double EffectPeakDb = -3;

    public const double MusicPeakDb = -6;

    // Held-note voices and swishes reach these at a −3 dB peak and would stand out from the hits
    // and clicks; the ceilings keep everything at a similar, gentle loudness.
    public const double EffectLoudnessCeilingDb = -10;

    public const double MusicLoudnessCeilingDb = -14;

    // Short ramps at the ends of one-shots: the first and last samples are exactly zero.
    private const double EdgeFadeIn = 0.001;
    private const double EdgeFadeOut = 0.01;

    private static readonly Lazy<IReadOnlyList<SoundRecipe>> LazyRecipes = new(BuildRecipes);

    public static IReadOnlyList<SoundRecipe> Recipes => LazyRecipes.Value;

    /// <summary>Renders every clip, spread over the machine's cores; keyed by clip name.</summary>
    public static IReadOnlyDictionary<string, SynthesizedSound> RenderAll()
    {
        var results = new ConcurrentDictionary<string, SynthesizedSound>(StringComparer.Ordinal);
        Parallel.ForEach(Partitioner.Create(Recipes, EnumerablePartitionerOptions.NoBuffering), recipe => results[recipe.Name] = Render(recipe));
        return new Dictionary<string, SynthesizedSound>(results, StringComparer.Ordinal);
    }

    /// <summary>Renders one clip by name.</summary>
    public static SynthesizedSound Render(string name)
    {
        foreach (var recipe in Recipes)
        {
            if (recipe.Name == name)
            {
                return Render(recipe);
            }
        }

        throw new KeyNotFoundException($"There is no sound called '{name}'.");
    }

    /// <summary>
    /// The sound cache's key of a clip: everything that decides its samples. A recipe is code, so the key holds the
    /// builds of the code that renders it (the recipe's assembly and the synthesiser's); any rebuild of that code
    /// makes the clips again, once, in the background.
    /// </summary>
    public static string KeyOf(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"v{SoundCache.FormatVersion}|{recipe.Name}|{recipe.Kind}|{recipe.PeakDb:R}|{recipe.LoudnessCeilingDb:R}|{Synth.SampleRate}|{EdgeFadeIn:R}|{EdgeFadeOut:R}"
            + $"|{recipe.Render.Method.Module.ModuleVersionId}|{typeof(SoundLibrary).Module.ModuleVersionId}|{typeof(Synth).Module.ModuleVersionId}");
    }

    public static SynthesizedSound Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var samples = recipe.Render(SynthRandom.FromName(recipe.Name));
        if (samples.Length == 0 || !SampleAnalysis.AllFinite(samples))
        {
            throw new InvalidOperationException($"The sound '{recipe.Name}' rendered empty or with invalid samples.");
        }

        if (!recipe.Loop)
        {
            Mix.Fade(samples, EdgeFadeIn, EdgeFadeOut);
        }

        Dynamics.NormalizePeak(samples, recipe.PeakDb);
        var loudness = Synth.GainToDb(SampleAnalysis.MaxShortTermRms(samples));
        if (loudness > recipe.LoudnessCeilingDb)
        {
            Mix.Scale(samples, (float)Synth.DbToGain(recipe.LoudnessCeilingDb - loudness));
        }

        return new SynthesizedSound(recipe.Name, samples, Synth.SampleRate, recipe.Loop);
    }

    private static IReadOnlyList<SoundRecipe> BuildRecipes()
    {
        var recipes = new List<SoundRecipe>();
        recipes.AddRange(MusicRecipes.All);
        recipes.AddRange(PerformanceRecipes.All);
        recipes.AddRange(InstrumentPhraseRecipes.All);
        recipes.AddRange(PetVoiceRecipes.All);
        recipes.AddRange(PetReactionRecipes.All);
        recipes.AddRange(BabyRecipes.All);
        recipes.AddRange(RoomRecipes.All);
        recipes.AddRange(BathroomRecipes.All);
        recipes.AddRange(KitchenRecipes.All);
        recipes.AddRange(InterfaceRecipes.All);
        recipes.AddRange(MiniGameRecipes.All);
        recipes.AddRange(ColoringRecipes.All);
        recipes.AddRange(RunnerRecipes.All);

        // Longest first, so the parallel render does not end waiting on one big loop.
        var order = new Dictionary<SoundKind, int> { [SoundKind.MusicLoop] = 0, [SoundKind.Music] = 1, [SoundKind.Effect] = 2, [SoundKind.EffectLoop] = 2 };
        return recipes.OrderBy(r => order[r.Kind]).ToArray();
    }
}
