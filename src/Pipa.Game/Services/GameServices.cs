using Pipa.Engine;

namespace Pipa.Game.Services;

/// <summary>
/// The outside world as the game reaches it: settings, and the platform services a host provides.
/// Tests pass fakes; the executable passes the desktop implementations.
/// </summary>
public sealed class GameServices
{
    public required GameSettings Settings { get; init; }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, GameServices> Installed = new();

    /// <summary>The services of the engine running on this thread.</summary>
    public static GameServices Current =>
        Installed.TryGetValue(EngineRuntime.Require(), out var services)
            ? services
            : throw new InvalidOperationException("The game's services were not installed into this engine.");

    internal static void Install(EngineRuntime runtime, GameServices services) => Installed.AddOrUpdate(runtime, services);
}
