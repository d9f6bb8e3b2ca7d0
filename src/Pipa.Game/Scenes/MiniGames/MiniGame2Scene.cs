/*
 * Assembles the snake game's scene on the shared frame that MiniGameScene.Build returns, adding
 * the meadow, the play area, the arrow buttons and the menu with its panels. MiniGame2UIManager
 * gets the panels, sounds and best score, while MiniGame2GameManager gets the score, clock, food
 * pictures and prefabs. No snake is placed at the start; its prefab calls BuildSnake, which links
 * head, bodies and tail into a chain where each follower targets the part ahead of it. Build ends
 * with the menu up and the play area switched off.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.MiniGames.Snake;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// Snake, on its side: a fenced meadow, a smiling green snake, fruit and cookies to eat, the score and the clock
/// along the top and the arrow buttons beside the fence.
/// </summary>
public static class MiniGame2Scene
{
    public const string PLAY = "BtnPlay";
    public const string EXIT = "BtnExit";
    public const string INSTRUCTIONS = "BtnInstructions";
    public const string HIGH_SCORE = "BtnHighScore";
    public const string PAUSE = "BtnPause";
    public const string PLAY_AREA = "GamePlayPanel";
    public const string HEAD = "SnakeHead";
    public const string TAIL = "SnakeTail";
    public const string SEGMENT = "SnakeBody";

    /// <summary>
    /// World units between neighbouring parts of the snake; in BuildSnake it puts them 0.25, 0.5
    /// and 0.75 below the head.
    /// </summary>
    public const float SEGMENT_SPACING = 0.25f;

    /// <summary>
    /// Each name ends a sprite path, such as food_strawberry, and its place here becomes its index
    /// in snakeFoods.
    /// </summary>
    private static readonly string[] Foods = ["strawberry", "apple", "cherry", "cookie", "grape"];

    public static void Build()
    {
        var parts = MiniGameScene.Build(new MiniGameSceneOptions(Constants.MINI_GAME_2, ScreenOrientation.Landscape, HouseStyle.Leaf, MiniGame2Constants.SOUND, MiniGame2Constants.MUSIC, MiniGameRecipes.SnakeMusic));
        var ui = parts.Ui;
        var assets = ui.Assets;

        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = assets.Sprite("minigames/snake/background");
        background.SortingLayerName = "Background";

        var manager = parts.Canvas.GameObject.AddComponent<MiniGame2UIManager>();
        manager.die = GameClips.Get(MiniGameRecipes.SnakeDie);
        manager.bite = GameClips.Get(MiniGameRecipes.SnakeBite);
        manager.swipe = GameClips.Get(MiniGameRecipes.SnakeTurn);

        var playArea = new GameObject(PLAY_AREA);
        manager.gamePlayPanel = playArea;

        var gameObject = new GameObject(nameof(MiniGame2GameManager));
        gameObject.AddComponent<MiniGame2SwipeManager>();
        var game = gameObject.AddComponent<MiniGame2GameManager>();
        game.gamePlayPanel = playArea.Transform;
        for (var i = 0; i < Foods.Length; i++)
        {
            // Writes into the array the game manager already has, which must offer at least
            // Foods.Length places, five here, or the assignment throws.
            game.snakeFoods[i] = assets.Sprite("minigames/snake/food_" + Foods[i]);
        }

        // Bodies from this prefab come without targetObj or isFirst, so the code that makes one
        // has to link it into the chain. Keep sprite, order and tag the same as for the two bodies
        // built in BuildSnake, or they will differ from the starting ones.
        var segment = new Prefab(SEGMENT, () => Part(SEGMENT, assets.Sprite("minigames/snake/body"), 1, MiniGame2Constants.CONSTRAINTS).AddComponent<MiniGame2SnakeObject>().GameObject);
        game.snake = new Prefab("Snake", () => BuildSnake(assets, segment));
        game.biteStars = MiniGameSparkles.Create(playArea.Transform, "BiteStars", HouseStyle.Starlight, HouseStyle.Coral);

        var play = ui.Page(parts.Canvas, "GamePlayUIPanel");
        manager.gamePlayUIPanel = play.GameObject;
        game.scoreText = ui.Counter(play, "TextScore", AnchorPreset.TopCenter, new Vector2(-110f, -6f), new Vector2(190f, 74f), "Score");
        game.timeText = ui.Label(play, "TextTime", AnchorPreset.TopCenter, new Vector2(110f, -14f), new Vector2(220f, 60f), "Time: 0", 36f);
        // Pausing goes to the shared shell, while the arrows go to this game's own manager.
        ui.Round(play, PAUSE, AnchorPreset.TopRight, new Vector2(-30f, -12f), "minigames/icons/pause", parts.Shell.OnButton_Pause, 100f);
        ui.Round(play, "BtnUp", AnchorPreset.MiddleLeft, new Vector2(26f, 100f), "minigames/icons/arrow_up", manager.OnButton_Up, 120f);
        ui.Round(play, "BtnDown", AnchorPreset.MiddleLeft, new Vector2(26f, -140f), "minigames/icons/arrow_down", manager.OnButton_Down, 120f);
        ui.Round(play, "BtnLeft", AnchorPreset.MiddleRight, new Vector2(-26f, 100f), "minigames/icons/arrow_left", manager.OnButton_Left, 120f);
        ui.Round(play, "BtnRight", AnchorPreset.MiddleRight, new Vector2(-26f, -140f), "minigames/icons/arrow_right", manager.OnButton_Right, 120f);
        var hint = ui.Title(play, "TextTapToStart", AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(600f, 90f), "Tap to start!", 60f, HouseStyle.GreenLip);
        game.startHint = hint.GameObject;

        BuildMenu(ui, parts, manager);
        manager.gameOverPanel = MiniGameResult.Build(ui, parts.Overlay, manager.OnButton_Replay, manager.OnButton_Home);
        // The score page hangs on the canvas and not in the play area, so switching one leaves the
        // other as it is.
        playArea.SetActive(false);
    }

    /// <summary>
    /// Makes a sprite in the Character layer, where the higher order is drawn on top: head 3,
    /// bodies 1, tail 0. The head keeps the default tag, while bodies and tail carry CONSTRAINTS,
    /// which sets them apart from it.
    /// </summary>
    private static GameObject Part(string name, Sprite sprite, int order, string tag = "Untagged")
    {
        var part = new GameObject(name) { Tag = tag };
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Character";
        renderer.SortingOrder = order;
        return part;
    }

    /// <summary>The head at the middle facing up, two segments and the tail below it.</summary>
    private static GameObject BuildSnake(Engine.AssetLibrary assets, Prefab segment)
    {
        var root = new GameObject("Snake");
        var head = Part(HEAD, assets.Sprite("minigames/snake/head"), 3);
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        var player = head.AddComponent<MiniGame2Player>();
        player.snakeObj = segment;

        // Walks down the chain: body 1 follows the head and is marked isFirst, body 2 follows body
        // 1, and ahead ends on body 2.
        var ahead = head.Transform;
        for (var i = 1; i <= 2; i++)
        {
            var body = Part(SEGMENT, assets.Sprite("minigames/snake/body"), 1, MiniGame2Constants.CONSTRAINTS);
            body.Transform.SetParent(root.Transform, worldPositionStays: false);
            body.Transform.LocalPosition = new Vector3(0f, -i * SEGMENT_SPACING, 0f);
            var follower = body.AddComponent<MiniGame2SnakeObject>();
            follower.targetObj = ahead;
            follower.isFirst = i == 1;
            player.parts.Add(follower);
            ahead = body.Transform;
        }

        // Read after the loop, when ahead is the last body; the tail gets the same part as its
        // target.
        player.linkObj = ahead;
        var tail = Part(TAIL, assets.Sprite("minigames/snake/tail"), 0, MiniGame2Constants.CONSTRAINTS);
        tail.Transform.SetParent(root.Transform, worldPositionStays: false);
        // One spacing more than the loop's two bodies. A longer starting snake needs both numbers
        // changed, or the tail lands on a body.
        tail.Transform.LocalPosition = new Vector3(0f, -3 * SEGMENT_SPACING, 0f);
        var tailFollower = tail.AddComponent<MiniGame2SnakeObject>();
        tailFollower.targetObj = ahead;
        // Added last, so parts keeps the order of the chain: body 1, body 2, tail.
        player.parts.Add(tailFollower);
        player.tail = tailFollower;
        return root;
    }

    private static void BuildMenu(MiniGameUi ui, MiniGameSceneParts parts, MiniGame2UIManager manager)
    {
        var menu = ui.Page(parts.Overlay, "MainPanel", visible: true);
        manager.mainPanel = menu.GameObject;
        ui.Round(menu, EXIT, AnchorPreset.TopLeft, new Vector2(24f, -24f), "icons/home", manager.OnButton_Exit, 110f);
        var card = menu.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -30f), new Vector2(640f, 560f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream).RectTransform;
        ui.Ribbon(card, "Snake");
        ui.Icon(card, "Art", AnchorPreset.TopCenter, new Vector2(0f, -84f), 200f, "minigames/hub/snake");
        ui.Chunky(card, PLAY, AnchorPreset.Center, new Vector2(0f, -70f), new Vector2(360f, 130f), MiniGameUi.Tone.Green, "Play", manager.OnButton_Play, 54f);
        // Four buttons 100 wide stand 150 apart, from -225 to 225, leaving gaps of 50. Sound and
        // music have no click handler of their own, as both are passed to AddSwitches below.
        var sound = ui.Round(card, "BtnSound", AnchorPreset.BottomCenter, new Vector2(-225f, 34f), "icons/sound_on", null, 100f);
        var music = ui.Round(card, "BtnMusic", AnchorPreset.BottomCenter, new Vector2(-75f, 34f), "icons/music_on", null, 100f);
        ui.Round(card, HIGH_SCORE, AnchorPreset.BottomCenter, new Vector2(75f, 34f), "minigames/icons/trophy", manager.OnButton_HighScore, 100f);
        ui.Round(card, INSTRUCTIONS, AnchorPreset.BottomCenter, new Vector2(225f, 34f), "minigames/icons/question", manager.OnButton_Instructions, 100f);
        parts.Shell.AddSwitches(sound, music);

        // The first value is the whole panel, kept by the manager; the second is the card inside
        // it, which takes the contents.
        var (instructions, instructionsCard) = ui.Panel(parts.Overlay, "InstructionsPanel", new Vector2(720f, 480f), "How to play", dim: 0f);
        manager.instructionsPanel = instructions.GameObject;
        var text = ui.Label(instructionsCard, "TextInstructions", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero,
            "Swipe, tap the arrows or use the arrow keys\nto steer the snake to the food.\nHold your finger still to go faster!\nDon't bump into the fence or yourself.", 32f);
        // The bottom inset of 170 ends the text right above the OK button, which spans 50 to 170.
        text.RectTransform.SetInsets(40f, 170f, 40f, 80f);
        ui.Chunky(instructionsCard, "BtnInstructionsOk", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(280f, 120f), MiniGameUi.Tone.Green, "OK", manager.OnButton_Home);

        var (best, bestCard) = ui.Panel(parts.Overlay, "HighScorePanel", new Vector2(520f, 440f), "Best score", dim: 0f);
        manager.highScorePanel = best.GameObject;
        ui.Icon(bestCard, "Trophy", AnchorPreset.Center, new Vector2(-120f, 40f), 120f, "minigames/icons/trophy");
        manager.highScoreText = ui.Label(bestCard, "TextHighScore", AnchorPreset.Center, new Vector2(60f, 40f), new Vector2(260f, 100f), "0", 80f);
        ui.Chunky(bestCard, "BtnHighScoreOk", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(280f, 120f), MiniGameUi.Tone.Green, "OK", manager.OnButton_Home);
    }
}
