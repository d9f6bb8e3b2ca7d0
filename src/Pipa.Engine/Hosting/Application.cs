namespace Pipa.Engine.Hosting;

/// <summary>The running app: its data folder, whether it is in the background, and the way out.</summary>
public static class Application
{
    /// <summary>The folder for saves and the player's pictures.</summary>
    public static string PersistentDataPath => EngineRuntime.Require().DataFolder;

    public static bool IsPaused => EngineRuntime.Require().IsPaused;

    public static bool IsQuitRequested => EngineRuntime.Require().IsQuitRequested;

    /// <summary>Ends the app after this frame (the host closes the window).</summary>
    public static void Quit() => EngineRuntime.Require().RequestQuit();
}
