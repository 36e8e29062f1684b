// play drives the one running engine (and the managers' class-level state), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
