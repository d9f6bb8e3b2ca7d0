namespace Pipa.Game.MiniGames.Runner.Missions;

/// <summary>Collect coins, in one run (<see cref="inOneRune"/>) or over several.</summary>
public sealed class MiniGame1CoinMission : MiniGame1MissionTemplate
{
    public int requiredCoins;
    public bool inOneRune;
    public int storedValue;
    public int receivedValue;

    public override void UpdateMission(int missionValue)
    {
        receivedValue = missionValue;
        isCompleted = inOneRune ? missionValue > requiredCoins : missionValue + storedValue > requiredCoins;
    }

    public override void SetStoredValue(int savedValue) => storedValue = savedValue;

    public override int MissionData() => inOneRune ? 0 : storedValue + receivedValue;

    public override string MissionStatus() => Progress(storedValue + receivedValue, requiredCoins);
}
