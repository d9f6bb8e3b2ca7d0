using Pipa.Engine.Audio;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Services;

namespace Pipa.Game.Core;

/// <summary>
/// The game's clips by name. Each engine reads the library its services name (<see cref="GameServices.Clips"/>),
/// by default the one library of the process, made once and shared by every engine in it (clips are plain data).
/// </summary>
public static class GameClips
{
    private static readonly Lazy<ClipLibrary> SharedLibrary = new(() => new ClipLibrary(SoundLibrary.Recipes), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process's library of every recipe of the game.</summary>
    public static ClipLibrary Shared => SharedLibrary.Value;

    /// <summary>The library of the engine on this thread (the shared one outside an engine or without services).</summary>
    public static ClipLibrary Library => GameServices.TryGetCurrent(out var services) && services.Clips is { } clips ? clips : Shared;

    /// <summary>Starts making the shared library's clips in the background.</summary>
    public static void Preload() => Shared.StartMaking();

    /// <summary>The clip of that name, made now if need be; null for an unknown name.</summary>
    public static AudioClip? Get(string name) => Library.Get(name);
}
