// The engine keeps one current context and the game keeps single-instance managers, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
