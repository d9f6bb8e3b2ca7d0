using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Desktop.Diagnostics;
using Pipa.Engine.Desktop.Input;
using Pipa.Engine.Desktop.Rendering;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Desktop.Window;

/// <summary>
/// The game's window: a resizable MonoGame window that letterboxes the scene, turns with the scene's
/// orientation, goes full screen on F11, feeds mouse, touch and keys to the engine, pauses the game when it
/// loses the focus and runs the exit path when it closes. Frames are fixed at 60 a second. While the window is in
/// the background or minimised it draws nothing and sleeps between its ticks, and draws again on the next tick
/// after it comes back.
/// </summary>
internal sealed class GameWindowHost : Game, IScriptHost, Hosting.IScreenCaptureDevice
{
    public const string Title = "Pipa";

    // The ink colour of the house style, darkened, so the bars frame the scene without competing with it.
    private static readonly Color BarColor = new(0x1D, 0x19, 0x28);

    // How long an idle window sleeps between ticks: near no CPU, and back within a blink.
    private static readonly TimeSpan IdleSleep = TimeSpan.FromMilliseconds(20);

    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions options;
    private readonly HostSession session;
    private readonly DeviceInput devices = new();
    private readonly FrameSampler? sampler;
    private WindowIcon? icon;
    private FontLibrary? fonts;
    private DrawListRenderer? renderer;
    private ScreenshotWriter? screenshots;
    private ScreenOrientation windowOrientation;
    private ScreenOrientation? wantedOrientation;
    private Point windowedSize;
    private long lastDraw;
    private double updateMs;
    private double drawMs;
    private bool framesRan;

    // A scripted frame waits for the window to draw the one before it (see UpdateFrame), a few ticks at most.
    private const int MaxTicksWaitingForDraw = 30;
    private bool scriptedFrameUndrawn;
    private int ticksWaitingForDraw;
    private bool firstFrameShown;
    private bool idle;
    private bool backBufferShotPending;
    private volatile bool stopRequested;
    private PosixSignalRegistration? interrupt;
    private PosixSignalRegistration? terminate;

    public GameWindowHost(HostOptions options, SceneRegistry scenes, Action<EngineRuntime>? install)
    {
        this.options = options;
        windowOrientation = scenes.Find(options.StartScene)?.Orientation ?? ScreenOrientation.Portrait;
        windowedSize = Turned(new Point(options.WindowWidth, options.WindowHeight), windowOrientation);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            GraphicsProfile = GraphicsProfile.HiDef, // 32-bit indices
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = options.MeasureFrames <= 0;
        if (options.MeasureFrames > 0)
        {
            sampler = new FrameSampler(options.MeasureFrames);
        }

        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        InactiveSleepTime = IdleSleep;
        Window.Title = Title;
        Window.AllowUserResizing = true;

        // Ctrl+C or a logout ends the game the way closing the window does, so nothing is lost.
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        Window.KeyDown += (_, e) => devices.OnKey(e.Key, down: true);
        Window.KeyUp += (_, e) => devices.OnKey(e.Key, down: false);

        icon = WindowIcon.StartDrawing(options.AssetsFolder);
        session = new HostSession(options, scenes, install, this);
        session.SceneLoaded += scene => wantedOrientation = scene.Orientation;
        session.ScriptEnded += () => Log.Info("Window", "The script has ended; the window stays open for the player.");
    }

    /// <summary>Frames drawn so far (an idle window draws none).</summary>
    public long DrawnFrames { get; private set; }

    public void TakeScreenshot(string name) => SaveScreenshot(name);

