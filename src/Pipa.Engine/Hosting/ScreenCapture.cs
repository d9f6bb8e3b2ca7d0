namespace Pipa.Engine.Hosting;

/// <summary>Writes what the window shows to a PNG file; only a host with a window has one.</summary>
public interface IScreenCaptureDevice
{
    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; false when it could not be written.</summary>
    bool Capture(string path);
}

/// <summary>Screen pictures as scene code asks for them.</summary>
public static class ScreenCapture
{
    /// <summary>Saves the screen to <paramref name="path"/>; false without a window (headless) or when writing failed.</summary>
    public static bool CaptureScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return EngineRuntime.Require().ScreenCapture is { } device && device.Capture(path);
    }
}
