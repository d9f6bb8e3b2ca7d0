/*
 * Assembles a room's whole HUD as objects in code and returns the button handler that ties it
 * together. Build first puts the handler and its helper components on the root, because the nested
 * builder fills in their fields as it creates each widget. It then adds the buttons and the hidden
 * panels, connects a wallet to the two coin texts and gives the back key its default action.
 * Clicks go to the handler's methods, while panels, texts and sprites are handed to the component
 * that drives them. Apart from the loading overlay and the coins' landing point, everything hangs
 * under the root.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Services.Links;
using Pipa.Game.UI;

namespace Pipa.Game.Hud;

/// <summary>
/// Builds the room HUD of a room scene (720×1280): coins and experience up top, the microphone and fart
/// buttons on the left, the room strip along the bottom, and the panels (settings, info, exit, purchase,
/// coins reward, free coins, furniture window, and the level-up parts of <see cref="LevelsHudBuilder"/>) waiting hidden above, with the loading overlay on
/// a canvas of its own over everything. Every room builder calls <see cref="Build"/> once.
/// </summary>
public static class HudPrefab
{
    /// <summary>The HUD draws above the room and the room's own screen buttons.</summary>
    public const int SORT_ORDER = 20;

    /// <summary>The loading overlay draws above everything else.</summary>
    public const int LOADING_SORT_ORDER = 90;

    // Object names, for tests and play scripts.
    public const string ROOT = "RoomHud";
    /// <summary>
    /// Parent of the top bar, the side buttons and the room strip. The furniture window gets this
    /// one object as its buttonsPanel, so a button placed straight on the root would not be part of
    /// it.
    /// </summary>
    public const string BUTTONS_PANEL = "UIButtons_Panel";
    public const string STRIP = "RoomStrip";
    /// <summary>
    /// The free coins panel has a child with this same name, so a search by name should start from
    /// the buttons panel or from that panel.
    /// </summary>
    public const string COIN_COUNTER = "CoinCounter";
    public const string COIN_TEXT = "TextCoins";
    public const string FREE_COINS_OPEN = "BtnFreeCoinsOpen";
    public const string LEVEL_BADGE = "BtnLevels";
    public const string XP_BAR = "XpBar";
    public const string SETTINGS = "BtnSettings";
    public const string MICROPHONE = "BtnMicrophone";
    public const string FART = "BtnFart";
    public const string FURNITURE = "BtnFurniture";
    public const string CROSS_PROMO = "BtnCrossPromo";
    public const string SETTINGS_PANEL = "PanelSettings";
    public const string SOUND = "BtnSound";
    public const string MUSIC = "BtnMusic";
    public const string INFO = "BtnInfo";
    public const string RATE = "BtnRate";
    public const string MORE_APPS = "BtnMoreApps";
    public const string PRIVACY = "BtnPrivacyPolicy";
    public const string SHARE = "BtnShare";
    public const string EXIT = "BtnExit";
    public const string SETTINGS_CLOSE = "BtnSettingsClose";
    public const string CLOCK = "TextTime";
    public const string INFO_PANEL = "PanelInfo";
    public const string INFO_CLOSE = "BtnInfoClose";
    public const string EXIT_PANEL = "PanelExit";
    public const string EXIT_YES = "BtnExitYes";
    public const string EXIT_NO = "BtnExitNo";
    public const string PURCHASE_PANEL = "PanelPurchaseItem";
    public const string PURCHASE_TITLE = "TextPurchaseTitle";
    public const string PURCHASE_YES = "BtnPurchaseYes";
    public const string PURCHASE_NO = "BtnPurchaseNo";
    public const string PURCHASE_OK = "BtnPurchaseOk";
    public const string COINS_REWARD_PANEL = "PanelCoinsReward";
    public const string SINGLE_COINS = "PanelSingleCoins";
    public const string DOUBLE_COINS = "PanelDoubleCoins";
    public const string DOUBLE_COINS_BUTTON = "BtnDoubleCoins";
    public const string COINS_REWARD_CLOSE = "BtnCloseCoinsReward";

    /// <summary>The coin picture and the amount beside it, on the coins reward's single and double panels.</summary>
    public const string COIN_ICON = "Coin";
    /// <summary>
    /// Both the single and the double panel hold a child of this name; look it up from the panel
    /// that is meant, not from the card.
    /// </summary>
    public const string COINS_VALUE = "TextCoinsValue";
    public const string FREE_COINS_PANEL = "PanelFreeCoins";
    public const string FREE_COINS_WATCH = "BtnFreeCoins";
    public const string FREE_COINS_CLOSE = "BtnFreeCoinsClose";
    public const string FURNITURE_WINDOW = "PanelFurnitureWindow";
    public const string FURNITURE_SLOTS = "FurnitureSlots";
    public const string FURNITURE_CLOSE = "BtnFurnitureClose";
    /// <summary>
    /// Names a separate canvas rather than a child of the HUD root, so a search that starts at the
    /// root does not reach it.
    /// </summary>
    public const string LOADING = "LoadingRaycaster";

    /// <summary>What the info panel tells the grown-up who opens it.</summary>
    public const string INFO_TEXT =
        "Pipa is a little friend who needs you!\nFeed, wash, play and cuddle every day.\n\n"
        + "Pictures and sounds: made for Pipa.\nFont: Quicksand, SIL Open Font License.\n\n"
        + "Made with MonoGame, SDL2, OpenAL Soft, NVorbis, SkiaSharp, HarfBuzzSharp, Svg.Skia, ExCSS, FontStashSharp, "
        + "StbTrueTypeSharp, StbImageSharp, Cyotek BitmapFont, Aether.Physics2D and System.CommandLine.";

    /// <summary>
    /// Shared by the strip's scroll view and the shelf behind it, which keeps the two in step when
    /// the height changes.
    /// </summary>
    private const float StripHeight = 236f;
    private const float SlotWidth = 160f;
    private const float CoinIconSize = 120f;
    /// <summary>
    /// Applied on both sides of the card's middle, so the coin and the amount stand 12 apart.
    /// </summary>
    private const float CoinAmountGap = 6f;
    private const float CoinAmountWidth = 250f;

    /// <summary>The button name of a room on the strip.</summary>
    public static string RoomButtonName(string scene) => "Btn" + scene;

    /// <summary>
    /// Builds the HUD for the room <paramref name="sceneName"/>. With no <paramref name="parent"/> it gets a
    /// canvas of its own above the room. The coin counter drives <paramref name="wallet"/>, else the scene's
    /// wallet, else a wallet made here.
    /// </summary>
    public static UIButtonHandler Build(RectTransform? parent, string sceneName, Wallet? wallet = null)
    {
        // Only null is refused. A name that no strip room carries still gives a working HUD, just
        // with no room button highlighted.
        ArgumentNullException.ThrowIfNull(sceneName);
        var assets = EngineRuntime.Require().Assets;
        UiModule.Install(EngineRuntime.Require());

        RectTransform root;
        // SORT_ORDER counts only for the canvas made here. Under a given parent the HUD is a
        // stretched child and is layered by that parent's canvas, while the loading overlay gets
        // its own canvas either way.
        if (parent is null)
        {
            root = UiFactory.CreateCanvas(ROOT, SORT_ORDER).RectTransform;
        }
        else
        {
            root = parent.AddStretched(ROOT);
        }

        // All these components must exist before the builder runs: its methods reach them through
        // fields such as levelUpShow and roomStrip with the null check suppressed, so a missing
        // one fails with a null reference partway through the build.
        var hud = root.GameObject.AddComponent<UIButtonHandler>();
        var panelsObject = root.GameObject;
        hud.purchasePanel = panelsObject.AddComponent<PurchasePanel>();
        hud.purchasePanel.clickSound = hud.PlayButtonSound;
        hud.settingsPanels = panelsObject.AddComponent<SettingsPanels>();
        hud.settingsPanels.clickSound = hud.PlayButtonSound;
        // Messages from the settings borrow the purchase panel instead of having a panel of their
        // own. The lambda reads the handler only when called, so it may be set before that panel
        // is built.
        hud.settingsPanels.showMessage = message => hud.ShowItemPurchasePanel(string.Empty, false, message);
        hud.coinsReward = panelsObject.AddComponent<CoinsRewardPanel>();
        hud.furnitureWindow = panelsObject.AddComponent<FurnitureWindow>();
        hud.levelUpShow = panelsObject.AddComponent<LevelUpShow>();
        hud.roomStrip = panelsObject.AddComponent<RoomStrip>();
        var ui = new Builder(assets, hud);

        // Built before any panel, so the buttons come first among the root's children and the
        // panels lie over them.
        var buttons = root.AddStretched(BUTTONS_PANEL);
        hud.furnitureWindow.buttonsPanel = buttons.GameObject;
        var coinText = ui.BuildTopBar(buttons);
        ui.BuildSideButtons(buttons);
        ui.BuildRoomStrip(buttons, sceneName);

        // The order of these calls is the order of the panels under the root, and so decides which
        // one covers which. The purchase panel comes after the settings because it also shows the
        // settings' messages and has to appear on top of them.
        ui.BuildFurnitureWindow(root);
        LevelsHudBuilder.Build(root, hud);
        var coinAdText = ui.BuildFreeCoinsPanel(root);
        ui.BuildCoinsReward(root);
        ui.BuildSettings(root);
        ui.BuildPurchasePanel(root);
        ui.BuildLoadingOverlay();

        // The search includes inactive objects, so a wallet that is switched off while the room is
        // being built is still found and no second one is added.
        wallet ??= EngineObject.FindObjectOfType<Wallet>(includeInactive: true);
        if (wallet is null)
        {
            // Only a wallet made here is given the coin prefab; one that was passed in or found
            // keeps whatever it already has.
            wallet = root.GameObject.AddComponent<Wallet>();
            wallet.coinPrefab = CoinPrefab.Prefab;
        }

        // Both texts are replaced whatever the wallet's origin, so it writes to this HUD's
        // counters and no longer to any it held before.
        wallet.coinText = coinText;
        wallet.coinAdText = coinAdText;
        // A landing point that is already set is respected. Otherwise a plain object outside the
        // canvas is made, and HudCoinTarget moves it over the counter at start and in each
        // LateUpdate, because the coins fly in world space.
        if (wallet.coinEndPosition is null)
        {
            var target = new GameObject("CoinTarget");
            target.AddComponent<HudCoinTarget>().counter = coinText.RectTransform;
            wallet.coinEndPosition = target.Transform;
        }

        // With nothing open, the back key asks whether to stop playing, as the Leave button does, but on its
        // own: "Stay" then goes straight back to the room.
        root.GameObject.AddComponent<BackButton>().sceneBack = () =>
        {
            // The flag stops a second press from firing the open trigger again, which would
            // restart the pop-in animation. It is set by hand here because firing the trigger on
            // the panel bypasses the handler's own exit button method.
            if (!hud.isExitPanelOpen)
            {
                hud.PlayButtonSound();
                UIButtonHandler.FirePanelTrigger(hud.settingsPanels!.exitPanel, Constants.OPEN_PANEL);
                hud.isExitPanelOpen = true;
            }
        };
        return hud;
    }

    /// <summary>The pieces of the house style, bound to one HUD under construction.</summary>
    private sealed class Builder(AssetLibrary assets, UIButtonHandler hud)
    {
        public Text BuildTopBar(RectTransform buttons)
        {
            // The counter spans 20 to 260 from the left edge and the plus button starts at 268, so
            // widening one means moving the other. The returned text is what the wallet writes the
            // balance to.
            var counter = buttons.AddImage(COIN_COUNTER, AnchorPreset.TopLeft, new Vector2(20f, -20f), new Vector2(240f, 96f), assets.Sprite("ui/panel"), HouseStyle.Cream);
            Small(counter);
            counter.RaycastTarget = false;
            Icon(counter.RectTransform, "Coin", AnchorPreset.MiddleLeft, new Vector2(6f, 4f), 80f, "ui/coin");
            var coins = counter.RectTransform.AddText(COIN_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 46f);
            // The coin ends at 6 + 80 = 86, so the left inset of 88 keeps the digits clear of it.
            coins.RectTransform.SetInsets(88f, 6f, 14f, 6f);

            var plus = buttons.AddButton(FREE_COINS_OPEN, AnchorPreset.TopLeft, new Vector2(268f, -16f), new Vector2(96f, 114f), assets.Sprite("ui/circle_button"), () =>
            {
                hud.PlayButtonSound();
                hud.ActivateCoinAdsPanel(true);
            });
            // The circle sprite is shared with the other round buttons; the tint on this one image
            // is what makes it green.
            ImageOf(plus).Color = HouseStyle.Leaf;
            var plusLabel = plus.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, "+", 64f);
            WhiteLabel(plusLabel, HouseStyle.GreenLip);

            // The star carries the level number and opens the levels map; the bar beside it fills with experience.
            // Tucked under the coins, above every room's curtain rod.
            var bar = buttons.AddImage(XP_BAR, AnchorPreset.TopLeft, new Vector2(96f, -132f), new Vector2(320f, 44f), assets.Sprite("ui/xp_bar_frame"));
            bar.RaycastTarget = false;
            // The fill is cut off from the right according to its fill amount, so progress is
            // shown without resizing it. The insets of 8 keep it inside the frame.
            var fill = bar.RectTransform.AddImage("ImageXpBarFill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("ui/xp_bar_fill"));
            fill.RectTransform.SetInsets(8f, 8f, 8f, 8f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = (int)OriginHorizontal.Left;
            fill.RaycastTarget = false;
            hud.levelUpShow!.imageXpBarFill = fill;

            // Created after the bar so that it lies over the bar's left end: the star spans 20 to
            // 132 and the bar starts at 96, which hides 36 units of it. An empty bar therefore
            // shows nothing moving until the fill passes the star.
            var star = buttons.AddButton(LEVEL_BADGE, AnchorPreset.TopLeft, new Vector2(20f, -124f), new Vector2(112f, 116f), assets.Sprite("ui/star"), hud.OnButton_Levels);
            var level = star.RectTransform.AddText("TextXpLevel", AnchorPreset.StretchAll, new Vector2(0f, -6f), Vector2.Zero, "0", 40f);
            WhiteLabel(level, HouseStyle.SunnyLip);
            hud.levelUpShow!.textXpLevel = level;

            CircleButton(buttons, SETTINGS, AnchorPreset.TopRight, new Vector2(-20f, -16f), "icons/settings", hud.OnButton_Settings);
            return coins;
        }

        public void BuildSideButtons(RectTransform buttons)
        {
            // The handler keeps the button and both circle sprites, so it can change the circle
            // behind the icon while the icon, a child object, stays as it is.
            var microphone = CircleButton(buttons, MICROPHONE, AnchorPreset.TopLeft, new Vector2(20f, -290f), "icons/microphone", hud.OnButton_Microphone);
            hud.microphoneButton = microphone;

            // The microphone's circle glows coral while Pipa listens.
            hud.spriteMicrophoneDisabled = assets.Sprite("ui/circle_button");
            hud.spriteMicrophoneEnabled = assets.Sprite("hud/circle_button_on");

            CircleButton(buttons, FART, AnchorPreset.TopLeft, new Vector2(20f, -460f), "icons/fart", hud.OnButton_Fart);

            // Hidden until the room's furniture scripts take it over (the rooms without furniture keep it hidden).
            var furniture = CircleButton(buttons, FURNITURE, AnchorPreset.TopRight, new Vector2(-20f, -290f), "icons/shop", hud.OnButton_FurnitureUpgrade);
            furniture.GameObject.SetActive(false);
            hud.furnitureButton = furniture.GameObject;

            // The advertisement manager takes it over and shows it when it has a house ad to promote. It has a
            // place of its own in the top bar, beside the settings, where no room keeps furniture.
            var promo = CircleButton(buttons, CROSS_PROMO, AnchorPreset.TopRight, new Vector2(-164f, -16f), "icons/play", null);
            promo.GameObject.SetActive(false);
            hud.crossPromoButton = promo.GameObject;
        }

        public void BuildRoomStrip(RectTransform buttons, string sceneName)
        {
            // Drawn 40 taller than the strip and shifted down by the same 40, so 236 stays in view
            // and the panel's rounded lower corners fall below the screen edge. The extra 40 of
            // width does the same at the sides.
            var shelf = buttons.AddImage("StripShelf", AnchorPreset.StretchBottom, new Vector2(0f, -40f), new Vector2(40f, StripHeight + 40f), assets.Sprite("ui/panel"), HouseStyle.Lavender.WithAlpha(0.85f));
            Small(shelf);
            shelf.RaycastTarget = false;

            var rooms = StripRooms();
            // The 20 is the margin before the first slot. Five rooms give 5 × 160 + 20 = 820, and
            // with the last button ending at 804 the content closes with 16 to spare.
            var contentWidth = (rooms.Count * SlotWidth) + 20f;
            var strip = buttons.AddScrollView(STRIP, AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0f, StripHeight), new Vector2(contentWidth, 0f));
            strip.MovementType = ScrollMovementType.Elastic;
            var content = strip.Content!;
            // The strip component receives the content, not the scroll view, since the content is
            // the part that moves.
            hud.roomStrip!.scrollRectContent = content;

            for (var i = 0; i < rooms.Count; i++)
            {
                var room = rooms[i];
                // A local declared inside the loop is captured afresh on each pass, so each button
                // loads its own room. Capturing the loop counter instead would leave all of them
                // with its final value.
                var target = room.Scene;
                // Centres a button 128 wide in a slot of 160, leaving 16 on either side: the first
                // button starts at 20 + 0 + 16 = 36 and the second at 196.
                var x = 20f + (i * SlotWidth) + ((SlotWidth - 128f) / 2f);
                var button = content.AddButton(RoomButtonName(room.Scene), AnchorPreset.TopLeft, new Vector2(x, -14f), new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), () => hud.OnButton_LoadLevel(target));
                // The room the player is in is marked by colour only; its button keeps its click
                // action.
                if (room.Scene == sceneName)
                {
                    ImageOf(button).Color = HouseStyle.Sunny;
                }

                var rect = button.RectTransform;

                // The face; a room with a gauge lifts its icon above it.
                var face = rect.AddStretched("Face");
                // Both conditions are needed: the flag asks for a gauge, and the need supplies the
                // key that is read further down without a null check.
                var gauged = room.GaugeOnStrip && room.Need is not null;
                // A room placed on the strip must have a strip icon in its catalogue entry,
                // because the name is used here with the null warning suppressed.
                Icon(face, "Icon", AnchorPreset.Center, new Vector2(0f, gauged ? 24f : 10f), 80f, room.StripIcon!);
                // The rest of the loop body is for gauged rooms alone, so anything meant for every
                // room button belongs above this point.
                if (!gauged)
                {
                    continue;
                }

                var track = face.AddImage("GaugeTrack", AnchorPreset.BottomCenter, new Vector2(0f, -40f), new Vector2(136f, 34f), assets.Sprite("ui/gauge_frame"));
                track.RaycastTarget = false;
                var percent = rect.AddText("TextPercent", AnchorPreset.Center, new Vector2(0f, -34f), new Vector2(120f, 40f), "50%", 30f);
                percent.Color = HouseStyle.Ink;
                // The fill is 14 smaller than the track in both directions, 122 × 20 against 136 ×
                // 34, and sits 7 higher, which leaves an even rim of 7 all round. Change the two
                // together.
                var fill = rect.AddImage("ImageFill", AnchorPreset.BottomCenter, new Vector2(0f, -33f), new Vector2(122f, 20f), assets.Sprite("ui/gauge_fill"));
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Horizontal;
                fill.FillOrigin = (int)OriginHorizontal.Left;
                fill.RaycastTarget = false;
                var padlock = Icon(rect, "Lock", AnchorPreset.TopRight, new Vector2(12f, 12f), 56f, "icons/lock");
                padlock.GameObject.SetActive(false);

                // The gauge sits on the room button and finds its need by key. Adding it to the
                // strip's list is what lets the strip reach it, and the "50%" above is only the
                // text it starts with.
                var gauge = button.GameObject.AddComponent<NeedGauge>();
                gauge.needKey = room.Need!.Key;
                gauge.percentText = percent;
                gauge.fill = fill;
                hud.roomStrip.needGauges.Add(gauge);
            }
        }

        public void BuildSettings(RectTransform root)
        {
            // The info and exit panels are built in this method too, after the settings panel, so
            // they lie over it.
            var (panel, card) = Panel(root, SETTINGS_PANEL, new Vector2(620f, 820f), "Settings");
            var panels = hud.settingsPanels!;
            panels.settingsPanel = panel.GameObject;
            // The gear in the top bar and this button call the same method, so it has to tell
            // opening from closing by the panel's state. The About button and the info panel's
            // close button share a method in the same way.
            CloseButton(card, SETTINGS_CLOSE, hud.OnButton_Settings);

            // The time, as a clock on the wall would tell it.
            var clockFace = card.AddImage("ClockFace", AnchorPreset.TopCenter, new Vector2(-70f, -76f), new Vector2(70f, 70f), assets.Sprite("catalog/furniture_clock"));
            clockFace.PreserveAspect = true;
            clockFace.RaycastTarget = false;
            var clock = card.AddText(CLOCK, AnchorPreset.TopCenter, new Vector2(63f, -78f), new Vector2(170f, 66f), string.Empty, 46f, TextAlignment.MiddleLeft);
            clock.Color = HouseStyle.Ink;
            clock.RaycastTarget = false;
            // The text starts empty and is written by the component on the same object, so it
            // works without any call from the settings code.
            clock.GameObject.AddComponent<UpdateTime>().textTime = clock;

            // Both pictures of each switch are loaded up front, so the panel can change a switch
            // without the asset library. The buttons start with the "on" picture whatever the
            // saved setting is.
            panels.spriteSoundOn = assets.Sprite("icons/sound_on");
            panels.spriteSoundOff = assets.Sprite("icons/sound_off");
            panels.spriteMusicOn = assets.Sprite("icons/music_on");
            panels.spriteMusicOff = assets.Sprite("icons/music_off");

            // Six switches in three columns 180 apart and two rows 220 apart. A caption ends 132
            // below its switch's centre, at 18 for the upper row, and the lower circles reach up
            // to 13, so the rows cannot move closer by more than 5.
            panels.soundButton = LabelledSwitch(card, SOUND, new Vector2(-180f, 150f), "icons/sound_on", "Sound", hud.OnButton_Sound).GameObject;
            panels.musicButton = LabelledSwitch(card, MUSIC, new Vector2(0f, 150f), "icons/music_on", "Music", hud.OnButton_Music).GameObject;
            LabelledSwitch(card, INFO, new Vector2(180f, 150f), "icons/info", "About", hud.OnButton_Info);
            LabelledSwitch(card, RATE, new Vector2(-180f, -70f), "ui/star", "Rate", hud.OnButton_Rate);
            LabelledSwitch(card, MORE_APPS, new Vector2(0f, -70f), "icons/play", "More games", hud.OnButton_MoreApps);
            LabelledSwitch(card, PRIVACY, new Vector2(180f, -70f), "icons/lock", "Privacy", hud.OnButton_PrivacyPolicy);

            var exit = ChunkyButton(card, EXIT, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(340f, 130f), "ui/button_coral", "Leave", HouseStyle.CoralLip, hud.OnButton_Exit);
            Icon(exit.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(30f, 8f), 72f, "icons/exit");

            // Placed on the root beside the settings, not inside their card. HudPanel looks for
            // other open panels among its siblings, and anything inside the card would vanish with
            // it when the settings are covered.
            var (info, infoCard) = Panel(root, INFO_PANEL, new Vector2(600f, 880f), "About Pipa");
            panels.infoPanel = info.GameObject;
            CloseButton(infoCard, INFO_CLOSE, hud.OnButton_Info);
            var about = infoCard.AddText("TextInfo", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, INFO_TEXT, 32f);
            // The second inset is the one from below: the Share button reaches up to 60 + 130 =
            // 190, so 200 keeps the text off it. The last one, 150, leaves room for the ribbon at
            // the top.
            about.RectTransform.SetInsets(50f, 200f, 50f, 150f);

            // Sharing copies the game's store address, since a desktop has no share sheet.
            var rateMe = hud.GameObject.AddComponent<RateMe>();
            // The subscription joins two components of the same object, so they are destroyed
            // together and it needs no removal.
            rateMe.Shared += hud.OnShared;
            ChunkyButton(infoCard, SHARE, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(320f, 130f), "ui/button_green", "Share", HouseStyle.GreenLip, rateMe.OnButton_Share);

            var (exitPanel, exitCard) = Panel(root, EXIT_PANEL, new Vector2(600f, 560f), "Leaving?");
            panels.exitPanel = exitPanel.GameObject;
            var question = exitCard.AddText("TextExit", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Pipa will miss you!\nDo you want to stop playing?", 38f);
            question.RectTransform.SetInsets(40f, 200f, 40f, 140f);
            // The back key is tied to "Stay" and not to "Bye!", so pressing it again while the
            // question is open returns to the room and cannot quit the game.
            BackKeyPresses(ChunkyButton(exitCard, EXIT_NO, AnchorPreset.BottomCenter, new Vector2(-140f, 60f), new Vector2(250f, 130f), "ui/button_green", "Stay", HouseStyle.GreenLip, hud.OnButton_ExitNo));
            ChunkyButton(exitCard, EXIT_YES, AnchorPreset.BottomCenter, new Vector2(140f, 60f), new Vector2(250f, 130f), "ui/button_coral", "Bye!", HouseStyle.CoralLip, hud.OnButton_ExitYes);
        }

        public void BuildPurchasePanel(RectTransform root)
        {
            // There is no ribbon, since the text changes with every use. That is why the top inset
            // of the title is only 60 here, against 140 on the exit card.
            var (panel, card) = Panel(root, PURCHASE_PANEL, new Vector2(620f, 560f), null);
            var purchase = hud.purchasePanel!;
            purchase.panel = panel.GameObject;
            var title = card.AddText(PURCHASE_TITLE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, 42f);
            title.RectTransform.SetInsets(50f, 200f, 50f, 60f);
            purchase.title = title;

            // Created without a click action, unlike "No" and "OK", because what a yes does
            // depends on the item on offer.
            var yes = ChunkyButton(card, PURCHASE_YES, AnchorPreset.BottomCenter, new Vector2(-140f, 60f), new Vector2(250f, 130f), "ui/button_green", "Yes", HouseStyle.GreenLip, null);
            var no = BackKeyPresses(ChunkyButton(card, PURCHASE_NO, AnchorPreset.BottomCenter, new Vector2(140f, 60f), new Vector2(250f, 130f), "ui/button_coral", "No", HouseStyle.CoralLip, hud.OnButton_PurchaseItemNO));
            // "OK" spans -140 to 140 and so overlaps both "Yes" and "No"; the panel must show
            // either the pair or this one. "No" and "OK" both answer the back key, which then
            // works in either layout.
            var ok = BackKeyPresses(ChunkyButton(card, PURCHASE_OK, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(280f, 130f), "ui/button_green", "OK", HouseStyle.GreenLip, hud.OnButton_PurchaseItemOK));
            purchase.yesButton = yes;
            purchase.noButton = no;
            purchase.okButton = ok;
        }

        public void BuildCoinsReward(RectTransform root)
        {
            // Without animation the panel gets no HudPanel, so it ignores open and close triggers,
            // takes no part in covering other panels, and is shown or hidden by switching its
            // object on or off.
            var (panel, card) = Panel(root, COINS_REWARD_PANEL, new Vector2(600f, 660f), "Well done!", animated: false);
            var reward = hud.coinsReward!;
            reward.panelCoinsReward = panel.GameObject;

            // The single and double panels fill the same card and use the same coin layout, so
            // swapping one for the other changes the number without moving it. "Double it!"
            // belongs to the single one and disappears with it.
            var single = card.AddStretched(SINGLE_COINS);
            reward.panelSingleCoins = single.GameObject;
            reward.textSingleCoinsValue = CoinAmount(single);
            var doubleIt = ChunkyButton(single, DOUBLE_COINS_BUTTON, AnchorPreset.Center, new Vector2(0f, -70f), new Vector2(360f, 130f), "ui/button_yellow", "Double it!", HouseStyle.SunnyLip, hud.OnButton_RewardDoubleCoins);
            Icon(doubleIt.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(24f, 8f), 72f, "icons/play");

            var twice = card.AddStretched(DOUBLE_COINS);
            reward.panelDoubleCoins = twice.GameObject;
            reward.textDoubleCoinsValue = CoinAmount(twice);

            // Where "Double it!" stood, the news that it worked, so the card has no hole in it.
            var doubled = twice.AddText("TextDoubled", AnchorPreset.Center, new Vector2(0f, -70f), new Vector2(440f, 110f), "Doubled!", 56f);
            doubled.Color = HouseStyle.SunnyLip;
            twice.GameObject.SetActive(false);

            // Sits on the card itself and not on either inner panel, so it stays available before
            // and after the doubling.
            BackKeyPresses(ChunkyButton(card, COINS_REWARD_CLOSE, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(320f, 130f), "ui/button_green", "Collect", HouseStyle.GreenLip, hud.OnButton_CloseCoinsReward));
        }

        /// <summary>
        /// The returned text becomes the wallet's second counter, so the balance can be seen here
        /// while the backdrop dims the one in the top bar.
        /// </summary>
        public Text BuildFreeCoinsPanel(RectTransform root)
        {
            var (panel, card) = Panel(root, FREE_COINS_PANEL, new Vector2(600f, 620f), "Free coins", animated: false);
            hud.coinsPanel = panel.GameObject;
            // The counterpart of the plus button: the same call with false. This panel has no
            // HudPanel either, so the handler switches the object directly.
            CloseButton(card, FREE_COINS_CLOSE, () =>
            {
                hud.PlayButtonSound();
                hud.ActivateCoinAdsPanel(false);
            });

            var counter = card.AddImage("CoinCounter", AnchorPreset.Center, new Vector2(0f, 110f), new Vector2(260f, 100f), assets.Sprite("ui/panel"), Color.White);
            Small(counter);
            Icon(counter.RectTransform, "Coin", AnchorPreset.MiddleLeft, new Vector2(8f, 4f), 80f, "ui/coin");
            var coins = counter.RectTransform.AddText("TextCoinsAd", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 46f);
            coins.RectTransform.SetInsets(90f, 6f, 14f, 6f);

            // The amount is plain text and is not read from the reward, so it has to be edited
            // along with the coins that are actually given.
            var offer = card.AddText("TextOffer", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(520f, 100f), "Watch a short video\nand get 100 coins!", 36f);
            offer.Color = HouseStyle.Ink;
            var watch = ChunkyButton(card, FREE_COINS_WATCH, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(340f, 130f), "ui/button_green", "Watch", HouseStyle.GreenLip, hud.OnButton_FreeCoins);
            Icon(watch.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(26f, 8f), 72f, "icons/play");
            return coins;
        }

        public void BuildFurnitureWindow(RectTransform root)
        {
            // The window frame only; the furniture scripts fill the slot list and their buy buttons.
            var window = root.AddImage(FURNITURE_WINDOW, AnchorPreset.StretchBottom, new Vector2(0f, -40f), new Vector2(0f, 520f), assets.Sprite("ui/panel"), HouseStyle.Cream);
            Small(window);
            hud.furnitureWindow!.furnitureUpgradeWindowPanel = window.GameObject;
            var header = window.RectTransform.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 50f), new Vector2(420f, 114f), assets.Sprite("ui/panel_header"));
            header.RaycastTarget = false;
            WhiteLabel(header.RectTransform.AddText("Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, "Furniture", 44f), HouseStyle.CoralLip);
            // The content has no size yet because there are no slots; the insets given next keep
            // the list clear of the header and the window's edges.
            var slots = window.RectTransform.AddScrollView(FURNITURE_SLOTS, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f));
            ((RectTransform)slots.Transform).SetInsets(30f, 70f, 30f, 80f);
            CloseButton(window.RectTransform, FURNITURE_CLOSE, hud.OnButton_FurnitureUpgrade);
            window.GameObject.SetActive(false);
        }

        public void BuildLoadingOverlay()
        {
            // A canvas of its own, switched off until a room loads; when on it covers and blocks everything.
            var canvas = UiFactory.CreateCanvas(LOADING, LOADING_SORT_ORDER);
            // Only the canvas is switched off, not its object, so the overlay's objects stay
            // active and turning this one flag back on shows them all.
            canvas.Enabled = false;
            var root = canvas.RectTransform;
            var backdrop = root.GameObject.AddComponent<Image>();
            backdrop.Color = HouseStyle.Sky;
            var card = root.AddImage("Card", AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 380f), assets.Sprite("ui/panel"), HouseStyle.Cream);
            var fill = card.RectTransform.AddImage("ProgressFill", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(420f, 40f), assets.Sprite("ui/gauge_fill"), HouseStyle.Leaf);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = (int)OriginHorizontal.Left;
            fill.FillAmount = 0f;
            // A child of the fill, so it is drawn over it. The negative insets make it 10 larger
            // on each side, 440 × 60 around 420 × 40, and leaving out its centre lets the fill
            // show through.
            var frame = fill.RectTransform.AddImage("Frame", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("ui/gauge_frame"));
            frame.RectTransform.SetInsets(-10f, -10f, -10f, -10f);
            frame.FillCenter = false;
            var percent = card.RectTransform.AddText("TextProgress", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(300f, 60f), "0%", 40f);
            card.RectTransform.AddText("TextTitle", AnchorPreset.TopCenter, new Vector2(0f, -50f), new Vector2(480f, 70f), "Off we go!", 50f);
            // The strip component gets the overlay's parts because it is the one that starts
            // loading a room and reports the progress.
            hud.roomStrip!.BindLoadingOverlay(root.GameObject, fill, percent);
        }

        /// <summary>
        /// Works only for buttons whose target graphic is an Image, as those made with a sprite in
        /// this class are; another kind of graphic fails on the cast.
        /// </summary>
        private static Image ImageOf(Button button) => (Image)button.TargetGraphic!;

        private static void Small(Image image)
        {
            // The card's corners at a third of their size, for small cards and pills.
            image.PixelsPerUnitMultiplier = 3f;
        }

        private static void WhiteLabel(Text text, Color outline)
        {
            text.Color = Color.White;
            text.OutlineColor = outline;
            text.OutlineWidth = 4f;
        }

        private static List<RoomEntry> StripRooms()
        {
            var rooms = new List<RoomEntry>();
            // Catalogue order is kept, and rooms that are not on the strip are dropped before
            // positions are worked out, so they leave no empty slot.
            foreach (var room in RoomCatalog.Current.Rooms)
            {
                if (room.OnStrip)
                {
                    rooms.Add(room);
                }
            }

            return rooms;
        }

        private Image Icon(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, float size, string sprite)
        {
            var icon = parent.AddImage(name, anchor, position, new Vector2(size, size), assets.Sprite(sprite));
            icon.PreserveAspect = true;
            // Icons lie on top of buttons; if they took taps themselves, the middle of a button
            // would not respond.
            icon.RaycastTarget = false;
            return icon;
        }

        /// <summary>A round button with an icon in it, 128 px across.</summary>
        private Button CircleButton(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, string icon, Action? onClick)
        {
            var button = parent.AddButton(name, anchor, position, new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), onClick);
            Icon(button.RectTransform, "Icon", AnchorPreset.Center, new Vector2(0f, 10f), 84f, icon);
            return button;
        }

        /// <summary>An icon button whose picture is the switch state, on a circle, with a caption under it.</summary>
        private Button LabelledSwitch(RectTransform card, string name, Vector2 position, string icon, string caption, Action onClick)
        {
            // The circle is a separate image beside the button, not the button's own graphic,
            // because the sound and music switches replace that graphic when toggled. Taps count
            // only on the picture, 104 square.
            var circle = card.AddImage(name + "Circle", AnchorPreset.Center, position, new Vector2(140f, 166f), assets.Sprite("ui/circle_button"));
            circle.RaycastTarget = false;
            var button = card.AddButton(name, AnchorPreset.Center, position + new Vector2(0f, 12f), new Vector2(104f, 104f), assets.Sprite(icon), onClick);
            ImageOf(button).PreserveAspect = true;
            var label = card.AddText(name + "Caption", AnchorPreset.Center, position + new Vector2(0f, -110f), new Vector2(180f, 44f), caption, 30f);
            label.Color = HouseStyle.Ink;
            return button;
        }

        private Button ChunkyButton(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string sprite, string label, Color outline, Action? onClick)
        {
            var button = parent.AddButton(name, anchor, position, size, assets.Sprite(sprite), onClick);
            var text = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, label, 48f);
            // The insets decide the final label area: 24 below against 8 above puts its middle 8
            // above the button's, and a button 130 high leaves 98 for the text.
            text.RectTransform.SetInsets(16f, 24f, 16f, 8f);
            WhiteLabel(text, outline);
            return button;
        }

        /// <summary>
        /// The position lies 24 to the right of and 30 above the card's corner, so the button
        /// sticks out over the edge. Each panel closed this way also closes with the back key.
        /// </summary>
        private void CloseButton(RectTransform card, string name, Action onClick) =>
            BackKeyPresses(card.AddButton(name, AnchorPreset.TopRight, new Vector2(24f, 30f), new Vector2(104f, 128f), assets.Sprite("ui/close_button"), onClick));

        /// <summary>Makes the back key press <paramref name="button"/> while its panel is the top-most one.</summary>
        private static Button BackKeyPresses(Button button)
        {
            // No action of its own is set, unlike the one on the HUD root, which gets sceneBack
            // for when nothing is open.
            button.GameObject.AddComponent<BackButton>();
            return button;
        }

        /// <summary>
        /// The coin and the amount either side of the card's middle: the coin ends a little left of it and the
        /// amount starts a little right of it, so no amount ever slides under the coin, and a three-digit
        /// reward (about as wide as the coin) stands centred. The box holds five wide digits.
        /// </summary>
        private Text CoinAmount(RectTransform parent)
        {
            // With a coin of 120 and a gap of 6, the coin is centred at -66 and spans -126 to -6.
            // The amount, 250 wide, is centred at 131 and spans 6 to 256, aligned left so that
            // longer numbers grow away from the coin.
            Icon(parent, COIN_ICON, AnchorPreset.Center, new Vector2(-(CoinAmountGap + (CoinIconSize / 2f)), 110f), CoinIconSize, "ui/coin");
            var amount = parent.AddText(COINS_VALUE, AnchorPreset.Center, new Vector2(CoinAmountGap + (CoinAmountWidth / 2f), 110f), new Vector2(CoinAmountWidth, 110f), "0", 72f, TextAlignment.MiddleLeft);
            amount.Color = HouseStyle.Ink;
            return amount;
        }

        /// <summary>A hidden panel: a dimmed backdrop that keeps taps off the room, and a cream card with an optional ribbon title.</summary>
        private (RectTransform Panel, RectTransform Card) Panel(RectTransform root, string name, Vector2 size, string? title, bool animated = true)
        {
            // The dimming image has to be on the panel object itself: HudPanel looks for an Image
            // on its own object to switch off when another panel covers this one.
            var panel = root.AddImage(name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.55f));
            var card = panel.RectTransform.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 20f), size, assets.Sprite("ui/panel"), HouseStyle.Cream);
            if (title is not null)
            {
                var header = card.RectTransform.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 50f), new Vector2(440f, 120f), assets.Sprite("ui/panel_header"));
                header.RaycastTarget = false;
                WhiteLabel(header.RectTransform.AddText("Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, title, 46f), HouseStyle.CoralLip);
            }

            if (animated)
            {
                // Giving it the card makes the pop move the card alone while the backdrop stays
                // full size. A HudPanel without a card is also left out of the covering between
                // panels.
                panel.GameObject.AddComponent<HudPanel>().card = card.RectTransform;
            }

            // Hiding it directly is enough for a new panel: its HudPanel starts out closed and the
            // card is still at full scale, so there is no animation state to reset.
            panel.GameObject.SetActive(false);
            return (panel.RectTransform, card.RectTransform);
        }
    }
}
