// Test classes run side by side: each test makes its own engine context, and the engine's current context and the
// game's single instances belong to the context of the flow that made them.
// Tests that count allocations or take real time run alone, after the rest (see AloneCollection).
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
