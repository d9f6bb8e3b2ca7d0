using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Coloring;

/// <summary>Lights up the button of the mode in use, and shows the + and − buttons while zooming.</summary>
public sealed class ModeButtonHighlight : Behaviour
{
    private static readonly Color Lit = HouseStyle.Sunny;

    public ColoringBookGameController? controller;

    /// <summary>The mode buttons, by mode number.</summary>
    public Button[] buttons = [];
    public Pipa.Engine.Core.GameObject? zoomButtons;

    private Mode shown = (Mode)(-1);

    protected override void LateUpdate()
    {
        if (controller is null || controller.currentMode == shown)
        {
            return;
        }

        shown = controller.currentMode;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].TargetGraphic is { } graphic)
            {
                graphic.Color = i == (int)shown ? Lit : Color.White;
            }
        }

        zoomButtons?.SetActive(shown == Mode.Zoom);
    }
}
