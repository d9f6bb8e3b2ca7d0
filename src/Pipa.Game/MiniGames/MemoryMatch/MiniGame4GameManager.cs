/*
 * Runs a round of the picture-pair game, from dealing the board to handing the result to
 * MiniGame4UIManager. The UI sets GameMode and calls InitializeGameScene, which clears the old
 * board, lays out pooled squares, deals pictures and starts the hint; when the hint ends, the
 * clock starts and presses count. Squares report presses to OnSquarePressed, and the second one of
 * a turn starts Match or NoMatch, which settles the pair after a wait. isAnimationSart is the
 * shared lock that keeps presses out during the hint and those waits. Once the whole board is
 * marked isDisplayed, performGameOverActions stores the score and clears it.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.MemoryMatch;

/// <summary>
/// One memory game: the board of face-down squares, the hint at the start, two squares turned at a time, the
/// clock and the points per pair by the time taken.
/// </summary>
public sealed class MiniGame4GameManager : SceneSingleton<MiniGame4GameManager>
{
    /// <summary>
    /// Five is odd, so the board has an even number of squares only because the column count is
    /// even (5 × 4 = 20, 5 × 6 = 30, 5 × 8 = 40). Dealing in pairs depends on that.
    /// </summary>
    public const int ROWS = 5;

    /// <summary>Seconds a pair stays up before it is matched away or turned back.</summary>
    public const float CHECK_SECONDS = 1f;

    private static readonly WaitForSeconds Check = new(CHECK_SECONDS);
    private static readonly WaitForSeconds Second = new(1f);
    private static readonly WaitForSeconds HintStep = new(0.1f);
    private static readonly WaitForSeconds FadeStep = new(0.03f);

    /// <summary>The difficulties; the columns are (mode − 1) × 2 + 4.</summary>
    public enum GAMEMODE
    {
        /// <summary>
        /// The numbers feed the column count and the UI's index + 1 cast, while the names end up in
        /// the save key, so renumbering a mode changes its board and renaming it loses its stored
        /// best score.
        /// </summary>
        EASY = 1,
        MEDIUM = 2,
        HARD = 3,
    }

    private static readonly EngineLocal<ModeHolder> Mode = new();

    /// <summary>The difficulty being played (one per running game, so games side by side in tests keep their own).</summary>
    public static GAMEMODE GameMode
    {
        // Reads as EASY until a mode is first set, because only the setter creates the holder.
        get => Mode.Value?.Value ?? GAMEMODE.EASY;
        set => (Mode.Value ??= new ModeHolder()).Value = value;
    }

    public Text? timerText;
    public Text? scoreText;
    public Text? highScoreText;
    public Transform? SquareLayer;
    public Prefab? SquarePrefb;
    public ParticleSystem? particle1;
    public ParticleSystem? particle2;
    public Sprite? spriteBlank;
    public List<MiniGame4SquareScript> squaresList = [];
    /// <summary>
    /// The face-up square waiting for a partner; null means the next press opens a new turn.
    /// </summary>
    public MiniGame4SquareScript? FirstSquare;
    public MiniGame4SquareScript? SecondSquare;
    public bool isAnimationSart;
    public int timer;
    public int score;
    public int highScore;
    public int rows;
    public int columns;
    public float aspectRatio;

    /// <summary>The size of a square in world units.</summary>
    public float squareSize = 1f;

    /// <summary>
    /// Squares off the board, switched off and kept for TakeSquare, so a new round instantiates
    /// only what the pool lacks. A square sits either here or in squaresList, not in both.
    /// </summary>
    private readonly List<MiniGame4SquareScript> pool = [];

    /// <summary>The key of a mode's best score.</summary>
    public static string HighScoreKey(GAMEMODE mode) => MiniGame4Constants.HIGH_SCORE + mode;

    /// <summary>How long each mode shows the pictures before they turn face down.</summary>
    public static float HintSeconds(GAMEMODE mode) => mode switch
    {
        GAMEMODE.EASY => 3f,
        GAMEMODE.MEDIUM => 4.5f,
        _ => 6f,
    };

    protected override void Awake()
    {
        base.Awake();
        var camera = Camera.Main;
        // The cast keeps the fraction: 1920 / 1080 gives about 1.78 and so a size of 9.5 below,
        // where whole-number division would give 1 and match no band.
        aspectRatio = Engine.Hosting.Screen.Height / (float)Engine.Hosting.Screen.Width;

        // Fitted for a screen that still reports itself upright; a screen already on its side keeps the scene's size.
        if (camera is not null)
        {
            camera.OrthographicSize = aspectRatio switch
            {
                >= 1.85f and < 3f => 8.6f,
                >= 1.65f and < 1.85f => 9.5f,
                >= 1.45f and < 1.65f => 10.5f,
                >= 1.2f and < 1.45f => 12.5f,
                _ => camera.OrthographicSize,
            };
        }
    }

    public void InitializeGameScene()
    {
        // The old round's coroutines must end before its squares go: a leftover clock would tick
        // the new timer, and a leftover hint would index into a list that has been emptied.
        StopAllCoroutines();
        removeSquareRef();
        FirstSquare = SecondSquare = null;
        timer = 0;
        score = 0;
        isAnimationSart = true;

        // A missing or unusable best score starts again from 0.
        var key = HighScoreKey(GameMode);
        highScore = MiniGameBestScore.Read(key);
        if (highScore == 0)
        {
            Prefs.SetInt(key, 0);
        }

        SetText(timerText, 0);
        SetText(scoreText, 0);
        SetText(highScoreText, highScore);
        InitializeSquares();
        assignImageId();
        displayHintSuares();
    }

    /// <summary>Takes every square off the board (back to the pool).</summary>
    public void removeSquareRef()
    {
        foreach (var square in squaresList)
        {
            // A square can be taken away in the middle of a flip or of its drop, so both are
            // stopped here; otherwise they could go on to change a square that has been dealt
            // again.
            square.StopAllCoroutines();
            Tween.Cancel(square.GameObject);
            square.GameObject.SetActive(false);
            pool.Add(square);
        }

        squaresList.Clear();
    }

    /// <summary>Five rows from the top, left to right, centred, a tenth of a square apart.</summary>
    public void InitializeSquares()
    {
        rows = ROWS;
        // EASY gives 4 columns, MEDIUM 6 and HARD 8.
        columns = (((int)GameMode - 1) * 2) + 4;
        var w = squareSize;
        var h = squareSize;
        var id = 1;
        for (var row = 0; row < rows; row++)
        {
            // With h = 1 the rows lie at 2.2, 1.1, 0, -1.1 and -2.2. The 2.2 start centres exactly
            // five rows, so it has to change together with ROWS.
            var y = (2.2f * h) - (row * 1.1f * h);
            for (var column = 0; column < columns; column++)
            {
                // Half the columns less a half is the distance from the centre to the first
                // column, in steps of 1.1: four columns of width 1 lie at -1.65, -0.55, 0.55 and
                // 1.65.
                var x = (-1.1f * w * ((columns / 2f) - 0.5f)) + (column * 1.1f * w);
                var square = TakeSquare();
                square.SquareId = id++;
                square.ImageId = IMAGEID.Default;
                square.isDisplayed = false;
                square.Transform.LocalPosition = new Vector3(x, y, 0f);
                // Scale and colour are set again because a reused square may have been stopped
                // while squeezed by its flip or half faded.
                square.Transform.LocalScale = new Vector3(square.scale, square.scale, 1f);
                if (square.spriteRenderer is not null)
                {
                    square.spriteRenderer.Color = Color.White;
                }

                squaresList.Add(square);
            }
        }
    }

    /// <summary>Deals the pictures in pairs: each square without one gets a random picture 1 to 7 and a random partner.</summary>
    public void assignImageId()
    {
        // Holds the squares still free to become a partner. The loop walks squaresList itself, so
        // removals here do not disturb it.
        var left = new List<MiniGame4SquareScript>(squaresList);
        foreach (var square in squaresList)
        {
            if (left.Count == 0)
            {
                break;
            }

            left.Remove(square);
            // Default doubles as the mark for "not dealt yet", which is why InitializeSquares
            // resets it. A square already picked as a partner is skipped here.
            if (square.ImageId != IMAGEID.Default || left.Count == 0)
            {
                continue;
            }

            // The upper bound is exclusive. Several pairs may get the same picture, and any two
            // squares with equal pictures match; as pictures are handed out two at a time, the
            // board can still be cleared.
            square.ImageId = (IMAGEID)RandomRange.Int(1, 8);
            var partner = left[RandomRange.Int(0, left.Count)];
            partner.ImageId = square.ImageId;
            left.Remove(partner);
        }

        foreach (var square in squaresList)
        {
            square.isDisplayed = false;
        }
    }

    public void displayHintSuares()
    {
        foreach (var square in squaresList)
        {
            // The picture is set while the square is hidden, so it is already face up when
            // animateHintSquares switches it on.
            square.Show(square.ImageId);
            square.GameObject.SetActive(false);
        }

        StartCoroutine(animateHintSquares());
        StartCoroutine(hideHintSquares());
    }

    /// <summary>A square the player pressed: its sound, then the game's rule.</summary>
    public void OnSquarePressed(MiniGame4SquareScript square)
    {
        // Without a shell neither pattern matches, so the press goes through.
        if (square.isDisplayed || isAnimationSart || MiniGameShell.instance is { IsPaused: true } or { IsExitOpen: true })
        {
            return;
        }

        MiniGame4UIManager.instance?.PlaySquareTouch();
        SquareTouched(square);
    }

    public void SquareTouched(MiniGame4SquareScript Square)
    {
        if (isAnimationSart)
        {
            return;
        }

        Square.TurnTo(Square.ImageId);
        if (FirstSquare is null)
        {
            FirstSquare = Square;
            return;
        }

        SecondSquare = Square;
        // Pressing the face-up first square again makes it its own partner; comparing the ids
        // sends that to NoMatch, which turns it back down.
        StartCoroutine(FirstSquare.SquareId != SecondSquare.SquareId && FirstSquare.ImageId == SecondSquare.ImageId ? Match() : NoMatch());
    }

    /// <summary>Points for a pair at the clock's time: 100 within 30 s, then ten fewer per band, and 10 from 301 s on.</summary>
    public int getScoreCofactor() => timer switch
    {
        <= 30 => 100,
        <= 60 => 90,
        <= 120 => 80,
        <= 150 => 70,
        <= 180 => 60,
        <= 210 => 50,
        <= 240 => 40,
        <= 270 => 30,
        <= 300 => 20,
        _ => 10,
    };

    /// <summary>
    /// An empty board also counts as over, so this is only meaningful while squares are dealt.
    /// </summary>
    public bool isGameOver()
    {
        foreach (var square in squaresList)
        {
            if (!square.isDisplayed)
            {
                return false;
            }
        }

        return true;
    }

    public void performGameOverActions()
    {
        // Kept aside because storeHighScore overwrites highScore, and the new-best test needs the
        // value from before this round.
        var previous = highScore;
        storeHighScore();
        StopAllCoroutines();
        removeSquareRef();
        MiniGame4UIManager.instance?.OnGameWon(score, Math.Max(previous, score), score > previous);
    }

    public void storeHighScore() => highScore = MiniGameBestScore.Submit(HighScoreKey(GameMode), score);

    /// <summary>Half see-through (kept from the game's first design; nothing uses it).</summary>
    public void fadeInSquare(MiniGame4SquareScript square)
    {
        if (square.spriteRenderer is not null)
        {
            square.spriteRenderer.Color = Color.White.WithAlpha(0.5f);
        }
    }

    /// <summary>
    /// Leaves the clock, the score, the lock and the picked squares as they were;
    /// InitializeGameScene resets them for the next round.
    /// </summary>
    public void StopGame()
    {
        StopAllCoroutines();
        removeSquareRef();
    }

    private IEnumerator animateHintSquares()
    {
        // Fills from the bottom row up. The index works because InitializeSquares adds the squares
        // row by row, left to right.
        for (var row = rows - 1; row >= 0; row--)
        {
            for (var column = 0; column < columns; column++)
            {
                var square = squaresList[(row * columns) + column];
                var place = square.Transform.LocalPosition;
                square.GameObject.SetActive(true);
                // The resting place is read before the square is lifted, so the tween brings it
                // back exactly there.
                square.Transform.LocalPosition = place + new Vector3(0f, 5f * squareSize, 0f);
                Tween.MoveLocalTo(square.Transform, place, 1f).SetEase(Ease.QuadOut);
                yield return HintStep;
            }
        }
    }

    private IEnumerator hideHintSquares()
    {
        // Runs alongside the drop and has to outlast it. On EASY the last of 20 squares starts
        // after about 1.9 s and lands at about 2.9 s, just inside the 3 s; more squares or slower
        // steps need a longer hint.
        yield return new WaitForSeconds(HintSeconds(GameMode));
        foreach (var square in squaresList)
        {
            square.TurnTo(IMAGEID.Default);
        }

        isAnimationSart = false;
        StartCoroutine(TimeCount());
    }

    private IEnumerator TimeCount()
    {
        // Has no end of its own: it counts on through the waits of Match and NoMatch until
        // StopAllCoroutines ends it.
        while (true)
        {
            yield return Second;
            timer++;
            SetText(timerText, timer);
        }
    }

    private IEnumerator fadeIn(MiniGame4SquareScript square)
    {
        var renderer = square.spriteRenderer;
        if (renderer is null)
        {
            yield break;
        }

        // Takes 13 steps, as 1 - 13 × 0.08 is the first value not above 0. That is about 0.39 s,
        // within the 0.45 s Match waits after the last pair.
        var alpha = 1f;
        do
        {
            alpha -= 0.08f;
            renderer.Color = Color.White.WithAlpha(Math.Max(alpha, 0f));
            yield return FadeStep;
        }
        while (alpha > 0f);

        // Full colour comes back with the blank sprite, so a matched square stays in its place as
        // a blank.
        renderer.Color = Color.White;
        renderer.Sprite = spriteBlank;
    }

    private IEnumerator Match()
    {
        MiniGame4UIManager.instance?.PlayMatch();
        isAnimationSart = true;
        yield return Check;
        // The points go by the clock after the wait, so a pair turned at 30 s can be paid as 31 s:
        // 90 points instead of 100.
        score += getScoreCofactor();
        SetText(scoreText, score);
        var first = FirstSquare!;
        var second = SecondSquare!;
        first.isDisplayed = true;
        second.isDisplayed = true;
        Burst(first);
        Burst(second);
        StartCoroutine(fadeIn(first));
        StartCoroutine(fadeIn(second));
        FirstSquare = SecondSquare = null;
        if (isGameOver())
        {
            // The last pair fades before the board goes.
            yield return new WaitForSeconds(0.45f);
            performGameOverActions();
        }

        // Also runs after performGameOverActions, since stopping coroutines does not cut short the
        // step being executed.
        isAnimationSart = false;
    }

    private IEnumerator NoMatch()
    {
        MiniGame4UIManager.instance?.PlayNoMatch();
        isAnimationSart = true;
        yield return Check;
        FirstSquare?.TurnTo(IMAGEID.Default);
        SecondSquare?.TurnTo(IMAGEID.Default);
        isAnimationSart = false;
        FirstSquare = SecondSquare = null;
    }

    private void Burst(MiniGame4SquareScript square)
    {
        if (particle1 is null)
        {
            return;
        }

        // One unit along negative z from the square, so the burst does not lie in the board's own
        // plane.
        particle1.Transform.Position = square.Transform.Position + new Vector3(0f, 0f, -1f);
        particle1.Emit(14);
    }

    private MiniGame4SquareScript TakeSquare()
    {
        if (pool.Count > 0)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            reused.GameObject.SetActive(true);
            return reused;
        }

        // Only reached with an empty pool; SquarePrefb must be set and carry a
        // MiniGame4SquareScript, as neither is checked.
        var made = Instantiate(SquarePrefb!, Vector3.Zero, rotationZ: null);
        made.Transform.SetParent(SquareLayer, worldPositionStays: false);
        return made.GetComponent<MiniGame4SquareScript>()!;
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = NumberText.Of(value);
        }
    }

    private sealed class ModeHolder
    {
        public GAMEMODE Value = GAMEMODE.EASY;
    }
}
