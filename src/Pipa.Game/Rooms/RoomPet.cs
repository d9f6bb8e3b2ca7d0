using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Services;

namespace Pipa.Game.Rooms;

/// <summary>
/// The pet of the current room as the room scripts see it: its animator and its voice. The pet's behaviour sets
/// both when it starts (the scene builder sets the animator of the rig it placed first). Without a voice, sounds
/// go to the shared player while the sound switch is on.
/// </summary>
public static class RoomPet
{
    private static readonly EngineLocal<Animator> Animators = new();
    private static readonly EngineLocal<IRoomPetVoice> Voices = new();

    public static Animator? Animator
    {
        get => Animators.Value;
        set => Animators.Value = value;
    }

    public static IRoomPetVoice? Voice
    {
        get => Voices.Value;
        set => Voices.Value = value;
    }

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
