/*
 * Plays the memory game with real screen taps and checks the deal, the turning of cards, the
 * points and the end of a game. The constructor only opens the scene; StartGame goes through the
 * menu and waits until the cards shown as a hint are covered, since the tests count their seconds
 * from there. APair then looks into the manager's squaresList for two unsolved cards with the same
 * picture, and TapSquare taps them where the camera shows them. On a square, isDisplayed marks a
 * solved card and shown is the picture now facing up.
 */
using System.Numerics;
using Pipa.Engine.Rendering;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.MemoryMatch;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;
using static Pipa.Game.MiniGames.MemoryMatch.MiniGame4GameManager;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Memory played through its scene: cards turned by taps on the screen.</summary>
public sealed class MemoryMatchTests : IDisposable
{
    private readonly GameTestHost game = new();

    public MemoryMatchTests() => game.LoadScene(Constants.MINI_GAME_4);

    private MiniGame4GameManager Manager => game.Call(() => MiniGame4GameManager.instance) ?? throw new Xunit.Sdk.XunitException("No game.");

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(MiniGame4Scene.EASY, 20)]
    [InlineData(MiniGame4Scene.MEDIUM, 30)]
    [InlineData(MiniGame4Scene.HARD, 40)]
    public void Each_difficulty_deals_its_board_in_pairs_of_the_first_seven_pictures(string button, int squares)
    {
        StartGame(button);

        Assert.Equal(squares, Manager.squaresList.Count);
        Assert.All(Manager.squaresList, s => Assert.InRange((int)s.ImageId, 1, 7));
        // The check is for an even count and not for two, because pictures repeat: 20 squares are
        // ten pairs, and seven pictures cannot cover them without some coming back.
        Assert.All(Manager.squaresList.GroupBy(s => s.ImageId), g => Assert.Equal(0, g.Count() % 2));
        Assert.Equal(Enumerable.Range(1, squares), Manager.squaresList.Select(s => s.SquareId));
    }

    [Fact]
    public void A_pair_found_within_thirty_seconds_scores_a_hundred_and_fades_to_a_blank()
    {
        StartGame(MiniGame4Scene.EASY);
        var (first, second) = APair();

        TapSquare(first);
        TapSquare(second);
        // The pair is judged about a second after the second tap: not yet at 0.5 s, done at 1.1 s.
        game.Run(0.5f);
        Assert.False(first.isDisplayed);
        game.Run(0.6f);

        Assert.Equal(100, Manager.score);
        Assert.True(first.isDisplayed && second.isDisplayed);
        game.Run(0.5f);
        Assert.Same(Manager.spriteBlank, first.spriteRenderer!.Sprite);
        // The card fades out with its picture, and the blank that replaces it must be fully opaque
        // again.
        Assert.Equal(1f, first.spriteRenderer.Color.A);
    }

    [Fact]
    public void Two_different_pictures_and_the_same_card_twice_turn_back_after_a_second()
    {
        StartGame(MiniGame4Scene.EASY);
        var first = Manager.squaresList[0];
        var other = Manager.squaresList.First(s => s.ImageId != first.ImageId);

        TapSquare(first);
        TapSquare(other);
        game.Run(0.9f);
        Assert.Equal(first.ImageId, first.shown);
        game.Run(0.2f);
        Assert.Equal(IMAGEID.Default, first.shown);
        Assert.Equal(IMAGEID.Default, other.shown);

        // Tapping one card twice compares it with itself, which must neither score nor leave it
        // face up.
        TapSquare(first);
        TapSquare(first);
        game.Run(1.1f);
        Assert.Equal(0, Manager.score);
        Assert.Equal(IMAGEID.Default, first.shown);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(30, 100)]
    [InlineData(31, 90)]
    [InlineData(61, 80)]
    [InlineData(120, 80)]
    [InlineData(121, 70)]
    [InlineData(300, 20)]
    [InlineData(330, 10)]
    [InlineData(1000, 10)]
    public void Points_per_pair_follow_the_clock(int seconds, int points)
    {
        StartGame(MiniGame4Scene.EASY);
        // Setting the timer saves waiting. The cases sit on the edges: 30 still gives 100 and 31
        // gives 90, 120 gives 80 and 121 gives 70, and late pairs never fall below 10.
        game.Call(() => Manager.timer = seconds);
        Assert.Equal(points, game.Call(() => Manager.getScoreCofactor()));
    }

    [Fact]
    public void A_whole_easy_game_pays_pipa_keeps_the_best_and_offers_the_next_difficulty()
    {
        var coins = game.Prefs.GetInt(Constants.COINS);
        StartGame(MiniGame4Scene.EASY);

        while (Manager.squaresList.Any(s => !s.isDisplayed))
        {
            var (first, second) = APair();
            TapSquare(first);
            TapSquare(second);
            // Each pair needs its second to be judged before the next tap; otherwise the loop
            // would pick the same unsolved pair again.
            game.Run(1.1f);
        }

        game.Run(0.6f);
        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
        Assert.True(game.FindRequired(MiniGameResult.NEXT).ActiveSelf);
        var score = game.Prefs.GetInt(MiniGame4Constants.HIGH_SCORE + "EASY");
        // Ten pairs at 90 or 100 points each give 900 to 1000, and the integer division by 180
        // below makes 5 coins at either end.
        Assert.InRange(score, 900, 1000);
        Assert.Equal(coins + (score / 180), game.Prefs.GetInt(Constants.COINS));

        game.TapObject(MiniGameResult.NEXT);
        Assert.Equal(GAMEMODE.MEDIUM, game.Call(() => GameMode));
        Assert.Equal(30, Manager.squaresList.Count);
        Assert.Equal(1, game.Prefs.GetInt("prefsadcounter4minigame"));
    }

    [Fact]
    public void The_hard_game_has_no_next_and_a_damaged_best_reads_as_zero()
    {
        // Stored before the game starts, so that the manager meets the bad value when it reads the
        // best score. As it counts as 0, the 70 points below become the new best.
        game.Prefs.SetInt(MiniGame4Constants.HIGH_SCORE + "HARD", -40);
        StartGame(MiniGame4Scene.HARD);
        Assert.Equal(0, Manager.highScore);

        game.Call(() =>
        {
            Manager.score = 70;
            Manager.performGameOverActions();
        });

        // The button must exist and be switched off; if it were missing, the lookup would throw.
        Assert.False(game.FindRequired(MiniGameResult.PANEL).Transform.FindDeep(MiniGameResult.NEXT)!.GameObject.ActiveSelf);
        Assert.Equal(70, game.Prefs.GetInt(MiniGame4Constants.HIGH_SCORE + "HARD"));
    }

    private void StartGame(string mode)
    {
        game.TapObject(MiniGame4Scene.PLAY);
        game.TapObject(mode);
        // The hint's length depends on the difficulty, so GameMode is read only after the tap that
        // chooses it. The extra 0.2 s carries the game past the hint's end.
        game.Run(HintSeconds(game.Call(() => GameMode)) + 0.2f);
    }

    private (MiniGame4SquareScript First, MiniGame4SquareScript Second) APair()
    {
        var open = Manager.squaresList.Where(s => !s.isDisplayed).ToList();
        foreach (var square in open)
        {
            var partner = open.FirstOrDefault(s => s != square && s.ImageId == square.ImageId);
            if (partner is not null)
            {
                return (square, partner);
            }
        }

        throw new Xunit.Sdk.XunitException("No pair left.");
    }

    private void TapSquare(MiniGame4SquareScript square)
    {
        var screen = game.Call(() => Camera.Main!.WorldToScreenPoint(square.Transform.Position));
        game.Host.Tap(new Vector2(screen.X, screen.Y));
    }
}
