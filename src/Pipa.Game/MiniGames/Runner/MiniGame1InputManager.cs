using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Touches to steering: a finger (or the mouse button, or Space or the Up arrow) going down makes the
/// submarine climb, lifting it makes it dive. A touch that begins on a button (an in-world one on the layers
/// of <see cref="mask"/>, or one of the screen's own) presses that button instead of steering, and the very
/// first touch of the scene, the one that pressed Play, never steers.
/// </summary>
public sealed class MiniGame1InputManager : Behaviour
{
    public const string BUTTON_TAG = "Button";

    /// <summary>How far an in-world button sinks while held.</summary>
    public const float PRESS_DEPTH = 0.05f;

    /// <summary>The keyboard counts as one more finger, with an id no real finger has.</summary>
    public const int KEYBOARD_FINGER = -100;

    public MiniGame1GUIManager? guiManager;
    public MiniGame1PlayerManager? playerManager;
    public int mask = Physics2D.AllLayers;
    public RaycastHit2D hit;
    public Vector3 inputPos;
    public Vector3 tempPos;
    public GameObject? button;
    public bool isFirstTouch = true;

    private readonly List<int> fingersOnScreenButtons = new(4);
    private bool keyHeld;

    protected override void Update() => GetTouches();

    public void GetTouches()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Began(touch.Position, touch.FingerId);
                    break;
                case TouchPhase.Moved:
                    if (!Cast(touch.Position) && button is not null)
                    {
                        ButtonReleased();
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Ended(touch.FingerId);
                    break;
            }
        }

        // Space and the Up arrow hold and release like a finger (either key, or both, is one finger).
        var held = Input.GetKey(Key.Space) || Input.GetKey(Key.Up);
        if (held && !keyHeld)
        {
            keyHeld = true;
            Began(null, KEYBOARD_FINGER);
        }
        else if (!held && keyHeld)
        {
            keyHeld = false;
            Ended(KEYBOARD_FINGER);
        }
    }

    public void ButtonPressed(GameObject b)
    {
        if (!b.CompareTag(BUTTON_TAG))
        {
            return;
        }

        button = b;
        tempPos = b.Transform.LocalPosition;
        tempPos.Y -= PRESS_DEPTH;
        b.Transform.LocalPosition = tempPos;
    }

    public void ButtonReleased()
    {
        if (button is null)
        {
            return;
        }

        tempPos = button.Transform.LocalPosition;
        tempPos.Y += PRESS_DEPTH;
        button.Transform.LocalPosition = tempPos;
        button = null;
    }

    private void Began(Vector2? screen, int fingerId)
    {
        if (isFirstTouch)
        {
            return;
        }

        if (screen is { } point)
        {
            if (Cast(point))
            {
                ButtonPressed(hit.Collider!.GameObject);
                return;
            }

            // The screen's own buttons (play, pause, the powerup icons) take their touch: it steers neither
            // when it begins nor when it ends.
            if (Input.IsPointerOverUi(fingerId))
            {
                fingersOnScreenButtons.Add(fingerId);
                return;
            }
        }

        if (playerManager is { playerStatus: not (PlayerStatus.Sinking or PlayerStatus.Crashed) })
        {
            playerManager.playerStatus = PlayerStatus.MovinUp;
        }
    }

    private void Ended(int fingerId)
    {
        if (isFirstTouch)
        {
            isFirstTouch = false;
            return;
        }

        if (fingersOnScreenButtons.Remove(fingerId))
        {
            return;
        }

        if (button is not null)
        {
            ButtonReleased();
            return;
        }

        playerManager?.UpdateInput(false);
    }

    private bool Cast(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        var world = camera.ScreenPointToWorld(screen);
        inputPos = new Vector3(world.X, world.Y, 0f);
        hit = Physics2D.Raycast(world, Vector2.Zero, 0.1f, mask);
        return hit.Collider is not null;
    }
}
