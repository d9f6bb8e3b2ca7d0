/*
 * Runs a round of the snake game from the first touch to the payout. ResetGame starts a coroutine
 * that clears the old board, builds a snake, lays two pieces of food and waits for a press before
 * it sets isGameRunning. The head's Update and the Timer coroutine both poll that flag, and after
 * each move the head calls CheckContacts, which either ends the round or feeds the snake. An
 * ending goes through the player's GameOvering, which clears the flag and starts the blink; the
 * blink's last step is GameOver. Food and grown segments are pooled and carried from round to
 * round.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.Snake;

/// <summary>
/// One snake game: a new snake and two pieces of food, the first touch that sets it off, the score and the
/// clock, food placed where the snake is not, and the blink and the payout at the end.
/// </summary>
public sealed class MiniGame2GameManager : SceneSingleton<MiniGame2GameManager>
{
    public const int POINTS_PER_FOOD = 10;
    /// <summary>
    /// Random tries before the board counts as full. Tries can repeat a point, so giving up does
    /// not prove that no free point is left.
    /// </summary>
    public const int FOOD_ATTEMPTS = 200;

    /// <summary>No food this close to any part of the snake.</summary>
    public const float FOOD_CLEARANCE = 0.5f;

    public const float BLINK_SECONDS = 0.15f;
    public const int BLINKS = 10;

    private static readonly WaitForSeconds Blink = new(BLINK_SECONDS);

    /// <summary>Builds the whole snake: the head with its player, two segments and the tail under one parent.</summary>
    public Prefab? snake;

    /// <summary>
    /// True only while the snake may move. GameOvering does nothing when this is false, so a round
    /// cannot be ended twice.
    /// </summary>
    public bool isGameRunning;
    public GameObject? snakeClone;

    /// <summary>The five kinds of food.</summary>
    public Sprite?[] snakeFoods = new Sprite?[5];

    public List<GameObject> generateSnakeFood = new(8);
    public List<GameObject> generateSnakePart = [];
    public float startTime;
    public bool isFoodSpawn;
    public Vector3 leftBorder;
    public Vector3 rightBorder;
    public float distance;

    /// <summary>The play area: the snake and its food live under it.</summary>
    public Transform? gamePlayPanel;

    /// <summary>The fence, in the play area's space: the head's middle must stay this far inside it.</summary>
    public Rect field = new(-4.7f, -3.45f, 9.4f, 6.2f);

    public Text? scoreText;
    public Text? timeText;

    /// <summary>"Tap to start!" while the new snake waits.</summary>
    public GameObject? startHint;

    public ParticleSystem? biteStars;

    private readonly Stack<GameObject> foodPool = new(8);
    /// <summary>
    /// Grown segments waiting for reuse, inactive and parented to this manager so that they outlive
    /// the snake they came from.
    /// </summary>
    private readonly Stack<MiniGame2SnakeObject> segmentPool = new(128);
    private readonly string[] timeTexts = new string[600];
    private int _score;
    /// <summary>
    /// The second now on the label; −1 matches no real time, so the next SetTime is sure to write.
    /// </summary>
    private int shownSeconds = -1;
    private Coroutine? timer;

    public int Score
    {
        get => _score;
        set
        {
            _score = value;
            if (scoreText is not null)
            {
                scoreText.Value = NumberText.Of(value);
            }
        }
    }

    /// <summary>
    /// Tied to snakeClone, so once ClearBoard has run this is null whatever the singleton still
    /// holds.
    /// </summary>
    public MiniGame2Player? Player => snakeClone is null ? null : MiniGame2Player.instance;

    protected override void Awake()
    {
        base.Awake();
        if (Camera.Main is { } camera)
        {
            distance = Transform.Position.Z - camera.Transform.Position.Z;
            var view = camera.WorldView;
            leftBorder = new Vector3(view.XMin + 2f, view.YMin, 0f);
            rightBorder = new Vector3(view.XMax - 1f, view.YMin, 0f);
        }

        // Labels for seconds 0 to 599 are built once, so the clock makes no new strings in its
        // first ten minutes.
        for (var i = 0; i < timeTexts.Length; i++)
        {
            timeTexts[i] = "Time: " + NumberText.Of(i);
        }

        if (MiniGameShell.instance is { } shell)
        {
            shell.Paused += OnPaused;
            shell.Resumed += OnResumed;
        }
    }

    protected override void OnDestroy()
    {
        if (MiniGameShell.instance is { } shell)
        {
            shell.Paused -= OnPaused;
            shell.Resumed -= OnResumed;
        }

        base.OnDestroy();
    }

    public void ResetGame()
    {
        // Stops a start wait, clock or blink left from the last round, which would otherwise act
        // on the new one.
        StopAllCoroutines();
        StartCoroutine(resetGame());
    }

    /// <summary>Places a piece of food where no part of the snake is; with no such place left the game ends.</summary>
    public void GenerateRandomSnakeFood()
    {
        // The casts drop the fraction towards zero, so −3.4 becomes −3 and food lands on
        // whole-number points.
        var minX = (int)leftBorder.X;
        var maxX = (int)rightBorder.X;
        for (var attempt = 0; attempt < FOOD_ATTEMPTS; attempt++)
        {
            isFoodSpawn = false;
            var kind = RandomRange.Int(0, snakeFoods.Length);
            var point = new Vector3(RandomRange.Int(minX, maxX), RandomRange.Int(-3, 3), 0f);
            if (isInDistance(point))
            {
                continue;
            }

            var food = TakeFood();
            food.GetComponent<SpriteRenderer>()!.Sprite = snakeFoods[kind];
            food.Transform.LocalPosition = point;
            // Pooled food keeps the scale it was put away with, so it is set back before the
            // punch.
            food.Transform.LocalScale = Vector3.One;
            Engine.Tweening.Tween.PunchScale(food.Transform, new Vector3(0.4f, 0.4f, 0f), 0.35f);
            generateSnakeFood.Add(food);
            isFoodSpawn = true;
            return;
        }

        // Has an effect only in play: while resetGame lays the first food the flag is false, and
        // GameOvering breaks off at once.
        if (Player is { } player)
        {
            StartCoroutine(player.GameOvering(playDieSound: false));
        }
    }

    /// <summary>Does any part of the snake lie within the food clearance of <paramref name="pos"/>?</summary>
    public bool isInDistance(Vector3 pos) => Player?.Covers(pos, FOOD_CLEARANCE) ?? false;

    public void AddScore() => Score = _score + POINTS_PER_FOOD;

    public void FlashSnakeFunction() => StartCoroutine(FlashSnake());

    public void GameOver()
    {
        // Read before Submit, which may replace the stored best; a score that only equals the old
        // best is no record.
        var previousBest = MiniGameBestScore.Read(MiniGame2Constants.HIGH_SCORE);
        var best = MiniGameBestScore.Submit(MiniGame2Constants.HIGH_SCORE, _score);
        StopAllCoroutines();
        // Whole coins only: 250 points pay 2 and 90 pay none, so a coin takes ten pieces of food.
        var coins = _score / 100;
        MiniGame2UIManager.instance?.OnGameOver(_score, best, coins, _score > previousBest);
        MiniGameShell.instance?.Pay(coins);
    }

    /// <summary>The head's touches this frame: the fence and its own body end the game, food is eaten.</summary>
    public void CheckContacts(MiniGame2Player player)
    {
        var head = player.Transform.LocalPosition;
        var inner = MiniGame2Player.HEAD_RADIUS;
        // With the default field and a radius of 0.2, the head's middle may range from −4.5 to 4.5
        // across and from −3.25 to 2.55 up.
        if (head.X < field.XMin + inner || head.X > field.XMax - inner || head.Y < field.YMin + inner || head.Y > field.YMax - inner
            || player.TouchesOwnBody())
        {
            player.OnGameOver();
            return;
        }

        // Squared to match DistanceSquared: (0.2 + 0.3)² = 0.25, so food exactly 0.5 away is not
        // yet eaten.
        var reach = (MiniGame2Player.HEAD_RADIUS + MiniGame2Player.FOOD_RADIUS) * (MiniGame2Player.HEAD_RADIUS + MiniGame2Player.FOOD_RADIUS);
        for (var i = generateSnakeFood.Count - 1; i >= 0; i--)
        {
            var food = generateSnakeFood[i];
            if (Vector3.DistanceSquared(food.Transform.LocalPosition, head) >= reach)
            {
                continue;
            }

            MiniGame2UIManager.instance?.PlayBite();
            generateSnakeFood.RemoveAt(i);
            ReleaseFood(food);
            if (biteStars is not null)
            {
                // Must come before the new food is placed: the eaten piece is already on top of
                // the pool, and GenerateRandomSnakeFood may take that same object and move it.
                biteStars.Transform.LocalPosition = food.Transform.LocalPosition + new Vector3(0f, 0f, -1f);
                biteStars.Emit(12);
            }

            GenerateRandomSnakeFood();
            player.Grow();
            // Counts even when the new food found no place and ended the round, because GameOver
            // reads the score only after the blink.
            AddScore();
            return;
        }
    }

    /// <summary>
    /// A pooled segment still has its old target, path and position; Grow must overwrite them after
    /// this call.
    /// </summary>
    internal MiniGame2SnakeObject TakeSegment(Prefab template, Transform? parent)
    {
        var segment = segmentPool.Count > 0 ? segmentPool.Pop() : Instantiate(template, parent).GetComponent<MiniGame2SnakeObject>()!;
        segment.Transform.SetParent(parent, worldPositionStays: false);
        segment.GameObject.SetActive(true);
        return segment;
    }

    private IEnumerator resetGame()
    {
        Score = 0;
        shownSeconds = -1;
        SetTime(0);
        isGameRunning = false;
        ClearBoard();

        snakeClone = Instantiate(snake!, Vector3.Zero, rotationZ: null, gamePlayPanel);
        snakeClone.SetActive(true);
        // Needs snakeClone set first: without a Player, isInDistance finds every point free.
        GenerateRandomSnakeFood();
        GenerateRandomSnakeFood();

        startHint?.SetActive(true);
        yield return new WaitUntil(HasStartPress);
        startHint?.SetActive(false);
        startTime = Time.TimeSinceStart;
        isGameRunning = true;
        timer = StartCoroutine(Timer());
    }

    private static bool HasStartPress() =>
        (Input.AnyPressThisFrame && !Input.IsPointerOverUi())
        || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down);

    /// <summary>
    /// Ends by itself once the flag drops. Time is reckoned from startTime rather than added up, so
    /// a restarted timer carries on correctly.
    /// </summary>
    private IEnumerator Timer()
    {
        while (isGameRunning)
        {
            SetTime((int)(Time.TimeSinceStart - startTime));
            yield return null;
        }
    }

    /// <summary>
    /// Waits 20 times (one lead-in, ten hidden, nine shown) at 0.15 seconds, 3 seconds in all, and
    /// leaves the snake visible.
    /// </summary>
    private IEnumerator FlashSnake()
    {
        yield return Blink;
        for (var i = 1; i <= BLINKS; i++)
        {
            Player?.SetVisible(false);
            yield return Blink;
            Player?.SetVisible(true);
            if (i < BLINKS)
            {
                yield return Blink;
            }
        }

        GameOver();
    }

    private void OnPaused() => isGameRunning = false;

    private void OnResumed()
    {
        // Play goes on, and so does the clock (the pause itself took no game time).
        if (snakeClone is null || Player is not { snakeSpeed: > 0f })
        {
            return;
        }

        isGameRunning = true;
        // After a very short pause the old timer may not have noticed the flag and still runs; a
        // second one is not started beside it.
        if (timer is null || timer.IsFinished)
        {
            timer = StartCoroutine(Timer());
        }
    }

    private void SetTime(int seconds)
    {
        if (timeText is null || seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        timeText.Value = seconds >= 0 && seconds < timeTexts.Length ? timeTexts[seconds] : "Time: " + NumberText.Of(seconds);
    }

    private void ClearBoard()
    {
        foreach (var food in generateSnakeFood)
        {
            ReleaseFood(food);
        }

        generateSnakeFood.Clear();
        generateSnakePart.Clear();
        if (snakeClone is not null && MiniGame2Player.instance is { } player)
        {
            // Grown segments go back to the pool; the rest of the old snake goes with it.
            for (var i = 2; i < player.parts.Count - 1; i++)
            {
                // Grow inserts just before the tail, so grown segments lie between the first two
                // parts and the last: of five parts, indexes 2 and 3.
                var segment = player.parts[i];
                // Moved out from under the old snake before Destroy, which would take its children
                // along.
                segment.Transform.SetParent(Transform, worldPositionStays: false);
                segment.GameObject.SetActive(false);
                segmentPool.Push(segment);
            }

            Destroy(snakeClone);
        }

        snakeClone = null;
    }

    private GameObject TakeFood()
    {
        if (foodPool.Count > 0)
        {
            var pooled = foodPool.Pop();
            pooled.SetActive(true);
            return pooled;
        }

        var food = new GameObject("SnakeFood") { Tag = MiniGame2Constants.SNAKE_FOOD };
        food.Transform.SetParent(gamePlayPanel, worldPositionStays: false);
        food.AddComponent<SpriteRenderer>().SortingLayerName = "Props";
        return food;
    }

    /// <summary>
    /// The caller must also drop the piece from generateSnakeFood; a piece pushed twice would be
    /// handed out as two.
    /// </summary>
    private void ReleaseFood(GameObject food)
    {
        food.SetActive(false);
        foodPool.Push(food);
    }
}
