using System.Text.Json;

namespace Pipa.Game.Content.Catalogs;

/// <summary>One mission of the underwater runner's list, as the catalogue writes it.</summary>
public sealed class RunnerMissionEntry
{
    public string kind = string.Empty;
    public string type = string.Empty;
    public int goal;
    public bool oneRun;
    public List<string> names = [];
    public int min;
    public int max;
    public string description = string.Empty;
}

/// <summary>The runner's missions, read from assets/catalogs/runner_missions.json (built into the game).</summary>
public static class RunnerMissionCatalog
{
    public const string File = "runner_missions.json";

    private static readonly Lazy<string> Json = new(() => GameCatalogs.ReadResource(File));

    public static IReadOnlyList<RunnerMissionEntry> Missions() => Parse(Json.Value);

    public static IReadOnlyList<RunnerMissionEntry> Parse(string json) =>
        JsonSerializer.Deserialize<List<RunnerMissionEntry>>(json, GameCatalogs.Options) ?? throw new InvalidDataException("The runner's mission list is empty.");
}
