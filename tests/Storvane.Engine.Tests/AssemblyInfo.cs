// Every test drives the one running engine (and its static clock), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
