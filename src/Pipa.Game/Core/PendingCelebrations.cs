using Pipa.Engine.Persistence;

namespace Pipa.Game.Core;

/// <summary>
/// What the player has earned but not yet been shown, kept in the preference store so that neither a change of
/// room nor closing the game loses it: a level-up whose show and coins are still to come, and the growing-up
/// celebration once 300 points are passed. A value that makes no sense (a level not reached, a grown-up show
/// for a baby) is taken as nothing pending and removed.
/// </summary>
public static class PendingCelebrations
{
    /// <summary>int: the level reached whose level-up show and coins reward have not been given yet; absent when none.</summary>
    public const string LEVEL_UP_PENDING = "LevelUpPending";

    /// <summary>int 1: the pet has just passed 300 points and the growing-up show is still to come; absent otherwise.</summary>
    public const string GROWING_UP_PENDING = "GrowingUpPending";

    /// <summary>Called with every experience gain: a level passed waits for its show, 300 points for the growing up.</summary>
    public static void Record(int levelBefore, int levelNow)
    {
        if (levelNow <= levelBefore)
        {
            return;
        }

        Prefs.SetInt(LEVEL_UP_PENDING, levelNow);
        var grownUpLevel = Constants.GROWNUP_LEVEL_THRESHOLD / XpLevel.POINTS_PER_LEVEL;
        if (levelBefore < grownUpLevel && levelNow >= grownUpLevel)
        {
            Prefs.SetInt(GROWING_UP_PENDING, 1);
        }
    }

    /// <summary>Is a level-up waiting for its show and coins?</summary>
    public static bool IsLevelUpPending
    {
        get
        {
            if (!Prefs.HasKey(LEVEL_UP_PENDING))
            {
                return false;
            }

            var level = Prefs.GetInt(LEVEL_UP_PENDING);
            if (level >= 1 && level <= CurrentLevel())
            {
                return true;
            }

            Prefs.DeleteKey(LEVEL_UP_PENDING);
            return false;
        }
    }

    /// <summary>Is the growing-up show still to come?</summary>
    public static bool IsGrowingUpPending
    {
        get
        {
            if (!Prefs.HasKey(GROWING_UP_PENDING))
            {
                return false;
            }

            if (Prefs.GetInt(GROWING_UP_PENDING) == 1 && PetStats.Current.Xp >= Constants.GROWNUP_LEVEL_THRESHOLD)
            {
                return true;
            }

            Prefs.DeleteKey(GROWING_UP_PENDING);
            return false;
        }
    }

    /// <summary>The level-up's coins were paid: its show is over for good.</summary>
    public static void LevelUpPaid() => Prefs.DeleteKey(LEVEL_UP_PENDING);

    /// <summary>The growing-up show has been seen to its end.</summary>
    public static void GrowingUpShown() => Prefs.DeleteKey(GROWING_UP_PENDING);

    private static int CurrentLevel() => PetStats.Current.Xp / XpLevel.POINTS_PER_LEVEL;
}
