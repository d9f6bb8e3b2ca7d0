namespace Pipa.Engine.Animation;

/// <summary>What a track animates on the part it names.</summary>
public enum AnimationChannel
{
    PositionX,
    PositionY,

    /// <summary>Local rotation about z, in degrees.</summary>
    RotationZ,
    ScaleX,
    ScaleY,

    /// <summary>Colour of the part's sprite renderer, or of any component that is <see cref="IAnimatableColor"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>Which picture the part shows (mouth shapes, eyelids), by sprite name.</summary>
    Sprite,

    /// <summary>Whether the part is shown (props appearing in the hands).</summary>
    Active,
}

/// <summary>How a float track's values meet the part's rest pose (the pose it had when the animator bound it).</summary>
public enum TrackMode
{
    /// <summary>Positions and rotations add to the rest pose; scales and colours multiply it. Blocks so fit any rig.</summary>
    Relative,

    /// <summary>The values are the local values themselves.</summary>
    Absolute,
}

internal static class AnimationChannels
{
    public static bool IsDiscrete(this AnimationChannel channel) => channel is AnimationChannel.Sprite or AnimationChannel.Active;

    public static bool IsTransform(this AnimationChannel channel) => channel <= AnimationChannel.ScaleY;

    public static bool IsColor(this AnimationChannel channel) => channel is >= AnimationChannel.ColorR and <= AnimationChannel.ColorA;

    /// <summary>Whether a relative value multiplies the rest value (scale, colour) rather than adding to it.</summary>
    public static bool IsMultiplicative(this AnimationChannel channel) => channel is >= AnimationChannel.ScaleX and <= AnimationChannel.ColorA;

    public static float Compose(this AnimationChannel channel, float rest, float relative) =>
        channel.IsMultiplicative() ? rest * relative : rest + relative;
}
