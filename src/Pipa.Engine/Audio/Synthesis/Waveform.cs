namespace Pipa.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,

    /// <summary>A pulse wave; its duty cycle is the tone's pulse width (0.5 gives a square).</summary>
    Square,
}
