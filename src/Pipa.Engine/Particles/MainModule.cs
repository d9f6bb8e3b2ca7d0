using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Particles;

/// <summary>The main settings of a particle system: timing, start values per particle, gravity, space and capacity.</summary>
public sealed class MainModule
{
    private readonly ParticleSystem owner;
    private float duration = 5f;
    private int maxParticles = 1000;

    internal MainModule(ParticleSystem owner)
    {
        this.owner = owner;
    }

    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration
    {
        get => duration;
        set => duration = Math.Max(0.05f, value);
    }

    /// <summary>Start the cycle again when it ends; otherwise emission stops after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Play whenever the object is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of the particle in world units (a sprite keeps its aspect, its longer side this size).</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Share of the world's downward pull (9.81 units per second squared) the particles feel.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles at most; emission past it is dropped. Storage grows in steps up to it, never beyond.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            owner.OnMaxParticlesChanged();
        }
    }

    /// <summary>Multiplies the time the system runs on.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Run on unscaled time, so the effect plays on while the game is paused by time scale.</summary>
    public bool UseUnscaledTime { get; set; }
}
