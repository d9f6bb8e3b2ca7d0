namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>Come to rest after a crash before, between or after the given distances.</summary>
public sealed class MiniGame1CrashMission : MiniGame1MissionTemplate
{
    public CrashMissionTypes missionType;
    public int minDistance;
    public int maxDistance;

    public override void UpdateMission(int missionValue) => isCompleted = missionType switch
    {
        CrashMissionTypes.CrashBefore => missionValue < minDistance,
        CrashMissionTypes.CrashBetween => missionValue >= minDistance && missionValue <= maxDistance,
        CrashMissionTypes.CrashAfter => missionValue > maxDistance,
        _ => false,
    };
}
