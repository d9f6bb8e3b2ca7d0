/*
 * Builds the runner's user interface under one root and hands the parts that change to the
 * managers. BuildScreens runs the builders one after another; each creates its objects, wires the
 * buttons to handlers and stores texts, images and panels in fields of the GUI manager, the
 * mission manager or the music handler. Small helpers (Pill, Card, Question, MissionRows, Price,
 * WithIcon) make the shapes that recur. Two animators are built in code: one swaps the start
 * screen and the run's page, the other shows the mission banner. Several arrays and lists are
 * filled by position, so the order of creation carries meaning.
 */
using System.Globalization;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.MiniGames.Runner.Missions;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>The runner's screens: start screen, menu and its panels, the run's counters and icons, pause and questions.</summary>
public static partial class RunnerScene
{
    /// <summary>
    /// These strings are the objects' names in the scene. START_SCREEN and PLAY_PAGE also serve as
    /// targets in the animation clips of BackgroundMover, so object and clip must go on sharing the
    /// constant.
    /// </summary>
    public const string START_SCREEN = "StartScreen";
    public const string PLAY_PAGE = "PlayPage";
    public const string PLAY_BUTTON = "BtnPlay";
    public const string MENU_BUTTON = "BtnMenu";
    public const string EXIT_BUTTON = "BtnExit";
    public const string PAUSE_BUTTON = "BtnPause";
    public const string MENU_PANEL = "MenuPanel";
    public const string MISSIONS_PANEL = "MissionsPanel";
    public const string SHOP_PANEL = "ShopPanel";
    public const string HOW_TO_PANEL = "HowToPlayPanel";
    public const string INFO_PANEL = "InfoPanel";
    public const string PAUSE_PANEL = "PausePanel";
    public const string CONFIRMATION_PANEL = "RestartPanel";
    public const string EXIT_PANEL = "ExitPanel";
    public const string MISSION_POPUP = "MissionPopup";
    public const string RESUME_BUTTON = "BtnResume";
    public const string RETRY_BUTTON = "BtnRetry";
    public const string HOME_BUTTON = "BtnHome";
    public const string YES = "BtnYes";
    public const string NO = "BtnNo";
    public const string CLOSE = "BtnClose";
    /// <summary>
    /// The menu card and the pause card both hold a button with this name, and another with the
    /// music name, so a search by name has to start from the right panel.
    /// </summary>
    public const string SOUND_BUTTON = "BtnSound";
    public const string MUSIC_BUTTON = "BtnMusic";

    /// <summary>The names of the buttons of the shop's rows, in the order of <see cref="MiniGame1GUIManager.BuyPowerUp"/>.</summary>
    public static string ShopButtonName(int powerUpNo) => "BtnBuy" + powerUpNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>The in-run icons, 1 extra speed, 2 shield, 3 sonic blast, 4 revive.</summary>
    public static string IconName(int powerUpNo) => "Icon" + powerUpNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The managers must exist before this call, since the builders write into their fields and
    /// bind their methods as click handlers. The panels share one root, and the run's page and the
    /// start screen have to be its children for the animator that BackgroundMover puts on it.
    /// </summary>
    private static void BuildScreens(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui, MiniGame1MissionManager missions, MiniGame1MusicHandler music)
    {
        BuildPlayPage(root, ui, gui);
        BuildStartScreen(root, ui, gui);
        gui.backgroundMover = BackgroundMover(root);
        BuildMenu(root, ui, gui, music);
        BuildMissionsPanel(root, ui, gui, missions);
        BuildShop(root, ui, gui);
        BuildHowTo(root, ui, gui);
        BuildInfo(root, ui, gui);
        BuildPausePanel(root, ui, gui, missions, music);
        // Both questions come from the same helper and differ in name, words and the two handlers;
        // the returned object is kept so that the GUI manager can reach the panel.
        gui.confirmationPanel = Question(root, ui, CONFIRMATION_PANEL, "Back to the start screen?\nThis run will end.", gui.ConfirmationButtonYesClicked, gui.CloseConfirmationWindow);
        gui.exitPanel = Question(root, ui, EXIT_PANEL, "Leave the sea and go back to the games?", gui.OnButton_ExitYes, gui.OnButton_ExitNo);
        BuildMissionPopup(root, ui, missions);
    }

