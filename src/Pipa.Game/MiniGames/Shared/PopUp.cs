using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>Pops a panel's card in with a little overshoot whenever the panel is shown; it works while the game is paused.</summary>
public sealed class PopUp : Behaviour
{
    private const float Seconds = 0.28f;
    private static readonly Vector3 StartScale = new(0.6f, 0.6f, 1f);

    /// <summary>The card that pops; the whole panel when unset.</summary>
    public Transform? card;

    private TweenHandle tween;

    protected override void OnEnable()
    {
        var target = card ?? Transform;
        tween.Cancel();
        target.LocalScale = StartScale;
        tween = Tween.ScaleTo(target, Vector3.One, Seconds).SetEase(Ease.BackOut).SetIgnoreTimeScale();
    }

    protected override void OnDisable()
    {
        tween.Cancel();
        (card ?? Transform).LocalScale = Vector3.One;
    }
}
