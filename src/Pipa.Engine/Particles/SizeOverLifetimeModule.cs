namespace Pipa.Engine.Particles;

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    public ParticleCurve Curve { get; set; } = ParticleCurve.Linear(1f, 0f);
}
