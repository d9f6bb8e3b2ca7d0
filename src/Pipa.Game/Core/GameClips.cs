using System.Diagnostics;
using Pipa.Engine.Audio;
using Pipa.Engine.Diagnostics;
using Pipa.Game.Content.Sounds;

namespace Pipa.Game.Core;

/// <summary>
/// The game's clips, synthesised once per process and shared by every engine in it (clips are plain data).
/// Rendering starts on a background thread with <see cref="Preload"/> or on first use; <see cref="All"/>
/// waits for it. A failed render leaves the game silent rather than stopped.
/// </summary>
public static class GameClips
{
    private static readonly Lazy<Task<IReadOnlyDictionary<string, AudioClip>>> Rendering =
        new(() => Task.Run(Render), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>How long the synthesis took (zero until it has finished).</summary>
    public static TimeSpan RenderTime { get; private set; }

    /// <summary>True once every clip is ready.</summary>
    public static bool IsReady => Rendering.IsValueCreated && Rendering.Value.IsCompleted;

    /// <summary>Every clip by name (the audio manager's slot names, the coin, the instrument phrases); waits for the synthesis.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => Rendering.Value.GetAwaiter().GetResult();

    /// <summary>Starts the synthesis in the background, so the clips are ready when the first scene asks.</summary>
    public static void Preload() => _ = Rendering.Value;

    /// <summary>The clip of that name, or null.</summary>
    public static AudioClip? Get(string name) => All.TryGetValue(name, out var clip) ? clip : null;

    private static IReadOnlyDictionary<string, AudioClip> Render()
    {
        var watch = Stopwatch.StartNew();
        try
        {
            var sounds = SoundLibrary.RenderAll();
            var clips = new Dictionary<string, AudioClip>(sounds.Count, StringComparer.Ordinal);
            var seconds = 0.0;
            foreach (var (name, sound) in sounds)
            {
                clips.Add(name, AudioClip.FromSynthesized(sound));
                seconds += sound.DurationSeconds;
            }

            RenderTime = watch.Elapsed;
            Log.Info("Audio", $"Synthesised {clips.Count} sounds ({seconds:0} s of audio) in {RenderTime.TotalSeconds:0.00} s.");
            return clips;
        }
        catch (Exception ex)
        {
            RenderTime = watch.Elapsed;
            Log.Error("Audio", "The game's sounds could not be synthesised; it plays without them.", ex);
            return new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        }
    }
}
