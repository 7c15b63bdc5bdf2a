// The game keeps class-level state by design, so tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
