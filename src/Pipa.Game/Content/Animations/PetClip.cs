using Pipa.Engine.Animation;

namespace Pipa.Game.Content.Animations;

/// <summary>
/// Writes one of the pet's clips. Two kinds of float track: a <em>pose</em> per part and channel, moved from
/// pose to pose with eased holds (arms, head, body, brows), and any number of <em>layers</em> stacked on top
/// (breathing, wiggles, shakes), all relative to the rig's rest pose. The face (lids, irises, mouth) is a
/// single timeline of sprite and show keys. The result is plain clip data.
/// </summary>
internal sealed class PetClip
{
    private readonly Dictionary<(string Path, AnimationChannel Channel), List<CurveKey>> poses = [];
    private readonly List<(string Path, AnimationChannel Channel, List<CurveKey> Keys)> layers = [];
    private readonly Dictionary<string, List<SpriteKey>> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ActiveKey>> actives = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> events = [];

    public PetClip(string name, float length, bool loop, bool baby)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Baby = baby;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The lids' states as faces set them, in time order (blinks go only where the eyes are open).</summary>
    public List<(float Time, Lids Lids)> LidTimeline { get; } = [];

    /// <summary>The clip is for the baby: shorter limbs, smaller moves.</summary>
    public bool Baby { get; }

    /// <summary>How far the rig moves for a grown-up distance (the baby is smaller).</summary>
    public float Reach => Baby ? 0.72f : 1f;

    /// <summary>
    /// Moves a part's pose channel to <paramref name="value"/> at <paramref name="time"/>, easing from where it
    /// was held <paramref name="ramp"/> seconds before. Positions are in grown-up units (scaled for the baby).
    /// </summary>
    public PetClip To(string path, AnimationChannel channel, float time, float value, float ramp = 0.15f, Interpolation ease = Interpolation.EaseInOut)
    {
        var keys = PoseKeys(path, channel);
        value = Scaled(channel, value);
        var start = time - ramp;
        if (ramp > 0f && start > LastTime(keys) + 1e-4f)
        {
            keys.Add(new CurveKey(start, LastValue(keys, channel), ease));
        }

        // A key at the same time replaces the earlier one (a pose written twice keeps the later).
        if (keys.Count > 0 && MathF.Abs(keys[^1].Time - time) < 1e-4f)
        {
            keys[^1] = new CurveKey(time, value, ease);
        }
        else
        {
            keys.Add(new CurveKey(Math.Max(time, LastTime(keys)), value, ease));
        }

        return this;
    }

    /// <summary>Pose keys in a row: (time, value) with the given easing between them, no holds added.</summary>
    public PetClip Path(string path, AnimationChannel channel, Interpolation ease, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        var list = PoseKeys(path, channel);
        foreach (var (time, value) in keys)
        {
            list.Add(new CurveKey(Math.Max(time, LastTime(list)), Scaled(channel, value), ease));
        }

        return this;
    }

    /// <summary>A stacked track of its own (it adds to, or multiplies, whatever the poses do).</summary>
    public PetClip Layer(string path, AnimationChannel channel, Interpolation ease, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        var list = new List<CurveKey>(keys.Length);
        foreach (var (time, value) in keys)
        {
            list.Add(new CurveKey(time, Scaled(channel, value), ease));
        }

        layers.Add((path, channel, list));
        return this;
    }

    /// <summary>
    /// A stacked sine wave from <paramref name="from"/> to <paramref name="to"/> (whole periods, easing in and
    /// out over the first and last period so it starts and ends at rest).
    /// </summary>
    public PetClip Wave(string path, AnimationChannel channel, float amplitude, float period, float from = 0f, float? to = null, float phase = 0f, bool fade = true)
    {
        var end = to ?? Length;
        var cycles = Math.Max(1, (int)MathF.Floor(((end - from) / period) + 1e-3f));
        var neutral = Neutral(channel);
        var amp = channel is AnimationChannel.PositionX or AnimationChannel.PositionY ? amplitude * Reach : amplitude;
        var steps = cycles * 8;
        var list = new List<CurveKey>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / 8f * period;
            var envelope = 1f;
            if (fade && cycles > 1)
            {
                envelope = Math.Min(1f, Math.Min(t / period, (cycles * period - t) / period));
            }

            var v = neutral + (amp * envelope * MathF.Sin((2f * MathF.PI * ((t / period) + phase))));
            list.Add(new CurveKey(from + t, v, Interpolation.Smooth));
        }

