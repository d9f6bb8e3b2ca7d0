// The log sink is process-wide and MonoGame runs one window per process: these tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
