using System.Globalization;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The counters' numbers as text, made once: the distance and the coins change many times a second during
/// a run, and writing a fresh string each time would make garbage every frame.
/// </summary>
public static class RunnerNumbers
{
    /// <summary>Numbers below this are kept; a run rarely goes further than a few thousand metres.</summary>
    public const int CACHED = 20000;

    private static readonly Lazy<string[]> Cache = new(() =>
    {
        var texts = new string[CACHED];
        for (var i = 0; i < CACHED; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    });

    public static string Text(int value) =>
        value >= 0 && value < CACHED ? Cache.Value[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the texts now, while the scene loads, rather than in the middle of a run.</summary>
    public static void Prepare() => _ = Cache.Value;
}
