// The audio tests share the process's one OpenAL device and the engine's static log.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
