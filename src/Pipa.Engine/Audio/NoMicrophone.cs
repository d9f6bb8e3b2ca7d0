namespace Pipa.Engine.Audio;

/// <summary>No capture device at all: <see cref="Microphone.Devices"/> is empty and nothing can be recorded.</summary>
public sealed class NoMicrophone : IMicrophoneDevice
{
    public static readonly NoMicrophone Instance = new();

    private NoMicrophone()
    {
    }

    public IReadOnlyList<string> DeviceNames => [];

    public IMicrophoneStream? Open(string deviceName, int frequency) => null;
}
