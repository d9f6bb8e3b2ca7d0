namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>Buy one of the listed powerups in the shop.</summary>
public sealed class MiniGame1ShopMission : MiniGame1MissionTemplate
{
    public List<string> requiredPurchase = [];

    public override void UpdateMission(string missionValue) => isCompleted = requiredPurchase.Contains(missionValue);
}
