using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>The next piece, drawn small in its colour in the side bar.</summary>
public sealed class MiniGame3Preview : Behaviour
{
    public const float CELL = 34f;

    /// <summary>Four box pictures, laid out for the shape to come.</summary>
    public Image[] boxes = [];

    public int shownType;

    public void Show(int type, int color)
    {
        shownType = type;
        var cells = MiniGame3Shape.Cells(type);

        // Centred on the middle of the shape's cells.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in cells)
        {
            min = Vector2.Min(min, cell);
            max = Vector2.Max(max, cell);
        }

        var centre = (min + max) / 2f;
        for (var i = 0; i < boxes.Length && i < cells.Length; i++)
        {
            boxes[i].RectTransform.AnchoredPosition = (cells[i] - centre) * CELL;
            boxes[i].Color = MiniGame3GameScene.BoxColours[color];
        }
    }
}
