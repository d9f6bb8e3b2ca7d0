using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Timing;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Snake;

/// <summary>The directions a swipe can go.</summary>
public enum Swipe
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    UpLeft = 5,
    UpRight = 6,
    DownLeft = 7,
    DownRight = 8,
}

/// <summary>
/// Tells swipes apart: a press and its release at least <see cref="minSwipeLength"/> centimetres apart make a
/// swipe in the straight (or, with <see cref="useEightDirections"/>, diagonal) direction nearest to it.
/// Several questions in one frame get the same answer.
/// </summary>
public sealed class MiniGame2SwipeManager : SceneSingleton<MiniGame2SwipeManager>
{
    public const float eightDirAngle = 0.906f;
    public const float fourDirAngle = 0.5f;
    public const float defaultDPI = 72f;
    public const float dpcmFactor = 2.54f;

    /// <summary>The directions in the order they are tried; the diagonals are not normalised.</summary>
    private static readonly (Swipe Swipe, Vector2 Direction)[] cardinalDirections =
    [
        (Swipe.Up, new Vector2(0, 1)),
        (Swipe.Down, new Vector2(0, -1)),
        (Swipe.Right, new Vector2(1, 0)),
        (Swipe.Left, new Vector2(-1, 0)),
        (Swipe.UpRight, new Vector2(1, 1)),
        (Swipe.UpLeft, new Vector2(-1, 1)),
        (Swipe.DownRight, new Vector2(1, -1)),
        (Swipe.DownLeft, new Vector2(-1, -1)),
    ];

    public float minSwipeLength = 0.5f;
    public bool triggerSwipeAtMinLength;
    public bool useEightDirections;

    public Vector2 swipeVelocity;
    public float dpcm;
    public float swipeStartTime;
    public float swipeEndTime;
    public bool swipeEnded;
    public Swipe swipeDirection;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;

    private int detectedFrame = -1;

    /// <summary>Heard with the direction and the velocity of every swipe.</summary>
    public event Action<Swipe, Vector2>? OnSwipeDetected;

    protected override void Awake()
    {
        base.Awake();

        // The desktop reports no density: the usual fallback of 72 dots per inch.
        dpcm = defaultDPI / dpcmFactor;
    }

    // Watched every frame, so a press is seen wherever the game is when it begins.
    protected override void Update() => DetectSwipe();

    public bool IsSwipingUp() => IsSwipingDirection(Swipe.Up);

    public bool IsSwipingDown() => IsSwipingDirection(Swipe.Down);

    public bool IsSwipingLeft() => IsSwipingDirection(Swipe.Left);

    public bool IsSwipingRight() => IsSwipingDirection(Swipe.Right);

    public bool IsSwipingUpLeft() => IsSwipingDirection(Swipe.UpLeft);

    public bool IsSwipingUpRight() => IsSwipingDirection(Swipe.UpRight);

    public bool IsSwipingDownLeft() => IsSwipingDirection(Swipe.DownLeft);

    public bool IsSwipingDownRight() => IsSwipingDirection(Swipe.DownRight);

    public bool IsSwipingDirection(Swipe swipeDir)
    {
        DetectSwipe();
        return swipeDirection == swipeDir;
    }

    /// <summary>Looks at this frame's press or release, once per frame.</summary>
    public void DetectSwipe()
    {
        if (detectedFrame == Time.FrameCount)
        {
            return;
        }

        detectedFrame = Time.FrameCount;
        if (GetTouchInput() || GetMouseInput())
        {
            if (swipeEnded)
            {
                return;
            }

            var swipe = secondPressPos - firstPressPos;
            if (swipe.Length() / dpcm >= minSwipeLength)
            {
                swipeEndTime = Time.TimeSinceStart;
                swipeVelocity = swipe * (swipeEndTime - swipeStartTime);
                swipeDirection = GetSwipeDirByTouch(swipe);
                swipeEnded = true;
                OnSwipeDetected?.Invoke(swipeDirection, swipeVelocity);
                return;
            }

            if (triggerSwipeAtMinLength)
            {
                return;
            }
        }

        swipeDirection = Swipe.None;
    }

    public bool GetTouchInput()
    {
        if (Input.TouchCount == 0)
        {
            return false;
        }

        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A press on a button is the button's, not the start of a swipe.
                firstPressPos = touch.Position;
                swipeStartTime = Time.TimeSinceStart;
                swipeEnded = Input.IsPointerOverUi(touch.FingerId);
                return false;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                secondPressPos = touch.Position;
                return true;
            default:
                return triggerSwipeAtMinLength;
        }
    }

    /// <summary>The mouse is touch 0 on the desktop, so this only matters where touches and mouse differ.</summary>
    public bool GetMouseInput()
    {
        if (Input.TouchCount > 0)
        {
            return false;
        }

        if (Input.GetMouseButtonDown(0))
        {
            firstPressPos = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            swipeStartTime = Time.TimeSinceStart;
            return false;
        }

        if (Input.GetMouseButtonUp(0))
        {
            secondPressPos = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            return true;
        }

        return triggerSwipeAtMinLength;
    }

    public Swipe GetSwipeDirByTouch(Vector2 currentSwipe)
    {
        var swipe = Vector2.Normalize(currentSwipe);
        foreach (var (direction, vector) in cardinalDirections)
        {
            if (IsDirection(swipe, vector))
            {
                return direction;
            }
        }

        return Swipe.None;
    }

    public bool IsDirection(Vector2 direction, Vector2 cardinalDirection) =>
        Vector2.Dot(direction, cardinalDirection) > (useEightDirections ? eightDirAngle : fourDirAngle);
}
