/*
 * Checks that sound clips are made on demand or in the background, and that a disk cache spares a
 * later start the work. Render stands in for synthesis: it counts its calls in renders and can
 * hold a clip back at gate, so a test decides when clips are finished. One test runs a headless
 * game around the library, the others drive the library directly. xUnit builds a new instance for
 * each test, so folder, gate and renders start fresh each time.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Audio.Synthesis;
using Pipa.Engine.Hosting;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;

namespace Pipa.Game.Tests.Core;

/// <summary>
/// The clips are made beside the game, not before it: the first frame does not wait for them, a clip asked for
/// is made on its own, and the sound cache gives back what it holds and makes again what is damaged.
/// </summary>
public sealed class ClipLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pipa-clips-").FullName;
    private readonly ManualResetEventSlim gate = new(false);
    /// <summary>
    /// Raised through Interlocked because clips can be rendered on other threads than the test's.
    /// </summary>
    private int renders;

    public void Dispose()
    {
        // Opening the gate first lets renders still waiting finish when a test fails early; they
        // would otherwise stay blocked on it.
        gate.Set();
        gate.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // A short stand-in for each real recipe, so the library has the game's names without the synthesis time.
    private SynthesizedSound Render(SoundRecipe recipe, bool wait)
    {
        if (wait)
        {
            gate.Wait();
        }

        Interlocked.Increment(ref renders);
        return new SynthesizedSound(recipe.Name, [0f, 0.25f, -0.25f, 0f], 44100, recipe.Loop);
    }

    [Fact]
    public void The_first_frames_are_drawn_with_their_music_before_the_other_clips_are_made_and_the_slots_fill_when_they_come()
    {
        // The music recipe passes straight through while the others block at the gate, so exactly
        // one clip can be ready during the first 30 frames.
        var library = new ClipLibrary(SoundLibrary.Recipes, r => Render(r, wait: r.Name != SoundNames.BackgroundMusic));
        using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = folder, RandomSeed = 1 });
        PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings(), Clips = library });

        host.LoadScene(Constants.LIVINGROOM);
        host.Step(30);

        Assert.False(library.IsReady);
        Assert.Equal(1, library.MadeCount);
        Assert.True(host.Runtime.DrawList.Commands.Length > 0, "the living room drew nothing");
        host.Runtime.MakeCurrent();
        var manager = AudioManager.instance!;
        Assert.Equal(SoundNames.BackgroundMusic, manager.backgroundMusic?.Name);
        Assert.Same(manager.backgroundMusic, manager.source.Clip);
        Assert.Null(manager.buttonClick);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => library.IsReady, TimeSpan.FromSeconds(30)));
        // One more frame runs after the library is ready, so the manager can put the new clips in
        // its slots before they are read.
        host.Step();

        Assert.Equal(SoundNames.ButtonClick, manager.buttonClick?.Name);
        Assert.Equal(SoundNames.Sleep, manager.sleep?.Name);
    }

    [Fact]
    public void A_clip_asked_for_is_made_at_once_without_the_others()
    {
        var library = new ClipLibrary(SoundLibrary.Recipes, r => Render(r, wait: false));

        Assert.Null(library.TryGet(SoundNames.Coin));
        Assert.Equal(SoundNames.Coin, library.Get(SoundNames.Coin)?.Name);

        // Get keeps what it made: TryGet, null a moment ago, now gives the same object, and
        // renders stays at 1.
        Assert.Same(library.Get(SoundNames.Coin), library.TryGet(SoundNames.Coin));
        Assert.Equal(1, renders);
        Assert.Null(library.Get("no such sound"));
    }

    [Fact]
    public void A_second_start_reads_the_clips_from_the_cache_and_makes_again_only_a_damaged_one()
    {
        var cache = new SoundCache(Path.Combine(folder, "sounds"));
        var first = new ClipLibrary(SoundLibrary.Recipes, r => Render(r, wait: false));
        first.UseCache(cache);
        first.StartMaking();
        Assert.True(SpinWait.SpinUntil(() => first.IsReady, TimeSpan.FromSeconds(30)));
        // Both libraries share the renders counter, so the first start's total is noted before the
        // second adds to it.
        var made = renders;

        var damaged = Directory.GetFiles(cache.Directory, "*" + SoundCache.FileEnding)[0];
        File.WriteAllBytes(damaged, [1, 2, 3]);
        var second = new ClipLibrary(SoundLibrary.Recipes, r => Render(r, wait: false));
        second.UseCache(cache);
        second.StartMaking();
        Assert.True(SpinWait.SpinUntil(() => second.IsReady, TimeSpan.FromSeconds(30)));

        Assert.Equal(SoundLibrary.Recipes.Count, made);
        // The second start reads the intact files and renders just the one cut to three bytes,
        // hence one more than before.
        Assert.Equal(made + 1, renders);
        Assert.True(new FileInfo(damaged).Length > 3, "the damaged clip was not stored again");
        Assert.All(SoundLibrary.Recipes, r => Assert.Equal(4, second.TryGet(r.Name)?.Samples));
    }
}
