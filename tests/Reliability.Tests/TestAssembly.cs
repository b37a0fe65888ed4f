// The engine and the framework keep process-wide state (one host, module registry, asset package), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
