using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>
/// Lifts a row of buttons a little more off its bottom edge on a tall screen than on a wide one, whenever the
/// row's rectangle changes size.
/// </summary>
public sealed class LayoutFixer : Behaviour
{
    /// <summary>Bottom padding on a screen more than 1.5 times as tall as wide, and on any other.</summary>
    public const float TALL_PADDING = 5f;
    public const float WIDE_PADDING = 2f;

    public float width;
    public float height;

    /// <summary>The screen's height ÷ width.</summary>
    public float aspectRatio;

    private HorizontalLayoutGroup? row;
    private int rectVersion = -1;

    protected override void Awake()
    {
        row = GetComponent<HorizontalLayoutGroup>();
        GetResolution();
    }

    // A rectangle's first size counts as a change too.
    protected override void Update()
    {
        if (Transform is RectTransform rect && rect.RectVersion != rectVersion)
        {
            rectVersion = rect.RectVersion;
            FixResolution();
        }
    }

    /// <summary>Records the screen's size and shape.</summary>
    public void GetResolution()
    {
        width = Screen.Width;
        height = Screen.Height;
        aspectRatio = height / width;
    }

    /// <summary>Sets the row's bottom padding for the screen's shape.</summary>
    public void FixResolution()
    {
        if (row is not null)
        {
            row.Padding = row.Padding with { Bottom = BottomPadding(aspectRatio) };
        }
    }

    public static float BottomPadding(float aspectRatio) => aspectRatio > 1.5f ? TALL_PADDING : WIDE_PADDING;
}