    // ---- the start screen and the run's page -------------------------------------------------------

    private static void BuildStartScreen(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui)
    {
        var screen = root.AddStretched(START_SCREEN);
        var title = ui.Title(screen, "Title", AnchorPreset.TopCenter, new Vector2(0f, -50f), new Vector2(1000f, 150f), "Deep Sea Dash", 112f, HouseStyle.Ink);
        title.OutlineWidth = 8f;
        ui.Title(screen, "Lead", AnchorPreset.TopCenter, new Vector2(0f, -195f), new Vector2(1000f, 60f), "Hold to rise, let go to dive!", 42f, MiniGameUi.SkyLip);

        var best = screen.AddImage("Best", AnchorPreset.TopCenter, new Vector2(0f, -270f), new Vector2(300f, 84f), ui.Assets.Sprite("runner/pill"));
        best.RaycastTarget = false;
        ui.Label(best.RectTransform, "Label", AnchorPreset.MiddleLeft, new Vector2(28f, 0f), new Vector2(120f, 70f), "Best", 36f, TextAlignment.MiddleLeft);
        var bestValue = ui.Label(best.RectTransform, "TextBest", AnchorPreset.MiddleRight, new Vector2(-28f, 0f), new Vector2(160f, 70f), "0M", 40f, TextAlignment.MiddleRight);
        bestValue.Color = HouseStyle.SunnyLip;
        // The manager keeps the text, not the pill, so the "0M" given above is just what stands
        // there until a best distance is written.
        gui.distanceBest = bestValue;

        ui.Chunky(screen, PLAY_BUTTON, AnchorPreset.Center, new Vector2(0f, -90f), new Vector2(360f, 160f), MiniGameUi.Tone.Green, "Play", gui.OnPlayButtonClicked, 64f);
        ui.Round(screen, MENU_BUTTON, AnchorPreset.BottomLeft, new Vector2(36f, 28f), "runner/icon_menu", gui.OnMenuButtonClicked, 108f);
        screen.AddButton(EXIT_BUTTON, AnchorPreset.TopRight, new Vector2(-24f, -20f), new Vector2(112f, 112f), ui.Assets.Sprite("ui/close_button"), gui.ShowExitWindow);
    }

    private static void BuildPlayPage(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui)
    {
        var page = root.AddStretched(PLAY_PAGE);
        gui.coinAmmountPlayPage = Pill(page, ui, "CoinCounter", new Vector2(24f, -20f), new Vector2(220f, 84f), "runner/icon_coin", HouseStyle.SunnyLip);
        var distance = Pill(page, ui, "DistanceCounter", new Vector2(264f, -20f), new Vector2(240f, 84f), null, MiniGameUi.SkyLip);
        // Moves the number left to make room for the unit: the "m" label is 44 wide and ends 26
        // from the right edge, so it begins at 26 + 44 = 70, just where the number now ends.
        distance.RectTransform.AnchoredPosition = new Vector2(-70f, 0f);
        // Pill returns its value text and not the pill itself, so the pill is reached as the
        // text's parent. That parent exists because Pill has just created the text under it.
        ui.Label((RectTransform)distance.Transform.Parent!, "Unit", AnchorPreset.MiddleRight, new Vector2(-26f, 0f), new Vector2(44f, 70f), "m", 40f, TextAlignment.MiddleLeft);
        gui.distancePlayPage = distance;

        ui.Round(page, PAUSE_BUTTON, AnchorPreset.TopRight, new Vector2(-24f, -12f), "runner/icon_pause", gui.OnPauseButtonClicked, 108f);

        string[] icons = ["runner/pu_speed", "runner/pu_shield", "runner/pu_sonic"];
        // The row is laid out from the right: with three icons the offsets are -284, -156 and -28,
        // a step of 128 for buttons 108 wide. A fourth entry in the array would push the others
        // further left, and it would also take number 4, which belongs to revive.
        for (var i = 0; i < icons.Length; i++)
        {
            // The click handler needs its own copy. A for loop has one variable shared by all its
            // lambdas, so using i + 1 inside them would pass 4 from each icon once the loop has
            // ended.
            var number = i + 1;
            // Bottom right, away from the submarine's lane and below the torpedo warnings.
            var icon = ui.Round(page, IconName(number), AnchorPreset.BottomRight, new Vector2(-28f - (128f * (icons.Length - 1 - i)), 20f), icons[i], () => gui.UsePowerUp(number), 108f);
            icon.GameObject.SetActive(false);
            // Icons are added in the order of their numbers, 1 to 3 here and revive after the
            // loop, so number n is the n-th icon added. Inserting or reordering icons shifts that
            // match.
            gui.powerupIcons.Add(icon.GameObject);
        }

        // Revive stands apart from the row, larger and at the bottom centre with its own caption.
        // The caption is a child of the button, so it is hidden and shown along with it.
        var revive = ui.Round(page, IconName(4), AnchorPreset.BottomCenter, new Vector2(0f, 40f), "runner/pu_revive", () => gui.UsePowerUp(4), 162f);
        ui.Title(revive.RectTransform, "Label", AnchorPreset.TopCenter, new Vector2(0f, 64f), new Vector2(320f, 64f), "Revive!", 48f, HouseStyle.CoralLip);
        revive.GameObject.SetActive(false);
        gui.powerupIcons.Add(revive.GameObject);
    }

