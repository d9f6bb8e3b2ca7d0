/*
 * Creates the objects of the bathroom's shower view and the ball of its room view, and wires them
 * to the BathRoom component it is given. Build stores each part in a field of that component and
 * ends by switching the shower set off, while BuildBall stands apart and hands the ball back to
 * its caller. The pet's anchor must already be in place, because the tub front and the splashes
 * are positioned from it, and the soap patches hang on the points of the pet's rig. Sound sources
 * and particle systems are set up silent and still, with PlayOnAwake off, so the touch followers
 * and the room decide when they run.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Rig;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The bathroom's shower corner, built hidden with the room: the tiled corner, the shower with the hand shower
/// and its water, the sponge on its dish, the towel, the tub's front over the pet's legs, and the soap patches on
/// the pet. Also the room's ball. Positions are world units (100 reference pixels each).
/// </summary>
internal static class BathRoomShowerParts
{
    public const string SHOWER = "Shower";
    public const string SHOWER_HEAD = "ShowerHead";
    public const string WATER = "Water";
    public const string CORNER = "ShowerCorner";
    public const string SPONGE_PLATE = "SpongePlate";
    public const string TOWEL = "TowelTool";
    public const string TUB_FRONT = "TubFront";
    public const string BALL = "Ball";
    public const string SOAP = "Soap";
    /// <summary>
    /// Names both the foam picture under each patch and the target of the curves in Foam(). The two
    /// must match, or the clips would have no picture to scale.
    /// </summary>
    public const string FOAM = "Foam";

    /// <summary>
    /// Used twice in SideWall, as the wall's width and, halved, as its offset from the view's edge,
    /// so a new thickness keeps the inner face in place.
    /// </summary>
    private const float SideWallThickness = 0.4f;

    /// <summary>How far up the pet stands in the tub: the little baby higher, so its tummy shows above the rim.</summary>
    public static Vector3 ShowerLift(PetRig? pet) => new(0f, pet is { IsBaby: true } ? 1.05f : 0.3f, 0f);

    /// <summary>
    /// Needs the room component and the finished scene parts. Each part is built active and stored
    /// first, since the hint needs the sponge and the closing loop reads the fields filled above
    /// it.
    /// </summary>
    public static void Build(BathRoom room, RoomSceneParts parts, AssetLibrary assets)
    {
        room.imageCorner = RoomProps.Sprite(CORNER, "rooms/bathroom/shower_wall", new Vector3(0f, 1.8f, 0f), "Background", 1, assets).GameObject;

        var shower = RoomProps.Sprite(SHOWER, "rooms/bathroom/shower", new Vector3(0f, 2.3f, 0f), "Furniture", 0, assets);
        room.shower = shower.GameObject;
        BuildShowerHead(shower.Transform, assets);

        // Placed from the anchor's position at build time and not made its child, so the tub's
        // front stays put when the pet is later lifted into the tub.
        room.tubFront = RoomProps.Sprite(TUB_FRONT, "rooms/bathroom/tub_front", parts.PetAnchor.Position + new Vector3(0f, 0.45f, 0f), "Foreground", 0, assets).GameObject;
        room.spongePlate = RoomProps.Sprite(SPONGE_PLATE, "rooms/bathroom/sponge_plate", new Vector3(-2.6f, -3.05f, 0f), "Props", 0, assets).GameObject;
        room.sponge = BuildSponge(new Vector3(-2.6f, -2.7f, 0f), room, assets);

        // The first thing to do in the shower: it glows a few seconds after the shower opens.
        Shared.HintFlashPrefab.OverWorld(room.sponge.Transform, 1.9f, "Props", 5, SOAP);
        room.showerOnly = [BuildTowel(new Vector3(2.65f, -2.55f, 0f), assets)];
        // The two splashes mirror each other: 1.2 units to either side of the anchor, with
        // opposite tilts. They are not in the hiding loop below, as they show nothing until fired.
        room.splashParticlesVFX = Splash("SplashLeft", parts.PetAnchor.Position + new Vector3(-1.2f, 0.7f, 0f), 35f, assets);
        room.splashParticlesVFX2 = Splash("SplashRight", parts.PetAnchor.Position + new Vector3(1.2f, 0.7f, 0f), -35f, assets);
        // Without a pet the shower corner is still built, only without soap patches; ShowerLift
        // accepts a missing pet too and then gives 0.3.
        if (parts.Pet is { } pet)
        {
            BuildSoapPatches(pet, assets);
        }

        // Children go dark with their parents, so the shower head and its water need no entry
        // here. Only the first item of showerOnly is listed: a tool added to that array must be
        // added here as well to start hidden.
        foreach (var part in new[] { room.imageCorner, room.shower, room.tubFront, room.spongePlate, room.sponge, room.showerOnly[0] })
        {
            part?.SetActive(false);
        }
    }

    /// <summary>The ball lives in the room view, on the floor, inside walls just past the view's edges, however wide the view.</summary>
    public static GameObject BuildBall(AssetLibrary assets)
    {
        // The floor's centre is at -4.25 and it is 0.4 thick, so its top is at -4.05; the
        // ceiling's underside is at 5.3. Both reach 4.5 units to each side. The side walls are 12
        // tall, from -6 to 6, so they pass both and leave no gap at the corners.
        var bounds = new GameObject("BallBounds");
        Wall(bounds.Transform, "Floor", new Vector2(0f, -4.25f), new Vector2(9f, 0.4f));
        Wall(bounds.Transform, "Ceiling", new Vector2(0f, 5.5f), new Vector2(9f, 0.4f));
        SideWall(bounds.Transform, "Left", DynamicObjectPositioning.Edge.leftEdge);
        SideWall(bounds.Transform, "Right", DynamicObjectPositioning.Edge.rightEdge);

        // With a radius of 0.42 the ball's lowest point starts at -4.02, just 0.03 above the
        // floor, so it begins clear of the floor's collider and settles at once.
        var ball = RoomProps.Sprite(BALL, "rooms/bathroom/ball", new Vector3(2.5f, -3.6f, 0f), "Props", 2, assets);
        var body = ball.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.SharedMaterial = new PhysicsMaterial2D(0.3f, 0.6f);

        // A little air and floor drag, so a thrown ball settles instead of rolling for ever.
        body.Drag = 0.4f;
        body.AngularDrag = 1.5f;
        ball.GameObject.AddComponent<CircleCollider2D>().Radius = 0.42f;
        var source = ball.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // The same follower class serves the ball, the sponge and the towel; this value tells it
        // which one it is on.
        ball.GameObject.AddComponent<GizmoTouchFollower>().Gizmo = GizmoTouchFollower.gizmo.Ball;
        // Only the ball is returned, for the caller's list of room-only objects; the walls are not
        // part of that list.
        return ball.GameObject;
    }

    private static void BuildShowerHead(Transform shower, AssetLibrary assets)
    {
        // It hangs on the shower's hook until a finger takes it.
        var head = RoomProps.Sprite(SHOWER_HEAD, "rooms/bathroom/shower_head", shower.Transform.Position + new Vector3(1.15f, -1.2f, 0f), "Props", 3, assets);
        // The position above is already in world units, so it must be kept on parenting. For the
        // shower at (0, 2.3) the head stands at (1.15, 1.1); read as a local position, the
        // shower's height would be added again and lift it to 3.4. As a child it also hides with
        // the shower.
        head.Transform.SetParent(shower, worldPositionStays: true);
        head.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.8f);
        var source = head.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = GameClips.Get(BathroomRecipes.ShowerWater);
        var follower = head.GameObject.AddComponent<ShowerTouchFollower>();
        follower.audioSource = source;

        var water = new GameObject(WATER);
        // Here the position is local instead: the water starts half a unit below the head's centre
        // and follows it wherever the finger drags it.
        water.Transform.SetParent(head.Transform, worldPositionStays: false);
        water.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var particles = water.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("rooms/bathroom/droplet");

        // Over the pet, behind the tub's front: the water falls into the tub.
        particles.SortingLayerName = "Props";
        particles.SortingOrder = 9;
        particles.Main.PlayOnAwake = false;
        particles.Main.StartLifetime = new FloatRange(0.7f, 0.9f);
        particles.Main.StartSpeed = new FloatRange(3.5f, 5f);
        particles.Main.StartSize = new FloatRange(0.16f, 0.26f);
        particles.Main.GravityModifier = 0.8f;
        // Drops already in the air keep falling where they were released instead of swinging along
        // with the moving head.
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Room to spare: 90 drops a second living at most 0.9 seconds make about 81 at once. Raise
        // this along with the rate or the lifetime, or the stream will thin out.
        particles.Main.MaxParticles = 200;
        particles.Emission.RateOverTime = 90f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 14f;
        particles.Shape.Radius = 0.3f;
        // Turns the cone upside down, so the drops leave the head downwards.
        particles.Shape.Rotation = 180f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        follower.ShowerWater = particles;
    }

    /// <summary>
    /// Returns the sponge for the caller to store, but sets the room's bubble effect itself; that
    /// is all it needs the room for.
    /// </summary>
    private static GameObject BuildSponge(Vector3 at, BathRoom room, AssetLibrary assets)
    {
        // The name comes from Paste, the component on the soap patches, so both sides share one
        // constant.
        var sponge = RoomProps.Sprite(Paste.SPONGE, "rooms/bathroom/sponge", at, "Props", 4, assets);
        // A body that floats (no gravity, no turning): soap patches are plain areas, and only a moving body meets them.
        var body = sponge.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        sponge.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.3f, 0.92f);
        var source = sponge.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = GameClips.Get(BathroomRecipes.Sponge);
        sponge.GameObject.AddComponent<GizmoTouchFollower>().Gizmo = GizmoTouchFollower.gizmo.Sponge;

        var bubbles = sponge.GameObject.AddComponent<ParticleSystem>();
        bubbles.Sprite = assets.Sprite("rooms/bathroom/bubble");
        bubbles.SortingLayerName = "Effects";
        bubbles.Main.PlayOnAwake = false;
        bubbles.Main.StartLifetime = new FloatRange(0.8f, 1.4f);
        bubbles.Main.StartSpeed = new FloatRange(0.4f, 1.1f);
        bubbles.Main.StartSize = new FloatRange(0.18f, 0.4f);
        // Negative gravity makes the bubbles drift upwards.
        bubbles.Main.GravityModifier = -0.05f;
        bubbles.Main.SimulationSpace = ParticleSimulationSpace.World;
        bubbles.Emission.RateOverTime = 14f;
        bubbles.Shape.ShapeType = ParticleShapeType.Circle;
        bubbles.Shape.Radius = 0.4f;
        bubbles.ColorOverLifetime.Enabled = true;
        bubbles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        room.bubbleParticlesVFX = bubbles;
        return sponge.GameObject;
    }

    private static GameObject BuildTowel(Vector3 at, AssetLibrary assets)
    {
        var towel = RoomProps.Sprite(TOWEL, "rooms/bathroom/towel_tool", at, "Props", 4, assets);
        towel.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.1f);
        var source = towel.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = GameClips.Get(BathroomRecipes.Towel);
        var tool = towel.GameObject.AddComponent<GizmoTouchFollower>();
        tool.Gizmo = GizmoTouchFollower.gizmo.Towel;

        var stars = towel.GameObject.AddComponent<ParticleSystem>();
        stars.Sprite = assets.Sprite("ui/star");
        stars.SortingLayerName = "Effects";
        stars.Main.PlayOnAwake = false;
        stars.Main.StartLifetime = new FloatRange(0.8f, 1.3f);
        stars.Main.StartSpeed = new FloatRange(1.2f, 2.4f);
        stars.Main.StartSize = new FloatRange(0.25f, 0.45f);
        stars.Main.StartRotation = new FloatRange(-30f, 30f);
        stars.Main.SimulationSpace = ParticleSimulationSpace.World;
        stars.Emission.RateOverTime = 12f;
        stars.Shape.ShapeType = ParticleShapeType.Circle;
        stars.Shape.Radius = 0.6f;
        stars.ColorOverLifetime.Enabled = true;
        stars.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        // The stars belong to the towel's own follower, whereas the sponge's bubbles are handed to
        // the room.
        tool.Stars = stars;
        return towel.GameObject;
    }

    private static ParticleSystem Splash(string name, Vector3 at, float tilt, AssetLibrary assets)
    {
        var splash = new GameObject(name);
        splash.Transform.Position = at;
        var particles = splash.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("rooms/bathroom/droplet");
        particles.SortingLayerName = "Effects";
        particles.Main.PlayOnAwake = false;
        particles.Main.Loop = false;
        particles.Main.StartLifetime = new FloatRange(0.5f, 0.8f);
        particles.Main.StartSpeed = new FloatRange(2.5f, 4f);
        particles.Main.StartSize = new FloatRange(0.15f, 0.28f);
        particles.Main.GravityModifier = 1f;
        // With no rate and no looping, time alone brings out no drops: whoever fires the splash
        // must also say how many to emit.
        particles.Emission.RateOverTime = 0f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 25f;
        particles.Shape.Rotation = tilt;
        return particles;
    }

    /// <summary>A foam patch on each of the pet's soap points, hidden until the sponge rubs it.</summary>
    private static void BuildSoapPatches(PetRig pet, AssetLibrary assets)
    {
        // A rig without soap points gets neither patches nor a Soap component, and the indexing
        // below relies on this check.
        if (pet.SoapPoints.Count == 0)
        {
            return;
        }

        // Only the first point's parent is looked up, so the points are expected to be siblings
        // under one parent; a point with no parent would fail when Soap is added.
        var group = pet.SoapPoints[0].Parent!;
        // One controller is shared by the patches; each has an Animator of its own, so they can
        // foam up and melt independently.
        var foam = Foam();
        foreach (var point in pet.SoapPoints)
        {
            // The patch keeps its size (the sponge must find it); only its foam picture grows and shrinks.
            var patch = new GameObject("Paste");
            // Hung on the rig's point at its origin, so the patch moves with that part of the pet.
            patch.Transform.SetParent(point, worldPositionStays: false);
            var picture = new GameObject(FOAM);
            picture.Transform.SetParent(patch.Transform, worldPositionStays: false);
            // Matches the controller's Hidden state, so no foam shows before the animator has
            // first run.
            picture.Transform.LocalScale = Vector3.Zero;
            var renderer = picture.AddComponent<SpriteRenderer>();
            renderer.Sprite = assets.Sprite("rooms/bathroom/foam");
            renderer.SortingLayerName = "Props";
            var area = patch.AddComponent<CircleCollider2D>();
            area.Radius = 0.38f;
            // A trigger reports the sponge's touch without pushing it away.
            area.IsTrigger = true;
            patch.AddComponent<Animator>().Controller = foam;
            patch.AddComponent<Paste>();
        }

        // Added once the loop is done, so the patches are already in place below it.
        group.GameObject.AddComponent<Soap>();
    }

    /// <summary>Foam pops up (a little overshoot) when "state" turns on and melts away when it turns off.</summary>
    private static AnimatorController Foam()
    {
        var on = new ClipBuilder("Foam", 0.35f)
            .Curve(FOAM, AnimationChannel.ScaleX, TrackMode.Absolute, new CurveKey(0f, 0f, Interpolation.EaseOutBack), new CurveKey(0.35f, 1f))
            .Curve(FOAM, AnimationChannel.ScaleY, TrackMode.Absolute, new CurveKey(0f, 0f, Interpolation.EaseOutBack), new CurveKey(0.35f, 1f))
            .Build();
        var off = new ClipBuilder("Clean", 0.3f)
            .Curve(FOAM, AnimationChannel.ScaleX, TrackMode.Absolute, new CurveKey(0f, 1f, Interpolation.EaseIn), new CurveKey(0.3f, 0f))
            .Curve(FOAM, AnimationChannel.ScaleY, TrackMode.Absolute, new CurveKey(0f, 1f, Interpolation.EaseIn), new CurveKey(0.3f, 0f))
            .Build();
        // Holds the scale at zero for as long as the patch has never been soaped.
        var hidden = new ClipBuilder("Hidden", 0.1f, loop: true)
            .CurveAbsolute(FOAM, AnimationChannel.ScaleX, (0f, 0f))
            .CurveAbsolute(FOAM, AnimationChannel.ScaleY, (0f, 0f))
            .Build();
        // A patch goes from Hidden to Foam when the flag turns on, to Clean when it turns off, and
        // back to Foam if it is soaped again. Nothing leads back to Hidden, nor need it: Clean
        // plays once and ends at scale zero, which looks the same. The switches take no time, so
        // growing and melting come from the clips alone.
        return new AnimatorControllerBuilder("SoapPatch")
            .Bool(Paste.STATE)
            .Layer("Base", layer => layer
                .State("Hidden", hidden)
                .Default("Hidden")
                .State("Foam", on, loop: false)
                .State("Clean", off, loop: false)
                .Transition("Hidden", "Foam", 0f, null, AnimatorCondition.If(Paste.STATE))
                .Transition("Clean", "Foam", 0f, null, AnimatorCondition.If(Paste.STATE))
                .Transition("Foam", "Clean", 0f, null, AnimatorCondition.IfNot(Paste.STATE)))
            .Build();
    }

    /// <summary>
    /// Takes the wall's centre, relative to the parent, and its full size. The wall has a collider
    /// but no body, so it stays still when the ball hits it.
    /// </summary>
    private static GameObject Wall(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var wall = new GameObject(name);
        wall.Transform.SetParent(parent, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(at, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    // A side wall stands wholly outside the view, its inner face on the view's edge.
    private static void SideWall(Transform parent, string name, DynamicObjectPositioning.Edge edge)
    {
        // The zero position is only a start; the positioning component below moves the wall to its
        // edge of the view.
        var wall = Wall(parent, name, Vector2.Zero, new Vector2(SideWallThickness, 12f));
        var placing = wall.AddComponent<DynamicObjectPositioning>();
        placing.objectType = DynamicObjectPositioning.ObjectType.Collider;
        placing.edge = edge;
        placing.offsetSize = DynamicObjectPositioning.OffsetSize.custom;
        // Half the thickness, 0.2, because the offset applies to the wall's centre: with the right
        // edge at 3.6 the centre goes to 3.8 and the wall covers 3.6 to 4.0.
        placing.customOffset = SideWallThickness / 2f;
    }
}
