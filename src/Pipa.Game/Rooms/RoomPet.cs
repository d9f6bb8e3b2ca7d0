using Pipa.Engine.Animation;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Services;

namespace Pipa.Game.Rooms;

/// <summary>
/// The pet of the current room as the room scripts see it: its animator and its voice, from the room's context
/// (the scene builder puts the animator of the rig it placed there, the pet itself when it starts). Without a
/// pet, sounds go to the shared player while the sound switch is on.
/// </summary>
public static class RoomPet
{
    public static Animator? Animator => RoomContext.Current.PetAnimator;

    public static IRoomPet? Voice => RoomContext.Current.Pet;

    /// <summary>
    /// Is the pet's current state on layer 0 <paramref name="stateName"/>? A room without an animated pet, or one
    /// whose pet has no such state, has nothing to wait for: the answer is yes.
    /// </summary>
    public static bool IsInState(string stateName)
    {
        var animator = Animator;
        if (animator?.Controller is null || !animator.HasState(0, stateName))
        {
            return true;
        }

        return animator.GetCurrentAnimatorStateInfo(0).IsName(stateName);
    }

    public static void SetBool(string name, bool value)
    {
        if (Animator is { } animator && animator.HasParameter(name))
        {
            animator.SetBool(name, value);
        }
    }

    public static void StopCharacterSound() => Voice?.StopCharacterSound();

    public static void PlayCharacterSound(string soundName, float delay)
    {
        if (Voice is { } voice)
        {
            voice.PlayCharacterSound(soundName, delay);
        }
        else if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(soundName);
        }
    }
}
