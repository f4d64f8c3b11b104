using Xunit;

namespace Tests.io;

/// <summary>
/// Tests that change process-wide state (the engine's data folder, the record cipher's current key, the record
/// store's resource list) run in this collection, which xunit runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class IoStateCollection
{
    public const string Name = "process-wide io state";
}
