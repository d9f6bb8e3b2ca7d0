/*
 * Builds the jigsaw scene: camera, mat, framed board, sounds, an empty root for each picture, and
 * a canvas with the picker and the in-game panel. No pieces are cut at the start; Build gives the
 * UI manager a buildPieces callback, and BuildPieces cuts a picture and fills its root when that
 * is called. The game manager and the UI manager share one array of roots. The puzzle number
 * counts from 0 and indexes the roots, the picker's arrays and the board sizes alike. The scene
 * opens on the picker, with the in-game panel switched off.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Puzzle;
using Pipa.Game.Scenes.Coloring;

namespace Pipa.Game.Scenes;

/// <summary>
/// The jigsaw on a play mat (turned screen): the picker of eight pictures, and the game, a framed board in the
/// middle with the pieces spread on the mat to both sides. One world unit is 100 reference pixels.
/// </summary>
public static class PuzzleGameScene
{
    public const string PICKER = "PanelPickImage";
    public const string IN_GAME = "PanelInGameUI";
    public const string BTN_CLOSE = "BtnClosePuzzle";
    public const string BTN_BACK = "BtnBackFromGame";
    public const string COIN_TEXT = "TextCoins";
    public const string BOARD = "Board";
    public const string FLASH = "Flash";

    /// <summary>The pieces' pictures have this many pixels a world unit (sharper than the screen's 100).</summary>
    public const float PIECE_PIXELS_PER_UNIT = 150f;

    /// <summary>
    /// Above the board (1) and its ghost picture (2), and below the flash (100).
    /// </summary>
    public const int PIECE_ORDER = 10;

    public static string PickButtonName(int n) => "BtnPuzzle" + n;

    public static string RootName(int n) => "Puzzle" + n;

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.BackgroundColor = HouseStyle.Mint;
        new GameObject("Mat").AddComponent<SpriteRenderer>().Sprite = BookUi.Sprite("puzzle/mat");
        new GameObject("Frame").AddComponent<SpriteRenderer>().Sprite = BookUi.Sprite("puzzle/frame");

        var board = new GameObject(BOARD);
        var boardRenderer = board.AddComponent<SpriteRenderer>();
        boardRenderer.Sprite = BookUi.Sprite("puzzle/board");
        boardRenderer.SortingOrder = 1;

        // The board's size is the design's whatever the picture's: the target boxes and cells are measured on it.
        var boardSize = boardRenderer.Sprite.WorldSize;
        // Wanted size over measured size: a picture 5 units wide for a board of 6 gets a scale of
        // 1.2. The pieces hang under the puzzle roots and not under the board, so this stretch
        // does not reach them.
        board.Transform.LocalScale = new Vector3(PuzzleBoards.Board.X / boardSize.X, PuzzleBoards.Board.Y / boardSize.Y, 1f);
        var coinStart = new GameObject("CoinStartPosition");

        var manager = new GameObject("PuzzleGameManager").AddComponent<PuzzleGameManager>();
        manager.srPuzzle = boardRenderer;
        manager.coinStart = coinStart.Transform;
        // Holds a factory, not an object: each run of it makes a fresh target.
        manager.piecePositioner = new Prefab("PiecePositioner", static () =>
        {
            var target = new GameObject("position");
            target.AddComponent<PuzzleTarget>();
            return target;
        });
        var flash = new GameObject(FLASH).AddComponent<SpriteRenderer>();
        flash.Sprite = runtime.Assets.White;
        // Starts fully transparent; the scale below makes the plain white sprite cover just the
        // board.
        flash.Color = Color.White.WithAlpha(0f);
        flash.SortingOrder = 100;
        flash.Transform.LocalScale = new Vector3(PuzzleBoards.Board.X / flash.Sprite.WorldSize.X, PuzzleBoards.Board.Y / flash.Sprite.WorldSize.Y, 1f);
        manager.flash = flash;

        var sound = new GameObject("PuzzleSound").AddComponent<PuzzleSound>();
        sound.audioSource = sound.GameObject.AddComponent<AudioSource>();
        sound.audioSource.PlayOnAwake = false;
        sound.pickedUp = GameClips.Get(ColoringRecipes.PuzzlePickedUp);
        sound.correctPlacement = GameClips.Get(ColoringRecipes.PuzzleCorrectPlacement);
        sound.finishedPuzzle = GameClips.Get(ColoringRecipes.PuzzleFinished);

        var roots = new GameObject[PuzzleBoards.COUNT];
        for (var n = 0; n < roots.Length; n++)
        {
            roots[n] = new GameObject(RootName(n));
        }

        var ui = UiFactory.CreateCanvas("PuzzleUI", 10).RectTransform;
        var uiManager = ui.GameObject.AddComponent<PuzzleUIManager>();
        uiManager.Puzzle = roots;
        uiManager.puzzleGameManager = manager;
        manager.Puzzle = roots;
        var touch = ui.GameObject.AddComponent<PuzzleTouch>();
        touch.manager = manager;
        uiManager.touch = touch;
        // Takes n from 0 to COUNT - 1. BuildPieces adds to the root without emptying it, so a
        // second call on a filled root would leave two sets of pieces there.
        uiManager.buildPieces = n => BuildPieces(n, roots[n]);
        var exit = ui.GameObject.AddComponent<SceneExit>();
        exit.LoadingRaycaster = BookUi.LoadingOverlay();
        uiManager.LoadingRaycaster = exit;

        BuildPicker(ui, uiManager);
        var inGame = ui.AddStretched(IN_GAME);
        BookUi.RoundButton(inGame, BTN_BACK, AnchorPreset.TopLeft, new Vector2(20f, -20f), "coloring/icon_back", uiManager.OnButton_BackFromGame, 104f);
        uiManager.panelInGameUI = inGame.GameObject;
        inGame.GameObject.SetActive(false);
        // The counter is a child of the canvas and of neither panel, so switching panels does not
        // hide it.
        BuildWallet(ui);
    }

    // A board's pieces, cut from its picture, spread over the trays left and right of the board.
    private static List<PuzzlePiece> BuildPieces(int n, GameObject root)
    {
        var board = PuzzleBoards.Board;
        // The picture is made at 150 pixels for each unit of the board and turned into sprites at
        // the same 150, so a side of 4 units becomes 600 pixels and then 4 units again. With two
        // different numbers, ghost and pieces would no longer fit the board.
        var picture = ColoringPages.Current.Colored(PuzzleCatalog.PageOf(n), (int)(board.X * PIECE_PIXELS_PER_UNIT), (int)(board.Y * PIECE_PIXELS_PER_UNIT));
        var ghost = new GameObject("Ghost");
        ghost.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ghostRenderer = ghost.AddComponent<SpriteRenderer>();
        ghostRenderer.Sprite = Sprite.FromTexture(picture, PIECE_PIXELS_PER_UNIT, picture.Name);
        ghostRenderer.Color = Color.White.WithAlpha(0.22f);
        ghostRenderer.SortingOrder = 2;

        var (columns, rows) = PuzzleBoards.Size(n);
        // The seed depends only on n, so a puzzle is cut with the same seed every time: 17 for the
        // first, 18 for the next.
        var cut = JigsawCutter.Cut(picture, columns, rows, seed: 17 + n, PIECE_PIXELS_PER_UNIT);
        var slots = TraySlots(cut.Count, board.X / columns, board.Y / rows);
        var pieces = new List<PuzzlePiece>(cut.Count);
        for (var i = 0; i < cut.Count; i++)
        {
            var go = new GameObject("Piece" + (i + 1));
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Slots are world positions. The roots stay at the origin, so they serve as local
            // positions too.
            go.Transform.Position = slots[i];
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = cut[i].Sprite;
            renderer.SortingOrder = PIECE_ORDER;
            var piece = go.AddComponent<PuzzlePiece>();
            // Numbers the cells from 1, row by row: with 4 columns, row 1 and column 2 give 1 × 4
            // + 2 + 1 = 7. The object's name follows the cutter's order instead.
            piece.pieceNumber = (cut[i].Row * columns) + cut[i].Column + 1;
            pieces.Add(piece);
        }

        return pieces;
    }

    /// <summary>Places on the mat for <paramref name="count"/> pieces, half in the left tray, half in the right.</summary>
    internal static Vector3[] TraySlots(int count, float cellWidth, float cellHeight)
    {
        const float TrayInner = 3.0f, TrayOuter = 6.0f, TrayTop = 3.0f, TrayBottom = -3.2f;
        var slots = new Vector3[count];
        // Rounded up, so with an odd count the left tray takes the extra piece: 9 pieces make 5
        // left and 4 right. Both trays use the same grid.
        var perSide = (count + 1) / 2;
        // Up to 2 pieces stand in one column, 3 to 8 in two, more in three. Rows are rounded up,
        // so 5 pieces in 2 columns take 3 rows. A count of 0 gives 0 rows, but the loop that
        // divides by them is then not entered.
        var columns = perSide <= 2 ? 1 : perSide <= 8 ? 2 : 3;
        var rows = (perSide + columns - 1) / columns;
        // Seeded with the count, so boards with equally many pieces and cells of the same size get
        // the same scatter each time.
        var random = new Random(count);
        for (var i = 0; i < count; i++)
        {
            // Even indices go left and odd ones right, and i / 2 is the place within the tray.
            // With 9 pieces, i = 5 goes right with k = 2, so column 0 and row 1, which is x = 3.75
            // and y = -0.1 before the jitter.
            var side = i % 2 == 0 ? -1f : 1f;
            var k = i / 2;
            var column = k % columns;
            var row = k / columns;
            var width = TrayOuter - TrayInner;
            var x = TrayInner + (width * (column + 0.5f) / columns);
            var y = TrayTop - ((TrayTop - TrayBottom) * (row + 0.5f) / rows);
            // Shifts a piece by at most 7.5% of a cell either way, so the trays look scattered but
            // keep their grid.
            var jitter = new Vector2(((float)random.NextDouble() - 0.5f) * cellWidth * 0.15f, ((float)random.NextDouble() - 0.5f) * cellHeight * 0.15f);
            slots[i] = new Vector3((side * x) + jitter.X, y + jitter.Y, 0f);
        }

        return slots;
    }

    private static void BuildPicker(RectTransform ui, PuzzleUIManager manager)
    {
        // The picker covers the board: a mat of its own under the cards.
        var picker = ui.AddStretched(PICKER);
        picker.GameObject.AddComponent<Image>().Color = HouseStyle.Mint;
        manager.panelPickImage = picker.GameObject;
        BookUi.Title(picker, "Jigsaw puzzles", -20f);
        BookUi.RoundButton(picker, BTN_CLOSE, AnchorPreset.TopLeft, new Vector2(20f, -20f), "icons/home", manager.OnButton_ClosePuzzle, 104f);

        var count = PuzzleBoards.COUNT;
        manager.imagePuzzles = new Image[count];
        manager.spriteColorPuzzle = new Sprite[count];
        manager.spriteLinePuzzle = new Sprite[count];
        manager.locks = new GameObject[count];
        manager.solvedMarks = new GameObject[count];
        var card = new Vector2(204f, 272f);
        for (var n = 0; n < count; n++)
        {
            var column = n % 4;
            var row = n / 4;
            // The click handler needs a copy of its own: a for loop has one n for all its passes,
            // so every button would pick COUNT.
            var index = n;
            // Four cards a row, 250 apart around the middle, so x is -375, -125, 125 or 375. Card
            // 5 has column 1 and row 1 and sits at (-125, -207). Cards of 204 × 272 leave gaps of
            // 46 across and 13 down.
            var button = picker.AddButton(PickButtonName(n), AnchorPreset.Center, new Vector2((column - 1.5f) * 250f, 78f - (row * 285f)), card, BookUi.Sprite("ui/white"), () =>
            {
                manager.OnButton_PickImage(index);
            });
            var picture = button.RectTransform.AddImage("Picture", AnchorPreset.TopCenter, new Vector2(0f, -10f), new Vector2(176f, 222f));
            // The touch has to reach the button, so the picture, the lock cover and the label do
            // not catch it.
            picture.RaycastTarget = false;
            manager.imagePuzzles[n] = picture;
            var page = PuzzleCatalog.PageOf(n);
            var colored = ColoringPages.Current.Colored(page, 176, 222);
            var lines = ColoringPages.Current.LineArt(page, 176, 222);
            manager.spriteColorPuzzle[n] = Sprite.FromTexture(colored, 100f, colored.Name);
            manager.spriteLinePuzzle[n] = Sprite.FromTexture(lines, 100f, lines.Name);

            var lockCover = button.RectTransform.AddImage("Lock", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, BookUi.Sprite("ui/white"), HouseStyle.Ink.WithAlpha(0.35f));
            lockCover.RaycastTarget = false;
            BookUi.Icon(lockCover.RectTransform, "Padlock", AnchorPreset.Center, Vector2.Zero, 110f, "icons/lock");
            manager.locks[n] = lockCover.GameObject;
            var mark = BookUi.Icon(button.RectTransform, "Solved", AnchorPreset.TopRight, new Vector2(26f, 26f), 84f, "ui/star");
            manager.solvedMarks[n] = mark.GameObject;
            // BuildPieces cuts by the same size, so the label agrees with the pieces: 4 columns
            // and 3 rows read "12 pieces".
            var pieces = PuzzleBoards.Size(n);
            var label = button.RectTransform.AddText("Pieces", AnchorPreset.BottomCenter, new Vector2(0f, 4f), new Vector2(200f, 38f), pieces.Columns * pieces.Rows + " pieces", 28f);
            label.Color = HouseStyle.Ink;
            label.RaycastTarget = false;
        }
    }

    // The coin counter, for the coins a solved picture pays to fly to.
    private static void BuildWallet(RectTransform ui)
    {
        var counter = ui.AddImage("CoinCounter", AnchorPreset.TopRight, new Vector2(-20f, -20f), new Vector2(220f, 90f), BookUi.Sprite("ui/panel"), HouseStyle.Cream);
        counter.PixelsPerUnitMultiplier = 3f;
        counter.RaycastTarget = false;
        BookUi.Icon(counter.RectTransform, "Coin", AnchorPreset.MiddleLeft, new Vector2(6f, 4f), 74f, "ui/coin");
        var coins = BookUi.InkText(counter.RectTransform, COIN_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 42f);
        // The coin starts at 6 and is 74 wide, so an inset of 80 puts the number just clear of it.
        coins.RectTransform.SetInsets(80f, 6f, 14f, 6f);
        var wallet = new GameObject("Wallet").AddComponent<Wallet>();
        wallet.coinPrefab = CoinPrefab.Prefab;
        wallet.coinText = coins;
        // The wallet takes a Transform as the coins' goal, while the counter lives on the canvas;
        // HudCoinTarget links the two through the number's rectangle.
        var target = new GameObject("CoinTarget");
        target.AddComponent<HudCoinTarget>().counter = coins.RectTransform;
        wallet.coinEndPosition = target.Transform;
    }
}
