using Pipa.Engine.Audio;
using Pipa.Engine.UI;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Voice;

/// <summary>The HUD's microphone button follows the room's recorder, in the real rooms.</summary>
public sealed class MicrophoneButtonTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private UIButtonHandler Hud => game.Call(() => UIButtonHandler.instance)!;

    private VoiceRecording Recorder => game.Call(() => VoiceRecording.instance)!;

    [Fact]
    public void AtTheThirtySecondLimitTheButtonSwitchesOffAndTheRoomButtonsWorkAgain()
    {
        Enter(Constants.LIVINGROOM);
        game.TapObject(HudPrefab.MICROPHONE);
        game.Run(1f, Frame);
        Assert.True(Recorder.isRecording);
        Assert.True(Hud.isMicrophoneEnabled);
        Assert.Same(Hud.spriteMicrophoneEnabled, MicrophoneSprite());

        game.Run(VoiceRecording.MAX_RECORDING_SECONDS, Frame);

        Assert.False(Recorder.isRecording);
        Assert.False(Hud.isMicrophoneEnabled);
        Assert.Same(Hud.spriteMicrophoneDisabled, MicrophoneSprite());

        // The pet says it all back; then a room button takes the player on, with no press of the microphone first.
        Assert.True(game.Host.RunUntil(() => !Recorder.isPlaying && PetState() == Constants.IDLE, 60f));
        game.TapObject(HudPrefab.RoomButtonName(Constants.KITCHENROOM));
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Constants.KITCHENROOM));
    }

    [Theory]
    [InlineData(Constants.LIVINGROOM, Constants.IDLE_2, Constants.IDLE)] // fidgeting after a while alone
    [InlineData(Constants.BEDROOM, Constants.SLEEPING_IDLE, Constants.SLEEPING_IDLE)] // lying awake in bed
    public void APressWhileThePetRestsInAnIdleOfItsOwnIsHeard(string room, string resting, string after)
    {
        Enter(room);
        game.Call(() => RoomContext.Current.Pet!.PlayAnimation(resting));
        game.Run(0.3f, Frame);
        Assert.Equal(resting, PetState());

        game.TapObject(HudPrefab.MICROPHONE);
        game.Run(1.5f, Frame);
        Assert.True(Recorder.isRecording);
        Assert.True(Hud.isMicrophoneEnabled);
        Assert.Equal(Constants.LISTEN, PetState());

        game.TapObject(HudPrefab.MICROPHONE);
        Assert.False(Hud.isMicrophoneEnabled);
        Assert.True(game.Host.RunUntil(() => Recorder.isPlaying, 5f));

        // Once it has spoken the pet rests as it did before, so the bedroom's light switch still finds it in bed.
        Assert.True(game.Host.RunUntil(() => !Recorder.isPlaying, 10f));
        game.Run(0.5f, Frame);
        Assert.Equal(after, PetState());
    }

    private void Enter(string room)
    {
        // The grown-up, so the baby's own rules stay out of it; a steady tone to record.
        game.Prefs.SetInt(Constants.XP_LEVEL, Constants.GROWNUP_LEVEL_THRESHOLD);
        game.Call(() => AudioSystem.Install(game.Runtime).UseMicrophone(new TestMicrophone(VoiceRecordingTests.Tone(40), VoiceRecording.FREQUENCY)));
        game.LoadScene(room);
        game.Run(1.5f, Frame);
    }

    private Pipa.Engine.Rendering.Sprite? MicrophoneSprite() => game.Call(() => Hud.microphoneButton!.GameObject.GetComponent<Image>()!.Sprite);

    private string? PetState() => game.Call(() => RoomContext.Current.Pet?.CurrentState);
}
