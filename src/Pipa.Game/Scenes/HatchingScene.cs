using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes;

/// <summary>
/// Builds the scene "FirstStartScene", where a new player's egg hatches; upright (720×1280): a lavender nursery at night with a starry window and a mobile,
/// the baby asleep in its cradle in the middle, and a black picture over all that fades away and back.
/// </summary>
public static class HatchingScene
{
    public const string CAMERA = "Main Camera";
    public const string BACKGROUND = "Nursery";
    public const string SCRIPT = "FirstStartScene";
    public const string FADE = "FadeStart";
    public const string CRADLE_MOVING = "CradleMoving";
    public const string CRADLE_SHAKE = "CradleShake";
    public const string TAP_PROMPT = "TapPrompt";

    /// <summary>What the prompt says once the nursery can be seen.</summary>
    public const string TAP_PROMPT_TEXT = "Tap Pipa to wake it up!";

    /// <summary>The cradle's floor point, in world units: on the rug, under the mobile.</summary>
    public static readonly Vector3 CradlePosition = new(0.9f, -3.9f, 0f);

    // The baby giggles as the cradle starts to rock, and coos in its sleep each time the cradle shakes.
    private const string MovingSound = "tickling";
    private const string ShakeSound = "pamperingBaby";

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;

        BuildCamera(Color.FromHex("#2E2450"));

        var background = new GameObject(BACKGROUND);
        var backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.Sprite = assets.Sprite("nursery/background");
        backgroundRenderer.SortingLayerName = "Background";

        var cradle = Cradle.Build(CradlePosition);

        var script = new GameObject(SCRIPT);
        var firstStart = script.AddComponent<Character.Shows.FirstStartScene>();
        firstStart.babyAnimator = cradle.Animator;
        firstStart.cradleMoving = Source(script, CRADLE_MOVING, MovingSound);
        firstStart.cradleShake = Source(script, CRADLE_SHAKE, ShakeSound);
        firstStart.eggshell = cradle.Extras[Cradle.EGGSHELL].Transform;

        var canvas = UiFactory.CreateCanvas("FirstStartCanvas", 50);
        firstStart.tapPrompt = BuildTapPrompt(canvas.RectTransform, assets);

        // Black from the first frame, so the nursery comes out of the dark.
        firstStart.fadeStart = canvas.RectTransform.AddImage(FADE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.Black);
        firstStart.fadeStart.RaycastTarget = false;
    }

    /// <summary>
    /// A cream pill low on the screen that bobs gently; it takes no touch itself, so a tap on it reaches the
    /// nursery like any other.
    /// </summary>
    private static GameObject BuildTapPrompt(RectTransform root, AssetLibrary assets)
    {
        var pill = root.AddImage(TAP_PROMPT, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(560f, 116f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        pill.RaycastTarget = false;
        var text = pill.RectTransform.AddText("Text", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TAP_PROMPT_TEXT, 44f);
        text.Color = HouseStyle.Ink;
        text.RaycastTarget = false;
        Tween.ScaleTo(pill.RectTransform, new Vector3(1.06f, 1.06f, 1f), 0.7f).SetEase(Ease.QuadInOut).SetLoops(-1, LoopType.PingPong);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The scenes' orthographic camera, 12.8 units tall, looking at the origin.</summary>
    internal static Camera BuildCamera(Color background)
    {
        var cameraObject = new GameObject(CAMERA) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>An audio source of its own, with a clip of the library, that waits to be played.</summary>
    internal static AudioSource Source(GameObject parent, string name, string clip)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = GameClips.Get(clip);
        return source;
    }
}
