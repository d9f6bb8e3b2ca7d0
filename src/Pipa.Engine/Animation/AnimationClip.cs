namespace Pipa.Engine.Animation;

/// <summary>
/// One animation as data: a length, whether it loops, tracks on named parts and events at times.
/// Several tracks may animate the same channel of a part: absolute ones replace the value so far,
/// relative ones stack on it, in track order (which is how <see cref="Clip.Combine(AnimationClip[])"/>
/// layers building blocks). Clips are immutable and may be shared by any number of controllers.
/// </summary>
public sealed class AnimationClip
{
    private readonly CurveTrack[] curves;
    private readonly SpriteTrack[] sprites;
    private readonly ActiveTrack[] actives;
    private readonly AnimationEvent[] events;

    public AnimationClip(
        string name,
        float length,
        bool loop = false,
        IEnumerable<CurveTrack>? curves = null,
        IEnumerable<SpriteTrack>? sprites = null,
        IEnumerable<ActiveTrack>? actives = null,
        IEnumerable<AnimationEvent>? events = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        this.curves = Materialise(curves);
        this.sprites = Materialise(sprites);
        this.actives = Materialise(actives);

        // Stable by time, so events at one time fire in the order they were given.
        this.events = Materialise(events).Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<CurveTrack> Curves => curves;

    public IReadOnlyList<SpriteTrack> Sprites => sprites;

    public IReadOnlyList<ActiveTrack> Actives => actives;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal CurveTrack[] CurveArray => curves;

    internal SpriteTrack[] SpriteArray => sprites;

    internal ActiveTrack[] ActiveArray => actives;

    internal AnimationEvent[] EventArray => events;

    /// <summary>A copy with another name, length or loop flag; the tracks are shared.</summary>
    public AnimationClip With(string? name = null, float? length = null, bool? loop = null) =>
        new(name ?? Name, length ?? Length, loop ?? Loop, curves, sprites, actives, events);

    /// <summary>A copy with more events.</summary>
    public AnimationClip WithEvents(params ReadOnlySpan<AnimationEvent> more) =>
        new(Name, Length, Loop, curves, sprites, actives, events.Concat(more.ToArray()));

    /// <summary>Samples one float channel of a part as this clip alone would set it, from the given rest value.</summary>
    public float Sample(string path, AnimationChannel channel, float time, float rest)
    {
        var value = rest;
        foreach (var track in curves)
        {
            if (track.Channel == channel && track.Path == path)
            {
                var v = track.Curve.Evaluate(time);
                value = track.Mode == TrackMode.Absolute ? v : channel.Compose(value, v);
            }
        }

        return value;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : string.Empty)})";

    private static T[] Materialise<T>(IEnumerable<T>? items)
    {
        if (items is null)
        {
            return [];
        }

        var array = items.ToArray();
        foreach (var item in array)
        {
            ArgumentNullException.ThrowIfNull(item, nameof(items));
        }

        return array;
    }
}
