using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// The little yes/no card that offers free coins for watching a video. Yes asks for the video and closes
/// the card; No only closes it. A card with an animator closes through its "Close" trigger; one without
/// shrinks away.
/// </summary>
public sealed class AdvertisementPanel : Behaviour
{
    public const string CLOSE_TRIGGER = "Close";

    public void OnButton_Yes()
    {
        AdvertisementManager.instance?.ShowFreeCoinsRewardVideo();
        Close();
    }

    public void OnButton_No() => Close();

    private void Close()
    {
        if (GameObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetTrigger(CLOSE_TRIGGER);
            return;
        }

        Tween.ScaleTo(GameObject, Vector3.Zero, 0.25f)
            .SetEase(Ease.BackIn)
            .SetIgnoreTimeScale()
            .OnComplete(() => GameObject.SetActive(false));
    }
}
