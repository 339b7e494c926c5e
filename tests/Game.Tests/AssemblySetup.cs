// Tests share static game state (preference store, settings, data folder), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
