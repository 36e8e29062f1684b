// Each test runs the app as a child process that renders in software; one at a time keeps the frame
// rates and CPU figures they measure free of each other's load.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
