/*
 * Walks particle systems through Play, Pause, Stop, Simulate and switching the object on and off,
 * and checks the state flags against the live particle count. IsEmitting tells whether new
 * particles are born, while IsPlaying stays true until the last particle has died, so the two part
 * after a plain Stop. Time passes only through the scene's Run and Frames, or inside Simulate.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;

namespace Pipa.Engine.Tests.Particles;

public sealed class PlaybackTests
{
    [Fact]
    public void Stopping_emission_lets_live_particles_fly_out_their_lives_and_the_system_plays_until_the_last_dies()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.StartLifetime = 1f;
        system.Emission.RateOverTime = 50f;
        system.Play();
        scene.Run(0.5f);
        var alive = system.ParticleCount;
        // 50 a second for half a second is about 25, and none has reached its one-second life yet.
        Assert.InRange(alive, 20, 30);

        system.Stop();
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        var previous = alive;
        var frames = 0;
        // The bound ends the loop if particles never die; frames is then 121 and fails the range
        // check below. Otherwise it holds the number of frames run.
        while (system.ParticleCount > 0 && frames++ < 120)
        {
            scene.Frames(1);
            Assert.True(system.ParticleCount <= previous, "no particle is born after the stop");
            Assert.Equal(system.ParticleCount > 0, system.IsPlaying);
            previous = system.ParticleCount;
        }

        Assert.InRange(frames, 25, 65); // the last ones were born just before the stop and live a second
        Assert.True(system.IsStopped);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_and_clear_removes_everything_at_once_and_Play_starts_a_fresh_cycle()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Emission.RateOverTime = 50f;
        system.Play();
        scene.Run(0.5f);

        // Unlike a plain Stop, this takes effect with no frame in between: particles, time and
        // playing state are all reset at once.
        system.Stop(behavior: StopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
        Assert.Equal(0f, system.Time);

        system.Play();
        Assert.True(system.IsPlaying && system.IsEmitting);
        scene.Run(0.2f);
        Assert.InRange(system.Time, 0.19f, 0.22f);
        // 0.2 s at 50 a second is 10; particles left from the first run would push the count
        // higher.
        Assert.InRange(system.ParticleCount, 9, 11);
    }

    [Fact]
    public void A_one_shot_cycle_stops_emitting_at_its_end_and_stops_playing_when_its_particles_are_gone()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.Loop = false;
        system.Main.Duration = 0.5f;
        system.Main.StartLifetime = 0.5f;
        system.Emission.RateOverTime = 40f;
        system.Play();

        // Emission ended at 0.5 s after about 20 births, and the earliest particles have already
        // died, so some but not all are left.
        scene.Run(0.6f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 1, 20);

        // Now at 1.1 s: the last particle was born by 0.5 s and lived half a second, so it is gone
        // by about 1.0 s.
        scene.Run(0.5f);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Pause_freezes_particles_Play_resumes_and_Simulate_runs_ahead_then_pauses()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.StartSpeed = 1f;
        system.Shape.ShapeType = ParticleShapeType.Edge;
        // An edge of no length leaves a single birth point, so the particle's path depends on its
        // speed alone.
        system.Shape.Radius = 0f;
        system.Emit(1);
        scene.Run(0.5f);

        system.Pause();
        var frozen = Position(system);
        scene.Run(0.5f);
        Assert.Equal(frozen, Position(system));
        Assert.True(system.IsPaused && !system.IsPlaying);

        system.Play();
        scene.Run(0.5f);
        // Speed 1 over the two half seconds that were played gives a height of 1; the paused half
        // second adds nothing.
        Assert.Equal(1f, Position(system).Y, 1);

        system.Emission.RateOverTime = 10f;
        // Runs two seconds within the call, without scene frames: 10 a second gives about 20
        // particles. Time reads 2, the length asked for, with none of the earlier play added.
        system.Simulate(2f);
        Assert.True(system.IsPaused);
        Assert.InRange(system.ParticleCount, 19, 21);
        Assert.Equal(2f, system.Time, 3);
    }

    [Fact]
    public void Play_and_Stop_reach_the_systems_of_children_by_default()
    {
        using var scene = new ParticleScene();
        var parent = ParticleScene.Quiet("parent");
        var child = ParticleScene.Quiet("child");
        child.Transform.SetParent(parent.Transform);

        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        // The parent was stopped already, yet the call must still reach the child.
        parent.Stop();
        Assert.False(child.IsEmitting);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_switched_on_and_switching_it_off_clears()
    {
        using var scene = new ParticleScene();
        var gameObject = new GameObject("stars");
        // Made without Quiet, which would turn play-on-awake off; the component wakes as soon as
        // it is added.
        var system = gameObject.AddComponent<ParticleSystem>();
        Assert.True(system.IsPlaying && system.IsEmitting);
        scene.Run(0.5f);
        Assert.True(system.ParticleCount > 0);

        gameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
        gameObject.SetActive(true);
        Assert.True(system.IsPlaying);
    }

    /// <summary>
    /// Reads the position of the only live particle, and fails if there is not exactly one.
    /// </summary>
    private static Vector2 Position(ParticleSystem system)
    {
        Span<Particle> one = stackalloc Particle[1];
        Assert.Equal(1, system.GetParticles(one));
        return one[0].Position;
    }
}
