namespace Pipa.Engine.Animation;

/// <summary>A float channel of one part, given by a curve. The path names the part below the animator's object ("Body/Head/LeftEye"; "" is the object itself).</summary>
public sealed class CurveTrack
{
    public CurveTrack(string path, AnimationChannel channel, ClipCurve curve, TrackMode mode = TrackMode.Relative)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (channel.IsDiscrete() || !Enum.IsDefined(channel))
        {
            throw new ArgumentException($"{channel} is not a float channel; use a sprite or active track.", nameof(channel));
        }

        Path = path;
        Channel = channel;
        Curve = curve;
        Mode = mode;
    }

    public string Path { get; }

    public AnimationChannel Channel { get; }

    public ClipCurve Curve { get; }

    public TrackMode Mode { get; }

    internal CurveTrack With(string? path = null, ClipCurve? curve = null) => new(path ?? Path, Channel, curve ?? Curve, Mode);
}
