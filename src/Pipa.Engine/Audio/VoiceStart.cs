namespace Pipa.Engine.Audio;

/// <summary>How a device starts a voice.</summary>
/// <param name="Volume">0..1, before the master volume.</param>
/// <param name="Pitch">Playback speed: 1 natural, 2 an octave up and twice as fast, 0.5 an octave down.</param>
/// <param name="Loop">Go round from the end to the start until stopped.</param>
/// <param name="StartSample">The sample frame of the clip to begin at.</param>
/// <param name="EngineFrame">
/// The engine frame the voice starts in. The frame's own time has already passed when scene code runs, so a
/// voice does not count it: its time starts with the next frame.
/// </param>
public readonly record struct VoiceStart(float Volume, float Pitch, bool Loop, int StartSample, int EngineFrame);
