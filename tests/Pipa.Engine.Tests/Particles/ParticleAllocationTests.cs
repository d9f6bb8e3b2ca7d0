/*
 * Runs a full, busy particle system and checks that simulating and drawing its frames allocates no
 * managed memory, in local and in world space.
 */
using Pipa.Engine.Particles;

namespace Pipa.Engine.Tests.Particles;

[Collection(AllocationCollection.Name)]
public sealed class ParticleAllocationTests
{
    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Frames_with_a_thousand_live_particles_allocate_nothing(ParticleSimulationSpace space)
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.SimulationSpace = space;
        system.Main.MaxParticles = 1000;
        system.Main.StartLifetime = new FloatRange(1f, 2f);
        system.Main.StartSpeed = new FloatRange(0.5f, 3f);
        system.Main.GravityModifier = 0.3f;
        system.Emission.RateOverTime = 2000f;
        system.Emission.AddBurst(new ParticleBurst(0.1f, 50, Cycles: 0, Interval: 0.2f));
        system.ColorOverLifetime.Enabled = true;
        system.SizeOverLifetime.Enabled = true;
        system.RotationOverLifetime.Enabled = true;
        system.Play();
        // Two seconds of warm-up: 2000 a second fills the cap of 1000, and first-use allocations
        // happen before the measuring starts.
        scene.Frames(120);
        Assert.Equal(1000, system.ParticleCount);

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(system.ParticleCount > 900);
        // Four vertices a particle; proves that the measured frames really drew something.
        Assert.True(scene.DrawList.VertexCount >= 900 * 4);
        Assert.Equal(0, allocated);
    }
}
