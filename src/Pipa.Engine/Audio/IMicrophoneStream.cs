namespace Pipa.Engine.Audio;

/// <summary>One open capture device. Disposing it stops the capture.</summary>
public interface IMicrophoneStream : IDisposable
{
    /// <summary>
    /// Moves the mono samples (−1..1, at the frequency asked when opened) heard since the last call into
    /// <paramref name="destination"/> and returns how many. Called once a frame with the frame's real time,
    /// which a stand-in device uses to feed its samples at the pace a person talks.
    /// </summary>
    int Read(Span<float> destination, float elapsedSeconds);
}
