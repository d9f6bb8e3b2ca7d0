using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Game.Core;

namespace Pipa.Game.Puzzle;

/// <summary>
/// One game of the jigsaw: the target boxes of the board's cells, the pieces still to place, and, when the last
/// one is in, the flash, the living-room need, the pay (while that need is below 95) and the next picture opened.
/// </summary>
public sealed class PuzzleGameManager : Behaviour
{
    /// <summary>No game is running (and the finish does not start again).</summary>
    public const int NO_GAME = 100;

    /// <summary>Pay is given only while the living-room need is below this.</summary>
    public const float PAY_BELOW_NEED = 95f;

    public Prefab? piecePositioner;
    public GameObject? temp;
    public SpriteRenderer? srPuzzle;
    public GameObject[] Puzzle = [];
    public SpriteRenderer? flash;
    public int numberOfPiecesLeft = NO_GAME;
    public int energyToGive;
    public PuzzleTarget[] positionColliders = [];
    public int currentPlayingLevel;

    /// <summary>Where the coins fly from: the middle of the board.</summary>
    public Transform? coinStart;

    private static readonly WaitForSeconds FlashStep = new(0.01f);
    private static readonly WaitForSeconds BeforeFlash = new(0.2f);

    private readonly List<GameObject> targets = [];

    public void GenerateColliders(int rows, int collumns, int level)
    {
        currentPlayingLevel = level;
        numberOfPiecesLeft = rows * collumns;
        energyToGive = 2 * numberOfPiecesLeft;
        foreach (var old in targets)
        {
            Destroy(old);
        }

        targets.Clear();
        positionColliders = [];
        if (srPuzzle is null || piecePositioner is null || rows < 1)
        {
            return;
        }

        var bounds = srPuzzle.WorldBounds;
        float w = bounds.Width / collumns, h = bounds.Height / rows;
        var size = PuzzleBoards.Target(rows * collumns);
        var made = new PuzzleTarget[rows * collumns];
        var k = 0;
        for (var i = 1; i <= rows; i++)
        {
            for (var j = 0; j < collumns; j++)
            {
                var position = new Vector3((-bounds.Width / 2f) + (w * j) + (w / 2f), (bounds.Height / 2f) - (h * i) + (h / 2f), 0f);
                temp = Instantiate(piecePositioner, position, 0f);
                temp.Name = "position" + (k + 1);
                var target = temp.GetComponent<PuzzleTarget>() ?? temp.AddComponent<PuzzleTarget>();
                target.size = size;
                made[k++] = target;
                targets.Add(temp);
            }
        }

        positionColliders = made;
    }

    /// <summary>Kept for the design's callers; the pieces count themselves down.</summary>
    public void ReportCorrectPiecePlaced() => numberOfPiecesLeft--;

    public bool IsPlaying => numberOfPiecesLeft is > 0 and < NO_GAME;

    protected override void Update()
    {
        if (numberOfPiecesLeft == 0)
        {
            numberOfPiecesLeft = -1; // the finish runs once; it sets the count back to "no game"
            StartCoroutine(Finish());
        }
    }

    private IEnumerator Finish()
    {
        PuzzleSound.instance?.PlaySound(PuzzleSound.instance.finishedPuzzle);
        if (Prefs.GetFloat(Constants.LIVINGROOM_ENERGY, EnergyHandler.DEFAULT_ENERGY) < PAY_BELOW_NEED)
        {
            var pay = PuzzleBoards.Reward(energyToGive);
            Wallet.instance?.IncreaseCoins(pay, coinStart);
            XpLevel.instance?.IncreaseXpValue(pay);
        }

        EnergyHandler.instance?.AddEnergy(Constants.LIVINGROOM_ENERGY, energyToGive);
        Prefs.SetInt(Constants.PUZZLE_UNLOCKED + (currentPlayingLevel + 1), 1);
        Prefs.SetInt(Constants.PUZZLE_SOLVED + currentPlayingLevel, 1);
        PuzzleUIManager.instance?.UnlockPuzzles();
        numberOfPiecesLeft = NO_GAME;
        yield return BeforeFlash;

        if (flash is null)
        {
            yield break;
        }

        var alpha = 0f;
        while (alpha < 1f)
        {
            flash.Color = Color.White.WithAlpha(alpha);
            alpha += 0.05f;
            yield return FlashStep;
        }

        while (alpha > 0f)
        {
            flash.Color = Color.White.WithAlpha(alpha);
            alpha -= 0.05f;
            yield return FlashStep;
        }

        flash.Color = Color.White.WithAlpha(0f);
    }
}
