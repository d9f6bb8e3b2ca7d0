namespace Pipa.Engine.Particles;

/// <summary>A value drawn per particle between <see cref="Min"/> and <see cref="Max"/> (a plain number converts to a fixed range).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public bool IsConstant => Min == Max;

    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);
}
