using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Tweening;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// The level-complete panel: when it appears its card pops in, then the item slots pop one after another,
/// each with the unlock sound, which plays only as often as slots were filled.
/// </summary>
public sealed class LevelCompletePanel : Behaviour
{
    private const float CardSeconds = 0.45f;
    private const float SlotSeconds = 0.35f;
    private static readonly WaitForSeconds BeforeSlots = new(0.4f);
    private static readonly WaitForSeconds BetweenSlots = new(0.3f);
    private static readonly Vector3 Shrunk = new(0.6f, 0.6f, 1f);

    /// <summary>How many more times the unlock sound may play.</summary>
    public int maxTimesSoundSouldPlay;

    /// <summary>The card that pops in.</summary>
    public Transform? card;

    /// <summary>The item slots, revealed in order.</summary>
    public Transform[] slots = [];

    /// <summary>Plays the unlock sound, as long as the counter allows (surplus calls stay silent).</summary>
    public void PlaySound()
    {
        var before = maxTimesSoundSouldPlay;
        maxTimesSoundSouldPlay--;
        if (before > 0 && Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(SoundNames.UnlockItem);
        }
    }

    protected override void OnEnable() => StartCoroutine(Reveal());

    private IEnumerator Reveal()
    {
        if (card is not null)
        {
            card.LocalScale = Shrunk;
            Tween.ScaleTo(card, Vector3.One, CardSeconds).SetEase(Ease.BackOut);
        }

        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].LocalScale = Vector3.Zero;
        }

        yield return BeforeSlots;
        for (var i = 0; i < slots.Length; i++)
        {
            Tween.ScaleTo(slots[i], Vector3.One, SlotSeconds).SetEase(Ease.BackOut);

            // Every slot's pop asks for the sound; the counter keeps the empty slots quiet.
            PlaySound();
            yield return BetweenSlots;
        }
    }
}
