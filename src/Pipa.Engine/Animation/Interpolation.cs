namespace Pipa.Engine.Animation;

/// <summary>How a curve moves from one key to the next; the mode is stored on the key the segment leaves.</summary>
public enum Interpolation
{
    /// <summary>Holds the key's value until the next key (steps, blinks).</summary>
    Constant,

    Linear,

    /// <summary>Starts slowly (quadratic).</summary>
    EaseIn,

    /// <summary>Arrives slowly (quadratic).</summary>
    EaseOut,

    /// <summary>Starts and arrives slowly (smoothstep); two such segments meet with zero speed.</summary>
    EaseInOut,

    /// <summary>Pulls back a little before leaving.</summary>
    EaseInBack,

    /// <summary>Overshoots a little and settles (pop-ups, landings).</summary>
    EaseOutBack,

    /// <summary>A cubic through the keys, shaped by their tangents (automatic when not given).</summary>
    Smooth,
}
