namespace Pipa.Engine.Rendering;

/// <summary>Named sorting layers for world renderers, drawn in the order they were added.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Background", "Default", "Furniture", "Character", "Props", "Foreground", "Effects"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>The draw position of a layer name; unknown names draw with "Default".</summary>
    public static int IndexOf(string name)
    {
        var index = Names.IndexOf(name);
        return index >= 0 ? index : Names.IndexOf("Default");
    }
}
