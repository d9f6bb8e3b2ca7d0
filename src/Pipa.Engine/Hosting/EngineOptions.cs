using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Hosting;

/// <summary>What a host tells the engine when it creates it.</summary>
public sealed class EngineOptions
{
    public required SceneRegistry Scenes { get; init; }

    /// <summary>Where saves and caches live; null keeps everything in memory (tests that need no files).</summary>
    public string? DataFolder { get; init; }

    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Build the draw list every frame (the desktop host draws it; headless runs may skip it).</summary>
    public bool BuildDrawList { get; init; } = true;
}
