/*
 * Checks where particles move, how they are tinted and sized, and what reaches the draw list. Each
 * test emits a known number from a quiet system, so the result can be worked out by hand. Motion
 * and start values are read through GetParticles, colour and size on screen from the draw list's
 * vertices, which are filled when a frame runs. The scene's camera maps one world unit to 100 px.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Particles;

public sealed class SimulationTests
{
    [Theory]
    [InlineData(1f, ParticleSimulationSpace.Local, 0f)]
    [InlineData(0.5f, ParticleSimulationSpace.World, 0f)]
    [InlineData(1f, ParticleSimulationSpace.Local, 90f)] // turned emitters still fall down the screen
    [InlineData(0f, ParticleSimulationSpace.World, 0f)]
    public void Gravity_pulls_particles_down_by_its_modifier(float modifier, ParticleSimulationSpace space, float emitterRotation)
    {
        using var scene = new ParticleScene();
        // Off the origin, so that a mix-up of local and world positions would show.
        var system = ParticleScene.Quiet(at: new Vector2(1f, 2f));
        system.Transform.LocalRotationZ = emitterRotation;
        system.Main.GravityModifier = modifier;
        system.Main.SimulationSpace = space;
        // With no shape the particle is born at the emitter's own position.
        system.Shape.Enabled = false;

        system.Emit(1);
        scene.Frames(60);

        // Distance fallen from rest after 60 frames, one second: half of g * t * t, so 4.905 for
        // modifier 1 and about 2.45 for 0.5.
        var drop = 0.5f * 9.81f * modifier;
        var world = WorldPosition(system);
        Assert.Equal(1f, world.X, 3);
        // Frame-by-frame steps do not match the formula exactly: adding speed before moving gives
        // 61/60 of it, about 1.7 % more. The added 1e-4 leaves room when the modifier is zero and
        // both bounds would be 0.
        Assert.InRange(2f - world.Y, drop * 0.98f, (drop * 1.03f) + 1e-4f);
    }

    [Fact]
    public void Colour_over_lifetime_tints_a_particle_with_the_gradient_at_its_age()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.StartLifetime = 1f;
        system.Main.StartColor = new Color(1f, 1f, 1f, 0.8f);
        system.ColorOverLifetime.Enabled = true;
        // Half-way through life the middle colour applies: pure green with alpha 0.5, which with
        // the start alpha of 0.8 gives 0.4.
        system.ColorOverLifetime.Gradient = new ParticleGradient(Color.Red, new Color(0f, 1f, 0f, 0.5f), Color.Blue.WithAlpha(0f));

        system.Emit(1);
        scene.Frames(30); // half its life

        var color = scene.DrawList.Vertices[0].Color;
        Assert.InRange(color.R, 0f, 0.02f);
        Assert.InRange(color.G, 0.97f, 1f);
        Assert.InRange(color.B, 0f, 0.02f);
        Assert.InRange(color.A, 0.39f, 0.41f); // the start alpha times the gradient's
    }

    [Fact]
    public void The_draw_list_gets_one_quad_per_live_particle_of_its_size_and_blend()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.StartSize = 0.5f;
        system.Blend = BlendMode.Additive;
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Curve = ParticleCurve.Constant(2f);
        system.Shape.Enabled = false; // all born at the centre

        system.Emit(25);
        scene.Frames(1);

        Assert.Equal(25 * 4, scene.DrawList.VertexCount);
        Assert.Equal(25 * 6, scene.DrawList.IndexCount);
        // All 25 quads must share one draw command, not one each.
        var command = Assert.Single(scene.DrawList.Commands.ToArray());
        Assert.Equal(BlendMode.Additive, command.Blend);

        // Size 0.5 doubled by the curve: one world unit, 100 px on screen, centred at the screen's centre.
        var v = scene.DrawList.Vertices;
        // Corners 0 and 2 lie opposite each other: 310 to 410 and 590 to 690 make a 100 px square
        // around (360, 640).
        Assert.Equal(new Vector2(310f, 590f), v[0].Position);
        Assert.Equal(new Vector2(410f, 690f), v[2].Position);

        system.Clear();
        // The vertices change only when a frame is drawn, so a frame must follow Clear.
        scene.Frames(1);
        Assert.Equal(0, scene.DrawList.VertexCount);
    }

    [Fact]
    public void Start_values_are_drawn_within_their_ranges_and_the_shape_sets_where_particles_go()
    {
        using var scene = new ParticleScene();
        var system = ParticleScene.Quiet();
        system.Main.StartSpeed = new FloatRange(0.5f, 8f);
        system.Main.StartSize = new FloatRange(0.1f, 0.3f);
        system.Shape.ShapeType = ParticleShapeType.Circle;
        system.Shape.Radius = 1f;
        system.Shape.Arc = 90f; // the upper-right quarter only

        system.Emit(200);
        // Read before any frame runs, so positions and speeds are those at birth and the radius
        // still bounds them.
        var particles = new Particle[200];
        Assert.Equal(200, system.GetParticles(particles));

        foreach (var p in particles)
        {
            Assert.InRange(p.Velocity.Length(), 0.5f - 1e-4f, 8f + 1e-4f);
            Assert.InRange(p.StartSize, 0.1f, 0.3f);
            Assert.True(p.Position.X >= -1e-5f && p.Position.Y >= -1e-5f && p.Position.Length() <= 1f + 1e-5f);
            // The dot product of two unit vectors is the cosine of their angle; 0.999 allows under
            // three degrees.
            Assert.True(Vector2.Dot(Vector2.Normalize(p.Velocity), Vector2.Normalize(p.Position)) > 0.999f, "flies outwards");
        }

        // The range checks alone would pass if every particle had the same speed; this proves the
        // draws spread over the range.
        Assert.True(particles.Max(p => p.Velocity.Length()) > 7f && particles.Min(p => p.Velocity.Length()) < 1.5f);
    }

    /// <summary>
    /// Particles are stored in the system's simulation space, so local ones must go through the
    /// emitter's matrix before they compare with world positions.
    /// </summary>
    private static Vector2 WorldPosition(ParticleSystem system)
    {
        Span<Particle> one = stackalloc Particle[1];
        Assert.Equal(1, system.GetParticles(one));
        return system.Main.SimulationSpace == ParticleSimulationSpace.World
            ? one[0].Position
            : Vector2.Transform(one[0].Position, system.Transform.WorldMatrix);
    }
}
