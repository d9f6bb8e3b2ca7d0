using Pipa.Engine.Persistence;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>
/// A mini-game's best score in the preference store. A value no game could have made (below zero, or above
/// <see cref="MAX_SCORE"/>) is a damaged save and reads as 0, so one bad file never locks a best score out of reach.
/// </summary>
public static class MiniGameBestScore
{
    /// <summary>More than any of the little games can score in an afternoon.</summary>
    public const int MAX_SCORE = 10_000_000;

    public static int Read(string key)
    {
        var value = Prefs.GetInt(key);
        return value is < 0 or > MAX_SCORE ? 0 : value;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the stored best; answers the best after that.</summary>
    public static int Submit(string key, int score)
    {
        var best = Read(key);
        if (score > best || !Prefs.HasKey(key) || best != Prefs.GetInt(key))
        {
            best = Math.Max(best, score);
            Prefs.SetInt(key, best);
            Prefs.Save();
        }

        return best;
    }
}
