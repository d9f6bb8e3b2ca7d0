using System.Globalization;
using Pipa.Engine.Timing;

namespace Pipa.Game.Core;

/// <summary>
/// The moments saved beside each need (need key + "_Time"): a local time in .NET's binary form
/// (<see cref="DateTime.ToBinary"/>) written as a decimal number. The local-time flag is the top bit,
/// so a saved moment reads as a negative number.
/// </summary>
public static class NeedTime
{
    /// <summary>The engine's wall clock as a local time.</summary>
    public static DateTime Now() => AsLocal(Time.Now);

    public static string Format(DateTime moment) =>
        AsLocal(moment).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a saved moment back as local time. Anything that is not a moment in this form (not a decimal
    /// integer, or a number .NET cannot turn into a date) is taken as <paramref name="fallback"/>, so a damaged
    /// value costs at most one period of the need's clock instead of the whole game.
    /// </summary>
    public static DateTime Parse(string? text, DateTime fallback)
    {
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return fallback;
        }

        try
        {
            return AsLocal(DateTime.FromBinary(binary));
        }
        catch (ArgumentException)
        {
            return fallback;
        }
    }

    private static DateTime AsLocal(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Local => moment,
        DateTimeKind.Utc => moment.ToLocalTime(),

        // A clock that does not say (a test's hand-made date) means local time.
        _ => DateTime.SpecifyKind(moment, DateTimeKind.Local),
    };
}
