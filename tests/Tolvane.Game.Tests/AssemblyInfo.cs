// The game's managers are static singletons, so game tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
