using System.Numerics;

namespace Pipa.Engine.Input;

/// <summary>This frame's touches, mouse and keys. The mouse's left button is finger 0.</summary>
public static class Input
{
    private static InputSystem System => EngineRuntime.Require().InputSystem;

    public static int TouchCount => System.Touches.Count;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>Finger 0's position, or the last known pointer position (screen coordinates, y up).</summary>
    public static Vector3 MousePosition => new(System.PointerPosition, 0f);

    public static float MouseScrollDelta => System.ScrollDelta;

    /// <summary>True in the frame the button went down (only button 0, the primary, exists).</summary>
    public static bool GetMouseButtonDown(int button) =>
        button == 0 && System.TryGetTouch(0, out var t) && t.Phase == TouchPhase.Began;

    public static bool GetMouseButton(int button) =>
        button == 0 && System.TryGetTouch(0, out var t) && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    public static bool GetMouseButtonUp(int button) =>
        button == 0 && System.TryGetTouch(0, out var t) && t.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>True when any finger went down this frame: "the player pressed anywhere".</summary>
    public static bool AnyPressThisFrame
    {
        get
        {
            // Indexed, not foreach: enumerating the read-only list would box an enumerator every frame.
            var touches = System.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].Phase == TouchPhase.Began)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    public static bool AnyKeyDown => System.AnyKeyDown();

    /// <summary>Is the finger (−1: any finger or the mouse) over an interactive UI element?</summary>
    public static bool IsPointerOverUi(int fingerId = -1)
    {
        var test = System.PointerOverUi;
        if (test is null)
        {
            return false;
        }

        if (fingerId >= 0)
        {
            return test(fingerId);
        }

        var touches = System.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (test(touches[i].FingerId))
            {
                return true;
            }
        }

        return false;
    }
}
