using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;

namespace Pipa.Game.Hud;

/// <summary>
/// The open and close animation of a HUD panel, driven by the triggers the HUD fires ("Open"/"Close" on the
/// purchase panel, "OpenPanel"/"ClosePanel" on settings, info and exit). Opening shows the panel at once and
/// pops its card in with a little overshoot; closing shrinks the card away and then hides the panel. The
/// panel counts as open from the trigger on, so a second tap in the same frame sees the new state.
/// A panel opened over another open one (About or a message over Settings) covers it: the one below puts
/// away its card and its dimming until the one above closes, so one ribbon and one close button show.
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

    private static long openings;

    private TweenHandle tween;
    private long openedAt;
    private bool covered;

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
        SetCovered(false);
        (card ?? Transform).LocalScale = Vector3.One;
        GameObject.SetActive(false);
    }

    private void Open()
    {
        IsOpen = true;
        openedAt = Interlocked.Increment(ref openings);
        SetCovered(false);
        foreach (var other in OpenSiblings())
        {
            other.SetCovered(true);
        }

        tween.Cancel();
        GameObject.SetActive(true);
        var target = card ?? Transform;
        target.LocalScale = ClosedScale;
        tween = Tween.ScaleTo(target, Vector3.One, OpenSeconds).SetEase(Ease.BackOut).SetIgnoreTimeScale();
    }

    private void Close()
    {
        IsOpen = false;
        UncoverTheLatest();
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

    /// <summary>The panel opened last of those still open beside this one shows again.</summary>
    private void UncoverTheLatest()
    {
        HudPanel? latest = null;
        foreach (var other in OpenSiblings())
        {
            if (latest is null || other.openedAt > latest.openedAt)
            {
                latest = other;
            }
        }

        latest?.SetCovered(false);
    }

    private List<HudPanel> OpenSiblings()
    {
        var open = new List<HudPanel>();
        if (Transform.Parent is not { } parent)
        {
            return open;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<HudPanel>() is { IsOpen: true } other && other != this && other.card is not null)
            {
                open.Add(other);
            }
        }

        return open;
    }

    private void SetCovered(bool value)
    {
        if (covered == value || card is null)
        {
            return;
        }

        covered = value;
        card.GameObject.SetActive(!value);
        if (GetComponent<Image>() is { } backdrop)
        {
            backdrop.Enabled = !value;
        }
    }

    private void HideIfStillClosed()
    {
        if (!IsOpen && EngineObject.IsAlive(GameObject))
        {
            GameObject.SetActive(false);
        }
    }
}
