// Test classes run side by side: each builds its own world, and what the platform keeps statically lives in that
// world. Classes that touch state the whole process shares belong to the collection ProcessWideState.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
