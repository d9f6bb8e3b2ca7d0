using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Particles;

/// <summary>One live particle, in the system's simulation space (local or world units).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second, used while rotation over lifetime is on.</summary>
    public float AngularVelocity;
    public float StartSize;
    public Color StartColor;
    public float Lifetime;
    public float Age;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    public readonly float RemainingLifetime => Lifetime - Age;
}
