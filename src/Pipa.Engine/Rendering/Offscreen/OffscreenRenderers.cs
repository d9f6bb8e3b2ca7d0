using Pipa.Engine.Hosting;

namespace Pipa.Engine.Rendering.Offscreen;

/// <summary>
/// One engine's off-screen renderers: the host's, if it registered one, and the software fallback, made on first
/// use. Added to the engine the first time anyone asks, so engines that never read back pay nothing.
/// </summary>
internal sealed class OffscreenRenderers : EngineModule
{
    private SoftwareOffscreenRenderer? software;

    private OffscreenRenderers(EngineRuntime runtime)
    {
        runtime.SceneSwitching += () => software?.ForgetTextures();
    }

    public IOffscreenRenderer? Host { get; set; }

    public IOffscreenRenderer Current => Host ?? (software ??= new SoftwareOffscreenRenderer());

    public static OffscreenRenderers Of(EngineRuntime runtime) =>
        runtime.GetModule<OffscreenRenderers>() ?? runtime.AddModule(new OffscreenRenderers(runtime));

    protected internal override void Shutdown()
    {
        software?.Dispose();
        software = null;
        (Host as IDisposable)?.Dispose();
        Host = null;
    }
}
