using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Desktop;

/// <summary>
/// Runs the game on the desktop: in a MonoGame window, or headless with the same loop. The executable
/// calls it after parsing its command line; tests call it with scenes of their own.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs until the game quits, the window closes or (headless) the script ends. Returns the exit code.
    /// <paramref name="install"/> runs once the engine exists, before the first scene is built.
    /// </summary>
    public static int Run(HostOptions options, SceneRegistry scenes, Action<EngineRuntime>? install)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        if (!scenes.Contains(options.StartScene))
        {
            throw new ArgumentException($"There is no scene named '{options.StartScene}'.", nameof(options));
        }

        if (options.Headless)
        {
            var loop = new HeadlessLoop();
            var session = new HostSession(options, scenes, install, loop);
            return loop.Run(session);
        }

        using var window = new Window.GameWindowHost(options, scenes, install);
        window.Run();
        Log.Info("Host", "The window has closed.");
        return 0;
    }
}
