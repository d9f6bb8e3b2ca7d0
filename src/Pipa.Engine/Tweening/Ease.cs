namespace Pipa.Engine.Tweening;

/// <summary>
/// How a tween's progress is shaped over its time. The default, <see cref="QuadOut"/>, starts briskly and
/// settles gently, which suits things arriving on screen; use <see cref="Linear"/> for spinners.
/// </summary>
public enum Ease
{
    QuadOut,
    Linear,
    QuadIn,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    SineIn,
    SineOut,
    SineInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,

    /// <summary>Overshoots and wobbles into place like a soft spring.</summary>
    Spring,
}
