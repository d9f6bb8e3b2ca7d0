using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;

namespace Pipa.Game.Tutorial;

/// <summary>
/// The tutorial's pointing finger: it glides onto what the player should press, and taps there while its
/// animator's "Tap" is on.
/// </summary>
public sealed class FingerMove : Behaviour
{
    public const string TAP = "Tap";

    /// <summary>Seconds the finger takes to reach what it points at.</summary>
    public const float SECONDS = 1f;

    public Animator? anim;

    private Coroutine? tapping;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>Moves the finger onto <paramref name="target"/> over a second and wakes the button among its children.</summary>
    public void MoveToObject(Transform target)
    {
        GlideTo(ScreenPointOf(target.GameObject));
        if (target.GameObject.GetComponentInChildren<Button>(includeInactive: true) is { } button)
        {
            button.Interactable = true;
        }
    }

    /// <summary>Shows the finger and glides it to <paramref name="screenPoint"/> over a second.</summary>
    public void GlideTo(Vector3 screenPoint)
    {
        GameObject.SetActive(true);
        Tween.Cancel(GameObject);
        Tween.MoveTo(GameObject, screenPoint, SECONDS).SetEase(Ease.QuadInOut);
    }

    /// <summary>Where <paramref name="target"/> is on the screen: a UI object's middle, or a room object as the camera sees it.</summary>
    public static Vector3 ScreenPointOf(GameObject target)
    {
        if (target.Transform is RectTransform rect)
        {
            var centre = rect.WorldRect.Center;
            return new Vector3(centre.X, centre.Y, 0f);
        }

        return WorldToScreen(target.Transform.Position);
    }

    /// <summary>A point of the room on the screen.</summary>
    public static Vector3 WorldToScreen(Vector3 world)
    {
        if (Camera.Main is not { } camera)
        {
            return world;
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Starts tapping after <paramref name="delay"/> seconds.</summary>
    public void StartTapping(float delay) => SetTapAfter(delay, true);

    /// <summary>Stops tapping after <paramref name="delay"/> seconds.</summary>
    public void StopTapping(float delay) => SetTapAfter(delay, false);

    private void SetTapAfter(float delay, bool tap)
    {
        if (tapping is not null)
        {
            StopCoroutine(tapping);
            tapping = null;
        }

        if (delay <= 0f || !GameObject.ActiveInHierarchy)
        {
            anim?.SetBool(TAP, tap);
            return;
        }

        tapping = StartCoroutine(TapAfter(delay, tap));
    }

    private IEnumerator TapAfter(float delay, bool tap)
    {
        yield return new WaitForSeconds(delay);
        anim?.SetBool(TAP, tap);
        tapping = null;
    }
}
