/*
 * Gives each distinct path, animated property and sprite name a number in order of first
 * appearance across the clips of the given states. Build walks the states once, translates each
 * new clip's tracks into those numbers as a ClipLayout, and stores that on the state. Float and
 * discrete properties are numbered separately, so a slot number means something only together with
 * the array it belongs to.
 */
namespace Pipa.Engine.Animation;

/// <summary>One animated property: a channel of the part at a path (an index into <see cref="ControllerLayout.Paths"/>).</summary>
internal readonly record struct PropertyKey(int Path, AnimationChannel Channel);

/// <summary>
/// Every part and channel any state of a controller animates, numbered once per controller, so each
/// animator keeps its pose in flat arrays and each clip track knows its slot.
/// </summary>
internal sealed class ControllerLayout
{
    public required string[] Paths { get; init; }

    /// <summary>Float properties (transform and colour channels).</summary>
    public required PropertyKey[] Floats { get; init; }

    /// <summary>Step properties (sprite and shown/hidden).</summary>
    public required PropertyKey[] Discretes { get; init; }

    public required string[] SpriteNames { get; init; }

    /// <summary>
    /// Besides returning the tables, this sets Layout on each state that has a clip. Those layouts
    /// index into the tables of this same call, so running it again over the same states replaces
    /// them and they must not be paired with an earlier result.
    /// </summary>
    public static ControllerLayout Build(IEnumerable<CompiledState> states)
    {
        var paths = new List<string>();
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new List<PropertyKey>();
        var floatIndex = new Dictionary<PropertyKey, int>();
        var discretes = new List<PropertyKey>();
        var discreteIndex = new Dictionary<PropertyKey, int>();
        var spriteNames = new List<string>();
        var spriteIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        // Keyed by instance: a clip used by several states is translated once, while two separate
        // instances get a layout each, even if their contents match.
        var clipLayouts = new Dictionary<AnimationClip, ClipLayout>(ReferenceEqualityComparer.Instance);

        // A path's number is its position in the list, so list and dictionary must grow together.
        // The comparison is ordinal: "Body" and "body" get two numbers.
        int Path(string path)
        {
            if (!pathIndex.TryGetValue(path, out var index))
            {
                index = paths.Count;
                paths.Add(path);
                pathIndex.Add(path, index);
            }

            return index;
        }

        // Takes the list and its index as arguments so that floats and discretes can share the
        // logic while counting separately from 0.
        static int Property(PropertyKey key, List<PropertyKey> list, Dictionary<PropertyKey, int> index)
        {
            if (!index.TryGetValue(key, out var at))
            {
                at = list.Count;
                list.Add(key);
                index.Add(key, at);
            }

            return at;
        }

        foreach (var state in states)
        {
            var clip = state.Clip;
            if (clip is null)
            {
                continue;
            }

            if (!clipLayouts.TryGetValue(clip, out var layout))
            {
                var curves = clip.CurveArray;
                var curveProps = new int[curves.Length];
                for (var i = 0; i < curves.Length; i++)
                {
                    // Tracks with the same path and channel share a slot, within a clip or across
                    // clips. For example, Body X, Body Y and Head X get slots 0, 1 and 2, and a
                    // later clip that moves Head X gets 2 again.
                    curveProps[i] = Property(new PropertyKey(Path(curves[i].Path), curves[i].Channel), floats, floatIndex);
                }

                var sprites = clip.SpriteArray;
                var spriteProps = new int[sprites.Length];
                var spriteKeys = new int[sprites.Length][];
                for (var i = 0; i < sprites.Length; i++)
                {
                    spriteProps[i] = Property(new PropertyKey(Path(sprites[i].Path), AnimationChannel.Sprite), discretes, discreteIndex);
                    var keys = sprites[i].Keys;
                    spriteKeys[i] = new int[keys.Count];
                    for (var k = 0; k < keys.Count; k++)
                    {
                        // Repeated names reuse their number: the first keys "a", "b", "a" become
                        // 0, 1, 0, with two names stored.
                        if (!spriteIndex.TryGetValue(keys[k].Sprite, out var name))
                        {
                            name = spriteNames.Count;
                            spriteNames.Add(keys[k].Sprite);
                            spriteIndex.Add(keys[k].Sprite, name);
                        }

                        spriteKeys[i][k] = name;
                    }
                }

                var actives = clip.ActiveArray;
                var activeProps = new int[actives.Length];
                for (var i = 0; i < actives.Length; i++)
                {
                    activeProps[i] = Property(new PropertyKey(Path(actives[i].Path), AnimationChannel.Active), discretes, discreteIndex);
                }

                layout = new ClipLayout(curveProps, spriteProps, spriteKeys, activeProps);
                clipLayouts.Add(clip, layout);
            }

            state.Layout = layout;
        }

        return new ControllerLayout
        {
            Paths = [.. paths],
            Floats = [.. floats],
            Discretes = [.. discretes],
            SpriteNames = [.. spriteNames],
        };
    }
}

/// <summary>For each track of a clip, the property it writes; for sprite keys, the sprite-name numbers.</summary>
internal sealed record ClipLayout(int[] Curves, int[] Sprites, int[][] SpriteKeyNames, int[] Actives);
