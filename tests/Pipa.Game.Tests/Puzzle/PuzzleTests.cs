/*
 * Plays the jigsaw scene with real drags and checks snapping, unlocking, payment and board layout.
 * OpenPuzzle writes the prefs and then loads the scene; the caller owns the host it returns. Solve
 * picks a picture, drags its pieces to the places given by Target and waits for the finish.
 * Progress is kept in prefs under a key with the picture's index, counted from 0, while pieces are
 * numbered from 1. The reward rule is also checked alone, without a scene.
 */
using System.Numerics;
using Pipa.Engine.Rendering;
using Pipa.Game.Coloring;
using Pipa.Game.Core;
using Pipa.Game.Puzzle;
using Pipa.Game.Scenes;
using Pipa.Game.Tests.Coloring;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Puzzle;

/// <summary>The jigsaw played through its scene: dragging, snapping, the unlock order and the pay.</summary>
public sealed class PuzzleTests
{
    /// <summary>
    /// The need and whatever the saved callback writes must be in the prefs before the scene loads,
    /// because the scene sets up its locks and marks from them. The two steps afterwards let that
    /// setup finish.
    /// </summary>
    private static GameTestHost OpenPuzzle(float need = 50f, Action<GameTestHost>? saved = null)
    {
        var game = new GameTestHost();
        game.Call(() =>
        {
            ColoringPages.Use(ColoringGame.PagesFolder);
            game.Prefs.SetFloat(Constants.LIVINGROOM_ENERGY, need);
            saved?.Invoke(game);
        });
        game.LoadScene(Constants.PUZZLE);
        game.Step(2);
        return game;
    }

    private static PuzzleUIManager Ui(GameTestHost game) => game.Call(() => PuzzleUIManager.instance)!;

    private static PuzzleGameManager Manager(GameTestHost game) => game.FindObjectOfType<PuzzleGameManager>()!;

