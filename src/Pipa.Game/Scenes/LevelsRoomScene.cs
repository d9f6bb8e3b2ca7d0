/*
 * Builds the levels room's object tree in code and wires it to two components: LevelsRoom, which
 * answers the buttons and holds the parts of the rewards card, and UILevels, which holds the
 * scrolling map. Build adds the components, then the map window, the marker, the header and the
 * rewards card, so later pieces come after earlier ones among the root's children. No block of
 * stones is placed here; UILevels receives a prefab whose delegate calls BuildBlock. The rewards
 * card is built complete and left hidden.
 */
using System.Globalization;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Hud.Levels;

namespace Pipa.Game.Scenes;

/// <summary>
/// The levels room, upright (720×1280): a winding path of level stones over soft hills, climbing from
/// level 0 at the bottom; a header with the title and a close button; and the rewards card of a level.
/// </summary>
public static class LevelsRoomScene
{
    // Object names, so tests and play scripts can find the parts.
    public const string ROOT = "LevelsRoom";
    public const string MAP = "LevelsMap";
    public const string CONTENT = "Content";
    public const string MINI_PLAYER = "MiniPlayer";
    public const string CLOSE = "BtnCloseLevelsRoom";
    public const string REWARDS_PANEL = "PanelLevelRewards";
    public const string REWARDS_CLOSE = "BtnCloseRewardsPanel";
    public const string REWARDS_LEVEL = "TextLevel";
    public const string REWARDS_FADE = "ImageFade";
    /// <summary>
    /// A prefix, not a full name: BuildRewardsPanel appends the slot's index, giving UnlockedItem0,
    /// UnlockedItem1 and so on.
    /// </summary>
    public const string REWARD_SLOT = "UnlockedItem";

    /// <summary>The block of ten stones is the landscape picture at the screen's width.</summary>
    public static readonly Vector2 BlockSize = new(720f, 1200f);

    private const float StoneLift = 40f;

    /// <summary>
    /// Reference pixels, shared by the header and the map's window. The window starts at 150 - 24 =
    /// 126, so 24 pixels of map run under the header.
    /// </summary>
    private const float HeaderHeight = 150f;

    /// <summary>The name of the stone of the <paramref name="indexInBlock"/>-th level of a block.</summary>
    public static string StoneName(int indexInBlock) => "Level" + indexInBlock.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the assets from EngineRuntime.Require(), so the engine must be up. The components are
    /// added near the top and their fields filled further down, so nothing they do while being
    /// added can count on those fields.
    /// </summary>
    public static void Build()
    {
        PersistentManagers.Ensure();
        var assets = EngineRuntime.Require().Assets;

        var canvas = UiFactory.CreateCanvas(ROOT);
        var root = canvas.RectTransform;
        var room = root.GameObject.AddComponent<LevelsRoom>();
        var levels = root.GameObject.AddComponent<UILevels>();

        root.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.FromHex("#BFE9C9")).RaycastTarget = false;

        // The map scrolls upwards from level 0; the content is pinned to the bottom of the window.
        var map = root.AddScrollView(MAP, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Vector2.Zero, horizontal: false, vertical: true);
        ((RectTransform)map.Transform).SetInsets(0f, 0f, 0f, HeaderHeight - 24f);
        map.MovementType = ScrollMovementType.Elastic;
        var content = map.Content!;
        // Anchored along the window's lower edge and stretched across it, so a width delta of 0
        // means the full width, while the height is real: 2 x 1200 = 2400, two blocks. With the
        // pivot at the bottom, a change of height extends the map upwards and leaves level 0 in
        // place.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, 2f * BlockSize.Y);
        content.AnchoredPosition = Vector2.Zero;

        // Hands over a recipe instead of a built object; the delegate captures assets, and Build
        // itself adds no block to the content.
        var block = new Prefab("Levels10", () => BuildBlock(assets));
        var miniPlayer = content.AddImage(MINI_PLAYER, AnchorPreset.Center, Vector2.Zero, new Vector2(96f, 110f), assets.Sprite("catalog/mini_player"));
        // The marker is placed by a point near its lower edge: 0.2 of its height of 110 is 22
        // pixels up. Being a child of the content, it scrolls with the stones.
        miniPlayer.RectTransform.Pivot = new Vector2(0.5f, 0.2f);
        miniPlayer.RaycastTarget = false;
        miniPlayer.GameObject.SetActive(false);

        // The map opens on the player's level, the locks off the levels reached.
        var strip = map.GameObject.AddComponent<UI.ScrollRectEnsureVisible>();
        levels.levelStrip = strip;

        levels.content = content.GameObject;
        levels.prefab10Levels = block;
        levels.miniPlayer = miniPlayer.GameObject;
        levels.sr = map;
        levels.levelsRoom = room;
        levels.spriteLevelReached = assets.Sprite("catalog/level_stone");
        levels.spriteLevelLocked = assets.Sprite("catalog/level_stone_locked");

        BuildHeader(root, room, assets);

