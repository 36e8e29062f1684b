// The test drives the one running engine and the managers' class-level state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
