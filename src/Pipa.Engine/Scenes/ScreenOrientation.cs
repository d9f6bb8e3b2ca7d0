using System.Numerics;

namespace Pipa.Engine.Scenes;

/// <summary>How a scene wants the screen held; each comes with its reference resolution.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

public static class ScreenOrientationExtensions
{
    /// <summary>The layout size of scenes in this orientation: 720×1280 upright, 1280×720 turned.</summary>
    public static Vector2 ReferenceResolution(this ScreenOrientation orientation) =>
        orientation == ScreenOrientation.Landscape ? new Vector2(1280, 720) : new Vector2(720, 1280);
}
