namespace Pipa.Engine.Core;

/// <summary>
/// A template for a fresh object tree. Instantiating it runs the factory inside a construction scope,
/// so the new components wake only after the whole tree and its fields are set up.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> factory;

    public Prefab(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public string Name { get; }

    internal GameObject Build() => factory();
}
