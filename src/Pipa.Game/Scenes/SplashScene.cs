using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes;

/// <summary>
/// The splash, upright (720×1280): the sky picture with the logo up top, Pipa's egg at the bottom with a
/// hint balloon above it and a lightbulb to ask for another hint, a spinner while "loading", then a big
/// green Next button. The permission panel waits, shrunk to nothing, above everything.
/// </summary>
public static class SplashScene
{
    // Object names, so tests and play scripts can find the parts.
    public const string ROOT = "Splash";
    public const string IMAGE_SPLASH = "ImageSplash";
    public const string LOGO = "Logo";
    public const string EGG = "PipaEgg";
    public const string HINT_BUTTON = "BtnHint";
    public const string HINT_BALLOON = "HintBalloon";
    public const string HINT_TEXT = "TextHint";
    public const string LOADING = "LoadingImage";
    public const string NEXT = "BtnNext";
    public const string FADE = "ImageFade";
    public const string PERMISSION_PANEL = "PanelPermissions";
    public const string PERMISSION_OK = "BtnOK";
    public const string SAVE_UNREADABLE_PANEL = "PanelSaveUnreadable";
    public const string SAVE_UNREADABLE_CLOSE = "BtnCloseGame";

    /// <summary>What the permission panel says; a grown-up reads it, so it is plain and short.</summary>
    public const string PERMISSION_EXPLANATION =
        "Pipa keeps your game and your pictures on this device.\nPlease allow storage, then come back to play!";

    /// <summary>The balloon's hints: small ways of caring for Pipa, for a child who cannot read much yet.</summary>
    public static readonly IReadOnlyList<string> Hints =
    [
        "Is Pipa hungry? Feed it!",
        "Bath time makes Pipa happy!",
        "Brush Pipa’s teeth every day.",
        "Turn off the light so Pipa can sleep.",
        "Talk to Pipa. It talks back!",
        "Stroke Pipa’s head gently.",
        "Dance with Pipa on the stage!",
        "Care for Pipa to earn coins.",
    ];

    public static void Build()
    {
        PersistentManagers.Ensure();
        UiModule.Install(EngineRuntime.Require());
        var assets = EngineRuntime.Require().Assets;

        var canvas = UiFactory.CreateCanvas(ROOT);
        var root = canvas.RectTransform;
        var splash = root.GameObject.AddComponent<Hide_Splash>();
        splash.hints = [.. Hints];

        // The splash picture fades to half while loading; over this cream card it turns a soft pastel, and the
        // logo, egg, balloon and buttons in front of it stand out.
        root.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Cream).RaycastTarget = false;
        splash.imageSplash = root.AddImage(IMAGE_SPLASH, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("splash/background"));
        splash.imageSplash.RaycastTarget = false;

        var logo = root.AddImage(LOGO, AnchorPreset.TopCenter, new Vector2(0f, -80f), new Vector2(640f, 400f), assets.Sprite("splash/logo"));
        logo.RaycastTarget = false;

        // Pipa is still in the egg on the splash; it rocks gently, waiting to hatch.
        var egg = root.AddImage(EGG, AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(220f, 286f), assets.Sprite("splash/egg"));
        egg.RaycastTarget = false;
        egg.RectTransform.Pivot = new Vector2(0.5f, 0.07f);
        egg.RectTransform.AnchoredPosition = new Vector2(150f, 320f);
        egg.RectTransform.LocalRotationZ = -4f;
        Tween.RotateTo(egg.RectTransform, 4f, 1.2f).SetEase(Ease.QuadInOut).SetLoops(-1, LoopType.PingPong);

        // The balloon sits just under the logo, its tail pointing down to the egg.
        var balloon = root.AddImage(HINT_BALLOON, AnchorPreset.Center, new Vector2(80f, 60f), new Vector2(460f, 260f), assets.Sprite("splash/hint_balloon"));
        balloon.RaycastTarget = false;
        splash.hintObject = balloon.GameObject;
        splash.textHint = balloon.RectTransform.AddText(HINT_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, splash.hints[0], 46f);
        splash.textHint.RectTransform.SetInsets(48f, 96f, 40f, 40f);
        splash.textHint.Color = HouseStyle.Ink;

