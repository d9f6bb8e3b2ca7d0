using Pipa.Engine.Core;

namespace Pipa.Engine.UI;

/// <summary>
/// Clips everything under its object to the object's rectangle, both when drawing and when hit-testing:
/// a touch outside the rectangle never reaches the children. A turned mask clips to its bounding box on screen.
/// </summary>
public abstract class UiClipper : Behaviour
{
    /// <summary>Whether the clipping object's own graphic is drawn.</summary>
    internal virtual bool DrawsOwnGraphic => true;

    protected override void OnEnable()
    {
        if (Transform is RectTransform rect)
        {
            rect.Clipper = this;
        }
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Clipper == this)
        {
            rect.Clipper = null;
        }
    }
}
