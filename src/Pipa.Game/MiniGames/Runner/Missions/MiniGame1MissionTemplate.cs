using Pipa.Engine.Core;

namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>
/// One mission of the runner's list. Each kind answers the one event it listens to through its own
/// <c>UpdateMission</c> overload; the mission manager only sends a kind the event it addresses, so the
/// others are never called and say so if they are.
/// </summary>
public abstract class MiniGame1MissionTemplate : Behaviour
{
    public string description = string.Empty;
    public bool isCompleted;

    /// <summary>Distance missions: the distance so far, the run's coins and whether a powerup was used.</summary>
    public virtual void UpdateMission(int distance, int collectedCoins, bool powerupUsed) => throw NotThisKind();

    /// <summary>Coin missions (the run's coins) and crash missions (the distance at rest).</summary>
    public virtual void UpdateMission(int missionValue) => throw NotThisKind();

    /// <summary>Collision and shop missions: the name of what was hit, picked up or bought.</summary>
    public virtual void UpdateMission(string missionValue) => throw NotThisKind();

    public void SetCompletition(bool toValue) => isCompleted = toValue;

    public bool IsCompleted() => isCompleted;

    public virtual void SetStoredValue(int savedValue)
    {
    }

    /// <summary>A run begins: the progress counted in the last run is now part of the saved progress.</summary>
    public virtual void NewRun()
    {
    }

    /// <summary>Progress to carry to the next run.</summary>
    public virtual int MissionData() => 0;

    public string MissionDescription() => description;

    public virtual string MissionStatus() => string.Empty;

    /// <summary>"120/500": progress over the goal; the goal over itself once done.</summary>
    protected string Progress(int progress, int goal) =>
        RunnerNumbers.Text(isCompleted ? goal : progress) + "/" + RunnerNumbers.Text(goal);

    private NotImplementedException NotThisKind() => new($"{GetType().Name} does not listen to this event.");
}
