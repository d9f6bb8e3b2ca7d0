using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>Takes the free colour picker's colour and, on its apply button, gives it to the painter.</summary>
public sealed class ColorReceiver : Behaviour
{
    public Color color = Color.White;
    public Painter? painter;

    /// <summary>Shows the colour being chosen.</summary>
    public Image? preview;

    public void OnColorChange(HsbColor hsb)
    {
        color = hsb.ToColor() with { A = 1f };
        if (preview is not null)
        {
            preview.Color = color;
        }
    }

    public void ApplyColor() => painter?.ChangeColor(color);
}
