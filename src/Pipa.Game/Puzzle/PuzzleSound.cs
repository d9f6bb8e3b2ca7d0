using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Puzzle;

/// <summary>The jigsaw's three sounds, played only while the game's sound is on.</summary>
public sealed class PuzzleSound : Behaviour
{
    private static readonly EngineLocal<PuzzleSound> Instance = new();

    public AudioClip? correctPlacement;
    public AudioClip? finishedPuzzle;
    public AudioClip? pickedUp;
    public AudioSource? audioSource;

    public static PuzzleSound? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    public void PlaySound(AudioClip? clip)
    {
        if (Prefs.GetInt(Constants.SOUND) == 1 && clip is not null)
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
