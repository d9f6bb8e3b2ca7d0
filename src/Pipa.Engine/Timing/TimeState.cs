/*
 * Plain mutable frame times and running totals behind Time, which returns the fixed values instead
 * of the scaled ones while InFixedStep is true; totals are doubles, so small steps still count.
 */
namespace Pipa.Engine.Timing;

/// <summary>The engine's frame time, read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public float TimeScale = 1f;
    public double ScaledTime;
    public double UnscaledTime;
    public double FixedTime;
    public double RealtimeSinceStartup;
    public int FrameCount;
    public bool InFixedStep;
    public double FixedAccumulator;
}
