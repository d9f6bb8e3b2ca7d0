/*
 * Assembles the tooth-brushing room when Build is called. RoomScene.Build has to run first,
 * because the pet anchor and canvas it returns are what the later steps scale, measure from and
 * attach to. Build then creates the room component with its own audio source, and BuildToothbrush
 * wires the brush's trigger, sound and two particle systems to one ToothbrushMover. Both audio
 * sources and both particle systems have PlayOnAwake off, so they stay quiet until something
 * starts them.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// Teeth brushing: Pipa close up before the round mirror, the toothbrush at its mouth for a child to scrub with,
/// foam and a sparkle, and a close button back to the bathroom.
/// </summary>
public static class BrushingTeethRoomScene
{
    public const string TOOTHBRUSH = "Toothbrush";
    public const string CLOSE_BUTTON = "BtnCloseBrushing";

    /// <summary>
    /// No furniture slots here. The feet stand at y 1130, lower than the 960 to 1000 of the gym,
    /// kitchen and living room, which leaves the enlarged pet more height above them.
    /// </summary>
    public static readonly RoomArt Art = new(Color.FromHex("#BFE5F8"), "rooms/brushing/background", [], PetFeet: new Vector2(360f, 1130f));

    /// <summary>Pipa stands this much larger than in the rooms: the mirror frames its face.</summary>
    public const float PET_SCALE = 1.35f;

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.BRUSHING_ROOM, Art);
        var assets = EngineRuntime.Require().Assets;
        // Scaling the anchor rather than the pet makes everything parented under it grow together.
        parts.PetAnchor.LocalScale = new Vector3(PET_SCALE, PET_SCALE, 1f);

        var roomObject = new GameObject(nameof(BrushingTeethRoom));
        var room = roomObject.AddComponent<BrushingTeethRoom>();
        var source = roomObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        room.audioSource = source;
        // Stays null when the room was built without a pet.
        room.animatorCharacter = parts.Pet?.Animator;
        room.transitionCircle = CircleWipePrefab.Build();

        BuildToothbrush(parts, assets);
        parts.RoomCanvas.AddButton(CLOSE_BUTTON, AnchorPreset.Center, RoomProps.Ui(new Vector2(650f, 222f)), new Vector2(112f, 112f), assets.Sprite("ui/close_button"), room.OnButton_Close);
    }

    private static void BuildToothbrush(RoomSceneParts parts, AssetLibrary assets)
    {
        // At the height of Pipa's mouth, the bristles towards it.
        var brush = RoomProps.Sprite(TOOTHBRUSH, "rooms/brushing/toothbrush", new Vector3(0.9f, -0.75f, 0f), "Props", 5, assets);
        var mover = brush.GameObject.AddComponent<ToothbrushMover>();
        // The trigger is a child at the brush's own origin, so it travels with the brush. Its name
        // comes from ToothbrushMover's constant to keep both classes in agreement.
        var grip = new GameObject(ToothbrushMover.BRUSH_COLLIDER);
        grip.Transform.SetParent(brush.Transform, worldPositionStays: false);
        var area = grip.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4.2f, 1.4f);
        area.IsTrigger = true;

        var source = brush.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameClips.Get(Content.Sounds.BathroomRecipes.Sponge);
        mover.audioSource = source;
        mover.coinStartPosition = brush.GameObject;

        var paste = brush.GameObject.AddComponent<ParticleSystem>();
        paste.Sprite = assets.Sprite("rooms/bathroom/bubble");
        paste.SortingLayerName = "Effects";
        paste.Main.PlayOnAwake = false;
        paste.Main.StartLifetime = new FloatRange(0.5f, 1f);
        paste.Main.StartSpeed = new FloatRange(0.8f, 1.8f);
        paste.Main.StartSize = new FloatRange(0.15f, 0.35f);
        paste.Main.GravityModifier = 0.15f;
        paste.Main.SimulationSpace = ParticleSimulationSpace.World;
        paste.Main.StartColor = new ColorRange(Color.White, Color.FromHex("#D7F0FC"));
        // Time alone releases no bubbles, even while the system plays; they have to be emitted by
        // a call.
        paste.Emission.RateOverTime = 0f;
        paste.Shape.ShapeType = ParticleShapeType.Circle;
        paste.Shape.Radius = 0.3f;
        mover.particlesToothpaste = paste;

        var bling = new GameObject("Bling");
        // A world offset that PET_SCALE does not multiply, so changing the pet's scale means
        // adjusting this height too. The object has no parent and does not follow the brush.
        bling.Transform.Position = parts.PetAnchor.Position + new Vector3(0f, 3.2f, 0f);
        var sparkle = bling.AddComponent<ParticleSystem>();
        sparkle.Sprite = assets.Sprite("ui/star");
        sparkle.SortingLayerName = "Effects";
        sparkle.Main.PlayOnAwake = false;
        sparkle.Main.StartLifetime = new FloatRange(0.6f, 1.1f);
        sparkle.Main.StartSpeed = new FloatRange(0.5f, 1.5f);
        sparkle.Main.StartSize = new FloatRange(0.25f, 0.5f);
        sparkle.Main.StartRotation = new FloatRange(-40f, 40f);
        sparkle.Main.SimulationSpace = ParticleSimulationSpace.World;
        // With lifetimes of 0.6 to 1.1 seconds, about 15 stars are alive at once (18 × 0.85).
        sparkle.Emission.RateOverTime = 18f;
        sparkle.Shape.ShapeType = ParticleShapeType.Circle;
        sparkle.Shape.Radius = 1.1f;
        sparkle.ColorOverLifetime.Enabled = true;
        // Each star fades in over the first fifth of its life and out over the rest, so none pops
        // in or vanishes abruptly.
        sparkle.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f)));
        mover.particlesBling = sparkle;
    }
}
