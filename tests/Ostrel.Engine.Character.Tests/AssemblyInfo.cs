// The engine is one world per process: engine tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
