using Pipa.Engine.Core;

namespace Pipa.Game.Core;

/// <summary>
/// Experience points and the level they make: every 100 points one level, capped at 6000 points. The points
/// live only in the preference store ("XpLevel"); this object remembers the level before the last increase
/// so the HUD can tell a level-up, and a level passed is saved as pending until its show has paid
/// (<see cref="PendingCelebrations"/>). Kept across scene loads.
/// </summary>
public sealed class XpLevel : GameSingleton<XpLevel>
{
    public const int POINTS_PER_LEVEL = 100;

    private static readonly EngineLocal<Action<int, int>> XpChangedHandlers = new();

    /// <summary>The experience points after the last increase.</summary>
    public int xpValue;

    /// <summary>The level just before the last increase.</summary>
    public int xpLevel;

    /// <summary>
    /// Raised by every <see cref="IncreaseXpValue"/> with the level before it and the points now. The HUD
    /// refreshes its experience bar from it and runs the level-up show when the level rose.
    /// </summary>
    public static event Action<int, int>? XpChanged
    {
        add => XpChangedHandlers.Value += value;
        remove => XpChangedHandlers.Value -= value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsSpare)
        {
            return;
        }

        xpValue = PetStats.Current.Xp;
    }

    /// <summary>Adds experience points (a negative amount takes some away), stores them (0 to 6000) and tells the HUD.</summary>
    public void IncreaseXpValue(int increaseValue)
    {
        xpLevel = GetXpLevel();

        // Counted wide so that a huge reward cannot wrap around; the points never go below zero, whoever asks.
        var stats = PetStats.Current;
        stats.SetXp((long)stats.Xp + increaseValue);
        xpValue = stats.Xp;

        // Saved before anyone is told, so a level passed where no HUD can show it (or left before its show
        // ends) is still celebrated in the next room.
        PendingCelebrations.Record(xpLevel, GetXpLevel());
        XpChangedHandlers.Value?.Invoke(xpLevel, xpValue);
    }

    /// <summary>The level: whole hundreds of the stored points.</summary>
    public int GetXpLevel() => PetStats.Current.Xp / POINTS_PER_LEVEL;

    /// <summary>How full the experience bar is: the points past the last whole hundred, 0 to 0.99.</summary>
    public float GetXpValue() => PetStats.Current.Xp % POINTS_PER_LEVEL / (float)POINTS_PER_LEVEL;
}
