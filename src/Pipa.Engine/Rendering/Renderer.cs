using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>Something drawn in the world through a camera, sorted by layer, then order, then creation.</summary>
public abstract class Renderer : Behaviour
{
    private static long nextSequence;
    private string sortingLayerName = "Default";
    private int sortingOrder;
    private RenderSystem? keptBy;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? "Default";
            var index = SortingLayers.IndexOf(sortingLayerName);
            if (index != SortingLayerIndex)
            {
                SortingLayerIndex = index;
                keptBy?.OrderChanged();
            }
        }
    }

    public int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf("Default");

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value != sortingOrder)
            {
                sortingOrder = value;
                keptBy?.OrderChanged();
            }
        }
    }

    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    /// <summary>Bounds in world space, for picking and culling.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>Adds this renderer's geometry; <paramref name="worldToScreen"/> maps world units to screen pixels.</summary>
    protected internal abstract void Draw(DrawList list, in Matrix3x2 worldToScreen);

    /// <summary>Whether anything of it can show in <paramref name="view"/> (world units); cameras skip it otherwise.</summary>
    protected internal virtual bool IsVisibleIn(in Rect view) => WorldBounds.Overlaps(view);

    protected override void OnEnable()
    {
        keptBy = EngineRuntime.Require().Rendering;
        keptBy.Add(this);
    }

    protected override void OnDisable()
    {
        keptBy?.Remove(this);
        keptBy = null;
    }
}