    /// <summary>A cream pill at the top left with an optional picture and a number on its right.</summary>
    private static Text Pill(RectTransform parent, MiniGameUi ui, string name, Vector2 position, Vector2 size, string? picture, Color colour)
    {
        var pill = parent.AddImage(name, AnchorPreset.TopLeft, position, size, ui.Assets.Sprite("runner/pill"));
        // The pill is decoration; with the raycast target off it does not catch clicks or touches
        // meant for what lies beneath.
        pill.RaycastTarget = false;
        if (picture is not null)
        {
            ui.Icon(pill.RectTransform, "Picture", AnchorPreset.MiddleLeft, new Vector2(10f, 2f), 66f, picture);
        }

        // The caller gets this text back and writes the number into it. A caller that needs more
        // room on the right, as the distance counter does, moves it afterwards.
        var value = ui.Label(pill.RectTransform, "Value", AnchorPreset.MiddleRight, new Vector2(-26f, 0f), new Vector2(150f, 70f), "0", 44f, TextAlignment.MiddleRight);
        value.Color = colour;
        return value;
    }

    /// <summary>The start screen gives way to the run's page while "isPlaying" is on.</summary>
    private static Animator BackgroundMover(RectTransform root)
    {
        // Both clips set both objects, one on and the other off, at time 0. If a clip named just
        // one of them, the other would not be told to change and the two screens could be seen
        // together.
        var idle = new ClipBuilder("MenuIdle", 1f, loop: true).Active(START_SCREEN, (0f, true)).Active(PLAY_PAGE, (0f, false)).Build();
        var playing = new ClipBuilder("MenuPlaying", 1f, loop: true).Active(START_SCREEN, (0f, false)).Active(PLAY_PAGE, (0f, true)).Build();
        // One flag drives both directions: If leads to Playing and IfNot leads back to Idle, so
        // setting the flag is enough and no second signal is needed to return.
        var controller = new AnimatorControllerBuilder("MenuBackground")
            .Bool(MiniGame1GUIManager.IS_PLAYING)
            .Layer("Base", layer => layer
                .State("Idle", idle)
                .State("Playing", playing)
                .Transition("Idle", "Playing", 0f, null, AnimatorCondition.If(MiniGame1GUIManager.IS_PLAYING))
                .Transition("Playing", "Idle", 0f, null, AnimatorCondition.IfNot(MiniGame1GUIManager.IS_PLAYING)))
            .Build();
        // The animator sits on the root because the clips name the start screen and the run's
        // page, which are the root's children, and because the root is not switched off by either
        // clip.
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // ---- the menu and its panels -----------------------------------------------------------------

    private static void BuildMenu(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui, MiniGame1MusicHandler music)
    {
        // Closing this card goes back to the main screen, whereas the missions, shop, how-to and
        // about cards close to the menu through BackToMenuPanel.
        var (panel, card) = Card(root, ui, MENU_PANEL, new Vector2(780f, 560f), "Menu", gui.BackToMainMenu);
        (string Name, string Label, string Icon, Action Click)[] items =
        [
            ("BtnMissions", "Missions", "runner/icon_missions", gui.OnMissionsButtonClicked),
            ("BtnShop", "Shop", "icons/shop", gui.OnShopButtonClicked),
            ("BtnHowToPlay", "How to play", "runner/icon_help", gui.OnHowToUseButtonClicked),
            ("BtnInfo", "About", "icons/info", gui.OnButtonInfoClicked),
        ];
        for (var i = 0; i < items.Length; i++)
        {
            // Lays the four buttons out two by two: the remainder picks the column and i < 2 the
            // upper row, so i = 3 lands at (170, -70). A fifth item would fall on the lower row
            // again, on top of the third.
            var at = new Vector2(i % 2 == 0 ? -170f : 170f, i < 2 ? 80f : -70f);
            WithIcon(ui, ui.Chunky(card, items[i].Name, AnchorPreset.Center, at, new Vector2(320f, 128f), MiniGameUi.Tone.Sky, items[i].Label, items[i].Click, 38f), items[i].Icon);
        }

        // Slot 0 belongs to the menu's pair of switches and slot 1 to the pause panel's; the same
        // slot twice would overwrite the first pair.
        AddSwitches(card, ui, gui, music, 0, AnchorPreset.BottomCenter, new Vector2(-70f, 30f), new Vector2(70f, 30f));
        gui.menuPanel = panel;
    }

    private static void BuildMissionsPanel(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui, MiniGame1MissionManager missions)
    {
        var (panel, card) = Card(root, ui, MISSIONS_PANEL, new Vector2(980f, 580f), "Missions", gui.BackToMenuPanel);
        // Rows are 112 high and start 135 apart, which leaves 23 between them; the first starts
        // 120 below the top of the card, under the ribbon title. The arrays replace whatever the
        // mission manager held in these fields.
        var (texts, statuses) = MissionRows(card, ui, new Vector2(880f, 112f), 135f, 42f, 36f, -120f);
        missions.missionText = texts;
        missions.missionStatus = statuses;
        gui.missionsPanel = panel;
    }

    private static void BuildShop(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui)
    {
        var (panel, card) = Card(root, ui, SHOP_PANEL, new Vector2(1180f, 600f), "Shop", gui.BackToMenuPanel);
        var balance = Pill(card, ui, "Balance", new Vector2(60f, -40f), new Vector2(240f, 84f), "runner/icon_coin", HouseStyle.SunnyLip);
        // The shop shows its own coin counter, separate from the one on the run's page, so the
        // manager holds two texts for coins.
        gui.coinAmmountShop = balance;

        (string Name, string Icon)[] powerups =
        [
            ("Extra speed", "runner/pu_speed"), ("Shield", "runner/pu_shield"), ("Sonic blast", "runner/pu_sonic"), ("Revive", "runner/pu_revive"),
        ];
        var row = ui.Assets.Sprite("runner/row");
        // Row i sells powerup i + 1. Rows are 100 high with a step of 108, so the fourth starts at
        // -454 and ends at -554, inside the card's height of 600; a fifth row would not fit.
        for (var i = 0; i < powerups.Length; i++)
        {
            var line = card.AddImage("Row" + i.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopLeft, new Vector2(50f, -130f - (108f * i)), new Vector2(640f, 100f), row);
            line.RaycastTarget = false;
            ui.Icon(line.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(12f, 0f), 84f, powerups[i].Icon);
            ui.Label(line.RectTransform, "Name", AnchorPreset.MiddleLeft, new Vector2(108f, 0f), new Vector2(230f, 80f), powerups[i].Name, 34f, TextAlignment.MiddleLeft);
            var stock = ui.Label(line.RectTransform, "TextStock", AnchorPreset.MiddleLeft, new Vector2(330f, 0f), new Vector2(80f, 80f), "0", 36f);
            stock.Color = MiniGameUi.SkyLip;
            // Stock and price are stored from index 0 while BuyPowerUp and the button names count
            // from 1, so the shield is index 1 here and number 2 there.
            gui.shopItemsAmmount[i] = stock;
            // A copy for each row, for the same reason as with the run's icons: the lambda would
            // otherwise read i after the loop has ended and pass 5 from each row.
            var number = i + 1;
            var buy = line.RectTransform.AddButton(ShopButtonName(number), AnchorPreset.MiddleRight, new Vector2(-10f, 4f), new Vector2(210f, 96f), ui.Assets.Sprite("ui/button_yellow"), () => gui.BuyPowerUp(number));
            gui.shopItemsPrices[i] = Price(buy.RectTransform, ui, 6f, HouseStyle.SunnyLip, white: true);
        }

        ui.Label(card, "Submarines", AnchorPreset.TopRight, new Vector2(-60f, -50f), new Vector2(440f, 60f), "Submarines", 40f);
        (string Name, string Sprite, float X)[] skins = [("Sunny", "runner/sub_yellow", -290f), ("Coral", "runner/sub_coral", -60f)];
        // The submarines continue the numbering after the four powerups: i = 0 is number 5 and i =
        // 1 is number 6, in both the button's name and the purchase call. Adding a powerup to the
        // rows above would collide with these numbers.
        for (var i = 0; i < skins.Length; i++)
        {
            // The lambda below keeps this copy; with i itself both buttons would pass 5 + 2 = 7.
            var skin = i;
            var button = card.AddButton(ShopButtonName(5 + i), AnchorPreset.TopRight, new Vector2(skins[i].X, -130f), new Vector2(210f, 190f), ui.Assets.Sprite("ui/button_sky"), () => gui.BuyPowerUp(5 + skin));
            // The cast relies on the button's target graphic being an Image and fails here, while
            // the scene is being built, if it is not. The manager keeps the image itself, so the
            // button's look can be changed later.
            gui.playerShopButtons[i] = (Image)button.TargetGraphic!;
            ui.Icon(button.RectTransform, "Picture", AnchorPreset.Center, new Vector2(0f, 18f), 180f, skins[i].Sprite);
            ui.Label(card, "Name" + i.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopRight, new Vector2(skins[i].X, -330f), new Vector2(210f, 50f), skins[i].Name, 34f);
        }

        var skinPrice = card.AddImage("Skin2Price", AnchorPreset.TopRight, new Vector2(-60f, -390f), new Vector2(210f, 88f), ui.Assets.Sprite("runner/pill"));
        skinPrice.RaycastTarget = false;
        // Index 4 follows the powerups' prices at 0 to 3 and belongs to the second submarine,
        // whose column the pill shares at X = -60. The first submarine gets no price text.
        gui.shopItemsPrices[4] = Price(skinPrice.RectTransform, ui, 0f, HouseStyle.SunnyLip, white: false);
        var hint = ui.Label(card, "Hint", AnchorPreset.BottomRight, new Vector2(-50f, 40f), new Vector2(460f, 120f), "Coins you collect in the sea buy powerups and the coral submarine.", 30f);
        hint.Wrap = true;
        // The array carries no names, so the order sky, yellow, green is what tells the pictures
        // apart; keep it when adding one.
        gui.buttonSprites = [ui.Assets.Sprite("ui/button_sky"), ui.Assets.Sprite("ui/button_yellow"), ui.Assets.Sprite("ui/button_green")];
        gui.shopPanel = panel;
    }

    private static void BuildHowTo(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui)
    {
        var (panel, card) = Card(root, ui, HOW_TO_PANEL, new Vector2(1040f, 620f), "How to play", gui.BackToMenuPanel);
        (string Picture, string Words)[] rows =
        [
            ("runner/sub_yellow", "Hold the mouse button, your finger or Space to rise. Let go to dive."),
            ("runner/icon_coin", "Collect coins. They buy powerups in the shop."),
            ("runner/warning", "A warning sign means a torpedo is coming. Move away!"),
            ("runner/pu_shield", "Tap a powerup button at the bottom to use it."),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows step down by 112, giving -120, -232, -344 and -456, and picture and words of a
            // row share the same Y.
            var y = -120f - (112f * i);
            var index = i.ToString(CultureInfo.InvariantCulture);
            // The submarine's picture is larger than the rest but keeps their centre line: 40 +
            // 150 / 2 and 70 + 90 / 2 both give 115.
            ui.Icon(card, "Picture" + index, AnchorPreset.TopLeft, new Vector2(i == 0 ? 40f : 70f, y), i == 0 ? 150f : 90f, rows[i].Picture);
            ui.Label(card, "Words" + index, AnchorPreset.TopLeft, new Vector2(250f, y), new Vector2(730f, 96f), rows[i].Words, 34f, TextAlignment.MiddleLeft);
        }

        gui.howToUsePanel = panel;
    }

    private static void BuildInfo(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui)
    {
        var (panel, card) = Card(root, ui, INFO_PANEL, new Vector2(900f, 540f), "About", gui.BackToMenuPanel);
        ui.Label(card, "Words", AnchorPreset.Center, new Vector2(0f, -10f), new Vector2(760f, 340f),
            "Steer Pipa’s submarine through the deep sea, as far as you can.\n\nEvery run gives Pipa coins, fun and experience. Missions give you new things to try!", 36f);
        gui.infoPanel = panel;
    }

    private static void BuildPausePanel(RectTransform root, MiniGameUi ui, MiniGame1GUIManager gui, MiniGame1MissionManager missions, MiniGame1MusicHandler music)
    {
        // Goes to the panel builder directly, with no title, instead of through Card, because the
        // ribbon is made on the next line and its text kept so that the manager can change it.
        // There is also no close button: the ways out are the three buttons at the bottom.
        var (panel, card) = ui.Panel(root, PAUSE_PANEL, new Vector2(960f, 620f), null);
        gui.pauseTitle = ui.Ribbon(card, MiniGame1GUIManager.PAUSED_TITLE);
        var summary = ui.Label(card, "TextRun", AnchorPreset.TopRight, new Vector2(-50f, -40f), new Vector2(330f, 80f), string.Empty, 36f, TextAlignment.MiddleRight);
        summary.Color = MiniGameUi.SkyLip;
        gui.runSummary = summary;
        // The missions appear a second time here, in lower rows and with smaller text than on the
        // missions panel. The mission manager holds separate arrays for the two places, so both
        // need to be written when a mission changes.
        var (texts, statuses) = MissionRows(card, ui, new Vector2(820f, 80f), 90f, 32f, 30f, -150f);
        missions.missionTextPause = texts;
        missions.missionStatusPause = statuses;

        var resume = ui.Chunky(card, RESUME_BUTTON, AnchorPreset.BottomCenter, new Vector2(-280f, 60f), new Vector2(250f, 120f), MiniGameUi.Tone.Green, "Go on", gui.OnResumeButtonClicked, 42f);
        // Copies the button's colours and changes the disabled one alone, so the button fades to
        // 35 percent when it can't be used and keeps its other states.
        resume.Colors = resume.Colors with { Disabled = Color.White.WithAlpha(0.35f) };
        gui.resumeButton = resume;
        WithIcon(ui, ui.Chunky(card, RETRY_BUTTON, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(250f, 120f), MiniGameUi.Tone.Yellow, "Again", gui.OnRetryButtonClicked, 42f), "runner/icon_retry");
        // Home does not leave at once; it opens the confirmation question, whose Yes ends the run.
        WithIcon(ui, ui.Chunky(card, HOME_BUTTON, AnchorPreset.BottomCenter, new Vector2(280f, 60f), new Vector2(250f, 120f), MiniGameUi.Tone.Coral, "Menu", gui.ShowConfirmationWindow, 42f), "icons/home");
        gui.pausePanel = panel.GameObject;
        AddSwitches(card, ui, gui, music, 1, AnchorPreset.TopLeft, new Vector2(40f, -24f), new Vector2(150f, -24f));
    }

    private static void BuildMissionPopup(RectTransform root, MiniGameUi ui, MiniGame1MissionManager missions)
    {
        // The holder carries the animator and the banner is its child. The hidden clip switches
        // the banner off, so an animator on the banner itself would be switched off with it and
        // could not bring it back.
        var holder = root.AddStretched(MISSION_POPUP);
        var banner = holder.AddImage("Banner", AnchorPreset.TopCenter, new Vector2(0f, -120f), new Vector2(760f, 130f), ui.Assets.Sprite("ui/panel_header"));
        banner.RaycastTarget = false;
        var lead = ui.Title(banner.RectTransform, "Lead", AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(640f, 50f), "Mission complete!", 34f, HouseStyle.Ink);
        lead.Color = Color.FromHex("#FFE690");
        // Starts empty and is filled by the mission manager; the fixed line above it stays the
        // same for each mission.
        missions.missionNotificationText = ui.Title(banner.RectTransform, "TextMission", AnchorPreset.BottomCenter, new Vector2(0f, 22f), new Vector2(680f, 56f), string.Empty, 32f, HouseStyle.Ink);

        var hidden = new ClipBuilder("PopupHidden", 1f, loop: true).Active("Banner", (0f, false)).Build();
        // The banner pops in: from a fifth of its size it overshoots to 1.1 at 0.22 seconds and
        // settles at 1 by 0.35. It is switched on at time 0, so the growth is visible from the
        // start.
        var shown = new ClipBuilder("PopupShown", 0.35f).Active("Banner", (0f, true)).Scale("Banner", (0f, 0.2f), (0.22f, 1.1f), (0.35f, 1f)).Build();
        // Two triggers move the banner between its states, one for each direction. The shown state
        // does not loop, which keeps the pop from replaying while the banner waits for
        // READY_TO_BACK.
        var controller = new AnimatorControllerBuilder("MissionPopup")
            .Trigger(MiniGame1MissionManager.READY_TO_MOVE)
            .Trigger(MiniGame1MissionManager.READY_TO_BACK)
            .Layer("Base", layer => layer
                .State("Hidden", hidden)
                .State("Shown", shown, loop: false)
                .Transition("Hidden", "Shown", 0f, null, AnimatorCondition.If(MiniGame1MissionManager.READY_TO_MOVE))
                .Transition("Shown", "Hidden", 0f, null, AnimatorCondition.If(MiniGame1MissionManager.READY_TO_BACK)))
            .Build();
        var animator = holder.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        missions.missionController = animator;
    }

    // ---- building blocks -------------------------------------------------------------------------

    private static (Text?[] Texts, Text?[] Statuses) MissionRows(RectTransform card, MiniGameUi ui, Vector2 size, float step, float textSize, float statusSize, float top)
    {
        // The two arrays run in parallel: index i is the same mission slot in both, drawn on the
        // row named "Mission" plus i + 1. Their length comes from the save manager, so a change in
        // the number of slots adds rows to both panels, and the cards must have the height for
        // them.
        var texts = new Text?[MiniGame1SaveManager.MISSION_SLOTS];
        var statuses = new Text?[MiniGame1SaveManager.MISSION_SLOTS];
        var sprite = ui.Assets.Sprite("runner/row");
        for (var i = 0; i < texts.Length; i++)
        {
            var row = card.AddImage("Mission" + (i + 1).ToString(CultureInfo.InvariantCulture), AnchorPreset.TopCenter, new Vector2(0f, top - (step * i)), size, sprite);
            row.RaycastTarget = false;
            texts[i] = ui.Label(row.RectTransform, "TextMission", AnchorPreset.MiddleLeft, new Vector2(32f, 0f), new Vector2(size.X - 230f, size.Y - 10f), string.Empty, textSize, TextAlignment.MiddleLeft);
            var status = ui.Label(row.RectTransform, "TextStatus", AnchorPreset.MiddleRight, new Vector2(-28f, 0f), new Vector2(190f, size.Y - 10f), string.Empty, statusSize, TextAlignment.MiddleRight);
            status.Color = MiniGameUi.SkyLip;
            statuses[i] = status;
        }

        return (texts, statuses);
    }

    private static void AddSwitches(RectTransform card, MiniGameUi ui, MiniGame1GUIManager gui, MiniGame1MusicHandler music, int slot, AnchorPreset anchor, Vector2 sound, Vector2 tune)
    {
        var soundButton = ui.Round(card, SOUND_BUTTON, anchor, sound, "icons/sound_on", gui.OnSoundButtonClicked, 96f);
        var musicButton = ui.Round(card, MUSIC_BUTTON, anchor, tune, "icons/music_on", gui.OnMusicButtonClicked, 96f);
        // Keeps the picture inside the button, not the button, so that it can be changed with the
        // setting. If the button has no child called "Icon" the entry becomes null instead of
        // raising an error here.
        music.soundButton[slot] = soundButton.RectTransform.Find("Icon")?.GameObject.GetComponent<Image>();
        music.musicButton[slot] = musicButton.RectTransform.Find("Icon")?.GameObject.GetComponent<Image>();
    }

    /// <summary>A hidden panel with a ribbon title and, when <paramref name="close"/> is given, a close button on its corner.</summary>
    private static (GameObject Panel, RectTransform Card) Card(RectTransform root, MiniGameUi ui, string name, Vector2 size, string title, Action? close)
    {
        // Two objects come back: the panel, which is what gets shown and hidden, and the card
        // inside it, which takes the content.
        var (panel, card) = ui.Panel(root, name, size, title);
        if (close is not null)
        {
            // The positive offsets push the button 40 beyond the card's top right corner, so it
            // overlaps the edge and leaves the inside free.
            card.AddButton(CLOSE, AnchorPreset.TopRight, new Vector2(40f, 40f), new Vector2(104f, 104f), ui.Assets.Sprite("ui/close_button"), close);
        }

        return (panel.GameObject, card);
    }

    private static GameObject Question(RectTransform root, MiniGameUi ui, string name, string words, Action yes, Action no)
    {
        // Passes no close action, so the card has no corner button and the player answers with Yes
        // or No.
        var (panel, card) = Card(root, ui, name, new Vector2(720f, 400f), "Are you sure?", null);
        ui.Label(card, "Words", AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(620f, 150f), words, 40f);
        ui.Chunky(card, YES, AnchorPreset.BottomCenter, new Vector2(-150f, 50f), new Vector2(240f, 116f), MiniGameUi.Tone.Green, "Yes", yes, 46f);
        ui.Chunky(card, NO, AnchorPreset.BottomCenter, new Vector2(150f, 50f), new Vector2(240f, 116f), MiniGameUi.Tone.Coral, "No", no, 46f);
        return panel;
    }

    /// <summary>A coin and a price on a button or a pill.</summary>
    private static Text Price(RectTransform holder, MiniGameUi ui, float lift, Color colour, bool white)
    {
        ui.Icon(holder, "Coin", AnchorPreset.MiddleLeft, new Vector2(14f, 2f + lift), 60f, "runner/icon_coin");
        // With white set, the colour goes to Title and the text's own Color stays as Title leaves
        // it; otherwise a plain label is made and coloured below.
        var price = white
            ? ui.Title(holder, "TextPrice", AnchorPreset.MiddleRight, new Vector2(-22f, lift), new Vector2(120f, 70f), "0", 40f, colour)
            : ui.Label(holder, "TextPrice", AnchorPreset.MiddleRight, new Vector2(-22f, lift), new Vector2(120f, 70f), "0", 40f, TextAlignment.MiddleRight);
        if (!white)
        {
            price.Color = colour;
        }

        // Title takes no alignment in its call, so it is set here to make prices of different
        // lengths end at the same right edge in both variants.
        price.Alignment = TextAlignment.MiddleRight;
        return price;
    }

    /// <summary>An icon at the left of a chunky button, its label moved over to make room.</summary>
    private static void WithIcon(MiniGameUi ui, Button button, string icon)
    {
        ui.Icon(button.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(16f, 8f), 76f, icon);
        // Looks the label up by name and leaves the button alone if there is none, so the icon is
        // added either way.
        if (button.RectTransform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
        {
            label.RectTransform.SetInsets(84f, 24f, 12f, 8f);
        }
    }
}
