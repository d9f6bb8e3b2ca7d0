using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Services;

/// <summary>
/// The ad calls that scenes make before the advertisement manager exists. The manager installs its
/// handlers per engine; until then every call is a no-op and the game simply goes on.
/// </summary>
public static class Advertising
{
    private static readonly EngineLocal<Action> EntranceInterstitial = new();

    /// <summary>Sets what <see cref="ShowEntranceInterstitial"/> does in this engine; null makes it a no-op.</summary>
    public static void SetEntranceInterstitial(Action? show) => EntranceInterstitial.Value = show;

    /// <summary>What <see cref="ShowEntranceInterstitial"/> does in this engine now; null when nothing.</summary>
    public static Action? GetEntranceInterstitial() => EntranceInterstitial.Value;

    /// <summary>The interstitial shown as the player leaves the splash.</summary>
    public static void ShowEntranceInterstitial() => EntranceInterstitial.Value?.Invoke();
}
