using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// A screen-space layer of UI drawn over the world. A root canvas covers the whole screen and draws its
/// hierarchy in child order, depth first; canvases with a higher <see cref="SortingOrder"/> draw (and take
/// touches) above lower ones. A canvas nested in another draws as part of it, unless it
/// <see cref="OverrideSorting"/>; switching a nested canvas off hides everything under it.
/// Put root canvases at the scene root: the screen, not a parent, places them.
/// </summary>
public sealed class Canvas : Behaviour, IScreenOverlay
{
    private static long nextSequence;
    private EngineRuntime? registeredWith;
    private bool overrideSorting;

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws and takes touches at its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value)
            {
                return;
            }

            overrideSorting = value;
            if (IsActiveAndEnabled)
            {
                Unregister();
                Register();
            }
        }
    }

    /// <summary>True when no canvas lies above this one in the hierarchy.</summary>
    public bool IsRootCanvas { get; private set; } = true;

    /// <summary>Canvas pixels to screen pixels (1 unless the scaler's reference differs from the screen).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform; create it with GameObject.WithTransform<RectTransform>.");

    int IScreenOverlay.SortOrder => SortingOrder;

    /// <summary>The order canvases were enabled in: later ones lie above earlier ones of the same order.</summary>
    internal long Sequence { get; private set; }

    internal bool DrawsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>Adds the canvas's graphics to the frame.</summary>
    public void DrawOverlay(DrawList list)
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform root)
        {
            return;
        }

        EnsureRootLayout();
        UiTraversal.Draw(this, root, list);
    }

    /// <summary>Keeps a root canvas over the whole screen (the screen changes with the scene's orientation).</summary>
    internal void EnsureRootLayout()
    {
        if (!IsRootCanvas || Transform is not RectTransform root)
        {
            return;
        }

        var screen = EngineRuntime.Require().ScreenSize;
        var scaler = FindScaler();
        ScaleFactor = scaler is { Enabled: true } ? scaler.ScaleFactorFor(screen) : 1f;
        root.DriveAsCanvasRoot(screen, ScaleFactor);
    }

    internal void OnParentChanged()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Unregister();
        Register();
    }

    protected override void Awake()
    {
        if (Transform is RectTransform rect)
        {
            rect.Canvas = this;
        }
        else
        {
            Log.Error("UI", $"Canvas '{Name}' is not on a RectTransform and draws nothing.");
        }
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rect && rect.Canvas == this)
        {
            rect.Canvas = null;
        }
    }

    private void Register()
    {
        IsRootCanvas = Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;
        if (!DrawsOnItsOwn || Transform is not RectTransform _)
        {
            return;
        }

        var runtime = EngineRuntime.Require();
        Sequence = Interlocked.Increment(ref nextSequence);
        EnsureRootLayout();
        runtime.RegisterOverlay(this);
        var canvases = CanvasRegistry.For(runtime);
        if (!canvases.Contains(this))
        {
            canvases.Add(this);
        }

        registeredWith = runtime;
    }

    private void Unregister()
    {
        if (registeredWith is null)
        {
            return;
        }

        registeredWith.UnregisterOverlay(this);
        CanvasRegistry.For(registeredWith).Remove(this);
        registeredWith = null;
    }

    private CanvasScaler? FindScaler()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasScaler scaler)
            {
                return scaler;
            }
        }

        return null;
    }
}
