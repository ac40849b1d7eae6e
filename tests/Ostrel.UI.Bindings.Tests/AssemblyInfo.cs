// The binding caches and the engine log are process-wide and unsynchronised, as on the UI thread.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
