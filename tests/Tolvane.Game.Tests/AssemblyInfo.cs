// Game managers publish themselves in static fields, so tests that create them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
