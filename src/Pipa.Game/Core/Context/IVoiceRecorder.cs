namespace Pipa.Game.Core.Context;

/// <summary>The voice recorder of the room, as the HUD's microphone button uses it.</summary>
public interface IVoiceRecorder
{
    bool IsRecording { get; }

    /// <summary>Is the pet saying a recording back?</summary>
    bool IsPlaying { get; }

    void StartRecording();

    void StopRecording();

    /// <summary>A recording ended, by the button or by itself at its time limit.</summary>
    event Action? RecordingStopped;
}
