using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>The paddle-ball sounds, played through the game's shell while its sound is on.</summary>
public sealed class MiniGame5SoundManager : SceneSingleton<MiniGame5SoundManager>
{
    public AudioClip? button;
    public AudioClip? ball;
    public AudioClip? win;
    public AudioClip? lose;
    public AudioClip? aiScore;
    public AudioClip? playerScore;

    public void PlaySound(AudioClip? clip) => MiniGameShell.instance?.PlaySound(clip);

    internal void PlayBall() => PlaySound(ball);
}
