// Scenes share process-wide values (the registered line factory, the run's starting wallet), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
