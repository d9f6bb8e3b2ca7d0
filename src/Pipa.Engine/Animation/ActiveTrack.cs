/*
 * Keeps one part's shown/hidden keys sorted by time from construction on, so ValueAt needs only an
 * index search; the internal methods that change times or join tracks build new tracks through the
 * same constructor, which checks and sorts again.
 */
namespace Pipa.Engine.Animation;

/// <summary>A part shown or hidden from a time on.</summary>
public readonly record struct ActiveKey(float Time, bool Active);

/// <summary>Shows and hides one part: each key holds from its time until the next key.</summary>
public sealed class ActiveTrack
{
    private readonly ActiveKey[] keys;

    public ActiveTrack(string path, params ReadOnlySpan<ActiveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.IsEmpty)
        {
            throw new ArgumentException("An active track needs at least one key.", nameof(keys));
        }

        // NaN or an infinity has no usable place in the sorted order that ValueAt searches.
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time))
            {
                throw new ArgumentException($"Active key time {key.Time} is not a finite number.", nameof(keys));
            }
        }

        Path = path;
        this.keys = DiscreteKeys.Sort(keys.ToArray(), static k => k.Time);
    }

    public string Path { get; }

    public IReadOnlyList<ActiveKey> Keys => keys;

    public bool ValueAt(float time) => keys[DiscreteKeys.IndexAt(keys, time, static k => k.Time)].Active;

    internal ActiveTrack Remap(string path, Func<float, float> time) =>
        new(path, keys.Select(k => k with { Time = time(k.Time) }).ToArray());

    internal ActiveTrack Reversed(float length) =>
        new(Path, DiscreteKeys.Reverse(keys, length, static k => k.Time, static (k, t) => k with { Time = t }));

    /// <summary>
    /// The later track's times are taken as they stand, so they must be shifted beforehand if they
    /// are to follow this track's keys.
    /// </summary>
    internal ActiveTrack Appended(ActiveTrack later) => new(Path, keys.Concat(later.keys).ToArray());
}
