using System.Collections;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms.Shows;

/// <summary>
/// What the gym's, the playground's, the stage's and the living room's performances share: the checks before a
/// show, the white veil that hides the changes, the pay while the room's need is below 95, and the pet (grown-up
/// or baby) that performs.
/// </summary>
public static class Show
{
    public const string WAKE_ME_UP = "Wake me up";

    /// <summary>From this need a show still runs but pays nothing, or is refused.</summary>
    public const float FULL_ENOUGH = 95f;

    public const float VEIL_SECONDS = 0.1f;

    /// <summary>The performing pet of this room: the grown-up, else the baby.</summary>
    public static PetCharacter? Pet => Pipa.Game.Character.Character.instance ?? (PetCharacter?)CharacterBaby.instance;

    /// <summary>The pet stands idle (a room without a pet counts as idle).</summary>
    public static bool PetIsIdle => RoomPet.IsInState(Constants.IDLE);

    public static bool IsBelowFull(string needKey) => Prefs.GetFloat(needKey) < FULL_ENOUGH;

    /// <summary>
    /// The usual checks of a show button: a sleeping pet must be woken first, and a need at 95 or more gets
    /// <paramref name="refusal"/>. True when the show may go on.
    /// </summary>
    public static bool MayStart(string needKey, string refusal)
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            Message(WAKE_ME_UP);
            return false;
        }

        if (!IsBelowFull(needKey))
        {
            Message(refusal);
            return false;
        }

        return true;
    }

    /// <summary>Offers <paramref name="item"/> on the purchase panel when it is not bought yet; true when it is owned.</summary>
    public static bool IsOwnedOrOffered(string item)
    {
        var hud = UIButtonHandler.instance;
        if (hud is null || hud.IsBought(item))
        {
            return true;
        }

        hud.ShowItemPurchasePanel(item, true);
        return false;
    }

    /// <summary>5 coins flying from the pet and experience from the range, while the need is below 95.</summary>
    public static void Pay(string needKey, int experienceFrom, int experienceTo)
    {
        if (!IsBelowFull(needKey))
        {
            return;
        }

        Wallet.instance?.IncreaseCoins(5, Wallet.instance.coinStartPosition);
        XpLevel.instance?.IncreaseXpValue(RandomRange.Int(experienceFrom, experienceTo + 1));
    }

    public static void Message(string text) => UIButtonHandler.instance?.ShowItemPurchasePanel(string.Empty, false, text);

    /// <summary>Plays <paramref name="clip"/> as the pet's sound; its length, so the show can wait for it.</summary>
    public static float PlaySound(AudioClip? clip)
    {
        Pet?.PlayCharacterSound(clip, 0f);
        return clip?.Length ?? 2f;
    }

    /// <summary>Makes the veil white and clear at once.</summary>
    public static void ClearVeil(Image? veil)
    {
        if (veil is not null)
        {
            veil.Color = Color.White.WithAlpha(0f);
            veil.RaycastTarget = false;
        }
    }

    /// <summary>Fades the veil to <paramref name="alpha"/> over 0.1 s of real time.</summary>
    public static IEnumerator Fade(Image? veil, float alpha)
    {
        if (veil is null)
        {
            yield break;
        }

        var from = veil.Color.A;
        for (var t = 0f; t < VEIL_SECONDS; t += Time.UnscaledDeltaTime)
        {
            veil.Color = veil.Color.WithAlpha(from + ((alpha - from) * (t / VEIL_SECONDS)));
            yield return null;
        }

        veil.Color = veil.Color.WithAlpha(alpha);
    }
}
