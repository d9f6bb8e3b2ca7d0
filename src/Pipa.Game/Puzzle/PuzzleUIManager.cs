using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Puzzle;

/// <summary>
/// The jigsaw's screens: the picker of eight pictures (the first open from the start, each solved one opening the
/// next, solved ones in colour with a star) and the game view with its back button.
/// </summary>
public sealed class PuzzleUIManager : SceneSingleton<PuzzleUIManager>
{
    public SceneExit? LoadingRaycaster;
    public GameObject? panelPickImage;
    public GameObject? panelInGameUI;
    public GameObject[] Puzzle = [];
    public PuzzleGameManager? puzzleGameManager;
    public Image[] imagePuzzles = [];
    public Sprite[] spriteColorPuzzle = [];

    /// <summary>The picker's pictures before they are solved: the line drawing.</summary>
    public Sprite[] spriteLinePuzzle = [];
    public GameObject[] locks = [];
    public GameObject[] solvedMarks = [];
    public PuzzleTouch? touch;

    /// <summary>Makes the pieces of puzzle n under its root, at their tray places, the first time it is played.</summary>
    public Func<int, List<PuzzlePiece>>? buildPieces;

    public readonly List<System.Numerics.Vector3> positions = [];

    private readonly List<PuzzlePiece>?[] pieces = new List<PuzzlePiece>?[PuzzleBoards.COUNT];

    /// <summary>The pieces of puzzle <paramref name="n"/> (made on first use).</summary>
    public List<PuzzlePiece> PiecesOf(int n)
    {
        if (pieces[n] is not { } list)
        {
            list = buildPieces?.Invoke(n) ?? [];
            foreach (var piece in list)
            {
                piece.puzzleGameManager = puzzleGameManager;
                piece.SetOriginalPosition();
            }

            pieces[n] = list;
        }

        return list;
    }

    protected override void Start()
    {
        foreach (var root in Puzzle)
        {
            root.SetActive(false);
        }

        ScramblePosition();
        UnlockPuzzles();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (panelInGameUI is { ActiveSelf: true })
        {
            OnButton_BackFromGame();
        }
        else
        {
            OnButton_ClosePuzzle();
        }
    }

    public void OnButton_PickImage(int numberOfImage)
    {
        if (numberOfImage < 0 || numberOfImage >= Puzzle.Length || Prefs.GetInt(Constants.PUZZLE_UNLOCKED + numberOfImage) != 1)
        {
            return;
        }

        foreach (var root in Puzzle)
        {
            root.SetActive(false);
        }

        Puzzle[numberOfImage].SetActive(true);
        var board = PiecesOf(numberOfImage);
        panelPickImage?.SetActive(false);
        panelInGameUI?.SetActive(true);
        var (columns, rows) = PuzzleBoards.Size(numberOfImage);
        puzzleGameManager?.GenerateColliders(rows, columns, numberOfImage);
        ScramblePosition();
        touch?.SetPieces(board);
    }

    public void OnButton_BackFromGame()
    {
        for (var n = 0; n < pieces.Length; n++)
        {
            if (pieces[n] is not { } list)
            {
                continue;
            }

            foreach (var piece in list)
            {
                Engine.Tweening.Tween.Cancel(piece.GameObject);
                piece.ResetPosition();
                if (piece.isInPosition)
                {
                    piece.SortingOrder += 1; // placed pieces lay one lower than loose ones
                }

                piece.isInPosition = false;
                piece.colliderEnabled = true;
            }
        }

        foreach (var root in Puzzle)
        {
            root.SetActive(false);
        }

        if (puzzleGameManager is not null)
        {
            puzzleGameManager.numberOfPiecesLeft = PuzzleGameManager.NO_GAME;
        }

        panelInGameUI?.SetActive(false);
        panelPickImage?.SetActive(true);
    }

    /// <summary>Back to the living room, behind the loading overlay.</summary>
    public void OnButton_ClosePuzzle() => LoadingRaycaster?.Leave(Constants.LIVINGROOM);

    /// <summary>Shows which pictures are open and which are solved.</summary>
    public void UnlockPuzzles()
    {
        Prefs.SetInt(Constants.PUZZLE_UNLOCKED + 0, 1);
        for (var n = 0; n < imagePuzzles.Length; n++)
        {
            var open = Prefs.GetInt(Constants.PUZZLE_UNLOCKED + n) == 1;
            if (imagePuzzles[n].Transform.Parent?.GameObject.GetComponent<Button>() is { } button)
            {
                button.Interactable = open;
            }

            locks[n].SetActive(!open);
            var solved = Prefs.GetInt(Constants.PUZZLE_SOLVED + n) == 1;
            solvedMarks[n].SetActive(solved);
            imagePuzzles[n].Sprite = solved ? spriteColorPuzzle[n] : spriteLinePuzzle[n];
            imagePuzzles[n].Color = open ? Color.White : Color.White.WithAlpha(0.6f);
        }
    }

    /// <summary>Deals each board's pieces out over their tray places in a new random order.</summary>
    public void ScramblePosition()
    {
        foreach (var list in pieces)
        {
            if (list is null)
            {
                continue;
            }

            positions.Clear();
            foreach (var piece in list)
            {
                positions.Add(piece.Transform.Position);
            }

            foreach (var piece in list)
            {
                var pick = RandomRange.Int(0, positions.Count);
                piece.Transform.Position = positions[pick];
                positions.RemoveAt(pick);
            }
        }
    }
}
