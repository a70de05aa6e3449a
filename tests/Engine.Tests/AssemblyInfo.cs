// The engine host is reached through a static current host, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
