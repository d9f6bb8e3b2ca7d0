using Pipa.Game.Core;

namespace Pipa.Game.Services;

/// <summary>
/// Plays a short named sound effect (the names of <c>Content.Sounds.SoundNames</c>) for scripts that have no
/// clip of their own to hand, such as a flying coin. The audio side installs the player for each engine;
/// until it does, these sounds are silent. Callers check the "Sound" switch themselves.
/// </summary>
public static class GameSounds
{
    private static readonly EngineLocal<Action<string>> Players = new();

    /// <summary>Sets how this engine plays named sounds; null silences them.</summary>
    public static void SetPlayer(Action<string>? player) => Players.Value = player;

    public static void Play(string soundName) => Players.Value?.Invoke(soundName);
}
