using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Animations;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The bedroom: a lavender wall with a window on the sky, the fireplace with its flickering fire on the left,
/// the bed behind the pet, the wardrobe on the right, a night stand with its lamp and the gramophone. The light
/// switch on the wall puts the pet to bed; the night layer, the rising Zs, the gramophone's notes and the
/// countdown panel are ready, hidden, for when it does.
/// </summary>
public static class BedRoomScene
{
    public const string LIGHT_BUTTON = "BtnLight";
    public const string FIREPLACE_BUTTON = "BtnFireplace";
    public const string WARDROBE_BUTTON = "BtnWardrobe";
    public const string SKIP_PANEL = "PanelSkipSleep";
    public const string SKIP_BUTTON = "BtnSkipSleep";
    public const string SLEEP_TIMER = "TextSleepTimer";
    public const string DARK = "Dark";
    public const string ZZZ = "ZZZParticles";
    public const string NOTES = "GramophoneNotes";
    public const string FIRE = "Fire";
    public const string WOOD = "Wood";
    public const string WINDOW_SPARKLES = "WindowSparkles";

    public const int FIRE_FRAMES = 5;

    public static readonly RoomArt Art = new(
        Color.FromHex("#D9CCF8"),
        "rooms/bedroom/background",
        [
            new("Fireplace", "rooms/bedroom/fireplace", new Vector2(90f, 702f), Scale: 0.7f),
            new("Object03", null, new Vector2(360f, 852f), Order: 1, Scale: 1.2f),
            new("Wardrobe", "rooms/bedroom/wardrobe", new Vector2(640f, 625f), Scale: 0.75f),
            new("Object01", null, new Vector2(88f, 938f), Order: 2, Scale: 0.7f),
            new("Object02", null, new Vector2(640f, 920f), Order: 2, Scale: 0.75f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    /// <summary>
    /// Where the light switch is on the wall, in reference pixels from the top-left: right of the window, in
    /// the gap between the settings and the furniture buttons, so nothing of the HUD or the sleep panel covers it.
    /// </summary>
    public static readonly Vector2 LightSwitch = new(626f, 230f);

    /// <summary>
    /// The middle of the countdown panel: on the wall under the window, between the side buttons and above the
    /// sleeping pet, so the window, the switch and the pet's head stay in sight.
    /// </summary>
    public static readonly Vector2 SkipPanelCentre = new(368f, 538f);

    /// <summary>The middle of the window's glass, in reference pixels from the top-left.</summary>
    private static readonly Vector2 WindowGlass = new(360f, 325f);

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.BEDROOM, Art);
        if (parts.Pet is { } pet)
        {
            pet.Animator.Controller = PetAnimations.InBed(pet.IsBaby);
        }

        var assets = EngineRuntime.Require().Assets;
        var room = new GameObject(nameof(BedRoom));
        var bedRoom = room.AddComponent<BedRoom>();
        var source = room.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        bedRoom.audioSource = source;

        var fireplace = BuildFireplace(parts.Slot("Fireplace"), assets);
        bedRoom.dark = BuildDark(assets);
        bedRoom.ZZZParticles = BuildZs(parts.PetAnchor, assets);
        bedRoom.particlesGramophoneNotes = BuildNotes(parts.Slot("Object02"), assets);
        BuildWindowSparkles(assets);

        var canvas = parts.RoomCanvas;

        // Over the fireplace, an invisible button: tapping the fire puts it out or lights it.
        var fireSlot = FindSlot("Fireplace");
        var fireButton = canvas.AddButton(FIREPLACE_BUTTON, AnchorPreset.Center, Ui(fireSlot.Position.X, fireSlot.Position.Y + (16f * fireSlot.Scale)), new Vector2(220f, 300f) * fireSlot.Scale, assets.White, fireplace.OnButton_Fireplace);
        fireButton.GetComponent<Image>()!.Color = Color.Clear;

        // The switch sits on the wall by the wardrobe, high enough to stay clear of the pet's head at every size.
        var light = canvas.AddButton(LIGHT_BUTTON, AnchorPreset.Center, Ui(LightSwitch.X, LightSwitch.Y), new Vector2(88f, 112f), assets.Sprite("rooms/bedroom/light_switch"), bedRoom.OnButton_Sleep);
        light.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        bedRoom.buttonWardrobe = BuildWardrobeButton(canvas, bedRoom, assets);
        BuildSkipPanel(canvas, bedRoom, assets);
    }

    private static Vector2 Ui(float x, float y) => new(x - 360f, 640f - y);

    private static FurnitureSlot FindSlot(string name)
    {
        foreach (var slot in Art.Furniture)
        {
            if (slot.Name == name)
            {
                return slot;
            }
        }

        throw new InvalidOperationException("The bedroom has no " + name + ".");
    }

    private static Fireplace BuildFireplace(GameObject slot, AssetLibrary assets)
    {
        var fireplace = slot.AddComponent<Fireplace>();
        fireplace.spriteFreshWood = assets.Sprite("rooms/bedroom/wood_fresh");
        fireplace.spriteBurntWood = assets.Sprite("rooms/bedroom/wood_burnt");

        var wood = new GameObject(WOOD);
        wood.Transform.SetParent(slot.Transform, worldPositionStays: false);
        wood.Transform.LocalPosition = new Vector3(0f, -1.12f, 0f);
        var woodRenderer = wood.AddComponent<SpriteRenderer>();
        woodRenderer.Sprite = fireplace.spriteBurntWood;
        woodRenderer.SortingLayerName = RoomScene.FURNITURE_LAYER;
        woodRenderer.SortingOrder = 2;
        fireplace.wood = woodRenderer;

        var fire = new GameObject(FIRE);
        fire.Transform.SetParent(slot.Transform, worldPositionStays: false);
        fire.Transform.LocalPosition = new Vector3(0f, -0.56f, 0f);
        var fireRenderer = fire.AddComponent<SpriteRenderer>();
        fireRenderer.SortingLayerName = RoomScene.FURNITURE_LAYER;
        fireRenderer.SortingOrder = 1;
        var sprites = new Sprite[FIRE_FRAMES];
        for (var i = 0; i < FIRE_FRAMES; i++)
        {
            sprites[i] = assets.Sprite("rooms/bedroom/fire_" + i);
        }

        fireRenderer.Sprite = sprites[0];
        fire.AddComponent<SpriteAnimator>().animList = [new SpriteAnimation { animName = FIRE, sprites = sprites, wrapMode = SpriteWrapMode.Loop, fps = 9 }];
        fireplace.fire = fire;
        return fireplace;
    }

    private static SpriteRenderer BuildDark(AssetLibrary assets)
    {
        // A world-space night over the whole view, the room and the pet; the Zs and the notes draw above it and glow.
        var dark = new GameObject(DARK);
        var renderer = dark.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.White;
        renderer.SortingLayerName = "Foreground";
        renderer.Color = BedRoom.DarkColor.WithAlpha(0f);
        dark.AddComponent<StretchImage>();
        return renderer;
    }

    private static ParticleSystem BuildZs(Transform petAnchor, AssetLibrary assets)
    {
        var zs = new GameObject(ZZZ);
        zs.Transform.SetParent(petAnchor, worldPositionStays: false);
        // Just above the sleeping head, which lies to the left of the feet; they rise and fade under the panel.
        zs.Transform.LocalPosition = new Vector3(-0.35f, 3.2f, 0f);
        var particles = zs.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("rooms/bedroom/z");
        particles.SortingLayerName = "Effects";
        particles.Main.PlayOnAwake = false;
        particles.Main.StartLifetime = new FloatRange(1.8f, 2.2f);
        particles.Main.StartSpeed = new FloatRange(0.4f, 0.5f);
        particles.Main.StartSize = new FloatRange(0.4f, 0.6f);
        particles.Main.StartRotation = new FloatRange(-15f, 15f);
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        particles.Emission.RateOverTime = 1.1f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 18f;
        particles.Shape.Radius = 0.1f;
        particles.Shape.Rotation = -20f;
        particles.SizeOverLifetime.Enabled = true;
        particles.SizeOverLifetime.Curve = ParticleCurve.Linear(0.6f, 1.3f);
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return particles;
    }

    // Now and then the window's glass twinkles: a few small stars for three seconds.
    private static void BuildWindowSparkles(AssetLibrary assets)
    {
        var sparkles = new GameObject(WINDOW_SPARKLES);
        sparkles.Transform.Position = RoomScene.ToWorld(WindowGlass);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("ui/star");
        particles.SortingLayerName = "Background";
        particles.SortingOrder = 1;
        particles.Main.PlayOnAwake = false;
        particles.Main.StartLifetime = new FloatRange(0.8f, 1.3f);
        particles.Main.StartSpeed = new FloatRange(0f, 0.05f);
        particles.Main.StartSize = new FloatRange(0.12f, 0.26f);
        particles.Main.StartRotation = new FloatRange(-30f, 30f);
        particles.Main.StartColor = new ColorRange(Color.White, Color.FromHex("#FFF2B8"));
        particles.Emission.RateOverTime = 5f;
        particles.Shape.ShapeType = ParticleShapeType.Box;
        particles.Shape.BoxSize = new Vector2(2.0f, 2.0f);
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        sparkles.AddComponent<ParticleSystemRandomBursts>();

        // Its store of particles is made now, with the room, rather than in the middle of the first burst.
        particles.Main.MaxParticles = 12;
        particles.Emit(1);
        particles.Clear();
    }

    private static GameObject BuildNotes(GameObject gramophone, AssetLibrary assets)
    {
        // Beside the gramophone's slot rather than in it: the slot's children are the furniture pieces.
        var notes = new GameObject(NOTES);
        notes.Transform.SetParent(gramophone.Transform.Parent, worldPositionStays: false);
        notes.Transform.LocalPosition = gramophone.Transform.LocalPosition + (new Vector3(0.35f, 0.75f, 0f) * gramophone.Transform.LocalScale.X);
        var particles = notes.AddComponent<ParticleSystem>();
        particles.Sprite = assets.Sprite("rooms/bedroom/note");
        particles.SortingLayerName = "Effects";
        particles.Main.StartLifetime = new FloatRange(2.2f, 2.8f);
        particles.Main.StartSpeed = new FloatRange(0.45f, 0.65f);
        particles.Main.StartSize = new FloatRange(0.32f, 0.46f);
        particles.Main.StartRotation = new FloatRange(-20f, 20f);
        particles.Main.SimulationSpace = ParticleSimulationSpace.World;
        particles.Main.StartColor = new ColorRange(Color.FromHex("#FFE58A"), Color.FromHex("#FFB4D8"));
        particles.Emission.RateOverTime = 1.4f;
        particles.Shape.ShapeType = ParticleShapeType.Cone;
        particles.Shape.Angle = 30f;
        particles.Shape.Radius = 0.15f;
        particles.Shape.Rotation = 15f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Gradient = new ParticleGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        notes.SetActive(false);
        return notes;
    }

    private static GameObject BuildWardrobeButton(RectTransform canvas, BedRoom bedRoom, AssetLibrary assets)
    {
        var wardrobe = FindSlot("Wardrobe");
        var button = canvas.AddButton(WARDROBE_BUTTON, AnchorPreset.Center, Ui(wardrobe.Position.X, wardrobe.Position.Y - (90f * wardrobe.Scale)), new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), bedRoom.OnButton_Wardrobe);
        var icon = button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(88f, 88f), assets.Sprite("icons/wardrobe"));
        icon.RaycastTarget = false;

