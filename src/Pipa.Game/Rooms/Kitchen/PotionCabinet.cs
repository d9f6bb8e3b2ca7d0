using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Tweening;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// The potion cabinet's open and close animation, driven by the HUD's triggers: opening pops the cabinet in
/// and swings both doors wide on their hinges; closing swings them shut and then tucks the cabinet away.
/// </summary>
public sealed class PotionCabinet : Behaviour
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    private const float PopSeconds = 0.3f;
    private const float DoorSeconds = 0.35f;
    private const float TuckSeconds = 0.16f;

    /// <summary>How far a door's width shrinks when open (seen edge-on against the wall).</summary>
    private const float OpenDoorWidth = 0.12f;

    private static readonly Vector3 TuckedScale = new(0.6f, 0.6f, 1f);

    /// <summary>The cabinet with its shelf and potions; it pops.</summary>
    public Transform? card;

    public Transform? doorLeft;
    public Transform? doorRight;

    /// <summary>The potion buttons, by potion name, for the sparkle when one is drunk.</summary>
    public Transform? potionHungry;
    public Transform? potionEnergy;
    public Transform? potionMax;

    private TweenHandle cardTween;

    public bool IsOpen { get; private set; }

    public void SetTrigger(string trigger)
    {
        if (trigger == OPEN)
        {
            Open();
        }
        else if (trigger == CLOSE)
        {
            Close();
        }
    }

    /// <summary>The potion's bottle bobs and the cabinet plays the drinking sound.</summary>
    public void Sparkle(string potion)
    {
        var bottle = potion switch
        {
            Constants.POTION_HUNGRY => potionHungry,
            Constants.POTION_ENERGY => potionEnergy,
            _ => potionMax,
        };
        if (bottle is not null)
        {
            Tween.PunchScale(bottle, new Vector3(0.25f, 0.25f, 0f), 0.5f);
        }

        Play(KitchenRecipes.PotionDrink);
    }

    /// <summary>Shut and hidden at once, as the cabinet starts.</summary>
    public void HideImmediately()
    {
        IsOpen = false;
        SetDoors(1f);
        GameObject.SetActive(false);
    }

    private static void Play(string sound)
    {
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(sound);
        }
    }

    private void Open()
    {
        IsOpen = true;
        GameObject.SetActive(true);
        cardTween.Cancel();
        var target = card ?? Transform;
        target.LocalScale = TuckedScale;
        cardTween = Tween.ScaleTo(target, Vector3.One, PopSeconds).SetEase(Ease.BackOut);
        SetDoors(1f);
        SwingDoors(OpenDoorWidth, PopSeconds * 0.6f);
        Play(KitchenRecipes.CabinetOpen);
    }

    private void Close()
    {
        IsOpen = false;
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        cardTween.Cancel();
        SwingDoors(1f, 0f);
        cardTween = Tween.ScaleTo(card ?? Transform, TuckedScale, TuckSeconds)
            .SetDelay(DoorSeconds)
            .SetEase(Ease.QuadIn)
            .OnComplete(HideIfStillClosed);
        Play(KitchenRecipes.CabinetClose);
    }

    private void SwingDoors(float width, float delay)
    {
        foreach (var door in (ReadOnlySpan<Transform?>)[doorLeft, doorRight])
        {
            if (door is null)
            {
                continue;
            }

            Tween.Cancel(door.GameObject);
            Tween.ScaleTo(door, new Vector3(width, 1f, 1f), DoorSeconds).SetDelay(delay).SetEase(width < 1f ? Ease.BackOut : Ease.QuadIn);
        }
    }

    private void SetDoors(float width)
    {
        foreach (var door in (ReadOnlySpan<Transform?>)[doorLeft, doorRight])
        {
            if (door is not null)
            {
                Tween.Cancel(door.GameObject);
                door.LocalScale = new Vector3(width, 1f, 1f);
            }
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