    protected override void LoadContent()
    {
        // Touches arrive as touches; SDL's copies of them as mouse clicks would count every tap twice.
        SdlNative.SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
        SdlMouseButtons.Start();
        SdlNative.AllowScreenSaver();
        fonts = new FontLibrary(Path.Combine(options.AssetsFolder, "fonts"));
        renderer = new DrawListRenderer(GraphicsDevice, fonts);
        OffscreenRenderer.Install(session.Runtime, GraphicsDevice, renderer);
        screenshots = new ScreenshotWriter(GraphicsDevice);
        session.Runtime.Clipboard = new SdlClipboard();
        session.Runtime.ScreenCapture = this;
        var adapter = GraphicsDevice.Adapter;
        Log.Info("Window", $"Window {windowedSize.X}×{windowedSize.Y} on {adapter.Description} ({adapter.CurrentDisplayMode.Width}×{adapter.CurrentDisplayMode.Height} display).");
    }

    protected override void Update(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        UpdateFrame(gameTime);
        updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void UpdateFrame(GameTime gameTime)
    {
        if (stopRequested)
        {
            Log.Info("Window", "Asked to stop; closing the window.");
            Exit();
            return;
        }

        var scripted = session.IsScripted;
        if (!scripted && !session.Runtime.IsPaused)
        {
            devices.Poll(session.Runtime.InputSystem, CurrentLetterbox(), IsActive);
            if (devices.FullScreenPressed)
            {
                ToggleFullScreen();
            }

            backBufferShotPending |= devices.ScreenshotPressed;
        }
        else
        {
            devices.Ignore();
        }

        // A script's frames are fixed steps of script time, so one that waits loses nothing. A slow machine would
        // otherwise run two between draws, and the window would rasterise the glyphs of a growing text in another
        // order (another atlas, other edge pixels in the screenshots). A window that draws nothing does not stop it.
        if (scripted && scriptedFrameUndrawn && ++ticksWaitingForDraw < MaxTicksWaitingForDraw)
        {
            base.Update(gameTime);
            return;
        }

        ticksWaitingForDraw = 0;

        // In the background the game stands still, as a phone app does; the needs catch up from their time stamps.
        if (scripted || !session.Runtime.IsPaused)
        {
            if (!session.RunFrame((float)gameTime.ElapsedGameTime.TotalSeconds))
            {
                Exit();
                return;
            }

            framesRan = true;
            scriptedFrameUndrawn = scripted;
        }

        if (wantedOrientation is { } orientation && orientation != windowOrientation)
        {
            TurnWindow(orientation);
        }

        base.Update(gameTime);
        UpdateIdle(scripted);
    }

    /// <summary>In the background or minimised nothing is drawn; MonoGame sleeps between ticks of an inactive window, this sleeps for a minimised one.</summary>
    private void UpdateIdle(bool scripted)
    {
        var minimised = SdlNative.IsMinimisedOrHidden(Window.Handle);
        var nowIdle = !scripted && (!IsActive || minimised);
        if (nowIdle != idle)
        {
            idle = nowIdle;
            Log.Info("Window", idle ? "Idle in the background: nothing is drawn until the window comes back." : "Back in the foreground: drawing again.");
        }

        if (!idle)
        {
            return;
        }

        SuppressDraw();
        if (IsActive)
        {
            Thread.Sleep(IdleSleep);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = Stopwatch.GetTimestamp();
        if (lastDraw != 0)
        {
            session.Stats.RecordInterval(Stopwatch.GetElapsedTime(lastDraw, now).TotalMilliseconds);
        }

        lastDraw = now;
        DrawnFrames++;
        scriptedFrameUndrawn = false;
        if (renderer is not null && framesRan)
        {
            renderer.Draw(session.Runtime.DrawList, CurrentLetterbox(), BarColor);
        }
        else
        {
            GraphicsDevice.Clear(BarColor);
        }

        drawMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
        session.Stats.RecordDraw(drawMs);
        if (backBufferShotPending)
        {
            backBufferShotPending = false;
            SaveBackBuffer();
        }

        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        var started = Stopwatch.GetTimestamp();
        base.EndDraw();
        if (!framesRan)
        {
            return;
        }

        if (!firstFrameShown)
        {
            firstFrameShown = true;
            Log.Info("Window", FrameSampler.FirstFrameLine());
        }

        if (icon is not null && icon.TryApply(Window.Handle))
        {
            icon = null;
        }

        if (sampler is not null && sampler.Record(updateMs, drawMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds))
        {
            var report = sampler.Report();
            Log.Info("Window", report);
            Console.WriteLine(report);
            Exit();
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        FocusChanged(active: true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        FocusChanged(active: false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is the game's exit path, run while the window is still there.
        session.Shutdown();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SdlMouseButtons.Stop();
            interrupt?.Dispose();
            terminate?.Dispose();
            screenshots?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }

    private static Point Turned(Point size, ScreenOrientation orientation)
    {
        var landscape = orientation == ScreenOrientation.Landscape;
        return landscape == (size.X > size.Y) ? size : new Point(size.Y, size.X);
    }

    private Letterbox CurrentLetterbox()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var reference = session.Runtime.DrawList.ScreenSize;
        if (reference.X <= 0 || reference.Y <= 0)
        {
            reference = session.Runtime.ScreenSize;
        }

        return new Letterbox(parameters.BackBufferWidth, parameters.BackBufferHeight, reference);
    }

    private void FocusChanged(bool active)
    {
        if (session.IsScripted)
        {
            // A script's run must not depend on where the desktop's focus happens to be.
            Log.Info("Window", active ? "Focus gained (a script runs, the game goes on)." : "Focus lost (a script runs, the game goes on).");
            return;
        }

        if (!active)
        {
            devices.Release(session.Runtime.InputSystem);
        }

        session.SetPaused(!active);
    }

    private void TurnWindow(ScreenOrientation orientation)
    {
        windowOrientation = orientation;
        windowedSize = Turned(windowedSize, orientation);
        if (graphics.IsFullScreen)
        {
            return; // the letterbox follows; the window is turned when full screen ends
        }

        var parameters = GraphicsDevice.PresentationParameters;
        var current = Turned(new Point(parameters.BackBufferWidth, parameters.BackBufferHeight), orientation);
        windowedSize = current;
        graphics.PreferredBackBufferWidth = current.X;
        graphics.PreferredBackBufferHeight = current.Y;
        graphics.ApplyChanges();
        Log.Info("Window", $"Window turned to {orientation.ToString().ToLowerInvariant()}: {current.X}×{current.Y}.");
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            var parameters = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(parameters.BackBufferWidth, parameters.BackBufferHeight);
            var display = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            var size = Turned(windowedSize, windowOrientation);
            graphics.PreferredBackBufferWidth = size.X;
            graphics.PreferredBackBufferHeight = size.Y;
            graphics.IsFullScreen = false;
        }

        graphics.ApplyChanges();
        Log.Info("Window", graphics.IsFullScreen ? "Full screen." : "Windowed.");
    }

    /// <summary>F12: the window as the player sees it, bars included.</summary>
    private void SaveBackBuffer()
    {
        if (screenshots is null)
        {
            return;
        }

        var name = "pipa-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(options.ScreenshotFolder, name + ".png");
        try
        {
            screenshots.SaveBackBuffer(path);
            Log.Info("Window", $"Window screenshot saved to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Window", $"The window screenshot could not be saved to {path}.", ex);
        }
    }

    /// <summary>A screen picture the game asked for (a developer key): the scene as drawn, at its reference size.</summary>
    public bool Capture(string path)
    {
        if (renderer is null || screenshots is null)
        {
            return false;
        }

        try
        {
            screenshots.Save(renderer, session.Runtime.DrawList, CurrentLetterbox().Reference, path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Window", $"The screen could not be saved to {path}.", ex);
            return false;
        }
    }

    private void SaveScreenshot(string name)
    {
        if (renderer is null || screenshots is null)
        {
            return;
        }

        var path = Path.Combine(options.ScreenshotFolder, name + ".png");
        try
        {
            screenshots.Save(renderer, session.Runtime.DrawList, CurrentLetterbox().Reference, path);
            Log.Info("Window", $"Screenshot '{name}' saved to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Window", $"Screenshot '{name}' could not be saved to {path}.", ex);
        }
    }
}
