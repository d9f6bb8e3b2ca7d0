namespace Pipa.Game.Rooms;

/// <summary>The pet's own sound source, as the rooms use it.</summary>
public interface IRoomPetVoice
{
    void StopCharacterSound();

    /// <summary>Plays a clip of the clip library by name after <paramref name="delay"/> seconds (only while the sound switch is on).</summary>
    void PlayCharacterSound(string soundName, float delay);
}
