using System.Numerics;

namespace Pipa.Engine.Rendering;

/// <summary>
/// Keeps the enabled cameras, world renderers and screen overlays, and builds the frame's draw list from them.
/// Only enabled renderers on active objects are kept, so the others cost nothing; the list is sorted again only
/// when a renderer was added or changed its layer or order; a renderer whose bounds lie outside a camera's view
/// is not drawn for that camera.
/// </summary>
internal sealed class RenderSystem
{
    private static readonly Comparison<Renderer> ByDrawOrder = CompareRenderers;
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<IScreenOverlay> ByOverlayOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IScreenOverlay> overlays = [];
    private bool orderChanged;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in cameras)
            {
                if (camera.CompareTag("MainCamera"))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    public IReadOnlyList<Renderer> Renderers => renderers;

    public void Add(Renderer renderer)
    {
        renderers.Add(renderer);
        orderChanged = true;
    }

    /// <summary>A kept renderer's layer or order changed: sort before the next draw.</summary>
    public void OrderChanged() => orderChanged = true;

    public void Remove(Renderer renderer) => renderers.Remove(renderer);

    public void AddCamera(Camera camera) => cameras.Add(camera);

    public void RemoveCamera(Camera camera) => cameras.Remove(camera);

    public void AddOverlay(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    public void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    public void Build(DrawList list, Vector2 screenSize)
    {
        list.Clear();
        list.ScreenSize = screenSize;
        var main = MainCamera;
        list.ClearColor = main?.BackgroundColor ?? Mathematics.Color.Black;

        SortRenderers();
        cameras.Sort(ByDepth);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null)
            {
                continue; // off-screen cameras are drawn by the host on request
            }

            DrawWorld(list, camera);
        }

        overlays.Sort(ByOverlayOrder);
        foreach (var overlay in overlays)
        {
            overlay.DrawOverlay(list);
        }
    }

    /// <summary>
    /// Fills a list with what the cameras drawing into <paramref name="target"/> see, in depth order, on the target's
    /// own screen; the first of them gives the clear colour. False when no enabled camera draws into it.
    /// </summary>
    public bool BuildOffscreen(DrawList list, RenderTexture target)
    {
        list.Clear();
        list.ScreenSize = new Vector2(target.Width, target.Height);
        list.ClearColor = Mathematics.Color.Clear;

        // A read-back may come in the middle of a frame, before the screen pass sorted what was added since.
        SortRenderers();
        cameras.Sort(ByDepth);
        var found = false;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture != target)
            {
                continue;
            }

            if (!found)
            {
                list.ClearColor = camera.BackgroundColor;
                found = true;
            }

            DrawWorld(list, camera);
        }

        return found;
    }

    /// <summary>Adds what a camera sees to a list; hosts use it for off-screen cameras too.</summary>
    public void DrawWorld(DrawList list, Camera camera)
    {
        var worldToScreen = camera.WorldToScreenMatrix;
        var mask = camera.CullingMask;
        var view = VisibleWorld(worldToScreen, camera.ScreenSize);
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled && (mask & (1 << renderer.GameObject.Layer)) != 0 && renderer.IsVisibleIn(view))
            {
                renderer.Draw(list, worldToScreen);
            }
        }
    }

    /// <summary>The world rectangle around what a camera shows (turned cameras included).</summary>
    internal static Mathematics.Rect VisibleWorld(in Matrix3x2 worldToScreen, Vector2 screenSize)
    {
        if (!Matrix3x2.Invert(worldToScreen, out var screenToWorld))
        {
            return new Mathematics.Rect(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        }

        var a = Vector2.Transform(Vector2.Zero, screenToWorld);
        var b = Vector2.Transform(new Vector2(screenSize.X, 0f), screenToWorld);
        var c = Vector2.Transform(screenSize, screenToWorld);
        var d = Vector2.Transform(new Vector2(0f, screenSize.Y), screenToWorld);
        return Mathematics.Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void SortRenderers()
    {
        if (orderChanged)
        {
            renderers.Sort(ByDrawOrder);
            orderChanged = false;
        }
    }

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        var byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
