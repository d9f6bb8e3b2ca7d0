/*
 * Builds a one-shot star emitter under the given transform. PetCharacter creates it at the rig's
 * head point when headStars is unset, and its AnimationHoldCoroutine plays it 1.75 s after finding
 * the pet in the fall state.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;

namespace Pipa.Game.Character;

/// <summary>The little stars that circle the pet's head after a fall; they wait, stopped, until played.</summary>
public static class HeadStars
{
    public const string NAME = "HeadStarsParticles";

    public static GameObject Create(Transform parent)
    {
        var stars = new GameObject(NAME);
        stars.Transform.SetParent(parent, worldPositionStays: false);
        var system = stars.AddComponent<ParticleSystem>();
        system.Sprite = EngineRuntime.Require().Assets.Sprite("ui/star");
        system.SortingLayerName = PetSortingOrders.Layer;
        system.SortingOrder = 300;
        // PetCharacter makes the stars in Awake, so playing on their own would show them before
        // any fall.
        system.Main.PlayOnAwake = false;
        system.Main.Loop = false;
        system.Main.Duration = 2.5f;
        system.Main.StartLifetime = new FloatRange(1f, 1.6f);
        system.Main.StartSpeed = new FloatRange(0.4f, 0.9f);
        system.Main.StartSize = new FloatRange(0.18f, 0.3f);
        system.Main.StartColor = new ColorRange(HouseStyle.Starlight, Color.FromHex("#FFF6C8"));
        // 8 stars a second over 2.5 s give about 20 per play, the last gone by 2.5 + 1.6 = 4.1 s.
        system.Emission.RateOverTime = 8f;
        system.Shape.ShapeType = ParticleShapeType.Circle;
        system.Shape.Radius = 0.6f;
        system.RotationOverLifetime.Enabled = true;
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Gradient = ParticleGradient.FadeOut;
        return stars;
    }
}
