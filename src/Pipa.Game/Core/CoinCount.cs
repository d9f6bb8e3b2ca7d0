using System.Globalization;

namespace Pipa.Game.Core;

/// <summary>
/// A coin balance as the counters show it: in full up to 99999, then shortened ("123K", "12M", "2B") so that
/// even the largest balance stays inside its box.
/// </summary>
public static class CoinCount
{
    public static string Format(int coins)
    {
        var value = Math.Max(0, coins);
        return value switch
        {
            < 100_000 => value.ToString(CultureInfo.InvariantCulture),
            < 1_000_000 => (value / 1_000).ToString(CultureInfo.InvariantCulture) + "K",
            < 1_000_000_000 => (value / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
            _ => (value / 1_000_000_000).ToString(CultureInfo.InvariantCulture) + "B",
        };
    }
}
