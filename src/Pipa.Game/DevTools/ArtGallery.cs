using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.DevTools;

/// <summary>
/// The developer's look at all the art: every sprite of the asset library, sorted by name, one page of a grid at a
/// time, each on a checkerboard (so its transparent parts show) with its name under it. Next and Previous (or the
/// Left and Right keys) turn the pages. The cells are made once and refilled on every page.
/// </summary>
public sealed class ArtGallery : Behaviour
{
    public const int COLUMNS = 4;
    public const int ROWS = 5;
    public const int PER_PAGE = COLUMNS * ROWS;

    // Object names, so tests and play scripts can find the parts.
    public const string CELL = "Cell";
    public const string CELL_SPRITE = "Sprite";
    public const string CELL_NAME = "Name";
    public const string PAGE_TEXT = "TextPage";
    public const string NEXT = "BtnNextPage";
    public const string PREVIOUS = "BtnPreviousPage";

    // The scene is upright: 720×1280 reference pixels.
    private const float ScreenWidth = 720f;
    private const float ScreenHeight = 1280f;
    private const float HeaderHeight = 130f;
    private const float FooterHeight = 170f;
    private const float CellGap = 6f;
    private const float NameHeight = 40f;
    private const int CheckerSquare = 12;

    private static readonly Color Card = HouseStyle.Cream;
    private static readonly Color CheckerLight = Color.FromHex("#FFFFFF");
    private static readonly Color CheckerDark = Color.FromHex("#D9D6E3");

    private readonly List<Cell> cells = [];
    private List<string> names = [];
    private Text? pageText;
    private Button? next;
    private Button? previous;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (names.Count + PER_PAGE - 1) / PER_PAGE);

    /// <summary>The sprite names the gallery shows, in order.</summary>
    public IReadOnlyList<string> SpriteNames => names;

    /// <summary>A sprite's name as its cell shows it: the folder on one line, the name on the next.</summary>
    public static string DisplayName(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : string.Concat(name.AsSpan(0, slash + 1), "\n", name.AsSpan(slash + 1));
    }

    /// <summary>Builds the header, the grid and the page buttons under <paramref name="root"/> (a full-screen rect).</summary>
    public void Build(RectTransform root)
    {
        var assets = EngineRuntime.Require().Assets;
        var title = root.AddText("Title", AnchorPreset.StretchTop, new Vector2(0f, -20f), new Vector2(-40f, 56f), "Art gallery", 44f);
        title.Color = HouseStyle.Ink;
        pageText = root.AddText(PAGE_TEXT, AnchorPreset.StretchTop, new Vector2(0f, -76f), new Vector2(-40f, 40f), string.Empty, 26f);
        pageText.Color = HouseStyle.Ink;

        var grid = root.AddStretched("Grid", CellGap, FooterHeight, CellGap, HeaderHeight);
        var cellWidth = (ScreenWidth - (2f * CellGap)) / COLUMNS;
        var cellHeight = (ScreenHeight - HeaderHeight - FooterHeight) / ROWS;
        var checker = Checkerboard((int)(cellWidth - (2f * CellGap)), (int)(cellHeight - NameHeight - (2f * CellGap)));
        for (var i = 0; i < PER_PAGE; i++)
        {
            var column = i % COLUMNS;
            var row = i / COLUMNS;
            var position = new Vector2(column * cellWidth, -row * cellHeight);
            var card = grid.AddImage($"{CELL} {i + 1}", AnchorPreset.TopLeft, position, new Vector2(cellWidth - CellGap, cellHeight - CellGap), assets.White, Card);
            card.RaycastTarget = false;
            var board = card.RectTransform.AddImage("Checker", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, checker);
            board.RectTransform.SetInsets(CellGap / 2f, NameHeight, CellGap / 2f, CellGap / 2f);
            board.RaycastTarget = false;
            var sprite = board.RectTransform.AddImage(CELL_SPRITE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            sprite.RectTransform.SetInsets(4f, 4f, 4f, 4f);
            sprite.PreserveAspect = true;
            sprite.RaycastTarget = false;
            var name = card.RectTransform.AddText(CELL_NAME, AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(-CellGap, NameHeight), string.Empty, 15f);
            name.Color = HouseStyle.Ink;
            name.RaycastTarget = false;
            cells.Add(new Cell(card.GameObject, sprite, name));
        }

        var buttonSprite = assets.TryGetSprite("ui/button_sky") ?? assets.White;
        previous = PageButton(root, PREVIOUS, AnchorPreset.BottomLeft, new Vector2(40f, 36f), buttonSprite, "Previous", PreviousPage);
        next = PageButton(root, NEXT, AnchorPreset.BottomRight, new Vector2(-40f, 36f), buttonSprite, "Next", NextPage);
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    /// <summary>Shows a page (clamped to the pages there are).</summary>
    public void ShowPage(int page)
    {
        var assets = EngineRuntime.Require().Assets;
        Page = Math.Clamp(page, 0, PageCount - 1);
        var first = Page * PER_PAGE;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var index = first + i;
            var shown = index < names.Count;
            cell.Root.SetActive(shown);
            if (shown)
            {
                cell.Sprite.Sprite = assets.TryGetSprite(names[index]);
                cell.Name.Value = DisplayName(names[index]);
            }
        }

        if (pageText is not null)
        {
            pageText.Value = $"Page {Page + 1} / {PageCount}  ·  {names.Count} sprites";
        }

        if (previous is not null && next is not null)
        {
            previous.Interactable = Page > 0;
            next.Interactable = Page < PageCount - 1;
        }
    }

    protected override void Start()
    {
        // The library as it is once the scene runs; ordinal order keeps each folder's sprites together.
        names = [.. EngineRuntime.Require().Assets.Sprites.Keys];
        names.Sort(StringComparer.Ordinal);
        ShowPage(0);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            NextPage();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            PreviousPage();
        }
    }

    private static Button PageButton(RectTransform root, string name, AnchorPreset anchor, Vector2 position, Sprite sprite, string label, Action onClick)
    {
        var button = root.AddButton(name, anchor, position, new Vector2(260f, 110f), sprite, onClick);
        var text = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, label, 40f);
        text.RectTransform.SetInsets(8f, 16f, 8f, 8f);
        text.Color = Color.White;
        text.OutlineColor = HouseStyle.Ink;
        text.OutlineWidth = 3f;
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A blocky checkerboard the size of a cell's picture, shared by all cells.</summary>
    private static Sprite Checkerboard(int width, int height)
    {
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), "art-gallery-checker") { Smooth = false };
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, (((x / CheckerSquare) + (y / CheckerSquare)) & 1) == 0 ? CheckerLight : CheckerDark);
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    private sealed record Cell(GameObject Root, Image Sprite, Text Name);
}
