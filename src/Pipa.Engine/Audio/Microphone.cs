namespace Pipa.Engine.Audio;

/// <summary>
/// Records from a capture device into a clip, for the running engine. <see cref="Start"/> hands back a clip of
/// the length asked, which fills as the player talks; with <c>loop</c> it goes on at the start once full, like
/// a ring, and <see cref="GetPosition"/> tells where the next sample will go. A device name of null or ""
/// means the default (first) device. Without any capture device <see cref="Devices"/> is empty and
/// <see cref="Start"/> returns null, saying why in the log; nothing else changes.
/// </summary>
public static class Microphone
{
    private static MicrophoneRecorder Recorder => AudioSystem.Install(EngineRuntime.Require()).Recorder;

    /// <summary>The capture devices' names, the default first.</summary>
    public static string[] Devices => Recorder.DeviceNames;

    /// <summary>Starts recording (ending a recording running on that device); null when it cannot.</summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency) =>
        Recorder.Start(deviceName, loop, lengthSec, frequency);

    /// <summary>The sample frame the recording will write next; 0 when the device is not recording.</summary>
    public static int GetPosition(string? deviceName) => Recorder.GetPosition(deviceName);

    public static bool IsRecording(string? deviceName) => Recorder.IsRecording(deviceName);

    /// <summary>Stops recording; the clip keeps what was heard.</summary>
    public static void End(string? deviceName) => Recorder.End(deviceName);
}
