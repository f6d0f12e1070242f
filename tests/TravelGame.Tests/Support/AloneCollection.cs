using Xunit;

namespace TravelGame.Tests;

/// <summary>
/// Tests that must have the process to themselves: they count a thread's allocations (another test's garbage
/// collections make the runtime rebuild its tables on whatever thread runs next) or the games running in it. They run
/// one at a time after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
