// Several tests point environment variables and the shared log at their own targets, so they must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