        room.inventoryList = GameCatalogs.Furniture();
        room.inventoryWardrobeList = GameCatalogs.Wardrobe();
        room.spriteWardrobeEyes = assets.Sprite("catalog/wardrobe_eyes");
        room.spriteWardrobeGlasses = assets.Sprite("catalog/wardrobe_glasses");
        room.spriteWardrobeHair = assets.Sprite("catalog/wardrobe_hair");
        room.spriteWardrobeHats = assets.Sprite("catalog/wardrobe_hats");
        room.spriteWardrobeOutfit = assets.Sprite("catalog/wardrobe_outfit");
        room.spriteWardrobeMasks = assets.Sprite("catalog/wardrobe_masks");
        BuildRewardsPanel(root, room, assets);
    }

    /// <summary>
    /// Makes one detached block and returns its root for the caller to parent and place. A block
    /// does not know which levels it stands for: padlocks are on, and names restart at Level0, so a
    /// search by stone name has to begin at the right block.
    /// </summary>
    private static GameObject BuildBlock(AssetLibrary assets)
    {
        var block = UiFactory.CreateRect("Levels10");
        // Anchored to its parent's bottom middle but pivoted at its own centre, so its position is
        // that of its middle: 1200 high, it sits flush with the parent's lower edge at y 600.
        block.AnchorMin = new Vector2(0.5f, 0f);
        block.AnchorMax = new Vector2(0.5f, 0f);
        block.Pivot = new Vector2(0.5f, 0.5f);
        block.SizeDelta = BlockSize;
        var landscape = block.GameObject.AddComponent<Image>();
        landscape.Sprite = assets.Sprite("catalog/levels_block");
        landscape.RaycastTarget = false;

        for (var j = 0; j < LevelsPath.LEVELS_PER_BLOCK; j++)
        {
            // Lifted a little in every block alike, so stone 0 (breathing, with the marker beside it) stands
            // wholly above the bottom edge and the spacing between blocks stays the same.
            var at = LevelsPath.StoneInBlock(j, BlockSize) + new Vector2(0f, StoneLift);
            var stone = block.AddButton(StoneName(j), AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(128f, 118f), assets.Sprite("catalog/level_stone"));
            // The pivot moves to the centre before the position is set, so the path's point is the
            // stone's middle, counted from the block's lower left corner.
            stone.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            stone.RectTransform.AnchoredPosition = at;
            // Has to be added before the padlock: it takes child index 0 and leaves 1 for the
            // lock.
            var number = stone.RectTransform.AddText("Number", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 46f);
            // SetInsets takes left, bottom, right, top. With 22 below and 10 above, the digits sit
            // 6 pixels over the stone's middle.
            number.RectTransform.SetInsets(0f, 22f, 0f, 10f);
            number.Color = Color.White;
            number.OutlineColor = HouseStyle.GoldLip;
            number.OutlineWidth = 4f;
            number.RaycastTarget = false;

            // Child 1, the lock, comes off once the level is reached.
            var padlock = stone.RectTransform.AddImage("Lock", AnchorPreset.BottomRight, new Vector2(10f, -4f), new Vector2(50f, 50f), assets.Sprite("icons/lock"));
            padlock.RaycastTarget = false;
        }

        return block.GameObject;
    }

    private static void BuildHeader(RectTransform root, LevelsRoom room, AssetLibrary assets)
    {
        var header = root.AddImage("Header", AnchorPreset.StretchTop, new Vector2(0f, 0f), new Vector2(0f, HeaderHeight), assets.Sprite("ui/panel_header"), Color.White);
        // Reaches 20 pixels past the screen's sides and 10 past its top. The bottom inset is
        // counted from the foot of a 1280 high canvas: 1280 - 150 = 1130, so the bar ends 150
        // below the top.
        header.RectTransform.SetInsets(-20f, 1280f - HeaderHeight, -20f, -10f);
        var title = header.RectTransform.AddText("Title", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "My Levels", 60f);
        // These insets count from the header, which starts 20 outside the screen: 140 becomes 120,
        // so the title runs from x 120 to 600.
        title.RectTransform.SetInsets(140f, 30f, 140f, 16f);
        title.Color = Color.White;
        title.OutlineColor = HouseStyle.Ink;
        title.OutlineWidth = 5f;

        var star = root.AddImage("LevelStar", AnchorPreset.TopLeft, new Vector2(28f, -24f), new Vector2(104f, 108f), assets.Sprite("ui/star"));
        star.RaycastTarget = false;
        // The level is read once, here, and no reference to the text is kept. Without an XpLevel
        // instance the star shows 0.
        var level = star.RectTransform.AddText("TextXpLevel", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero,
            (XpLevel.instance?.GetXpLevel() ?? 0).ToString(CultureInfo.InvariantCulture), 40f);
        level.RectTransform.SetInsets(8f, 22f, 8f, 14f);
        level.Color = Color.White;
        level.OutlineColor = HouseStyle.GoldLip;
        level.OutlineWidth = 4f;

        root.AddButton(CLOSE, AnchorPreset.TopRight, new Vector2(-24f, -20f), new Vector2(112f, 112f), assets.Sprite("ui/close_button"), room.OnButton_CloseLevelsRoom)
            .GameObject.AddComponent<UI.BackButton>();
    }

    private static void BuildRewardsPanel(RectTransform root, LevelsRoom room, AssetLibrary assets)
    {
        var panel = root.AddStretched(REWARDS_PANEL);

        // A tap beside the card closes it too, as little fingers expect.
        var backdrop = panel.AddButton("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, room.OnButton_CloseRewardsPanel);
        backdrop.TargetGraphic!.Color = HouseStyle.Ink.WithAlpha(0.55f);
        backdrop.RectTransform.SetInsets(0f, 0f, 0f, 0f);

        var card = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -10f), new Vector2(640f, 640f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        var ribbon = card.RectTransform.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 52f), new Vector2(440f, 130f), assets.Sprite("ui/panel_header"));
        ribbon.RaycastTarget = false;
        // The right-aligned caption ends at 70 + 190 = 260 and the left-aligned number starts at
        // 272, so the gap of 12 stays the same for one digit or two.
        var caption = ribbon.RectTransform.AddText("Caption", AnchorPreset.MiddleLeft, new Vector2(70f, 12f), new Vector2(190f, 90f), "Level", 52f, TextAlignment.MiddleRight);
        caption.Color = Color.White;
        caption.OutlineColor = HouseStyle.Ink;
        caption.OutlineWidth = 4f;
        var number = ribbon.RectTransform.AddText(REWARDS_LEVEL, AnchorPreset.MiddleLeft, new Vector2(272f, 12f), new Vector2(110f, 90f), "3", 56f, TextAlignment.MiddleLeft);
        number.Color = Color.White;
        number.OutlineColor = HouseStyle.Ink;
        number.OutlineWidth = 4f;
        room.textLevel = number;

        var lead = card.RectTransform.AddText("Lead", AnchorPreset.TopCenter, new Vector2(0f, -100f), new Vector2(560f, 60f), "Rewards of this level:", 38f);
        lead.Color = HouseStyle.Ink;

        // Parallel arrays: index i means the same slot in both, so a reward's name and picture
        // must be written at one index.
        var texts = new Text[LevelUnlocks.SLOTS];
        var images = new Image[LevelUnlocks.SLOTS];
        var slots = card.RectTransform.AddRect("Slots", AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(600f, 270f));
        for (var i = 0; i < LevelUnlocks.SLOTS; i++)
        {
            // Slot 0 stands one SLOT_SPACING left of the middle, slot 1 in the middle and slot 2
            // one to the right; the fixed 1 centres the row when SLOTS is 3.
            var slot = slots.AddRect(REWARD_SLOT + i.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopCenter, new Vector2((i - 1) * LevelsRoom.SLOT_SPACING, 0f), new Vector2(184f, 260f));
            var circle = slot.AddImage("Circle", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(164f, 164f), assets.Sprite("catalog/slot_circle"));
            circle.RaycastTarget = false;
            images[i] = circle.RectTransform.AddImage("Picture", AnchorPreset.Center, Vector2.Zero, new Vector2(124f, 124f));
            images[i].PreserveAspect = true;
            images[i].RaycastTarget = false;
            texts[i] = slot.AddText("Name", AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(190f, 90f), string.Empty, 30f);
            texts[i].Color = HouseStyle.Ink;
            texts[i].RaycastTarget = false;
        }

        room.textUnlockedItem = texts;
        room.imageUnlockedItem = images;

        // Rewards still ahead sit behind a soft veil with a padlock.
        // It also covers the lead line, which it replaces with its own.
        var veil = slots.AddImage(REWARDS_FADE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("ui/panel"), HouseStyle.Cream.WithAlpha(0.92f));
        // The top inset of -84 is what reaches the lead line: the slots start 170 below the card's
        // top, so the veil starts at 86, and the lead lies between 100 and 160.
        veil.RectTransform.SetInsets(-10f, -10f, -10f, -84f);
        veil.RaycastTarget = false;
        veil.RectTransform.AddImage("Padlock", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(120f, 120f), assets.Sprite("icons/lock")).RaycastTarget = false;
        var ahead = veil.RectTransform.AddText("Ahead", AnchorPreset.TopCenter, new Vector2(0f, -18f), new Vector2(560f, 60f), "Keep playing to get here!", 38f);
        ahead.Color = HouseStyle.Ink;
        room.imageFade = veil.GameObject;

        var ok = card.RectTransform.AddButton(REWARDS_CLOSE, AnchorPreset.BottomCenter, new Vector2(0f, 56f), new Vector2(300f, 130f), assets.Sprite("ui/button_green"), room.OnButton_CloseRewardsPanel);
        ok.GameObject.AddComponent<UI.BackButton>();
        var label = ok.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "OK", 56f);
        label.RectTransform.SetInsets(8f, 16f, 8f, 8f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.GreenLip;
        label.OutlineWidth = 4f;

        room.panelLevelRewards = panel.GameObject;
        // The backdrop is a child of the panel, so it is hidden too and does not catch taps meant
        // for the map.
        panel.GameObject.SetActive(false);
    }
}
