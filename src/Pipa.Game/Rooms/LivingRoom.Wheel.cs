/*
 * Runs the gift wheel as part of LivingRoom, whose Start registers OnRewardVideoCompleted as the
 * callback that opens it. OnButton_Spin picks the prize and starts the turn, SpinCoroutine waits
 * it out, and GiveWheelOfFortuneReward fills the panel and pays. Both ways out of the panel go
 * through Restore, which puts the room back. currentPrize carries the choice across the wait, so
 * it must not change while the wheel turns.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Wheel;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Rooms;

// The prize wheel: a finished gift video opens it; a spin of ten seconds stops on the next slice of a fixed,
// repeating order (kept across runs); the prize panel shows what was won; another video spins again.
public sealed partial class LivingRoom
{
    public const string NUMBER_OF_SPINS = "NumberOfSpins";
    public const float SPIN_SECONDS = 10f;
    public const float SLICE_DEGREES = 36f;

    /// <summary>
    /// Half a second longer than the turn, so the wheel stands still before the prize shows.
    /// </summary>
    private static readonly WaitForSeconds SpinTime = new(SPIN_SECONDS + 0.5f);

    public Prize[] prizes = [];
    public GameObject? panelPrizeReceived;
    public Image? imagePrize;
    public Text? textPrize;
    public GameObject? wheelOfFortune;
    public GameObject? wheelToRotate;
    public Image? imageSpinBG;
    public GameObject? buttonSpin;
    public GiftAnimation? gift;
    public int[] mostCommonPrizePosition = [0];
    public int[] commonPrizePositions = [3, 5, 7];
    public int[] rarePrizePositions = [2, 6, 9];
    public int[] epicPrizePositions = [4, 8];
    public int[] legendaryPrizePositions = [1];
    /// <summary>
    /// Indexes into prizes, taken by the stored spin count and not by chance. The list needs at
    /// least one entry, since Math.Clamp throws when its upper bound is below its lower one.
    /// </summary>
    public int[] predefinedPrizeOrder = [0, 0, 9, 4, 7, 7, 3, 3, 3, 5, 6, 8, 1];
    public GameObject? characterToHide;
    public GameObject?[] objectsToHide = [];
    public float targetAngle;
    public int currentPrize;
    public bool canSpin = true;

    /// <summary>A gift video was watched to the end: the wheel opens.</summary>
    public void OnRewardVideoCompleted()
    {
        FadeBackdrop(1f, 0.3f);
        wheelOfFortune?.SetActive(true);
        buttonSpin?.SetActive(true);
        ScalePanel(0f);
        characterToHide?.SetActive(false);
        SetAll(objectsToHide, false);
        isWheelOfFortunePanelActive = true;
    }

    public void OnButton_Spin()
    {
        if (!canSpin)
        {
            return;
        }

        buttonSpin?.SetActive(false);
        // The clamp keeps an out-of-range stored count usable. With 13 entries, count 12 gives
        // prize 1 and stores 0, so the order starts over.
        var spins = Math.Clamp(Prefs.GetInt(NUMBER_OF_SPINS), 0, predefinedPrizeOrder.Length - 1);
        currentPrize = predefinedPrizeOrder[spins];
        Prefs.SetInt(NUMBER_OF_SPINS, spins + 1 >= predefinedPrizeOrder.Length ? 0 : spins + 1);

        targetAngle = currentPrize * -SLICE_DEGREES;
        if (wheelToRotate is not null)
        {
            // Six full turns backwards plus the shortest way to the slice: from 0 to prize 4
            // (-144) that is -2304 degrees. The correction stays within 180 either way, so the
            // total is negative for every prize.
            var d = ShortestAngle(wheelToRotate.Transform.LocalEulerAngles.Z, targetAngle);
            Tween.RotateBy(wheelToRotate, d - 2160f, SPIN_SECONDS).SetEase(Ease.QuintOut);
        }

        StartCoroutine(SpinCoroutine());
    }

    public IEnumerator SpinCoroutine()
    {
        canSpin = false;
        yield return SpinTime;
        var prize = currentPrize < prizes.Length ? prizes[currentPrize] : null;
        GiveWheelOfFortuneReward(prize?.GetSprite(), prize?.GetText() ?? string.Empty);
        canSpin = true;
    }

    public void GiveWheelOfFortuneReward(Sprite? sprite, string text)
    {
        wheelOfFortune?.SetActive(false);

        // An owned potion pays coins: the panel shows the coins slice that stands for it.
        if (Prize.IsOwnedPotion(text))
        {
            // Only the picture and text are swapped; GiveReward below still runs on the slice the
            // wheel stopped at. If prizes is too short for this index, the potion's own picture
            // and text stay.
            var stand = text == Constants.POTION_MAX ? 8 : 6;
            if (stand < prizes.Length)
            {
                sprite = prizes[stand].GetSprite();
                text = prizes[stand].GetText();
            }
        }

        if (imagePrize is not null)
        {
            imagePrize.Sprite = sprite;
            imagePrize.PreserveAspect = true;
        }

        if (textPrize is not null)
        {
            textPrize.Value = text;
        }

        if (currentPrize < prizes.Length)
        {
            prizes[currentPrize].GiveReward();
        }

        ScalePanel(1f);
    }

    public void OnButton_SpinAgain()
    {
        Restore();
        AdvertisementManager.instance?.ShowGiftPackageRewardedVideo();
    }

    public void OnButton_CloseWheelOfFortune()
    {
        Restore();
        gift?.RestartAll();
    }

    private void Restore()
    {
        SetAll(objectsToHide, true);
        // While the pet sleeps, the character hidden at opening stays hidden.
        if (Prefs.GetInt(Constants.IS_SLEEPING) != 1)
        {
            characterToHide?.SetActive(true);
        }

        FadeBackdrop(0f, 0.35f);
        buttonSpin?.SetActive(false);
        wheelOfFortune?.SetActive(false);
        ScalePanel(0f);
        isWheelOfFortunePanelActive = false;
    }

    private void FadeBackdrop(float alpha, float seconds)
    {
        if (imageSpinBG is not { } backdrop)
        {
            return;
        }

        backdrop.GameObject.SetActive(true);
        var from = backdrop.Color.A;
        // Switched before the fade runs, so the backdrop catches presses as soon as opening starts
        // and lets them through as soon as closing starts.
        backdrop.RaycastTarget = alpha > 0f;
        Tween.ValueTo(backdrop.GameObject, from, alpha, seconds, a => backdrop.Color = backdrop.Color.WithAlpha(a)).SetIgnoreTimeScale();
    }

    private void ScalePanel(float scale)
    {
        if (panelPrizeReceived is not null)
        {
            panelPrizeReceived.SetActive(true);
            Tween.ScaleTo(panelPrizeReceived, new Vector3(scale, scale, 1f), 0.35f).SetEase(scale > 0f ? Ease.BackOut : Ease.QuadIn);
        }
    }

    /// <summary>
    /// The remainder keeps the sign of the difference and stays under a full turn, so one
    /// correction by 360 is enough. From 300 to -36 the difference is -336, which becomes 24.
    /// </summary>
    private static float ShortestAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
