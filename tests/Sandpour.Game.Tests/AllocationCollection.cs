namespace Sandpour.Game.Tests;

// Allocation counts are per thread but jump by a whole allocation quantum when another thread's
// garbage triggers a collection mid-count, so the tests that count bytes run with nothing beside them.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation counts";
}
