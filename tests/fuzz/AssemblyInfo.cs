// The fuzzers share the game's process-wide state (the data manager, the server conversation): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
