namespace Pipa.Engine.Mathematics;

/// <summary>
/// The engine's random numbers. Whole numbers include the lower bound and exclude the upper one;
/// floats include both. Seeded per engine, so a test with a fixed seed replays the same draws.
/// </summary>
public static class RandomRange
{
    private static Random Source => EngineRuntime.Require().Random;

    /// <summary>A whole number from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1 (the minimum if the range is empty).</summary>
    public static int Int(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    public static float Float(float minInclusive, float maxInclusive) =>
        minInclusive + ((float)Source.NextDouble() * (maxInclusive - minInclusive));

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Source.NextDouble();
}
