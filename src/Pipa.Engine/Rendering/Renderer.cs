using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>Something drawn in the world through a camera, sorted by layer, then order, then creation.</summary>
public abstract class Renderer : Behaviour
{
    private static long nextSequence;
    private string sortingLayerName = "Default";

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? "Default";
            SortingLayerIndex = SortingLayers.IndexOf(sortingLayerName);
        }
    }

    public int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf("Default");

    public int SortingOrder { get; set; }

    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    /// <summary>Bounds in world space, for picking and culling.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>Adds this renderer's geometry; <paramref name="worldToScreen"/> maps world units to screen pixels.</summary>
    protected internal abstract void Draw(DrawList list, in Matrix3x2 worldToScreen);

    protected override void OnEnable() => EngineRuntime.Require().Rendering.Add(this);

    protected override void OnDisable() => EngineRuntime.Require().Rendering.Remove(this);
}
