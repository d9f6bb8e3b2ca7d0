using Pipa.Engine.Core;

namespace Pipa.Engine.Scenes;

/// <summary>A loaded scene: its name, place in the build, orientation and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, ScreenOrientation orientation)
    {
        Name = name;
        BuildIndex = buildIndex;
        Orientation = orientation;
    }

    public string Name { get; }

    /// <summary>Position in the build order, or −1 for the kept-objects scene.</summary>
    public int BuildIndex { get; }

    public ScreenOrientation Orientation { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
        {
            roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => roots.IndexOf(gameObject);

    public override string ToString() => Name;
}
