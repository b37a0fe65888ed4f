// The engine keeps one scene graph, clock and dispatcher per process, so tests that run a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
