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

    public override int MissionData() => inOneRune ? 0 : storedValue + receivedValue;

    public override string MissionStatus() => Progress(storedValue + receivedValue, requiredCoins);
}
