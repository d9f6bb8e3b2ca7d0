/*
 * Checks that a busy audio scene allocates nothing per frame: eight sources each play a clip and a
 * one-shot while the microphone records and a script polls both. The scene runs for a second
 * first, and only then is a single frame measured.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Audio;

[Collection(AllocationCollection.Name)]
public sealed class AudioAllocationTests
{
    [Fact]
    public void Eight_playing_sources_and_a_recording_make_no_garbage_frame_after_frame()
    {
        using var scene = new AudioScene(new TestMicrophone(new float[44_100], 44_100));
        // Long enough to outlast the test: even at the top pitch, 2.25, it lasts over 13 s.
        var clip = AudioScene.Clip(30f);
        for (var i = 0; i < 8; i++)
        {
            var source = scene.Source(clip, "speaker" + i);
            source.Loop = i % 2 == 0;
            source.Pitch = 0.5f + (i * 0.25f);
            source.Play();
            source.PlayOneShot(clip, 0.5f);
            source.GameObject.AddComponent<Watcher>().Source = source;
        }

        scene.Host.Runtime.MakeCurrent();
        Assert.NotNull(Microphone.Start(null, true, 30, 44_100));
        scene.Frames(60);

        Assert.Equal(0, AllocationMeter.QuietestRun(() => scene.Frames(1)));
        // Eight main clips and eight one-shots; fewer would mean the measured frames carried less
        // load.
        Assert.Equal(16, scene.Device.ActiveVoices);
    }

    /// <summary>Asks what a script asks every frame.</summary>
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Set right after AddComponent, before the first frame calls Update.
        /// </summary>
        public AudioSource? Source;
        public float Seen;

        protected override void Update()
        {
            if (Source!.IsPlaying && Microphone.IsRecording(null))
            {
                Seen += Source.Time + Source.TimeSamples + Microphone.GetPosition(null);
            }
        }
    }
}
