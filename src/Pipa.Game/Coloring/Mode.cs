namespace Pipa.Game.Coloring;

/// <summary>What a touch on the page does.</summary>
public enum Mode
{
    Brush = 0,
    Fill = 1,
    Zoom = 2,
    Eyedropper = 3,
}
