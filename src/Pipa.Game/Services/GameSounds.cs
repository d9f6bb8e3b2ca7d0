using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Services;

/// <summary>
/// Plays a short named sound effect (the names of <c>Content.Sounds.SoundNames</c>) for scripts that have no
/// clip of their own to hand, such as a flying coin. By default the audio manager plays it once over
/// everything else, when "Sound" is 1; a player set for the engine takes the sounds instead (tests record
/// them that way). Callers check the "Sound" switch themselves as well.
/// </summary>
public static class GameSounds
{
    private static readonly EngineLocal<Action<string>> Players = new();

    /// <summary>Hands this engine's named sounds to <paramref name="player"/> instead of the audio manager; null gives them back.</summary>
    public static void SetPlayer(Action<string>? player) => Players.Value = player;

    public static void Play(string soundName)
    {
        if (Players.Value is { } player)
        {
            player(soundName);
        }
        else
        {
            AudioManager.instance?.PlayEffect(soundName);
        }
    }
}
