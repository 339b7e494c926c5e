// Tests share static game state (preferences, the store facade): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
