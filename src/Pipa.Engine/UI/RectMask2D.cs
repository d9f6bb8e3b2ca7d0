namespace Pipa.Engine.UI;

/// <summary>Clips the children to this object's rectangle (the usual viewport of a scroll view).</summary>
public sealed class RectMask2D : UiClipper
{
}
