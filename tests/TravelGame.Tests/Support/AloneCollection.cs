using Xunit;

namespace TravelGame.Tests;

/// <summary>
/// Tests that count a thread's allocations: they run one at a time with nothing beside them, since another test's
/// garbage collections make the runtime rebuild its tables on whatever thread runs next.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
