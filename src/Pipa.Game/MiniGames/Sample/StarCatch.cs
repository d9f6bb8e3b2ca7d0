/*
 * Runs one timed round at a time on the shared shell. Play resets the score and starts the Round
 * coroutine, which counts down, then stores the best score, pays out and opens the result panel.
 * The isPlaying flag links the parts: star taps count only while it is set, and the shell asks it
 * before pausing. Going home cancels the countdown, so an abandoned round neither pays nor saves.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.MiniGames.Shared;
using Pipa.Game.UI;

namespace Pipa.Game.MiniGames.Sample;

/// <summary>
/// The developers' sample of a mini-game on the shared shell: catch the star as often as you can in ten
/// seconds. It shows the whole round trip a real game makes: menu, play, pause, game over, payout, back to the hub.
/// </summary>
public sealed class StarCatch : Behaviour
{
    public const string BEST_KEY = "MiniGameSampleHighScore";
    public const float ROUND_SECONDS = 10f;

    public GameObject? menuPage;
    public GameObject? playPage;
    public Button? star;
    public Text? scoreText;
    public Text? timeText;
    public MiniGameResult? result;

    private int score;
    private bool isPlaying;

    protected override void Awake()
    {
        var shell = MiniGameShell.instance!;
        // The lambda reads isPlaying at each pause request, so menus and results cannot be paused.
        shell.canPause = () => isPlaying;
        shell.onQuitToMenu = OnButton_Home;
    }

    public void OnButton_Play()
    {
        MiniGameShell.instance?.PlayButtonSound();
        result?.Hide();
        menuPage?.SetActive(false);
        playPage?.SetActive(true);
        score = 0;
        scoreText!.Value = NumberText.Of(score);
        MoveStar();
        isPlaying = true;
        // A countdown still running would end as well and pay a second time.
        StopAllCoroutines();
        StartCoroutine(Round());
    }

    public void OnButton_Home()
    {
        StopAllCoroutines();
        isPlaying = false;
        result?.Hide();
        playPage?.SetActive(false);
        menuPage?.SetActive(true);
    }

    public void OnButton_Star()
    {
        if (!isPlaying)
        {
            return;
        }

        score++;
        scoreText!.Value = NumberText.Of(score);
        MiniGameShell.instance?.PlayButtonSound();
        MoveStar();
    }

    private void MoveStar()
    {
        var rect = star!.RectTransform;
        rect.AnchoredPosition = new Vector2(RandomRange.Float(-250f, 250f), RandomRange.Float(-400f, 300f));
    }

    private IEnumerator Round()
    {
        var left = ROUND_SECONDS;
        while (left > 0f)
        {
            // Rounding up shows 10 at 9.2 seconds left and 1 at 0.3, so 0 appears only when the
            // round is over.
            timeText!.Value = NumberText.Of((int)MathF.Ceiling(left));
            yield return null;
            left -= Time.DeltaTime;
        }

        isPlaying = false;
        timeText!.Value = NumberText.Of(0);
        // Must be read before Submit, which raises the stored best to at least this score and
        // would hide a new record.
        var previous = MiniGameBestScore.Read(BEST_KEY);
        var best = MiniGameBestScore.Submit(BEST_KEY, score);
        // Integer division: 14 stars pay 2 coins, 4 pay none, though Pay still grants need and
        // experience.
        var coins = score / 5;
        MiniGameShell.instance?.Pay(coins);
        result?.Show("Time's up!", NumberText.Of(score), best, coins, score > previous);
    }
}
