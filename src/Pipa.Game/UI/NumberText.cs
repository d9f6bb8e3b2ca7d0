using System.Globalization;

namespace Pipa.Game.UI;

/// <summary>
/// The text of small whole numbers, made once: scores and clocks change many times a second in the
/// mini-games, and a fresh string each time would be garbage in every frame.
/// </summary>
public static class NumberText
{
    private const int Cached = 10_000;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>The number in invariant digits; from the cache for 0 to 9,999.</summary>
    public static string Of(int value)
    {
        if (value is < 0 or >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
