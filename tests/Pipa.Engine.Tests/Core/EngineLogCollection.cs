namespace Pipa.Engine.Tests.Core;

/// <summary>The log sink is process-wide, so tests that read the log run alone, in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "Engine log";
}
