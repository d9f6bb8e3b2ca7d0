/*
 * Fixes the inclusive cell limits, piece numbers and side codes by which the piece logic checks
 * moves and picks shapes.
 */
namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>The falling-blocks board, its shapes and its saved keys.</summary>
public static class MiniGame3Constants
{
    public const int tag_minXGridValue = 0;
    public const int tag_maxXGridValue = 11;
    public const int tag_minYGridValue = 0;
    public const int tag_maxYGridValue = 22;
    public const int tag_MAXCOORDINATES = 4;
    /// <summary>
    /// Bits 0 to 11 set, one per column; if tag_maxXGridValue changes alone, full rows are no
    /// longer recognised.
    /// </summary>
    public const int tag_filledRowValue = 4095;
    public const string HIGH_SCORE = "MiniGame3HighScore";

    /// <summary>
    /// Piece numbers run 1 to 7 without gaps, since Cells reads Shapes[type - 1].
    /// </summary>
    public const int tag_z = 1;
    public const int tag_s = 2;
    public const int tag_o = 3;
    public const int tag_i = 4;
    public const int tag_t = 5;
    public const int tag_j = 6;
    public const int tag_l = 7;

    public const int side_left = 1;
    public const int side_right = 2;
    public const int side_down = 3;

    public const string leftButton = "btnLeft";
    public const string rightButton = "btnRight";
    public const string downButton = "btnDown";
    public const string upButton = "btnUp";

    public const string Sound = "MiniGame3Sound";
    public const string Music = "MiniGame3Music";

    /// <summary>
    /// Both limits are inclusive, so 0 to 11 gives 12 columns.
    /// </summary>
    public const int COLUMNS = tag_maxXGridValue + 1;
    public const int ROWS = tag_maxYGridValue + 1;

    /// <summary>The six box colours.</summary>
    public const int COLOURS = 6;
}
