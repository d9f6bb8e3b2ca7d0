using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Hosting;

/// <summary>
/// Runs the engine with no window and no devices: frames of a given length, scripted touches and keys,
/// and access to the objects. Every game test stands on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(EngineOptions options)
    {
        Runtime = new EngineRuntime(options);
    }

    public EngineRuntime Runtime { get; }

    public InputSystem Input => Runtime.InputSystem;

    /// <summary>The clock when the options gave a <see cref="ManualClock"/>, else null.</summary>
    public ManualClock? ManualClock => Runtime.Clock as ManualClock;

    /// <summary>Runs frames; the clock (when manual) moves with them.</summary>
    public void Step(int frames = 1, float frameSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            ManualClock?.Advance(TimeSpan.FromSeconds(frameSeconds));
            Runtime.Frame(frameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(Math.Max(1, frames), frameSeconds);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="timeoutSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f, float frameSeconds = DefaultFrameSeconds)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(1, frameSeconds);
        }

        return condition();
    }

    /// <summary>Loads a scene and runs the frame that builds it plus one more so its behaviours have started.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        Scenes.SceneManager.LoadScene(name);
        Step(2);
    }

    /// <summary>Presses and releases finger 0 at a screen point (origin bottom-left, y up).</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Input.PointerDown(finger, screen);
        Step();
        Input.PointerUp(finger, screen);
        Step();
    }

    /// <summary>Taps a point given from the top-left of the screen, as play scripts and screenshots count.</summary>
    public void TapFromTop(float x, float y) => Tap(FromTop(x, y));

    /// <summary>Drags finger 0 from one screen point to another over the given time.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, int finger = 0)
    {
        Input.PointerDown(finger, from);
        Step();
        var frames = Math.Max(1, (int)MathF.Round(seconds / DefaultFrameSeconds));
        for (var i = 1; i <= frames; i++)
        {
            Input.PointerMove(finger, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Input.PointerUp(finger, to);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Converts a point counted from the top-left into the engine's bottom-left screen space.</summary>
    public Vector2 FromTop(float x, float y) => new(x, Runtime.ScreenSize.Y - y);

    public GameObject? Find(string name)
    {
        Runtime.MakeCurrent();
        return GameObject.Find(name);
    }

    public T? FindObjectOfType<T>()
        where T : Component
    {
        Runtime.MakeCurrent();
        return EngineObject.FindObjectOfType<T>();
    }

    public void Dispose() => Runtime.Dispose();
}
