namespace Pipa.Engine.Rendering;

/// <summary>Something drawn in screen space over the world (a UI canvas), in increasing <see cref="SortOrder"/>.</summary>
public interface IScreenOverlay
{
    int SortOrder { get; }

    void DrawOverlay(DrawList list);
}
