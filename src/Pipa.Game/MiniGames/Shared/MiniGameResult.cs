/*
 * Builds and fills the panel that closes a mini-game. Build creates the panel hidden, attaches
 * this component to it and keeps references to the texts and the badge; Show later writes one
 * game's figures into them and switches the panel on. The panel only displays: the caller saves
 * the best score and pays the coins itself. Again, Menu and Next run the handlers given to Build,
 * and hiding the panel is left to the game.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>
/// The panel at the end of a game: a title ("Game over!", "You won!"), this game's score, the best score and
/// what Pipa got for it, with Again and Menu buttons (and a Next button for games that have one).
/// </summary>
public sealed class MiniGameResult : Behaviour
{
    public const string PANEL = "GameOverPanel";
    public const string REPLAY = "BtnReplay";
    public const string HOME = "BtnHome";
    public const string NEXT = "BtnNext";
    public const string SCORE = "TextScore";
    public const string BEST = "TextBest";
    public const string REWARD = "TextReward";

    public Text? titleText;
    public Text? scoreText;
    public Text? bestText;
    public Text? rewardText;
    /// <summary>
    /// Stays null unless Build was given an onNext handler.
    /// </summary>
    public GameObject? nextButton;
    public GameObject? newBestBadge;

    /// <summary>
    /// The component sits on the panel object itself, so that object's own active flag tells
    /// whether the result is open.
    /// </summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Builds the hidden panel on <paramref name="root"/>; <paramref name="onNext"/> adds a Next button.</summary>
    public static MiniGameResult Build(MiniGameUi ui, RectTransform root, Action onReplay, Action onHome, Action? onNext = null, string replayLabel = "Again")
    {
        var (panel, card) = ui.Panel(root, PANEL, new Vector2(600f, 560f), "Game over!");
        var result = panel.GameObject.AddComponent<MiniGameResult>();
        // Panel names the ribbon's text Header/Title. If those names change, the lookup gives null
        // and Show leaves the title as built.
        result.titleText = card.Find("Header/Title")?.GameObject.GetComponent<Text>();
        result.scoreText = ui.Label(card, SCORE, AnchorPreset.Center, new Vector2(0f, 124f), new Vector2(520f, 90f), "0", 72f);
        result.bestText = ui.Label(card, BEST, AnchorPreset.Center, new Vector2(0f, 60f), new Vector2(520f, 50f), "Best: 0", 34f);
        result.newBestBadge = ui.Title(card, "NewBest", AnchorPreset.Center, new Vector2(180f, 170f), new Vector2(220f, 60f), "New best!", 34f, HouseStyle.SunnyLip).GameObject;
        result.newBestBadge.Transform.LocalRotationZ = 12f;

        var reward = card.AddImage("Reward", AnchorPreset.Center, new Vector2(0f, -16f), new Vector2(440f, 84f), ui.Assets.Sprite("ui/panel"), HouseStyle.Sunny.WithAlpha(0.35f));
        reward.PixelsPerUnitMultiplier = 3f;
        reward.RaycastTarget = false;
        ui.Icon(reward.RectTransform, "Coin", AnchorPreset.MiddleLeft, new Vector2(46f, 2f), 64f, "ui/coin");
        result.rewardText = ui.Label(reward.RectTransform, REWARD, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "+0", 36f);
        // The wide first inset keeps the amount clear of the coin icon at the left end of the
        // strip.
        result.rewardText.RectTransform.SetInsets(84f, 4f, 12f, 4f);

        // Both rows fit the 600 pixel card: two buttons of 240 centred at -130 and 130 leave a gap
        // of 20, three of 170 centred at -180, 0 and 180 leave gaps of 10.
        if (onNext is null)
        {
            ui.Chunky(card, REPLAY, AnchorPreset.BottomCenter, new Vector2(-130f, 40f), new Vector2(240f, 120f), MiniGameUi.Tone.Green, replayLabel, onReplay, 44f);
            ui.Chunky(card, HOME, AnchorPreset.BottomCenter, new Vector2(130f, 40f), new Vector2(240f, 120f), MiniGameUi.Tone.Sky, "Menu", onHome, 44f);
        }
        else
        {
            ui.Chunky(card, REPLAY, AnchorPreset.BottomCenter, new Vector2(-180f, 40f), new Vector2(170f, 120f), MiniGameUi.Tone.Green, replayLabel, onReplay, 38f);
            ui.Chunky(card, HOME, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(170f, 120f), MiniGameUi.Tone.Sky, "Menu", onHome, 38f);
            result.nextButton = ui.Chunky(card, NEXT, AnchorPreset.BottomCenter, new Vector2(180f, 40f), new Vector2(170f, 120f), MiniGameUi.Tone.Yellow, "Next", onNext, 38f).GameObject;
        }

        // Fixed text that Show never rewrites, so its 5 has to be kept equal to
        // MiniGamePayout.EXPERIENCE by hand.
        ui.Label(card, "TextRewardCaption", AnchorPreset.Center, new Vector2(0f, -80f), new Vector2(520f, 40f), "Pipa is happy: +5 XP", 28f).Color = HouseStyle.Ink.WithAlpha(0.7f);
        return result;
    }

    /// <summary>Opens the panel with this game's figures.</summary>
    public void Show(string title, string score, int best, int coins, bool newBest)
    {
        if (titleText is not null)
        {
            titleText.Value = title;
        }

        if (scoreText is not null)
        {
            scoreText.Value = score;
        }

        if (bestText is not null)
        {
            // A negative best blanks the line, for a caller with no best to show; 0 still reads
            // "Best: 0".
            bestText.Value = best < 0 ? string.Empty : "Best: " + NumberText.Of(best);
        }

        if (rewardText is not null)
        {
            // Gives "+1 coin" for 1 and "+7 coins" for 7. A negative amount reads "+0 coins",
            // matching the payout, which adds no coins at 0 or below.
            rewardText.Value = coins == 1 ? "+1 coin" : "+" + NumberText.Of(Math.Max(coins, 0)) + " coins";
        }

        // Set on each call, since the badge would otherwise keep its state from the previous game.
        newBestBadge?.SetActive(newBest);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
