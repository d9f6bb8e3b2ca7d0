namespace Pipa.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: a collection that
/// another test's thread sets off can charge this thread for memory it never asked for.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
