// The store facade is static: tests that drive it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
