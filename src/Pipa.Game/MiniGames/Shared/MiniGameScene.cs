using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>How a mini-game scene is set up: its name, its turn of the screen, its colours and its switches.</summary>
public sealed record MiniGameSceneOptions(
    string Name,
    ScreenOrientation Orientation,
    Color Background,
    string SoundKey,
    string MusicKey,
    string? MusicClip);

/// <summary>The shared parts of a mini-game scene, handed to the game's own builder.</summary>
public sealed class MiniGameSceneParts
{
    public required Camera Camera { get; init; }

    /// <summary>The game's own canvas, the size of the scene's reference resolution.</summary>
    public required RectTransform Canvas { get; init; }

    /// <summary>The canvas above the game's, for its menus and result panels.</summary>
    public required RectTransform Overlay { get; init; }

    public required MiniGameShell Shell { get; init; }

    public required MiniGameUi Ui { get; init; }

    public required Wallet Wallet { get; init; }

    /// <summary>The canvas size in reference pixels (720×1280 upright, 1280×720 on its side).</summary>
    public Vector2 ScreenSize => Canvas.Rect.Size;
}

/// <summary>
/// Builds what every mini-game scene has: the kept managers, an orthographic camera at 100 reference pixels
/// per world unit, a wallet for the payout, the game's canvas, and the shell with its pause panel, exit
/// question and sound sources. The game's builder then adds its board and menus.
/// </summary>
public static class MiniGameScene
{
    public const string CAMERA = "Main Camera";
    public const string CANVAS = "MiniGameCanvas";
    public const string OVERLAY = "MiniGameOverlay";
    public const string SHELL = "MiniGameShell";
    public const string PAUSE_PANEL = "PausePanel";
    public const string EXIT_PANEL = "ExitPanel";
    public const string PAUSE_CONTINUE = "BtnContinue";
    public const string PAUSE_QUIT = "BtnQuit";
    public const string PAUSE_SOUND = "BtnPauseSound";
    public const string PAUSE_MUSIC = "BtnPauseMusic";
    public const string QUIT_PANEL = "QuitPanel";
    public const string QUIT_YES = "BtnQuitYes";
    public const string QUIT_NO = "BtnQuitNo";
    public const string EXIT_YES = "BtnExitYes";
    public const string EXIT_NO = "BtnExitNo";

    /// <summary>Reference pixels per world unit.</summary>
    public const float PIXELS_PER_UNIT = 100f;

    public const int CANVAS_ORDER = 10;
    public const int OVERLAY_ORDER = 20;
    public const int SHELL_ORDER = 30;

    public static MiniGameSceneParts Build(MiniGameSceneOptions options)
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var ui = new MiniGameUi(runtime.Assets);

        var cameraObject = new GameObject(CAMERA) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = options.Orientation.ReferenceResolution().Y / 2f / PIXELS_PER_UNIT;
        camera.BackgroundColor = options.Background;

        // No counters: the coins land in the store and the house shows them on the way back.
        var wallet = new GameObject(nameof(Wallet)).AddComponent<Wallet>();

        var canvas = UiFactory.CreateCanvas(CANVAS, CANVAS_ORDER).RectTransform;
        var overlay = UiFactory.CreateCanvas(OVERLAY, OVERLAY_ORDER).RectTransform;
        var shellRoot = UiFactory.CreateCanvas(SHELL, SHELL_ORDER).RectTransform;

        var shell = shellRoot.GameObject.AddComponent<MiniGameShell>();
        shell.soundKey = options.SoundKey;
        shell.musicKey = options.MusicKey;
        shell.effects = shellRoot.GameObject.AddComponent<AudioSource>();
        shell.effects.PlayOnAwake = false;
        shell.buttonSound = GameClips.Get(SoundNames.ButtonClick);
        if (options.MusicClip is not null)
        {
            var musicObject = new GameObject("Music");
            musicObject.Transform.SetParent(shellRoot, worldPositionStays: false);
            shell.music = musicObject.AddComponent<AudioSource>();
            shell.music.PlayOnAwake = false;
            shell.music.Loop = true;
            shell.music.Volume = AudioManager.MUSIC_VOLUME;
            shell.music.Clip = GameClips.Get(options.MusicClip);
        }

        BuildPausePanel(ui, shellRoot, shell);
        BuildExitPanel(ui, shellRoot, shell);

        return new MiniGameSceneParts
        {
            Camera = camera,
            Canvas = canvas,
            Overlay = overlay,
            Shell = shell,
            Ui = ui,
            Wallet = wallet,
        };
    }

    private static void BuildPausePanel(MiniGameUi ui, RectTransform root, MiniGameShell shell)
    {
        var (panel, card) = ui.Panel(root, PAUSE_PANEL, new Vector2(560f, 600f), "Paused");
        shell.pausePanel = panel.GameObject;
        var sound = ui.Round(card, PAUSE_SOUND, AnchorPreset.Center, new Vector2(-90f, 100f), "icons/sound_on", null);
        var music = ui.Round(card, PAUSE_MUSIC, AnchorPreset.Center, new Vector2(90f, 100f), "icons/music_on", null);
        shell.AddSwitches(sound, music);
        ui.Chunky(card, PAUSE_CONTINUE, AnchorPreset.Center, new Vector2(0f, -60f), new Vector2(360f, 124f), MiniGameUi.Tone.Green, "Go on!", shell.OnButton_Continue);
        ui.Chunky(card, PAUSE_QUIT, AnchorPreset.Center, new Vector2(0f, -200f), new Vector2(360f, 112f), MiniGameUi.Tone.Sky, "Menu", shell.OnButton_Quit, 42f);

        var (quit, quitCard) = ui.Panel(root, QUIT_PANEL, new Vector2(560f, 440f), "Menu?", dim: 0.3f);
        shell.quitPanel = quit.GameObject;
        var question = ui.Label(quitCard, "TextQuit", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Stop this game and\ngo to the menu?", 38f);
        question.RectTransform.SetInsets(40f, 170f, 40f, 90f);
        ui.Chunky(quitCard, QUIT_NO, AnchorPreset.BottomCenter, new Vector2(-125f, 56f), new Vector2(230f, 120f), MiniGameUi.Tone.Green, "No", shell.OnButton_QuitNo);
        ui.Chunky(quitCard, QUIT_YES, AnchorPreset.BottomCenter, new Vector2(125f, 56f), new Vector2(230f, 120f), MiniGameUi.Tone.Coral, "Yes", shell.OnButton_QuitYes);
    }

    private static void BuildExitPanel(MiniGameUi ui, RectTransform root, MiniGameShell shell)
    {
        var (panel, card) = ui.Panel(root, EXIT_PANEL, new Vector2(580f, 480f), "Leave?");
        shell.exitPanel = panel.GameObject;
        var question = ui.Label(card, "TextExit", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Back to the\ngames corner?", 40f);
        question.RectTransform.SetInsets(40f, 180f, 40f, 90f);
        ui.Chunky(card, EXIT_NO, AnchorPreset.BottomCenter, new Vector2(-130f, 60f), new Vector2(240f, 124f), MiniGameUi.Tone.Green, "Stay", shell.OnButton_ExitNo);
        ui.Chunky(card, EXIT_YES, AnchorPreset.BottomCenter, new Vector2(130f, 60f), new Vector2(240f, 124f), MiniGameUi.Tone.Coral, "Leave", shell.OnButton_ExitYes);
    }
}
