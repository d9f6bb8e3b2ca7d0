/*
 * Assembles the experience parts of a HUD in code and stores references to them in the fields of
 * `hud.levelUpShow`, which must be set before `Build` is called. `Build` is the entry point: it
 * adds a bar if there is none, clears earlier overlay objects, then has one helper make the
 * level-up overlay and another the level-complete panel. The tap guard and the disc follow,
 * because later siblings are drawn over earlier ones. Stone positions come from `LevelsPath`,
 * whose heights count upwards, and are turned here into offsets from the top of the scroll
 * content.
 */
using System.Globalization;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.UI;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// Builds the HUD's experience parts into a room HUD and wires them into its <see cref="UIButtonHandler"/>:
/// the experience bar with the level star (a tap opens the levels map), the level-up overlay with the levels
/// strip and the mini player, the level-complete panel with its three item slots, and the zooming disc,
/// which is put last so it covers everything else when it grows.
/// </summary>
public static class LevelsHudBuilder
{
    // Object names, for tests and play scripts.
    public const string XP_BAR = "XpBar";
    public const string XP_BAR_FILL = "ImageXpBarFill";
    public const string XP_LEVEL_TEXT = "TextXpLevel";
    public const string XP_FADE = "ImageXpFade";
    public const string XP_LEVEL_PANEL = "XpLevelPanel";
    public const string LEVELS_STRIP = "LevelsStrip";
    public const string MINI_PLAYER = "MiniPlayer";
    public const string LEVEL_COMPLETED_PANEL = "LevelCompletedPanel";
    public const string LEVEL_COMPLETED_TEXT = "TextLevelCompletedLevel";
    public const string LEVEL_COMPLETED_RAYS = "SunRays";
    public const string YOU_HAVE_UNLOCKED = "TextYouHaveUnlocked";
    /// <summary>
    /// A prefix, not a whole name: the slot's index is appended, so the first slot is called
    /// "UnlockedItem0".
    /// </summary>
    public const string UNLOCKED_SLOT = "UnlockedItem";
    public const string CLOSE_COMPLETE_BUTTON = "BtnCloseCompleteXpLevel";
    public const string TAP_GUARD = "LevelUpTapGuard";

    /// <summary>The distance between the middles of two item slots of the level-complete panel.</summary>
    public const float SLOT_SPACING = 196f;

    /// <summary>Levels 0 to 60 stand on the strip.</summary>
    public const int LEVEL_COUNT = 61;

    /// <summary>The name of level marker <paramref name="level"/> on the strip.</summary>
    public static string LevelMarkerName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The width also sets the scale of the path, since the blocks are made as wide as this window.
    /// At 560 wide a block is about 933 high, so the 820 window shows a little less than one block
    /// at a time.
    /// </summary>
    private static readonly Vector2 StripWindow = new(560f, 820f);
    /// <summary>
    /// Neighbouring stones are about 93 apart in height and at most about 101 sideways, less than
    /// this size, so their rectangles overlap and the order in which they are made shows.
    /// </summary>
    private static readonly Vector2 StoneSize = new(112f, 104f);