        // The wardrobe is a scene of its own that is not in the game yet; until it is, there is no button for it.
        button.GameObject.SetActive(SceneManager.SceneExists(Constants.WARDROBE));
        return button.GameObject;
    }

    private static void BuildSkipPanel(RectTransform canvas, BedRoom bedRoom, AssetLibrary assets)
    {
        // One row: the moon and the time left, then the button.
        var panel = canvas.AddImage(SKIP_PANEL, AnchorPreset.Center, Ui(SkipPanelCentre.X, SkipPanelCentre.Y), new Vector2(420f, 128f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.RectTransform.LocalScale = new Vector3(0f, 0f, 1f);

        var moon = panel.RectTransform.AddImage("Moon", AnchorPreset.MiddleLeft, new Vector2(14f, 4f), new Vector2(64f, 64f), assets.Sprite("icons/bed"));
        moon.RaycastTarget = false;
        var timer = panel.RectTransform.AddText(SLEEP_TIMER, AnchorPreset.MiddleLeft, new Vector2(80f, 4f), new Vector2(130f, 80f), "00:00", 46f);
        timer.Color = HouseStyle.Ink;
        bedRoom.textSleepTimer = timer;

        var skip = panel.RectTransform.AddButton(SKIP_BUTTON, AnchorPreset.MiddleRight, new Vector2(-12f, 0f), new Vector2(196f, 104f), assets.Sprite("ui/button_yellow"), bedRoom.OnButton_SkipSleep);
        var label = skip.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Wake up!", 36f);
        label.RectTransform.SetInsets(8f, 14f, 8f, 6f);
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#C98A1C");
        label.OutlineWidth = 4f;
        bedRoom.panelSkipSleep = panel.GameObject;
    }
}
