using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Puzzle;

/// <summary>
/// Hands the finger to the jigsaw's pieces: a touch that begins on a loose piece (the top-most under it) picks it
/// up, moves drag it, and lifting drops it. Touches that begin on a button are left to the buttons.
/// </summary>
public sealed class PuzzleTouch : Behaviour
{
    public PuzzleGameManager? manager;

    private readonly List<PuzzlePiece> pieces = [];
    private PuzzlePiece? held;

    /// <summary>The pieces of the board being played, to pick from.</summary>
    public void SetPieces(IReadOnlyList<PuzzlePiece> board)
    {
        pieces.Clear();
        for (var i = 0; i < board.Count; i++)
        {
            pieces.Add(board[i]);
        }

        held = null;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Camera.Main is not { } camera)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        var world = camera.ScreenPointToWorld(touch.Position);
        var point = new Vector3(world, 0f);
        if (touch.Phase == TouchPhase.Began)
        {
            held = manager is { IsPlaying: true } && !Input.IsPointerOverUi(touch.FingerId) ? TopPieceAt(world) : null;
            held?.OnPointerDown(point);
        }
        else if (held is not null && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            var dropped = held;
            held = null;
            dropped.OnPointerUp();
        }
        else
        {
            held?.OnDrag(point);
        }
    }

    private PuzzlePiece? TopPieceAt(Vector2 world)
    {
        PuzzlePiece? top = null;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.colliderEnabled && !piece.isInPosition && piece.GameObject.ActiveInHierarchy && piece.HitTest(world)
                && (top is null || piece.SortingOrder >= top.SortingOrder))
            {
                top = piece;
            }
        }

        return top;
    }
}
