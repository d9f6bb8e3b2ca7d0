using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Shows;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// The music panel of the living room and the stage: the room's own two shows first, then every instrument Pipa
/// plays and its two dances. A piece that must be bought carries a little lock until it is; tapping it offers it.
/// </summary>
public static class MusicPanelPrefab
{
    public const string BUTTON = "BtnMusic";
    public const string PANEL = "MusicPanel";
    public const string CLOSE = "BtnCloseMusic";

    /// <summary>Over the HUD (a child chooses a piece, nothing else), under the loading cover and the wipe.</summary>
    public const int SORT_ORDER = 60;

    private const int Columns = 4;
    private const float Tile = 128f;
    private const float Gap = 14f;

    /// <summary>One tile of the panel: its name, picture, what it plays and the item it needs bought, if any.</summary>
    public sealed record Piece(string Name, string Icon, Action Play, string? Item = null);

    /// <summary>Every piece of the pet's repertoire, in the order of the panel.</summary>
    public static IReadOnlyList<Piece> Repertoire { get; } =
    [
        new(Constants.PIANO, "instruments/piano", static () => Show.Pet?.On_Piano(), Constants.PIANO),
        new(Constants.DRUM + "1", "instruments/drum_kit1", static () => Show.Pet?.On_Drum1(), Constants.DRUM + "1"),
        new(Constants.DRUM + "2", "instruments/drum_kit2", static () => Show.Pet?.On_Drum2()),
        new(Constants.GUITAR, "instruments/guitar", static () => Show.Pet?.On_Guitar()),
        new(Constants.TRUMPET, "instruments/trumpet", static () => Show.Pet?.On_Trumpet()),
        new(Constants.HARP, "instruments/harp", static () => Show.Pet?.On_Harp()),
        new(Constants.FLUTE, "instruments/flute", static () => Show.Pet?.On_Flute()),
        new(Constants.VIOLIN, "instruments/violin", static () => Show.Pet?.On_Violin()),
        new(Constants.SAXOPHONE, "instruments/saxophone", static () => Show.Pet?.On_Saxophone()),
        new(Constants.UKULELE, "instruments/ukulele", static () => Show.Pet?.On_Ukulele()),
        new(Constants.XYLOPHONE, "instruments/xylophone", static () => Show.Pet?.On_Xylophone()),
        new(Constants.SYNTHESIZER, "instruments/synthesizer", static () => Show.Pet?.On_Synthesizer()),
        new(Constants.MIXER, "instruments/mixer", static () => Show.Pet?.On_Mixer()),
        new(Constants.HARMONICA, "instruments/harmonica", static () => Show.Pet?.On_Harmonica()),
        new(Constants.BLUES_HARP, "instruments/bluesharp", static () => Show.Pet?.On_BluesHarp()),
        new(Constants.SHAKER, "instruments/shaker", static () => Show.Pet?.On_Shaker()),
        new(Constants.DANCE_1, "icons/dance", static () => Show.Pet?.On_Dance1(), Constants.DANCE_1),
        new(Constants.DANCE_2, "icons/dance", static () => Show.Pet?.On_Dance2()),
    ];

    /// <summary>
    /// Builds the round music button at <paramref name="at"/> (reference pixels from the top-left) and its panel, with
    /// <paramref name="shows"/> (the room's own, paying shows) before the repertoire.
    /// </summary>
    public static GameObject Build(RectTransform canvas, Vector2 at, IReadOnlyList<Piece> shows)
    {
        var assets = EngineRuntime.Require().Assets;
        var panel = UiFactory.CreateCanvas(PANEL, SORT_ORDER).RectTransform;
        var backdrop = panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.45f));
        var pieces = new List<Piece>(shows);
        pieces.AddRange(Repertoire);
        var rows = (pieces.Count + Columns - 1) / Columns;
        var card = new Vector2((Columns * Tile) + ((Columns + 1) * Gap) + 24f, (rows * Tile) + ((rows + 1) * Gap) + 120f);
        var sheet = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -30f), card, assets.Sprite("ui/panel"));
        sheet.Type = ImageType.Sliced;
        sheet.RectTransform.AddText("Title", AnchorPreset.TopCenter, new Vector2(0f, -22f), new Vector2(card.X, 70f), "Music", 48f).Color = HouseStyle.Ink;
        panel.GameObject.SetActive(false);

        void Close() => panel.GameObject.SetActive(false);
        backdrop.GameObject.AddComponent<Button>().OnClick.AddListener(Close);
        sheet.RectTransform.AddButton(CLOSE, AnchorPreset.TopRight, new Vector2(18f, 18f), new Vector2(96f, 96f), assets.Sprite("ui/close_button"), Close);

        var locks = new List<(GameObject Lock, string Item)>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var x = -card.X / 2f + 12f + Gap + (i % Columns * (Tile + Gap)) + (Tile / 2f);
            var y = card.Y / 2f - 96f - Gap - (i / Columns * (Tile + Gap)) - (Tile / 2f);
            var tile = sheet.RectTransform.AddButton(piece.Name, AnchorPreset.Center, new Vector2(x, y), new Vector2(Tile, Tile), assets.Sprite("ui/circle_button"), () =>
            {
                Close();
                piece.Play();
            });
            tile.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 6f), new Vector2(Tile * 0.66f, Tile * 0.66f), assets.Sprite(piece.Icon)).RaycastTarget = false;
            if (piece.Item is { } item)
            {
                var padlock = tile.RectTransform.AddImage("Lock", AnchorPreset.BottomRight, new Vector2(6f, -6f), new Vector2(46f, 46f), assets.Sprite("icons/lock"));
                padlock.RaycastTarget = false;
                locks.Add((padlock.GameObject, item));
            }
        }

        var open = canvas.AddButton(BUTTON, AnchorPreset.Center, new Vector2(at.X - 360f, 640f - at.Y), new Vector2(104f, 104f), assets.Sprite("ui/circle_button"), () =>
        {
            var hud = UIButtonHandler.instance;
            foreach (var (padlock, item) in locks)
            {
                padlock.SetActive(hud?.IsBought(item) == false);
            }

            panel.GameObject.SetActive(true);
        });
        open.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 4f), new Vector2(75f, 75f), assets.Sprite("icons/music_on")).RaycastTarget = false;
        return open.GameObject;
    }
}
