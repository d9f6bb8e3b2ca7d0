/*
 * Builds the hub from which the mini games are started, with its own camera and canvas rather than
 * through MiniGameScene.Build. The loading overlay is made first, because the hub component looks
 * it up by name. Build then keeps the games whose scenes exist and lays them out two to a row. A
 * tap on a tile calls the hub's LoadScene with that game's scene name.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Hub;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Services.Ads;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// The games corner, upright: a party wall, a big tile per game with its name, the home button and the
/// house-ad button. The runner's tile shows only once a scene of that name exists. The strip at the bottom
/// stays free for the banner.
/// </summary>
public static class MiniGamesScene
{
    public const string CLOSE = "BtnClose";
    public const string CROSS_PROMOTION = "BtnCrossPromotion";
    public const string LOADING = "LoadingRaycaster";

    private const float TileWidth = 300f;
    private const float TileHeight = 290f;

    /// <summary>
    /// The order here is the order of the tiles, left to right and then down. Scene does three
    /// jobs: it is checked for existence, forms the button's name and is what gets loaded.
    /// </summary>
    private static readonly (string Scene, string Art, string Name, Color Lip)[] Games =
    [
        (Constants.MINI_GAME_1, "minigames/hub/runner", "Deep Sea Dash", MiniGameUi.SkyLip),
        (Constants.MINI_GAME_2, "minigames/hub/snake", "Snake", HouseStyle.GreenLip),
        (Constants.MINI_GAME_3, "minigames/hub/blocks", "Blocks", MiniGameUi.SkyLip),
        (Constants.MINI_GAME_4, "minigames/hub/memory", "Memory", HouseStyle.SunnyLip),
        (Constants.MINI_GAME_5, "minigames/hub/paddle", "Paddle Ball", HouseStyle.GreenLip),
    ];

    /// <summary>
    /// Gives a tile's object name from its scene name, so a scene called Snake would have the
    /// button BtnSnake. Tile uses this too, so a lookup through it stays in step.
    /// </summary>
    public static string GameButton(string scene) => "Btn" + scene;

    public static void Build()
    {
        // Runs before the rest, ahead of the code further down that reads
        // AdvertisementManager.instance.
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;
        var ui = new MiniGameUi(assets);

        var cameraObject = new GameObject(MiniGameScene.CAMERA) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = HouseStyle.Lavender;

        var canvas = UiFactory.CreateCanvas("MiniGamesCanvas", 5);
        var root = canvas.RectTransform;
        var wall = root.AddImage("Background", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("minigames/hub/background"));
        // The wall is only a picture, so it is kept out of the raycasts that find what was tapped.
        wall.RaycastTarget = false;

        BuildLoadingOverlay(ui);
        var hub = root.GameObject.AddComponent<global::Pipa.Game.MiniGames.Hub.MiniGames>();
        // Needs the overlay to exist already. Only its Canvas component is disabled, and the
        // object itself stays active, so it can be found by name.
        hub.LoadingRaycaster = GameObject.Find(LOADING);

        var ribbon = root.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, -60f), new Vector2(470f, 130f), assets.Sprite("ui/panel_header"));
        ribbon.RaycastTarget = false;
        ui.Title(ribbon.RectTransform, "Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, "Games corner", 52f, HouseStyle.CoralLip);
        ui.Round(root, CLOSE, AnchorPreset.TopLeft, new Vector2(20f, -36f), "icons/home", hub.OnButton_Close, 116f);

        var promotion = root.AddButton(CROSS_PROMOTION, AnchorPreset.TopRight, new Vector2(-24f, -40f), new Vector2(112f, 112f), assets.White);
        AdvertisementManager.instance?.SetCrossPromoButton(promotion);
        // With no advertisement manager there is nothing behind the button, so it is hidden
        // instead of being left as a blank white square.
        if (AdvertisementManager.instance is null)
        {
            promotion.GameObject.SetActive(false);
        }

        // The runner is another game's work: its tile appears the day its scene is in the build.
        var shown = new List<(string Scene, string Art, string Name, Color Lip)>();
        // Filtering comes before layout, so a missing game leaves no hole: the later tiles move up
        // one place.
        foreach (var game in Games)
        {
            if (SceneManager.SceneExists(game.Scene))
            {
                shown.Add(game);
            }
        }

        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / 2;
            // How many tiles this row holds. With five games, row 2 has min(2, 5 - 4) = 1, so its
            // tile is centred; full rows use x = -170 and 170, which leaves 40 between tiles 300
            // wide.
            var inRow = Math.Min(2, shown.Count - (row * 2));
            var x = inRow == 1 ? 0f : (i % 2 == 0 ? -170f : 170f);
            // Rows go down by the tile height plus 24, so three rows sit at 320, 6 and -308. A
            // fourth would be at -622, so check the space kept for the banner before adding games.
            var y = 320f - (row * (TileHeight + 24f));
            Tile(ui, root, shown[i], new Vector2(x, y), hub);
        }
    }

    private static void Tile(MiniGameUi ui, RectTransform root, (string Scene, string Art, string Name, Color Lip) game, Vector2 position, global::Pipa.Game.MiniGames.Hub.MiniGames hub)
    {
        var scene = game.Scene;
        // The handler captures this tile's own scene name. The casts that follow need the button's
        // target graphic to be an Image, and would throw for another kind.
        var button = root.AddButton(GameButton(scene), AnchorPreset.Center, position, new Vector2(TileWidth, TileHeight), ui.Assets.Sprite("ui/panel"), () => hub.LoadScene(scene));
        ((Image)button.TargetGraphic!).Color = HouseStyle.Cream;
        ((Image)button.TargetGraphic!).PixelsPerUnitMultiplier = 1.6f;
        ui.Icon(button.RectTransform, "Art", AnchorPreset.TopCenter, new Vector2(0f, -14f), 190f, game.Art);
        var name = button.RectTransform.AddText("Name", AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(TileWidth - 30f, 60f), game.Name, 42f);
        // The label takes no taps itself, leaving them to the button beneath it.
        name.RaycastTarget = false;
        name.Color = HouseStyle.Ink;
    }

    private static void BuildLoadingOverlay(MiniGameUi ui)
    {
        // Its own canvas, off until a game loads; then it covers and blocks everything.
        var canvas = UiFactory.CreateCanvas(LOADING, 60);
        // Disables drawing but not the object. Its order of 60, against 5 for the hub's canvas,
        // puts it on top once enabled.
        canvas.Enabled = false;
        var root = canvas.RectTransform;
        root.GameObject.AddComponent<Image>().Color = HouseStyle.Sky;

        // Read by the hub as laid out here: child 0's child 0 is the bar's fill, the first text the percentage.
        var card = root.AddImage("Card", AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 380f), ui.Assets.Sprite("ui/panel"), HouseStyle.Cream);
        var fill = card.RectTransform.AddImage("ProgressFill", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(420f, 40f), ui.Assets.Sprite("ui/gauge_fill"), HouseStyle.Leaf);
        // Drawn as a bar that grows from the left: a FillAmount of 0.5 shows the left 210 of its
        // 420 width. It starts empty to agree with the "0%" text.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0f;
        var frame = fill.RectTransform.AddImage("Frame", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ui.Assets.Sprite("ui/gauge_frame"));
        // Negative insets push the frame 10 beyond the fill on each side, making it 440 by 60. Its
        // centre is left undrawn so that the bar shows through.
        frame.RectTransform.SetInsets(-10f, -10f, -10f, -10f);
        frame.FillCenter = false;
        var progress = ui.Label(card.RectTransform, "TextProgress", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(300f, 60f), "0%", 44f);
        progress.OutlineColor = HouseStyle.Ink;
        progress.OutlineWidth = 3f;
        progress.GameObject.AddComponent<TextColor>().textObject = progress;
        // Has to be added after TextProgress: the hub takes the first text it finds as the
        // percentage, and would otherwise write over this title.
        ui.Title(card.RectTransform, "TextTitle", AnchorPreset.TopCenter, new Vector2(0f, -50f), new Vector2(480f, 70f), "Let's play!", 50f, HouseStyle.CoralLip);
    }
}
