using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Hud;

/// <summary>
/// The room-button strip along the bottom of the HUD, with the need gauges on its buttons, and the loading
/// overlay a room loads behind. The strip keeps its scroll position from one room to the next (for the run;
/// every run starts at the beginning).
/// </summary>
public sealed class RoomStrip : Behaviour
{
    private static readonly EngineLocal<ScrollMemory> Remembered = new();

    /// <summary>The content of the strip; its local x is the strip's scroll position.</summary>
    public RectTransform? scrollRectContent;

    /// <summary>The need gauges, one per room button that shows a need.</summary>
    public List<NeedGauge> needGauges = [];

    /// <summary>The loading overlay: an object with a canvas that stays switched off until a room loads.</summary>
    public GameObject? LoadingRaycaster;

    /// <summary>The room being loaded in the background, or null.</summary>
    public AsyncOperation? async;

    private Text? loadingText;
    private Image? loadingFill;
    private Canvas? loadingCanvas;

    /// <summary>The strip's scroll position carried between rooms in this run.</summary>
    public static float ScrollPosition
    {
        get => Remembered.Value?.X ?? 0f;
        set => (Remembered.Value ??= new ScrollMemory()).X = value;
    }

    /// <summary>The room button that shows the need <paramref name="needKey"/>, or null when the strip has none.</summary>
    public GameObject? RoomButton(string needKey)
    {
        foreach (var gauge in needGauges)
        {
            if (gauge.needKey == needKey)
            {
                return gauge.Button;
            }
        }

        return null;
    }

    /// <summary>Starts loading <paramref name="sceneName"/> behind the overlay; a load already under way wins.</summary>
    public void LoadRoom(string sceneName)
    {
        // A second press while the first room is still loading would start a second load over it.
        async ??= SceneManager.LoadSceneAsync(sceneName);
    }

    /// <summary>Wires the loading overlay's parts, found as the overlay's layout promises.</summary>
    public void BindLoadingOverlay(GameObject overlay, Image fill, Text percent)
    {
        LoadingRaycaster = overlay;
        loadingCanvas = overlay.GetComponent<Canvas>();
        loadingFill = fill;
        loadingText = percent;
    }

    protected override void Start()
    {
        if (scrollRectContent is not null)
        {
            var p = scrollRectContent.LocalPosition;
            scrollRectContent.LocalPosition = new Vector3(ScrollPosition, p.Y, p.Z);
        }
    }

    protected override void Update()
    {
        // The strip's place is taken as every touch on the HUD begins, before a room button leaves the scene.
        if (Input.TouchCount > 0 && scrollRectContent is not null)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && Input.IsPointerOverUi(touch.FingerId))
            {
                ScrollPosition = scrollRectContent.LocalPosition.X;
            }
        }
    }

    protected override void LateUpdate()
    {
        var operation = async;
        if (operation is null)
        {
            return;
        }

        if (loadingCanvas is not null)
        {
            loadingCanvas.Enabled = true;
        }

        var progress = operation.Progress;
        if (loadingFill is not null)
        {
            loadingFill.FillAmount = progress;
        }

        if (loadingText is not null)
        {
            loadingText.Value = NeedGauge.PercentText(progress * 100f);
        }
    }

    private sealed class ScrollMemory
    {
        public float X;
    }
}
