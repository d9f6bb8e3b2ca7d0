using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>A shower of little stars the games fire on a happy moment (a row cleared, a pair found, a point scored).</summary>
public static class MiniGameSparkles
{
    /// <summary>An idle star emitter under <paramref name="parent"/>; call <see cref="ParticleSystem.Emit"/> to burst it.</summary>
    public static ParticleSystem Create(Transform parent, string name, Color from, Color to, float speed = 2.5f, float size = 0.22f)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent, worldPositionStays: false);
        var stars = holder.AddComponent<ParticleSystem>();
        stars.Sprite = EngineRuntime.Require().Assets.Sprite("ui/star");
        stars.SortingLayerName = "Effects";
        stars.Main.MaxParticles = 300;
        stars.Main.Loop = true;
        stars.Main.StartLifetime = new FloatRange(0.5f, 0.9f);
        stars.Main.StartSpeed = new FloatRange(speed * 0.4f, speed);
        stars.Main.StartSize = new FloatRange(size * 0.5f, size);
        stars.Main.StartRotation = new FloatRange(0f, 360f);
        stars.Main.StartColor = new ColorRange(from, to);
        stars.Main.GravityModifier = 0.4f;
        stars.Main.SimulationSpace = ParticleSimulationSpace.World;
        stars.Emission.RateOverTime = 0f;
        stars.Shape.ShapeType = ParticleShapeType.Circle;
        stars.Shape.Radius = 0.2f;
        stars.ColorOverLifetime.Enabled = true;
        stars.ColorOverLifetime.Gradient = ParticleGradient.FadeOut;
        stars.RotationOverLifetime.Enabled = true;
        stars.RotationOverLifetime.AngularVelocity = new FloatRange(-240f, 240f);
        return stars;
    }
}
