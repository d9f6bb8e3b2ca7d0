using Pipa.Engine.Core;
using Pipa.Game.Character;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// The pet as the food table sees it: is it free to eat, the mouth overlay (animation layer 1) that opens as
/// food comes near, eating and refusing. The baby has no overlay fade of its own, so the fade lives here, at the
/// grown-up's pace, and feeding works whichever pet stands in the kitchen.
/// </summary>
public sealed class KitchenPet : SceneSingleton<KitchenPet>
{
    /// <summary>The mouth overlay's layer on the pet's controller.</summary>
    public const int EAT_LAYER = 1;

    public const float FADE_IN_STEP = 0.05f;
    public const float FADE_OUT_STEP = 0.1f;

    /// <summary>Where the eating clip starts when a portion is eaten.</summary>
    public const float EAT_START = 0.1f;

    /// <summary>The pet standing in the kitchen (the grown-up or the baby).</summary>
    public PetCharacter? pet;

    private bool fading;
    private bool fadingIn;

    /// <summary>May a food be dragged to the pet: is it idle or already eating?</summary>
    public static bool IsIdleOrEating => RoomPet.IsInState(Constants.IDLE) || RoomPet.IsInState(Constants.EAT);

    /// <summary>Fades the mouth overlay in (true) or out (false), a step each frame.</summary>
    public void ChangeLayerState(bool active)
    {
        fadingIn = active;
        fading = true;
    }

    /// <summary>Holds the mouth overlay at <paramref name="normalizedTime"/>: 0 closed, 0.05 wide open.</summary>
    public static void HoldMouth(float normalizedTime) => RoomPet.Animator?.Play(Constants.EAT, EAT_LAYER, normalizedTime);

    /// <summary>The pet eats: the eating clip from its start and the munching sound.</summary>
    public void Eat()
    {
        RoomPet.Animator?.Play(Constants.EAT, 0, EAT_START);
        RoomPet.PlayCharacterSound(Content.Sounds.SoundNames.Eat, 0f);
    }

    /// <summary>The pet is full: it shakes its head and says so.</summary>
    public void Refuse()
    {
        pet?.PlayAnimation(Constants.REFUSES_TO_EAT);
        RoomPet.PlayCharacterSound(Content.Sounds.SoundNames.RefusesToEat, 0f);
    }

    // The grown-up's pace, for either pet: in by 0.05 a frame, out by 0.1 a frame. Driven from here rather than a
    // routine per call, so dragging a food in and out of reach costs nothing.
    protected override void Update()
    {
        if (!fading || RoomPet.Animator is not { } animator)
        {
            return;
        }

        var weight = Math.Clamp(animator.GetLayerWeight(EAT_LAYER) + (fadingIn ? FADE_IN_STEP : -FADE_OUT_STEP), 0f, 1f);
        animator.SetLayerWeight(EAT_LAYER, weight);
        fading = fadingIn ? weight < 1f : weight > 0f;
    }
}
