namespace Pipa.Game.Core.Context;

/// <summary>The background music, which a piece or a recording stops and resumes.</summary>
public interface IMusicPlayer
{
    /// <summary>Resumes the music (while the music switch is on).</summary>
    void PlaySound();

    void StopSound();
}
