using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>The brush sizes: one button per size, the chosen one shown pressed.</summary>
public sealed class BrushSizePanel : Behaviour
{
    public Painter? painter;
    public Sprite[] normalSprites = [];
    public Sprite[] pressedSprites = [];
    public Image[] sizeBtns = [];
    public float[] brushSizes = [];

    /// <summary>Size button <paramref name="num"/>, counted from 1.</summary>
    public void SizeBtnPressed(int num)
    {
        for (var i = 0; i < sizeBtns.Length; i++)
        {
            sizeBtns[i].Sprite = normalSprites[i];
        }

        painter?.ChangeBrushSize(brushSizes[num - 1]);
        sizeBtns[num - 1].Sprite = pressedSprites[num - 1];
    }
}
