namespace Pipa.Engine.Audio;

/// <summary>
/// The platform's sound input, as <see cref="Microphone"/> uses it: which capture devices exist, and a way
/// to open one. The desktop host installs the real one; headless engines have none; tests feed samples
/// with <see cref="TestMicrophone"/>.
/// </summary>
public interface IMicrophoneDevice
{
    /// <summary>The capture devices' names, the default first; empty when there is none.</summary>
    IReadOnlyList<string> DeviceNames { get; }

    /// <summary>Starts capturing from a device at <paramref name="frequency"/> samples a second, mono; null when it cannot.</summary>
    IMicrophoneStream? Open(string deviceName, int frequency);
}
