// The engine is one process-wide run; tests reset it and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
