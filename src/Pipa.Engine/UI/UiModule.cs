namespace Pipa.Engine.UI;

/// <summary>Installs the UI into an engine: its event system, which feeds touches to the canvases.</summary>
public static class UiModule
{
    /// <summary>Adds the event system (once; a second call returns the same one).</summary>
    public static EventSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<EventSystem>() ?? runtime.AddModule(new EventSystem(runtime));
    }
}
