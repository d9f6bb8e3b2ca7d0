using Pipa.Engine.Scenes;

namespace Pipa.Engine.Hosting;

/// <summary>The screen as scene code sees it: the active scene's reference resolution, in pixels.</summary>
public static class Screen
{
    public static int Width => (int)EngineRuntime.Require().ScreenSize.X;

    public static int Height => (int)EngineRuntime.Require().ScreenSize.Y;

    public static ScreenOrientation Orientation => EngineRuntime.Require().Scenes.ActiveScene.Orientation;

    /// <summary>Dots per inch: 72 on the desktop, which reports no density.</summary>
    public static float Dpi => EngineRuntime.Require().ScreenDpi;

    /// <summary>Keep the display awake while the game runs.</summary>
    public static bool NeverSleep
    {
        get => EngineRuntime.Require().NeverSleep;
        set => EngineRuntime.Require().NeverSleep = value;
    }
}
