/*
 * Builds a small star-catching game on the mini-game shell, with one StarCatch component holding
 * the pages, the texts and the star. The component is made before the pages because its methods
 * are the buttons' click handlers, and its fields are filled in as each piece appears. Exit and
 * pause go straight to the shell, while play, star and home go to StarCatch.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Sample;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>Developers only (--scene MiniGameSample): the smallest game on the mini-game shell, to copy from.</summary>
public static class MiniGameSampleScene
{
    public const string NAME = "MiniGameSample";
    public const string PLAY = "BtnPlay";
    public const string STAR = "Star";

    public static void Build()
    {
        // The last argument, where the other games pass their music recipe, is null here.
        var parts = MiniGameScene.Build(new MiniGameSceneOptions(NAME, ScreenOrientation.Portrait, HouseStyle.Lavender, "MiniGameSampleSound", "MiniGameSampleMusic", null));
        var ui = parts.Ui;
        var canvas = parts.Canvas;

        var game = new GameObject(nameof(StarCatch));
        var starCatch = game.AddComponent<StarCatch>();

        var menu = ui.Page(canvas, "MainPanel", visible: true);
        ui.Title(menu, "Title", AnchorPreset.TopCenter, new Vector2(0f, -260f), new Vector2(640f, 140f), "Catch the star!", 72f, HouseStyle.Ink);
        // The same handler starts the first round and, through the result panel, a replay, so it
        // has to work from either state.
        ui.Chunky(menu, PLAY, AnchorPreset.Center, Vector2.Zero, new Vector2(360f, 140f), MiniGameUi.Tone.Green, "Play", starCatch.OnButton_Play);
        ui.Round(menu, "BtnExit", AnchorPreset.TopLeft, new Vector2(30f, -30f), "icons/exit", parts.Shell.OnButton_Exit);

        var play = ui.Page(canvas, "GamePlayPanel");
        starCatch.scoreText = ui.Counter(play, "Score", AnchorPreset.TopLeft, new Vector2(30f, -40f), new Vector2(200f, 110f), "Stars");
        starCatch.timeText = ui.Counter(play, "Time", AnchorPreset.TopRight, new Vector2(-30f, -40f), new Vector2(200f, 110f), "Time");
        ui.Round(play, "BtnPause", AnchorPreset.TopCenter, new Vector2(0f, -30f), "minigames/icons/pause", parts.Shell.OnButton_Pause);
        // The star is a button inside the play page, so it is hidden and shown with that page.
        starCatch.star = play.AddButton(STAR, AnchorPreset.Center, Vector2.Zero, new Vector2(160f, 160f), ui.Assets.Sprite("ui/star"), starCatch.OnButton_Star);

        starCatch.menuPage = menu.GameObject;
        starCatch.playPage = play.GameObject;
        // The result goes on the overlay, while the menu and play pages share the ordinary canvas.
        starCatch.result = MiniGameResult.Build(ui, parts.Overlay, starCatch.OnButton_Play, starCatch.OnButton_Home);
    }
}