        layers.Add((path, channel, list));
        return this;
    }

    public PetClip Sprite(string path, float time, string sprite)
    {
        if (!sprites.TryGetValue(path, out var list))
        {
            sprites[path] = list = [];
        }

        list.RemoveAll(k => MathF.Abs(k.Time - time) < 1e-4f);
        list.Add(new SpriteKey(time, sprite));
        return this;
    }

    public PetClip Active(string path, float time, bool shown)
    {
        if (!actives.TryGetValue(path, out var list))
        {
            actives[path] = list = [];
        }

        list.RemoveAll(k => MathF.Abs(k.Time - time) < 1e-4f);
        list.Add(new ActiveKey(time, shown));
        return this;
    }

    /// <summary>Shows a part from <paramref name="from"/> until <paramref name="until"/> (default: to the end).</summary>
    public PetClip Show(string path, float from = 0f, float? until = null)
    {
        if (from > 0f)
        {
            Active(path, 0f, false);
        }

        Active(path, from, true);
        if (until is { } end)
        {
            Active(path, end, false);
        }

        return this;
    }

    public PetClip Event(float time, string function, string? argument = null)
    {
        events.Add(new AnimationEvent(time, function, argument));
        return this;
    }

    /// <summary>Whether the part is shown at <paramref name="time"/> as written so far (unknown: hidden).</summary>
    public bool ShownAt(string path, float time)
    {
        if (!actives.TryGetValue(path, out var list))
        {
            return false;
        }

        var shown = false;
        foreach (var key in list.OrderBy(k => k.Time))
        {
            if (key.Time <= time + 1e-4f)
            {
                shown = key.Active;
            }
        }

        return shown;
    }

    public AnimationClip Build()
    {
        var curves = new List<CurveTrack>();
        foreach (var ((path, channel), keys) in poses)
        {
            curves.Add(Track(path, channel, keys));
        }

        foreach (var (path, channel, keys) in layers)
        {
            curves.Add(Track(path, channel, keys));
        }

        var spriteTracks = sprites.Select(p => new SpriteTrack(p.Key, p.Value.OrderBy(k => k.Time).ToArray()));
        var activeTracks = actives.Select(p => new ActiveTrack(p.Key, p.Value.OrderBy(k => k.Time).ToArray()));
        return new AnimationClip(Name, Length, Loop, curves, spriteTracks, activeTracks, events);
    }

    public static float Neutral(AnimationChannel channel) =>
        channel is AnimationChannel.ScaleX or AnimationChannel.ScaleY or >= AnimationChannel.ColorR and <= AnimationChannel.ColorA ? 1f : 0f;

    private CurveTrack Track(string path, AnimationChannel channel, List<CurveKey> keys)
    {
        // Every track starts from the rest pose unless it says otherwise at time 0.
        if (keys.Count == 0 || keys[0].Time > 1e-4f)
        {
            keys.Insert(0, new CurveKey(0f, Neutral(channel), keys.Count > 0 ? keys[0].Interpolation : Interpolation.EaseInOut));
        }

        return new CurveTrack(path, channel, new ClipCurve(keys), TrackMode.Relative);
    }

    private List<CurveKey> PoseKeys(string path, AnimationChannel channel)
    {
        if (!poses.TryGetValue((path, channel), out var keys))
        {
            poses[(path, channel)] = keys = [];
        }

        return keys;
    }

    private float Scaled(AnimationChannel channel, float value) =>
        channel is AnimationChannel.PositionX or AnimationChannel.PositionY ? value * Reach : value;

    private static float LastTime(List<CurveKey> keys) => keys.Count == 0 ? 0f : keys[^1].Time;

    private static float LastValue(List<CurveKey> keys, AnimationChannel channel) => keys.Count == 0 ? Neutral(channel) : keys[^1].Value;
}
