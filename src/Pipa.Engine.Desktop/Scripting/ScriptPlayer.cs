using System.Numerics;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Scripting;

/// <summary>
/// Plays a script one frame at a time. Before every engine frame the host calls <see cref="NextFrame"/>:
/// the player runs the actions that take no time (shots, quit), feeds this frame's touches and keys into
/// the engine and says whether a frame is due. Every frame lasts <see cref="FrameSeconds"/> of game time,
/// however long it takes to draw, so a script gives the same pictures on every run.
/// </summary>
public sealed class ScriptPlayer
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames run after a scene is asked for: one builds it, one starts its behaviours.</summary>
    public const int SceneSettleFrames = 2;

    private readonly PlayScript script;
    private readonly EngineRuntime runtime;
    private readonly IScriptHost host;
    private readonly IEnumerator<int> steps;

    public ScriptPlayer(PlayScript script, EngineRuntime runtime, IScriptHost host)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        steps = Run().GetEnumerator();
    }

    /// <summary>True once every action ran (or the script quit).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True when the script ended with <c>quit</c>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The line of the action being played, for messages.</summary>
    public int CurrentLine { get; private set; }

    /// <summary>
    /// Prepares the next frame. Returns true when the host should now run one engine frame of
    /// <see cref="FrameSeconds"/>; false when the script is over (see <see cref="QuitRequested"/>).
    /// </summary>
    public bool NextFrame()
    {
        if (IsFinished)
        {
            return false;
        }

        if (steps.MoveNext())
        {
            return true;
        }

        IsFinished = true;
        return false;
    }

    /// <summary>The engine's bottom-left screen point of a point written from the top-left.</summary>
    public static Vector2 FromTopLeft(Vector2 topLeft, Vector2 screenSize) => new(topLeft.X, screenSize.Y - topLeft.Y);

    private static int FramesFor(float seconds) => (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f);

    // Each yield hands one frame to the host; everything between two yields happens before that frame.
    private IEnumerable<int> Run()
    {
        // The start scene is built at the end of the first frame and starts in the second.
        for (var i = 0; i < SceneSettleFrames; i++)
        {
            yield return 0;
        }

        var input = runtime.InputSystem;
        foreach (var action in script.Actions)
        {
            CurrentLine = action.Line;
            switch (action.Kind)
            {
                case ScriptActionKind.Wait:
                    for (var i = FramesFor(action.Seconds); i > 0; i--)
                    {
                        yield return 0;
                    }

                    break;

                case ScriptActionKind.Tap:
                    {
                        var point = FromTopLeft(action.From, runtime.ScreenSize);
                        input.PointerDown(0, point);
                        yield return 0;
                        input.PointerUp(0, point);
                        yield return 0;
                        break;
                    }

                case ScriptActionKind.Drag:
                    {
                        var screen = runtime.ScreenSize;
                        var from = FromTopLeft(action.From, screen);
                        var to = FromTopLeft(action.To, screen);
                        input.PointerDown(0, from);
                        yield return 0;
                        var frames = Math.Max(1, FramesFor(action.Seconds));
                        for (var i = 1; i <= frames; i++)
                        {
                            input.PointerMove(0, Vector2.Lerp(from, to, i / (float)frames));
                            yield return 0;
                        }

                        input.PointerUp(0, to);
                        yield return 0;
                        break;
                    }

                case ScriptActionKind.Key:
                    input.KeyDown(action.Key);
                    yield return 0;
                    input.KeyUp(action.Key);
                    yield return 0;
                    break;

                case ScriptActionKind.Shot:
                    host.TakeScreenshot(action.Name);
                    break;

                case ScriptActionKind.Scene:
                    Log.Info("Script", $"{script.File}:{action.Line}: loading scene '{action.Name}'.");
                    runtime.MakeCurrent();
                    Scenes.SceneManager.LoadScene(action.Name);
                    for (var i = 0; i < SceneSettleFrames; i++)
                    {
                        yield return 0;
                    }

                    break;

                case ScriptActionKind.Quit:
                    QuitRequested = true;
                    runtime.RequestQuit();
                    yield break;
            }
        }
    }
}
