using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Puzzle;

/// <summary>The jigsaw's three sounds, played only while the game's sound is on.</summary>
public sealed class PuzzleSound : SceneSingleton<PuzzleSound>
{
    public AudioClip? correctPlacement;
    public AudioClip? finishedPuzzle;
    public AudioClip? pickedUp;
    public AudioSource? audioSource;

    public void PlaySound(AudioClip? clip)
    {
        if (Prefs.GetInt(Constants.SOUND) == 1 && clip is not null)
        {
            audioSource?.PlayOneShot(clip);
        }
    }
}
