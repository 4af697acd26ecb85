// Test classes run side by side: each builds its own world, and the statics the framework keeps live in that world.
// Classes that touch state the whole process shares belong to the collection ProcessWideState and run one by one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
