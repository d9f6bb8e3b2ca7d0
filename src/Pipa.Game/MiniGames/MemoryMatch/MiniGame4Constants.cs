namespace Pipa.Game.MiniGames.MemoryMatch;

/// <summary>The memory game's saved keys.</summary>
public static class MiniGame4Constants
{
    /// <summary>Followed by the mode's name: "MiniGame4HighScoreForEASY".</summary>
    public const string HIGH_SCORE = "MiniGame4HighScoreFor";
    public const string SOUND = "MiniGame4Sound";
    public const string MUSIC = "MiniGame4Music";
}
