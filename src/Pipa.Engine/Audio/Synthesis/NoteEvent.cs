namespace Pipa.Engine.Audio.Synthesis;

/// <summary>One note of a sequence, in beats from the sequence's start.</summary>
public readonly record struct NoteEvent(double Beat, double LengthBeats, int Midi, float Velocity);

/// <summary>What an instrument is asked to play: pitch, how long the key is held, how hard.</summary>
public readonly record struct NotePlay(double Frequency, double GateSeconds, float Velocity, int Midi);

/// <summary>
/// An instrument: adds one note into <paramref name="destination"/>, whose first sample is the
/// onset. It may ring past the gate, up to the end of the span.
/// </summary>
public delegate void NoteRenderer(Span<float> destination, NotePlay note);
