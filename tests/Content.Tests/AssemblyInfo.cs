// Worlds share the game's process-wide singletons, so tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
