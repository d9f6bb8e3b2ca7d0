namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>The paddle-ball game's saved keys and tags.</summary>
public static class MiniGame5Constants
{
    public const string SOUND = "MiniGame5Sound";
    public const string MUSIC = "MiniGame5Music";
    public const string PLAYER_TAG = "Player";
    public const string GOAL_TAG = "Goal";
}
