/*
 * Holds only compile-time constants, with no state or behaviour; the compiler copies each value
 * into the code that uses it, so assemblies referring to them need rebuilding after a change.
 */
namespace Pipa.Game.MiniGames.Snake;

/// <summary>The snake game's saved keys and tags.</summary>
public static class MiniGame2Constants
{
    public const bool TEST_MODE = true;
    public const string HIGH_SCORE = "MiniGame2HighScore";
    public const string SNAKE_FOOD = "SnakeFood";
    public const string CONSTRAINTS = "Constraints";
    public const string SOUND = "MiniGame2Sound";
    public const string MUSIC = "MiniGame2Music";
}
