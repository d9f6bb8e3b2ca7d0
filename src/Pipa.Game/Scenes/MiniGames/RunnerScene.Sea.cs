/*
 * Builds the playing field: a tree of objects under one root named Sea, grouped into layers that
 * move or scroll. BuildSea calls one builder for each layer, collects the layer components in a
 * SeaLayers for the level generator and then hides the pooled groups. Pieces are made once, up
 * front, and parked at their layer's start position or a parking spot, so a run can reuse them.
 * Layer must come before Element, because an element takes its parent and its start position from
 * the layer. Speeds, spawn values and height ranges are set here; the movement itself belongs to
 * the layer components.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Game.MiniGames.Runner;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>The sea: its backdrops, its scenery, coins and obstacles, torpedoes, pick-ups and explosions.</summary>
public static partial class RunnerScene
{
    public const string SEA = "Sea";
    public const string GROUPS = "Groups";
    public const string TORPEDOES = "Torpedoes";
    public const string INDICATORS = "TorpedoWarnings";
    public const string PICK_UPS = "PickUps";
    public const string EXPLOSIONS = "Explosions";

    /// <summary>Coins, rocks and urchins pass at this speed at multiplier 1; the sea floor slides with them.</summary>
    public const float GROUP_SPEED = 3.5f;

    /// <summary>The sea floor's top edge, in world units.</summary>
    public const float FLOOR_TOP = -2.95f;

    /// <summary>
    /// Turns world units into picture widths: scrolling layers take their speed as a share of a
    /// width, so the floor's 3.5 / 12.8, about 0.27 widths a second, keeps pace with rocks moving
    /// 3.5 units.
    /// </summary>
    private const float ViewWidth = 12.8f;

    /// <summary>The layers of the sea, for the level generator.</summary>
    public sealed class SeaLayers
    {
        public List<MiniGame1MovingLayer> MovingLayers { get; } = [];

        public List<MiniGame1ScrollingLayer> ScrollingLayers { get; } = [];

        /// <summary>
        /// This and the two properties below can be null by type but are set by BuildSea before it
        /// returns the object.
        /// </summary>
        public MiniGame1TorpedoLayer? Torpedoes { get; set; }

        public MiniGame1PowerupLayer? Powerups { get; set; }

        public MiniGame1ParticleLayer? Explosions { get; set; }
    }

    private static SeaLayers BuildSea(AssetLibrary assets)
    {
        var sea = new GameObject(SEA).Transform;
        var layers = new SeaLayers();

        // Far to near: the open water, the far hills, light from above, the reef, the floor, the coins and rocks, the front weeds.
        layers.ScrollingLayers.Add(Scrolling(sea, "FarWater", assets.Sprite("runner/bg_far"), 0f, 0.008f, "Background", 0));
        layers.MovingLayers.Add(FarScenery(sea, assets));
        layers.ScrollingLayers.Add(Scrolling(sea, "LightRays", assets.Sprite("runner/light_rays"), 0f, 0.015f, "Background", 4));
        layers.MovingLayers.Add(MiddleScenery(sea, assets));
        // The picture's centre lies at -2.85. The speed is derived from GROUP_SPEED so that rocks
        // seem fixed to the floor; a separate number would let them slide over it when one of the
        // two is changed.
        layers.ScrollingLayers.Add(Scrolling(sea, "SeaFloor", assets.Sprite("runner/floor"), -3.6f + 0.75f, GROUP_SPEED / ViewWidth, "Default", 10));
        layers.MovingLayers.Add(Groups(sea, assets));
        layers.MovingLayers.Add(NearScenery(sea, assets));
        layers.Torpedoes = Torpedoes(sea, assets);
        layers.Powerups = PickUps(sea, assets);
        layers.Explosions = Explosions(sea, assets);
        AmbientBubbles(sea, assets);

        // Every pooled group waits hidden until its layer sends it in.
        foreach (var layer in layers.MovingLayers)
        {
            // Covers the layers in MovingLayers. Torpedoes and pick-ups hide their own pieces as
            // they are made, and explosions are switched off in their builder. It runs after the
            // builders because the pieces of a group have to exist before the whole tree can be
            // hidden.
            for (var i = 0; i < layer.container!.ChildCount; i++)
            {
                RunnerPieces.SetTreeShown(layer.container.GetChild(i), false);
            }
        }

        return layers;
    }

    private static MiniGame1ScrollingLayer Scrolling(Transform sea, string name, Sprite? sprite, float y, float speed, string sortingLayer, int order)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(sea, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, y, 0f);
        // Main and twin are the same picture at the same place and differ only in name; the
        // scrolling component gets both, which lets one follow the other as the picture slides out
        // of view.
        var main = Piece(holder.Transform, name + "A", sprite, Vector2.Zero, 1f, sortingLayer, order);
        var twin = Piece(holder.Transform, name + "B", sprite, Vector2.Zero, 1f, sortingLayer, order);
        var layer = holder.AddComponent<MiniGame1ScrollingLayer>();
        layer.mainRenderer = main;
        layer.rend = twin;
        layer.startingSpeed = speed;
        return layer;
    }

    private static MiniGame1MovingLayer Layer(Transform sea, string name, float speed, float startAt, float resetAt, float rate, float delay, bool middle, bool childCheck)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(sea, worldPositionStays: false);
        var layer = holder.AddComponent<MiniGame1MovingLayer>();
        // The holder is its own container, so the elements become direct children of the object
        // that carries the component. BuildSea relies on this when it hides them by walking the
        // container's children.
        layer.container = holder.Transform;
        layer.startingSpeed = speed;
        layer.startAt = startAt;
        layer.resetAt = resetAt;
        layer.spawningRate = rate;
        layer.delayBeforeFirst = delay;
        layer.generateInMiddle = middle;
        layer.childCheck = childCheck;
        return layer;
    }

    private static Transform Element(MiniGame1MovingLayer layer, string name, float y)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(layer.container!, worldPositionStays: false);
        // Waits at the right, at the layer's start position, so that field must be filled before
        // an element is made; Layer sees to it.
        element.Transform.LocalPosition = new Vector3(layer.startAt, y, 0f);
        return element.Transform;
    }

    private static MiniGame1MovingLayer FarScenery(Transform sea, AssetLibrary assets)
    {
        var layer = Layer(sea, "FarScenery", 0.45f, 11f, -11f, 13f, 0.5f, middle: true, childCheck: false);
        var spires = assets.Sprite("runner/far_spires");
        for (var i = 0; i < 4; i++)
        {
            var element = Element(layer, "Far" + i, -2.2f);
            // Varies one picture so that the hills don't look alike: odd ones sit 0.3 lower and
            // are mirrored, and the scale runs 1, 0.88, 0.76 and back to 1 for the fourth.
            var piece = Piece(element, "Spires", spires, new Vector2(0f, (i % 2) * -0.3f), 1f - (0.12f * (i % 3)), "Background", 2);
            piece.FlipX = i % 2 == 1;
        }

        return layer;
    }

    private static MiniGame1MovingLayer MiddleScenery(Transform sea, AssetLibrary assets)
    {
        var layer = Layer(sea, "MiddleScenery", 1.5f, 10f, -10f, 3.6f, 0.2f, middle: true, childCheck: false);
        var kelp = assets.Sprite("runner/kelp");
        var pink = assets.Sprite("runner/coral_pink");
        var fan = assets.Sprite("runner/coral_fan");
        var star = assets.Sprite("runner/starfish");
        var shell = assets.Sprite("runner/shell");
        for (var i = 0; i < 5; i++)
        {
            var element = Element(layer, "Reef" + i, FLOOR_TOP);
            var flip = i % 2 == 1;
            // The product is taken before the remainder, so the shift is 0, 0.5, 1, 1.5 and 2 for
            // the five elements and the kelp stands between -1.6 and 0.4. Its scale grows with i
            // as well, from 0.85 to 1.17.
            Piece(element, "Kelp", kelp, new Vector2(-1.6f + (0.5f * i % 3), 1.5f), 0.85f + (0.08f * i), "Default", 2).FlipX = flip;
            Piece(element, "Coral", i % 2 == 0 ? pink : fan, new Vector2(0.6f, 0.85f), 0.8f, "Default", 3).FlipX = flip;
            Piece(element, "Little", i % 3 == 0 ? star : shell, new Vector2(1.9f, 0.25f), 0.6f, "Default", 4);
        }

        return layer;
    }

    private static MiniGame1MovingLayer NearScenery(Transform sea, AssetLibrary assets)
    {
        var layer = Layer(sea, "NearScenery", 5.2f, 10f, -10f, 2.4f, 0.1f, middle: true, childCheck: false);
        var weed = assets.Sprite("runner/near_weed");
        var rock = assets.Sprite("runner/near_rock");
        for (var i = 0; i < 4; i++)
        {
            var element = Element(layer, "Front" + i, -3.6f);
            // Even elements are a single weed, the second of them mirrored; odd ones are a rock
            // with a smaller weed drawn behind it, which is why that weed has sorting order 0 and
            // the rock 1.
            if (i % 2 == 0)
            {
                Piece(element, "Weed", weed, new Vector2(0f, 0.75f), 0.6f, "Foreground", 1).FlipX = i == 2;
            }
            else
            {
                Piece(element, "Rock", rock, new Vector2(0f, 0.35f), 0.7f, "Foreground", 1);
                Piece(element, "Weed", weed, new Vector2(0.9f, 0.6f), 0.45f, "Foreground", 0);
            }
        }

        return layer;
    }

    private static MiniGame1TorpedoLayer Torpedoes(Transform sea, AssetLibrary assets)
    {
        var holder = new GameObject(TORPEDOES);
        holder.Transform.SetParent(sea, worldPositionStays: false);
        var warnings = new GameObject(INDICATORS);
        warnings.Transform.SetParent(sea, worldPositionStays: false);
        var layer = holder.AddComponent<MiniGame1TorpedoLayer>();
        layer.container = holder.Transform;
        // Warnings live in a holder of their own beside the torpedoes, not under them, so a sign
        // can stay at the edge of the view while its torpedo is elsewhere. Both holders get five
        // children in the same loop, torpedo i and warning i.
        layer.indicatorContainer = warnings.Transform;
        layer.startingSpeed = 8f;
        layer.startAt = 8f;
        layer.resetAt = -9f;
        layer.spawningRate = 9f;
        layer.delayBeforeFirst = 7f;
        layer.minPosY = -1.8f;
        layer.maxPosY = 2.2f;
        layer.indicatorTime = 1.6f;
        layer.minTorpedoes = 1;
        layer.maxTorpedoes = 2;

        var torpedo = assets.Sprite("runner/torpedo");
        var fire = assets.Sprite("runner/torpedo_fire");
        var sign = assets.Sprite("runner/warning");
        for (var i = 0; i < 5; i++)
        {
            // Reads startAt from the layer, so this loop has to stay below the settings. All five
            // share one name, the player manager's TORPEDO constant, and can't be told apart by
            // it.
            var renderer = Piece(holder.Transform, MiniGame1PlayerManager.TORPEDO, torpedo, new Vector2(layer.startAt, 0f), 0.85f, "Props", 5);
            renderer.GameObject.Tag = MiniGame1PlayerManager.OBSTACLE_TAG;
            var hull = renderer.GameObject.AddComponent<BoxCollider2D>();
            hull.Size = new Vector2(1.5f, 0.42f);
            hull.Offset = new Vector2(0.05f, 0f);
            Piece(renderer.Transform, MiniGame1TorpedoLayer.TORPEDO_FIRE, fire, new Vector2(1.3f, 0f), 0.9f, "Props", 4);
            // Comes after the fire has been added, because hiding works on the tree as it stands;
            // a child added later would not be covered. The warning below is switched off as an
            // object instead.
            RunnerPieces.SetTreeShown(renderer.Transform, false);

            // Placed at X = 5.75, a little inside the right edge of the view, which lies at 12.8 /
            // 2 = 6.4 from the centre.
            var warning = Piece(warnings.Transform, "Warning" + i, sign, new Vector2(5.75f, 0f), 0.75f, "Effects", 5);
            var bob = warning.GameObject.AddComponent<MiniGame1TorpedoIndicator>();
            bob.speed = 9f;
            bob.distance = 0.16f;
            warning.GameObject.SetActive(false);
        }

        return layer;
    }

    private static MiniGame1PowerupLayer PickUps(Transform sea, AssetLibrary assets)
    {
        var holder = new GameObject(PICK_UPS);
        holder.Transform.SetParent(sea, worldPositionStays: false);
        var layer = holder.AddComponent<MiniGame1PowerupLayer>();
        layer.container = holder.Transform;
        layer.startingSpeed = GROUP_SPEED;
        layer.startAt = 8f;
        layer.resetAt = -9f;
        layer.spawningRate = 15f;
        layer.delayBeforeFirst = 11f;
        // Depth counts downwards: the minimum, 2.0, is the higher position and the maximum, -1.5,
        // the lower one.
        layer.minDepth = 2.0f;
        layer.maxDepth = -1.5f;

        var trail = assets.Sprite("runner/trail");
        (string Name, string Sprite)[] kinds =
        [
            (MiniGame1GUIManager.EXTRA_SPEED, "runner/pu_speed"),
            (MiniGame1GUIManager.SHIELD, "runner/pu_shield"),
            (MiniGame1GUIManager.SONIC_BLAST, "runner/pu_sonic"),
            (MiniGame1GUIManager.REVIVE, "runner/pu_revive"),
        ];
        foreach (var (name, sprite) in kinds)
        {
            // The object's name says which powerup it is, taken from the GUI manager's constants;
            // the tag is the same for all four. The trail added below is a child one sorting step
            // behind, so it follows the pick-up and never covers it.
            var renderer = Piece(holder.Transform, name, assets.Sprite(sprite), new Vector2(layer.startAt, 0f), 0.85f, "Props", 8);
            renderer.GameObject.Tag = MiniGame1PlayerManager.POWERUP_TAG;
            renderer.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
            renderer.GameObject.AddComponent<MiniGame1Powerup>();
            Piece(renderer.Transform, MiniGame1PowerupLayer.TRAIL, trail, Vector2.Zero, 1f, "Props", 7);
            RunnerPieces.SetTreeShown(renderer.Transform, false);
        }

        return layer;
    }

    private static MiniGame1ParticleLayer Explosions(Transform sea, AssetLibrary assets)
    {
        var holder = new GameObject(EXPLOSIONS);
        holder.Transform.SetParent(sea, worldPositionStays: false);
        var layer = holder.AddComponent<MiniGame1ParticleLayer>();
        layer.container = holder.Transform;
        layer.startingSpeed = GROUP_SPEED;
        // The template makes its explosion through the same method as the four below, so one
        // created later looks and behaves like the ready-made ones.
        var template = new Prefab(MiniGame1ParticleLayer.EXPLOSION_NAME, () => Explosion(assets));
        layer.explosion = template;
        for (var i = 0; i < 4; i++)
        {
            var made = Explosion(assets);
            made.Transform.SetParent(holder.Transform, worldPositionStays: false);
            // Set after the parent, so the parking position counts from the holder and not from
            // the world.
            made.Transform.LocalPosition = new Vector3(MiniGame1ParticleLayer.PARKED_X, 0f, 0f);
        }

        return layer;
    }

    /// <summary>A friendly burst: yellow puffs and bubbles popping outwards.</summary>
    private static GameObject Explosion(AssetLibrary assets)
    {
        var explosion = new GameObject(MiniGame1ParticleLayer.EXPLOSION_NAME);
        var particles = explosion.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("runner/puff");
        particles.SortingLayerName = "Effects";
        // An explosion must not go off merely by being created or switched on; it waits until it
        // is told to play, and without looping it ends by itself.
        particles.Main.PlayOnAwake = false;
        particles.Main.Loop = false;
        particles.Main.Duration = 0.3f;
        particles.Main.StartLifetime = new FloatRange(0.45f, 0.8f);
        particles.Main.StartSpeed = new FloatRange(1.5f, 3.2f);
        particles.Main.StartSize = new FloatRange(0.35f, 0.7f);
        particles.Main.StartRotation = new FloatRange(0f, 360f);
        particles.Main.StartColor = new ColorRange(Color.FromHex("#FFE690"), Color.FromHex("#FFB36B"));
        particles.Main.SimulationSpace = ParticleSimulationSpace.Local;
        // No steady stream: the 14 puffs leave together at time 0. They live at most 0.8 seconds,
        // longer than the 0.3 of the duration, which bounds the emission and not the puffs.
        particles.Emission.RateOverTime = 0f;
        particles.Emission.SetBursts([new ParticleBurst(0f, 14)]);
        particles.Shape.ShapeType = ParticleShapeType.Circle;
        particles.Shape.Radius = 0.2f;
        particles.SizeOverLifetime.Enabled = true;
        particles.SizeOverLifetime.Curve = ParticleCurve.Linear(1f, 0.2f);
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        // Switched off last, when it is fully set up, so a fresh explosion does not show until it
        // is switched on.
        explosion.SetActive(false);
        return explosion;
    }

    private static void AmbientBubbles(Transform sea, AssetLibrary assets)
    {
        var bubbles = new GameObject("Bubbles");
        bubbles.Transform.SetParent(sea, worldPositionStays: false);
        bubbles.Transform.LocalPosition = new Vector3(1f, -3.4f, 0f);
        var particles = bubbles.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("runner/bubble");
        particles.SortingLayerName = "Background";
        particles.SortingOrder = 6;
        particles.Main.StartLifetime = new FloatRange(4f, 6.5f);
        particles.Main.StartSpeed = new FloatRange(0.6f, 1.2f);
        particles.Main.StartSize = new FloatRange(0.12f, 0.32f);
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Leaves headroom: 5 bubbles a second living at most 6.5 seconds make about 33 at once,
        // under the limit of 40. Raising the rate or the lifetime needs a higher limit too.
        particles.Main.MaxParticles = 40;
        particles.Emission.RateOverTime = 5f;
        particles.Shape.ShapeType = ParticleShapeType.Edge;
        particles.Shape.Radius = 7f;
        particles.ColorOverLifetime.Enabled = true;
        // Bubbles fade in over the first 15 percent of their life and out over the last 15, so
        // none pops into view or vanishes at full strength.
        particles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
    }
}
