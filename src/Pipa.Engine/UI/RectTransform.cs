using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed against its parent's rectangle by anchors, a pivot,
/// a size delta and an anchored position. The layout is resolved eagerly whenever one of those, or the
/// parent's rectangle, changes, and written into <see cref="Transform.LocalPosition"/>, so the world matrix
/// (and with it scale and rotation tweens) works exactly as for any other transform. Local space is pixels
/// around the pivot; under a root canvas, world space is screen pixels (origin bottom-left, y up).
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);

    // Where an anchored position of (0, 0) puts the pivot in the parent's local space.
    private Vector2 anchorReference;
    private Rect rect = new(-50f, -50f, 100f, 100f);

    private Matrix3x2 inverseWorld;
    private int inverseVersion = -1;
    private bool inverseValid;

    /// <summary>Anchor of the rectangle's lower-left corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayout(ref anchorMin, value);
    }

    /// <summary>Anchor of the rectangle's upper-right corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayout(ref anchorMax, value);
    }

    /// <summary>The point (0..1 of the rectangle, from the bottom-left) it is placed, scaled and turned about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayout(ref pivot, value);
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayout(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - anchorReference;
        }

        set
        {
            var p = LocalPosition;
            LocalPosition = new Vector3(anchorReference + value, p.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in local space (pixels, the pivot at the origin).</summary>
    public Rect Rect => rect;

    /// <summary>Increases whenever <see cref="Rect"/> changes.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The screen-space bounding box of the rectangle (under a root canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            return Bounds(corners);
        }
    }

    // ---- parts registered by the UI components on this object --------------------------------

    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal UiClipper? Clipper { get; set; }

    internal Canvas? Canvas { get; set; }

    // Press feedback drawn on top of the layout (it never moves the layout, so hits stay put).
    internal float PressAmount { get; set; }

    internal float PressScale { get; set; } = 1f;

    internal float PressSink { get; set; }

    /// <summary>Gives the size along one axis, keeping the anchors (what a scene builder means by "width").</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        corners[0] = new Vector2(rect.XMin, rect.YMin);
        corners[1] = new Vector2(rect.XMin, rect.YMax);
        corners[2] = new Vector2(rect.XMax, rect.YMax);
        corners[3] = new Vector2(rect.XMax, rect.YMin);
    }

    /// <summary>Corners in world (screen) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetLocalCorners(corners);
        var m = WorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(corners[i], m);
        }
    }

    /// <summary>Corners in world (screen) space, in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var z = Position.Z;
        for (var i = 0; i < 4; i++)
        {
            fourCorners[i] = new Vector3(corners[i], z);
        }
    }

    /// <summary>A screen point in this rectangle's local space; false when the rectangle has no area on screen.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var valid = EnsureInverse();
        local = valid ? Vector2.Transform(screen, inverseWorld) : default;
        return valid;
    }

    /// <summary>Does the screen point fall inside the rectangle (turned and scaled as drawn)?</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && rect.Contains(local);

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Places a root canvas over the whole screen (its size in canvas pixels, then scaled to the screen).</summary>
    internal void DriveAsCanvasRoot(Vector2 screenSize, float scale)
    {
        var size = screenSize / scale;
        var position = new Vector3(screenSize * 0.5f, LocalPosition.Z);
        var localScale = new Vector3(scale, scale, 1f);
        if (anchorMin == Vector2.Zero && anchorMax == Vector2.Zero && pivot == Half && sizeDelta == size
            && LocalPosition == position && LocalScale == localScale && LocalEulerAngles == Vector3.Zero)
        {
            return;
        }

        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = Half;
        sizeDelta = size;
        LocalScale = localScale;
        LocalEulerAngles = Vector3.Zero;
        Relayout();
        LocalPosition = position;
    }

    /// <summary>The press feedback as a world-space correction for this object and everything under it.</summary>
    internal Matrix3x2 PressAdjustment()
    {
        if (!EnsureInverse())
        {
            return Matrix3x2.Identity;
        }

        var scale = 1f + ((PressScale - 1f) * PressAmount);
        var local = Matrix3x2.CreateScale(scale, rect.Center) * Matrix3x2.CreateTranslation(0f, -PressSink * PressAmount);
        return inverseWorld * local * WorldMatrix;
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The pose on screen was kept by the base class: only the anchored position changes meaning.
            anchorReference = ComputeLayout(out _);
        }

        Relayout();
        Canvas?.OnParentChanged();
    }

    // The inverse world matrix, recomputed only when the pose changed (hit tests ask for it every touch).
    private bool EnsureInverse()
    {
        if (inverseVersion != Version)
        {
            inverseValid = Matrix3x2.Invert(WorldMatrix, out inverseWorld);
            inverseVersion = Version;
        }

        return inverseValid;
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.rect : default;

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Relayout();
    }

    private Vector2 ComputeLayout(out Vector2 size)
    {
        var parent = ParentRect;
        var min = parent.Min + (anchorMin * parent.Size);
        var max = parent.Min + (anchorMax * parent.Size);
        size = max - min + sizeDelta;
        return min + ((max - min) * pivot);
    }

    /// <summary>Resolves this rectangle against the parent's, keeping the anchored position; children follow.</summary>
    private void Relayout()
    {
        var reference = ComputeLayout(out var size);
        if (reference != anchorReference)
        {
            var anchored = AnchoredPosition;
            anchorReference = reference;
            var p = LocalPosition;
            LocalPosition = new Vector3(reference + anchored, p.Z);
        }

        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (newRect == rect)
        {
            return;
        }

        rect = newRect;
        RectVersion++;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Relayout();
            }
        }
    }
}
