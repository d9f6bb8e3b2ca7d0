/*
 * Checks how many particles a system gives birth to by rate, by timed bursts and by direct Emit
 * calls, and when they die. Each test takes a silent system from ParticleScene.Quiet, switches on
 * just what it needs and runs fixed frames of 1/60 s. Quiet gives a life of ten seconds, so unless
 * a test shortens it, the live count equals the number emitted.
 */
using Pipa.Engine.Particles;

namespace Pipa.Engine.Tests.Particles;

public sealed class EmissionTests
{
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(100f, 0.5f)]
    [InlineData(250f, 2f)]
    [InlineData(7000f, 0.1f)] // above a frame's worth: many particles per frame
    public void A_rate_emits_about_rate_times_elapsed_time(float rate, float seconds)
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        // Far above the largest expected count, 7000 * 0.1 = 700, so the cap cannot hide a wrong
        // rate.
        system.Main.MaxParticles = 100_000;
        system.Emission.RateOverTime = rate;

        system.Play();
        // Rounded because the float division may land just under a whole number, and a plain cast
        // would then lose a frame.
        scene.Frames((int)MathF.Round(seconds / ParticleScene.Frame));

        Assert.InRange(system.ParticleCount, (rate * seconds) - 1.5f, (rate * seconds) + 1.5f);
    }

    [Fact]
    public void A_burst_emits_exactly_its_count_at_its_time_for_each_cycle_and_again_in_the_next_loop()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.Duration = 2f;
        // Fires at 0.5, 0.75 and 1.0 s, seven each, and at 2.5 s again in the next loop, hence 7,
        // 14, 21 and then 28.
        system.Emission.AddBurst(new ParticleBurst(Time: 0.5f, Count: 7, Cycles: 3, Interval: 0.25f));
        system.Play();

        // Seconds since Play: before the burst, after each of its three cycles, late in the cycle, and after
        // the burst's time in the second cycle (the cycle wraps at 2 s).
        var counts = new List<int>();
        var frames = 0;
        foreach (var at in new[] { 0.45f, 0.55f, 0.8f, 1.05f, 1.9f, 2.55f })
        {
            var target = (int)MathF.Round(at / ParticleScene.Frame);
            // Targets are counted from Play and only the difference is run, so rounding errors do
            // not add up.
            scene.Frames(target - frames);
            frames = target;
            counts.Add(system.ParticleCount);
        }

        Assert.Equal([0, 7, 14, 21, 21, 28], counts);
    }

    [Theory]
    [InlineData(10, 3, 3)]
    [InlineData(10, 15, 10)]
    [InlineData(0, 5, 0)]
    public void Emit_adds_at_once_as_many_as_asked_up_to_the_maximum(int maxParticles, int emit, int expected)
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.MaxParticles = maxParticles;

        system.Emit(emit);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected > 0, system.IsPlaying); // emitted particles live out their lives
        // Emit makes the system play but does not start its own emission.
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over_and_the_system_then_stops()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        // Checked at 0.35 s, before the shortest life ends, at 0.45 s, between the two limits, and
        // at 0.65 s, after the longest.
        system.Main.StartLifetime = new FloatRange(0.4f, 0.6f);

        system.Emit(20);
        scene.Run(0.35f);
        Assert.Equal(20, system.ParticleCount);
        scene.Run(0.1f);
        Assert.InRange(system.ParticleCount, 1, 19);
        scene.Run(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
    }
}
