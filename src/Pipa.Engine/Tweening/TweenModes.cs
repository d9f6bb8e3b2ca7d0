namespace Pipa.Engine.Tweening;

/// <summary>What a tween does when a pass ends and more passes are asked for.</summary>
public enum LoopType
{
    /// <summary>One pass only.</summary>
    None,

    /// <summary>Every pass starts again from the start value.</summary>
    Loop,

    /// <summary>Passes alternate: there, back, there, …</summary>
    PingPong,
}

/// <summary>How a path tween runs through its points.</summary>
public enum PathMode
{
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,

    /// <summary>Straight lines from point to point.</summary>
    Linear,
}

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move,
    MoveLocal,
    MovePath,
    Scale,
    RotateWorld,
    RotateLocal,
    ShakePosition,
    ShakeScale,
    ShakeRotation,
    PunchScale,
    Value,
    Color,
}

/// <summary>The property of an object a tween writes; two running tweens never share one.</summary>
internal enum TweenChannel
{
    None,
    Position,
    Scale,
    Rotation,
}
