/*
 * Builds the Paddle Ball scene in code: the physics table, the score texts and the menu pages.
 * Build makes the table first, with walls, goals, paddles and ball as its children, so they share
 * one local space and go on and off together. The paddles are then handed to MiniGame5GameManager,
 * while MiniGame5UIManager on the canvas gets the table, the panels and the button clicks.
 * Positions come from HALF_WIDTH, HALF_LENGTH and MOUTH, with the paddle lines as separate
 * numbers. The table is switched off at the end, leaving the menu page showing.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.PaddleBall;
using Pipa.Game.MiniGames.Shared;
using static Pipa.Game.MiniGames.PaddleBall.MiniGame5PlayerController;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// Paddle ball, upright: a mint table with a goal at each end, the player's blue paddle at the bottom, the
/// computer's (or the second player's) coral paddle at the top, and a sunny ball.
/// </summary>
public static class MiniGame5Scene
{
    public const string PLAY = "BtnPlay";
    public const string EXIT = "BtnExit";
    public const string INSTRUCTIONS = "BtnInstructions";
    public const string AI = "BtnAi";
    public const string TWO_PLAYERS = "Btn2Players";
    public const string EASY = "BtnEasy";
    public const string MEDIUM = "BtnMedium";
    public const string HARD = "BtnHard";
    public const string PAUSE = "BtnPause";
    public const string TABLE = "GamePlay";
    public const string BALL = "Ball";
    public const string BOTTOM_PADDLE = "BottomPaddle";
    public const string TOP_PADDLE = "TopPaddle";
    public const string TOP_GOAL = "TopGoal";
    public const string BOTTOM_GOAL = "BottomGoal";

    /// <summary>
    /// Half sizes in world units, measured from the table's centre to the inner faces of the walls:
    /// the field is 6.6 wide and 11 long. The table picture is not scaled from these, so a change
    /// here must be matched in the art.
    /// </summary>
    public const float HALF_WIDTH = 3.3f;
    public const float HALF_LENGTH = 5.5f;
    /// <summary>
    /// Half the goal opening, which runs from x = -1.3 to 1.3. It sets both the length of the end
    /// walls and the width of the goal triggers, so the two stay in step.
    /// </summary>
    public const float MOUTH = 1.3f;

    public static void Build()
    {
        var parts = MiniGameScene.Build(new MiniGameSceneOptions(Constants.MINI_GAME_5, ScreenOrientation.Portrait, HouseStyle.Mint, MiniGame5Constants.SOUND, MiniGame5Constants.MUSIC, MiniGameRecipes.PaddleMusic));
        var ui = parts.Ui;
        var assets = ui.Assets;

        // Stands outside the table, so switching the table off does not switch the sounds off.
        var sounds = new GameObject(nameof(MiniGame5SoundManager)).AddComponent<MiniGame5SoundManager>();
        sounds.ball = GameClips.Get(MiniGameRecipes.PaddleHit);
        sounds.win = GameClips.Get(MiniGameRecipes.GameWon);
        sounds.lose = GameClips.Get(MiniGameRecipes.GameLost);
        sounds.aiScore = GameClips.Get(MiniGameRecipes.PaddleComputerScore);
        sounds.playerScore = GameClips.Get(MiniGameRecipes.PaddlePlayerScore);

        var manager = parts.Canvas.GameObject.AddComponent<MiniGame5UIManager>();
        var table = new GameObject(TABLE);
        manager.gamePlay = table;
        var picture = Child(table, "Table").AddComponent<SpriteRenderer>();
        picture.Sprite = assets.Sprite("minigames/paddle/table");
        picture.SortingLayerName = "Background";
        BuildWalls(table);
        // Only the top goal is kept, because the ball needs one distance for its goal line; the
        // bottom goal mirrors it at the same distance below the centre.
        var topGoal = Goal(table, TOP_GOAL, 1f);
        Goal(table, BOTTOM_GOAL, -1f);

        // Both paddles stand 4.3 from the centre, 1.2 inside their end lines. The position value
        // tells the two otherwise alike controllers apart.
        var bottom = Paddle(table, BOTTOM_PADDLE, assets.Sprite("minigames/paddle/paddle_bottom"), -4.3f, PaddlePosition.bottom);
        var top = Paddle(table, TOP_PADDLE, assets.Sprite("minigames/paddle/paddle_top"), 4.3f, PaddlePosition.top);
        BuildBall(table, assets.Sprite("minigames/paddle/ball"), topGoal);

        // Also outside the table, so this object stays active while the table is off. It is made
        // after the paddles because it holds references to them.
        var gameObject = new GameObject(nameof(MiniGame5GameManager));
        var game = gameObject.AddComponent<MiniGame5GameManager>();
        game.bottomPaddle = bottom;
        game.topPaddle = top;
        game.particleTop = MiniGameSparkles.Create(table.Transform, "TopGoalStars", HouseStyle.Starlight, HouseStyle.Coral, 3.5f);
        // The stars sit 0.2 inside the end line, at y = 5.3 here and -5.3 below, each in the
        // colour of the paddle at that end.
        game.particleTop.Transform.LocalPosition = new Vector3(0f, HALF_LENGTH - 0.2f, -1f);
        game.particleBottom = MiniGameSparkles.Create(table.Transform, "BottomGoalStars", HouseStyle.Starlight, HouseStyle.Sky, 3.5f);
        game.particleBottom.Transform.LocalPosition = new Vector3(0f, -HALF_LENGTH + 0.2f, -1f);

        var play = ui.Page(parts.Canvas, "GamePlayUIPanel");
        manager.gamePlayUIPanel = play.GameObject;
        // Player 2 is the top side and player 1 the bottom, matching topPaddle and bottomPaddle.
        // Each score starts at x = 250, just where its label ends: 30 + 220.
        game.player2Label = ui.Title(play, "TextPlayer2Label", AnchorPreset.TopLeft, new Vector2(30f, -10f), new Vector2(220f, 70f), "Computer :", 36f, HouseStyle.CoralLip);
        game.player2Score = ui.Title(play, "TextPlayer2Score", AnchorPreset.TopLeft, new Vector2(250f, -10f), new Vector2(80f, 70f), "0", 48f, HouseStyle.CoralLip);
        game.player1Label = ui.Title(play, "TextPlayer1Label", AnchorPreset.BottomLeft, new Vector2(30f, 10f), new Vector2(220f, 70f), "Player :", 36f, MiniGameUi.SkyLip);
        game.player1Score = ui.Title(play, "TextPlayer1Score", AnchorPreset.BottomLeft, new Vector2(250f, 10f), new Vector2(80f, 70f), "0", 48f, MiniGameUi.SkyLip);
        ui.Round(play, PAUSE, AnchorPreset.TopRight, new Vector2(-30f, -4f), "minigames/icons/pause", manager.OnButton_Pause, 80f);

        BuildMenus(ui, parts, manager);
        // Given only replay and home handlers: this game passes none for a next button.
        manager.gameOverPanel = MiniGameResult.Build(ui, parts.Overlay, manager.OnButton_Replay, manager.OnButton_Home);
        table.SetActive(false);
    }

    /// <summary>
    /// Makes an object placed relative to its parent. The parent is set before the local position,
    /// so x and y are table coordinates wherever the table stands.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, float x = 0f, float y = 0f)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(x, y, 0f);
        return child;
    }

    /// <summary>
    /// Closes the field with six boxes: two long sides, and two short pieces at each end that leave
    /// the mouth open between them.
    /// </summary>
    private static void BuildWalls(GameObject table)
    {
        // No friction and full bounce, so a wall does not slow the ball along its face or take
        // speed from the rebound. One material serves all the walls.
        var bouncy = new PhysicsMaterial2D(0f, 1f);
        void Wall(string name, float x, float y, float width, float height)
        {
            var wall = Child(table, name, x, y);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(width, height);
            box.SharedMaterial = bouncy;
        }

        // A box is placed by its centre, so half its 0.6 thickness is added outside the field:
        // centre -3.6 puts the inner face at -3.3. The height of 13 reaches y = 6.5 each way, past
        // the end walls, so the corners have no gap.
        Wall("LeftWall", -HALF_WIDTH - 0.3f, 0f, 0.6f, 2f * HALF_LENGTH + 2f);
        Wall("RightWall", HALF_WIDTH + 0.3f, 0f, 0.6f, 2f * HALF_LENGTH + 2f);
        // What is left of half the width beside the mouth: 3.3 - 1.3 = 2. The centre of each piece
        // is then 1.3 + 1 = 2.3, so it spans 1.3 to 3.3 and meets the side wall.
        var endWidth = HALF_WIDTH - MOUTH;
        foreach (var side in new[] { -1f, 1f })
        {
            // The end walls' centres are at 5.8 and -5.8, which puts their inner faces on the end
            // lines at 5.5 and -5.5.
            var y = side * (HALF_LENGTH + 0.3f);
            Wall(side > 0 ? "TopLeftWall" : "BottomLeftWall", -MOUTH - (endWidth / 2f), y, endWidth, 0.6f);
            Wall(side > 0 ? "TopRightWall" : "BottomRightWall", MOUTH + (endWidth / 2f), y, endWidth, 0.6f);
        }
    }

    /// <summary>A goal trigger just behind the mouth; a ball that goes out through its back is a point.</summary>
    private static Transform Goal(GameObject table, string name, float side)
    {
        // The centre is at 6 on the given side, and a depth of 0.8 makes the trigger run from 5.6
        // to 6.4. Its front edge is thus 0.1 beyond the end line. BuildBall relies on this depth.
        var goal = Child(table, name, 0f, side * (HALF_LENGTH + 0.5f));
        goal.Tag = MiniGame5Constants.GOAL_TAG;
        var box = goal.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f * MOUTH, 0.8f);
        // A trigger reports the ball without stopping it; a solid box would close the mouth.
        box.IsTrigger = true;
        return goal.Transform;
    }

    /// <summary>
    /// Builds one paddle and returns its controller, already linked to its body, its side and its
    /// sideways limit.
    /// </summary>
    private static MiniGame5PlayerController Paddle(GameObject table, string name, Sprite sprite, float y, PaddlePosition position)
    {
        var paddle = Child(table, name, 0f, y);
        paddle.Tag = MiniGame5Constants.PLAYER_TAG;
        var renderer = paddle.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Character";
        var body = paddle.AddComponent<Rigidbody2D>();
        // Kinematic, so the ball cannot knock the paddle away. The walls do not hold such a body
        // back either, which is why the controller is given xLimit.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        // A little taller than drawn, so a paddle at its line still reaches a ball resting on the middle line.
        paddle.AddComponent<BoxCollider2D>().Size = new Vector2(1.36f, 0.44f);
        var controller = paddle.AddComponent<MiniGame5PlayerController>();
        controller.rigid = body;
        controller.paddlePosition = position;
        // At x = 2.6 the edge of the 1.36 wide collider is at 2.6 + 0.68 = 3.28, just short of the
        // wall at 3.3. A wider collider needs a larger margin than 0.7.
        controller.xLimit = HALF_WIDTH - 0.7f;
        return controller;
    }

    /// <summary>
    /// The goal is used only for its distance along y. The ball starts at the table's centre.
    /// </summary>
    private static MiniGame5BallPhysics BuildBall(GameObject table, Sprite sprite, Transform goal)
    {
        var ball = Child(table, BALL);
        var renderer = ball.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Props";
        var body = ball.AddComponent<Rigidbody2D>();
        // The table is seen from above, so nothing may pull the ball towards the bottom goal.
        body.GravityScale = 0f;
        body.FreezeRotation = true;

        // Even at its top speed the ball moves less than its radius in a physics step, so stepping it without
        // sweeps cannot carry it through a wall or a paddle, and spares the sweeps' garbage.
        body.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;

        // Light, so a paddle's push of 50 × (ball − contact) sends it off briskly.
        body.Mass = 0.06f;
        body.SharedMaterial = new PhysicsMaterial2D(0f, 1f);
        var circle = ball.AddComponent<CircleCollider2D>();
        // The choice of discrete collisions above depends on this radius: with a smaller ball,
        // check again that one physics step at top speed stays below it.
        circle.Radius = 0.31f;
        circle.SharedMaterial = body.SharedMaterial;
        var physics = ball.AddComponent<MiniGame5BallPhysics>();
        physics.rigid = body;
        // Takes half the trigger's 0.8 depth from its centre: 6 - 0.4 = 5.6, the goal's front
        // edge. It is a local position, so it holds for the ball as a child of the same table.
        physics.goalLine = goal.LocalPosition.Y - 0.4f;
        return physics;
    }

    /// <summary>
    /// Puts four pages on the overlay, with only the menu asked to be visible, and stores each in
    /// the manager, whose handlers do the switching between them.
    /// </summary>
    private static void BuildMenus(MiniGameUi ui, MiniGameSceneParts parts, MiniGame5UIManager manager)
    {
        var overlay = parts.Overlay;
        var menu = ui.Page(overlay, "MainPanel", visible: true);
        manager.mainPanel = menu.GameObject;
        ui.Round(menu, EXIT, AnchorPreset.TopLeft, new Vector2(24f, -30f), "icons/home", manager.OnButton_Exit, 116f);
        var card = Card(ui, menu, "Paddle Ball", 760f);
        ui.Icon(card, "Art", AnchorPreset.TopCenter, new Vector2(0f, -100f), 260f, "minigames/hub/paddle");
        ui.Chunky(card, PLAY, AnchorPreset.Center, new Vector2(0f, -120f), new Vector2(380f, 140f), MiniGameUi.Tone.Green, "Play", manager.OnButton_Play, 56f);
        var sound = ui.Round(card, "BtnSound", AnchorPreset.BottomCenter, new Vector2(-150f, 40f), "icons/sound_on", null, 110f);
        var music = ui.Round(card, "BtnMusic", AnchorPreset.BottomCenter, new Vector2(0f, 40f), "icons/music_on", null, 110f);
        ui.Round(card, INSTRUCTIONS, AnchorPreset.BottomCenter, new Vector2(150f, 40f), "minigames/icons/question", manager.OnButton_Instruction, 110f);
        // Sound and music were made without click handlers; the shell takes both buttons here.
        parts.Shell.AddSwitches(sound, music);

        var instructions = ui.Page(overlay, "InstructionsPanel");
        manager.instructionsPanel = instructions.GameObject;
        var howTo = Card(ui, instructions, "How to play", 640f);
        ui.Label(howTo, "TextInstructions", AnchorPreset.Center, new Vector2(0f, 50f), new Vector2(520f, 360f),
            "Drag your paddle to hit the ball\ninto the other goal.\n\nThe first to score six\nwins the game!", 36f);
        // OK uses the home handler, as does the back button on the choice of players.
        ui.Chunky(howTo, "BtnInstructionsOk", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(300f, 124f), MiniGameUi.Tone.Green, "OK", manager.OnButton_Home);

        var mode = ui.Page(overlay, "SelectModePanel");
        manager.selectModePanel = mode.GameObject;
        ui.Round(mode, "BtnModeBack", AnchorPreset.TopLeft, new Vector2(24f, -30f), "minigames/icons/arrow_left", manager.OnButton_Home, 116f);
        var modeCard = Card(ui, mode, "Who plays?", 600f);
        ui.Chunky(modeCard, AI, AnchorPreset.Center, new Vector2(0f, 70f), new Vector2(440f, 140f), MiniGameUi.Tone.Sky, "Me vs Computer", manager.OnButton_Ai, 42f);
        ui.Chunky(modeCard, TWO_PLAYERS, AnchorPreset.Center, new Vector2(0f, -110f), new Vector2(440f, 140f), MiniGameUi.Tone.Yellow, "Two players", manager.OnButton_2Players, 42f);

        var level = ui.Page(overlay, "AiChoseDifficultyPanel");
        manager.aiChoseDifficultyPanel = level.GameObject;
        // Back from the difficulty page reuses the menu's Play handler rather than the home one,
        // as this page lies one step deeper than the choice of players.
        ui.Round(level, "BtnLevelBack", AnchorPreset.TopLeft, new Vector2(24f, -30f), "minigames/icons/arrow_left", manager.OnButton_Play, 116f);
        var levelCard = Card(ui, level, "How fast?", 720f);
        ui.Chunky(levelCard, EASY, AnchorPreset.Center, new Vector2(0f, 140f), new Vector2(400f, 136f), MiniGameUi.Tone.Green, "Easy", manager.OnButton_Easy, 48f);
        ui.Chunky(levelCard, MEDIUM, AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(400f, 136f), MiniGameUi.Tone.Yellow, "Medium", manager.OnButton_Medium, 48f);
        ui.Chunky(levelCard, HARD, AnchorPreset.Center, new Vector2(0f, -180f), new Vector2(400f, 136f), MiniGameUi.Tone.Coral, "Hard", manager.OnButton_Hard, 48f);
    }

    /// <summary>
    /// The shared cream card with a ribbon title. The width is fixed at 600 and only the height
    /// varies, so content placed on it has to fit within 300 either side of the centre.
    /// </summary>
    private static RectTransform Card(MiniGameUi ui, RectTransform page, string title, float height)
    {
        var card = page.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(600f, height), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream).RectTransform;
        ui.Ribbon(card, title);
        return card;
    }
}
