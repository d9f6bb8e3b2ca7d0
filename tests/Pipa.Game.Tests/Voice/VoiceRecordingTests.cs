/*
 * Drives VoiceRecording through recording, a short pause and sped-up playback, checking its flags,
 * its clip and the pet's animations at set moments. Most tests call Start, which loads a bare
 * scene holding only the managers and a recorder, and put a FakeRoomPet in the RoomContext to log
 * the animations asked for. The living room test uses the real scene, button and pet instead, and
 * reads the animator through PetState. Time moves only when the test runs frames, here 0.02
 * seconds long, so the expected times allow a few frames of slack.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;
using PetCharacter = Pipa.Game.Character.Character;

namespace Pipa.Game.Tests.Voice;

/// <summary>The pet says back what it heard: timings on a test microphone, the 30-second limit, and no microphone at all.</summary>
public sealed class VoiceRecordingTests : IDisposable
{
    private const string Scene = "TestVoiceRoom";
    private const float Frame = 0.02f;

    private readonly GameTestHost game = new(extraScenes: new Dictionary<string, Action> { [Scene] = BuildScene });
    private readonly FakeRoomPet pet = new() { FollowAnimations = true };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the instance up afresh on each use, so a recorder from before a scene load is not
    /// kept, and fails with a clear message when there is none.
    /// </summary>
    private VoiceRecording Recorder => game.Call(() => VoiceRecording.instance) ?? throw new Xunit.Sdk.XunitException("No recorder.");

    private static void BuildScene()
    {
        PersistentManagers.Ensure();
        var recorder = new GameObject("VoiceRecording");
        recorder.AddComponent<AudioSource>();
        recorder.AddComponent<VoiceRecording>();
    }

    /// <summary>
    /// The microphone is installed before the scene loads. The pet goes in last, after two frames,
    /// when the scene's own start-up has run.
    /// </summary>
    private void Start(bool withMicrophone = true)
    {
        if (withMicrophone)
        {
            // A steady tone, long enough for any recording here.
            game.Call(() => AudioSystem.Install(game.Runtime).UseMicrophone(new TestMicrophone(Tone(40), VoiceRecording.FREQUENCY)));
        }

        game.LoadScene(Scene);
        game.Step(2, Frame);
        game.Call(() => RoomContext.Current.Pet = pet);
    }

    [Fact]
    public void FourSecondsOfTalkComeBackTwiceAsFastAndThePetReturnsToIdle()
    {
        Start();
        game.Call(() => Recorder.StartRecording());
        Assert.True(Recorder.isRecording);
        Assert.Equal([Constants.LISTEN], pet.Animations);

        game.Run(4f, Frame);
        game.Call(() => Recorder.StopRecording());
        Assert.False(Recorder.isRecording);
        var clip = Recorder.voiceAudioClip!;
        Assert.Equal(VoiceRecording.PLAY_RECORD_CLIP, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(VoiceRecording.FREQUENCY, clip.Frequency);
        Assert.InRange(clip.Length, 3.95f, 4.05f);

        // Playback begins about half a second after the stop: not yet at 0.45 seconds, but under
        // way at 0.55.
        game.Run(0.45f, Frame);
        Assert.False(Recorder.isPlaying);
        game.Run(0.1f, Frame);
        Assert.True(Recorder.isPlaying);
        Assert.Equal(Constants.TALK, pet.Animations[^1]);
        Assert.Equal(VoiceRecording.PLAYBACK_PITCH, Recorder.voiceAudioSource!.Pitch);

        // The voice itself lasts half the clip (about 2 s) ...
        game.Run(1.9f, Frame);
        // Playback began at most 0.1 seconds before the previous check, so 1.9 to 2 seconds have
        // passed here, and 2.1 to 2.2 at the next check. That second moment falls between the end
        // of the voice at about 2 and the end of the talking at 2.47, so the source is silent
        // while isPlaying still holds.
        Assert.True(Recorder.voiceAudioSource.IsPlaying);
        game.Run(0.2f, Frame);
        Assert.False(Recorder.voiceAudioSource.IsPlaying);
        Assert.True(Recorder.isPlaying);

        // ... and the pet stops talking at 4 × 0.58 + 0.15 = 2.47 s after it began.
        game.Run(0.45f, Frame);
        Assert.False(Recorder.isPlaying);
        Assert.Equal(Constants.IDLE, pet.Animations[^1]);
        // The pitch must go back to normal, or later sounds from this source would play fast.
        Assert.Equal(1f, Recorder.voiceAudioSource.Pitch);
    }

    /// <summary>
    /// A ring that has just filled has its write position back near the start, so a length worked
    /// out from that position alone would come to almost nothing. The clip's length is therefore
    /// checked against the full thirty seconds.
    /// </summary>
    [Fact]
    public void ARecordingLeftRunningStopsAfterThirtySecondsWithAllOfIt()
    {
        Start();
        game.Call(() => Recorder.StartRecording());

        game.Run(29.9f, Frame);
        Assert.True(Recorder.isRecording);
        // Brings the total to 30.2 seconds, past the limit, without StopRecording being called.
        game.Run(0.3f, Frame);
        Assert.False(Recorder.isRecording);

        // Thirty seconds went into a thirty-second ring: the whole ring is said back, not its last moment.
        Assert.InRange(Recorder.voiceAudioClip!.Length, 29.9f, 30.01f);
        game.Run(0.6f, Frame);
        Assert.True(Recorder.isPlaying);
    }

    /// <summary>
    /// A refusal must come before the pet is told to listen, hence the empty animation list. The
    /// LISTEN case also means that a start during listening does nothing, and a null state counts
    /// as not idle.
    /// </summary>
    [Theory]
    [InlineData(Constants.LISTEN)]
    [InlineData(Constants.TALK)]
    [InlineData("Dance1")]
    [InlineData(null)]
    public void OnlyAnIdlePetStartsListening(string? state)
    {
        Start();
        pet.State = state;

        game.Call(() => Recorder.StartRecording());

        Assert.False(Recorder.isRecording);
        Assert.Empty(pet.Animations);
    }

    [Fact]
    public void WithoutAMicrophoneNothingIsRecorded()
    {
        Start(withMicrophone: false);
        game.Call(() => Recorder.StartRecording());
        game.Run(1f, Frame);
        // Stopping when nothing was started must not set off a playback; the second run lasts
        // longer than the usual half-second pause, so one would show.
        game.Call(() => Recorder.StopRecording());
        game.Run(1f, Frame);

        Assert.False(Recorder.isRecording);
        Assert.False(Recorder.isPlaying);
        Assert.Empty(pet.Animations);
    }

    /// <summary>
    /// The experience is stored before the room loads, because it decides whether the grown-up or
    /// the baby appears.
    /// </summary>
    [Theory]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD)] // the grown-up
    [InlineData(0)] // the baby listens and talks too
    public void InTheLivingRoomTheMicrophoneButtonMakesTheRealPetListenAndTalk(int experience)
    {
        // The room itself, not a test scene: it must hold a recorder for the button to reach.
        game.Call(() => game.Prefs.SetInt(Constants.XP_LEVEL, experience));
        game.Call(() => AudioSystem.Install(game.Runtime).UseMicrophone(new TestMicrophone(Tone(2), VoiceRecording.FREQUENCY)));
        game.LoadScene(Constants.LIVINGROOM);
        game.Run(1.5f, Frame);
        var source = game.FindRequired(RoomScene.VOICE_RECORDING).GetComponent<AudioSource>()!;

        game.TapObject(HudPrefab.MICROPHONE);
        game.Run(0.5f, Frame);
        Assert.True(Recorder.isRecording);
        Assert.Equal(Constants.LISTEN, PetState());

        game.Run(1.5f, Frame);
        game.TapObject(HudPrefab.MICROPHONE);
        Assert.False(Recorder.isRecording);
        Assert.InRange(Recorder.voiceAudioClip!.Length, 1.9f, 2.1f);

        // Outlasts the half-second pause. Two seconds of talk then take 2 * 0.58 + 0.15 = 1.31
        // seconds, ending about 1.8 after the stop, and the further 1.5 seconds below reach 2.2.
        game.Run(0.7f, Frame);
        Assert.True(Recorder.isPlaying);
        Assert.True(source.IsPlaying);
        // The source was taken from the room's own object, so this ties the sound heard there to
        // the clip just recorded.
        Assert.Same(Recorder.voiceAudioClip, source.Clip);
        Assert.Equal(VoiceRecording.PLAYBACK_PITCH, source.Pitch);
        Assert.Equal(Constants.TALK, PetState());

        game.Run(1.5f, Frame);
        Assert.False(Recorder.isPlaying);
        Assert.Equal(Constants.IDLE, PetState());
    }

    [Fact]
    public void AbortAllCancelsThePendingPlayback()
    {
        Start();
        game.Call(() => Recorder.StartRecording());
        game.Run(2f, Frame);
        game.Call(() => Recorder.StopRecording());
        game.Call(() => Recorder.AbortAll());
        // Runs past the half-second pause, to a time when a playback that had not been cancelled
        // would be under way.
        game.Run(1f, Frame);

        Assert.False(Recorder.isPlaying);
        Assert.DoesNotContain(Constants.TALK, pet.Animations);
    }

    /// <summary>A steady tone for the test microphone.</summary>
    internal static float[] Tone(int seconds)
    {
        var samples = new float[VoiceRecording.FREQUENCY * seconds];
        for (var i = 0; i < samples.Length; i++)
        {
            // A step of 0.05 radians a sample gives one wave in about 126 samples, with peaks at
            // 0.3 of full scale.
            samples[i] = 0.3f * MathF.Sin(i * 0.05f);
        }

        return samples;
    }

    private string? PetState() => game.Call(() =>
    {
        // The cast gives null when the current character is not a PetCharacter or there is none,
        // and the baby is taken instead. With neither, the next line throws.
        var pet = (PetCharacter.instance as Pipa.Game.Character.PetCharacter) ?? Pipa.Game.Character.CharacterBaby.instance;
        var state = pet!.anim!.GetCurrentAnimatorStateInfo(0);
        // IsName can only confirm a name, not return one, so the three expected states are tried
        // in turn and anything else reads as "other".
        return state.IsName(Constants.LISTEN) ? Constants.LISTEN : state.IsName(Constants.TALK) ? Constants.TALK : state.IsName(Constants.IDLE) ? Constants.IDLE : "other";
    });
}
