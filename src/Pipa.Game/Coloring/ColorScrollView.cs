/*
 * Builds one button per colour in Start, then swaps the buttons' sprites when the controller fires
 * its brush or fill event. Index i ties a button to its colour and both its sprites, so the arrays
 * and the button list must keep one order. Zoom and eyedropper fire neither event, so the icons
 * stay as they were.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>The scrolling bar of colours: crayons while the brush is on, little buckets while the bucket is.</summary>
public sealed class ColorScrollView : Behaviour
{
    public int numColors;
    public Prefab? colorBtn;
    public RectTransform? content;
    public Color[] colorValues = [];
    public Sprite[] spritesBrush = [];
    public Sprite[] spritesBucket = [];
    public readonly List<ColorBtn> colorBtns = [];

    private Action? toBrush;
    private Action? toBucket;

    protected override void Awake()
    {
        // OnEnable and OnDisable share these delegates, so they must exist before the first
        // subscription.
        toBrush = ChangeIconsToBrush;
        toBucket = ChangeIconsToBucket;
    }

    protected override void OnEnable()
    {
        ColoringBookGameController.BrushEnter.Add(toBrush!);
        ColoringBookGameController.FillEnter.Add(toBucket!);
    }

    protected override void OnDisable()
    {
        ColoringBookGameController.BrushEnter.Remove(toBrush!);
        ColoringBookGameController.FillEnter.Remove(toBucket!);
    }

    protected override void Start()
    {
        if (colorBtn is null || content is null)
        {
            // The list stays empty, so later icon swaps loop over nothing.
            return;
        }

        // With numColors at 12, colorValues needs entries 0 to 11; a shorter array throws.
        for (var i = 0; i < numColors; i++)
        {
            var go = Instantiate(colorBtn, content);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            var button = go.GetComponent<ColorBtn>()!;
            colorBtns.Add(button);
            button.color = colorValues[i];
            if (button.image is not null)
            {
                button.image.Sprite = spritesBrush[i];
                button.image.Color = colorValues[i];
            }
        }
    }

    public void ChangeIconsToBrush() => SetIcons(spritesBrush);

    public void ChangeIconsToBucket() => SetIcons(spritesBucket);

    private void SetIcons(Sprite[] sprites)
    {
        for (var i = 0; i < colorBtns.Count; i++)
        {
            colorBtns[i].Transform.LocalScale = System.Numerics.Vector3.One;
            if (colorBtns[i].image is { } image)
            {
                // The tint set in Start stays, so the new sprite still shows the button's colour.
                image.Sprite = sprites[i];
            }
        }
    }
}
