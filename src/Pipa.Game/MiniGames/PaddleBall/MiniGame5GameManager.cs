/*
 * Runs a match as a loop of coroutines around the two paddles and the ball. StartNewMatch clears
 * the last match and starts ResetBallPosition, which places the ball, waits, then sets matchStatus
 * to game, the only state in which the paddles move. BottomWin and TopWin count a point and either
 * start resetMatch, which clears the table and leads back to ResetBallPosition, or call
 * EndGameAndDefineWinner, which hands the result to the UI manager. The points, gameWinner,
 * matchMode and lastDifficulty are shared state: the UI manager reads them for the result, the
 * coins and a replay.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.UI;
using static Pipa.Game.MiniGames.PaddleBall.MiniGame5PlayerController;

namespace Pipa.Game.MiniGames.PaddleBall;

/// <summary>
/// One match of paddle ball: the serve, the points, the first side past five, the computer's speed by
/// difficulty and the two-player mode.
/// </summary>
public sealed class MiniGame5GameManager : SceneSingleton<MiniGame5GameManager>
{
    /// <summary>
    /// Far above the table, where the ball is parked between a point and the next serve and after
    /// the match.
    /// </summary>
    private static readonly Vector3 OutOfPlay = new(0f, 1000f, 0f);
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public enum GameWinner
    {
        top = 0,
        bottom = 1,
    }

    public enum MatchWinner
    {
        start = 0,
        topPaddle = 1,
        bottomPaddle = 2,
    }

    public enum MatchStatus
    {
        waiting = 0,
        game = 1,
    }

    public enum MatchMode
    {
        singleplayer = 0,
        multiplayer = 1,
    }

    public MiniGame5PlayerController? bottomPaddle;
    public MiniGame5PlayerController? topPaddle;
    /// <summary>
    /// Home positions, read once in Awake and copied into each paddle's startingPosition at every
    /// reset. The computer's paddle also returns to that point while the ball is on the other side.
    /// </summary>
    public Vector3 bottomPadleOriginalPos;
    public Vector3 topPaddleOriginalPos;
    public Vector3 ballBottomStart = new(0f, -2f, 0f);
    public Vector3 ballTopStart = new(0f, 2f, 0f);
    public Vector3 ballCenterStart = Vector3.Zero;
    public float waitTimerForRestart = 0.15f;
    public float waitTimerForPlay = 0.15f;
    public int bottomPoints;
    public int topPoints;
    /// <summary>
    /// The match ends when a side's points exceed this, not when they equal it: with 5, the fifth
    /// point leads to another serve and the sixth ends the match.
    /// </summary>
    public int maxMatchPoints = 5;
    /// <summary>
    /// The level as it was passed in, not limited to a range: 1 to 3 from the menu, 0 after a
    /// two-player match started.
    /// </summary>
    public int lastDifficulty = 1;
    public MatchWinner matchWinner;
    public GameWinner gameWinner;
    public MatchStatus matchStatus;
    public MatchMode matchMode;
    public float easy = 0.1f;
    public float medium = 0.16f;
    public float hard = 0.25f;
    public ParticleSystem? particleTop;
    public ParticleSystem? particleBottom;

    public Text? player1Label;
    public Text? player2Label;
    public Text? player1Score;
    public Text? player2Score;

    private WaitForSeconds? restartWait;
    private WaitForSeconds? playWait;

    protected override void Awake()
    {
        base.Awake();
        bottomPadleOriginalPos = bottomPaddle?.Transform.Position ?? Vector3.Zero;
        topPaddleOriginalPos = topPaddle?.Transform.Position ?? Vector3.Zero;
        // The waits are built once from the timers, so changing a timer after Awake has no effect
        // on the serve.
        restartWait = new WaitForSeconds(waitTimerForRestart);
        playWait = new WaitForSeconds(waitTimerForPlay);
    }

    public void StartSingleplayerMatch(int diff)
    {
        StartNewMatch(MatchMode.singleplayer, diff);
        SetTexts("Player :", "Computer :");
    }

    public void StartMultiplayerMatch()
    {
        StartNewMatch(MatchMode.multiplayer, 0);
        SetTexts("Player 1 :", "Player 2 :");
    }

    public void StartNewMatch(MatchMode mode, int difficulty)
    {
        // Must come first: a serve still waiting from the previous match would otherwise set
        // matchStatus to game in the middle of the new one. It also means that coroutines of this
        // match may only be started below.
        StopAllCoroutines();
        matchMode = mode;
        EndMatch();
        if (topPaddle is not null)
        {
            // The paddle reads this at each physics step to choose between chasing the ball and
            // following a finger, so the mode is fully set by this one field.
            topPaddle.currentEntity = mode == MatchMode.singleplayer ? Entity.bot : Entity.player;
        }

        if (bottomPaddle is not null)
        {
            bottomPaddle.currentEntity = Entity.player;
        }

        SetMatchDifficulty(difficulty);
        ResetPaddlePositions();
        StartCoroutine(ResetBallPosition(MatchWinner.start));
    }

    public void SetMatchDifficulty(int difficulty)
    {
        if (topPaddle is not null)
        {
            // 1 or less gives 0.1, 2 gives 0.16, anything higher 0.25. The factor scales the
            // computer's chase: with a base speed of 30 and easy, the paddle moves at 30 * 0.1 = 3
            // times its distance to the target per second.
            topPaddle.IADifficultyMultiplier = difficulty <= 1 ? easy : difficulty == 2 ? medium : hard;
        }

        lastDifficulty = difficulty;
    }

    public void EndMatch()
    {
        // Only the counters go to zero here; the score texts are cleared by SetTexts, which the
        // two start methods call afterwards.
        bottomPoints = 0;
        topPoints = 0;
        ResetPaddlePositions();
        MiniGame5BallPhysics.instance?.SetBallAtPosition(ballCenterStart);
        matchStatus = MatchStatus.waiting;
    }

    public void ResetPaddlePositions() => StartCoroutine(ResetPaddles());

    public void BottomWin()
    {
        // Nothing here looks at matchStatus, so every call counts a point: one goal must lead to
        // one call.
        particleTop?.Emit(30);
        MiniGame5SoundManager.instance?.PlaySound(MiniGame5SoundManager.instance.playerScore);
        matchWinner = MatchWinner.bottomPaddle;
        bottomPoints++;
        SetScore(player1Score, bottomPoints);
        if (bottomPoints > maxMatchPoints)
        {
            EndGameAndDefineWinner(MatchWinner.bottomPaddle);
        }
        else
        {
            StartCoroutine(resetMatch(MatchWinner.bottomPaddle));
        }
    }

    public void TopWin()
    {
        particleBottom?.Emit(30);
        matchWinner = MatchWinner.topPaddle;
        topPoints++;
        SetScore(player2Score, topPoints);
        var sounds = MiniGame5SoundManager.instance;
        // The top side may be the computer or a second player, so the sound depends on the mode;
        // the bottom side is a player in both.
        sounds?.PlaySound(matchMode == MatchMode.singleplayer ? sounds.aiScore : sounds.playerScore);
        if (topPoints > maxMatchPoints)
        {
            EndGameAndDefineWinner(MatchWinner.topPaddle);
        }
        else
        {
            StartCoroutine(resetMatch(MatchWinner.topPaddle));
        }
    }

    public void EndGameAndDefineWinner(MatchWinner winner)
    {
        // Paddles keep their last velocity once matchStatus is no longer game, because their
        // physics step then returns early. Without these stops they would drift on behind the
        // result.
        bottomPaddle?.Stop();
        topPaddle?.Stop();
        MiniGame5BallPhysics.instance?.SetBallAtPosition(OutOfPlay);
        matchStatus = MatchStatus.waiting;
        string message;
        if (winner == MatchWinner.topPaddle)
        {
            gameWinner = GameWinner.top;
            message = matchMode == MatchMode.singleplayer ? "Computer Won" : "Player 2 Won";
        }
        else
        {
            gameWinner = GameWinner.bottom;
            message = matchMode == MatchMode.singleplayer ? "Player Won" : "Player 1 Won";
        }

        // Comes last because OnGameOver reads gameWinner and the points to choose the sound, the
        // score and the coins.
        MiniGame5UIManager.instance?.OnGameOver(message);
    }

    private IEnumerator resetMatch(MatchWinner winner)
    {
        // Set before the first wait, so the paddles take no input while the table is cleared. With
        // both timers at 0.15, play resumes about 0.3 seconds after the point.
        matchStatus = MatchStatus.waiting;
        MiniGame5BallPhysics.instance?.SetBallAtPosition(OutOfPlay);
        bottomPaddle?.Stop();
        topPaddle?.Stop();
        yield return restartWait;
        StartCoroutine(ResetPaddles());
        StartCoroutine(ResetBallPosition(winner));
    }

    /// <summary>The serve goes to the side that lost the point; the ball waits there until a paddle hits it.</summary>
    private IEnumerator ResetBallPosition(MatchWinner winner)
    {
        matchStatus = MatchStatus.waiting;
        // A point for the top side puts the ball at y = -2, in the bottom half, and the other way
        // round; the start of a match uses the centre.
        var spot = winner switch
        {
            MatchWinner.topPaddle => ballBottomStart,
            MatchWinner.bottomPaddle => ballTopStart,
            _ => ballCenterStart,
        };
        MiniGame5BallPhysics.instance?.SetBallAtPosition(spot);
        yield return playWait;
        matchStatus = MatchStatus.game;
    }

    private IEnumerator ResetPaddles()
    {
        // The paddles go home at the end of the frame, not at the call. startingPosition is set
        // before ResetPosition because that method moves the paddle to it.
        yield return EndOfFrame;
        if (bottomPaddle is not null)
        {
            bottomPaddle.startingPosition = bottomPadleOriginalPos;
            bottomPaddle.ResetPosition();
        }

        if (topPaddle is not null)
        {
            topPaddle.startingPosition = topPaddleOriginalPos;
            topPaddle.ResetPosition();
        }
    }

    private void SetTexts(string bottom, string top)
    {
        if (player1Label is not null)
        {
            player1Label.Value = bottom;
        }

        if (player2Label is not null)
        {
            player2Label.Value = top;
        }

        SetScore(player1Score, 0);
        SetScore(player2Score, 0);
    }

    private static void SetScore(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = NumberText.Of(value);
        }
    }
}
