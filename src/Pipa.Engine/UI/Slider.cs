using System.Numerics;

namespace Pipa.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider. The fill rectangle stretches to the value and the handle stands at it. A drag on the slider stays
/// with the slider even inside a scroll view.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private Vector2 grabOffset;

    public Slider()
    {
        // Only the knob should sink under the finger (the factory points the press at it), not the whole bar.
        Transition = SelectableTransition.ColorTint;
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Only whole values (a volume in steps, a level number).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The bar that stretches from the start to the value (a child of the fill area).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob that stands at the value (a child of the handle's slide area).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // Grabbing the knob keeps it under the finger; pressing elsewhere jumps the value there.
        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.ContainsScreenPoint(eventData.Position)
            && handleRect.ScreenToLocal(eventData.Position, out var onHandle))
        {
            grabOffset = onHandle;
        }
        else
        {
            UpdateDrag(eventData.Position);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, notify: false);
        UpdateVisuals();
    }

    private void UpdateDrag(Vector2 screen)
    {
        var area = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform;
        if (area is null || !area.ScreenToLocal(screen, out var local))
        {
            return;
        }

        var rect = area.Rect;
        local -= grabOffset;
        var length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f)
        {
            return;
        }

        var t = Math.Clamp(((Axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin)) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (fillRect.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = n;
            }
            else if (Reversed)
            {
                SetAxis(ref anchorMin, axis, 1f - n);
            }
            else
            {
                SetAxis(ref anchorMax, axis, n);
            }

            fillRect.AnchorMin = anchorMin;
            fillRect.AnchorMax = anchorMax;
        }

        if (handleRect is not null)
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref anchorMin, axis, at);
            SetAxis(ref anchorMax, axis, at);
            handleRect.AnchorMin = anchorMin;
            handleRect.AnchorMax = anchorMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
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
