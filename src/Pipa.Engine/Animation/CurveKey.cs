namespace Pipa.Engine.Animation;

/// <summary>
/// One key of a curve: a time in seconds, a value, how the curve leaves it, and the slopes (value per
/// second) that <see cref="Interpolation.Smooth"/> uses on either side. A NaN slope is worked out from
/// the neighbouring keys when the curve is made.
/// </summary>
public readonly record struct CurveKey(
    float Time,
    float Value,
    Interpolation Interpolation = Interpolation.Smooth,
    float InTangent = float.NaN,
    float OutTangent = float.NaN);
