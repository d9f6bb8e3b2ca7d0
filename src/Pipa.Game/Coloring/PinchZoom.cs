using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring camera's zoom and pan: two fingers pinch (on the desktop also the mouse wheel and the + and −
/// keys), one finger in zoom mode drags the page along, and the view never leaves the area it showed when the
/// scene started (the whole page). A double tap resets it.
/// </summary>
public sealed class PinchZoom : Behaviour
{
    /// <summary>How much one wheel notch or key press changes the camera size (a factor).</summary>
    public const float STEP_ZOOM = 0.85f;

    private static readonly EngineLocal<PanState> Panning = new();

    public float orthoZoomSpeed = 0.25f;
    public float maxZoom;
    public float minZoom = 150f;
    public float panSpeed = -0.1f;
    public float orthoCamSize;
    public Vector3 camPos;
    public int ScreenWidth;
    public float topRightX;
    public Vector3 bottomLeft;
    public Vector3 topRight;
    public float cameraMaxY;
    public float cameraMinY;
    public float cameraMaxX;
    public float cameraMinX;
    public Camera? mainCamera;
    public Vector3 firstPanPos;

    private Action? runZoom;
    private Action? runPan;

    /// <summary>A pan is in progress.</summary>
    public static bool isPanning
    {
        get => Panning.Value?.IsPanning ?? false;
        set => (Panning.Value ??= new PanState()).IsPanning = value;
    }

    protected override void Awake()
    {
        runZoom = RunZoom;
        runPan = RunPan;
        isPanning = false;
    }

    protected override void OnEnable()
    {
        ColoringBookInputManager.OnZooming.Add(runZoom!);
        ColoringBookInputManager.OnPanning.Add(runPan!);
    }

    protected override void OnDisable()
    {
        ColoringBookInputManager.OnZooming.Remove(runZoom!);
        ColoringBookInputManager.OnPanning.Remove(runPan!);
    }

    protected override void Start()
    {
        mainCamera ??= GetComponent<Camera>();
        if (mainCamera is null)
        {
            return;
        }

        orthoCamSize = mainCamera.OrthographicSize;
        maxZoom = orthoCamSize;
        camPos = Transform.Position;
        ScreenWidth = Screen.Width;
        topRightX = ScreenWidth;
        var view = mainCamera.WorldView;
        cameraMinX = view.XMin;
        cameraMaxX = view.XMax;
        cameraMinY = view.YMin;
        cameraMaxY = view.YMax;
    }

    public void RunZoom()
    {
        if (mainCamera is null || Input.TouchCount < 2)
        {
            return;
        }

        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var current = Vector2.Distance(a.Position, b.Position);
        SetSize(mainCamera.OrthographicSize + ((previous - current) * orthoZoomSpeed));
    }

    public void RunPan()
    {
        if (mainCamera is null || Input.TouchCount < 1)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            PanStart();
        }

        if (touch.Phase == TouchPhase.Moved)
        {
            var h = PointerWorld();
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + firstPanPos.X - h.X, p.Y + firstPanPos.Y - h.Y, p.Z);
        }

        if (isPanning && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            isPanning = false;
        }
    }

    /// <summary>Grabs the page point under the finger: the pan keeps it there.</summary>
    public void PanStart()
    {
        isPanning = true;
        firstPanPos = PointerWorld();
    }

    public void ResetCamera()
    {
        if (mainCamera is not null)
        {
            mainCamera.OrthographicSize = orthoCamSize;
            Transform.Position = camPos;
        }
    }

    /// <summary>One step in (<paramref name="steps"/> &gt; 0) or out, as the + and − buttons and the wheel do.</summary>
    public void StepZoom(float steps)
    {
        if (mainCamera is not null)
        {
            SetSize(mainCamera.OrthographicSize * MathF.Pow(STEP_ZOOM, steps));
            KeepOnPage();
        }
    }

    /// <summary>Re-grabs the pan point after the view was pushed back inside the page, so the pan does not jump.</summary>
    public void PanBoundsAdjust()
    {
        if (isPanning)
        {
            firstPanPos = PointerWorld();
        }
    }

    protected override void Update()
    {
        // The desktop's pinch: the wheel, and the + and − keys.
        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f)
        {
            StepZoom(wheel);
        }

        if (Input.GetKeyDown(Key.Plus))
        {
            StepZoom(1f);
        }

        if (Input.GetKeyDown(Key.Minus))
        {
            StepZoom(-1f);
        }
    }

    protected override void LateUpdate() => KeepOnPage();

    private void KeepOnPage()
    {
        if (mainCamera is null || maxZoom <= 0f)
        {
            return;
        }

        var view = mainCamera.WorldView;
        bottomLeft = new Vector3(view.XMin, view.YMin, 0f);
        topRight = new Vector3(view.XMax, view.YMax, 0f);
        var p = Transform.Position;
        if (topRight.X > cameraMaxX)
        {
            Nudge(ref p, -(topRight.X - cameraMaxX), 0f);
        }

        if (topRight.Y > cameraMaxY)
        {
            Nudge(ref p, 0f, -(topRight.Y - cameraMaxY));
        }

        if (bottomLeft.X < cameraMinX)
        {
            Nudge(ref p, cameraMinX - bottomLeft.X, 0f);
        }

        if (bottomLeft.Y < cameraMinY)
        {
            Nudge(ref p, 0f, cameraMinY - bottomLeft.Y);
        }
    }

    private void Nudge(ref Vector3 position, float dx, float dy)
    {
        position = new Vector3(position.X + dx, position.Y + dy, position.Z);
        Transform.Position = position;
        PanBoundsAdjust();
    }

    private void SetSize(float size) => mainCamera!.OrthographicSize = Math.Min(Math.Max(size, minZoom), maxZoom);

    private Vector3 PointerWorld()
    {
        var world = mainCamera!.ScreenPointToWorld(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        return new Vector3(world, 0f);
    }

    private sealed class PanState
    {
        public bool IsPanning;
    }
}
