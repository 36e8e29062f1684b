// Each session runs the desktop app as processes of its own against a server of its own, so sessions run side by
// side, a few at a time (the machine is shared and the sessions' timings are real time). The chapter round trip
// drives the one in-process engine and the managers' class-level state, so its collection runs alone.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
