/*
 * Keeps the loadable scenes in two views of the same definitions: a list whose positions are the
 * build indexes, and a dictionary for lookup by name. Add fills both, and SceneDirector reads them
 * to turn a requested name or index into a definition.
 */
namespace Pipa.Engine.Scenes;

/// <summary>The scenes of a game, by name and in build order (index 0 loads first).</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> buildOrder = [];
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    /// <summary>Adds a scene at the end of the build order.</summary>
    public SceneRegistry Add(string name, ScreenOrientation orientation, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Checked before either collection changes, so a rejected duplicate leaves both in step.
        // Names compare ordinally, so "Menu" and "menu" are two scenes.
        if (byName.ContainsKey(name))
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }

        var definition = new SceneDefinition(name, orientation, build);
        buildOrder.Add(definition);
        byName.Add(name, definition);
        return this;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    public int IndexOf(string name)
    {
        for (var i = 0; i < buildOrder.Count; i++)
        {
            if (buildOrder[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Gives null outside the list instead of throwing; SceneDirector logs that and keeps its
    /// current scene.
    /// </summary>
    public SceneDefinition? At(int index) => index >= 0 && index < buildOrder.Count ? buildOrder[index] : null;
}
