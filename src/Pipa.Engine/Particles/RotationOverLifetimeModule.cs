namespace Pipa.Engine.Particles;

/// <summary>Spins particles: each draws a speed from the range at birth (degrees per second, counter-clockwise).</summary>
public sealed class RotationOverLifetimeModule
{
    public bool Enabled { get; set; }

    public FloatRange AngularVelocity { get; set; } = 45f;
}
