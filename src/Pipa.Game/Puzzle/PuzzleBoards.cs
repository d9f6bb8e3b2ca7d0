using System.Numerics;

namespace Pipa.Game.Puzzle;

/// <summary>
/// The jigsaw's boards: columns and rows by puzzle, the target box a piece must be dropped in (by piece count),
/// and the reward. The board is 11 × 15 units as designed, drawn at <see cref="WORLD_SCALE"/> world units a unit
/// so that it fits the turned screen beside its trays.
/// </summary>
public static class PuzzleBoards
{
    public const int COUNT = 8;

    /// <summary>World units per design unit.</summary>
    public const float WORLD_SCALE = 0.4f;

    /// <summary>The board as designed: 11 × 15 units.</summary>
    public static readonly Vector2 DesignBoard = new(11f, 15f);

    public static Vector2 Board => DesignBoard * WORLD_SCALE;

    /// <summary>Columns and rows of puzzle <paramref name="index"/>; a 1 × 1 board for an index outside 0 … 7.</summary>
    public static (int Columns, int Rows) Size(int index) => index switch
    {
        0 => (2, 2),
        1 => (3, 2),
        2 => (4, 2),
        3 => (4, 4),
        4 => (5, 4),
        5 => (5, 5),
        6 => (6, 5),
        7 => (6, 6),
        _ => (1, 1),
    };

    /// <summary>The target box of every cell, by the number of pieces, in design units.</summary>
    public static Vector2 DesignTarget(int pieces) => pieces switch
    {
        4 or 6 or 8 => new Vector2(5.5f, 7.5f),
        16 => new Vector2(4.5f, 4.5f),
        20 => new Vector2(3.5f, 4.5f),
        25 => new Vector2(3.5f, 3.5f),
        30 => new Vector2(2.5f, 3f),
        _ => new Vector2(2.5f, 2.5f),
    };

    public static Vector2 Target(int pieces) => DesignTarget(pieces) * WORLD_SCALE;

    /// <summary>Coins (and as many experience points) for a solved board: a quarter of the need it gives, 1 … 10.</summary>
    public static int Reward(int energyToGive) => Math.Clamp((int)(energyToGive * 0.25f), 1, 10);
}
