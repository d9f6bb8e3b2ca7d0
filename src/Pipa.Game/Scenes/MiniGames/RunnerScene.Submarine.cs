/*
 * Builds the player's submarine as one root object with its pictures, colliders, animator and
 * particle systems below it, and the sonic blast as an object apart. BuildSubmarine makes the
 * components first, then stores them in a MiniGame1PlayerManager on the root and returns that for
 * the scene to connect. Shield, speed trails, smoke, sparkles and blast wait until something
 * switches them on. Both builders store a manager they are given, so the level manager and
 * generator must exist beforehand.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>Pipa's submarine in its two colours, with its shield, its speed trails, its smoke and sparkles, and the sonic blast.</summary>
public static partial class RunnerScene
{
    /// <summary>
    /// Joins the picture to its animation: BuildSubmarine gives this name to the child object, and
    /// the spin clip addresses the child by it.
    /// </summary>
    public const string PROPELLER = "Propeller";
    public const string SHIELD_BUBBLE = "Shield";
    public const string SONIC_BLAST_OBJECT = "SonicBlast";
    public const string CRUISE = "Cruise";
    public const string CLIMB = "Climb";

    private static MiniGame1PlayerManager BuildSubmarine(AssetLibrary assets, MiniGame1LevelManager levelManager)
    {
        var sub = new GameObject(SUBMARINE);
        sub.Transform.LocalPosition = new Vector3(SUBMARINE_X, 0.2f, 0f);
        sub.Transform.LocalScale = new Vector3(SUBMARINE_SCALE, SUBMARINE_SCALE, 1f);
        var hull = sub.AddComponent<SpriteRenderer>();
        hull.SortingLayerName = "Character";
        hull.SortingOrder = 5;

        // Sorting orders stack the submarine from back to front: bubbles 2, speed tail 3,
        // propeller 4, hull 5, shield 8, speed front 9. Offsets are in the root's own units, so
        // the propeller's -1.02 lands 0.765 world units left of the centre at scale 0.75.
        Piece(sub.Transform, PROPELLER, assets.Sprite("runner/propeller"), new Vector2(-1.02f, -0.04f), 1f, "Character", 4);
        var shield = Piece(sub.Transform, SHIELD_BUBBLE, assets.Sprite("runner/shield_bubble"), new Vector2(0.05f, 0.02f), 1f, "Character", 8).GameObject;
        shield.SetActive(false);
        var front = Piece(sub.Transform, "ExtraSpeedFront", assets.Sprite("runner/speed_front"), new Vector2(1.55f, 0f), 1f, "Character", 9).GameObject;
        front.SetActive(false);
        var tail = Piece(sub.Transform, "ExtraSpeedTail", assets.Sprite("runner/speed_tail"), new Vector2(-2.1f, -0.04f), 1f, "Character", 3).GameObject;
        tail.SetActive(false);
        TailBubbles(sub.Transform, assets);

        // A body moved by its transform, so the sea's colliders report to the hull and the shield.
        sub.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var shieldCollider = sub.AddComponent<CircleCollider2D>();
        shieldCollider.IsTrigger = true;
        shieldCollider.Radius = 1.25f;
        // Starts disabled to match the shield's picture, which is inactive too.
        shieldCollider.Enabled = false;

        var animator = sub.AddComponent<Animator>();
        var player = sub.AddComponent<MiniGame1PlayerManager>();
        player.sub1 = SubmarineController("Submarine1", 1f);
        player.sub2 = SubmarineController("Submarine2", 1.3f);
        player.levelManager = levelManager;
        // The order matters: each colour is a pair, wrecked picture first and whole one second, so
        // yellow has 0 and 1 and coral 2 and 3. The hull starts with index 1, the whole yellow
        // submarine.
        player.subTextures =
        [
            assets.Sprite("runner/sub_yellow_wrecked"),
            assets.Sprite("runner/sub_yellow"),
            assets.Sprite("runner/sub_coral_wrecked"),
            assets.Sprite("runner/sub_coral"),
        ];
        player.subRenderer = hull;
        player.animator = animator;
        player.extraSpeedFront = front;
        player.extraSpeedTail = tail;
        player.shield = shield;
        // Depth counts downward while y grows upward, so minDepth is the larger number. The view
        // reaches from 3.6 to -3.6, which leaves 1 unit above the upper limit and 1.4 below the
        // lower one.
        player.minDepth = 2.6f;
        player.maxDepth = -2.2f;
        player.maxRotation = 22f;
        player.maxVerticalSpeed = 7f;
        player.depthEdge = 0.8f;
        player.smoke = Smoke(sub.Transform, assets);
        player.reviveParticle = ReviveSparkles(sub.Transform, assets);
        player.shieldCollider = shieldCollider;

        // The hull's outline is fitted to its picture (240 × 140) at once, and again whenever the skin changes.
        hull.Sprite = player.subTextures[1];
        player.normalCollider = sub.AddComponent<PolygonCollider2D>();
        player.normalCollider.IsTrigger = true;
        player.normalCollider.SetPoints(MiniGame1PlayerManager.HullOutline(player.hullSize));
        return player;
    }

    /// <summary>The propeller spins; faster while the submarine climbs ("isUp").</summary>
    private static AnimatorController SubmarineController(string name, float spin)
    {
        // Squeezing only y from 1 to 0.25 and back looks like blades turning edge-on. It happens
        // twice in 0.24 seconds, and the clip begins and ends at 1 so that the loop has no jump.
        var turn = new ClipBuilder("Spin", 0.24f, loop: true).ScaleY(PROPELLER, (0f, 1f), (0.06f, 0.25f), (0.12f, 1f), (0.18f, 0.25f), (0.24f, 1f)).Build();
        // Both states play the same clip and differ only in speed: a cycle takes 0.24 seconds
        // cruising and 0.24 / 2.4 = 0.1 climbing. With the coral submarine's spin of 1.3 these
        // become about 0.18 and 0.08.
        return new AnimatorControllerBuilder(name)
            .Bool(MiniGame1PlayerManager.IS_UP)
            .Layer("Base", layer => layer
                .State(CRUISE, turn, speed: spin)
                .State(CLIMB, turn, speed: 2.4f * spin)
                .Transition(CRUISE, CLIMB, 0.1f, null, AnimatorCondition.If(MiniGame1PlayerManager.IS_UP))
                .Transition(CLIMB, CRUISE, 0.1f, null, AnimatorCondition.IfNot(MiniGame1PlayerManager.IS_UP)))
            .Build();
    }

    private static void TailBubbles(Transform sub, AssetLibrary assets)
    {
        var bubbles = new GameObject("TailBubbles");
        bubbles.Transform.SetParent(sub, worldPositionStays: false);
        bubbles.Transform.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        var particles = bubbles.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("runner/bubble");
        particles.SortingLayerName = "Character";
        particles.SortingOrder = 2;
        particles.Main.StartLifetime = new FloatRange(0.7f, 1.2f);
        particles.Main.StartSpeed = new FloatRange(1.2f, 2.2f);
        particles.Main.StartSize = new FloatRange(0.1f, 0.24f);
        // World space lets bubbles already released keep their own paths when the submarine rises
        // or dives; in local space the whole trail would move up and down with it.
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        particles.Main.MaxParticles = 24;
        particles.Emission.RateOverTime = 9f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 25f;
        particles.Shape.Radius = 0.1f;
        particles.Shape.Rotation = 100f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
    }

    private static ParticleSystem Smoke(Transform sub, AssetLibrary assets)
    {
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(sub, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0.1f, 0.7f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("runner/smoke");
        particles.SortingLayerName = "Effects";
        // Nothing is emitted until the returned system is played; the caller keeps it in
        // player.smoke for that.
        particles.Main.PlayOnAwake = false;
        particles.Main.StartLifetime = new FloatRange(1.2f, 1.8f);
        particles.Main.StartSpeed = new FloatRange(0.6f, 1f);
        particles.Main.StartSize = new FloatRange(0.3f, 0.5f);
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        particles.Emission.RateOverTime = 6f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 15f;
        particles.Shape.Radius = 0.1f;
        particles.SizeOverLifetime.Enabled = true;
        // The curve scales the start size, so a puff of 0.5 begins at 0.35 and grows to 0.8 while
        // the gradient fades it out.
        particles.SizeOverLifetime.Curve = ParticleCurve.Linear(0.7f, 1.6f);
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        return particles;
    }

    private static ParticleSystem ReviveSparkles(Transform sub, AssetLibrary assets)
    {
        var sparkles = new GameObject("ReviveSparkles");
        // No local position is set, so the circle of sparkles is centred on the submarine's own
        // origin.
        sparkles.Transform.SetParent(sub, worldPositionStays: false);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("runner/sparkle");
        particles.SortingLayerName = "Effects";
        particles.Main.PlayOnAwake = false;
        particles.Main.StartLifetime = new FloatRange(0.6f, 1f);
        particles.Main.StartSpeed = new FloatRange(1.5f, 3f);
        particles.Main.StartSize = new FloatRange(0.25f, 0.5f);
        particles.Main.StartColor = new ColorRange(HouseStyle.Cream, HouseStyle.Sunny);
        particles.Emission.RateOverTime = 30f;
        particles.Shape.ShapeType = ParticleShapeType.Circle;
        particles.Shape.Radius = 0.8f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        return particles;
    }

    private static MiniGame1SonicBlast BuildSonicBlast(AssetLibrary assets, MiniGame1LevelGenerator generator)
    {
        // The holder stays unscaled at the world's origin, so the wave's local position equals its
        // world position.
        var wave = Piece(new GameObject("SonicBlastHolder").Transform, SONIC_BLAST_OBJECT, assets.Sprite("runner/sonic_wave"), Vector2.Zero, 1.6f, "Effects", 2);
        var blastObject = wave.GameObject;
        var blast = blastObject.AddComponent<MiniGame1SonicBlast>();
        blast.levelGenerator = generator;
        // The path begins 1 unit ahead of the submarine, at x = -2.8 and at the height it is built
        // at, and ends at 8.5, past the view's right edge at 6.4, so the wave's centre ends off
        // the screen.
        blast.startPosition = new Vector2(SUBMARINE_X + 1f, 0.2f);
        blast.endPosition = new Vector2(8.5f, 0.2f);
        blast.time = 1.1f;
        blast.reach = 6.4f;
        RunnerPieces.SetShown(blastObject, false);
        return blast;
    }
}
