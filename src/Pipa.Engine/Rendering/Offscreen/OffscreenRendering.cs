namespace Pipa.Engine.Rendering.Offscreen;

/// <summary>
/// Which off-screen renderer an engine's <see cref="RenderTexture"/>s use: the one its host registered (the desktop
/// window registers its GPU renderer when it starts), else the engine's own software one.
/// </summary>
public static class OffscreenRendering
{
    /// <summary>
    /// Makes <paramref name="renderer"/> the one <paramref name="runtime"/>'s render textures draw with. The engine
    /// disposes it at shutdown when it is disposable. It is called on the engine's thread, inside frames.
    /// </summary>
    public static void Use(EngineRuntime runtime, IOffscreenRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(renderer);
        OffscreenRenderers.Of(runtime).Host = renderer;
    }

    /// <summary>The renderer <paramref name="runtime"/>'s render textures draw with now.</summary>
    public static IOffscreenRenderer For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return OffscreenRenderers.Of(runtime).Current;
    }
}