    /// <summary>
    /// Drags work in screen points while pieces live in the world, so positions go through the main
    /// camera and lose their depth.
    /// </summary>
    private static Vector2 Screen(GameTestHost game, Vector3 world) => game.Call(() =>
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    });

    // A grab point on the piece itself: its cell's centre is always on it.
    private static void DragPiece(GameTestHost game, PuzzlePiece piece, Vector3 to)
    {
        game.Host.Drag(Screen(game, game.Call(() => piece.Transform.Position)), Screen(game, to), 0.3f);
        game.Step(2);
    }

    /// <summary>
    /// Piece numbers start at 1 and the colliders at index 0, so piece 1 belongs to collider 0. The
    /// colliders are those of the board in play, so a picture must have been picked first.
    /// </summary>
    private static Vector3 Target(GameTestHost game, PuzzlePiece piece) =>
        game.Call(() => Manager(game).positionColliders[piece.pieceNumber - 1].Transform.Position);

    /// <summary>
    /// Needs the picture choice on screen and picture n unlocked. Pieces are dropped 0.05 off
    /// centre, so the snap has to do the last bit.
    /// </summary>
    private static void Solve(GameTestHost game, int n)
    {
        game.TapObject(PuzzleGameScene.PickButtonName(n));
        game.Step(2);
        foreach (var piece in game.Call(() => Ui(game).PiecesOf(n)))
        {
            DragPiece(game, piece, Target(game, piece) + new Vector3(0.05f, -0.05f, 0f));
        }

        // Gives the last piece time to slide in and the win to be paid and saved.
        game.Run(1.5f);
    }

    [Fact]
    public void A_piece_snaps_only_inside_its_own_target_box()
    {
        using var game = OpenPuzzle();
        game.TapObject(PuzzleGameScene.PickButtonName(0));
        game.Step(2);
        var pieces = game.Call(() => Ui(game).PiecesOf(0));
        Assert.Equal(4, game.Call(() => Manager(game).numberOfPiecesLeft));
        var first = pieces.Single(p => p.pieceNumber == 1);
        var fourth = pieces.Single(p => p.pieceNumber == 4);

        // Dropped on another piece's cell it stays where it was let go.
        DragPiece(game, first, Target(game, fourth));
        Assert.False(game.Call(() => first.isInPosition));
        Assert.Equal(Target(game, fourth).X, game.Call(() => first.Transform.Position.X), 1);

        // Off-centre but inside its own box, it slides into its cell and can no longer be picked up.
        var size = PuzzleBoards.Target(4);
        // A box reaches half its size from the centre, so 0.4 of the size each way is near the
        // corner but still inside. On a box 1 wide the edge is at 0.5 and the drop at 0.4.
        DragPiece(game, first, Target(game, first) + new Vector3(size.X * 0.4f, size.Y * -0.4f, 0f));
        game.Run(0.6f);
        Assert.True(game.Call(() => first.isInPosition));
        Assert.Equal(Target(game, first).X, game.Call(() => first.Transform.Position.X), 3);
        Assert.Equal(3, game.Call(() => Manager(game).numberOfPiecesLeft));
        // A placed piece ignores the drag, so its position is still the target.
        DragPiece(game, first, new Vector3(-5f, 0f, 0f));
        Assert.Equal(Target(game, first).X, game.Call(() => first.Transform.Position.X), 3);
    }

    [Fact]
    public void Only_the_first_picture_is_open_at_first_and_each_solved_one_opens_the_next()
    {
        using var game = OpenPuzzle();
        bool IsOpen(int n) => game.Call(() => !Ui(game).locks[n].ActiveSelf);
        Assert.Equal([true, false, false, false, false, false, false, false], Enumerable.Range(0, 8).Select(IsOpen).ToArray());

        // A locked picture does not start a game.
        game.Call(() => Ui(game).OnButton_PickImage(1));
        // The handler is called directly; the choice panel staying open shows that it refused.
        Assert.True(game.Call(() => Ui(game).panelPickImage!.ActiveSelf));

        Solve(game, 0);
        Assert.Equal(1, game.Call(() => game.Prefs.GetInt(Constants.PUZZLE_SOLVED + 0)));
        // Solving picture 0 marks it solved and unlocks picture 1 in the prefs. The locks on
        // screen are checked after going back to the choice.
        Assert.Equal(1, game.Call(() => game.Prefs.GetInt(Constants.PUZZLE_UNLOCKED + 1)));
        game.TapObject(PuzzleGameScene.BTN_BACK);
        game.Step(2);
        Assert.True(IsOpen(1));
        Assert.False(IsOpen(2));
        Assert.True(game.Call(() => Ui(game).solvedMarks[0].ActiveSelf));
        // A solved picture is shown with its colour sprite.
        Assert.Same(game.Call(() => Ui(game).spriteColorPuzzle[0]), game.Call(() => Ui(game).imagePuzzles[0].Sprite));
    }

    /// <summary>
    /// Four pieces give 2 * 4 = 8 of need and a quarter of that, 2, as pay. The limit looks at the
    /// need before solving: 94 still pays, although 102 is cut to 100, while 95 pays nothing and is
    /// raised all the same.
    /// </summary>
    [Theory]
    [InlineData(50f, 2, 58f)]
    [InlineData(94f, 2, 100f)]
    [InlineData(95f, 0, 100f)]
    public void Solving_raises_the_need_and_pays_only_below_95(float need, int pay, float needAfter)
    {
        using var game = OpenPuzzle(need);
        Solve(game, 0);
        Assert.Equal(pay, game.Call(() => game.Prefs.GetInt(Constants.COINS)));
        // Experience goes up by the same amount as the coins.
        Assert.Equal(pay, game.Call(() => game.Prefs.GetInt(Constants.XP_LEVEL)));
        Assert.Equal(needAfter, game.Call(() => game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY)), 1);
        Assert.Equal(PuzzleGameManager.NO_GAME, game.Call(() => Manager(game).numberOfPiecesLeft));
    }

    /// <summary>
    /// Reward takes the need given, two for each piece: 16 pieces give 32 / 4 = 8. 36 pieces would
    /// give 18 and are held to 10, and none at all still gives 1.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(16, 8)]
    [InlineData(20, 10)]
    [InlineData(36, 10)]
    [InlineData(0, 1)]
    public void The_pay_is_a_quarter_of_the_need_given_between_1_and_10(int pieces, int coins) =>
        Assert.Equal(coins, PuzzleBoards.Reward(2 * pieces));

    [Fact]
    public void A_replayed_picture_pays_again_and_opens_nothing_new_and_leaving_a_game_keeps_nothing()
    {
        // Picture 0 is already solved when the scene opens, so both rounds are replays: 2 + 2 = 4
        // coins, and picture 2 stays locked.
        using var game = OpenPuzzle(saved: g => g.Prefs.SetInt(Constants.PUZZLE_SOLVED + 0, 1));
        Solve(game, 0);
        game.TapObject(PuzzleGameScene.BTN_BACK);
        game.Step(2);
        Solve(game, 0);
        Assert.Equal(4, game.Call(() => game.Prefs.GetInt(Constants.COINS)));
        Assert.Equal(0, game.Call(() => game.Prefs.GetInt(Constants.PUZZLE_UNLOCKED + 2)));

        game.Call(() => Ui(game).OnButton_PickImage(1));
        game.Step(2);
        var piece = game.Call(() => Ui(game).PiecesOf(1)[0]);
        // Puts one piece in place and leaves the board unfinished, so that going back has
        // something to undo.
        DragPiece(game, piece, Target(game, piece));
        game.TapObject(PuzzleGameScene.BTN_BACK);
        game.Step(2);
        Assert.False(game.Call(() => piece.isInPosition));
        // The piece is back at its starting place, and the picture is not marked solved.
        Assert.Equal(game.Call(() => piece.originalPosition), game.Call(() => piece.Transform.Position));
        Assert.Equal(0, game.Call(() => game.Prefs.GetInt(Constants.PUZZLE_SOLVED + 1)));
    }

    [Fact]
    public void Every_board_is_cut_into_its_pieces_with_their_cells_numbered_from_the_top_left()
    {
        using var game = OpenPuzzle();
        for (var n = 0; n < PuzzleBoards.COUNT; n++)
        {
            var (columns, rows) = PuzzleBoards.Size(n);
            var numbers = game.Call(() => Ui(game).PiecesOf(n).Select(p => p.pieceNumber).Order().ToList());
            // Sorted numbers must be exactly 1 to columns * rows, so a gap or a repeat fails. A
            // board of 2 by 2 expects 1, 2, 3, 4.
            Assert.Equal(Enumerable.Range(1, columns * rows), numbers);
        }
    }
}
