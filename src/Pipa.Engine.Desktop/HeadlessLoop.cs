using System.Diagnostics;
using System.Runtime.InteropServices;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop;

/// <summary>
/// The game with no window and no devices. With a script, frames of 1/60 s run back to back as fast as the
/// machine goes and the run ends with the script; without one, frames run in real time until the game quits
/// or the process is asked to stop (Ctrl+C, SIGTERM).
/// </summary>
internal sealed class HeadlessLoop : IScriptHost
{
    private const float FrameSeconds = 1f / 60f;

    private volatile bool stopRequested;

    public int Run(HostSession session)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        var scripted = session.Options.Script is not null;
        var scriptEnded = false;
        session.ScriptEnded += () => scriptEnded = true;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!stopRequested)
        {
            if (!session.RunFrame(FrameSeconds))
            {
                break;
            }

            frames++;
            if (scripted && scriptEnded)
            {
                Log.Info("Host", "Headless run: the script has ended, so the run ends too.");
                break;
            }

            if (!scripted)
            {
                // Real time: wait for the next frame's turn.
                var due = TimeSpan.FromSeconds(frames * FrameSeconds);
                var ahead = due - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }

        if (stopRequested)
        {
            Log.Info("Host", "Asked to stop.");
        }

        session.Shutdown();
        return 0;
    }

    public void TakeScreenshot(string name) =>
        Log.Warning("Script", $"Screenshot '{name}' skipped: screenshots need a window (run without --headless).");

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }
}
