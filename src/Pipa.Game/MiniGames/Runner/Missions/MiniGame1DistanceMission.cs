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

    public override void SetStoredValue(int savedValue) => storedValue = savedValue;

    public override int MissionData() => missionType == DistanceMissionType.InMultipleRun ? storedValue + receivedValue : 0;

    public override string MissionStatus() => Progress(storedValue + receivedValue, requiredDistance);
}
