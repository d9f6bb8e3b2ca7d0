using System.Numerics;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// Where the level stones sit on the winding path of a block of ten levels (the path drawn in
/// catalog/levels_block): it enters and leaves every block in the middle, so blocks stack seamlessly.
/// </summary>
public static class LevelsPath
{
    public const int LEVELS_PER_BLOCK = 10;

    /// <summary>Width and height of the block picture, as drawn.</summary>
    public static readonly Vector2 BlockArt = new(720f, 1200f);

    // The path swings this far left and right of the middle, as a share of the block's width.
    private const float Swing = 210f / 720f;

    /// <summary>The centre of stone <paramref name="indexInBlock"/> (0..9) from the block's bottom-left corner.</summary>
    public static Vector2 StoneInBlock(int indexInBlock, Vector2 blockSize)
    {
        var t = 2f * MathF.PI * (indexInBlock + 0.5f) / LEVELS_PER_BLOCK;
        var x = blockSize.X * (0.5f + (Swing * MathF.Sin(t)));
        var y = blockSize.Y * (0.05f + (0.1f * indexInBlock));
        return new Vector2(x, y);
    }
}
