using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Engine.UI;

/// <summary>
/// The layout size a canvas was designed for. The engine's screen already is the scene's reference
/// resolution, so a canvas laid out for that same size draws 1:1; one laid out for another size is scaled
/// uniformly by the smaller of the two ratios, so all of it stays on screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The size the canvas was laid out for; zero means "the scene's reference resolution".</summary>
    public Vector2 ReferenceResolution { get; set; }

    /// <summary>Sprite pixels per unit that draw one sprite pixel as one canvas pixel (nine-slice borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor canvas pixels are multiplied by to reach screen pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || reference == screenSize)
        {
            return 1f;
        }

        return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
    }
}
