using System.Collections.Concurrent;
using System.Diagnostics;
using Pipa.Engine.Audio;
using Pipa.Engine.Audio.Synthesis;
using Pipa.Engine.Diagnostics;
using Pipa.Game.Content.Sounds;

namespace Pipa.Game.Core;

/// <summary>
/// A set of clips made from recipes, each once: read from the sound cache when it holds the clip under the
/// recipe's key, else synthesised (and stored for next time). A worker makes them all in the recipes' order,
/// which is the order of need (the music first); asking for a clip that is not made yet makes that one at once
/// (or waits for the worker that is making it), never the rest. A clip that fails to render is left out, logged.
/// </summary>
public sealed class ClipLibrary
{
    private readonly IReadOnlyList<SoundRecipe> recipes;
    private readonly Func<SoundRecipe, SynthesizedSound> render;
    private readonly Dictionary<string, Lazy<AudioClip?>> clips = new(StringComparer.Ordinal);
    private SoundCache? cache;
    private int started;
    private int made;
    private int fromCache;

    public ClipLibrary(IReadOnlyList<SoundRecipe> recipes, Func<SoundRecipe, SynthesizedSound>? render = null)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        this.recipes = recipes;
        this.render = render ?? SoundLibrary.Render;
        foreach (var recipe in recipes)
        {
            clips.Add(recipe.Name, new Lazy<AudioClip?>(() => Make(recipe), LazyThreadSafetyMode.ExecutionAndPublication));
        }
    }

    /// <summary>Clips made so far (ready or failed); it only grows.</summary>
    public int MadeCount => Volatile.Read(ref made);

    /// <summary>True once every clip is made.</summary>
    public bool IsReady => MadeCount == recipes.Count;

    /// <summary>Keeps the clips in <paramref name="soundCache"/> from now on (before <see cref="StartMaking"/>).</summary>
    public void UseCache(SoundCache soundCache) => cache ??= soundCache;

    /// <summary>Starts the worker (once), leaving a core to the game.</summary>
    public void StartMaking()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            _ = Task.Run(MakeAll);
        }
    }

    /// <summary>The clip if it is made already; never waits.</summary>
    public AudioClip? TryGet(string name) => clips.TryGetValue(name, out var clip) && clip.IsValueCreated ? clip.Value : null;

    /// <summary>The clip, made now if need be; null for a name no recipe has, or a clip that failed.</summary>
    public AudioClip? Get(string name) => clips.TryGetValue(name, out var clip) ? clip.Value : null;

    private void MakeAll()
    {
        var watch = Stopwatch.StartNew();
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.ForEach(Partitioner.Create(recipes, EnumerablePartitionerOptions.NoBuffering), workers, recipe => _ = clips[recipe.Name].Value);
        var seconds = recipes.Sum(r => TryGet(r.Name)?.Length ?? 0f);
        Log.Info("Audio", $"{recipes.Count} sounds ({seconds:0} s of audio) ready in {watch.Elapsed.TotalSeconds:0.00} s: {fromCache} from the cache, {recipes.Count - fromCache} synthesised.");
    }

    private AudioClip? Make(SoundRecipe recipe)
    {
        try
        {
            var key = SoundLibrary.KeyOf(recipe);
            var sound = cache?.TryLoad(recipe.Name, key);
            if (sound is not null)
            {
                Interlocked.Increment(ref fromCache);
            }
            else
            {
                sound = render(recipe);
                cache?.Store(sound, key);
            }

            return AudioClip.FromSynthesized(sound);
        }
        catch (Exception ex)
        {
            Log.Error("Audio", $"The sound '{recipe.Name}' could not be made; it stays silent.", ex);
            return null;
        }
        finally
        {
            Interlocked.Increment(ref made);
        }
    }
}
