// The game publishes static instances; tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
