using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Pipa.Engine.Desktop.Input;

/// <summary>
/// Turns the mouse, the keyboard and OS touches into the engine's input, in the scene's screen space, once a
/// frame. Keys and button presses are taken from events, in order, so a press and release that both fall
/// between two frames still count; positions are read from the devices' state. The left button is finger 0;
/// a press on a letterbox bar is ignored, but a drag that started on the scene keeps going when it leaves it.
/// </summary>
internal sealed class DeviceInput
{
    private const float WheelNotch = 120f;

    private readonly bool[] deviceKeyHeld = new bool[256];
    private readonly int[] gameKeyHolders = new int[(int)Key.RightControl + 1];
    private readonly List<(Keys Key, bool Down)> keyEdges = new(32);
    private readonly ButtonEdge[] buttonEdges = new ButtonEdge[64];
    private readonly TouchFingers fingers = new();
    private bool mouseDown;
    private int lastX = int.MinValue;
    private int lastY = int.MinValue;
    private int lastWheel;
    private bool wheelKnown;

    /// <summary>True in the frame F11 went down (the window toggles full screen).</summary>
    public bool FullScreenPressed { get; private set; }

    /// <summary>True in the frame F12 went down (the window saves a screenshot).</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>A key event from the window, kept until the next <see cref="Poll"/>.</summary>
    public void OnKey(Keys key, bool down) => keyEdges.Add((key, down));

    public void Poll(InputSystem input, in Letterbox box, bool windowActive)
    {
        PollKeys(input);
        PollTouches(input, box);
        PollMouse(input, box, windowActive);
    }

    /// <summary>Drops what the devices reported without giving it to the game (a script plays, or the game is away).</summary>
    public void Ignore()
    {
        keyEdges.Clear();
        SdlMouseButtons.Drain(buttonEdges);
    }

    /// <summary>Ends every held finger and key, as when the window loses the focus in the middle of a press.</summary>
    public void Release(InputSystem input)
    {
        if (mouseDown)
        {
            input.PointerCancel(0);
            mouseDown = false;
        }

        for (var f = 0; f < TouchFingers.Count; f++)
        {
            if (fingers.IsUsed(f))
            {
                input.PointerCancel(f);
                fingers.Release(f);
            }
        }

        Array.Clear(deviceKeyHeld);
        for (var k = 0; k < gameKeyHolders.Length; k++)
        {
            if (gameKeyHolders[k] > 0)
            {
                input.KeyUp((Key)k);
                gameKeyHolders[k] = 0;
            }
        }

        keyEdges.Clear();
        SdlMouseButtons.Drain(buttonEdges);
    }

    private void PollKeys(InputSystem input)
    {
        FullScreenPressed = false;
        ScreenshotPressed = false;
        foreach (var (key, down) in keyEdges)
        {
            var index = (int)key;
            if ((uint)index >= (uint)deviceKeyHeld.Length || deviceKeyHeld[index] == down)
            {
                continue; // auto-repeat, or a release of a key pressed before the window had the focus
            }

            deviceKeyHeld[index] = down;
            if (key == Keys.F11 || key == Keys.F12)
            {
                FullScreenPressed |= down && key == Keys.F11;
                ScreenshotPressed |= down && key == Keys.F12;
                continue;
            }

            var game = KeyMap.ToGame(key);
            if (game == Key.None)
            {
                continue;
            }

            // Both plus keys are one game key: it is held while either is.
            ref var holders = ref gameKeyHolders[(int)game];
            if (down && ++holders == 1)
            {
                input.KeyDown(game);
            }
            else if (!down && holders > 0 && --holders == 0)
            {
                input.KeyUp(game);
            }
        }

        keyEdges.Clear();
    }

    private void PollMouse(InputSystem input, in Letterbox box, bool windowActive)
    {
        var mouse = Mouse.GetState();
        if (!wheelKnown)
        {
            lastWheel = mouse.ScrollWheelValue;
            wheelKnown = true;
        }

        var wheel = mouse.ScrollWheelValue - lastWheel;
        lastWheel = mouse.ScrollWheelValue;
        if (wheel != 0 && windowActive)
        {
            input.Scroll(wheel / WheelNotch);
        }

        var edges = SdlMouseButtons.IsWatching ? SdlMouseButtons.Drain(buttonEdges) : 0;

        // A touch that holds finger 0 owns it; the mouse waits.
        if (fingers.PrimaryInUse)
        {
            return;
        }

        if (SdlMouseButtons.IsWatching)
        {
            for (var i = 0; i < edges; i++)
            {
                var edge = buttonEdges[i];
                Button(input, box, windowActive, edge.Down, edge.X, edge.Y);
            }
        }
        else
        {
            Button(input, box, windowActive, mouse.LeftButton == ButtonState.Pressed, mouse.X, mouse.Y);
        }

        if (mouse.X != lastX || mouse.Y != lastY)
        {
            lastX = mouse.X;
            lastY = mouse.Y;

            // Held: the drag goes on. Not held: only the pointer position follows.
            input.PointerMove(0, box.WindowToScreen(mouse.X, mouse.Y));
        }
    }

    private void Button(InputSystem input, in Letterbox box, bool windowActive, bool down, int x, int y)
    {
        if (down && !mouseDown)
        {
            if (windowActive && box.Contains(x, y))
            {
                input.PointerDown(0, box.WindowToScreen(x, y));
                mouseDown = true;
            }
        }
        else if (!down && mouseDown)
        {
            input.PointerUp(0, box.WindowToScreen(x, y));
            mouseDown = false;
        }
    }

    private void PollTouches(InputSystem input, in Letterbox box)
    {
        if (!TouchPanel.GetCapabilities().IsConnected)
        {
            return;
        }

        foreach (var touch in TouchPanel.GetState())
        {
            var screen = box.WindowToScreen(touch.Position.X, touch.Position.Y);
            switch (touch.State)
            {
                case TouchLocationState.Pressed:
                    {
                        var finger = fingers.FingerOf(touch.Id, assign: box.Contains(touch.Position.X, touch.Position.Y), mouseDown);
                        if (finger >= 0)
                        {
                            input.PointerDown(finger, screen);
                        }

                        break;
                    }

                case TouchLocationState.Moved:
                    {
                        var finger = fingers.FingerOf(touch.Id, assign: false, mouseDown);
                        if (finger >= 0)
                        {
                            input.PointerMove(finger, screen);
                        }

                        break;
                    }

                case TouchLocationState.Released:
                case TouchLocationState.Invalid:
                    {
                        var finger = fingers.FingerOf(touch.Id, assign: false, mouseDown);
                        if (finger >= 0)
                        {
                            if (touch.State == TouchLocationState.Released)
                            {
                                input.PointerUp(finger, screen);
                            }
                            else
                            {
                                input.PointerCancel(finger);
                            }

                            fingers.Release(finger);
                        }

                        break;
                    }
            }
        }
    }
}
