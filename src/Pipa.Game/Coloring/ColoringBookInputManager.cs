using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Timing;

namespace Pipa.Game.Coloring;

/// <summary>
/// Turns touches on the page into the coloring scene's events by mode: painting while held in brush mode, a
/// fill where a short tap lifts in fill mode (a longer drag pans instead, and fill mode comes back when the
/// finger lifts), zoom and pan in zoom mode, colour picking in eyedropper mode, and a double tap that resets
/// the view in every mode. A touch that began on a button never paints, even when it slides onto the page.
/// </summary>
public sealed class ColoringBookInputManager : Behaviour
{
    public static readonly ColoringEvent OnClickedFill = new();
    public static readonly ColoringEvent OnPressedBrush = new();
    public static readonly ColoringEvent OnClickUpBrush = new();
    public static readonly ColoringEvent OnZooming = new();
    public static readonly ColoringEvent OnPanning = new();
    public static readonly ColoringEvent OnEyedropper = new();

    /// <summary>Seconds within which a second tap counts as a double tap.</summary>
    public const float DOUBLE_TAP_SECONDS = 0.3f;

    /// <summary>A fill-mode drag pans once its squared length passes this share of the screen height (in pixels²).</summary>
    public float panDeadzone = 2f;

    public ColoringBookGameController? gameController;
    public bool clickedUI;
    public bool tempZooming;
    public Vector2 lastTouchPos;
    public Vector2 currentTouchPos;
    public PinchZoom? pinchZoom;

    private Action? onFillEnter;
    private float lastTapTime = float.NegativeInfinity;

    public void SetClickedUI(bool clicked) => clickedUI = clicked;

    public void OnFillEnter() => lastTouchPos = Vector2.Zero;

    public static bool IsPointerOverUIObject() => Input.IsPointerOverUi(0);

    protected override void Awake() => onFillEnter = OnFillEnter;

    protected override void OnEnable() => ColoringBookGameController.FillEnter.Add(onFillEnter!);

    protected override void OnDisable() => ColoringBookGameController.FillEnter.Remove(onFillEnter!);

    protected override void Start() => gameController ??= GameObject.FindWithTag("GameController")?.GetComponent<ColoringBookGameController>();

    protected override void Update()
    {
        if (gameController is null)
        {
            return;
        }

        var touches = Input.TouchCount;
        if (touches > 0 && IsPointerOverUIObject())
        {
            var first = Input.GetTouch(0);
            if (first.Phase == TouchPhase.Began)
            {
                clickedUI = true;
            }

            if (gameController.currentMode == Mode.Brush && IsEnded(first))
            {
                OnClickUpBrush.Fire();
            }

            if (gameController.currentMode == Mode.Zoom)
            {
                PanReturn();
            }
        }
        else if (!clickedUI && touches > 0)
        {
            HandlePageTouch(touches);
        }

        if (clickedUI && touches > 0 && IsEnded(Input.GetTouch(0)))
        {
            clickedUI = false;
        }
    }

    private void HandlePageTouch(int touches)
    {
        var first = Input.GetTouch(0);
        currentTouchPos = first.Position;
        switch (gameController!.currentMode)
        {
            case Mode.Fill:
                if (lastTouchPos != Vector2.Zero && Vector2.DistanceSquared(lastTouchPos, currentTouchPos) > panDeadzone * Screen.Height)
                {
                    tempZooming = true;
                    gameController.currentMode = Mode.Zoom;
                    pinchZoom?.PanStart();
                }

                if (IsEnded(first))
                {
                    OnClickedFill.Fire();
                    lastTouchPos = Vector2.Zero;
                }

                if (first.Phase == TouchPhase.Began)
                {
                    lastTouchPos = first.Position;
                }

                break;
            case Mode.Brush:
                if (IsEnded(first))
                {
                    OnClickUpBrush.Fire();
                }
                else
                {
                    OnPressedBrush.Fire();
                }

                break;
            case Mode.Zoom:
                if (touches == 2)
                {
                    OnZooming.Fire();
                    return;
                }

                if (touches == 1)
                {
                    OnPanning.Fire();
                }

                PanReturn();
                break;
            case Mode.Eyedropper:
                if (!IsEnded(first))
                {
                    OnEyedropper.Fire();
                }

                break;
        }

        if (touches == 1 && first.Phase == TouchPhase.Began)
        {
            var now = Time.UnscaledTime;
            if (now - lastTapTime <= DOUBLE_TAP_SECONDS)
            {
                pinchZoom?.ResetCamera();
                lastTapTime = float.NegativeInfinity;
            }
            else
            {
                lastTapTime = now;
            }
        }
    }

    // After a fill-mode drag that panned, fill mode comes back when the finger lifts.
    private void PanReturn()
    {
        if (tempZooming && Input.TouchCount > 0 && IsEnded(Input.GetTouch(0)))
        {
            tempZooming = false;
            gameController!.currentMode = Mode.Fill;
            lastTouchPos = Vector2.Zero;
        }
    }

    private static bool IsEnded(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
