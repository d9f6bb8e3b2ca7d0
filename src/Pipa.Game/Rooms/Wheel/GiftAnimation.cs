using System.Collections;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Rooms.Wheel;

/// <summary>
/// The gift box in the living room. Its very first tap pays 2000 coins; after that it only jumps while a video is
/// available, and a tap plays the video whose end opens the prize wheel.
/// </summary>
public sealed class GiftAnimation : Behaviour
{
    public const string FIRST_GIFT = "firsttimeevergift";
    public const int FIRST_GIFT_COINS = 2000;
    public const string FIRST_GIFT_MESSAGE = "Congratulations, you have won 2000 coins";

    private static readonly WaitForSecondsRealtime VideoPoll = new(5f);
    private static readonly WaitForSeconds BeforeJumping = new(5f);
    private static readonly WaitForSeconds BetweenJumps = new(1.25f);
    private static readonly WaitForSeconds AfterJumps = new(6f);

    public Animator? anim;
    public bool canJump;
    public bool jump1;

    protected override void Start() => StartUp();

    /// <summary>Waits for a video if the first gift is opened, else offers the first gift at once.</summary>
    public void StartUp()
    {
        anim ??= GetComponent<Animator>();
        StopAllCoroutines();
        if (Prefs.HasKey(FIRST_GIFT))
        {
            StartCoroutine(WaitRewardedVideo());
        }
        else
        {
            StartGift();
        }
    }

    public void StartGift()
    {
        anim?.SetTrigger("Start");
        canJump = true;
        StartCoroutine(IdleJump());
    }

    public void Jump()
    {
        anim?.SetTrigger(jump1 ? "Jump2" : "Jump1");
        jump1 = !jump1;
    }

    public void RestartAll()
    {
        StopAllCoroutines();
        StartCoroutine(WaitRewardedVideo());
    }

    /// <summary>The box was tapped.</summary>
    public void OnTap()
    {
        if (LivingRoom.instance?.isWheelOfFortunePanelActive == true || UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true)
        {
            return;
        }

        canJump = false;
        anim?.SetTrigger("Idle");
        if (Prefs.HasKey(FIRST_GIFT))
        {
            AdvertisementManager.instance?.ShowGiftPackageRewardedVideo();
            return;
        }

        // Written first, so a quick second tap can never pay twice.
        Prefs.SetInt(FIRST_GIFT, 1);
        UIButtonHandler.instance?.ShowItemPurchasePanel(string.Empty, false, FIRST_GIFT_MESSAGE);
        Wallet.instance?.IncreaseCoins(FIRST_GIFT_COINS, Wallet.instance.coinStartPosition);
        Invoke(nameof(StartUp), 5f);
    }

    public IEnumerator WaitRewardedVideo()
    {
        while (AdvertisementManager.instance?.IsRewardedVideoReady() != true)
        {
            yield return VideoPoll;
        }

        StartGift();
    }

    public IEnumerator IdleJump()
    {
        yield return BeforeJumping;
        while (canJump)
        {
            Jump();
            yield return BetweenJumps;
            Jump();
            yield return AfterJumps;
        }
    }
}
