/*
 * Builds the Memory scene in code and wires it to two components. MiniGame4UIManager sits on the
 * canvas and holds the panels, the sounds and the button handlers; MiniGame4GameManager sits on
 * the board and holds the card factory and the counters. Build adds the UI manager before it makes
 * a button, because the click handlers are bound to that instance. BuildMenu, BuildModeSelect and
 * BuildInfo each put one page on the overlay and hand its object back through a manager field. The
 * board is switched off last, when everything on it is wired.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.MemoryMatch;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// Memory, on its side: a sunny table, up to forty cards in five rows, the clock and the points along the top,
/// a menu, the choice of difficulty, a how-to card and the won panel.
/// </summary>
public static class MiniGame4Scene
{
    public const string PLAY = "BtnPlay";
    public const string INFO = "BtnInfo";
    public const string EXIT = "BtnExit";
    /// <summary>
    /// The three difficulty names also prefix the labels under each button, so EASY gives
    /// BtnEasyCount and BtnEasyBest.
    /// </summary>
    public const string EASY = "BtnEasy";
    public const string MEDIUM = "BtnMedium";
    public const string HARD = "BtnHard";
    public const string PAUSE = "BtnPause";
    public const string BOARD = "GamePlay";
    public const string SQUARE = "Square";

    /// <summary>The cards are drawn at this share of their 100 px art.</summary>
    public const float SQUARE_SCALE = 0.9f;

    /// <summary>
    /// Order matters: picture i here becomes image i in the array given to the cards, so "back" is
    /// index 0 and the nine faces are 1 to 9. Each name also ends a sprite path, as in
    /// minigames/memory/heart.
    /// </summary>
    private static readonly string[] Pictures = ["back", "heart", "star", "sun", "apple", "fish", "flower", "moon", "ball", "leaf"];

    /// <summary>
    /// Leaves the scene on the menu page, the one page here asked to be visible, with the board
    /// inactive until something turns it on through manager.gamePlay.
    /// </summary>
    public static void Build()
    {
        var parts = MiniGameScene.Build(new MiniGameSceneOptions(Constants.MINI_GAME_4, ScreenOrientation.Landscape, HouseStyle.Sunny, MiniGame4Constants.SOUND, MiniGame4Constants.MUSIC, MiniGameRecipes.MemoryMusic));
        var ui = parts.Ui;
        var assets = ui.Assets;

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = assets.Sprite("minigames/memory/background");
        background.SortingLayerName = "Background";

        var manager = parts.Canvas.GameObject.AddComponent<MiniGame4UIManager>();
        manager.squareTouch = GameClips.Get(MiniGameRecipes.CardFlip);
        manager.match = GameClips.Get(MiniGameRecipes.CardMatch);
        manager.nomatch = GameClips.Get(MiniGameRecipes.CardNoMatch);
        manager.gameWon = GameClips.Get(MiniGameRecipes.GameWon);

        var board = new GameObject(BOARD);
        board.Transform.LocalPosition = new Vector3(0f, -0.42f, 0f);
        var layer = new GameObject("SquareLayer");
        // Keeps the layer's local position at zero, so it sits on the board at y = -0.42. Keeping
        // its world position instead would leave it 0.42 above the board's centre.
        layer.Transform.SetParent(board.Transform, worldPositionStays: false);
        var game = board.AddComponent<MiniGame4GameManager>();
        game.SquareLayer = layer.Transform;
        // The game manager and each card get the same scale, so spacing worked out from one fits
        // cards drawn with the other. Change SQUARE_SCALE rather than either assignment.
        game.squareSize = SQUARE_SCALE;
        game.spriteBlank = assets.Sprite("minigames/memory/blank");
        // Loaded once, outside the factory, so the cards share this one array; writing to an entry
        // would change that picture for all of them.
        var images = new Sprite?[Pictures.Length];
        for (var i = 0; i < Pictures.Length; i++)
        {
            images[i] = assets.Sprite("minigames/memory/" + Pictures[i]);
        }

        // Each call of the factory makes a new card with its renderer, image list and scale
        // already set. The renderer must be added before the script is given it.
        game.SquarePrefb = new Prefab(SQUARE, () =>
        {
            var square = new GameObject(SQUARE);
            var renderer = square.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Props";
            var script = square.AddComponent<MiniGame4SquareScript>();
            script.spriteRenderer = renderer;
            script.images = images;
            script.scale = SQUARE_SCALE;
            return square;
        });
        // As a child of the board, the sparkles move with it and go inactive with it.
        game.particle1 = MiniGameSparkles.Create(board.Transform, "MatchStars", HouseStyle.Starlight, Color.FromHex("#FFB3E0"));
        manager.gamePlay = board;

        var play = ui.Page(parts.Canvas, "GamePlayUIPanel");
        manager.gamePlayUIPanel = play.GameObject;
        game.timerText = ui.Counter(play, "TextTime", AnchorPreset.TopLeft, new Vector2(170f, -14f), new Vector2(170f, 100f), "Time");
        game.scoreText = ui.Counter(play, "TextScore", AnchorPreset.TopCenter, new Vector2(-100f, -14f), new Vector2(170f, 100f), "Score");
        game.highScoreText = ui.Counter(play, "TextHighScore", AnchorPreset.TopCenter, new Vector2(100f, -14f), new Vector2(170f, 100f), "Best");
        ui.Round(play, PAUSE, AnchorPreset.TopRight, new Vector2(-24f, -10f), "minigames/icons/pause", manager.OnButton_Quit, 100f);

        BuildMenu(ui, parts, manager);
        BuildModeSelect(ui, parts.Overlay, manager);
        BuildInfo(ui, parts.Overlay, manager);
        manager.gameWonPanel = MiniGameResult.Build(ui, parts.Overlay, manager.OnButton_RePlay, manager.OnButton_Home, manager.OnButton_Next);
        // Read from the won panel, so it has to come after MiniGameResult.Build has returned.
        manager.buttonNext = manager.gameWonPanel.nextButton;

        // Last on purpose: the board stays active while components and children are added, then
        // the whole tree goes off in one step.
        board.SetActive(false);
    }

    private static void BuildMenu(MiniGameUi ui, MiniGameSceneParts parts, MiniGame4UIManager manager)
    {
        var menu = ui.Page(parts.Overlay, "MainPanel", visible: true);
        manager.mainPanel = menu.GameObject;
        ui.Round(menu, EXIT, AnchorPreset.TopLeft, new Vector2(24f, -24f), "icons/home", manager.OnButton_Exit, 110f);
        var card = menu.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -30f), new Vector2(640f, 560f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream).RectTransform;
        ui.Ribbon(card, "Memory");
        ui.Icon(card, "Art", AnchorPreset.TopCenter, new Vector2(0f, -84f), 200f, "minigames/hub/memory");
        ui.Chunky(card, PLAY, AnchorPreset.Center, new Vector2(0f, -70f), new Vector2(360f, 130f), MiniGameUi.Tone.Green, "Play", manager.OnButton_Play, 54f);
        // Sound and music get no click handler here; both buttons go to the shell's AddSwitches at
        // the end of this method, which needs them to exist first.
        var sound = ui.Round(card, "BtnSound", AnchorPreset.BottomCenter, new Vector2(-150f, 34f), "icons/sound_on", null, 100f);
        var music = ui.Round(card, "BtnMusic", AnchorPreset.BottomCenter, new Vector2(0f, 34f), "icons/music_on", null, 100f);
        ui.Round(card, INFO, AnchorPreset.BottomCenter, new Vector2(150f, 34f), "minigames/icons/question", manager.OnButton_Info, 100f);
        parts.Shell.AddSwitches(sound, music);
    }

    /// <summary>
    /// Lays out one column per difficulty from a small table, so a button, its card count and its
    /// best score share the same x and the same index.
    /// </summary>
    private static void BuildModeSelect(MiniGameUi ui, RectTransform overlay, MiniGame4UIManager manager)
    {
        var select = ui.Page(overlay, "SelectModePanel");
        manager.selectModePanel = select.GameObject;
        ui.Round(select, "BtnBack", AnchorPreset.TopLeft, new Vector2(24f, -24f), "minigames/icons/arrow_left", manager.OnButton_Home, 110f);
        var card = select.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -30f), new Vector2(980f, 460f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream).RectTransform;
        ui.Ribbon(card, "How many cards?");
        (string Name, string Label, string Count, MiniGameUi.Tone Tone, Action OnClick)[] modes =
        [
            (EASY, "Easy", "20 cards", MiniGameUi.Tone.Green, manager.OnButton_Easy),
            (MEDIUM, "Medium", "30 cards", MiniGameUi.Tone.Yellow, manager.OnButton_Medium),
            (HARD, "Hard", "40 cards", MiniGameUi.Tone.Coral, manager.OnButton_Hard),
        ];
        for (var i = 0; i < modes.Length; i++)
        {
            // Centres three columns on the card: i = 0, 1, 2 gives x = -300, 0, 300. With buttons
            // 260 wide that leaves gaps of 40; a fourth mode would need a new offset, not just a
            // new row in the table.
            var x = (i - 1) * 300f;
            ui.Chunky(card, modes[i].Name, AnchorPreset.Center, new Vector2(x, 10f), new Vector2(260f, 140f), modes[i].Tone, modes[i].Label, modes[i].OnClick, 50f);
            ui.Label(card, modes[i].Name + "Count", AnchorPreset.Center, new Vector2(x, -100f), new Vector2(260f, 44f), modes[i].Count, 32f);
            // The slot is the mode's place in the table: 0 Easy, 1 Medium, 2 Hard. The manager's
            // array must already have room for all three, and reordering the table moves the best
            // scores with it.
            manager.modeBestTexts[i] = ui.Label(card, modes[i].Name + "Best", AnchorPreset.Center, new Vector2(x, -146f), new Vector2(260f, 44f), "Best: 0", 30f);
        }
    }

    private static void BuildInfo(MiniGameUi ui, RectTransform overlay, MiniGame4UIManager manager)
    {
        var (panel, card) = ui.Panel(overlay, "InfoPanel", new Vector2(700f, 460f), "How to play");
        manager.infoPanel = panel.GameObject;
        var text = ui.Label(card, "TextInfo", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero,
            "Look at the cards while they show!\nThen turn two at a time.\nFind every pair: the quicker you are,\nthe more points you get.", 34f);
        // The text stretches over the card, less these insets. The 170 matches the top of the OK
        // button, 50 up from the edge plus 120 tall, so the words stay clear of it.
        text.RectTransform.SetInsets(40f, 170f, 40f, 80f);
        ui.Chunky(card, "BtnBackFromInfo", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(280f, 120f), MiniGameUi.Tone.Green, "OK", manager.OnButton_BackFromInfo);
    }
}
