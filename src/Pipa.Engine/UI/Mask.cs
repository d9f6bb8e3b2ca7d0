namespace Pipa.Engine.UI;

/// <summary>Clips the children to this object's rectangle; the object's own picture shows unless <see cref="ShowMaskGraphic"/> is cleared.</summary>
public sealed class Mask : UiClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    internal override bool DrawsOwnGraphic => ShowMaskGraphic;
}
