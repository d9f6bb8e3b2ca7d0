namespace Pipa.Engine.Animation;

/// <summary>A picture shown from a time on, by sprite name.</summary>
public readonly record struct SpriteKey(float Time, string Sprite);

/// <summary>Sprite swaps of one part: each key's picture shows from its time until the next key.</summary>
public sealed class SpriteTrack
{
    private readonly SpriteKey[] keys;

    public SpriteTrack(string path, params ReadOnlySpan<SpriteKey> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.IsEmpty)
        {
            throw new ArgumentException("A sprite track needs at least one key.", nameof(keys));
        }

        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || string.IsNullOrEmpty(key.Sprite))
            {
                throw new ArgumentException($"Sprite key at {key.Time} needs a finite time and a sprite name.", nameof(keys));
            }
        }

        Path = path;
        this.keys = DiscreteKeys.Sort(keys.ToArray(), static k => k.Time);
    }

    public string Path { get; }

    public IReadOnlyList<SpriteKey> Keys => keys;

    /// <summary>Index of the key showing at the time (the first key before it).</summary>
    public int KeyIndexAt(float time) => DiscreteKeys.IndexAt(keys, time, static k => k.Time);

    internal SpriteTrack Remap(string path, Func<float, float> time) =>
        new(path, keys.Select(k => k with { Time = time(k.Time) }).ToArray());

    internal SpriteTrack Reversed(float length) =>
        new(Path, DiscreteKeys.Reverse(keys, length, static k => k.Time, static (k, t) => k with { Time = t }));

    internal SpriteTrack Appended(SpriteTrack later) => new(Path, keys.Concat(later.keys).ToArray());
}
