/*
 * Checks scoring, clearing, level speed, game end and steering of the falling blocks on a live
 * scene. xUnit builds the class anew for each case, so the constructor gives every test a fresh
 * host with a game already started. A test then prepares the board or picks the coming piece
 * inside game.Call, lets game time run so that the piece comes in, and reads the scene's state. A
 * prepared box has two records that the tests fill by hand: the object in gridObjects and a bit
 * for its column in rowValues.
 */
using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.FallingBlocks;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Falling blocks played through its scene: pieces dropped into prepared boards.</summary>
public sealed class FallingBlocksTests : IDisposable
{
    private readonly GameTestHost game = new();

    public FallingBlocksTests()
    {
        game.LoadScene(Constants.MINI_GAME_3);
        game.TapObject(MiniGame3Scene.PLAY);
    }

    /// <summary>
    /// Looked up on each use, not kept, because replay starts the game again and a stored reference
    /// could point at the finished one.
    /// </summary>
    private MiniGame3GameScene Scene => game.Call(() => MiniGame3GameScene.instance) ?? throw new Xunit.Sdk.XunitException("No game.");

    private MiniGame3Shape Shape => Scene.shape!;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(2, 1, 20)]
    [InlineData(3, 1, 30)]
    [InlineData(4, 1, 40)]
    [InlineData(2, 3, 60)]
    [InlineData(4, 3, 120)]
    public void Rows_filled_by_an_upright_bar_score_rows_times_level_times_ten(int rows, int level, int points)
    {
        // Raising the level comes before the board is filled and the bar dropped, since the points
        // depend on the level at the clearing: 4 rows at level 3 give 4 * 3 * 10 = 120. For level
        // 1 the loop does nothing.
        game.Call(() =>
        {
            while (Scene.currentLevel < level)
            {
                Scene.increaseLevel();
            }
        });
        FillRowsLeavingColumn(rows, 11);

        DropUprightBarIntoColumn(11);

        Assert.Equal(points, Scene.currentScore);
        Assert.Equal(rows, Scene.linesDeleted);
        Assert.Equal(NumberTextOf(points), Scene.currentScoreText!.Value);
        // The score is checked at once, but the rows are checked only after a second, when the
        // blink is over. None of the four rows the bar stood in may still read as full.
        game.Run(1f);
        for (var row = 0; row < 4; row++)
        {
            Assert.True(Shape.rowValues[row] != tag_filledRowValue);
        }
    }

    [Fact]
    public void Cleared_rows_blink_then_the_rows_above_drop_when_the_blink_is_over()
    {
        FillRowsLeavingColumn(1, 11);
        // This box lies in row 1, just above the only full row, so it must come down by exactly
        // one row, to index 0.
        var above = game.Call(() => Place(3, 1));
        game.Call(() => Shape.gridObjects.Add(above));

        DropUprightBarIntoColumn(11);

        // The bar's own three upper boxes and the one above stay; the marked box's index is already a row lower.
        Assert.Equal(0f, above.getIndex().Y);
        Assert.True(Scene.shouldWaitToCompleteAnimation);
        // Index and picture move at different times: the index changes on clearing, the position
        // on screen only when the wait flag falls. Comparing the two after the blink shows that
        // they agree again.
        game.Run(0.95f);
        Assert.False(Scene.shouldWaitToCompleteAnimation);
        Assert.Equal(above.getPositionFromIndex(above.getIndex()), above.Transform.LocalPosition);
    }

    [Fact]
    public void Ten_lines_raise_the_level_once_and_shorten_the_step()
    {
        game.Call(() =>
        {
            // 9 + 2 = 11 lines passes ten without landing on it, so a check for exactly ten would
            // miss the level. The count goes on from 11 and is not set back.
            Scene.linesDeleted = 9;
            Scene.increaseScore(2);
        });

        Assert.Equal(2, Scene.currentLevel);
        Assert.Equal(11, Scene.linesDeleted);
        Assert.Equal(MiniGame3GameScene.FIRST_DELAY - MiniGame3GameScene.LEVEL_SPEED_UP, Scene._levelDelay, 4);
    }

    [Fact]
    public void A_piece_that_cannot_come_in_ends_the_game_pays_pipa_and_keeps_the_best_score()
    {
        // Coins and experience are read first because the payout is added to what the player
        // already has.
        var coins = game.Prefs.GetInt(Constants.COINS);
        var xp = game.Prefs.GetInt(Constants.XP_LEVEL);
        game.Call(() =>
        {
            Scene.currentScore = 1250;
            for (var x = 0; x <= tag_maxXGridValue; x++)
            {
                // Row 21 full but for one hole: no row clears and no piece fits at the spawn.
                if (x != 0)
                {
                    var box = Place(x, 21);
                    Shape.gridObjects.Add(box);
                    Shape.rowValues[21] |= 1 << x;
                }
            }
        });

        game.Run(1.2f);

        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
        // The end of the game removes the game object, and the replay tap below brings a new one
        // with no score and an empty board.
        Assert.Null(game.Find(MiniGame3Scene.GAME));
        Assert.Equal(1250, game.Prefs.GetInt(HIGH_SCORE));
        Assert.Equal(coins + 12, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(xp + MiniGamePayout.EXPERIENCE, game.Prefs.GetInt(Constants.XP_LEVEL));

        game.TapObject(MiniGameResult.REPLAY);
        Assert.Equal(1, game.Prefs.GetInt("prefsadcounter3minigame"));
        Assert.Equal(0, Scene.currentScore);
        Assert.Empty(Shape.gridObjects);
    }

    [Fact]
    public void A_piece_that_lands_in_the_top_row_ends_the_game()
    {
        game.Call(() =>
        {
            // A tower in column 5 up to row 20: the next piece lands on it with a box in row 22.
            for (var y = 0; y <= 20; y++)
            {
                var box = Place(5, y);
                Shape.gridObjects.Add(box);
                // The column number is the bit number, so a box in column 5 adds 1 << 5 = 32 to
                // its row's value.
                Shape.rowValues[y] |= 1 << 5;
            }

            Shape.nextShapeType = tag_o;
        });

        // Long enough for the piece to come in and then to fail its first step down.
        game.Run(2.2f);

        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
    }

    [Fact]
    public void An_upright_bar_by_the_right_wall_refuses_one_turn_and_takes_the_next()
    {
        game.Call(() => Shape.nextShapeType = tag_i);
        game.Run(1.05f);
        game.Call(() =>
        {
            Scene.moveShapeOnSide(side_down);
            Scene.moveShapeOnSide(side_down);
            Scene.rotate();
        });
        // Six steps right bring the upright bar to column 10, one short of the last column, where
        // only one of its two lying positions fits.
        for (var i = 0; i < 6; i++)
        {
            game.Call(() => Scene.moveShapeOnSide(side_right));
        }

        Assert.Equal(10f, Shape.shapeObjects[1].getIndex().X);
        game.Call(() => Scene.rotate());
        Assert.Equal(10f, Shape.shapeObjects[0].getIndex().X);
        // The same call from the same place now succeeds, so a refused turn must still move on to
        // the next orientation. Sorting the columns keeps the check free of the order of the boxes
        // within the piece.
        game.Call(() => Scene.rotate());
        var columns = Shape.shapeObjects.Select(b => (int)b.getIndex().X).Order().ToArray();
        Assert.Equal([8, 9, 10, 11], columns);
    }

    [Fact]
    public void Keys_move_rotate_and_drop_and_pause_freezes_the_fall()
    {
        game.Call(() => Shape.nextShapeType = tag_t);
        game.Run(1.05f);
        var start = Shape.shapeObjects[2].getIndex();

        game.Host.PressKey(Key.Left);
        Assert.Equal(start.X - 1, Shape.shapeObjects[2].getIndex().X);
        game.Host.PressKey(Key.P);
        var paused = Shape.shapeObjects[2].getIndex();
        game.Run(3f);
        Assert.Equal(paused, Shape.shapeObjects[2].getIndex());
        game.Host.PressKey(Key.P);

        // The key is pressed and not released, so the drop repeats: more than eight rows in a
        // quarter of a second. Rows count up from the floor, so falling lowers Y.
        game.Call(() => game.Runtime.InputSystem.KeyDown(Key.Down));
        game.Run(0.25f);
        Assert.True(Shape.shapeObjects[2].getIndex().Y < paused.Y - 8);
    }

    private static string NumberTextOf(int value) => Pipa.Game.UI.NumberText.Of(value);

    /// <summary>
    /// Only makes the box. The caller runs this inside game.Call and must add the box to
    /// gridObjects itself, and set its bit in rowValues if the row is to count it.
    /// </summary>
    private MiniGame3Box Place(int x, int y) => Shape.getObjectOfColorAndPosition(0, new Vector2(x, y));

    private void FillRowsLeavingColumn(int rows, int hole) => game.Call(() =>
    {
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x <= tag_maxXGridValue; x++)
            {
                if (x != hole)
                {
                    Shape.gridObjects.Add(Place(x, y));
                    Shape.rowValues[y] |= 1 << x;
                }
            }
        }
    });

    /// <summary>The next piece is a bar: it is turned upright, pushed to the column and dropped to the floor.</summary>
    private void DropUprightBarIntoColumn(int column)
    {
        // The type has to be set before the time runs, because it is read when the next piece
        // comes in, about a second later.
        game.Call(() => Shape.nextShapeType = tag_i);
        game.Run(1.05f);
        game.Call(() =>
        {
            // At the top a turn would poke above the board; two rows lower it has room.
            Scene.moveShapeOnSide(side_down);
            Scene.moveShapeOnSide(side_down);
            Scene.rotate();
            // The column only chooses the direction. Twelve pushes are more than the way to the
            // wall and the extra ones change nothing, so the helper suits an outermost column such
            // as 11.
            for (var i = 0; i < 12; i++)
            {
                Scene.moveShapeOnSide(column > 5 ? side_right : side_left);
            }

            // The condition itself does the move: each call lowers the bar one row and returns
            // false once something is below it.
            while (Shape.moveShapeOnSide(side_down))
            {
            }

            // The next step finds no room below and the bar settles.
            Scene._delay = 0.01f;
        });
        game.Run(0.05f);
    }
}
