namespace Pipa.Game.Core.Context;

/// <summary>The pet of the room (grown-up or baby) as the HUD and the rooms use it.</summary>
public interface IRoomPet
{
    /// <summary>The state the pet's animator is in on its first layer.</summary>
    string? CurrentState { get; }

    void PlayAnimation(string animation);

    /// <summary>Plays a clip of the clip library by name after <paramref name="delay"/> seconds (only while the sound switch is on).</summary>
    void PlayCharacterSound(string soundName, float delay);

    void StopCharacterSound();

    /// <summary>The HUD's fart button.</summary>
    void OnFart();

    /// <summary>Shows or hides the pet (the furniture window hides it).</summary>
    void SetVisible(bool visible);
}
