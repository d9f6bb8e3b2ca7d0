using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Particles;

/// <summary>A colour drawn per particle between two colours (a plain colour converts to a fixed one).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public bool IsConstant => Min == Max;

    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
