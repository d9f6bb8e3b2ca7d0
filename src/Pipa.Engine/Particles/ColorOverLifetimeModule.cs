namespace Pipa.Engine.Particles;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public ParticleGradient Gradient { get; set; } = ParticleGradient.FadeOut;
}
