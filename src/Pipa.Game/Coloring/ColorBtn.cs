using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>One colour of the bar: its icon shows the colour, a tap gives it to the painter.</summary>
public sealed class ColorBtn : Behaviour
{
    public Image? image;
    public Color color;
    public Painter? painter;

    protected override void Start() => painter ??= GameObject.FindWithTag("Painter")?.GetComponent<Painter>();

    public void ChangeColor() => painter?.ChangeColor(color);
}
