/*
 * Plays the snake game through its scene: steering, eating, food placement, the end of a game and
 * pause. The constructor loads the scene and taps Play, which leaves the snake waiting, and Start
 * gives the tap that sets it off. Tests then step frame by frame and read the shared manager and
 * head, or lay out food and body parts by hand to force a rare case. Dispose ends the host that
 * the constructor filled.
 */
using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.MiniGames.Snake;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Snake played through its scene.</summary>
public sealed class SnakeTests : IDisposable
{
    private readonly GameTestHost game = new();

    public SnakeTests()
    {
        game.LoadScene(Constants.MINI_GAME_2);
        game.TapObject(MiniGame2Scene.PLAY);
    }

    private MiniGame2GameManager Manager => game.Call(() => MiniGame2GameManager.instance)!;

    private MiniGame2Player Head => game.Call(() => MiniGame2Player.instance)!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_tap_sets_the_snake_off_and_it_glides_a_steady_step_each_frame()
    {
        // Play alone does not start the movement: after ten steps the game is still waiting,
        // though both pieces of food are already out.
        game.Step(10);
        Assert.False(Manager.isGameRunning);
        Assert.Equal(2, Manager.generateSnakeFood.Count);

        game.Host.TapFromTop(640f, 400f);
        Assert.True(Manager.isGameRunning);
        var before = Head.Transform.LocalPosition;
        game.Step(10);
        // The speed is a distance per step, so ten steps move the head ten times DEFAULT_SPEED,
        // upwards from the start.
        Assert.Equal(before.Y + (10 * MiniGame2Player.DEFAULT_SPEED), Head.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Turns_never_go_straight_back_and_keys_and_swipes_steer()
    {
        Start();
        // Heading 0 is up, so Down would be straight back and is ignored. Left gives 90, after
        // which a move right is the reverse and is ignored as well.
        game.Host.PressKey(Key.Down);
        Assert.Equal(0f, Head.heading);

        game.Host.PressKey(Key.Left);
        Assert.Equal(90f, Head.heading);
        game.Call(() => Head.OnMoveRight());
        Assert.Equal(90f, Head.heading);

        var from = game.Host.FromTop(640f, 360f);
        // Screen y grows upwards here, so -120 is a swipe down, which turns the snake from 90 to
        // 180.
        game.Host.Drag(from, from + new Vector2(0f, -120f), 0.1f);
        Assert.Equal(180f, Head.heading);

        // Too short to be a swipe.
        game.Host.Drag(from, from + new Vector2(8f, 0f), 0.1f);
        Assert.Equal(180f, Head.heading);
    }

    [Fact]
    public void Eating_scores_ten_grows_the_snake_and_places_new_food_and_the_fence_ends_the_game()
    {
        Start();
        var parts = Head.parts.Count;
        game.Call(() =>
        {
            var food = Manager.generateSnakeFood[0];
            // Puts food 0.3 ahead of the head, which is travelling up, so the next few steps run
            // into it.
            food.Transform.LocalPosition = Head.Transform.LocalPosition + new Vector3(0f, 0.3f, 0f);
        });
        game.Step(6);

        Assert.Equal(10, Manager.Score);
        Assert.Equal(parts + 1, Head.parts.Count);
        // Still two: the piece that was eaten has been replaced.
        Assert.Equal(2, Manager.generateSnakeFood.Count);

        var coins = game.Prefs.GetInt(Constants.COINS);
        // A score set by hand makes the pay known: 250 gives 2 coins and becomes the high score.
        game.Call(() => Manager.Score = 250);
        while (Manager.isGameRunning)
        {
            game.Step(); // up into the fence
        }

        game.Run(2.9f);
        // The result panel comes about 3 seconds after the crash: absent at 2.9, present at 3.1.
        Assert.Null(game.Find(MiniGameResult.PANEL));
        game.Run(0.2f);
        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
        Assert.Equal(250, game.Prefs.GetInt(MiniGame2Constants.HIGH_SCORE));
        Assert.Equal(coins + 2, game.Prefs.GetInt(Constants.COINS));

        game.TapObject(MiniGameResult.REPLAY);
        Assert.Equal(1, game.Prefs.GetInt("prefsadcounter2minigame"));
        Assert.Equal(0, Manager.Score);
    }

    [Fact]
    public void Food_is_never_placed_on_the_snake()
    {
        Start();
        // Three hundred placements from the seeded generator, each round with the body laid out differently.
        for (var round = 0; round < 300; round++)
        {
            game.Call(() =>
            {
                // A long snake curled over the middle of the meadow.
                while (Head.parts.Count < 30)
                {
                    Head.Grow();
                }

                for (var i = 0; i < Head.parts.Count; i++)
                {
                    // Numbers the 54 cells of a grid 9 wide and 6 high, and shifts the body one
                    // cell further each round. Cell 10 gives x = 10 % 9 - 4 = -3 and y = 10 / 9 -
                    // 3 = -2. With round 50, part 4 wraps to cell 0 at (-4, -3).
                    var cell = (i + round) % 54;
                    Head.parts[i].Transform.LocalPosition = new Vector3((cell % 9) - 4, (cell / 9) - 3, 0f);
                }

                // Emptied first so that the list holds just the piece placed in this round, which
                // Single() below relies on.
                Manager.generateSnakeFood.Clear();
                Manager.GenerateRandomSnakeFood();
            });

            var food = Manager.generateSnakeFood.Single().Transform.LocalPosition;
            Assert.False(Head.Covers(food, MiniGame2GameManager.FOOD_CLEARANCE), $"round {round}: food at {food}");
        }
    }

    [Fact]
    public void A_meadow_with_no_room_for_food_ends_the_game()
    {
        Start();
        game.Call(() =>
        {
            // Every place food can go is covered by the snake.
            while (Head.parts.Count < 60)
            {
                Head.Grow();
            }

            var i = 0;
            for (var x = -4; x <= 4; x++)
            {
                for (var y = -3; y <= 2; y++)
                {
                    // Nine columns by six rows use 54 parts, so the 60 grown above are enough and
                    // the index stays inside the list.
                    Head.parts[i++].Transform.LocalPosition = new Vector3(x, y, 0f);
                }
            }

            Manager.GenerateRandomSnakeFood();
        });
        // With no free place left, the request for food must end the game instead of searching on.
        game.Step(2);

        Assert.False(Manager.isGameRunning);
        game.Run(3.2f);
        Assert.True(game.FindRequired(MiniGameResult.PANEL).ActiveSelf);
    }

    [Fact]
    public void A_finger_held_still_goes_half_as_fast_again_and_pause_stops_the_snake()
    {
        Start();
        var from = game.Host.FromTop(640f, 500f);
        game.Runtime.InputSystem.PointerDown(0, from);
        // The finger has to rest for a moment before the boost counts, so these steps are left out
        // of the measured distance.
        game.Step(3);
        var before = Head.Transform.LocalPosition.Y;
        game.Step(10);
        Assert.Equal(before + (10 * 1.5f * MiniGame2Player.DEFAULT_SPEED), Head.Transform.LocalPosition.Y, 3);
        game.Runtime.InputSystem.PointerUp(0, from);
        game.Step();

        // The same key pauses and resumes: the head stays exactly where it is for ten steps, then
        // moves again after the second press.
        game.Host.PressKey(Key.P);
        var paused = Head.Transform.LocalPosition;
        game.Step(10);
        Assert.Equal(paused, Head.Transform.LocalPosition);
        game.Host.PressKey(Key.P);
        game.Step(10);
        Assert.NotEqual(paused, Head.Transform.LocalPosition);
        Assert.True(Manager.isGameRunning);
    }

    private void Start()
    {
        game.Host.TapFromTop(640f, 400f);
        // Makes a failed start show here, before the test's own checks.
        Assert.True(Manager.isGameRunning);
    }
}
