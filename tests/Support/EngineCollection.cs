using Xunit;

namespace Tests.Support;

/// <summary>
/// Tests that run a player, or use the engine's process-wide state (preferences, data folder, log listener,
/// raylib), belong to this collection: its tests run one at a time, apart from all others. It also carries the
/// one raylib fixture, which opens its window only when a test first asks for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection : ICollectionFixture<RaylibFixture>
{
    public const string Name = "engine";
}
