/*
 * Runs one round of falling blocks from the moment its object is enabled until it is disabled.
 * Each frame Update reads the keys, feeds the frame time to a fixed-step clock and repeats held
 * side moves. The clock asks MiniGame3Shape to drop its piece and, when that fails, to bring in
 * the next one. The shape calls back here for pooled boxes, scoring, blinking rows and the delayed
 * drop, and can set isGameOver itself during a drop. OnEnable has to build the shape before
 * anything can move; OnDisable lets it go and returns the boxes to the pool.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.UI;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>
/// One game of falling blocks: the step clock (a row per step, the step shortening with the level), the
/// buttons and keys, the score, the lines and the level. A new game starts whenever the play area is shown;
/// hiding it clears the board.
/// </summary>
public sealed class MiniGame3GameScene : SceneSingleton<MiniGame3GameScene>
{
    /// <summary>The clock's step: every piece movement happens on a multiple of it.</summary>
    public const float STEP = 0.02f;

    /// <summary>The step time at level 1, and how much shorter each level makes it.</summary>
    public const float FIRST_DELAY = 1f;
    public const float LEVEL_SPEED_UP = 0.09f;

    /// <summary>Held side buttons move again this often.</summary>
    public const float SIDE_REPEAT = 0.3f;

    /// <summary>The six box colours: coral, sunny, mint, sky, lavender, leaf.</summary>
    public static readonly Color[] BoxColours =
    [
        HouseStyle.Coral, HouseStyle.Sunny, HouseStyle.Mint,
        HouseStyle.Sky, HouseStyle.Lavender, Color.FromHex("#8FD470"),
    ];

    public static Vector3 initialPosition;
    /// <summary>
    /// The shape adds each cell offset of a new piece to this: offsets (-2, 1) to (1, 1) give
    /// columns 3 to 6 of row 22.
    /// </summary>
    public static readonly Vector2 initialIndex = new(5, 21);

    private static readonly WaitForSeconds RowDrop = new(0.9f);

    public SpriteRenderer? gameplayMatrix;
    public float depth = -1f;
    public MiniGame3Preview? nextShape;
    public int currentLevel;
    public Text? currentLevelText;
    public int currentScore;
    public Text? currentScoreText;
    public int linesDeleted;
    public Text? linesDeletedText;
    public Transform? generatedObjects;
    /// <summary>
    /// The level's own step time, 1 s at level 1 and 0.91 s at level 2. _delay is the one in force,
    /// and drops to 0.01 s during a fast fall.
    /// </summary>
    public float _levelDelay;
    public float _delay;
    public bool isGameOver;
    /// <summary>
    /// True from the clearing of a row until the rows above have dropped. It holds back the next
    /// piece meanwhile.
    /// </summary>
    public bool shouldWaitToCompleteAnimation;
    public bool isDownButtonPressed;
    public bool isLeftButtonPressed;
    public bool isRightButtonPressed;
    public float _timeElapsed;
    public MiniGame3Shape? shape;

    /// <summary>A burst of stars over a cleared row.</summary>
    public ParticleSystem? rowParticles;

    public Sprite? boxSprite;

    private readonly Stack<MiniGame3Box> pool = new(COLUMNS * ROWS);
    private float clockAccumulator;
    private float sideRepeat;
    private bool clockRunning;

    /// <summary>The board's bottom-left corner in the scene, with the boxes' depth.</summary>
    public Vector3 BoardCorner => initialPosition;

    protected override void Awake()
    {
        // Every box the board can ever hold, made once.
        for (var i = 0; i < (COLUMNS * ROWS) + (2 * tag_MAXCOORDINATES); i++)
        {
            var box = MakeSpareBox();
            box.GameObject.SetActive(false);
            pool.Push(box);
        }
    }

    /// <summary>
    /// The shape's constructor picks and previews the first piece, but puts nothing on the board.
    /// That piece comes after a full step of 1 s, when the shape's tick finds no boxes to move and
    /// returns false.
    /// </summary>
    protected override void OnEnable()
    {
        base.Awake();
        shape = new MiniGame3Shape(this, nextShape);
        // The wait flag needs this reset: OnDisable stops the coroutine that would have lowered
        // it, and while it is up no piece comes in.
        isDownButtonPressed = isLeftButtonPressed = isRightButtonPressed = shouldWaitToCompleteAnimation = false;
        _timeElapsed = 0f;
        clockAccumulator = 0f;
        isGameOver = false;
        _levelDelay = _delay = FIRST_DELAY;
        setInitialPositionAndIndex();
        clockRunning = true;
        currentLevel = 1;
        currentScore = 0;
        linesDeleted = 0;
        initializeLables();
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        clockRunning = false;
        if (shape is not null)
        {
            ReturnAll(shape.shapeObjects);
            ReturnAll(shape.gridObjects);
        }

        shape = null;

        // Boxes still blinking away go back too.
        if (generatedObjects is not null)
        {
            for (var i = 0; i < generatedObjects.ChildCount; i++)
            {
                var box = generatedObjects.GetChild(i).GameObject.GetComponent<MiniGame3Box>();
                // Released boxes stay children of generatedObjects, so the active check skips
                // those returned just above. Releasing one twice would put it in the pool twice
                // and hand it out as two boxes.
                if (box is not null && box.GameObject.ActiveSelf)
                {
                    box.destroyBox();
                }
            }
        }
    }

    protected override void Update()
    {
        if (!clockRunning || shape is null)
        {
            return;
        }

        ReadKeys();
        tick(Time.DeltaTime);
        RepeatSideMoves(Time.DeltaTime);
    }

    /// <summary>The step clock: every 0.02 s of game time it counts on, and each full step time moves the piece.</summary>
    public void tick(float time)
    {
        clockAccumulator += time;
        // A long frame is caught up in several steps: 0.05 s gives two and carries 0.01 s over.
        // clockRunning is tested on every pass because OnGameOver hides the play area, and
        // OnDisable then sets the shape to null.
        while (clockRunning && clockAccumulator >= STEP)
        {
            clockAccumulator -= STEP;
            _timeElapsed += STEP;
            // The margin absorbs float rounding, as fifty additions of 0.02 may come to slightly
            // under 1 and cost an extra step. A _delay of 0.01 passes at once, so the piece falls
            // on every clock step, 50 rows a second.
            if (_timeElapsed < _delay - 0.0001f)
            {
                continue;
            }

            _timeElapsed = 0f;
            // False means the piece has landed or there is none. The shape's tick has to run
            // first, because a landing that fills a row raises the wait flag inside that call; the
            // new piece then waits for a full step after the rows have dropped.
            if (!shape!.tick() && !shouldWaitToCompleteAnimation)
            {
                _delay = _levelDelay;
                if (!isGameOver && !shape.createNewShape())
                {
                    isGameOver = true;
                }
            }

            if (isGameOver)
            {
                clockRunning = false;
                MiniGame3UIManager.instance?.OnGameOver();
            }
        }
    }

    public void OnButton_Left()
    {
        if (!CanUseButtons())
        {
            return;
        }

        PlayButton();
        moveShapeOnSide(side_left);
        isLeftButtonPressed = true;
        sideRepeat = 0f;
    }

    public void OnButton_Right()
    {
        if (!CanUseButtons())
        {
            return;
        }

        PlayButton();
        moveShapeOnSide(side_right);
        isRightButtonPressed = true;
        sideRepeat = 0f;
    }

    public void OnButton_Rotate()
    {
        if (!CanUseButtons())
        {
            return;
        }

        PlayButton();
        rotate();
    }

    public void OnButtonDown_PointerDown()
    {
        if (!CanUseButtons())
        {
            return;
        }

        PlayButton();
        // Lasts until the button is let go, a new piece is due or the level rises; each of these
        // puts _levelDelay back.
        _delay = 0.01f;
    }

    /// <summary>
    /// Has no pause check, so letting go while the game is paused still restores the speed.
    /// </summary>
    public void OnButtonDown_PointerUp() => _delay = _levelDelay;

    public void handleTouchEnd()
    {
        isLeftButtonPressed = false;
        isRightButtonPressed = false;
    }

    public void rotate()
    {
        if (shape?.rotate() == true)
        {
            MiniGame3UIManager.instance?.PlayRotate();
        }
    }

    public void moveShapeOnSide(int side) => shape?.moveShapeOnSide(side);

    /// <summary>The rows above a cleared one drop after <paramref name="time"/>, when the blink is over.</summary>
    public void waitAndUpdateRows(float time)
    {
        shouldWaitToCompleteAnimation = true;
        StartCoroutine(updateRows(time));
    }

    /// <summary>
    /// Not a plain read: it submits the current score, so a caller that needs the earlier best must
    /// read that first.
    /// </summary>
    public int getHighScore() => MiniGameBestScore.Submit(HIGH_SCORE, currentScore);

    public void setInitialPositionAndIndex()
    {
        // The board picture is centred on this object and the boxes live under it: cell (0, 0) starts half a
        // board to the left and down.
        initialPosition = new Vector3(-COLUMNS * MiniGame3Box.CELL / 2f, -ROWS * MiniGame3Box.CELL / 2f, depth);
    }

    public void initializeLables()
    {
        SetText(currentLevelText, currentLevel);
        SetText(currentScoreText, currentScore);
        SetText(linesDeletedText, linesDeleted);
    }

    /// <summary>Rows score rows × level × 10; every tenth line raises the level and shortens the step.</summary>
    public void increaseScore(int rowsDeleted)
    {
        var before = linesDeleted;
        currentScore += rowsDeleted * currentLevel * 10;
        linesDeleted += rowsDeleted;
        SetText(currentScoreText, currentScore);
        SetText(linesDeletedText, linesDeleted);
        // One piece fills at most four rows, so the last digit falls only when a ten is reached or
        // passed: 8 lines plus 3 makes 11, and 1 < 8 raises the level, while 3 plus 2 makes 5 and
        // does not. The score above still used the old level.
        if (linesDeleted % 10 < before % 10)
        {
            increaseLevel();
        }
    }

    public void increaseLevel()
    {
        currentLevel++;
        SetText(currentLevelText, currentLevel);
        // Level 12 comes to about 0.01 s and later levels go below zero; tick then drops a row on
        // each clock step, the fastest it can.
        _levelDelay -= LEVEL_SPEED_UP;
        _delay = _levelDelay;
        MiniGame3UIManager.instance?.OnLevelUp();
    }

    /// <summary>
    /// The caller must still place the box, as a pooled one keeps its last position. An empty pool
    /// makes a new box, which joins the pool when released.
    /// </summary>
    internal MiniGame3Box TakeBox(int color)
    {
        var box = pool.Count > 0 ? pool.Pop() : MakeSpareBox();
        box.spriteRenderer!.Color = BoxColours[color];
        box.spriteRenderer.Enabled = true;
        box.GameObject.SetActive(true);
        return box;
    }

    /// <summary>
    /// Six changes 0.1 s apart take 0.6 s, so the blink ends before the rows drop at 0.9 s. The
    /// coroutine runs on the box itself, which lets destroyBox stop it midway.
    /// </summary>
    internal void BlinkAway(MiniGame3Box box) => box.StartCoroutine(box.blinkAndDestroy(0.1f, 6));

    internal void RowCleared(int row)
    {
        if (rowParticles is null)
        {
            return;
        }

        var y = initialPosition.Y + ((row + 0.5f) * MiniGame3Box.CELL);
        rowParticles.Transform.LocalPosition = new Vector3(0f, y, -2f);
        rowParticles.Emit(24);
    }

    internal void PlayLanding() => MiniGame3UIManager.instance?.PlayLanding();

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = NumberText.Of(value);
        }
    }

    private static void PlayButton() => MiniGame3UIManager.instance?.PlayButtonSound();

    private static bool CanUseButtons() => MiniGameShell.instance is not { IsPaused: true } and not { IsExitOpen: true };

    private IEnumerator updateRows(float time)
    {
        yield return time == RowDrop.Seconds ? RowDrop : new WaitForSeconds(time);
        MiniGame3UIManager.instance?.PlayRowClear();
        // The shape lowered its masks and indices when the row was cleared; only here do the boxes
        // move to match. The flag falls afterwards, so the next piece meets a board that looks as
        // it is stored.
        shape?.shiftRowsToUpdatedValue();
        shouldWaitToCompleteAnimation = false;
    }

    private void ReadKeys()
    {
        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Left))
        {
            OnButton_Left();
        }

        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Right))
        {
            OnButton_Right();
        }

        if (Engine.Input.Input.GetKeyUp(Engine.Input.Key.Left) || Engine.Input.Input.GetKeyUp(Engine.Input.Key.Right))
        {
            handleTouchEnd();
        }

        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Up))
        {
            OnButton_Rotate();
        }

        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Down))
        {
            OnButtonDown_PointerDown();
        }

        if (Engine.Input.Input.GetKeyUp(Engine.Input.Key.Down))
        {
            OnButtonDown_PointerUp();
        }

        // Any finger lifting lets go of the side buttons.
        if (Engine.Input.Input.GetMouseButtonUp(0))
        {
            handleTouchEnd();
        }
    }

    private void RepeatSideMoves(float time)
    {
        if (!isLeftButtonPressed && !isRightButtonPressed)
        {
            return;
        }

        // At most one move a frame, with the remainder kept: 0.31 leaves 0.01 towards the next.
        // Left wins when both sides are held.
        sideRepeat += time;
        if (sideRepeat >= SIDE_REPEAT)
        {
            sideRepeat -= SIDE_REPEAT;
            moveShapeOnSide(isLeftButtonPressed ? side_left : side_right);
        }
    }

    private void ReleaseBox(MiniGame3Box box)
    {
        box.GameObject.SetActive(false);
        pool.Push(box);
    }

    private void ReturnAll(List<MiniGame3Box> boxes)
    {
        foreach (var box in boxes)
        {
            box.destroyBox();
        }

        boxes.Clear();
    }

    private MiniGame3Box MakeSpareBox()
    {
        var made = new GameObject("Box");
        made.Transform.SetParent(generatedObjects, worldPositionStays: false);
        var renderer = made.AddComponent<SpriteRenderer>();
        renderer.Sprite = boxSprite;
        renderer.SortingLayerName = "Props";
        var box = made.AddComponent<MiniGame3Box>();
        box.spriteRenderer = renderer;
        box.release = ReleaseBox;
        return box;
    }
}