    /// <summary>Builds the parts under <paramref name="hudRoot"/> (a full-screen HUD rectangle) and hands them to <paramref name="hud"/>.</summary>
    public static void Build(RectTransform hudRoot, UIButtonHandler hud)
    {
        ArgumentNullException.ThrowIfNull(hudRoot);
        // Only the handler itself is checked here. Its `levelUpShow` must be set as well, as the
        // `!` checks nothing at run time and a null there throws at its first use below.
        ArgumentNullException.ThrowIfNull(hud);
        var assets = EngineRuntime.Require().Assets;

        // A HUD that lays out its own top bar keeps its bar; the rest is built here, in place of any
        // stand-ins the HUD made before.
        if (hud.levelUpShow!.imageXpBarFill is null)
        {
            // Must come before the disc is made, because it sets `textXpLevel`, from which the
            // disc takes its place.
            BuildBar(hudRoot, hud, assets);
        }

        // The old objects have to go before the helpers run: those overwrite these same fields,
        // after which the old objects could no longer be reached from here, and a later call would
        // destroy the new ones instead.
        Replace(hud.levelUpShow!.xpLevelPanel);
        Replace(hud.levelUpShow!.levelCompletedPanel);
        Replace(hud.levelUpShow!.imageXpFade?.GameObject);
        Replace(hud.levelUpShow!.tapGuard);
        BuildLevelUpOverlay(hudRoot, hud, assets);
        BuildLevelCompletedPanel(hudRoot, hud, assets);

        // Clear, but it takes the taps: the disc alone would let them through to the room below it.
        var guard = hudRoot.AddImage(TAP_GUARD, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.White.WithAlpha(0f));
        // Stretched over the whole HUD and added after both panels, so while active it lies over
        // them too.
        guard.RaycastTarget = true;
        // Starts inactive, otherwise it would take the taps meant for the HUD from the first
        // frame.
        guard.GameObject.SetActive(false);
        hud.levelUpShow!.tapGuard = guard.GameObject;

        // The disc sits on the level star and grows from there over everything.
        var disc = hudRoot.AddImage(XP_FADE, AnchorPreset.TopCenter, new Vector2(-196f, -72f), new Vector2(64f, 64f), assets.Sprite("catalog/xp_disc"));
        // With the pivot in the middle the disc grows evenly to all sides. The position is set
        // again afterwards so that it holds for the disc's centre.
        disc.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        disc.RectTransform.AnchoredPosition = new Vector2(-196f, -72f);
        // A HUD that kept its own bar may have no level text; the disc then stays at the fixed
        // position set above.
        if (hud.levelUpShow!.textXpLevel is not null)
        {
            var star = hud.levelUpShow!.textXpLevel.Transform.Position;
            // World positions are used because the level text and the disc have different parents.
            // Only X and Y are taken over, and the disc keeps its own depth.
            disc.RectTransform.Position = new Vector3(star.X, star.Y, disc.RectTransform.Position.Z);
        }

        // Zero scale keeps the disc out of sight while its object stays active; whatever plays the
        // zoom only has to raise the scale.
        disc.RectTransform.LocalScale = Vector3.Zero;
        disc.RaycastTarget = false;
        hud.levelUpShow!.imageXpFade = disc;

        // One picture for each wardrobe category. Skins have their own here, while the levels map
        // has none for them.
        hud.levelUpShow!.spriteWardrobeEyes = assets.Sprite("catalog/wardrobe_eyes");
        hud.levelUpShow!.spriteWardrobeMasks = assets.Sprite("catalog/wardrobe_masks");
        hud.levelUpShow!.spriteWardrobeGlasses = assets.Sprite("catalog/wardrobe_glasses");
        hud.levelUpShow!.spriteWardrobeHair = assets.Sprite("catalog/wardrobe_hair");
        hud.levelUpShow!.spriteWardrobeHats = assets.Sprite("catalog/wardrobe_hats");
        hud.levelUpShow!.spriteWardrobeOutfit = assets.Sprite("catalog/wardrobe_outfit");
        hud.levelUpShow!.spriteWardrobeSkins = assets.Sprite("catalog/wardrobe_skins");
        hud.levelUpShow!.spriteMiniPlayerBaby = assets.Sprite("catalog/mini_player");
        // Baby and adult share one picture, so a change to the baby's sprite above shows for the
        // adult as well.
        hud.levelUpShow!.spriteMiniPlayerAdult = hud.levelUpShow!.spriteMiniPlayerBaby;
        hud.levelUpShow!.inventoryList = GameCatalogs.Furniture();
        hud.levelUpShow!.inventoryWardrobeList = GameCatalogs.Wardrobe();
    }

    /// <summary>
    /// Hides the object before destroying it, so it is out of sight even if the destruction takes
    /// effect later. Null means there was nothing to replace and is skipped.
    /// </summary>
    private static void Replace(GameObject? standIn)
    {
        if (standIn is not null)
        {
            standIn.SetActive(false);
            EngineObject.Destroy(standIn);
        }
    }

