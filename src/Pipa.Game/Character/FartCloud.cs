/*
 * Builds the particle object that PetCharacter uses when its particleFart is unset, and that
 * On_Fart instantiates at the fart point. Build also attaches Fart, whose timer destroys the
 * object, so the code that spawns a cloud keeps no reference to it.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Game.Character.Rig;

namespace Pipa.Game.Character;

/// <summary>The template of the fart cloud: a slow puff of little green clouds behind the pet.</summary>
public static class FartCloud
{
    public const string NAME = "FartCloud";

    public static Prefab Prefab { get; } = new(NAME, Build);

    private static GameObject Build()
    {
        var cloud = new GameObject(NAME);
        cloud.AddComponent<Fart>();
        var puff = cloud.AddComponent<ParticleSystem>();
        puff.Sprite = EngineRuntime.Require().Assets.Sprite("icons/fart");
        puff.SortingLayerName = PetSortingOrders.Layer;
        puff.SortingOrder = 200;
        puff.Main.Loop = false;
        puff.Main.Duration = 1.2f;
        puff.Main.StartLifetime = new FloatRange(2.5f, 4f);
        puff.Main.StartSpeed = new FloatRange(0.3f, 0.9f);
        puff.Main.StartSize = new FloatRange(0.35f, 0.7f);
        puff.Main.StartRotation = new FloatRange(-20f, 20f);
        puff.Main.StartColor = new ColorRange(Color.FromHex("#D8F2B0"), Color.FromHex("#A9DC7A"));
        puff.Main.GravityModifier = -0.02f;
        puff.Main.SimulationSpace = ParticleSimulationSpace.World;
        // With the steady rate at zero, only the two bursts emit: 6 puffs at once and 4 more at
        // 0.4 s, 10 in all. The last can live until 0.4 + 4 = 4.4 s, so a longer lifetime must
        // still fit within Fart.LIFETIME.
        puff.Emission.RateOverTime = 0f;
        puff.Emission.AddBurst(new ParticleBurst(0f, 6));
        puff.Emission.AddBurst(new ParticleBurst(0.4f, 4));
        puff.Shape.ShapeType = ParticleShapeType.Circle;
        puff.Shape.Radius = 0.3f;
        puff.SizeOverLifetime.Enabled = true;
        puff.SizeOverLifetime.Curve = ParticleCurve.Linear(0.6f, 1.6f);
        puff.ColorOverLifetime.Enabled = true;
        puff.ColorOverLifetime.Gradient = ParticleGradient.FadeOut;
        return cloud;
    }
}
