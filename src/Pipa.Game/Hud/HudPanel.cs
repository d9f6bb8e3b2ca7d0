using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Game.Hud;

/// <summary>
/// The open and close animation of a HUD panel, driven by the triggers the HUD fires ("Open"/"Close" on the
/// purchase panel, "OpenPanel"/"ClosePanel" on settings, info and exit). Opening shows the panel at once and
/// pops its card in with a little overshoot; closing shrinks the card away and then hides the panel. The
/// panel counts as open from the trigger on, so a second tap in the same frame sees the new state.
/// </summary>
public sealed class HudPanel : Behaviour
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    private const float OpenSeconds = 0.28f;
    private const float CloseSeconds = 0.14f;
    private static readonly Vector3 ClosedScale = new(0.6f, 0.6f, 1f);

    /// <summary>The card that pops; the whole panel when unset.</summary>
    public Transform? card;

    private TweenHandle tween;

    /// <summary>Was the last trigger an opening one?</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Fires an animation trigger: "Open" or "OpenPanel" opens, "Close" or "ClosePanel" closes.</summary>
    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case OPEN:
            case Core.Constants.OPEN_PANEL:
                Open();
                break;
            case CLOSE:
            case Core.Constants.CLOSE_PANEL:
                Close();
                break;
        }
    }

    /// <summary>Closes the panel at once, without its animation (how a panel starts).</summary>
    public void HideImmediately()
    {
        tween.Cancel();
        IsOpen = false;
        (card ?? Transform).LocalScale = Vector3.One;
        GameObject.SetActive(false);
    }

    private void Open()
    {
        IsOpen = true;
        tween.Cancel();
        GameObject.SetActive(true);
        var target = card ?? Transform;
        target.LocalScale = ClosedScale;
        tween = Tween.ScaleTo(target, Vector3.One, OpenSeconds).SetEase(Ease.BackOut).SetIgnoreTimeScale();
    }

    private void Close()
    {
        IsOpen = false;
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        tween.Cancel();
        var target = card ?? Transform;
        tween = Tween.ScaleTo(target, ClosedScale, CloseSeconds)
            .SetEase(Ease.QuadIn)
            .SetIgnoreTimeScale()
            .OnComplete(HideIfStillClosed);
    }

    private void HideIfStillClosed()
    {
        if (!IsOpen && EngineObject.IsAlive(GameObject))
        {
            GameObject.SetActive(false);
        }
    }
}
