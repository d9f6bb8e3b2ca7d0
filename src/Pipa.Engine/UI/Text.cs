using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// A text drawn in its rect transform's box; the host lays it out with the named font. Labels do not take
/// touches unless <see cref="Graphic.RaycastTarget"/> is set, so a caption over a button never eats its taps.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        var style = TextStyle.Default;
        Font = style.Font;
        Color = style.Color;
        RaycastTarget = false;
    }

    /// <summary>The words shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The host's name of the font; empty for its default font.</summary>
    public string Font { get; set; }

    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at the box's width (otherwise a line runs past it).</summary>
    public bool Wrap { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    protected internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        if (string.IsNullOrEmpty(Value))
        {
            return;
        }

        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var outline = OutlineColor * Tint;
        var run = new TextRun
        {
            Text = Value,
            Font = Font,
            FontSize = FontSize,
            Color = color,
            Alignment = Alignment,
            Wrap = Wrap,
            Transform = Matrix3x2.CreateTranslation(rect.XMin, rect.YMin) * toScreen,
            BoxSize = rect.Size,
            OutlineColor = outline with { A = outline.A * alpha * FadeAlpha },
            OutlineWidth = OutlineWidth,
        };
        list.AddText(run);
    }
}
