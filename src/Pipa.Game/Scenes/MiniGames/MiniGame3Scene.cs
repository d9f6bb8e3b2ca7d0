/*
 * Assembles the falling-blocks scene around two components: MiniGame3GameScene, which gets the
 * board, the next-piece preview and the counters, and MiniGame3UIManager, which gets the panels,
 * sounds and best score. Build takes the shared frame from MiniGameScene.Build and creates the
 * game object first, because BuildSideBar and BuildControls fill its fields and bind its handlers.
 * The board is a world object under a canvas interface, so ToWorld converts its place on the
 * screen. At the end the menu is up and the board is off.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.FallingBlocks;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.UI;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// Falling blocks, upright: the board on the left of a sky, the next piece, score, level and lines on the
/// right, four big buttons under the board; a menu card before and a result card after.
/// </summary>
public static class MiniGame3Scene
{
    public const string PLAY = "BtnPlay";
    public const string PAUSE = "BtnPause";
    public const string EXIT = "BtnExit";
    public const string GAME = "GamePlay";
    public const string MAIN_PANEL = "MainPanel";
    public const string SCORE = "TextScore";
    public const string LEVEL = "TextLevel";
    public const string LINES = "TextLines";

    // The board's middle, in reference pixels from the top-left.
    private static readonly Vector2 BoardCentre = new(276f, 607f);

    public static void Build()
    {
        var parts = MiniGameScene.Build(new MiniGameSceneOptions(Constants.MINI_GAME_3, ScreenOrientation.Portrait, HouseStyle.Sky, Sound, Music, MiniGameRecipes.BlocksMusic));
        var ui = parts.Ui;
        var assets = ui.Assets;
        var shell = parts.Shell;

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = assets.Sprite("minigames/blocks/background");
        background.SortingLayerName = "Background";

        // Sits on the canvas object and not on the game's, so switching the board off does not
        // switch the manager off with it.
        var manager = parts.Canvas.GameObject.AddComponent<MiniGame3UIManager>();
        manager.deleteRow = GameClips.Get(MiniGameRecipes.BlocksRowClear);
        manager.setShape = GameClips.Get(MiniGameRecipes.BlocksLand);
        manager.rotateSound = GameClips.Get(MiniGameRecipes.BlocksRotate);
        manager.levelUpSound = GameClips.Get(MiniGameRecipes.GameWon);
        manager.gameOverSound = GameClips.Get(MiniGameRecipes.GameLost);

        // The board and its game: hidden until Play.
        var gameObject = new GameObject(GAME);
        // The board and the boxes' parent are children at local zero, so positions below them
        // count from the board's middle, and moving this object moves the game as a whole.
        gameObject.Transform.LocalPosition = ToWorld(BoardCentre);
        var board = new GameObject("Board").AddComponent<SpriteRenderer>();
        board.Transform.SetParent(gameObject.Transform, worldPositionStays: false);
        board.Sprite = assets.Sprite("minigames/blocks/board");
        board.SortingLayerName = "Furniture";
        var boxes = new GameObject("GeneratedObjects");
        boxes.Transform.SetParent(gameObject.Transform, worldPositionStays: false);
        var game = gameObject.AddComponent<MiniGame3GameScene>();
        game.gameplayMatrix = board;
        game.generatedObjects = boxes.Transform;
        game.boxSprite = assets.Sprite("minigames/blocks/box");
        game.rowParticles = MiniGameSparkles.Create(gameObject.Transform, "RowStars", HouseStyle.Starlight, Color.White, 3f);
        game.rowParticles.Shape.ShapeType = Engine.Particles.ParticleShapeType.Box;
        // The size of one board row, COLUMNS cells wide and one high, so the stars come from along
        // the whole row.
        game.rowParticles.Shape.BoxSize = new Vector2(COLUMNS * MiniGame3Box.CELL, MiniGame3Box.CELL);
        manager.gamePlayPanel = gameObject;

        var play = ui.Page(parts.Canvas, "GamePlayUIPanel");
        manager.gamePlayUIPanel = play.GameObject;
        BuildSideBar(ui, play, game, shell);
        BuildControls(ui, play, game);
        // Centred on the board. The top-left anchor wants the box's corner, so half of 480 by 120
        // is taken off: x 276 - 240 = 36, y -607 + 60 = -547.
        var levelUp = ui.Title(play, "TextLevelUp", AnchorPreset.TopLeft, new Vector2(BoardCentre.X - 240f, -BoardCentre.Y + 60f), new Vector2(480f, 120f), "Level 2!", 84f, HouseStyle.SunnyLip);
        levelUp.GameObject.SetActive(false);
        manager.levelUpText = levelUp;

        var menu = BuildMenu(ui, parts.Overlay, manager, shell);
        manager.mainPanel = menu.GameObject;
        manager.gameOverPanel = MiniGameResult.Build(ui, parts.Overlay, manager.OnButton_Replay, manager.OnButton_Home);

        // Hides the board, the boxes and the row stars together, as they are its children;
        // GamePlayUIPanel is not one and is switched by its own reference.
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Moves the origin from the top left of a 720 by 1280 screen to its middle and turns y
    /// upwards: (276, 607) becomes (-84, 33) before the division by PIXELS_PER_UNIT.
    /// </summary>
    private static Vector3 ToWorld(Vector2 fromTopLeft) =>
        new((fromTopLeft.X - 360f) / MiniGameScene.PIXELS_PER_UNIT, (640f - fromTopLeft.Y) / MiniGameScene.PIXELS_PER_UNIT, 0f);

    private static void BuildSideBar(MiniGameUi ui, RectTransform play, MiniGame3GameScene game, MiniGameShell shell)
    {
        ui.Round(play, PAUSE, AnchorPreset.TopRight, new Vector2(-30f, -26f), "minigames/icons/pause", shell.OnButton_Pause, 116f);

        var next = play.AddImage("NextShape", AnchorPreset.TopRight, new Vector2(-12f, -186f), new Vector2(150f, 170f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream);
        next.PixelsPerUnitMultiplier = 3f;
        next.RaycastTarget = false;
        ui.Label(next.RectTransform, "Caption", AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(140f, 36f), "Next", 28f).Color = HouseStyle.Ink.WithAlpha(0.7f);
        var holder = next.RectTransform.AddRect("Boxes", AnchorPreset.Center, new Vector2(0f, -14f), Vector2.Zero);
        var preview = holder.GameObject.AddComponent<MiniGame3Preview>();
        // The images start stacked on the holder's centre, which has no size of its own, so a
        // box's position is simply its offset from that point.
        preview.boxes = new Image[tag_MAXCOORDINATES];
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            var box = holder.AddImage("Box" + i, AnchorPreset.Center, Vector2.Zero, new Vector2(MiniGame3Preview.CELL, MiniGame3Preview.CELL), ui.Assets.Sprite("minigames/blocks/box"));
            box.RaycastTarget = false;
            preview.boxes[i] = box;
        }

        game.nextShape = preview;
        // Three counters 120 high at steps of 140, which keeps 20 pixels free between them.
        game.currentScoreText = ui.Counter(play, SCORE, AnchorPreset.TopRight, new Vector2(-12f, -380f), new Vector2(150f, 120f), "Score");
        game.currentLevelText = ui.Counter(play, LEVEL, AnchorPreset.TopRight, new Vector2(-12f, -520f), new Vector2(150f, 120f), "Level");
        game.linesDeletedText = ui.Counter(play, LINES, AnchorPreset.TopRight, new Vector2(-12f, -660f), new Vector2(150f, 120f), "Lines");
    }

    private static void BuildControls(MiniGameUi ui, RectTransform play, MiniGame3GameScene game)
    {
        // The centres 95, 265, 455 and 625 mirror about 360, the screen's middle. Left and right
        // share a release handler, while down has its own.
        Hold(ui, play, leftButton, new Vector2(95f, 22f), "minigames/icons/arrow_left", game.OnButton_Left, game.handleTouchEnd);
        Hold(ui, play, rightButton, new Vector2(265f, 22f), "minigames/icons/arrow_right", game.OnButton_Right, game.handleTouchEnd);
        Hold(ui, play, downButton, new Vector2(455f, 22f), "minigames/icons/arrow_down", game.OnButtonDown_PointerDown, game.OnButtonDown_PointerUp);
        // The button named upButton turns the piece, and null means that letting go of it does
        // nothing.
        Hold(ui, play, upButton, new Vector2(625f, 22f), "minigames/icons/rotate", game.OnButton_Rotate, null);
    }

    /// <summary>
    /// Gives a round button separate press and release actions through PressButton; its click stays
    /// null, as a handler there would act a second time. The x passed in is the button's middle, so
    /// half of 140 comes off for the left anchor: 95 becomes 25.
    /// </summary>
    private static void Hold(MiniGameUi ui, RectTransform play, string name, Vector2 bottomCentre, string icon, Action onPress, Action? onRelease)
    {
        var button = ui.Round(play, name, AnchorPreset.BottomLeft, new Vector2(bottomCentre.X - 70f, bottomCentre.Y), icon, null, 140f);
        var press = button.GameObject.AddComponent<PressButton>();
        press.onPress = onPress;
        press.onRelease = onRelease;
    }

    /// <summary>
    /// Builds the menu visible, since the scene opens on it, and returns the page for Build to
    /// store as mainPanel; the best-score text is handed to the manager in here.
    /// </summary>
    private static RectTransform BuildMenu(MiniGameUi ui, RectTransform overlay, MiniGame3UIManager manager, MiniGameShell shell)
    {
        var menu = ui.Page(overlay, MAIN_PANEL, visible: true);
        ui.Round(menu, EXIT, AnchorPreset.TopLeft, new Vector2(24f, -30f), "icons/home", manager.OnButton_Exit, 116f);
        var card = menu.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(600f, 860f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream).RectTransform;
        ui.Ribbon(card, "Falling Blocks");
        ui.Icon(card, "Art", AnchorPreset.TopCenter, new Vector2(0f, -100f), 260f, "minigames/hub/blocks");
        ui.Label(card, "TextHowTo", AnchorPreset.Center, new Vector2(0f, 20f), new Vector2(520f, 140f), "Turn and drop the blocks.\nFill a whole row to make it vanish!", 32f);
        manager.highScoreText = ui.Label(card, "TextBest", AnchorPreset.Center, new Vector2(0f, -80f), new Vector2(520f, 60f), "Best: 0", 40f);
        ui.Chunky(card, PLAY, AnchorPreset.Center, new Vector2(0f, -200f), new Vector2(380f, 140f), MiniGameUi.Tone.Green, "Play", manager.OnButton_Play, 56f);
        // Neither button has a click handler here; both are passed to the shell's AddSwitches.
        var sound = ui.Round(card, "BtnSound", AnchorPreset.BottomCenter, new Vector2(-80f, 40f), "icons/sound_on", null, 110f);
        var music = ui.Round(card, "BtnMusic", AnchorPreset.BottomCenter, new Vector2(80f, 40f), "icons/music_on", null, 110f);
        shell.AddSwitches(sound, music);
        return menu;
    }
}
