using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// One-line builders for UI objects, for scene code that makes hundreds of them:
/// <c>hud.AddButton("Settings", AnchorPreset.TopRight, new(-24, -24), new(112, 112), sprite, OnButton_Settings)</c>.
/// Positions and sizes are canvas pixels; see <see cref="AnchorPreset"/> for what they mean per preset.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas over the whole screen, drawn and hit-tested at <paramref name="sortingOrder"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var gameObject = GameObject.WithTransform<RectTransform>(name);
        gameObject.AddComponent<CanvasScaler>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;

        // Placed now, so children built right after are laid out against the screen straight away.
        ((RectTransform)gameObject.Transform).DriveAsCanvasRoot(EngineRuntime.Require().ScreenSize, 1f);
        return canvas;
    }

    /// <summary>A new UI object, under <paramref name="parent"/> when given.</summary>
    public static RectTransform CreateRect(string name, RectTransform? parent = null)
    {
        var rect = (RectTransform)GameObject.WithTransform<RectTransform>(name).Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, worldPositionStays: false);
        }

        return rect;
    }

    public static RectTransform? GetRectTransform(this GameObject gameObject) => gameObject.Transform as RectTransform;

    public static RectTransform AddRect(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position = default, Vector2 size = default)
    {
        var rect = CreateRect(name, parent);
        rect.SetAnchors(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform AddRect(this RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = CreateRect(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child filling the parent less the given margins.</summary>
    public static RectTransform AddStretched(this RectTransform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = CreateRect(name, parent);
        rect.SetInsets(left, bottom, right, top);
        return rect;
    }

    /// <summary>Pins the rectangle by a preset (and by default moves the pivot to match); keeps its anchored position and size delta.</summary>
    public static void SetAnchors(this RectTransform rect, AnchorPreset preset, bool setPivot = true)
    {
        var (min, max, pivot) = Anchors(preset);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        if (setPivot)
        {
            rect.Pivot = pivot;
        }
    }

    /// <summary>Stretches the rectangle over its parent, less the given margins.</summary>
    public static void SetInsets(this RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>A child UI object with one component on it.</summary>
    public static T AddUi<T>(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size)
        where T : Component, new() => parent.AddRect(name, anchor, position, size).GameObject.AddComponent<T>();

    /// <summary>A picture; a sprite with nine-slice borders is drawn sliced.</summary>
    public static Image AddImage(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var image = parent.AddUi<Image>(name, anchor, position, size);
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static Text AddText(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize = 32f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = parent.AddUi<Text>(name, anchor, position, size);
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button drawn by its own picture, calling <paramref name="onClick"/> when tapped.</summary>
    public static Button AddButton(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Sprite? sprite = null, Action? onClick = null)
    {
        var image = parent.AddImage(name, anchor, position, size, sprite);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A switch: a background picture and a check mark over it, shown while on.</summary>
    public static Toggle AddToggle(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Sprite? background, Sprite? checkmark, bool isOn = false)
    {
        var image = parent.AddImage(name, anchor, position, size, background);
        var check = image.RectTransform.AddImage("Checkmark", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, checkmark);
        check.RaycastTarget = false;
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>A horizontal slider: a background bar, a fill growing from the left and a round handle.</summary>
    public static Slider AddSlider(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Sprite? background, Sprite? fill, Sprite? handle, float handleSize)
    {
        var root = parent.AddImage(name, anchor, position, size, background);
        var fillArea = root.RectTransform.AddStretched("Fill Area");
        var fillImage = fillArea.AddImage("Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        var slideArea = root.RectTransform.AddStretched("Handle Slide Area", handleSize * 0.5f, 0f, handleSize * 0.5f, 0f);
        var handleImage = slideArea.AddImage("Handle", AnchorPreset.StretchCenter, Vector2.Zero, new Vector2(handleSize, 0f), handle);
        handleImage.RectTransform.SizeDelta = new Vector2(handleSize, handleSize - slideArea.Rect.Height);

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.PressTarget = handleImage.RectTransform;
        slider.Transition |= SelectableTransition.PressFeedback;
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleImage.RectTransform;
        return slider;
    }

    /// <summary>
    /// A scroll view: a clipping viewport over a content rectangle of <paramref name="contentSize"/> (pinned to the
    /// left for a horizontal strip, to the top otherwise). Put the items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect AddScrollView(this RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Vector2 contentSize, bool horizontal = true, bool vertical = false)
    {
        // An invisible picture so that drags starting between the items still reach the scroll view.
        var root = parent.AddImage(name, anchor, position, size, null, Color.Clear);
        var viewport = root.RectTransform.AddStretched("Viewport");
        viewport.GameObject.AddComponent<RectMask2D>();

        RectTransform content;
        if (horizontal && !vertical)
        {
            content = viewport.AddRect("Content", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(contentSize.X, 0f), new Vector2(0f, 0.5f));
        }
        else if (vertical && !horizontal)
        {
            content = viewport.AddRect("Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, contentSize.Y), new Vector2(0.5f, 1f));
        }
        else
        {
            content = viewport.AddRect("Content", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, contentSize, new Vector2(0f, 1f));
        }

        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0f, 1f), new(0f, 1f), new(0f, 1f)),
        AnchorPreset.TopCenter => (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPreset.TopRight => (new(1f, 1f), new(1f, 1f), new(1f, 1f)),
        AnchorPreset.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.BottomLeft => (new(0f, 0f), new(0f, 0f), new(0f, 0f)),
        AnchorPreset.BottomCenter => (new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPreset.BottomRight => (new(1f, 0f), new(1f, 0f), new(1f, 0f)),
        AnchorPreset.StretchTop => (new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
        AnchorPreset.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.StretchBottom => (new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
        AnchorPreset.StretchLeft => (new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
        AnchorPreset.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
        AnchorPreset.StretchRight => (new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        AnchorPreset.StretchAll => (new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };
}
