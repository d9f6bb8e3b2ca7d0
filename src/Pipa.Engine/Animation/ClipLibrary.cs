namespace Pipa.Engine.Animation;

/// <summary>Clips by name, as controllers and composed clips refer to them.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public IEnumerable<string> Names => clips.Keys;

    public IEnumerable<AnimationClip> Clips => clips.Values;

    /// <summary>Adds or replaces a clip under its name.</summary>
    public ClipLibrary Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    public bool Contains(string name) => clips.ContainsKey(name);

    public bool TryGet(string name, out AnimationClip clip) => clips.TryGetValue(name, out clip!);

    public AnimationClip Get(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No clip named '{name}'.");

    /// <summary>Reads a clip file (one clip, or a list under "clips") into the library; see the folder's README for the format.</summary>
    public ClipLibrary Load(string json)
    {
        AnimationJson.ReadClips(json, this);
        return this;
    }

    public ClipLibrary LoadFile(string path) => Load(File.ReadAllText(path));
}