    private static void BuildBar(RectTransform hudRoot, UIButtonHandler hud, AssetLibrary assets)
    {
        // The whole bar is the fill's parent (the level-up hides it) and a button to the levels map.
        var bar = hudRoot.AddButton(XP_BAR, AnchorPreset.TopCenter, new Vector2(20f, -44f), new Vector2(400f, 60f), assets.Sprite("ui/xp_bar_frame"), hud.OnButton_Levels);
        var fill = bar.RectTransform.AddImage(XP_BAR_FILL, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("ui/xp_bar_fill"));
        // The insets keep the fill inside the frame's border, 9 at the sides and 8 above and
        // below.
        fill.RectTransform.SetInsets(9f, 8f, 9f, 8f);
        // The fill keeps its full size and `FillAmount` decides how much of it is drawn, from 0
        // (empty, as here) to 1, so progress never changes the layout.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        hud.levelUpShow!.imageXpBarFill = fill;

        var star = bar.RectTransform.AddImage("LevelStar", AnchorPreset.MiddleLeft, new Vector2(-56f, 2f), new Vector2(104f, 108f), assets.Sprite("ui/star"));
        star.RaycastTarget = false;
        var level = star.RectTransform.AddText(XP_LEVEL_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 40f);
        level.RectTransform.SetInsets(8f, 22f, 8f, 14f);
        level.Color = Color.White;
        level.OutlineColor = HouseStyle.GoldLip;
        level.OutlineWidth = 4f;
        level.RaycastTarget = false;
        // Handed over for writing the level, and read back by `Build` to find where the disc
        // belongs.
        hud.levelUpShow!.textXpLevel = level;
    }

