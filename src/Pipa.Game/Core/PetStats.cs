using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;

namespace Pipa.Game.Core;

/// <summary>
/// The numbers a player grows: the needs, the coins and the experience points. They live in the preference
/// store under their saved keys; this is the one place that reads and writes them. A read brings a saved
/// value that is out of its range (a hand-edited or damaged save) back into it, writes the repair and logs it
/// once; a write that changes a number raises <see cref="Changed"/> (key, old, new), to which the gauges, the
/// coin counters, the experience bar and the pet listen. One per running engine.
/// </summary>
public sealed class PetStats
{
    private const string LogCategory = "Saved state";

    private static readonly EngineLocal<PetStats> PerEngine = new();

    /// <summary>The numbers of the engine current on this thread.</summary>
    public static PetStats Current
    {
        get
        {
            if (PerEngine.Value is { } stats)
            {
                return stats;
            }

            stats = new PetStats();
            PerEngine.Value = stats;
            return stats;
        }
    }

    /// <summary>A number changed: its saved key, the value before and the value now.</summary>
    public event Action<string, float, float>? Changed;

    public int Coins => ReadInt(Constants.COINS, 0, int.MaxValue);

    public int Xp => ReadInt(Constants.XP_LEVEL, 0, Constants.MAX_XP_LEVEL);

    /// <summary>
    /// The need saved under <paramref name="needKey"/>, 0 to 100; an absent one is the fresh-game value, and so is
    /// one that is not a number.
    /// </summary>
    public float GetNeed(string needKey)
    {
        var saved = Prefs.GetFloat(needKey, EnergyHandler.DEFAULT_ENERGY);
        var value = float.IsNaN(saved) ? EnergyHandler.DEFAULT_ENERGY : Math.Clamp(saved, EnergyHandler.MIN_ENERGY, EnergyHandler.MAX_ENERGY);
        if (!value.Equals(saved))
        {
            Repaired(needKey, saved.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
            Prefs.SetFloat(needKey, value);
        }

        return value;
    }

    /// <summary>Stores a need (kept within 0..100) and tells the listeners when it changed.</summary>
    public void SetNeed(string needKey, float value)
    {
        var old = GetNeed(needKey);
        var had = Prefs.HasKey(needKey);
        value = float.IsNaN(value) ? old : Math.Clamp(value, EnergyHandler.MIN_ENERGY, EnergyHandler.MAX_ENERGY);
        Prefs.SetFloat(needKey, value);
        if (!had || !old.Equals(value))
        {
            Changed?.Invoke(needKey, old, value);
        }
    }

    /// <summary>Stores the coins (never below zero) and tells the listeners when they changed.</summary>
    public void SetCoins(long value) => WriteInt(Constants.COINS, Coins, (int)Math.Clamp(value, 0, int.MaxValue));

    /// <summary>Adds <paramref name="amount"/> coins (negative takes some away), counted wide so that a huge sum saturates.</summary>
    public void AddCoins(long amount) => SetCoins(Coins + amount);

    /// <summary>Stores the experience points (0 to the cap) and tells the listeners when they changed.</summary>
    public void SetXp(long value) => WriteInt(Constants.XP_LEVEL, Xp, (int)Math.Clamp(value, 0, Constants.MAX_XP_LEVEL));

    private static int ReadInt(string key, int min, int max)
    {
        var saved = Prefs.GetInt(key);
        var value = Math.Clamp(saved, min, max);
        if (value != saved)
        {
            Repaired(key, saved.ToString(CultureInfo.InvariantCulture), value.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(key, value);
        }

        return value;
    }

    private static void Repaired(string key, string saved, string value) =>
        Log.Warning(LogCategory, $"The saved \"{key}\" was {saved}, out of its range; it now reads {value}.");

    private void WriteInt(string key, int old, int value)
    {
        Prefs.SetInt(key, value);
        if (old != value)
        {
            Changed?.Invoke(key, old, value);
        }
    }
}
