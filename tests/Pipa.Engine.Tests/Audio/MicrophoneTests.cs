/*
 * Tests recording with a fake microphone that plays back a known array, so each recorded sample
 * can be foretold. A test starts a recording, steps frames, and then compares the position and the
 * clip's samples with what was heard. Samples arrive only as frames advance. The static Microphone
 * members work on the current runtime, so each test calls MakeCurrent before using them. Ramp
 * supplies values that rise steadily, which makes a shifted or repeated stretch show up.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Audio;

/// <summary>Recording into a ring-buffer clip from the stand-in microphone, and the clean state without any microphone.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class MicrophoneTests
{
    /// <summary>
    /// Low and round to keep the sums short: 6 frames give 100 samples, 30 give 500 and 60 give
    /// 1000.
    /// </summary>
    private const int Rate = 1000;

    [Fact]
    public void Without_a_microphone_nothing_records_and_the_log_says_why()
    {
        using var log = new LogCapture();
        // No microphone is passed in, so the device list is empty and Start returns null instead
        // of throwing.
        using var scene = new AudioScene();
        scene.Host.Runtime.MakeCurrent();

        Assert.Empty(Microphone.Devices);
        Assert.Null(Microphone.Start(null, true, 30, 44_100));
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        Microphone.End(null); // harmless
        scene.Frames(5);

        Assert.Contains(log.Lines, l => l.Category == "Audio" && l.Message.Contains("no microphone", StringComparison.Ordinal));
    }

    [Fact]
    public void The_position_advances_with_time_and_the_clip_holds_what_was_heard()
    {
        var heard = Ramp(5 * Rate);
        using var scene = new AudioScene(new TestMicrophone(heard, Rate));
        scene.Host.Runtime.MakeCurrent();

        var clip = Microphone.Start(TestMicrophone.DefaultName, true, 30, Rate)!;
        // The clip is made at full length at once, 30,000 samples, and fills up as time passes.
        Assert.Equal(30 * Rate, clip.Samples);
        Assert.True(Microphone.IsRecording(null));

        scene.Frames(30);
        Assert.Equal(500, Microphone.GetPosition(TestMicrophone.DefaultName));
        scene.Frames(30);
        var position = Microphone.GetPosition("");
        Assert.Equal(1000, position);

        var recorded = new float[position];
        clip.GetData(recorded, 0);
        // Exact equality holds because the microphone and the recording use the same rate, so no
        // sample is interpolated.
        Assert.Equal(heard[..position], recorded);
    }

    [Fact]
    public void A_looping_recording_wraps_round_to_the_start_of_its_clip()
    {
        var heard = Ramp(5 * Rate);
        using var scene = new AudioScene(new TestMicrophone(heard, Rate));
        scene.Host.Runtime.MakeCurrent();
        var clip = Microphone.Start(null, true, 1, Rate)!;

        scene.Frames(90); // 1.5 s into a 1-s ring

        // 1500 samples were written into 1000 places, so the next one goes to index 500.
        Assert.Equal(500, Microphone.GetPosition(null));
        Assert.True(Microphone.IsRecording(null));
        var start = new float[500];
        clip.GetData(start, 0);
        // The first half was overwritten by samples 1000 to 1499, while the second half still
        // holds 500 to 999.
        Assert.Equal(heard[1000..1500], start);
        var end = new float[500];
        clip.GetData(end, 500);
        Assert.Equal(heard[500..1000], end);
    }

    [Fact]
    public void A_recording_that_does_not_loop_ends_when_its_clip_is_full()
    {
        var microphone = new TestMicrophone(Ramp(5 * Rate), Rate);
        using var scene = new AudioScene(microphone);
        scene.Host.Runtime.MakeCurrent();
        var clip = Microphone.Start(null, false, 1, Rate)!;

        // Half a second longer than the clip, to show that recording stops by itself after 1000
        // samples.
        scene.Frames(90);

        Assert.False(Microphone.IsRecording(null));
        // A finished recording reports 0, not the clip's length, so the position alone cannot tell
        // that the clip is full.
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.False(microphone.IsOpen);
        // The last place holds heard sample 999, about 0.2, so the clip was filled to its end.
        Assert.Equal(999f / 5000, clip.Data[999], 4);
    }

    [Fact]
    public void End_stops_the_recording_keeps_the_clip_and_a_new_start_begins_afresh()
    {
        var microphone = new TestMicrophone(Ramp(5 * Rate), Rate);
        using var scene = new AudioScene(microphone);
        scene.Host.Runtime.MakeCurrent();
        var clip = Microphone.Start(null, true, 30, Rate)!;
        scene.Frames(60);

        Microphone.End(null);
        // Another second passes after End; index 1000 staying zero shows that nothing more was
        // written.
        scene.Frames(60);

        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.False(microphone.IsOpen);
        Assert.Equal(999f / 5000, clip.Data[999], 4);
        Assert.Equal(0f, clip.Data[1000]);

        var again = Microphone.Start(null, true, 30, Rate)!;
        scene.Frames(6);
        // The second recording gets a clip of its own, so the first remains intact for whoever
        // holds it.
        Assert.NotSame(clip, again);
        Assert.Equal(100, Microphone.GetPosition(null));
        Assert.Equal(2, microphone.OpenCount);
    }

    [Fact]
    public void Asking_for_another_rate_than_the_voice_was_made_at_resamples_it()
    {
        var heard = Ramp(Rate);
        using var scene = new AudioScene(new TestMicrophone(heard, Rate));
        scene.Host.Runtime.MakeCurrent();
        var clip = Microphone.Start(null, true, 2, 2 * Rate)!;

        scene.Frames(30);

        // Half a second at 2000 Hz is 1000 samples, though the microphone supplied only 500.
        Assert.Equal(Rate, Microphone.GetPosition(null));
        Assert.Equal(heard[250], clip.Data[500], 4);
        // Even places fall on a heard sample and odd ones halfway between two, where the average
        // is expected.
        Assert.Equal((heard[250] + heard[251]) / 2, clip.Data[501], 4);
    }

    [Fact]
    public void A_looping_stand_in_microphone_starts_its_samples_over_instead_of_falling_silent()
    {
        var heard = Ramp(Rate);
        using var scene = new AudioScene(new TestMicrophone(heard, Rate, loop: true));
        scene.Host.Runtime.MakeCurrent();
        var clip = Microphone.Start(null, true, 3, Rate)!;

        scene.Frames(150); // 2.5 s of a 1-s voice

        // The position goes on counting across the microphone's own restarts, because the 3 s clip
        // has not wrapped yet.
        Assert.Equal(2500, Microphone.GetPosition(null));
        Assert.Equal(heard[999], clip.Data[999], 4);
        Assert.Equal(heard[..1000], clip.Data[1000..2000]);
        Assert.Equal(heard[..500], clip.Data[2000..2500]);
    }

    [Fact]
    public void The_stand_in_microphone_can_hear_a_wav_file()
    {
        var folder = Directory.CreateTempSubdirectory("pipa-mic-");
        try
        {
            var path = Path.Combine(folder.FullName, "hello.wav");
            var stereo = new float[2 * Rate];
            for (var i = 0; i < Rate; i++)
            {
                stereo[2 * i] = 0.5f;
                stereo[(2 * i) + 1] = -0.25f;
            }

            WavFile.Write(path, stereo, 2, Rate);
            // Declared inside the try block, so the scene is disposed before the folder is
            // deleted.
            using var scene = new AudioScene(TestMicrophone.FromWav(path, "Headset"));
            scene.Host.Runtime.MakeCurrent();
            Assert.Equal(["Headset"], Microphone.Devices);
            Assert.Null(Microphone.Start("Webcam", true, 1, Rate)); // no device of that name

            var clip = Microphone.Start("Headset", true, 1, Rate)!;
            scene.Frames(6);

            Assert.Equal(100, Microphone.GetPosition("Headset"));
            // The two channels are averaged into one: (0.5 - 0.25) / 2 = 0.125.
            Assert.Equal(0.125f, clip.Data[50], 3);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Zero seconds, a zero rate and a negative length, each paired with a usable other value.
    /// </summary>
    [Theory]
    [InlineData(0, 44_100)]
    [InlineData(30, 0)]
    [InlineData(-1, 44_100)]
    public void Nonsense_lengths_and_rates_record_nothing(int seconds, int frequency)
    {
        using var scene = new AudioScene(new TestMicrophone(Ramp(Rate), Rate));
        scene.Host.Runtime.MakeCurrent();

        Assert.Null(Microphone.Start(null, true, seconds, frequency));
        Assert.False(Microphone.IsRecording(null));
    }

    /// <summary>
    /// Rises from 0 to just below 1 in steps of 1 / count, so no value occurs twice: Ramp(5000) has
    /// 999 / 5000 at index 999.
    /// </summary>
    private static float[] Ramp(int count)
    {
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = i / (float)count;
        }

        return samples;
    }
}