    /// <summary>
    /// Builds the hidden overlay with the strip of all level stones. The strip's content is sized
    /// first, then filled with block pictures, stones and the mini player in that order, so each
    /// group is drawn over the one before it.
    /// </summary>
    private static void BuildLevelUpOverlay(RectTransform hudRoot, UIButtonHandler hud, AssetLibrary assets)
    {
        var panel = hudRoot.AddStretched(XP_LEVEL_PANEL);
        panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.55f));
        var card = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -10f), new Vector2(640f, 1020f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        var header = card.RectTransform.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 52f), new Vector2(480f, 130f), assets.Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        var title = header.RectTransform.AddText("Title", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Level up!", 54f);
        title.RectTransform.SetInsets(20f, 30f, 20f, 10f);
        title.Color = Color.White;
        title.OutlineColor = HouseStyle.Ink;
        title.OutlineWidth = 4f;

        // The content size is zero for now; the real height is set below, once the number of
        // blocks is known.
        var strip = card.RectTransform.AddScrollView(LEVELS_STRIP, AnchorPreset.Center, new Vector2(0f, -40f), StripWindow, Vector2.Zero, horizontal: false, vertical: true);
        strip.MovementType = ScrollMovementType.Clamped;
        var content = strip.Content!;
        // Keeps the proportions of the block picture, 560 * 1200 / 720 = 933.33 high, so that
        // stones placed by shares of the block land on the drawn path.
        var blockSize = new Vector2(StripWindow.X, StripWindow.X * LevelsPath.BlockArt.Y / LevelsPath.BlockArt.X);
        // Division rounded up: (61 + 10 - 1) / 10 = 7. Plain division would give 6 and leave level
        // 60 without a block under it.
        var blocks = (LEVEL_COUNT + LevelsPath.LEVELS_PER_BLOCK - 1) / LevelsPath.LEVELS_PER_BLOCK;
        var height = blocks * blockSize.Y;
        content.SizeDelta = new Vector2(0f, height);

        for (var b = 0; b < blocks; b++)
        {
            // Block 0 belongs at the bottom, but offsets count down from the top. With 7 blocks
            // the content is 6533.33 high, so block 0 sits at -5600 and block 6 at 0.
            var block = content.AddImage("Block" + b.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopCenter, new Vector2(0f, -(height - ((b + 1) * blockSize.Y))), blockSize, assets.Sprite("catalog/levels_block"));
            block.RaycastTarget = false;
        }

        // Made from the top down, so a lower stone is drawn over the one above it and the mini player, which
        // stands on a stone while it walks, is drawn over every stone further up the path.
        var levels = new RectTransform[LEVEL_COUNT];
        for (var i = LEVEL_COUNT - 1; i >= 0; i--)
        {
            // The remainder picks the place within the block: level 23 takes the place of stone 3.
            var inBlock = LevelsPath.StoneInBlock(i % LevelsPath.LEVELS_PER_BLOCK, blockSize);
            // The integer division must come first, as it counts the whole blocks below the stone.
            // Level 60 has 6 * 933.33 + 46.67 = 5646.67 beneath its centre, which gives -886.67
            // from the top; level 0 gives -6486.67.
            var y = -(height - ((i / LevelsPath.LEVELS_PER_BLOCK * blockSize.Y) + inBlock.Y));
            // Turns a distance from the block's left edge into one from its middle, where the
            // stone is anchored. Stone 2, at the widest swing, goes from 443.33 to 163.33.
            var position = new Vector2(inBlock.X - (blockSize.X * 0.5f), y);
            // Although the loop runs downwards, each stone is stored at its own level, so
            // `levels[k]` is the stone of level k.
            levels[i] = LevelStone(content, LevelMarkerName(i), i, position, assets);
        }

        // A child of the content, so it scrolls along with the stones. The zero position is only a
        // start, not the place of any level.
        var miniPlayer = content.AddImage(MINI_PLAYER, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(84f, 96f), assets.Sprite("catalog/mini_player"));
        miniPlayer.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        miniPlayer.RaycastTarget = false;

        hud.levelUpShow!._sr = strip;
        hud.levelUpShow!._content = content;
        hud.levelUpShow!.MaskTransform = strip.Viewport;
        hud.levelUpShow!.levels = levels;
        hud.levelUpShow!.miniPlayer = miniPlayer.RectTransform;
        hud.levelUpShow!.xpLevelPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>A level stone: the golden stone, its number (child 0) and the lock over it (child 1).</summary>
    internal static RectTransform LevelStone(RectTransform parent, string name, int level, Vector2 position, AssetLibrary assets)
    {
        var stone = parent.AddImage(name, AnchorPreset.TopCenter, Vector2.Zero, StoneSize, assets.Sprite("catalog/level_stone"));
        stone.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Set after the pivot, so the position computed from the path is that of the stone's
        // centre.
        stone.RectTransform.AnchoredPosition = position;
        stone.RaycastTarget = false;
        var text = level.ToString(CultureInfo.InvariantCulture);
        // Has to be added before the lock, as the number is expected to be child 0 and the lock
        // child 1.
        var number = stone.RectTransform.AddText("Number", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, text, 40f);
        number.RectTransform.SetInsets(0f, 20f, 0f, 10f);
        number.Color = Color.White;
        number.OutlineColor = HouseStyle.GoldLip;
        number.OutlineWidth = 4f;
        number.RaycastTarget = false;

        // Covers the whole stone, golden number included, and is left active, so a new stone looks
        // locked until this object is hidden.
        var lockCover = stone.RectTransform.AddImage("Lock", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("catalog/level_stone_locked"));
        lockCover.RaycastTarget = false;
        // The cover hides the number beneath it, so it carries its own copy in a muted colour;
        // hiding the cover removes this copy and the padlock together.
        var lockedNumber = lockCover.RectTransform.AddText("Number", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, text, 38f);
        lockedNumber.RectTransform.SetInsets(0f, 20f, 0f, 10f);
        lockedNumber.Color = HouseStyle.SoftInk;
        lockedNumber.RaycastTarget = false;
        var padlock = lockCover.RectTransform.AddImage("Padlock", AnchorPreset.BottomRight, new Vector2(10f, -4f), new Vector2(46f, 46f), assets.Sprite("icons/lock"));
        padlock.RaycastTarget = false;
        return stone.RectTransform;
    }

    /// <summary>
    /// Builds the hidden level-complete panel. Its texts and pictures go to `levelUpShow`, while
    /// the card and the slot transforms go to the `LevelCompletePanel` component on the panel
    /// itself.
    /// </summary>
    private static void BuildLevelCompletedPanel(RectTransform hudRoot, UIButtonHandler hud, AssetLibrary assets)
    {
        var panel = hudRoot.AddStretched(LEVEL_COMPLETED_PANEL);
        panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.6f));
        var card = panel.AddImage("Card", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(660f, 860f), assets.Sprite("ui/panel"), HouseStyle.Cream);

        // Sun rays turn slowly behind the level's star (under the ribbon).
        var rays = card.RectTransform.AddImage(LEVEL_COMPLETED_RAYS, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(380f, 380f), assets.Sprite("ui/sun_rays"));
        rays.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The centre of the star added below: its top is at -100 and it is 208 high, so -100 - 104
        // = -204. Move or resize the star and this must follow.
        rays.RectTransform.AnchoredPosition = new Vector2(0f, -204f);
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<ObjectRotate>();

        var header = card.RectTransform.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 52f), new Vector2(520f, 130f), assets.Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        var title = header.RectTransform.AddText("Title", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Level complete!", 50f);
        title.RectTransform.SetInsets(20f, 30f, 20f, 10f);
        title.Color = Color.White;
        title.OutlineColor = HouseStyle.Ink;
        title.OutlineWidth = 4f;

        var star = card.RectTransform.AddImage("Star", AnchorPreset.TopCenter, new Vector2(0f, -100f), new Vector2(200f, 208f), assets.Sprite("ui/star"));
        star.RaycastTarget = false;
        // The "1" is only a first value; the text is handed over below so that the real level can
        // be written.
        var level = star.RectTransform.AddText(LEVEL_COMPLETED_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "1", 80f);
        level.RectTransform.SetInsets(10f, 44f, 10f, 30f);
        level.Color = Color.White;
        level.OutlineColor = HouseStyle.GoldLip;
        level.OutlineWidth = 6f;
        hud.levelUpShow!.textLevelCompletedLevel = level;

        var unlocked = card.RectTransform.AddText(YOU_HAVE_UNLOCKED, AnchorPreset.TopCenter, new Vector2(0f, -330f), new Vector2(560f, 60f), "You have unlocked:", 40f);
        unlocked.Color = HouseStyle.Ink;
        // The whole object is handed over rather than its text, so the line can be switched on and
        // off.
        hud.levelUpShow!.textYouHaveUnlocked = unlocked.GameObject;

        // The three arrays run in step: index i means the same slot in each.
        var texts = new Text[LevelUnlocks.SLOTS];
        var images = new Image[LevelUnlocks.SLOTS];
        var slots = new Transform[LevelUnlocks.SLOTS];
        for (var i = 0; i < LevelUnlocks.SLOTS; i++)
        {
            // Taking 1 from the index centres a row of three: -196, 0 and 196. With another number
            // of slots the row would sit off centre. At 184 wide, neighbours are 12 apart.
            var slot = card.RectTransform.AddRect(UNLOCKED_SLOT + i.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopCenter, new Vector2((i - 1) * SLOT_SPACING, -400f), new Vector2(184f, 250f));
            var circle = slot.AddImage("Circle", AnchorPreset.TopCenter, new Vector2(0f, 0f), new Vector2(164f, 164f), assets.Sprite("catalog/slot_circle"));
            circle.RaycastTarget = false;
            // Made without a sprite, as the item to show depends on the level completed.
            images[i] = circle.RectTransform.AddImage("Picture", AnchorPreset.Center, Vector2.Zero, new Vector2(124f, 124f));
            images[i].RaycastTarget = false;
            // Item pictures differ in shape; this fits each into the 124 square without stretching
            // it.
            images[i].PreserveAspect = true;
            texts[i] = slot.AddText("Name", AnchorPreset.BottomCenter, new Vector2(0f, 0f), new Vector2(190f, 84f), string.Empty, 30f);
            texts[i].Color = HouseStyle.Ink;
            texts[i].RaycastTarget = false;
            slots[i] = slot;
        }

        hud.levelUpShow!.textUnlockedItem = texts;
        hud.levelUpShow!.imageUnlockedItem = images;

        var ok = card.RectTransform.AddButton(CLOSE_COMPLETE_BUTTON, AnchorPreset.BottomCenter, new Vector2(0f, 64f), new Vector2(320f, 130f), assets.Sprite("ui/button_green"), hud.OnButton_CloseCompleteXpLevel);
        ok.GameObject.AddComponent<UI.BackButton>();
        var label = ok.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Yay!", 56f);
        label.RectTransform.SetInsets(8f, 16f, 8f, 8f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.GreenLip;
        label.OutlineWidth = 4f;

        var script = panel.GameObject.AddComponent<LevelCompletePanel>();
        script.card = card.Transform;
        script.slots = slots;
        hud.levelUpShow!.levelCompletedPanel = panel.GameObject;
        // Hidden only after everything is wired; the handler keeps the reference with which to
        // show it.
        panel.GameObject.SetActive(false);
    }
}
