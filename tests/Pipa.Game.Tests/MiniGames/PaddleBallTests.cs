/*
 * Plays paddle ball through its scene and checks scoring, the computer paddle, ball speed, payment
 * and dragging. The constructor loads the scene into a host that the test's other methods share,
 * and Dispose ends it. StartAgainstComputer walks the menus into a running match, then Shoot
 * places the ball, or TopWin and BottomWin award points directly. Results are read back from the
 * manager, the ball's body and the saved prefs after some steps have run.
 */
using System.Numerics;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.PaddleBall;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;
using static Pipa.Game.MiniGames.PaddleBall.MiniGame5GameManager;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Paddle ball played through its scene, on the real physics.</summary>
public sealed class PaddleBallTests : IDisposable
{
    private readonly GameTestHost game = new();

    public PaddleBallTests() => game.LoadScene(Constants.MINI_GAME_5);

    /// <summary>
    /// Looked up again on each use, through game.Call, so a test holds no reference from before a
    /// scene load.
    /// </summary>
    private MiniGame5GameManager Manager => game.Call(() => MiniGame5GameManager.instance)!;

    private MiniGame5BallPhysics Ball => game.Call(() => MiniGame5BallPhysics.instance)!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_ball_through_the_top_goal_is_the_players_point_and_the_next_serve_waits_on_the_top_half()
    {
        StartAgainstComputer(MiniGame5Scene.EASY);
        Assert.Equal(MatchStatus.game, Manager.matchStatus);

        // From y 3.5 at 12 units a second the ball would cover about 7 units in 0.6 seconds,
        // enough to pass the top goal and leave time for the next serve to be set up.
        Shoot(new Vector2(0f, 3.5f), new Vector2(0f, 12f));
        game.Run(0.6f);

        Assert.Equal(1, Manager.bottomPoints);
        Assert.Equal("1", Manager.player1Score!.Value);
        // The bottom player scored, so the ball now waits at the top start position.
        Assert.Equal(Manager.ballTopStart.Y, Ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_ball_that_comes_back_out_of_a_goal_mouth_is_no_point()
    {
        StartAgainstComputer(MiniGame5Scene.EASY);
        game.Call(() =>
        {
            // The exit handler is called by hand with the ball at y 5.4. Leaving the goal's
            // trigger must not be enough to score: where the ball is at that moment counts too.
            Ball.SetBallAtPosition(new Vector3(0f, 5.4f, 0f));
            Ball.OnTriggerExit2D(game.FindRequired(MiniGame5Scene.TOP_GOAL).GetComponent<Engine.Physics.BoxCollider2D>()!);
        });

        Assert.Equal(0, Manager.bottomPoints);
    }

    [Fact]
    public void The_computer_goes_after_a_slow_ball_and_sends_it_back()
    {
        StartAgainstComputer(MiniGame5Scene.MEDIUM);
        Shoot(new Vector2(0.5f, 1.5f), new Vector2(0f, 2.2f));

        var sentBack = false;
        // Up to 240 steps, about 4 seconds, but the loop stops as soon as the ball moves down
        // faster than 0.5. The shot went up at 2.2, so a negative speed means that it was turned
        // round, and the zero score below rules out a goal.
        for (var i = 0; i < 240 && !sentBack; i++)
        {
            game.Step();
            sentBack = game.Call(() => Ball.rigid!.Velocity.Y) < -0.5f;
        }

        Assert.True(sentBack);
        Assert.Equal(0, Manager.bottomPoints);
    }

    [Fact]
    public void Balls_keep_between_two_and_fifteen_units_a_second()
    {
        StartAgainstComputer(MiniGame5Scene.EASY);
        Shoot(new Vector2(-2f, 0f), new Vector2(40f, 0f));
        game.Step(2);
        // Only the upper limit matters here: 40 units a second must be cut to MAX_SPEED within two
        // steps. The extra 0.01 allows for rounding.
        Assert.InRange(game.Call(() => Ball.rigid!.Velocity.Length()), 0f, MiniGame5BallPhysics.MAX_SPEED + 0.01f);

        Shoot(new Vector2(-2f, -2f), new Vector2(0.3f, 0f));
        game.Step(4);
        // The opposite case: a ball set off at 0.3 must have been brought up to at least MIN_SPEED
        // after four steps.
        Assert.InRange(game.Call(() => Ball.rigid!.Velocity.Length()), MiniGame5BallPhysics.MIN_SPEED, MiniGame5BallPhysics.MAX_SPEED);
    }

    [Theory]
    [InlineData(MiniGame5Scene.EASY, 2)]
    [InlineData(MiniGame5Scene.HARD, 6)]
    public void The_sixth_point_ends_the_game_and_every_game_pays_by_level(string level, int coins)
    {
        // Coins and experience are compared with their values before the match, so the test does
        // not depend on what a new host starts with.
        var before = game.Prefs.GetInt(Constants.COINS);
        var xp = game.Prefs.GetInt(Constants.XP_LEVEL);
        StartAgainstComputer(level);
        for (var point = 1; point <= 6; point++)
        {
            // Checked before each point is given, so the pass for point 6 proves that five points
            // have not ended the game.
            Assert.Null(game.Find(MiniGameResult.PANEL));
            game.Call(() => Manager.TopWin());
            game.Run(0.5f);
        }

        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
        Assert.Equal("Computer Won", game.FindRequired(MiniGameResult.PANEL).Transform.FindDeep("Title")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("6", Manager.player2Score!.Value);
        // The computer won, yet the player is paid: 2 coins on easy and 6 on hard, with the same
        // experience for both levels.
        Assert.Equal(before + coins, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(xp + MiniGamePayout.EXPERIENCE, game.Prefs.GetInt(Constants.XP_LEVEL));

        game.TapObject(MiniGameResult.REPLAY);
        // Replay adds one to this game's saved ad counter and starts again from zero points.
        Assert.Equal(1, game.Prefs.GetInt("prefsadcounter5minigame"));
        Assert.Equal(0, Manager.topPoints);
    }

    [Fact]
    public void Two_players_share_the_table_and_the_winner_is_named()
    {
        var before = game.Prefs.GetInt(Constants.COINS);
        // Two-player mode starts straight from this choice; no level is picked, unlike in
        // StartAgainstComputer.
        game.TapObject(MiniGame5Scene.PLAY);
        game.TapObject(MiniGame5Scene.TWO_PLAYERS);
        game.Run(0.3f);
        Assert.Equal(MiniGame5PlayerController.Entity.player, Manager.topPaddle!.currentEntity);
        Assert.Equal("Player 1 :", Manager.player1Label!.Value);

        for (var point = 1; point <= 6; point++)
        {
            game.Call(() => Manager.BottomWin());
            game.Run(0.5f);
        }

        Assert.Equal("Player 1 Won", game.FindRequired(MiniGameResult.PANEL).Transform.FindDeep("Title")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(before + MiniGame5UIManager.TWO_PLAYER_COINS, game.Prefs.GetInt(Constants.COINS));
    }

    [Fact]
    public void A_dragged_paddle_stays_on_its_own_side_and_stops_when_let_go()
    {
        StartAgainstComputer(MiniGame5Scene.EASY);
        var paddle = Manager.bottomPaddle!;
        // The finger goes from near the bottom to 200 from the top, far into the other half, so
        // the paddle has to be held back at its limit instead of following.
        game.Host.Drag(game.Host.FromTop(360f, 1070f), game.Host.FromTop(360f, 200f), 0.5f);
        game.Run(0.3f);

        Assert.InRange(paddle.Transform.Position.Y, -4.4f, -0.45f);
        // Taken after the finger is up. The positions must match exactly, so even a small drift
        // after release fails.
        var still = paddle.Transform.Position;
        game.Run(0.3f);
        Assert.Equal(still, paddle.Transform.Position);
    }

    private void StartAgainstComputer(string level)
    {
        // The order follows the menus: play, opponent, level. The short run afterwards lets the
        // match begin before a test touches the ball.
        game.TapObject(MiniGame5Scene.PLAY);
        game.TapObject(MiniGame5Scene.AI);
        game.TapObject(level);
        game.Run(0.3f);
    }

    private void Shoot(Vector2 from, Vector2 velocity) => game.Call(() =>
    {
        // The velocity is written after the placing, so it is the one in force when the next step
        // runs.
        Ball.SetBallAtPosition(new Vector3(from, 0f));
        Ball.rigid!.Velocity = velocity;
    });
}
