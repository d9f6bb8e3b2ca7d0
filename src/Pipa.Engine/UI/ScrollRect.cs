using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Timing;

namespace Pipa.Engine.UI;

/// <summary>How a scroll view treats its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an edge and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (which should clip, for
/// example with a <see cref="RectMask2D"/>); let go, it glides on and slows down, and pulled past an edge it
/// springs back. Drags that start on buttons inside it scroll it instead of pressing them. The position is
/// the content's anchored position, so a scene can put the strip back where the player left it (through the
/// content's position or <see cref="HorizontalNormalizedPosition"/>); it moves only when dragged or out of bounds.
/// Times are real seconds, so a paused game still scrolls.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousViewBounds;
    private Rect previousContentBounds;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this object's own rectangle unless set).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Roughly the seconds an elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep gliding after the finger lets go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the gliding speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Hears the normalized position whenever the content or the sizes moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? Transform as RectTransform
        ?? throw new InvalidOperationException($"ScrollRect '{Name}' needs a RectTransform.");

    /// <summary>0 at the left edge, 1 at the right edge of the content.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 at the bottom edge, 1 at the top edge of the content.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || !ViewRect.ScreenToLocal(eventData.Position, out pointerStartLocal))
        {
            return;
        }

        UpdateBounds();
        contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content is null || !ViewRect.ScreenToLocal(eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);

        // Past an edge the content follows the finger less and less, like a rubber band.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        if (deltaTime > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var velocity = Velocity;
            if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var current = content.AnchoredPosition;
                var position = current;
                for (var axis = 0; axis < 2; axis++)
                {
                    if (!AxisEnabled(axis))
                    {
                        Set(ref velocity, axis, 0f);
                        continue;
                    }

                    var v = Get(velocity, axis);
                    var off = Get(offset, axis);
                    if (MovementType == ScrollMovementType.Elastic && off != 0f)
                    {
                        var at = Get(current, axis);
                        var moved = SmoothDamp(at, at + off, ref v, Elasticity, deltaTime);
                        Set(ref position, axis, moved);
                        Set(ref velocity, axis, MathF.Abs(v) < 1f ? 0f : v);
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, deltaTime);
                        if (MathF.Abs(v) < 1f)
                        {
                            v = 0f;
                        }

                        Set(ref velocity, axis, v);
                        Set(ref position, axis, Get(position, axis) + (v * deltaTime));
                    }
                    else
                    {
                        Set(ref velocity, axis, 0f);
                    }
                }

                if (MovementType == ScrollMovementType.Clamped)
                {
                    position += CalculateOffset(position - current);
                }

                Velocity = velocity;
                SetContentAnchoredPosition(position);
            }

            if (IsDragging && Inertia)
            {
                var measured = (content.AnchoredPosition - previousPosition) / deltaTime;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, deltaTime * 10f));
            }
        }

        var now = content.AnchoredPosition;
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || now != previousPosition)
        {
            UpdateBounds();
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = now;
            if (hasPrevious)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }

            hasPrevious = true;
        }
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        if (contentSize - viewSize <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        var hidden = contentSize - viewSize;
        var wantedMin = viewMin - (value * hidden);
        var local = content.LocalPosition;
        var now = axis == 0 ? local.X : local.Y;
        var wanted = now + wantedMin - contentMin;
        if (MathF.Abs(now - wanted) <= 0.01f)
        {
            return;
        }

        content.LocalPosition = axis == 0 ? local with { X = wanted } : local with { Y = wanted };
        var velocity = Velocity;
        Set(ref velocity, axis, 0f);
        Velocity = velocity;
        UpdateBounds();
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        var content = Content;
        if (content is null)
        {
            contentBounds = default;
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            view.ScreenToLocal(corners[i], out corners[i]);
        }

        var bounds = RectTransform.Bounds(corners);

        // Content smaller than the window counts as the window's size, placed by the content's pivot.
        var size = bounds.Size;
        var center = bounds.Center;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to be inside the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        if (Horizontal)
        {
            var minOffset = viewBounds.XMin - (contentBounds.XMin + delta.X);
            var maxOffset = viewBounds.XMax - (contentBounds.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            var minOffset = viewBounds.YMin - (contentBounds.YMin + delta.Y);
            var maxOffset = viewBounds.YMax - (contentBounds.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target (the elastic edge's pull).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
