namespace Pipa.Engine.Particles;

/// <summary>
/// <see cref="Count"/> particles at once at <see cref="Time"/> seconds into the cycle, repeated
/// <see cref="Cycles"/> times (0 = as long as the cycle lasts) every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
