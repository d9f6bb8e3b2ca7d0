using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Animation;

/// <summary>
/// Writes a clip in a few lines. Key lists are (time, value) pairs; the curve between keys follows
/// <see cref="DefaultInterpolation"/> unless a key says otherwise. The motion helpers are relative to
/// the rest pose (see <see cref="TrackMode.Relative"/>): <c>MoveY("Body", (0, 0), (0.2f, 0.3f), (0.4f, 0))</c>
/// lifts the body by 0.3 and puts it back wherever it stands in the rig.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly bool loop;
    private readonly List<CurveTrack> curves = [];
    private readonly List<SpriteTrack> sprites = [];
    private readonly List<ActiveTrack> actives = [];
    private readonly List<AnimationEvent> events = [];
    private readonly List<AnimationClip> blocks = [];

    public ClipBuilder(string name, float length, bool loop = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Interpolation of keys given as plain (time, value) pairs.</summary>
    public Interpolation DefaultInterpolation { get; set; } = Interpolation.Smooth;

    public ClipBuilder Curve(string path, AnimationChannel channel, TrackMode mode, params ReadOnlySpan<CurveKey> keys)
    {
        curves.Add(new CurveTrack(path, channel, new ClipCurve(keys), mode));
        return this;
    }

    public ClipBuilder Curve(string path, AnimationChannel channel, ClipCurve curve, TrackMode mode = TrackMode.Relative)
    {
        curves.Add(new CurveTrack(path, channel, curve, mode));
        return this;
    }

    /// <summary>A relative float track from (time, value) pairs.</summary>
    public ClipBuilder Curve(string path, AnimationChannel channel, params ReadOnlySpan<(float Time, float Value)> keys) =>
        Curve(path, channel, TrackMode.Relative, Keys(keys));

    /// <summary>An absolute float track from (time, value) pairs.</summary>
    public ClipBuilder CurveAbsolute(string path, AnimationChannel channel, params ReadOnlySpan<(float Time, float Value)> keys) =>
        Curve(path, channel, TrackMode.Absolute, Keys(keys));

    public ClipBuilder MoveX(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.PositionX, keys);

    public ClipBuilder MoveY(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.PositionY, keys);

    /// <summary>Degrees added to the part's rest rotation.</summary>
    public ClipBuilder Rotate(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.RotationZ, keys);

    /// <summary>Factors on the rest scale, both axes alike.</summary>
    public ClipBuilder Scale(string path, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        Curve(path, AnimationChannel.ScaleX, keys);
        return Curve(path, AnimationChannel.ScaleY, keys);
    }

    public ClipBuilder ScaleX(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.ScaleX, keys);

    public ClipBuilder ScaleY(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.ScaleY, keys);

    /// <summary>Factors on the rest alpha (0 fades the part out, 1 leaves it as it is).</summary>
    public ClipBuilder Fade(string path, params ReadOnlySpan<(float Time, float Value)> keys) => Curve(path, AnimationChannel.ColorA, keys);

    /// <summary>Absolute colours, all four channels.</summary>
    public ClipBuilder Tint(string path, params ReadOnlySpan<(float Time, Color Color)> keys)
    {
        var r = new CurveKey[keys.Length];
        var g = new CurveKey[keys.Length];
        var b = new CurveKey[keys.Length];
        var a = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (time, color) = keys[i];
            r[i] = new CurveKey(time, color.R, DefaultInterpolation);
            g[i] = new CurveKey(time, color.G, DefaultInterpolation);
            b[i] = new CurveKey(time, color.B, DefaultInterpolation);
            a[i] = new CurveKey(time, color.A, DefaultInterpolation);
        }

        Curve(path, AnimationChannel.ColorR, TrackMode.Absolute, r);
        Curve(path, AnimationChannel.ColorG, TrackMode.Absolute, g);
        Curve(path, AnimationChannel.ColorB, TrackMode.Absolute, b);
        return Curve(path, AnimationChannel.ColorA, TrackMode.Absolute, a);
    }

    /// <summary>Sprite swaps: each name shows from its time on.</summary>
    public ClipBuilder Sprites(string path, params ReadOnlySpan<(float Time, string Sprite)> keys)
    {
        var list = new SpriteKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            list[i] = new SpriteKey(keys[i].Time, keys[i].Sprite);
        }

        sprites.Add(new SpriteTrack(path, list));
        return this;
    }

    public ClipBuilder Active(string path, params ReadOnlySpan<(float Time, bool Active)> keys)
    {
        var list = new ActiveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            list[i] = new ActiveKey(keys[i].Time, keys[i].Active);
        }

        actives.Add(new ActiveTrack(path, list));
        return this;
    }

    /// <summary>Shows a part from <paramref name="from"/> until <paramref name="until"/> (a prop in the hands), hidden before and after.</summary>
    public ClipBuilder Show(string path, float from = 0f, float? until = null)
    {
        var keys = new List<ActiveKey>(3);
        if (from > 0f)
        {
            keys.Add(new ActiveKey(0f, false));
        }

        keys.Add(new ActiveKey(from, true));
        if (until is { } end)
        {
            keys.Add(new ActiveKey(end, false));
        }

        actives.Add(new ActiveTrack(path, keys.ToArray()));
        return this;
    }

    public ClipBuilder Event(float time, string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        events.Add(new AnimationEvent(time, function, stringParameter, floatParameter, intParameter));
        return this;
    }

    /// <summary>Layers a building block into this clip, optionally later and stretched.</summary>
    public ClipBuilder Add(AnimationClip block, float offset = 0f, float timeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(block);
        var piece = timeScale == 1f ? block : Clip.Scale(block, timeScale);
        blocks.Add(offset == 0f ? piece : Clip.Offset(piece, offset));
        return this;
    }

    /// <summary>Layers a looping block so that it keeps going for the whole clip.</summary>
    public ClipBuilder AddLooped(AnimationClip block, float offset = 0f)
    {
        ArgumentNullException.ThrowIfNull(block);
        var times = Math.Max(1, (int)MathF.Ceiling((length - offset) / block.Length));
        return Add(Clip.Repeat(block, times), offset);
    }

    /// <summary>The clip: the blocks first, then the tracks written here on top of them.</summary>
    public AnimationClip Build()
    {
        var own = new AnimationClip(name, length, loop, curves, sprites, actives, events);
        if (blocks.Count == 0)
        {
            return own;
        }

        var combined = Clip.Combine(name, [.. blocks, own]);
        return combined.With(length: length, loop: loop);
    }

    private CurveKey[] Keys(ReadOnlySpan<(float Time, float Value)> keys)
    {
        var result = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            result[i] = new CurveKey(keys[i].Time, keys[i].Value, DefaultInterpolation);
        }

        return result;
    }
}
