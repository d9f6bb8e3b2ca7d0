using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Audio;

/// <summary>An engine with an empty scene and the silent device, frames of exactly 1/60 s, and quick ways to make clips and sources.</summary>
internal sealed class AudioScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Rate = 44_100;

    public AudioScene(IMicrophoneDevice? microphone = null)
    {
        var scenes = new SceneRegistry()
            .Add("Empty", ScreenOrientation.Portrait, static () => { })
            .Add("Other", ScreenOrientation.Portrait, static () => { });
        Host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = false });
        System = AudioSystem.Install(Host.Runtime, new SilentAudioDevice(), microphone);
        Host.LoadScene("Empty");
    }

    public HeadlessHost Host { get; }

    public AudioSystem System { get; }

    public IAudioDevice Device => System.Device;

    /// <summary>A mono clip of the given length whose samples count up, so a test can tell which part of it it sees.</summary>
    public static AudioClip Clip(float seconds, string name = "clip", int rate = Rate)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i / (float)samples.Length;
        }

        return AudioClip.FromSamples(name, samples, 1, rate);
    }

    /// <summary>A source that does not play on its own, with <paramref name="clip"/> set.</summary>
    public AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        Host.Runtime.MakeCurrent();
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    public void Frames(int count) => Host.Step(count, Frame);

    public void Run(float seconds) => Host.Run(seconds, Frame);

    /// <summary>Frames run until the source falls silent (at most <paramref name="limit"/>).</summary>
    public int FramesUntilSilent(AudioSource source, int limit = 10_000)
    {
        var frames = 0;
        while (source.IsPlaying && frames < limit)
        {
            Frames(1);
            frames++;
        }

        return frames;
    }

    public void Dispose() => Host.Dispose();
}
