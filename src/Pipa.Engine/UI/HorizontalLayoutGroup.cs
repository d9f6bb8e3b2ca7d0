using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle, in pixels.</summary>
public readonly record struct RectPadding(float Left, float Top, float Right, float Bottom);

/// <summary>
/// Lays its active children out in a row, left to right, each at its own size, inside its padding and placed
/// by <see cref="ChildAlignment"/>: a row of buttons that stays tidy when a button is shown or hidden. It lays
/// out when it wakes and again after every frame's updates, so a change made in Update shows in the same frame.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public RectPadding Padding { get; set; }

    /// <summary>Pixels between two children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the row sits inside the padded rectangle (a corner, an edge's middle or the centre).</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.MiddleCenter;

    protected override void OnEnable() => Layout();

    protected override void LateUpdate() => Layout();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (Transform is not RectTransform row)
        {
            return;
        }

        var children = row.ChildList;
        var count = 0;
        var width = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf)
            {
                width += child.Rect.Width;
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        width += Spacing * (count - 1);
        var area = row.Rect.Size;
        var padding = Padding;
        var (across, up) = Fractions(ChildAlignment);
        var x = padding.Left + ((area.X - padding.Left - padding.Right - width) * across);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var size = child.Rect.Size;
            var y = padding.Bottom + ((area.Y - padding.Bottom - padding.Top - size.Y) * up);

            // Placed from the row's bottom-left corner, at the size it has now.
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.SizeDelta = size;
            child.AnchoredPosition = new Vector2(x + (child.Pivot.X * size.X), y + (child.Pivot.Y * size.Y));
            x += size.X + Spacing;
        }
    }

    private static (float Across, float Up) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 1f),
        TextAlignment.UpperCenter => (0.5f, 1f),
        TextAlignment.UpperRight => (1f, 1f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 0f),
        TextAlignment.LowerCenter => (0.5f, 0f),
        TextAlignment.LowerRight => (1f, 0f),
        _ => (0.5f, 0.5f),
    };
}
