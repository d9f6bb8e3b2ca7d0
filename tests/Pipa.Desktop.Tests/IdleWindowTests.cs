using System.Diagnostics;
using System.Globalization;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Core;
using Pipa.Engine.Desktop;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Xunit.Abstractions;

namespace Pipa.Desktop.Tests;

/// <summary>
/// The window in the background: the desktop tells it the focus went elsewhere (as it does when the window is
/// minimised or another program is chosen), and from then on no frame is drawn until the focus comes back.
/// </summary>
public sealed class IdleWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_window_in_the_background_draws_no_frames_and_draws_again_when_it_comes_back()
    {
        using var data = new TempFolder();

        var (code, stdout, stderr) = ProbeProcess.Run(IdleProbe.FolderVariable, data.Path);

        output.WriteLine(stdout);
        var log = data.File("pipa.log");
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var report = File.ReadAllText(data.File(IdleProbe.ReportFile)).Split(' ');
        output.WriteLine(string.Join(' ', report));
        var (before, idleStart, idleEnd, resumed) = (long.Parse(report[0], CultureInfo.InvariantCulture), long.Parse(report[1], CultureInfo.InvariantCulture), long.Parse(report[2], CultureInfo.InvariantCulture), report[3]);
        Assert.True(before > 0, "the window drew nothing before it went to the background");
        Assert.Equal(idleStart, idleEnd);
        Assert.Equal("resumed", resumed);
    }
}

/// <summary>
/// The probe, in its own process: a window on a small scene; a watcher thread waits for frames, sends the focus
/// away, counts the frames drawn over a second and a half, gives the focus back, waits for a frame and closes the
/// window. The counts go to a file for the test.
/// </summary>
internal static class IdleProbe
{
    public const string FolderVariable = "PIPA_IDLE_PROBE";
    public const string ReportFile = "idle.txt";
    private const string SceneName = "IdleProbe";

    public static int Run(string folder)
    {
        var scenes = new SceneRegistry().Add(SceneName, ScreenOrientation.Portrait, Build);
        var options = new HostOptions { DataFolder = folder, AssetsFolder = folder, StartScene = SceneName, ScreenshotFolder = folder };
        using var host = new GameWindowHost(options, scenes, null);
        var watcher = new Thread(() => Watch(host, folder)) { IsBackground = true };
        watcher.Start();
        host.Run();
        return watcher.Join(TimeSpan.FromSeconds(10)) && File.Exists(Path.Combine(folder, ReportFile)) ? 0 : 1;
    }

    private static void Build()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().BackgroundColor = Color.FromHex("#7EC8F2");
        var texture = new Texture2D(4, 4);
        texture.Apply();
        new GameObject("Square").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(texture, 1f);
    }

    private static void Watch(GameWindowHost host, string folder)
    {
        try
        {
            WaitUntil(() => host.DrawnFrames >= 10);
            var before = host.DrawnFrames;
            SdlEvents.PushWindowEvent(host.Window.Handle, SdlEvents.FocusLost);
            Thread.Sleep(500);
            var idleStart = host.DrawnFrames;
            Thread.Sleep(1500);
            var idleEnd = host.DrawnFrames;
            SdlEvents.PushWindowEvent(host.Window.Handle, SdlEvents.FocusGained);
            var resumed = WaitUntil(() => host.DrawnFrames > idleEnd) ? "resumed" : "still-idle";
            File.WriteAllText(Path.Combine(folder, ReportFile), string.Create(CultureInfo.InvariantCulture, $"{before} {idleStart} {idleEnd} {resumed}"));
        }
        finally
        {
            SdlEvents.PushQuit();
        }
    }

    private static bool WaitUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }
}
