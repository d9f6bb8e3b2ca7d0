namespace Pipa.Engine.Audio.Synthesis;

/// <summary>One ringing mode of a struck or plucked body: frequency ratio to the fundamental, level, and 1/e decay time in seconds.</summary>
public readonly record struct Partial(double Ratio, double Amplitude, double DecayTime);
