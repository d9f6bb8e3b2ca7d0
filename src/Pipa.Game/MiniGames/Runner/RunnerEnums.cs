namespace Pipa.Game.MiniGames.Runner;

/// <summary>What the submarine is doing. The odd spelling of <see cref="MovinUp"/> is the saved design's own.</summary>
public enum PlayerStatus
{
    Idle = 0,
    MovinUp = 1,
    MovingDown = 2,
    Sinking = 3,
    Crashed = 4,
}

/// <summary>Disabled = frozen: paused, before the run, or during a reset.</summary>
public enum PlayerState
{
    Enabled = 0,
    Disabled = 1,
}

/// <summary>What an obstacle does to the submarine.</summary>
public enum PlayerVulnerability
{
    /// <summary>An obstacle wrecks the submarine.</summary>
    Enabled = 0,

    /// <summary>Obstacles are destroyed harmlessly.</summary>
    Disabled = 1,

    /// <summary>The next obstacle collapses the shield.</summary>
    Shielded = 2,
}

public enum PowerupUsage
{
    Enabled = 0,
    Disabled = 1,
}

public enum DistanceMissionType
{
    InOneRun = 0,
    InMultipleRun = 1,
    NoCoin = 2,
    NoPowerup = 3,
}

public enum CrashMissionTypes
{
    CrashBefore = 0,
    CrashBetween = 1,
    CrashAfter = 2,
}
