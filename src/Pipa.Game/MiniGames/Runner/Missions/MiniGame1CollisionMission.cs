namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>Hit an obstacle or pick up a powerup of one of the listed names.</summary>
public sealed class MiniGame1CollisionMission : MiniGame1MissionTemplate
{
    public List<string> requiredCollision = [];

    public override void UpdateMission(string missionValue) => isCompleted = requiredCollision.Contains(missionValue);
}