        var hintButton = root.AddButton(HINT_BUTTON, AnchorPreset.Center, new Vector2(-262f, 90f), new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), splash.OnButton_Hint);
        var bulb = hintButton.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(84f, 84f), assets.Sprite("icons/lightbulb"));
        bulb.RaycastTarget = false;

        var spinner = root.AddImage(LOADING, AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(160f, 160f), assets.Sprite("splash/spinner"));
        spinner.RaycastTarget = false;
        spinner.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        spinner.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        spinner.RectTransform.LocalScale = Vector3.Zero;
        splash.loadingImage = spinner.GameObject;

        // Big and low, where a small thumb lands; grows in from nothing when loading is done.
        var next = root.AddButton(NEXT, AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(380f, 150f), assets.Sprite("ui/button_green"), splash.OnButton_Next);
        next.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        next.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        next.RectTransform.LocalScale = Vector3.Zero;
        var label = next.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Next", 56f, TextAlignment.MiddleLeft);
        label.RectTransform.SetInsets(64f, 16f, 120f, 8f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.GreenLip;
        label.OutlineWidth = 4f;
        var arrow = next.RectTransform.AddImage("Icon", AnchorPreset.MiddleRight, new Vector2(-36f, 6f), new Vector2(92f, 92f), assets.Sprite("icons/next"));
        arrow.RaycastTarget = false;
        splash.btnNext = next.GameObject;

        // Clear from the first frame; it never takes a touch.
        splash.imageFade = root.AddImage(FADE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.Black);
        splash.imageFade.RaycastTarget = false;

        splash.panelPermissions = BuildPermissionPanel(root, splash, assets);

        var prefs = EngineRuntime.Require().Preferences;
        if (prefs.LoadReport.IsUnreadable)
        {
            BuildSaveUnreadablePanel(root, assets, prefs.FilePath);
        }
    }

    /// <summary>
    /// A saved game the computer will not let Pipa read is still the child's: it is left alone and nothing is
    /// saved over it. Playing on would lose whatever the child does, so the grown-up is told what is wrong
    /// and the game closes.
    /// </summary>
    private static void BuildSaveUnreadablePanel(RectTransform root, AssetLibrary assets, string path)
    {
        var explanation = "Pipa can’t read its saved game:\n" + path
            + "\n\nThe file was left as it is. Please make sure Pipa may read it, then start Pipa again.";
        _ = BuildGrownUpPanel(root, assets, SAVE_UNREADABLE_PANEL, new Vector2(640f, 680f), explanation, 32f, new Vector4(48f, 150f, 48f, 170f), SAVE_UNREADABLE_CLOSE, "Close", Application.Quit);
    }

    private static GameObject BuildPermissionPanel(RectTransform root, Hide_Splash splash, AssetLibrary assets)
    {
        var panel = BuildGrownUpPanel(root, assets, PERMISSION_PANEL, new Vector2(600f, 640f), PERMISSION_EXPLANATION, 34f, new Vector4(56f, 220f, 56f, 150f), PERMISSION_OK, "OK", splash.OnButton_OK);
        panel.LocalScale = Vector3.Zero;
        return panel.GameObject;
    }

    /// <summary>
    /// A note for the grown-up over a dimmed splash: a cream card with a greeting, the explanation (its insets
    /// left, top, right, bottom) and one green button. The backdrop keeps taps away from the splash behind it.
    /// </summary>
    private static RectTransform BuildGrownUpPanel(
        RectTransform root,
        AssetLibrary assets,
        string name,
        Vector2 cardSize,
        string explanation,
        float textSize,
        Vector4 textInsets,
        string buttonName,
        string buttonText,
        Action onClick)
    {
        var panel = root.AddRect(name, AnchorPreset.StretchAll);
        panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.6f));

        var card = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 20f), cardSize, assets.Sprite("ui/panel"), HouseStyle.Cream);
        var title = card.RectTransform.AddText("Title", AnchorPreset.StretchTop, new Vector2(0f, -56f), new Vector2(-80f, 80f), "Hello, grown-up!", 48f);
        title.Color = HouseStyle.Ink;
        var body = card.RectTransform.AddText("Explanation", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, explanation, textSize);
        body.RectTransform.SetInsets(textInsets.X, textInsets.Y, textInsets.Z, textInsets.W);
        body.Color = HouseStyle.Ink;

        var button = card.RectTransform.AddButton(buttonName, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(300f, 130f), assets.Sprite("ui/button_green"), onClick);
        var label = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, buttonText, 56f);
        label.RectTransform.SetInsets(8f, 16f, 8f, 8f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.GreenLip;
        label.OutlineWidth = 4f;
        return panel;
    }
}
