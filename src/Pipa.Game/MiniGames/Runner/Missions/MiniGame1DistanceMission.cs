namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>Travel a distance: in one run, over several runs, without a coin, or without a powerup.</summary>
public sealed class MiniGame1DistanceMission : MiniGame1MissionTemplate
{
    public int requiredDistance;
    public DistanceMissionType missionType;
    public int storedValue;
    public int receivedValue;

    public override void UpdateMission(int distance, int collectedCoins, bool powerupUsed)
    {
        receivedValue = distance;
        isCompleted = missionType switch
        {
            DistanceMissionType.InOneRun => distance > requiredDistance,
            DistanceMissionType.InMultipleRun => distance + storedValue > requiredDistance,
            DistanceMissionType.NoCoin => collectedCoins == 0 && distance > requiredDistance,
            DistanceMissionType.NoPowerup => distance > requiredDistance && !powerupUsed,
            _ => false,
        };
    }

    /// <summary>
    /// The progress of earlier runs. Missions are loaded again during and after a run (pause, crash, end), when
    /// the saved progress already holds this run's part: taking it then would count this run twice.
    /// </summary>
    public override void SetStoredValue(int savedValue)
    {
        if (receivedValue == 0)
        {
            storedValue = savedValue;
        }
    }

    public override void NewRun() => receivedValue = 0;

    public override int MissionData() => missionType == DistanceMissionType.InMultipleRun ? storedValue + receivedValue : 0;

    public override string MissionStatus() => Progress(storedValue + receivedValue, requiredDistance);
}
