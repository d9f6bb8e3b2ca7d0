using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character.Rig;
using Pipa.Game.Character.Shows;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes;

/// <summary>
/// The growing-up show, upright (720×1280): a starry party sky, the baby on a glowing spot; it wiggles,
/// spins and shrinks in a shower of stars, a flash, and the grown-up pet pops up in its place. A purple
/// disc opens the show and closes it.
/// </summary>
public static class GrowingUpRoomScene
{
    public const string ROOT = "GrownUpTransformation";
    public const string BABY = "BabyHolder";
    public const string GROWN_UP = "GrownUpHolder";
    public const string DISC = "ImageXpFade";
    public const string FLASH = "Flash";
    public const string CLIP = "GrowingUp";

    /// <summary>When the clip calls its three events, in seconds from the start.</summary>
    public const float SUPER_EMIT_AT = 3f;
    public const float CHANGE_AT = 5.4f;
    public const float STOP_EMIT_AT = 7f;

    // The holders sit at the middle of each pet's body, so the clip spins and shrinks the baby in place and
    // the grown-up grows out of that same spot; the rigs stand with their feet below them.
    private static readonly Vector3 BabyFeet = new(0f, -3.4f, 0f);
    private static readonly Vector3 GrownUpFeet = new(0f, -3.9f, 0f);
    private const float BabyMiddle = 1.9f;
    private const float GrownUpMiddle = 2.6f;

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;

        HatchingScene.BuildCamera(Color.FromHex("#2A1F4E"));
        var background = new GameObject("Celebration");
        var backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.Sprite = assets.Sprite("nursery/celebration");
        backgroundRenderer.SortingLayerName = "Background";

        var root = new GameObject(ROOT);
        var show = root.AddComponent<GrownUpTransformation>();

        var babyHolder = Holder(root, BABY, BabyFeet + new Vector3(0f, BabyMiddle, 0f));
        Stand(PetRig.BuildBaby(), babyHolder, BabyMiddle);
        show.baby = babyHolder;

        var grownUpHolder = Holder(root, GROWN_UP, GrownUpFeet + new Vector3(0f, GrownUpMiddle, 0f));
        Stand(PetRig.BuildGrownUp(), grownUpHolder, GrownUpMiddle);
        grownUpHolder.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        grownUpHolder.SetActive(false);
        show.grownUp = grownUpHolder;

        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("GrowingUp")
            .Layer("Base", layer => layer
                .State("Waiting")
                .Default("Waiting")
                .TriggeredState(GrownUpTransformation.START_TRIGGER, BuildClip(), hold: true))
            .Build();

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameClips.Get("levelUpTransition");
        show.clip3 = source.Clip;
        show.clip1 = GameClips.Get("happines");
        show.clip2 = GameClips.Get("applause");

        ConfigureStars(root.AddComponent<ParticleSystem>(), assets);

        var canvas = UiFactory.CreateCanvas("GrowingUpCanvas", 50);
        show.flash = canvas.RectTransform.AddImage(FLASH, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.White.WithAlpha(0f));
        show.flash.RaycastTarget = false;

        // Covers the screen at first and shrinks away; at the end it grows back over everything.
        show.imageXpFade = canvas.RectTransform.AddImage(DISC, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 100f), assets.Sprite("nursery/disc"), Color.FromHex("#2A1F4E"));
        show.imageXpFade.RaycastTarget = false;
        show.imageXpFade.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        show.imageXpFade.RectTransform.LocalScale = new Vector3(40f, 40f, 1f);
    }

    private static GameObject Holder(GameObject parent, string name, Vector3 at)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = at;
        return holder;
    }

    private static void Stand(PetRig rig, GameObject holder, float middle)
    {
        rig.Transform.SetParent(holder.Transform, worldPositionStays: false);
        rig.Transform.LocalPosition = new Vector3(0f, -middle, 0f);
    }

    /// <summary>The baby bounces with joy, wobbles faster and faster, spins and shrinks into the flash.</summary>
    private static AnimationClip BuildClip() =>
        new ClipBuilder(CLIP, 8.5f)
            .MoveY(BABY, (0f, 0f), (1.3f, 0f), (1.8f, 0.5f), (2.3f, 0f), (2.8f, 0.6f), (3.3f, 0f), (3.6f, 0f), (5.4f, 0.9f))
            .Rotate(BABY, (0f, 0f), (3.3f, 0f), (3.5f, -10f), (3.7f, 10f), (3.9f, -14f), (4.1f, 14f), (4.3f, 0f), (5.4f, 720f))
            .Scale(BABY, (0f, 1f), (1.8f, 1.05f), (2.3f, 0.95f), (3.3f, 1f), (4.3f, 1.15f), (5.4f, 0.05f))
            .Event(SUPER_EMIT_AT, nameof(GrownUpTransformation.AnimationEventSuperEmiter))
            .Event(CHANGE_AT, nameof(GrownUpTransformation.ChangeCharacter))
            .Event(STOP_EMIT_AT, nameof(GrownUpTransformation.StopEmmiting))
            .Build();

    /// <summary>A gentle sparkle around the pet until the clip turns it into a fountain.</summary>
    private static void ConfigureStars(ParticleSystem stars, AssetLibrary assets)
    {
        stars.Sprite = assets.Sprite("ui/star");
        stars.SortingLayerName = "Effects";
        stars.Main.MaxParticles = 2500;
        stars.Main.Loop = true;
        stars.Main.StartLifetime = new FloatRange(1.2f, 2f);
        stars.Main.StartSpeed = new FloatRange(0.3f, 1.2f);
        stars.Main.StartSize = new FloatRange(0.1f, 0.28f);
        stars.Main.StartRotation = new FloatRange(0f, 360f);
        stars.Main.StartColor = new ColorRange(HouseStyle.Starlight, Color.FromHex("#FFB3E0"));
        stars.Main.SimulationSpace = ParticleSimulationSpace.World;
        stars.Emission.RateOverTime = 24f;
        stars.Shape.ShapeType = ParticleShapeType.Circle;
        stars.Shape.Radius = 1.2f;
        stars.Shape.Position = new Vector2(0f, -1.6f);
        stars.ColorOverLifetime.Enabled = true;
        stars.ColorOverLifetime.Gradient = ParticleGradient.FadeOut;
        stars.RotationOverLifetime.Enabled = true;
        stars.RotationOverLifetime.AngularVelocity = new FloatRange(-180f, 180f);
    }
}
